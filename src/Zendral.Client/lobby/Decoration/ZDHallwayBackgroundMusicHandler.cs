using Zendral.Audio.Interface;
using Zendral.Engine.Audio;

namespace Zendral.Hallway;

/// <summary>
/// The lobby's music: one track per numbered music channel. A track already playing on its channel is left
/// alone, and channels beyond the current tracks are stopped when the tracks change.
/// </summary>
public sealed class ZDHallwayBackgroundMusicHandler(ZDGameAudioInterface? audio, AudioClip?[] clips, float[] volumes)
{
    private readonly AudioClip?[] _defaultClips = [.. clips];
    private readonly float[] _defaultVolumes = [.. volumes];
    private readonly HashSet<int> _usedChannels = [];
    private AudioClip?[] _clips = [.. clips];
    private float[] _volumes = [.. volumes];
    private bool _bWanted;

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
    public void OnEventStart(AudioClip?[] clips, float[] volumes)
    {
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

    public void Destroy() => StopBackgroundMusic();
}
