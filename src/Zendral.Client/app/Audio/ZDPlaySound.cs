using System.Collections;
using Zendral.Audio;
using Zendral.Engine.Audio;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;

namespace Zendral;

/// <summary>Plays a clip, or a random one of a group, when its object is enabled: once, or again and again at random intervals.</summary>
public sealed class ZDPlaySound : Component
{
    public enum Style
    {
        Once = 0,
        Replay = 1,
    }

    public AudioClip? SoundClip { get; set; }
    public AudioClip[]? AudioGroup { get; set; }
    public Style PlayStyle { get; set; } = Style.Once;
    public float ReplaySecMin { get; set; }
    public float ReplaySecMax { get; set; }
    public float Volume { get; set; } = 1;
    public float Pitch { get; set; } = 1;

    public void Play()
    {
        PlayOnce();
        if (PlayStyle == Style.Replay && IsActiveAndEnabled) StartRoutine(Replay());
    }

    public void Stop() => StopAllRoutines();

    protected override void OnEnable() => Play();

    private void PlayOnce()
    {
        if (AudioGroup is { Length: > 0 } group) SoundClip = group[Random.Shared.Next(group.Length)];
        ZDAudioManager.Find(Scene)?.PlaySound(SoundClip, Volume, Pitch);
    }

    private IEnumerator Replay()
    {
        while (true)
        {
            var wait = ReplaySecMin < ReplaySecMax ? ReplaySecMin + Random.Shared.NextSingle() * (ReplaySecMax - ReplaySecMin) : ReplaySecMin;
            yield return Wait.Seconds(wait);
            PlayOnce();
        }
    }
}
