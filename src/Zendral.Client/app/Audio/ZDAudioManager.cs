/*
 * Plays the client's music and sounds through one manager per scene. Awake claims the scene's
 * service slot, and a second live manager destroys its own object, so callers of Find share one
 * player. Music calls go by channel number to a ZDMusicHandler, which the first play or unpause
 * creates and which reads the music master volume back from here. One-shot sounds pass to
 * ZDSoundPlayer, which applies the sound master volume. Tracked sounds get their own AudioSource
 * on this object, held by handle until DestroyAudio or the sweep in Update removes it.
 */
using System.Collections;
using System.Globalization;
using Zendral.Audio.Interface;
using Zendral.Engine.Audio;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.EngineUtility;
using Zendral.Utility;

namespace Zendral.Audio;

/// <summary>
/// The client's one audio player: numbered music channels under a music master volume, one-shot sounds under
/// the sound master volume, and tracked sounds that can be stopped early by their handle.
/// </summary>
public sealed class ZDAudioManager : Component, ZDGameAudioInterface
{
    public const string MusicVolumeKey = "Music";

    /// <summary>
    /// False until the stored volume has been read or a new one set; GetMusicVolumeMaster goes to
    /// the store only while it is false.
    /// </summary>
    private bool _bLoadMusicVolume;
    private float _musicVolumeMaster = 1;
    private readonly Dictionary<int, ZDMusicHandler> _musicHandlers = [];
    private readonly ZDUtilityTimer _tmrUpdate = new(1000, true);
    /// <summary>
    /// The next handle to give out: the first tracked sound gets 1, the second 2, and a number is
    /// not reused when its sound ends.
    /// </summary>
    private ulong _uNextAudioID = 1;
    private readonly Dictionary<ulong, AudioSource> _mapAudioSources = [];
    /// <summary>
    /// Scratch list for Update, empty between sweeps and kept as a field so that a sweep needs no
    /// new list.
    /// </summary>
    private readonly List<ulong> _finished = [];

    /// <summary>The running game's manager, or null when it has none.</summary>
    public static ZDAudioManager? instance => ZDRunningGame.Find<ZDAudioManager>() is { IsDestroyed: false } known ? known : null;

