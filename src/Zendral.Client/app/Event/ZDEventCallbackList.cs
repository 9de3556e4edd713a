using Zendral.SysMsg;

namespace Zendral.Event;

/// <summary>
/// The subscribers of one hub event, in attach order. Attach and remove put a new array in place of the old one,
/// so a raise walks the array it found when it began, without copying or allocating: callbacks attached or
/// removed during a raise count from the next raise on.
/// </summary>
public sealed class ZDEventCallbackList<TCallback> where TCallback : Delegate
{
    private readonly string _eventName;
    private readonly bool _addOnce;
    private TCallback[]? _callbacks;

    /// <param name="eventName">Hub and event, as log lines name them ("ZDPlayerEvent.UpdateCredit").</param>
    /// <param name="addOnce">Attaching a callback that is already there moves it to the end instead of adding a copy.</param>
    public ZDEventCallbackList(string eventName, bool addOnce = false)
    {
        _eventName = eventName;
        _addOnce = addOnce;
    }

    public int Count => _callbacks?.Length ?? 0;

    /// <summary>The callbacks as they stand now; a raise walks this span.</summary>
    public ReadOnlySpan<TCallback> Callbacks => _callbacks;

    /// <summary>Appends the callback; an add-once list first takes out the most recently attached equal one. Null is ignored.</summary>
    public void Attach(TCallback? callback)
    {
        if (callback is null) return;
        var current = _callbacks ?? [];
        if (_addOnce)
        {
            var index = LastIndexOf(current, callback);
            if (index >= 0) current = Without(current, index);
        }
        var updated = new TCallback[current.Length + 1];
        current.CopyTo(updated, 0);
        updated[^1] = callback;
        _callbacks = updated;
    }

    /// <summary>Takes out the most recently attached callback equal to this one; nothing when there is none or it is null.</summary>
    public void Remove(TCallback? callback)
    {
        if (callback is null || _callbacks is null) return;
        var index = LastIndexOf(_callbacks, callback);
        if (index < 0) return;
        var updated = Without(_callbacks, index);
        _callbacks = updated.Length == 0 ? null : updated;
    }

    /// <summary>
    /// Called by a raise when a subscriber throws: the fault is logged and the raise goes on with the next subscriber,
    /// so one broken screen cannot keep the others from hearing the event or take the frame down with it.
    /// </summary>
    public void ReportFault(TCallback callback, Exception exception)
    {
        var receiver = callback.Target?.GetType().Name ?? callback.Method.DeclaringType?.Name ?? "?";
        ZDUMsg.LogError($"{_eventName}: subscriber {receiver}.{callback.Method.Name} failed and was skipped: {exception.GetType().Name}: {exception.Message}");
        ZDUMsg.LogException(exception);
    }

    // Two callbacks are equal when receiver and handler are the same, which is what delegate equality compares.
    private static int LastIndexOf(TCallback[] callbacks, TCallback callback)
    {
        for (var i = callbacks.Length - 1; i >= 0; i--)
            if (callbacks[i].Equals(callback)) return i;
        return -1;
    }

    private static TCallback[] Without(TCallback[] callbacks, int index)
    {
        var updated = new TCallback[callbacks.Length - 1];
        Array.Copy(callbacks, 0, updated, 0, index);
        Array.Copy(callbacks, index + 1, updated, index, callbacks.Length - index - 1);
        return updated;
    }
}
