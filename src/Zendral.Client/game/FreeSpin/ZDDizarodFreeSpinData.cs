using Zendral.Game;
using Zendral.Game.Spin;
using Zendral.Slots;
using Zendral.Slots.Dizarod;
using Zendral.SysMsg;

namespace Zendral.GameCustom.Dizarod;

/// <summary>
/// Dizarod's free-spin record: where the checker stands, the Dizarod symbols on the middle reel that light the lamp,
/// the cells of the lamp's 3-row wild and the free wilds the change-symbol award names. It belongs to the room, so a
/// machine rebuilt after a bonus game finds the event again.
/// </summary>
public sealed class ZDDizarodFreeSpinData(int symbolPatternSize, int rowCount = 3) : ZDGamePlayFreeSpinData
{
    /// <summary>The checker's cell after a reset: the middle row of the middle reel.</summary>
    public const byte DefaultCheckerLocID = 7;

    /// <summary>The middle reel, whose Dizarod symbols light the lamp.</summary>
    public const int MiddleReel = 2;

    private readonly List<LocSymbolData> _eventTriggerSymbols = new(3), _eventTriggerFreeSymbols = new(3);
    private readonly List<LocSymbolData> _eventFreeSymbols = new(Math.Max(symbolPatternSize, 0));
    private bool _hasChecker;

    public int SymbolPatternSize { get; } = Math.Max(symbolPatternSize, 0);
    public int RowCount { get; } = Math.Max(rowCount, 1);
    public byte CheckerLocID { get; private set; } = DefaultCheckerLocID;
    public IReadOnlyList<LocSymbolData> EventTriggerSymbols => _eventTriggerSymbols;
    public IReadOnlyList<LocSymbolData> EventTriggerFreeSymbols => _eventTriggerFreeSymbols;
    public IReadOnlyList<LocSymbolData> EventFreeSymbols => _eventFreeSymbols;

    /// <summary>
    /// The top cell of the checker's reel, where the lamp's 3-row wild is laid: laid at the checker itself it would
    /// run into the next reel for any checker below a reel's top row (the reset cell 7 among them).
    /// </summary>
    public byte CheckerReelTopLocID => (byte)(CheckerLocID / RowCount * RowCount);

    public override void Reset()
    {
        base.Reset();
        ResetEventData();
    }

    public void ResetEventData()
    {
        _hasChecker = false;
        CheckerLocID = DefaultCheckerLocID;
        _eventTriggerSymbols.Clear();
        _eventTriggerFreeSymbols.Clear();
        _eventFreeSymbols.Clear();
    }

    public bool HasChecker() => _hasChecker;

    /// <summary>The lamp lights: a Dizarod symbol stands on the middle reel.</summary>
    public bool HasEvent() => _eventTriggerSymbols.Count > 0;

    public bool HasEventSymbol(byte byLocID) => contains(_eventTriggerFreeSymbols, byLocID) || contains(_eventFreeSymbols, byLocID);

    public void RegCheckerLocID(byte locID)
    {
        _hasChecker = true;
        CheckerLocID = locID;
    }

    public void RegEventTrigger(LocSymbolData trigger) => _eventTriggerSymbols.Add(trigger);

    public void RegEventTriggerFreeSymbol(LocSymbolData symbol) => _eventTriggerFreeSymbols.Add(symbol);

    public void RegEventFreeSymbol(LocSymbolData freeSymbol) => _eventFreeSymbols.Add(freeSymbol);

    /// <summary>
    /// Reset, then from the change-symbol award: the checker on the low byte of its symbol; with cells, a trigger for
    /// each Dizarod symbol the shown pattern holds on the middle reel, the lamp's wild on the checker's reel and a free
    /// wild on each cell. A checker or cell past the grid is dropped with a log line. True when the checker has a cell.
    /// </summary>
    public bool PrepareUpcomingEvent(ushort[] symbols, ZDSlotsAwardContainer? awards)
    {
        ResetEventData();
        if (awards is null || !awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var award)) return false;
        var checker = (byte)(award.SymbolID & 0xFF);
        if (checker >= SymbolPatternSize)
        {
            ZDUMsg.LogWarning($"ZDDizarodFreeSpinData: the checker's cell {checker} is outside the grid of {SymbolPatternSize}; the event is dropped");
            return false;
        }
        RegCheckerLocID(checker);
        if (award.Locs.Length == 0) return true;
        for (var row = 0; row < RowCount; row++)
        {
            var cell = MiddleReel * RowCount + row;
            if (cell < symbols.Length && symbols[cell] == DizarodSymbolID.Dizarod) RegEventTrigger(new LocSymbolData((byte)cell, DizarodSymbolID.Dizarod));
            RegEventTriggerFreeSymbol(new LocSymbolData((byte)(CheckerReelTopLocID + row), DizarodSymbolID.WildFs));
        }
        foreach (var loc in award.Locs)
        {
            if (loc >= SymbolPatternSize)
            {
                ZDUMsg.LogWarning($"ZDDizarodFreeSpinData: the free wild's cell {loc} is outside the grid of {SymbolPatternSize}; dropped");
                continue;
            }
            RegEventFreeSymbol(new LocSymbolData(loc, DizarodSymbolID.Wild));
        }
        return true;
    }

    private static bool contains(List<LocSymbolData> symbols, byte byLocID)
    {
        foreach (var symbol in symbols)
            if (symbol.LocID == byLocID) return true;
        return false;
    }
}
