using Zendral.Engine.Audio;

namespace Zendral.Testing;

/// <summary>
/// An audio device that keeps the names of the clips it is asked to play, in order. Its voices end at once, so a
/// sound never holds its player, unless <paramref name="voicesLast"/> keeps them playing until stopped.
/// </summary>
public sealed class RecordingAudioDevice(bool voicesLast = false) : IAudioDevice
{
    public List<string> Played { get; } = [];

    /// <summary>The clips played with the volume each was asked at, in order.</summary>
    public List<(string Clip, float Volume)> Voices { get; } = [];

    public bool IsReady => true;

    public int Play(AudioClip clip, float volume, float pitch)
    {
        Played.Add(clip.Name);
        Voices.Add((clip.Name, volume));
        return Played.Count;
    }

    public bool IsPlaying(int voice) => voicesLast;

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch) { }

    public void Pause(int voice) { }

    public void Resume(int voice) { }

    public void Stop(int voice) { }
}
