using Raylib_cs;
using Zendral.Engine.Audio;
using Zendral.Engine.Timing;

namespace Zendral.Engine.Raylib.Audio;

/// <summary>
/// Plays clips through raylib's audio device. Each clip is uploaded once as a sound; every voice is an alias
/// of it, so one clip can sound several times at once. Finished voices are released as new ones start.
/// Call from the main thread only, after the host opened the audio device.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<int, (Sound Alias, bool Paused)> _voices = [];
    private readonly List<Sound> _sounds = [];
    private readonly List<int> _finished = [];
    private int _nextVoice;

    private RaylibAudioDevice()
    {
    }

    public bool IsReady => true;

    /// <summary>The device to use: raylib's when its audio device is open, otherwise a silent one on the game clock.</summary>
    public static IAudioDevice Create(EngineTime time) => Rl.IsAudioDeviceReady() ? new RaylibAudioDevice() : new SilentAudioDevice(time);

    public int Play(AudioClip clip, float volume, float pitch)
    {
        ReleaseFinished();
        var alias = Rl.LoadSoundAlias(SoundOf(clip));
        Rl.SetSoundVolume(alias, volume);
        Rl.SetSoundPitch(alias, pitch);
        Rl.PlaySound(alias);
        var id = ++_nextVoice;
        _voices[id] = (alias, false);
        return id;
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Paused && Rl.IsSoundPlaying(v.Alias);

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Rl.SetSoundVolume(v.Alias, Math.Max(volume, 0));
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) Rl.SetSoundPitch(v.Alias, pitch);
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused) return;
        Rl.PauseSound(v.Alias);
        _voices[voice] = (v.Alias, true);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        Rl.ResumeSound(v.Alias);
        _voices[voice] = (v.Alias, false);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Rl.StopSound(v.Alias);
        Rl.UnloadSoundAlias(v.Alias);
    }

    public void Dispose()
    {
        foreach (var (alias, _) in _voices.Values) Rl.UnloadSoundAlias(alias);
        _voices.Clear();
        foreach (var sound in _sounds) Rl.UnloadSound(sound);
        _sounds.Clear();
    }

    private void ReleaseFinished()
    {
        foreach (var (id, v) in _voices)
        {
            if (!v.Paused && !Rl.IsSoundPlaying(v.Alias)) _finished.Add(id);
        }
        foreach (var id in _finished) Stop(id);
        _finished.Clear();
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (clip.DeviceData is Sound known) return known;
        var pcm = clip.Pcm16.Span;
        Sound sound;
        fixed (byte* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Rl.LoadSoundFromWave(wave);
        }
        clip.DeviceData = sound;
        _sounds.Add(sound);
        return sound;
    }
}
