using Zendral.Game;
using Zendral.Game.Spin;
using Zendral.Slots;
using Zendral.Slots.VirEzizudIrer;
using Zendral.SysMsg;

namespace Zendral.GameCustom.VirEzizudIrer;

/// <summary>
/// Vir Ezizud Irer's free-spin record: where the checker stands and the event the coming free spin shows, its
/// trigger wild on the checker's cell and its free wilds. It belongs to the room, so a machine rebuilt after a
/// bonus game finds the event again.
/// </summary>
public sealed class ZDVirEzizudIrerFreeSpinData(int symbolPatternSize) : ZDGamePlayFreeSpinData
{
    /// <summary>The checker's cell after a reset: the middle row of the middle reel.</summary>
    public const byte DefaultCheckerLocID = 7;

    private static readonly LocSymbolData s_noEventWillBeTriggered = new(0, 0);
    private readonly List<LocSymbolData> _eventFreeSymbols = new(Math.Max(symbolPatternSize, 0));
    private bool _hasChecker;

    public int SymbolPatternSize { get; } = Math.Max(symbolPatternSize, 0);
    public byte CheckerLocID { get; private set; } = DefaultCheckerLocID;
    public LocSymbolData EventTriggerSymbol { get; private set; } = s_noEventWillBeTriggered;
    public IReadOnlyList<LocSymbolData> EventFreeSymbols => _eventFreeSymbols;

    public override void Reset()
    {
        base.Reset();
        ResetEventData();
    }

    public void ResetEventData()
    {
        _hasChecker = false;
        CheckerLocID = DefaultCheckerLocID;
        EventTriggerSymbol = s_noEventWillBeTriggered;
        _eventFreeSymbols.Clear();
    }

    public bool HasChecker() => _hasChecker;

    /// <summary>A trigger is set and names a symbol.</summary>
    public bool HasEvent() => EventTriggerSymbol.SymbolID != 0;

    public void RegCheckerLocID(byte locID)
    {
        _hasChecker = true;
        CheckerLocID = locID;
    }

    public void RegEventTrigger(LocSymbolData trigger) => EventTriggerSymbol = trigger;

    public void RegEventFreeSymbol(LocSymbolData freeSymbol) => _eventFreeSymbols.Add(freeSymbol);

    /// <summary>
    /// Fills the record with the event of the awards: reset first; the change-symbol award's symbol carries the
    /// checker's cell in its low byte, and of its cells the checker's becomes the trigger wild and every other a
    /// free wild. A checker or cell outside the grid is dropped with a log line. True when the checker has a cell
    /// (the machine moves it there).
    /// </summary>
    public bool PrepareUpcomingEvent(ZDSlotsAwardContainer? awards)
    {
        ResetEventData();
        if (awards is null || !awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var award)) return false;
        var checker = (byte)(award.SymbolID & 0xFF);
        if (checker >= SymbolPatternSize)
        {
            ZDUMsg.LogWarning($"ZDVirEzizudIrerFreeSpinData: the checker's cell {checker} is outside the grid of {SymbolPatternSize}; the event is dropped");
            return false;
        }
        RegCheckerLocID(checker);
        foreach (var loc in award.Locs)
        {
            if (loc >= SymbolPatternSize)
            {
                ZDUMsg.LogWarning($"ZDVirEzizudIrerFreeSpinData: the event's cell {loc} is outside the grid of {SymbolPatternSize}; dropped");
                continue;
            }
            if (loc == checker) RegEventTrigger(new LocSymbolData(loc, VirEzizudIrerSymbolID.WildFs01));
            else RegEventFreeSymbol(new LocSymbolData(loc, VirEzizudIrerSymbolID.WildFs02));
        }
        return true;
    }
}
