using Zendral.Engine.Particles;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;

namespace Zendral.FunHandler.BonusController.StagedFamily;

/// <summary>
/// A group of tweeners and particle systems played together as one short effect and stopped together one duration
/// later. A second play during a play starts the effect and its duration over.
/// </summary>
public sealed class ZDMultiTweenParticlePlayer : Component
{
    // The driven clock steps in thirtieths; a stop due at the duration must not slip a frame on rounding.
    private const double Epsilon = 1e-6;

    private double _stopAt;
    private bool _bPlaying;

    /// <summary>Whether the effect starts stopped (the default) or plays once as soon as it is made.</summary>
    public bool StopOnAwake { get; set; } = true;

    public List<Tweener> Tweens { get; } = [];
    public List<ParticleSystem> ParticleSystems { get; } = [];

    /// <summary>What the effect draws: shown while it plays, hidden while it is stopped (a tweener's start state may be visible).</summary>
    public List<SceneObject> Shown { get; } = [];

    /// <summary>How long one play lasts, in seconds.</summary>
    public float DurationSecond { get; set; } = 1f;

    public bool IsPlaying() => _bPlaying;

    public void PlayOnce()
    {
        startAll();
        _stopAt = Time.Time + DurationSecond;
    }

    public void Stop() => stopAll();

    protected override void Start()
    {
        // A play asked for before the first frame stands.
        if (_bPlaying) return;
        if (StopOnAwake) stopAll();
        else PlayOnce();
    }

    protected override void Update()
    {
        if (_bPlaying && Time.Time >= _stopAt - Epsilon) stopAll();
    }

    private void startAll()
    {
        foreach (SceneObject shown in Shown) shown.SetActive(true);
        foreach (Tweener tween in Tweens)
        {
            tween.Enabled = true;
            tween.ResetToBeginning();
            tween.PlayForward();
        }
        foreach (ParticleSystem particles in ParticleSystems) particles.Play();
        _bPlaying = true;
    }

    private void stopAll()
    {
        foreach (Tweener tween in Tweens)
        {
            tween.Enabled = false;
            tween.ResetToBeginning();
        }
        foreach (ParticleSystem particles in ParticleSystems) particles.Stop();
        foreach (SceneObject shown in Shown) shown.SetActive(false);
        _bPlaying = false;
    }
}
