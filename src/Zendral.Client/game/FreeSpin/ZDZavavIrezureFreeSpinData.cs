using Zendral.Game;

namespace Zendral.GameCustom.ZavavIrezure;

/// <summary>The Zavav Irezure machine's free-spin record: the grid's row count and, for each reel, the cells its free-spin feature holds.</summary>
public sealed class ZDZavavIrezureFreeSpinData(int nRowCount, int nReelCount) : ZDGamePlayFreeSpinData
{
    private readonly List<byte>[] _cellsOfReels = [.. Enumerable.Range(0, Math.Max(nReelCount, 0)).Select(static _ => new List<byte>())];

    public int RowCount { get; } = Math.Max(nRowCount, 0);

    public IReadOnlyList<IReadOnlyList<byte>> CellsOfReels => _cellsOfReels;

    public override void Reset()
    {
        base.Reset();
        foreach (var cells in _cellsOfReels) cells.Clear();
    }
}
