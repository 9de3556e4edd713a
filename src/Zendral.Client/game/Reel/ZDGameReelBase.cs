namespace Zendral.Game.GameReel;

/// <summary>
/// One reel column of vertical cells. It keeps a filler strip per spin mode, recycles the cell that leaves the window
/// to the front with new content while it turns, lays a spin's destination in, and maps each visible row to the cell
/// that shows it. Positions are on the reel axis in reel units, up positive; the content moves down. Cells are made
/// once: turning never makes or drops one.
/// </summary>
public class ZDGameReelBase
{
    /// <summary>Content moves down the screen, so one cell along the reel is one cell height downwards.</summary>
    private const float SpinDirectionY = -1f;

    private readonly Dictionary<SpinMode, ZDGameReelItemDataContainer> _mapItemContainers = [];
    private readonly List<ZDGameSymbol> _listItems = [];
    private readonly float[] _listItemSlotPosition;
    private readonly ZDGameSymbol?[] _aLocItem;
    private ZDGameReelManager? _mng;
    private ZDGameReelItemDataContainer _usingSpinSymbols = new();
    private ZDGameReelRandomNeighborItemGenerator _randomNeighborItemGenerator = new();
    private int _nNextLocID;
    private ZDReelSpinData? _spinData;

    public ZDGameReelBase(int nRowCount = 3, int nRowUp = 1, int nRowDown = 1, int nItemWidth = 100, int nItemHeight = 100)
    {
        RowCount = nRowCount;
        RowUp = nRowUp;
        RowDown = nRowDown;
        ItemWidth = nItemWidth;
        ItemHeight = nItemHeight;
        var count = nRowUp + nRowCount + nRowDown;
        if (nRowCount <= 0 || count <= 0) throw new InvalidOperationException("Unexpected Game Reel item count.");
        _listItemSlotPosition = new float[count];
        _aLocItem = new ZDGameSymbol?[nRowCount];
        for (var i = 0; i < count; i++)
        {
            _listItemSlotPosition[i] = FirstItemOrigin + Step * i;
            _listItems.Add(new ZDGameSymbol($"item{i}", nItemHeight, nItemWidth) { Position = _listItemSlotPosition[i] });
        }
    }

    public int ID { get; set; } = -1;
    public int RowCount { get; }
    public int RowUp { get; }
    public int RowDown { get; }
    public int ItemWidth { get; }
    public int ItemHeight { get; }

    /// <summary>The step from one cell to the next along the reel.</summary>
    public float Step => SpinDirectionY * ItemHeight;

    public float FirstItemOrigin => Step * 0.5f - Step * RowUp;
    public float PrevItemOffset => -Step;
    public float FirstValidItemPosition => _listItemSlotPosition[RowUp];
    public float LastValidItemPosition => _listItemSlotPosition[RowUp + RowCount - 1];
    public ZDGameSymbol FirstItem => _listItems[0];
    public float FirstItemPosition => _listItems[0].Position;
    public float LastItemPosition => _listItems[^1].Position;
    public IReadOnlyList<ZDGameSymbol> Items => _listItems;
    public ZDReelSpinData? SpinData => _spinData;
    public bool HasDestItem => _spinData is { HasDestItem: true };

    public void OnInitGameReel(int nReelID, ZDGameReelManager mng, ZDGameReelRandomNeighborItemGenerator generator)
    {
        ID = nReelID;
        _mng = mng;
        _randomNeighborItemGenerator = generator;
        generator.Init(mng, this);
    }

    /// <summary>Replaces the filler strip of a spin mode.</summary>
    public void SetSpinSymbols(SpinMode mode, ZDGameReelItemDataContainer strip) => _mapItemContainers[mode] = strip;

    /// <summary>The filler strip of a spin mode; none when the mode has none.</summary>
    public ZDGameReelItemDataContainer? GetSpinSymbols(SpinMode mode) => _mapItemContainers.GetValueOrDefault(mode);

    /// <summary>Switches to the strip of a mode; a mode without a strip keeps the current one.</summary>
    public void ChangeSpinMode(SpinMode mode)
    {
        if (_mapItemContainers.TryGetValue(mode, out var strip)) _usingSpinSymbols = strip;
    }

    public ZDGameReelItemDataContainer CurrentStrip => _usingSpinSymbols;

    public ZDGameReelItemData? GetRandomReelItemDataLimitColumnSize(Random random, int nMaxColumnSize) =>
        _usingSpinSymbols.GetRandomItemDataLimitColumnSize(random, nMaxColumnSize);

    /// <summary>Moves every cell along the reel by a distance (negative moves against the spin).</summary>
    public void Move(float fDistance)
    {
        var delta = SpinDirectionY * fDistance;
        foreach (var cell in _listItems) cell.Position += delta;
    }

