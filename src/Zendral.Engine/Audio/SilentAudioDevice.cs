using Zendral.Engine.Timing;

namespace Zendral.Engine.Audio;

/// <summary>
/// The device of a game without audio output (headless runs, machines with no sound card): nothing is heard,
/// but every voice keeps time on the game clock, so a clip "plays" for exactly its length.
/// </summary>
public sealed class SilentAudioDevice(EngineTime time) : IAudioDevice
{
    private readonly Dictionary<int, Voice> _voices = [];
    private int _nextVoice;

    public bool IsReady => false;

    /// <summary>The volume a voice was last given, for tests of what would be heard.</summary>
    public float VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : 0;

    /// <summary>Every clip started, in order.</summary>
    public List<AudioClip> Started { get; } = [];

    public int Play(AudioClip clip, float volume, float pitch)
    {
        var id = ++_nextVoice;
        _voices[id] = new Voice(clip.Length / Math.Max(pitch, 0.01f), time.UnscaledTime, volume);
        Started.Add(clip);
        return id;
    }

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return false;
        if (v.PausedAt is { } paused) return false;
        return time.UnscaledTime - v.StartedAt < v.Length;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void SetPitch(int voice, float pitch) { }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v) && v.PausedAt is null) v.PausedAt = time.UnscaledTime;
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v) && v.PausedAt is { } paused)
        {
            v.StartedAt += time.UnscaledTime - paused;
            v.PausedAt = null;
        }
    }

    public void Stop(int voice) => _voices.Remove(voice);

    private sealed class Voice(double length, double startedAt, float volume)
    {
        public double Length { get; } = length;
        public double StartedAt { get; set; } = startedAt;
        public double? PausedAt { get; set; }
        public float Volume { get; set; } = volume;
    }
}
