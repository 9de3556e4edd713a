using Zendral.Slots;
using Zendral.SysMsg;

namespace Zendral.GameCustom.VadAdav;

/// <summary>
/// The free-spin event a Vad Adav spin carries: its change-symbol award names the cells the ice-cream car delivers
/// to, kept per reel in the award's order. Every spin loads it afresh; only the free-spin show plays it. A cell
/// outside the grid (or on a reel past the last) is dropped with a log line.
/// </summary>
public sealed class ZDVadAdavFreeSpinEventLoader
{
    private readonly List<byte>[] _freeSymbolLocIDsOnEachReels;

    public ZDVadAdavFreeSpinEventLoader(int columnCount, int rowCount)
    {
        RowCount = Math.Max(rowCount, 1);
        _freeSymbolLocIDsOnEachReels = new List<byte>[Math.Max(columnCount, 0)];
        for (var i = 0; i < _freeSymbolLocIDsOnEachReels.Length; i++) _freeSymbolLocIDsOnEachReels[i] = [];
    }

    public int RowCount { get; }

    public int ColumnCount => _freeSymbolLocIDsOnEachReels.Length;

    /// <summary>The award has at least one cell inside the grid.</summary>
    public bool IsTriggered { get; private set; }

    public ushort FreeSymbolID { get; private set; }

    public IReadOnlyList<byte> FreeSymbolLocIDsOnReel(int reelID) => _freeSymbolLocIDsOnEachReels[reelID];

    public void Reset()
    {
        IsTriggered = false;
        FreeSymbolID = 0;
        foreach (var cells in _freeSymbolLocIDsOnEachReels) cells.Clear();
    }

    /// <summary>Whether the spin carries a change-symbol award of the event's kind, with cells or none.</summary>
    public bool Load(ZDSlotsAwardContainer? awards)
    {
        Reset();
        if (awards is null || !awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var award)) return false;
        FreeSymbolID = award.SymbolID;
        foreach (var loc in award.Locs)
        {
            var reel = loc / RowCount;
            if (reel >= ColumnCount)
            {
                ZDUMsg.LogWarning($"ZDVadAdavFreeSpinEventLoader: the event's cell {loc} is on reel {reel}, past the {ColumnCount} reels; dropped");
                continue;
            }
            _freeSymbolLocIDsOnEachReels[reel].Add(loc);
            IsTriggered = true;
        }
        return true;
    }
}
