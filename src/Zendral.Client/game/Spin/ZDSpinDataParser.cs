/*
 * Computes where each reel must stop to show a given pattern. Parse scans the cells reel by reel,
 * top to bottom; claim marks what each symbol covers and queues one segment per reel it spans,
 * then fillRecord turns each reel's segments into its record. Callers read the records through
 * GetSpinData after Parse returns true. Records and work lists are reused, so the next successful
 * Parse overwrites what was read before.
 */
using Zendral.Game.GameReel;
using Zendral.Slots;
using Zendral.SysMsg;

namespace Zendral.Game.Spin;

/// <summary>
/// Turns a pattern into one destination record per reel. The id at a symbol's anchor (its top-left cell) names it;
/// the cells its span covers to the right and below belong to it whatever they hold, and its later columns are laid
/// into their reels as hidden parts. A pattern of the wrong length or with an id the reels do not know is refused
/// with a log line.
/// </summary>
public sealed class ZDSpinDataParser(ZDGameReelManager mng)
{
    private readonly ZDReelSpinData[] _spinDatas = createRecords(mng.ColumnCount);
    /// <summary>
    /// Sized once from the manager, so its row and column counts must not change afterwards.
    /// </summary>
    private readonly bool[] _claimed = new bool[mng.RowCount * mng.ColumnCount];
    private readonly List<(int TopRow, ZDGameReelItemData Item)>[] _segments = createSegments(mng.ColumnCount);

    public ZDReelSpinData GetSpinData(int nReelID) => _spinDatas[nReelID];

    public bool Parse(ZDSlotsSymbolPattern? pattern)
    {
        var rows = mng.RowCount;
        var columns = mng.ColumnCount;
        if (pattern is null || pattern.SymbolID.Length != rows * columns)
        {
            ZDUMsg.LogWarning($"ZDSpinDataParser: a pattern of {pattern?.SymbolID.Length ?? 0} cells does not fit reels of {columns} x {rows}; refused");
            return false;
        }
        Array.Clear(_claimed);
        foreach (var list in _segments) list.Clear();
        for (var loc = 0; loc < pattern.SymbolID.Length; loc++)
        {
            if (_claimed[loc]) continue;
            var item = mng.GetItemData(pattern.SymbolID[loc]);
            if (item is null)
            {
                ZDUMsg.LogWarning($"ZDSpinDataParser: symbol id 0x{pattern.SymbolID[loc]:X4} at loc id {loc} is not one of the reels' symbols; pattern refused");
                return false;
            }
            claim(loc, item);
        }
        // Records are written only once every id has resolved, so a refused pattern leaves the
        // previous ones intact.
        for (var reel = 0; reel < columns; reel++) fillRecord(reel, pattern);
        return true;
    }

    /// <summary>
    /// Cells are numbered down each reel. With 3 rows, a 2x2 item anchored at cell 2 claims cells 2
    /// and 5 and queues a segment at row 2 for reels 0 and 1. Rows and columns beyond the window
    /// are not claimed, but the segment keeps its full height.
    /// </summary>
    private void claim(int nAnchorLoc, ZDGameReelItemData item)
    {
        var rows = mng.RowCount;
        var anchorReel = nAnchorLoc / rows;
        var anchorRow = nAnchorLoc % rows;
        for (var column = 0; column < item.ColumnSize && anchorReel + column < mng.ColumnCount; column++)
        {
            for (var row = 0; row < item.RowSize && anchorRow + row < rows; row++) _claimed[nAnchorLoc + column * rows + row] = true;
            _segments[anchorReel + column].Add((anchorRow, mng.GetColumnPart(item, column)));
        }
    }

    private void fillRecord(int nReel, ZDSlotsSymbolPattern pattern)
    {
        var rows = mng.RowCount;
        var data = _spinDatas[nReel];
        data.Reset();
        var segments = _segments[nReel];
        // A wide symbol from an earlier reel queues its part before this reel's own symbols, so
        // arrival order is not row order.
        segments.Sort(static (a, b) => a.TopRow.CompareTo(b.TopRow));
        var reel = mng.GetReel(nReel);
        var filler = (reel is null ? null : mng.GetLeadingFiller(reel, segments[^1].Item)) ?? oneColumnOf(segments[^1].Item);
        var fillers = reel?.RowDown ?? 1;
        for (var i = 0; i < fillers; i++) data.ItemDest.Add(filler);
        var last = segments[^1];
        data.RealDestBeginIndex = fillers;
        // With 3 rows, a 3-high item at row 2 leaves 2 rows below the window; one filler of height
        // 1 then makes StopRow 3.
        data.RealDestRowOut = Math.Max(0, last.TopRow + last.Item.RowSize - rows);
        data.StopRow = data.RealDestRowOut + fillers * filler.RowSize;
        // Items run from the bottom up, after the fillers.
        for (var i = segments.Count - 1; i >= 0; i--) data.ItemDest.Add(segments[i].Item);
        // Covered cells keep the pattern's own id, which may differ from the item drawn there.
        for (var row = 0; row < rows; row++) data.SymbolAndLocIDs.Add((nReel * rows + row, pattern.SymbolID[nReel * rows + row]));
    }

    private ZDGameReelItemData oneColumnOf(ZDGameReelItemData item) =>
        item is { RowSize: 1, ColumnSize: 1, ColumnIndex: 0 } ? item : new ZDGameReelItemData { MainType = item.MainType, SubType = item.SubType };

    private static ZDReelSpinData[] createRecords(int nCount)
    {
        var records = new ZDReelSpinData[nCount];
        for (var i = 0; i < nCount; i++) records[i] = new ZDReelSpinData();
        return records;
    }

    private static List<(int, ZDGameReelItemData)>[] createSegments(int nCount)
    {
        var lists = new List<(int, ZDGameReelItemData)>[nCount];
        for (var i = 0; i < nCount; i++) lists[i] = [];
        return lists;
    }
}
