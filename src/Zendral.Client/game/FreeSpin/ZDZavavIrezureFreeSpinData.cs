using Zendral.Game;
using Zendral.Game.Spin;
using Zendral.Slots;
using Zendral.Slots.ZavavIrezure;
using Zendral.SysMsg;

namespace Zendral.GameCustom.ZavavIrezure;

/// <summary>
/// Zavav Irezure's free-spin record: the wild cells the chef's silver plates cover, reel by reel, and the golden
/// plate's line-win multiplier, from the free spin's change-symbol award. It belongs to the room, so a machine rebuilt
/// after a bonus game finds them again.
/// </summary>
public sealed class ZDZavavIrezureFreeSpinData : ZDGamePlayFreeSpinData
{
    /// <summary>The multiplier of a spin without a golden plate.</summary>
    public const ushort NoMultiplier = 1;

    private readonly List<LocSymbolData>[] _eventFreeSymbolOnReels;

    public ZDZavavIrezureFreeSpinData(int nRowCount, int nReelCount)
    {
        RowCount = Math.Max(nRowCount, 0);
        _eventFreeSymbolOnReels = [.. Enumerable.Range(0, Math.Max(nReelCount, 0)).Select(_ => new List<LocSymbolData>(RowCount))];
    }

    public int RowCount { get; }

    public ushort Multiplier { get; private set; } = NoMultiplier;

    /// <summary>The wild events of the spin, one list per reel.</summary>
    public IReadOnlyList<IReadOnlyList<LocSymbolData>> EventFreeSymbolOnReels => _eventFreeSymbolOnReels;

    public override void Reset()
    {
        base.Reset();
        ResetEventData();
    }

    public void ResetEventData()
    {
        Multiplier = NoMultiplier;
        foreach (var reel in _eventFreeSymbolOnReels) reel.Clear();
    }

    /// <summary>Appends the wild to its reel's list; false (and nothing kept) for a cell past the reels.</summary>
    public bool RegWildEvent(LocSymbolData wild)
    {
        var reel = findReelID(wild.LocID);
        if (reel < 0 || reel >= _eventFreeSymbolOnReels.Length) return false;
        _eventFreeSymbolOnReels[reel].Add(wild);
        return true;
    }

    public void RegMultiplierEvent(ushort multiplier) => Multiplier = multiplier;

    public bool HasWildEvent() => _eventFreeSymbolOnReels.Any(static reel => reel.Count > 0);

    public bool HasMultiplierEvent() => Multiplier != NoMultiplier;

    public bool HasEvent() => HasWildEvent() || HasMultiplierEvent();

    public bool HasWildEventSymbol(byte byLocID)
    {
        var reel = findReelID(byLocID);
        if (reel < 0 || reel >= _eventFreeSymbolOnReels.Length) return false;
        foreach (var wild in _eventFreeSymbolOnReels[reel])
            if (wild.LocID == byLocID) return true;
        return false;
    }

    /// <summary>The reel of a cell; 0 for every cell when the row count is 0.</summary>
    public int findReelID(int nLocID) => RowCount == 0 ? 0 : nLocID / RowCount;

    /// <summary>
    /// Reset, then, when the change-symbol award names cells, each one a wild on its reel (a cell past the reels is
    /// dropped with a log line) and the award's symbol field the multiplier. A multiplier of 0 would zero the line win:
    /// it is read as none, with a log line. Without cells the spin has neither wilds nor a multiplier.
    /// </summary>
    public void PrepareUpcomingEvent(ZDSlotsAwardContainer? awards)
    {
        ResetEventData();
        if (awards is null || !awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var award) || award.Locs.Length == 0) return;
        foreach (var loc in award.Locs)
            if (!RegWildEvent(new LocSymbolData(loc, ZavavIrezureSymbolID.Wild)))
                ZDUMsg.LogWarning($"ZDZavavIrezureFreeSpinData: the plate's cell {loc} lies past the {_eventFreeSymbolOnReels.Length} reels; dropped");
        if (award.SymbolID == 0)
        {
            ZDUMsg.LogWarning("ZDZavavIrezureFreeSpinData: the golden plate's multiplier is 0; the line win is shown as it is (x1)");
            return;
        }
        RegMultiplierEvent(award.SymbolID);
    }
}
