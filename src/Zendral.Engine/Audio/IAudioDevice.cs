namespace Zendral.Engine.Audio;

/// <summary>
/// Plays clips. A started sound is a voice with an id (0 is "no voice"); it plays once to its end and can be
/// changed, paused or stopped until then. Looping is the audio source's job: it starts the clip again.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when there is no audio output: everything still works, silently.</summary>
    bool IsReady { get; }

    int Play(AudioClip clip, float volume, float pitch);

    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void Pause(int voice);

    void Resume(int voice);

    void Stop(int voice);
}
