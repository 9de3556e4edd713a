namespace Zendral.Slots;

/// <summary>
/// How a machine's reels stand in its window. Most machines stand their reels side by side; the Zuzav8 layout plays
/// nine single-cell reels as a 3 by 3 block, reel k in block column k / 3 and block row k mod 3 (row 0 at the top),
/// so that its lines (rows, columns, diagonals) run where the loc ids of a 3-row grid would put them.
/// </summary>
public readonly record struct ZDSlotsReelBlock(int Reels, int RowsPerReel, int BlockRows)
{
    private const int Zuzav8BlockRows = 3;

    /// <summary>The block of a machine's configuration.</summary>
    public static ZDSlotsReelBlock Of(ZDSlotsGameConfigBase config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var (reels, rows) = (Math.Max((int)config.ColumnCount, 1), Math.Max((int)config.RowCount, 1));
        var stacked = config.PayLineConfig is ZDSlotsPayLineConfigZuzav8 && rows == 1 && reels % Zuzav8BlockRows == 0;
        return new ZDSlotsReelBlock(reels, rows, stacked ? Zuzav8BlockRows : 1);
    }

    /// <summary>The window's width in cells.</summary>
    public int Columns => (Reels + BlockRows - 1) / BlockRows;

    /// <summary>The window's height in cells.</summary>
    public int CellRows => BlockRows * RowsPerReel;

    /// <summary>The window cell (column from the left, row from the top) of a grid position (loc id = reel × rows + row).</summary>
    public (int Column, int Row) CellOf(int nLocID)
    {
        var (reel, row) = (nLocID / RowsPerReel, nLocID % RowsPerReel);
        return (reel / BlockRows, reel % BlockRows * RowsPerReel + row);
    }
}
