using Zendral.Game;
using Zendral.Game.Spin;
using Zendral.Slots;
using Zendral.Slots.DorAvAreduv;
using Zendral.SysMsg;

namespace Zendral.GameCustom.DorAvAreduv;

/// <summary>
/// Dor av Areduv's free-spin record: the cells the current free spin turns wild, from its change-symbol award. It
/// belongs to the room, so a machine rebuilt after a bonus game finds them again.
/// </summary>
public sealed class ZDGOWFreeSpinData(int symbolPatternSize) : ZDGamePlayFreeSpinData
{
    private readonly List<LocSymbolData> _eventFreeSymbols = new(Math.Max(symbolPatternSize, 0));

    public int SymbolPatternSize { get; } = Math.Max(symbolPatternSize, 0);
    public IReadOnlyList<LocSymbolData> EventFreeSymbols => _eventFreeSymbols;

    public override void Reset()
    {
        base.Reset();
        ResetEventData();
    }

    public void ResetEventData() => _eventFreeSymbols.Clear();

    public bool HasEvent() => _eventFreeSymbols.Count > 0;

    public void RegEventFreeSymbol(LocSymbolData freeSymbol) => _eventFreeSymbols.Add(freeSymbol);

    public bool HasEventSymbol(byte byLocID)
    {
        foreach (var symbol in _eventFreeSymbols)
            if (symbol.LocID == byLocID) return true;
        return false;
    }

    /// <summary>Reset, then every cell of the change-symbol award becomes a wild, in order; a cell past the grid is dropped with a log line.</summary>
    public void PrepareUpcomingEvent(ZDSlotsAwardContainer? awards)
    {
        ResetEventData();
        if (awards is null || !awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var award)) return;
        foreach (var loc in award.Locs)
        {
            if (loc >= SymbolPatternSize)
            {
                ZDUMsg.LogWarning($"ZDGOWFreeSpinData: the wild's cell {loc} is outside the grid of {SymbolPatternSize}; dropped");
                continue;
            }
            RegEventFreeSymbol(new LocSymbolData(loc, VURSymbolID.Wild));
        }
    }
}
