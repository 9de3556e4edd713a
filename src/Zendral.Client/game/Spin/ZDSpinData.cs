using Zendral.Game.GameReel;
using Zendral.Slots;
using Zendral.SysMsg;

namespace Zendral.Game.Spin;

/// <summary>
/// Lays one pattern out as a destination per reel before anything moves. A symbol taller than a cell covers the run
/// of equal ids below its cell (never more than its height), so a cell holding another id keeps the server's symbol;
/// a run that starts in a reel's top cell is the lower part of a symbol cut by the window's top edge. All reels then
/// travel the same number of rows below the window before their real items. The arrays are made once and reused.
/// </summary>
public sealed class ZDSpinData
{
    private readonly ZDGameReelManager? _mng;
    private readonly ZDReelSpinData[] _aReelSpinData;
    private readonly bool[] _aParseFlag;
    private readonly Piece[] _aParseBuffer;
    private ZDSlotsSymbolPattern? _symbolPattern;

    public ZDSpinData(ZDGameReelManager? mng)
    {
        _mng = mng;
        _aReelSpinData = new ZDReelSpinData[ColumnCount];
        for (var i = 0; i < _aReelSpinData.Length; i++) _aReelSpinData[i] = new ZDReelSpinData();
        _aParseFlag = new bool[RowCount * ColumnCount];
        _aParseBuffer = new Piece[RowCount * ColumnCount];
    }

    public int RowCount => _mng?.RowCount ?? 0;
    public int ColumnCount => _mng?.ColumnCount ?? 0;
    public ZDSlotsSymbolPattern? SymbolPattern => _symbolPattern;

    /// <summary>The destination of one reel; none outside the columns.</summary>
    public ZDReelSpinData? GetReelSpinData(int nReelIndex) => (uint)nReelIndex < (uint)_aReelSpinData.Length ? _aReelSpinData[nReelIndex] : null;

    /// <summary>Both passes; a pattern that cannot be laid out raises <see cref="ZDSpinDataRefusedException"/>.</summary>
    public void SetSymbolPattern(ZDSlotsSymbolPattern symbolPattern)
    {
        ArgumentNullException.ThrowIfNull(symbolPattern);
        parseOrderedGameReelItems(symbolPattern);
        parseReelSpinData(symbolPattern);
    }

    /// <summary>False, with the reason logged, when the pattern cannot be laid out; the reels then keep what they show.</summary>
    public bool TryParseSymbolPattern(ZDSlotsSymbolPattern? symbolPattern)
    {
        if (symbolPattern is null) return false;
        try
        {
            SetSymbolPattern(symbolPattern);
            return true;
        }
        catch (ZDSpinDataRefusedException e)
        {
            ZDUMsg.LogError(e.Message);
            return false;
        }
    }

    private void parseOrderedGameReelItems(ZDSlotsSymbolPattern pattern)
    {
        _symbolPattern = pattern;
        var rows = RowCount;
        var ids = pattern.SymbolID;
        if (_mng is null || ids.Length != rows * ColumnCount) throw new ZDSpinDataRefusedException("Unexpected Symbol Count.");
        Array.Clear(_aParseFlag);
        for (var loc = 0; loc < ids.Length; loc++)
        {
            if (_aParseFlag[loc]) continue;
            var id = ids[loc];
            var item = _mng.GetItemData(id) ?? throw new ZDSpinDataRefusedException(
                $"Unable to find itemData : SymID[{id}] Main[{(SlotsSymbolMainType)(id >> 8)}] Sub[{id & 0xFF}] Sym={pattern}");
            if (item is { RowSize: <= 1, ColumnSize: <= 1 })
            {
                _aParseBuffer[loc] = new Piece(item, 0, 0);
                _aParseFlag[loc] = true;
                continue;
            }
            layLargeItem(ids, loc, item, rows);
        }
    }

    private void layLargeItem(ushort[] ids, int nLocID, ZDGameReelItemData item, int nRows)
    {
        var row = nLocID % nRows;
        var run = 1;
        while (row + run < nRows && ids[nLocID + run] == ids[nLocID]) run++;
        var rowSize = Math.Max(1, (int)item.RowSize);
        if (run > rowSize) run = _mng!.Random.Next(1, rowSize + 1);
        var firstVisibleRow = row == 0 ? rowSize - run : 0;
        for (var r = 0; r < run; r++)
            for (var c = 0; c < Math.Max(1, (int)item.ColumnSize); c++)
            {
                var cell = nLocID + r + c * nRows;
                if (cell >= ids.Length) continue;
                if (ids[cell] != item.ID)
                    ZDUMsg.LogError($"Parse Error : Symbol Conflicted. LocID[{cell}], SymbolID Expected:[{ids[cell]}] but:[{item.ID}], ");
                else if (_aParseFlag[cell])
                    ZDUMsg.LogError($"Parse Error : Symbol ReParse. SymbolID[{item.ID}], LocID[{cell}]");
                _aParseBuffer[cell] = new Piece(item, firstVisibleRow + r, c);
                _aParseFlag[cell] = true;
            }
    }

    private void parseReelSpinData(ZDSlotsSymbolPattern pattern)
    {
        var rows = RowCount;
        if (_aParseBuffer.Length != rows * ColumnCount) return;
        foreach (var data in _aReelSpinData) data.Reset();
        Array.Clear(_aParseFlag);
        var largestOverhang = 0;
        for (var column = 0; column < _aReelSpinData.Length; column++)
        {
            var data = _aReelSpinData[column];
            data.RealDestRowOut = _aParseBuffer[column * rows + rows - 1].RowsBelow;
            largestOverhang = Math.Max(largestOverhang, data.RealDestRowOut);
            for (var row = 0; row < rows; row++)
            {
                var loc = column * rows + row;
                data.SymbolAndLocIDs.Add(new LocSymbolData((byte)loc, pattern.SymbolID[loc]));
                if (_aParseFlag[loc]) continue;
                var piece = _aParseBuffer[loc];
                var lastRow = Math.Min(rows - 1, row + piece.RowsBelow);
                for (var covered = row; covered <= lastRow; covered++) _aParseFlag[column * rows + covered] = true;
                // Whole items are fed; the shared column part keeps what a reel cell shows unchanged by the next layout.
                data.ItemDest.Insert(0, _mng!.GetColumnPart(piece.Item!, piece.ColumnIndex));
            }
        }
        for (var column = 0; column < _aReelSpinData.Length; column++)
        {
            var data = _aReelSpinData[column];
            var overhang = data.RealDestRowOut;
            data.StopRow = overhang;
            data.RealDestBeginIndex = 0;
            var reel = _mng!.GetReel(column);
            while (overhang < largestOverhang && reel is not null)
            {
                if (_mng.GetLeadingFiller(reel, data.ItemDest[0], largestOverhang - overhang) is not { } filler) break;
                data.ItemDest.Insert(0, filler);
                data.RealDestBeginIndex++;
                data.StopRow += filler.RowSize;
                overhang += filler.RowSize;
            }
        }
    }
}

/// <summary>The part of an item one cell shows: the item, the item's row in that cell and its column.</summary>
internal readonly record struct Piece(ZDGameReelItemData? Item, int RowIndex, int ColumnIndex)
{
    /// <summary>Rows of the item below this cell's row.</summary>
    public int RowsBelow => Item is null ? 0 : Math.Max(0, Item.RowSize - RowIndex - 1);
}

/// <summary>A pattern the reels cannot lay out: of the wrong length, or naming a symbol the reels do not know.</summary>
public sealed class ZDSpinDataRefusedException(string message) : Exception(message);
