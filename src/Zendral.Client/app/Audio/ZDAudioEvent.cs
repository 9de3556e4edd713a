using Zendral.Event;

namespace Zendral.Audio;

/// <summary>Named music and sound requests, played by the audio event listeners of the scene.</summary>
public sealed class ZDAudioEvent
{
    private readonly ZDEventCallbackList<Action<string>> _onMusicEvent = new("ZDAudioEvent.MusicEvent", addOnce: true);
    private readonly ZDEventCallbackList<Action<string>> _onSoundEvent = new("ZDAudioEvent.SoundEvent");

    internal ZDAudioEvent()
    {
    }

    /// <summary>The one hub of the process, created on first use.</summary>
    public static ZDAudioEvent Instance => ZDRunningGame.Get(static () => new ZDAudioEvent());

    public void AttachMusicEvent(Action<string>? callback) => _onMusicEvent.Attach(callback);
    public void RemoveMusicEvent(Action<string>? callback) => _onMusicEvent.Remove(callback);
    public void NotifyMusicEvent(string name) => _onMusicEvent.Raise(name);

    public void AttachSoundEvent(Action<string>? callback) => _onSoundEvent.Attach(callback);
    public void RemoveSoundEvent(Action<string>? callback) => _onSoundEvent.Remove(callback);
    public void NotifySoundEvent(string name) => _onSoundEvent.Raise(name);
}
