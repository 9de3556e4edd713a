using Zendral.SysMsg;

namespace Zendral.Utility;

/// <summary>
/// A value that tells its watchers when it changes: setting the value it already holds tells no one. Watching and
/// unwatching put a new array in place of the old one, so a change walks the array it found and allocates nothing;
/// a watcher added or removed during a change counts from the next change on. A watcher that throws is logged and
/// skipped, so the writer and the other watchers go on.
/// </summary>
public sealed class ZDObservableValue<T> where T : struct, IEquatable<T>
{
    private T _value;
    private Action<T>[] _watchers = [];

    public ZDObservableValue(T initial = default) => _value = initial;

    public T Value
    {
        get => _value;
        set
        {
            if (_value.Equals(value)) return;
            _value = value;
            var watchers = _watchers;
            for (var i = 0; i < watchers.Length; i++) tell(watchers[i], value);
        }
    }

    public int WatcherCount => _watchers.Length;

    /// <summary>Adds the watcher and hands it the value held now, so what it shows is right from the start.</summary>
    public void Bind(Action<T> watcher)
    {
        ArgumentNullException.ThrowIfNull(watcher);
        var updated = new Action<T>[_watchers.Length + 1];
        _watchers.CopyTo(updated, 0);
        updated[^1] = watcher;
        _watchers = updated;
        tell(watcher, _value);
    }

    /// <summary>Takes out the most recently added watcher equal to this one; nothing when there is none.</summary>
    public void Unbind(Action<T> watcher)
    {
        var index = Array.LastIndexOf(_watchers, watcher);
        if (index < 0) return;
        var updated = new Action<T>[_watchers.Length - 1];
        Array.Copy(_watchers, 0, updated, 0, index);
        Array.Copy(_watchers, index + 1, updated, index, _watchers.Length - index - 1);
        _watchers = updated;
    }

    private static void tell(Action<T> watcher, T value)
    {
        try
        {
            watcher(value);
        }
        catch (Exception exception)
        {
            var receiver = watcher.Target?.GetType().Name ?? watcher.Method.DeclaringType?.Name ?? "?";
            ZDUMsg.LogError($"{nameof(ZDObservableValue<T>)}<{typeof(T).Name}>: watcher {receiver}.{watcher.Method.Name} failed and was skipped: {exception.GetType().Name}: {exception.Message}");
            ZDUMsg.LogException(exception);
        }
    }
}
