using System.Collections;

namespace Zendral.Slots;

/// <summary>
/// The cells a symbol covers when anchored (top-left) at a loc id, reel by reel and row by row within a reel,
/// clipped to the grid. A foreach over it allocates nothing, as a server's spin needs.
/// </summary>
public readonly struct ZDSlotsCoveredCells : IEnumerable<int>
{
    private readonly int _anchorLocId;
    private readonly int _rowCount;
    private readonly int _rows;
    private readonly int _columns;

    internal ZDSlotsCoveredCells(int anchorLocId, int rowCount, int rows, int columns)
    {
        _anchorLocId = anchorLocId;
        _rowCount = rowCount;
        _rows = Math.Max(0, rows);
        _columns = Math.Max(0, columns);
    }

    public Enumerator GetEnumerator() => new(_anchorLocId, _rowCount, _rows, _columns);

    IEnumerator<int> IEnumerable<int>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<int>
    {
        private readonly int _anchorLocId;
        private readonly int _rowCount;
        private readonly int _rows;
        private readonly int _columns;
        private int _index;

        internal Enumerator(int anchorLocId, int rowCount, int rows, int columns)
        {
            _anchorLocId = anchorLocId;
            _rowCount = rowCount;
            _rows = rows;
            _columns = columns;
            _index = -1;
        }

        public readonly int Current => _anchorLocId + _index / _rows * _rowCount + _index % _rows;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < _rows * _columns;

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}
