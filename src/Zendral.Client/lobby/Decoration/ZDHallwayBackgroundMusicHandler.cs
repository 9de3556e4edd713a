using Zendral.Audio.Interface;
using Zendral.Engine.Audio;
using Zendral.SpecialEvents;

namespace Zendral.Hallway;

/// <summary>
/// The lobby's music: one track per numbered music channel. A track already playing on its channel is left
/// alone, and channels beyond the current tracks are stopped when the tracks change. While an event's music runs,
/// its clips take the place of the lobby's.
/// </summary>
public sealed class ZDHallwayBackgroundMusicHandler : ZDSpecialEventBackgroundMusicAffectable
{
    private readonly ZDGameAudioInterface? audio;
    private readonly ZDSpecialEventBackgroundMusicHandler? _eventMusic;
    private readonly AudioClip?[] _defaultClips;
    private readonly float[] _defaultVolumes;
    private readonly HashSet<int> _usedChannels = [];
    private AudioClip?[] _clips;
    private float[] _volumes;
    private bool _bWanted;

    public ZDHallwayBackgroundMusicHandler(ZDGameAudioInterface? audio, AudioClip?[] clips, float[] volumes, ZDSpecialEventBackgroundMusicHandler? eventMusic = null)
    {
        this.audio = audio;
        _defaultClips = [.. clips];
        _defaultVolumes = [.. volumes];
        _clips = [.. clips];
        _volumes = [.. volumes];
        _eventMusic = eventMusic;
        _eventMusic?.Register(this);
    }

    public IReadOnlyCollection<int> UsedChannels => _usedChannels;

    public void PlayBackgroundMusic()
    {
        _bWanted = true;
        if (audio is null) return;
        for (int i = 0; i < _clips.Length; i++)
        {
            if (!audio.IsPlayingSameMusic(i, _clips[i])) audio.PlayMusic(i, _clips[i], i < _volumes.Length ? _volumes[i] : 1f);
            _usedChannels.Add(i);
        }
        foreach (int channel in _usedChannels.Where(c => c >= _clips.Length).ToArray())
        {
            _usedChannels.Remove(channel);
            audio.StopMusic(channel);
        }
    }

    public void StopBackgroundMusic()
    {
        _bWanted = false;
        foreach (int channel in _usedChannels) audio?.StopMusic(channel);
        _usedChannels.Clear();
    }

    /// <summary>An event's tracks take the place of the lobby's while it runs.</summary>
    public void OnEventStart()
    {
        if (_eventMusic is null || !_eventMusic.GetEvent(out AudioClip[] clips, out float[] volumes)) return;
        _clips = [.. clips];
        _volumes = [.. volumes];
        if (_bWanted) PlayBackgroundMusic();
    }

    public void OnEventEnd()
    {
        _clips = [.. _defaultClips];
        _volumes = [.. _defaultVolumes];
        if (_bWanted) PlayBackgroundMusic();
    }

    public void Destroy()
    {
        _eventMusic?.Unregister(this);
        StopBackgroundMusic();
    }
}
