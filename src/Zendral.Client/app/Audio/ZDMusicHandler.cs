/*
 * Runs one music channel on one AudioSource, created and initialised by ZDAudioManager. The
 * audible volume is the channel's own volume times the manager's music master, recomputed when
 * either changes. Fades run as routines over frames and use the channel state as their signal:
 * they go on only while it is FadeOut, so a play, stop or pause during a fade cancels its ending.
 */
using System.Collections;
using Zendral.Engine.Audio;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;

namespace Zendral.Audio;

/// <summary>One music channel: a looping track with its own volume under the music master, with fades to stop or pause.</summary>
public sealed class ZDMusicHandler : Component
{
    public enum AudioState
    {
        Stop = 0,
        Pause = 1,
        Play = 2,
        FadeOut = 3,
    }

    private ZDAudioManager? _manager;
    private AudioState _audioState = AudioState.Stop;
    private AudioSource? _audioSource;
    /// <summary>
    /// The channel's volume before the master is applied. Fades leave it unchanged, so
    /// RefreshVolume can restore the full level from it.
    /// </summary>
    private float _audioVol;

    public int HandleID { get; set; }
    public AudioState State => _audioState;
    public AudioSource? Source => _audioSource;

    /// <summary>
    /// Must be called before the channel plays; until then there is no source, and the master
    /// counts as 1.
    /// </summary>
    public void Init(int handleID, ZDAudioManager manager, AudioSource audioSource)
    {
        HandleID = handleID;
        _manager = manager;
        _audioSource = audioSource;
    }

    public void RefreshVolume()
    {
        if (_audioSource is not null) _audioSource.Volume = Master * _audioVol;
    }

    public void PlayMusic(AudioClip? clip) => PlayMusic(clip, 1, 1);

    public void PlayMusic(AudioClip? clip, float volume) => PlayMusic(clip, volume, 1);

    /// <summary>Starts the clip from its beginning, looping; playing the clip already playing restarts it.</summary>
    public void PlayMusic(AudioClip? clip, float volume, float pitch)
    {
        if (clip is null || _audioSource is null) return;
        _audioState = AudioState.Play;
        _audioVol = volume;
        _audioSource.Stop();
        _audioSource.Clip = clip;
        _audioSource.Pitch = pitch;
        _audioSource.Loop = true;
        _audioSource.Volume = Master * volume;
        _audioSource.Play();
    }

    /// <summary>True when the channel is playing this clip, or one of the same name and length.</summary>
    public bool IsPlayingSameMusic(AudioClip? clip)
    {
        if (clip is null || _audioSource is null || !_audioSource.IsPlaying || _audioSource.Clip is not { } playing) return false;
        return playing == clip || (playing.Name == clip.Name && playing.Length == clip.Length);
    }

    public void StopMusic()
    {
        _audioState = AudioState.Stop;
        _audioSource?.Stop();
    }

    public void PauseMusic()
    {
        _audioState = AudioState.Pause;
        _audioSource?.Pause();
    }

    public void UnPauseMusic(AudioClip? clip) => UnPauseMusic(clip, 1);

    public void UnPauseMusic(AudioClip? clip, float volume)
    {
        if (clip is null) return;
        // Leaving the FadeOut state makes a running fade restore the volume and skip its stop or
        // pause. If this clip is still playing it simply carries on, and the volume argument is
        // not used.
        _audioState = AudioState.Play;
        if (!IsPlayingSameMusic(clip)) PlayMusic(clip, volume, 1);
    }

    public void FadeOut(float duration)
    {
        _audioState = AudioState.FadeOut;
        StartFade(0, duration, StopMusic);
    }

    public void FadeOutPause(float duration) => FadeOutPause(0, duration);

    public void FadeOutPause(float delay, float duration)
    {
        _audioState = AudioState.FadeOut;
        StartFade(delay, duration, PauseMusic);
    }

    private float Master => _manager?.GetMusicVolumeMaster() ?? 1f;

    private void StartFade(float delay, float duration, Action completion)
    {
        // A channel whose object is inactive cannot run routines over frames; its fade then ends at once.
        if (IsActiveAndEnabled)
        {
            StartRoutine(Fade(delay, duration, completion));
            return;
        }
        // The state is still FadeOut here; the completion then moves it to Stop or Pause.
        RefreshVolume();
        completion();
    }

    private IEnumerator Fade(float delay, float duration, Action completion)
    {
        if (delay > 0) yield return Wait.Seconds(delay);
        var remaining = duration;
        // A duration of 0 or less skips the loop and completes directly. A state change during the
        // delay also ends up here and skips it.
        while (remaining > 0 && _audioState == AudioState.FadeOut)
        {
            remaining -= Time.DeltaTime;
            // Falls linearly: with a duration of 2 seconds, after 0.5 seconds 1.5 remain and the
            // factor is 0.75. The master is read again each frame, so a change during the fade is
            // heard.
            if (_audioSource is not null) _audioSource.Volume = _audioVol * (remaining / duration) * Master;
            yield return Wait.NextFrame;
        }
        // Restores the full level even when the fade was cut short, so that music started
        // meanwhile is not left at a faded volume.
        RefreshVolume();
        if (_audioState == AudioState.FadeOut) completion();
    }
}
