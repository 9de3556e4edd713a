/*
 * Declares the audio calls that ZDAudioManager implements, where the short overloads fill in the
 * rest: a left-out handleID means channel 0, and a left-out volume or pitch means 1.
 */
using Zendral.Engine.Audio;

namespace Zendral.Audio.Interface;

/// <summary>The audio player as the rest of the client uses it: music channels, master volumes, one-shot and tracked sounds.</summary>
public interface ZDGameAudioInterface
{
    void SetMusicVolumeMaster(float value);
    float GetMusicVolumeMaster();
    void PlayMusic(AudioClip? clip);
    void PlayMusic(AudioClip? clip, float volume);
    void PlayMusic(AudioClip? clip, float volume, float pitch);
    void PlayMusic(int handleID, AudioClip? clip, float volume);
    void PlayMusic(int handleID, AudioClip? clip, float volume, float pitch);
    bool IsPlayingSameMusic(AudioClip? clip);
    bool IsPlayingSameMusic(int handleID, AudioClip? clip);
    void StopMusic();
    void StopMusic(int handleID);
    void FadeOut(float duration);
    void FadeOut(int handleID, float duration);
    void FadeOutPause(float duration);
    /// <summary>
    /// The first of two arguments is a delay on channel 0, not a channel number as in
    /// FadeOut(handleID, duration): FadeOutPause(1, 2) waits 1 second, then fades for 2.
    /// </summary>
    void FadeOutPause(float delay, float duration);
    void FadeOutPause(int handleID, float delay, float duration);
    void PauseMusic();
    void PauseMusic(int handleID);
    void UnPauseMusic(AudioClip? clip);
    void UnPauseMusic(AudioClip? clip, float volume);
    void UnPauseMusic(int handleID, AudioClip? clip, float volume);
    void SetSoundVolumeMaster(float value);
    float GetSoundVolumeMaster();
    void PlaySound(AudioClip? clip);
    void PlaySound(AudioClip? clip, float volume);
    void PlaySound(AudioClip? clip, float volume, float pitch);
    void PlaySoundDelay(float delaySec, AudioClip? clip, float volume);
    void PlaySoundIgnoreMasterVolume(AudioClip? clip, float volume);
    /// <summary>
    /// The handle serves DestroyAudio while the sound is held; once the sound has ended and been
    /// swept, passing it does nothing.
    /// </summary>
    void PlaySoundWithHandleIDAndDestroyOnCompleted(AudioClip? clip, float volume, out ulong outHandleID);
    void DestroyAudio(ulong uHandleID);
}
