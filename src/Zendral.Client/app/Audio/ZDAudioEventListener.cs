using Zendral.Engine.Scene;

namespace Zendral.Audio;

/// <summary>Plays the entries of its audio table that named audio events ask for.</summary>
public sealed class ZDAudioEventListener : Component
{
    public ZDAudioMiniDefine? AudioDefine { get; set; }

    protected override void Awake()
    {
        ZDAudioEvent.Instance.AttachMusicEvent(OnMusicEvent);
        ZDAudioEvent.Instance.AttachSoundEvent(OnSoundEvent);
    }

    protected override void OnDestroy()
    {
        ZDAudioEvent.Instance.RemoveMusicEvent(OnMusicEvent);
        ZDAudioEvent.Instance.RemoveSoundEvent(OnSoundEvent);
    }

    private void OnMusicEvent(string name)
    {
        if (AudioDefine?.GetData(name) is { } entry && ZDAudioManager.Find(Scene) is { } manager) manager.PlayMusic(0, entry.Clip, entry.Volume, 1);
    }

    private void OnSoundEvent(string name)
    {
        if (AudioDefine?.GetData(name) is { } entry && ZDAudioManager.Find(Scene) is { } manager) manager.PlaySoundDelay(entry.StartDelay, entry.Clip, entry.Volume);
    }
}

/// <summary>The target that animation and widget events bind to, to raise named audio events.</summary>
public sealed class ZDAudioEventNotifier : Component
{
    public void NotifyMusicEvent(string name) => ZDAudioEvent.Instance.NotifyMusicEvent(name);

    public void NotifySoundEvent(string name) => ZDAudioEvent.Instance.NotifySoundEvent(name);
}
