using Zendral.Audio.Interface;
using Zendral.Engine.Audio;

namespace Zendral.Testing;

/// <summary>An audio player that plays nothing and writes the name of every sound it is asked to play, in order.</summary>
public sealed class RecordingGameAudio : ZDGameAudioInterface
{
    private ulong _nextHandle;

    /// <summary>The clip names of the sounds played ("" for none), one-shot and tracked alike.</summary>
    public List<string> Played { get; } = [];

    /// <summary>The volume each of <see cref="Played"/> was asked at (1 where the call named none).</summary>
    public List<float> Volumes { get; } = [];

    /// <summary>The music started, by clip name, and "pause" for each pause, in order.</summary>
    public List<string> Music { get; } = [];

    /// <summary>The tracked sounds destroyed before their end.</summary>
    public List<ulong> Destroyed { get; } = [];

    public void SetMusicVolumeMaster(float value) { }
    public float GetMusicVolumeMaster() => 1;
    public void PlayMusic(AudioClip? clip) { }
    public void PlayMusic(AudioClip? clip, float volume) => Music.Add(clip?.Name ?? "");
    public void PlayMusic(AudioClip? clip, float volume, float pitch) { }
    public void PlayMusic(int handleID, AudioClip? clip, float volume) { }
    public void PlayMusic(int handleID, AudioClip? clip, float volume, float pitch) { }
    public bool IsPlayingSameMusic(AudioClip? clip) => false;
    public bool IsPlayingSameMusic(int handleID, AudioClip? clip) => false;
    public void StopMusic() { }
    public void StopMusic(int handleID) { }
    public void FadeOut(float duration) { }
    public void FadeOut(int handleID, float duration) { }
    public void FadeOutPause(float duration) { }
    public void FadeOutPause(float delay, float duration) { }
    public void FadeOutPause(int handleID, float delay, float duration) { }
    public void PauseMusic() => Music.Add("pause");
    public void PauseMusic(int handleID) { }
    public void UnPauseMusic(AudioClip? clip) { }
    public void UnPauseMusic(AudioClip? clip, float volume) { }
    public void UnPauseMusic(int handleID, AudioClip? clip, float volume) { }
    public void SetSoundVolumeMaster(float value) { }
    public float GetSoundVolumeMaster() => 1;
    public void PlaySound(AudioClip? clip) => PlaySound(clip, 1);

    public void PlaySound(AudioClip? clip, float volume)
    {
        Played.Add(clip?.Name ?? "");
        Volumes.Add(volume);
    }

    public void PlaySound(AudioClip? clip, float volume, float pitch) => PlaySound(clip, volume);
    public void PlaySoundDelay(float delaySec, AudioClip? clip, float volume) => PlaySound(clip, volume);
    public void PlaySoundIgnoreMasterVolume(AudioClip? clip, float volume) => PlaySound(clip, volume);

    public void PlaySoundWithHandleIDAndDestroyOnCompleted(AudioClip? clip, float volume, out ulong outHandleID)
    {
        PlaySound(clip, volume);
        outHandleID = ++_nextHandle;
    }

    public void DestroyAudio(ulong uHandleID) => Destroyed.Add(uHandleID);
}
