using Zendral.Event;

namespace Zendral.SpecialEvents;

/// <summary>
/// The live events that run now, as their handlers report them; the entrance bars follow this set. The display
/// order is the order in which the events became active; the bar sorts it by the events' order numbers.
/// </summary>
public sealed class ZDClientEventEntranceHandler
{
    private readonly HashSet<ZDEventEntranceType> _mapActivityEventType = [];
    private readonly List<ZDEventEntranceType> _arrayActivityEventTypeForDisplay = [];
    private readonly ZDEventEntranceEvent _hub;

    public ZDClientEventEntranceHandler() : this(ZDEventEntranceEvent.Instance)
    {
    }

    internal ZDClientEventEntranceHandler(ZDEventEntranceEvent hub)
    {
        _hub = hub;
        _hub.Attach_EventActivityToModifyEntrance(onEventActivity);
    }

    public int ActivityEventCount => _arrayActivityEventTypeForDisplay.Count;

    /// <summary>The running event at that place of the display order; <see cref="ZDEventEntranceType.Unknow"/> beyond it.</summary>
    public ZDEventEntranceType GetEventEntranceTypeByOrderIndex(int index) =>
        index >= 0 && index < _arrayActivityEventTypeForDisplay.Count ? _arrayActivityEventTypeForDisplay[index] : ZDEventEntranceType.Unknow;

    public void DestroyAll() => _hub.Remove_EventActivityToModifyEntrance(onEventActivity);

    /// <summary>The entrance bar's events belong to the lost connection's server; they hold none until the server announces one.</summary>
    public void ResetForNetDisconnected()
    {
        _mapActivityEventType.Clear();
        rebuild();
    }

    private void onEventActivity(ZDEventEntranceType type, bool bActive)
    {
        if (bActive) _mapActivityEventType.Add(type);
        else _mapActivityEventType.Remove(type);
        rebuild();
    }

    // The bar redraws on every report, also an unchanged one: a report may change a hint without changing the set.
    private void rebuild()
    {
        // A stopped event frees its place; a newly started one goes last.
        _arrayActivityEventTypeForDisplay.RemoveAll(t => !_mapActivityEventType.Contains(t));
        foreach (var type in _mapActivityEventType)
            if (!_arrayActivityEventTypeForDisplay.Contains(type)) _arrayActivityEventTypeForDisplay.Add(type);
        _hub.NotifyRequest_EventEntranceIsDirty(_arrayActivityEventTypeForDisplay.Count);
    }
}
