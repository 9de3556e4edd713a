namespace Zendral.Engine.Raylib.Rendering;

/// <summary>
/// Places rectangles on a square page in shelves: rows as tall as the first item put on them,
/// filled left to right. Items only ever leave all at once (<see cref="Reset"/>), which fits
/// pictures loaded together for a screen and dropped together when it closes.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly List<Shelf> _shelves = [];
    private int _nextShelfY;

    public ShelfPacker(int size)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        Size = size;
    }

    public int Size { get; }

    /// <summary>Finds room for a <paramref name="width"/> x <paramref name="height"/> rectangle; false when the page is full.</summary>
    public bool TryAllocate(int width, int height, out int x, out int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        x = y = 0;
        if (width > Size || height > Size) return false;

        // The shelf that wastes the least height wins; a shelf much taller than the item is
        // left for taller items unless nothing else fits.
        var best = -1;
        for (var i = 0; i < _shelves.Count; i++)
        {
            var shelf = _shelves[i];
            if (shelf.Height < height || Size - shelf.UsedWidth < width) continue;
            if (best < 0 || shelf.Height < _shelves[best].Height) best = i;
        }

        var fitsNewShelf = Size - _nextShelfY >= height;
        if (best >= 0 && (_shelves[best].Height <= height * 2 || !fitsNewShelf))
        {
            var shelf = _shelves[best];
            x = shelf.UsedWidth;
            y = shelf.Y;
            _shelves[best] = shelf with { UsedWidth = shelf.UsedWidth + width };
            return true;
        }

        if (!fitsNewShelf) return false;
        _shelves.Add(new Shelf(_nextShelfY, height, width));
        y = _nextShelfY;
        _nextShelfY += height;
        return true;
    }

    public void Reset()
    {
        _shelves.Clear();
        _nextShelfY = 0;
    }

    private readonly record struct Shelf(int Y, int Height, int UsedWidth);
}
