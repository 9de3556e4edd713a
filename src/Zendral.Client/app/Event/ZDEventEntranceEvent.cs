/*
 * Passes news about event entrances from the code that learns of them to the screens that show
 * them. Screens attach a callback, the raiser calls the matching notify method, and the
 * subscribers run one after another before that call returns. The hub stores no entrance state, so
 * a screen that attaches late hears nothing until the next raise.
 */
using Zendral.SpecialEvents;

namespace Zendral.Event;

/// <summary>Keeps the lobby's bar of live-event entrance icons in step with the live events.</summary>
public sealed class ZDEventEntranceEvent
{
    /// <summary>
    /// With addOnce, attaching A, B and then A again leaves B, A: the callback runs once per raise,
    /// and a single remove takes it out.
    /// </summary>
    private readonly ZDEventCallbackList<Action<ZDEventEntranceType, bool>> _onEventActivityToModifyEntrance = new("ZDEventEntranceEvent.EventActivityToModifyEntrance", addOnce: true);
    private readonly ZDEventCallbackList<Action<int>> _onEventEntranceIsDirty = new("ZDEventEntranceEvent.EventEntranceIsDirty", addOnce: true);
    private readonly ZDEventCallbackList<Action> _onRefreshEventEntranceUI = new("ZDEventEntranceEvent.RefreshEventEntranceUI", addOnce: true);

    internal ZDEventEntranceEvent()
    {
    }

    /// <summary>The one hub of the process, created on first use.</summary>
    public static ZDEventEntranceEvent Instance => ZDRunningGame.Get(static () => new ZDEventEntranceEvent());

    public void Attach_EventActivityToModifyEntrance(Action<ZDEventEntranceType, bool>? callback) => _onEventActivityToModifyEntrance.Attach(callback);
    public void Remove_EventActivityToModifyEntrance(Action<ZDEventEntranceType, bool>? callback) => _onEventActivityToModifyEntrance.Remove(callback);
    /// <summary>
    /// Both values go on unchanged and are not compared with an earlier raise, so repeating the
    /// same state calls the subscribers again.
    /// </summary>
    public void NotifyRequest_EventActivityToModifyEntrance(ZDEventEntranceType eventEntranceType, bool bActivity) => _onEventActivityToModifyEntrance.Raise(eventEntranceType, bActivity);

    public void Attach_EventEntranceIsDirty(Action<int>? callback) => _onEventEntranceIsDirty.Attach(callback);
    public void Remove_EventEntranceIsDirty(Action<int>? callback) => _onEventEntranceIsDirty.Remove(callback);
    public void NotifyRequest_EventEntranceIsDirty(int nNewActivityEventCount) => _onEventEntranceIsDirty.Raise(nNewActivityEventCount);

    public void Attach_RefreshEventEntranceUI(Action? callback) => _onRefreshEventEntranceUI.Attach(callback);
    public void Remove_RefreshEventEntranceUI(Action? callback) => _onRefreshEventEntranceUI.Remove(callback);
    public void NotifyRequest_RefreshEventEntranceUI() => _onRefreshEventEntranceUI.Raise();
}
