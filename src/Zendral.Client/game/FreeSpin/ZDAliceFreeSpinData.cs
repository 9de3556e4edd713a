using Zendral.Game;
using Zendral.Slots;
using Zendral.Slots.ZavuvEzAvazuzodor;
using Zendral.SysMsg;

namespace Zendral.GameCustom.ZavuvEzAvazuzodor;

/// <summary>One reel's growth: Alice on the reel eats the eat-me wild and grows over the reel from its top cell.</summary>
public sealed class ZDAliceFreeSpinGrowthEventData
{
    private readonly List<byte> _eventSymbolLocIDs = new(3);

    public ZDAliceFreeSpinGrowthEventData() => Reset();

    /// <summary>The grown symbol; 0 without a growth.</summary>
    public ushort SymbolID { get; set; }

    /// <summary>The growing reel's top cell; -1 without a growth.</summary>
    public int OriginLocID { get; set; }

    /// <summary>The eat-me wild's cell on the reel; -1 when the reel shows none.</summary>
    public int EatMeLocID { get; set; }

    /// <summary>Alice's cell on the reel; -1 when the reel shows none.</summary>
    public int AliceLocID { get; set; }

    /// <summary>The cells the grown symbol covers.</summary>
    public List<byte> EventSymbolLocsIDs => _eventSymbolLocIDs;

    public void Reset()
    {
        SymbolID = 0;
        OriginLocID = EatMeLocID = AliceLocID = -1;
        _eventSymbolLocIDs.Clear();
    }

    public bool HasEvent() => OriginLocID >= 0;

    public bool HasEventSymbol(byte byLocID) => _eventSymbolLocIDs.Contains(byLocID);

    /// <summary>Both wilds the growth plays from stand on the reel.</summary>
    public bool IsPlayable => AliceLocID >= 0 && EatMeLocID >= 0;
}

/// <summary>
/// Zavuv ez Avazuzodor's free-spin record: one growth record per reel, filled from the change-symbol award's reel top
/// cells and the shown pattern. It belongs to the room, so a machine rebuilt after a bonus game finds the growths again.
/// </summary>
public sealed class ZDAliceFreeSpinData : ZDGamePlayFreeSpinData
{
    private readonly ZDAliceFreeSpinGrowthEventData[] _eventDatas;

    public ZDAliceFreeSpinData(int nRowCount, int nReelCount)
    {
        RowCount = Math.Max(nRowCount, 0);
        _eventDatas = [.. Enumerable.Range(0, Math.Max(nReelCount, 0)).Select(static _ => new ZDAliceFreeSpinGrowthEventData())];
    }

    public int RowCount { get; }

    public IReadOnlyList<ZDAliceFreeSpinGrowthEventData> EventDatas => _eventDatas;

    public override void Reset()
    {
        base.Reset();
        ResetEventData();
    }

    public void ResetEventData()
    {
        foreach (var data in _eventDatas) data.Reset();
    }

    public bool HasEvent() => _eventDatas.Any(static d => d.HasEvent());

    public bool HasEventSymbol(byte byLocID) => _eventDatas.Any(d => d.HasEventSymbol(byLocID));

    /// <summary>The first record without a growth; none when every reel grows already.</summary>
    public ZDAliceFreeSpinGrowthEventData? RegEventData() => _eventDatas.FirstOrDefault(static d => !d.HasEvent());

    /// <summary>
    /// Reset, then one growth per cell of the change-symbol award, in order: the reel from that cell down, with the
    /// cells of Alice and of the eat-me wild the shown pattern holds there. A cell that is no reel's top cell or lies
    /// past the grid, one beyond the reels' count, or a reel that does not show both Alice and the eat-me wild is
    /// skipped with a log line.
    /// </summary>
    public void PrepareUpcomingEvent(ushort[] symbols, ZDSlotsAwardContainer? awards)
    {
        ResetEventData();
        if (awards is null || !awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var award)) return;
        var size = RowCount * _eventDatas.Length;
        foreach (var origin in award.Locs)
        {
            if (RowCount == 0 || origin >= size || origin % RowCount != 0)
            {
                ZDUMsg.LogWarning($"ZDAliceFreeSpinData: cell {origin} is no reel's top cell of the {_eventDatas.Length} x {RowCount} grid; no growth there");
                continue;
            }
            if (RegEventData() is not { } data)
            {
                ZDUMsg.LogWarning($"ZDAliceFreeSpinData: the award names more reels than the {_eventDatas.Length} there are; cell {origin} grows nothing");
                continue;
            }
            data.OriginLocID = origin;
            data.SymbolID = AliceSymbolID.WildFS3x1;
            for (var row = 0; row < RowCount; row++)
            {
                var cell = (byte)(origin + row);
                data.EventSymbolLocsIDs.Add(cell);
                var symbol = cell < symbols.Length ? symbols[cell] : (ushort)0;
                if (symbol == AliceSymbolID.Wild) data.AliceLocID = cell;
                else if (symbol == AliceSymbolID.WildFS1x1) data.EatMeLocID = cell;
            }
            if (data.IsPlayable) continue;
            ZDUMsg.LogWarning($"ZDAliceFreeSpinData: the reel from cell {origin} shows {(data.AliceLocID < 0 ? "no Alice" : "no eat-me wild")}; it does not grow");
            data.Reset();
        }
    }
}
