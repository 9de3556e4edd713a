namespace Zendral.Audio;

/// <summary>The audio hub: named music and sound requests, heard by every audio event listener.</summary>
public sealed class ZDAudioEvent
{
    private static ZDAudioEvent? _instance;
    private readonly List<Action<string>> _onMusicEvent = [];
    private readonly List<Action<string>> _onSoundEvent = [];

    public static ZDAudioEvent Instance => _instance ??= new ZDAudioEvent();

    /// <summary>Add-once: an equal callback attached before is replaced.</summary>
    public void AttachMusicEvent(Action<string> callback)
    {
        RemoveMusicEvent(callback);
        _onMusicEvent.Add(callback);
    }

    public void RemoveMusicEvent(Action<string> callback) => RemoveLast(_onMusicEvent, callback);

    public void NotifyMusicEvent(string name) => Raise(_onMusicEvent, name);

    public void AttachSoundEvent(Action<string> callback) => _onSoundEvent.Add(callback);

    public void RemoveSoundEvent(Action<string> callback) => RemoveLast(_onSoundEvent, callback);

    public void NotifySoundEvent(string name) => Raise(_onSoundEvent, name);

    private static void RemoveLast(List<Action<string>> list, Action<string> callback)
    {
        var index = list.LastIndexOf(callback);
        if (index >= 0) list.RemoveAt(index);
    }

    /// <summary>Calls, in attach order, the callbacks attached when the raise began.</summary>
    private static void Raise(List<Action<string>> list, string name)
    {
        if (list.Count == 0) return;
        foreach (var callback in list.ToArray()) callback(name);
    }
}
