namespace Zendral.Game.GameReel;

/// <summary>
/// One reel's filler strip for one spin mode: the items that pass by while the reel turns, drawn by weight. The
/// random source belongs to the reel manager of the running machine.
/// </summary>
public sealed class ZDGameReelItemDataContainer
{
    private readonly List<ZDGameReelItemData> _items = [];
    private readonly List<ZDGameReelItemData> _basic1x1 = [];
    private int _maxRowSize = 1;
    private int _maxColumnSize = 1;

    public int Count => _items.Count;

    public void Clear()
    {
        _items.Clear();
        _basic1x1.Clear();
        _maxRowSize = _maxColumnSize = 1;
    }

    /// <summary>Adds an item, replacing one of the same symbol id.</summary>
    public void Add(ZDGameReelItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var existing = _items.FindIndex(i => i.ID == item.ID);
        if (existing >= 0) _items[existing] = item;
        else _items.Add(item);
        _basic1x1.RemoveAll(i => i.ID == item.ID);
        if (item is { MainType: Slots.SlotsSymbolMainType.Basic, RowSize: 1, ColumnSize: 1 }) _basic1x1.Add(item);
        _maxRowSize = Math.Max(_maxRowSize, item.RowSize);
        _maxColumnSize = Math.Max(_maxColumnSize, item.ColumnSize);
    }

    public IReadOnlyList<ZDGameReelItemData> GetItemDatas() => _items;

    public ZDGameReelItemData? GetItemData(ushort u16SymbolID) => _items.Find(i => i.ID == u16SymbolID);

    /// <summary>
    /// An item drawn by weight among those no larger than the limits (the strip's own largest size stands in for a
    /// side not limited); null when none fits or every fitting weight is zero.
    /// </summary>
    public ZDGameReelItemData? GetRandomItemDataLimitSize(Random random, int nMaxRowSize, int nMaxColumnSize)
    {
        ArgumentNullException.ThrowIfNull(random);
        var rowLimit = Math.Min(nMaxRowSize, _maxRowSize);
        var columnLimit = Math.Min(nMaxColumnSize, _maxColumnSize);
        double total = 0;
        foreach (var item in _items)
            if (fits(item, rowLimit, columnLimit)) total += Math.Max(0, item.Weight);
        if (total <= 0) return null;
        var target = random.NextDouble() * total;
        ZDGameReelItemData? last = null;
        foreach (var item in _items)
        {
            if (!fits(item, rowLimit, columnLimit) || item.Weight <= 0) continue;
            last = item;
            target -= item.Weight;
            if (target < 0) return item;
        }
        return last;
    }

    public ZDGameReelItemData? GetRandomItemDataLimitColumnSize(Random random, int nMaxColumnSize) =>
        GetRandomItemDataLimitSize(random, _maxRowSize, nMaxColumnSize);

    public ZDGameReelItemData? GetRandomBasicItemData_1x1(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return _basic1x1.Count == 0 ? null : _basic1x1[random.Next(_basic1x1.Count)];
    }

    private static bool fits(ZDGameReelItemData item, int nRowLimit, int nColumnLimit) =>
        item.RowSize <= nRowLimit && item.ColumnSize <= nColumnLimit;
}