    /// <summary>The manager of a scene: the known one, or the first found among the scene's objects (then remembered).</summary>
    public static ZDAudioManager? Find(Engine.Scene.Scene scene)
    {
        if (scene.Services.Get<ZDAudioManager>() is { IsDestroyed: false } known) return known;
        // By index: a game without a manager asks on every sound, and the list's boxed enumerator would allocate each time.
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            // Inactive objects are searched too, so a manager whose Awake has not run yet can be
            // found and registered here; its Awake then meets itself in the slot and stays.
            if (roots[i].GetComponentInChildren<ZDAudioManager>(includeInactive: true) is { IsDestroyed: false } found)
            {
                scene.Services.Set(found);
                return found;
            }
        }
        return null;
    }

    /// <summary>How many tracked sounds are held.</summary>
    public int TrackedSoundCount => _mapAudioSources.Count;

    /// <summary>
    /// Null for a channel that has not been created. Stop, pause and fade calls come through here,
    /// so they do nothing on such a channel instead of creating it.
    /// </summary>
    public ZDMusicHandler? FindChannel(int handleID) => _musicHandlers.GetValueOrDefault(handleID);

    public void SetMusicVolumeMaster(float value)
    {
        if (value == _musicVolumeMaster) return;
        // Set before the channels refresh: RefreshVolume asks GetMusicVolumeMaster for the master,
        // which would otherwise load the old stored value over the new one.
        _bLoadMusicVolume = true;
        _musicVolumeMaster = value;
        foreach (var channel in _musicHandlers.Values) channel.RefreshVolume();
        ZDULocalStorage.Instance.SetFloat(MusicVolumeKey, value, false);
    }

    public float GetMusicVolumeMaster()
    {
        if (!_bLoadMusicVolume)
        {
            _musicVolumeMaster = ZDULocalStorage.Instance.GetFloat(MusicVolumeKey, 1f);
            _bLoadMusicVolume = true;
        }
        return _musicVolumeMaster;
    }

    public void PlayMusic(AudioClip? clip) => PlayMusic(0, clip, 1, 1);
    public void PlayMusic(AudioClip? clip, float volume) => PlayMusic(0, clip, volume, 1);
    public void PlayMusic(AudioClip? clip, float volume, float pitch) => PlayMusic(0, clip, volume, pitch);
    public void PlayMusic(int handleID, AudioClip? clip, float volume) => PlayMusic(handleID, clip, volume, 1);
    public void PlayMusic(int handleID, AudioClip? clip, float volume, float pitch) => GetOrCreateChannel(handleID).PlayMusic(clip, volume, pitch);

    public bool IsPlayingSameMusic(AudioClip? clip) => IsPlayingSameMusic(0, clip);
    public bool IsPlayingSameMusic(int handleID, AudioClip? clip) => FindChannel(handleID)?.IsPlayingSameMusic(clip) ?? false;

    public void StopMusic() => StopMusic(0);
    public void StopMusic(int handleID) => FindChannel(handleID)?.StopMusic();

    public void FadeOut(float duration) => FadeOut(0, duration);
    public void FadeOut(int handleID, float duration) => FindChannel(handleID)?.FadeOut(duration);

    public void FadeOutPause(float duration) => FadeOutPause(0, 0, duration);
    public void FadeOutPause(float delay, float duration) => FadeOutPause(0, delay, duration);
    public void FadeOutPause(int handleID, float delay, float duration) => FindChannel(handleID)?.FadeOutPause(delay, duration);

    public void PauseMusic() => PauseMusic(0);
    public void PauseMusic(int handleID) => FindChannel(handleID)?.PauseMusic();

    public void UnPauseMusic(AudioClip? clip) => UnPauseMusic(0, clip, 1);
    public void UnPauseMusic(AudioClip? clip, float volume) => UnPauseMusic(0, clip, volume);
    public void UnPauseMusic(int handleID, AudioClip? clip, float volume) => GetOrCreateChannel(handleID).UnPauseMusic(clip, volume);

    public void SetSoundVolumeMaster(float value) => ZDSoundPlayer.Volume = value;
    public float GetSoundVolumeMaster() => ZDSoundPlayer.Volume;

    public void PlaySound(AudioClip? clip) => PlaySound(clip, 1, 1);
    public void PlaySound(AudioClip? clip, float volume) => PlaySound(clip, volume, 1);
    public void PlaySound(AudioClip? clip, float volume, float pitch) => ZDSoundPlayer.Play(Scene, clip, volume, pitch);

    public void PlaySoundDelay(float delaySec, AudioClip? clip, float volume)
    {
        // A manager that is inactive or disabled plays at once instead of waiting. A delayed sound
        // is scaled by the master volume in force when it plays, not when it was requested.
        if (delaySec > 0 && IsActiveAndEnabled) StartRoutine(PlayLater(delaySec, clip, volume));
        else PlaySound(clip, volume);
    }

    public void PlaySoundIgnoreMasterVolume(AudioClip? clip, float volume)
    {
        // The player reads the master during the call, so holding it at 1 leaves only the given
        // volume: with a master of 0.3, a volume of 0.8 plays at 0.8 instead of 0.24. The old
        // value must go back afterwards, because the setter also writes to the store.
        var master = ZDSoundPlayer.Volume;
        ZDSoundPlayer.Volume = 1;
        PlaySound(clip, volume);
        ZDSoundPlayer.Volume = master;
    }

    public void PlaySoundWithHandleIDAndDestroyOnCompleted(AudioClip? clip, float volume, out ulong outHandleID)
    {
        outHandleID = _uNextAudioID++;
        var source = SceneObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Pitch = 1;
        // The master is multiplied in once, at the start: 0.5 times 0.8 gives 0.4, and a later
        // change of the master does not reach this source.
        source.Volume = GetSoundVolumeMaster() * volume;
        source.Loop = false;
        source.Play();
        _mapAudioSources.Add(outHandleID, source);
    }

    public void DestroyAudio(ulong uHandleID)
    {
        // Taking the handle out first makes a second call, or one after the sweep in Update, do
        // nothing.
        if (!_mapAudioSources.Remove(uHandleID, out var source)) return;
        source.Stop();
        source.Destroy();
    }

    protected override void Awake()
    {
        if (Scene.Services.Get<ZDAudioManager>() is { IsDestroyed: false } other && other != this)
        {
            SceneObject.Destroy();
            return;
        }
        Scene.Services.Set(this);
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed by Awake also gets here, and must leave the surviving manager's
        // entry in place.
        if (Scene.Services.Get<ZDAudioManager>() == this) Scene.Services.Remove<ZDAudioManager>();
    }

    protected override void Update()
    {
        if (!_tmrUpdate.IsTimeout() || _mapAudioSources.Count == 0) return;
        // Handles are collected first and destroyed after the loop, because DestroyAudio removes
        // entries from the map being walked. A source that is not playing counts as finished.
        foreach (var (handle, source) in _mapAudioSources)
        {
            if (!source.IsPlaying) _finished.Add(handle);
        }
        foreach (var handle in _finished) DestroyAudio(handle);
        _finished.Clear();
    }

    private ZDMusicHandler GetOrCreateChannel(int handleID)
    {
        if (_musicHandlers.TryGetValue(handleID, out var existing)) return existing;
        var holder = Scene.CreateObject("MusicHandler-" + handleID.ToString(CultureInfo.InvariantCulture));
        ZDUUtility.AddChild(Transform, holder.Transform);
        var channel = holder.AddComponent<ZDMusicHandler>();
        // Init has to run before the channel is used, since PlayMusic on a channel without a
        // source returns without playing.
        channel.Init(handleID, this, holder.AddComponent<AudioSource>());
        _musicHandlers.Add(handleID, channel);
        return channel;
    }

    private IEnumerator PlayLater(float delaySec, AudioClip? clip, float volume)
    {
        yield return Wait.Seconds(delaySec);
        PlaySound(clip, volume);
    }
}
