using Zendral.Engine.Scene;

namespace Zendral.Engine.Audio;

/// <summary>
/// Plays one clip at a time on the scene's audio device, with its own volume and pitch, once or looping.
/// Destroying or disabling the component stops the sound.
/// </summary>
public sealed class AudioSource : Component
{
    private int _voice;
    private AudioClip? _voiceClip;
    private float _volume = 1;
    private float _pitch = 1;
    private bool _paused;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0, 1);
            if (_voice != 0) Device.SetVolume(_voice, _volume);
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            if (_voice != 0) Device.SetPitch(_voice, _pitch);
        }
    }

    /// <summary>Whether the clip is sounding now (a paused source is not playing).</summary>
    public bool IsPlaying => _voice != 0 && !_paused && (Loop || Device.IsPlaying(_voice));

    public IAudioDevice Device => AudioDevices.For(Scene);

    /// <summary>Starts the clip from its beginning (a paused one resumes where it was).</summary>
    public void Play()
    {
        if (_paused && _voice != 0 && _voiceClip == Clip)
        {
            _paused = false;
            Device.Resume(_voice);
            return;
        }
        Stop();
        if (Clip is null) return;
        _voice = Device.Play(Clip, _volume, _pitch);
        _voiceClip = Clip;
    }

    public void Pause()
    {
        if (_voice == 0 || _paused) return;
        _paused = true;
        Device.Pause(_voice);
    }

    public void Stop()
    {
        if (_voice != 0) Device.Stop(_voice);
        _voice = 0;
        _voiceClip = null;
        _paused = false;
    }

    protected override void Update()
    {
        if (Loop && _voice != 0 && !_paused && Clip is not null && !Device.IsPlaying(_voice))
            _voice = Device.Play(Clip, _volume, _pitch);
    }

    protected override void OnDisable() => Stop();
}

/// <summary>The audio device of a scene: the one the host registered, or a silent one.</summary>
public static class AudioDevices
{
    public static IAudioDevice For(Scene.Scene scene) =>
        scene.Services.Get<IAudioDevice>() ?? scene.Services.Get<SilentAudioDevice>() ?? addSilent(scene);

    // Apart, because a lambda capturing the scene makes its closure on entry to the method that holds it: every sound would.
    private static SilentAudioDevice addSilent(Scene.Scene scene) => scene.Services.GetOrAdd(() => new SilentAudioDevice(scene.Time));
}
