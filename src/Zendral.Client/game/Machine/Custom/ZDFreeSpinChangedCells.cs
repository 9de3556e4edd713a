using Zendral.Slots;

namespace Zendral.GameCustom;

/// <summary>
/// The cells a free spin's change-symbol award names (free wilds, free symbols), in either form the machines send it:
/// one record of cells, or a list of changes. The list belongs to the current spin: every spin clears it first.
/// </summary>
public sealed class ZDFreeSpinChangedCells
{
    private readonly List<byte> _cells = [];

    public IReadOnlyList<byte> Cells => _cells;

    public bool Contains(byte byLocID) => _cells.Contains(byLocID);

    public void Clear() => _cells.Clear();

    /// <summary>Takes the award's cells, once each; nothing without a change-symbol award.</summary>
    public void Read(ZDSlotsAwardContainer? awards)
    {
        if (awards is null) return;
        if (awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var record))
            foreach (var loc in record.Locs) add(loc);
        else if (awards.TryGetAward<ZDSlotsAwardChangeSymbol>(SlotsPayType.ChangeSymbol, out var changes))
            for (var i = 0; i < changes.Changes.Count; i++)
                foreach (var loc in changes.Changes[i].LocIDs) add(loc);
    }

    private void add(byte byLocID)
    {
        if (!_cells.Contains(byLocID)) _cells.Add(byLocID);
    }
}
