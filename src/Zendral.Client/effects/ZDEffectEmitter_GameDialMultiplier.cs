using System.Collections;
using Zendral.Audio;
using Zendral.Engine.Audio;
using Zendral.Engine.Particles;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;

namespace Zendral.Effects;

/// <summary>
/// Shows the multiplier a dial or prop landed on (one picture per multiplier), blooms a particle for multipliers above
/// 1 and reports back once. A new show replaces the running one, whose report never comes.
/// </summary>
public sealed class ZDEffectEmitter_GameDialMultiplier : ZDEffectEmitterBase
{
    private readonly List<Tweener> _tweeners = [];
    private Routine? _show;
    private Action? _onComplete;
    private ZDGameDialMultiplierAudioMiniDefine? _audio;

    public uint[] Multipliers { get; set; } = [];
    public SceneObject? Tween { get; set; }
    public SceneObject?[] Win { get; set; } = [];
    public ParticleSystem? Particle { get; set; }
    public float ParticleDelay { get; set; } = 3;
    public float ParticleStaySec { get; set; } = 1;

    public uint CurrentMultiplier { get; private set; }

    public void SetAudio(ZDGameDialMultiplierAudioMiniDefine? audio) => _audio = audio;

    public void PlayWinMultiplier(uint uMultiplier, Action? onComplete)
    {
        CurrentMultiplier = uMultiplier;
        _onComplete = onComplete;
        if (_show is not null) StopRoutine(_show);
        _show = IsActiveAndEnabled ? StartRoutine(showRoutine()) : null;
    }

    protected override void Awake() => reset();

    protected override void OnTeardown()
    {
    }

    private IEnumerator showRoutine()
    {
        reset();
        restartTweeners(Tween);
        var index = Array.IndexOf(Multipliers, CurrentMultiplier);
        if (index >= 0 && index < Win.Length && Win[index] is { } win)
        {
            restartTweeners(win);
            win.SetActive(true);
        }
        play(_audio?.MultiplierAppear, _audio?.MultiplierAppearVol ?? 1);
        yield return Wait.Seconds(ParticleDelay);
        // A multiplier above 1 blooms with its sound, with or without a particle to show it.
        if (CurrentMultiplier > 1)
        {
            Particle?.Play();
            play(_audio?.MultiplierBloom, _audio?.MultiplierBloomVol ?? 1);
        }
        var callback = _onComplete;
        _onComplete = null;
        callback?.Invoke();
        if (ParticleStaySec <= 0) yield break;
        yield return Wait.Seconds(ParticleStaySec);
        reset();
    }

    private void reset()
    {
        foreach (var win in Win) win?.SetActive(false);
        Particle?.Stop();
    }

    private void restartTweeners(SceneObject? target)
    {
        if (target is null) return;
        _tweeners.Clear();
        target.GetComponentsInChildren(_tweeners, true);
        foreach (var tweener in _tweeners)
        {
            tweener.PlayForward();
            tweener.ResetToBeginning();
        }
    }

    private static void play(AudioClip? clip, float volume)
    {
        if (clip is not null) ZDAudioManager.instance?.PlaySound(clip, volume);
    }
}

/// <summary>The dial's sounds: the multiplier's appearance and its bloom.</summary>
public sealed class ZDGameDialMultiplierAudioMiniDefine
{
    public AudioClip? MultiplierAppear { get; set; }
    public float MultiplierAppearVol { get; set; } = 1;
    public AudioClip? MultiplierBloom { get; set; }
    public float MultiplierBloomVol { get; set; } = 1;
}

/// <summary>Marks a template's dial for the machines that look it up; it does nothing itself.</summary>
public sealed class ZDEffectEmitterGameDialInterface : Component;
