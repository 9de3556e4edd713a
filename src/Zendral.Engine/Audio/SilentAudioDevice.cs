using Zendral.Engine.Timing;

namespace Zendral.Engine.Audio;

/// <summary>
/// The device of a game without audio output (headless runs, machines with no sound card): nothing is heard,
/// but every voice keeps time on the game clock, so a clip "plays" for exactly its length.
/// </summary>
public sealed class SilentAudioDevice(EngineTime time) : IAudioDevice
{
    private readonly Dictionary<int, Voice> _voices = [];
    /// <summary>Voices whose sound had ended, kept to be played again: the desktop without a sound card plays on this device all day.</summary>
    private readonly Stack<Voice> _spareVoices = new();
    private int _nextVoice;

    public bool IsReady => false;

    /// <summary>The volume a voice was last given, for tests of what would be heard.</summary>
    public float VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : 0;

    /// <summary>The clips started, in order: the last <see cref="MaxStartedKept"/> at least, so a long session does not grow it without end.</summary>
    public List<AudioClip> Started { get; } = new(2 * MaxStartedKept);

    public const int MaxStartedKept = 1024;

    public int Play(AudioClip clip, float volume, float pitch)
    {
        forgetEnded();
        var id = ++_nextVoice;
        var voice = _spareVoices.TryPop(out var spare) ? spare : new Voice();
        voice.Start(clip.Length / Math.Max(pitch, 0.01f), time.UnscaledTime, volume);
        _voices[id] = voice;
        if (Started.Count == 2 * MaxStartedKept) Started.RemoveRange(0, MaxStartedKept);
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

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var stopped)) _spareVoices.Push(stopped);
    }

    /// <summary>Voices whose sound has ended are forgotten, as a real device lets go of them.</summary>
    private void forgetEnded()
    {
        foreach (var (id, voice) in _voices)
        {
            if (voice.PausedAt is null && time.UnscaledTime - voice.StartedAt >= voice.Length && _voices.Remove(id)) _spareVoices.Push(voice);
        }
    }

    private sealed class Voice
    {
        public double Length { get; private set; }
        public double StartedAt { get; set; }
        public double? PausedAt { get; set; }
        public float Volume { get; set; }

        public void Start(double length, double startedAt, float volume)
        {
            (Length, StartedAt, PausedAt, Volume) = (length, startedAt, null, volume);
        }
    }
}
