using Zendral.Audio;
using Zendral.Engine.Audio;
using Zendral.Engine.Scene;

namespace Zendral;

/// <summary>
/// Plays a clip, or a random one of a group, when its object is enabled: once, or again and again at random intervals,
/// kept as the time of the next play in its frame step so that a replaying sound allocates nothing.
/// </summary>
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

    /// <summary>When the sound plays again, in scene seconds; NaN while it does not replay.</summary>
    private double _nextPlaySec = double.NaN;

    public void Play()
    {
        PlayOnce();
        _nextPlaySec = PlayStyle == Style.Replay && IsActiveAndEnabled ? Time.Time + nextInterval() : double.NaN;
    }

    public void Stop() => _nextPlaySec = double.NaN;

    protected override void OnEnable() => Play();

    private void PlayOnce()
    {
        if (AudioGroup is { Length: > 0 } group) SoundClip = group[Random.Shared.Next(group.Length)];
        ZDAudioManager.Find(Scene)?.PlaySound(SoundClip, Volume, Pitch);
    }

    protected override void Update()
    {
        // Within a hair of the due time counts as due: frame times summed in floating point land a little short.
        if (!(Time.Time + 1e-6 >= _nextPlaySec)) return;
        PlayOnce();
        _nextPlaySec = Time.Time + nextInterval();
    }

    private float nextInterval() => ReplaySecMin < ReplaySecMax ? ReplaySecMin + Random.Shared.NextSingle() * (ReplaySecMax - ReplaySecMin) : ReplaySecMin;
}
