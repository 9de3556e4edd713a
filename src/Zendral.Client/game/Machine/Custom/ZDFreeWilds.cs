using Zendral.Game;
using Zendral.Game.Spin;
using Zendral.Slots;

namespace Zendral.GameCustom;

/// <summary>
/// The free wilds of one free spin on the machines whose free spins add wilds of one or more cells. The server lists
/// each free wild at its top-left cell and shows its symbol there; the wild itself is drawn over the reels as an
/// effect, so every cell it covers (clipped to the grid) shows a random one-cell basic symbol of its reel's
/// free-spin strip and is remembered for the win show. The reels are held while the wilds arrive; the release
/// runs once however often it is called, so it never frees another show's hold.
/// </summary>
public sealed class ZDFreeWilds(ZDGameReelMachine machine)
{
    private readonly ZDFreeSpinFishCells _cells = new(machine);
    private bool _bHolding;

    public bool Contains(byte byLocID) => _cells.Contains(byLocID);

    public IReadOnlyList<byte> Cells => _cells.Cells;

    public void Clear() => _cells.Clear();

    /// <summary>
    /// Forgets the last spin's cells, then gives every cell of the award's free wilds a stand-in; one record (top-left
    /// cell, wild) per listed cell, in award order; none without a change-symbol award.
    /// </summary>
    public LocSymbolData[]? Parse(ushort[] symbols, ZDSlotsAwardContainer? awards)
    {
        _cells.Clear();
        if (listedCells(awards) is not { } listed) return null;
        var config = machine.Proc.GameConfig;
        var records = new LocSymbolData[listed.Length];
        for (var i = 0; i < listed.Length; i++)
        {
            var loc = listed[i];
            var id = loc < symbols.Length ? symbols[loc] : (ushort)0;
            records[i] = new LocSymbolData(loc, id);
            if (loc >= symbols.Length || config.SymbolConfig?.GetSymbol(id) is not { } symbol) continue;
            foreach (var cell in config.GetCoveredLocIDs(symbol, loc)) _cells.ReplaceAndSave(symbols, cell);
        }
        return records;
    }

    /// <summary>The cells the award lists, in either form a change-symbol award comes: one record of cells, or a list of changes.</summary>
    private static byte[]? listedCells(ZDSlotsAwardContainer? awards)
    {
        if (awards is null) return null;
        if (awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var record)) return record.Locs;
        if (!awards.TryGetAward<ZDSlotsAwardChangeSymbol>(SlotsPayType.ChangeSymbol, out var changes)) return null;
        return [.. changes.Changes.SelectMany(static change => change.LocIDs)];
    }

    /// <summary>Holds the reels until the returned release runs.</summary>
    public Action Hold()
    {
        Release();
        machine.LockSpinReel();
        _bHolding = true;
        return Release;
    }

    /// <summary>Lets go of the hold, once; nothing when none is held.</summary>
    public void Release()
    {
        if (!_bHolding) return;
        _bHolding = false;
        machine.UnlockSpinReel();
    }
}