    /// <summary>The cell showing a visible row; null outside the rows.</summary>
    public ZDGameSymbol? GetItem(int nRow) => (uint)nRow < (uint)RowCount ? _aLocItem[nRow] : null;

    public void SetItem(int nRow, ZDGameSymbol? cell)
    {
        if ((uint)nRow < (uint)RowCount) _aLocItem[nRow] = cell;
    }

    public void SetItemActive(int nRow, bool bActive) => GetItem(nRow)?.SetActive(bActive);

    /// <summary>The rest position of a visible row; zero outside the rows.</summary>
    public float GetItemSlotPosition(int nRow) => (uint)nRow < (uint)RowCount ? _listItemSlotPosition[RowUp + nRow] : 0;

    public void SetSpinData(ZDReelSpinData data)
    {
        _spinData = data;
        _nNextLocID = RowCount - 1;
    }

    /// <summary>One recycle step: the last cell takes the item and moves to the front, the item's first row before the current first cell.</summary>
    public void LoopItem(ZDGameReelItemData itemData)
    {
        var cell = _listItems[^1];
        cell.Import(itemData);
        cell.Position = _listItems[0].Position - Step * itemData.RowSize;
        _listItems.RemoveAt(_listItems.Count - 1);
        _listItems.Insert(0, cell);
    }

    /// <summary>Loops in the next destination item; a destination symbol also fills the row map from the bottom up.</summary>
    public void LoopDestItem()
    {
        if (_spinData is not { HasDestItem: true } data) return;
        var index = data.NextDestIndex++;
        var item = data.ItemDest[index];
        LoopItem(item);
        if (index < data.RealDestBeginIndex) return;
        for (var row = index == data.RealDestBeginIndex ? data.RealDestRowOut : 0; row < item.RowSize && _nNextLocID >= 0; row++)
            _aLocItem[_nNextLocID--] = _listItems[0];
    }

    /// <summary>Lays the destination in at once, with random neighbours above and below the window.</summary>
    public virtual void MakeSpinDestinationDirectly(ZDReelSpinData? data)
    {
        if (data is null || data.ItemDest.Count == 0) return;
        var begin = Math.Max(0, data.RealDestBeginIndex);
        var stopRow = data.StopRow;
        for (var i = 0; i < begin && i < data.ItemDest.Count; i++) stopRow -= data.ItemDest[i].RowSize;
        var n = _listItems.Count - RowDown;
        var s = data.ItemDest.Count - begin;
        for (var i = 0; i < s && n - 1 - i >= 0; i++)
        {
            var entry = data.ItemDest[begin + i];
            var cell = _listItems[n - 1 - i];
            cell.Import(entry);
            cell.Position = i == 0
                ? LastValidItemPosition + Step * (stopRow - entry.RowSize + 1)
                : _listItems[n - i].Position - Step * entry.RowSize;
        }
        for (var k = n - s - 1; k >= 0; k--)
        {
            var after = _listItems[k + 1];
            var neighbour = _randomNeighborItemGenerator.GetUpStairsNeighbor(after);
            if (neighbour is null) continue;
            _listItems[k].Import(neighbour);
            _listItems[k].Position = after.Position - Step * neighbour.RowSize;
        }
        for (var k = Math.Max(n, 1); k < _listItems.Count; k++)
        {
            var before = _listItems[k - 1];
            var neighbour = _randomNeighborItemGenerator.GetDownStairsNeighbor(before);
            if (neighbour is null) continue;
            _listItems[k].Import(neighbour);
            _listItems[k].Position = before.Position + Step * before.RowCount;
        }
        fillRowMapFromRest(n, data.RealDestRowOut);
        data.NextDestIndex = data.ItemDest.Count;
    }

    /// <summary>
    /// Puts every cell back on the slot grid: the cells lie whole cells apart, so the drift of a spin's many small
    /// moves is the offset of the first cell from the nearest slot.
    /// </summary>
    public void SnapToSlots()
    {
        var offset = (_listItems[0].Position - _listItemSlotPosition[0]) / ItemHeight;
        var error = (offset - MathF.Round(offset)) * ItemHeight;
        if (error == 0) return;
        foreach (var cell in _listItems) cell.Position -= error;
    }

    private void fillRowMapFromRest(int n, int nRealDestRowOut)
    {
        Array.Clear(_aLocItem);
        _nNextLocID = RowCount - 1;
        var k = n - 1;
        if (k < 0) return;
        var last = _listItems[k];
        if (nRealDestRowOut < last.RowCount)
            for (var r = 0; r < last.RowCount - nRealDestRowOut && _nNextLocID >= 0; r++) _aLocItem[_nNextLocID--] = last;
        for (k = n - 2; k >= 0 && _nNextLocID >= 0; k--)
            for (var r = 0; r < _listItems[k].RowCount && _nNextLocID >= 0; r++) _aLocItem[_nNextLocID--] = _listItems[k];
    }

    internal ZDGameReelManager? Manager => _mng;
}
