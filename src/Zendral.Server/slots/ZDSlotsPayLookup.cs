using Zendral.Slots;

namespace Zendral.Server.Slots;

/// <summary>A pay table laid out densely by symbol id and count, for the lookups of every spin.</summary>
internal sealed class ZDSlotsPayLookup
{
    private readonly ushort[] _pays;
    private readonly int _stride;
    private readonly int _maxId;

    public ZDSlotsPayLookup(ZDSlotsPayTableBase table)
    {
        var maxId = 0;
        var maxCount = 0;
        foreach (var key in table.Pays.Keys)
        {
            maxId = Math.Max(maxId, (int)((key >> 16) & 0xFFFF));
            maxCount = Math.Max(maxCount, (int)(key & 0xFFFF));
        }

        _maxId = maxId;
        _stride = maxCount + 1;
        _pays = new ushort[(maxId + 1) * _stride];
        foreach (var (key, pay) in table.Pays)
        {
            _pays[(int)((key >> 16) & 0xFFFF) * _stride + (int)(key & 0xFFFF)] = pay;
        }

        Symbols = [.. table.Symbols];
    }

    /// <summary>The symbol ids with entries, in order of first registration.</summary>
    public ushort[] Symbols { get; }

    public int MaxCount => _stride - 1;

    public ushort Get(ushort symbolId, int count) => symbolId <= _maxId && count < _stride ? _pays[symbolId * _stride + count] : (ushort)0;

    /// <summary>The entry of the largest registered count that is not above <paramref name="count"/>.</summary>
    public ushort GetAtMost(ushort symbolId, int count)
    {
        for (var c = Math.Min(count, MaxCount); c > 0; c--)
        {
            var value = Get(symbolId, c);
            if (value > 0)
            {
                return value;
            }
        }

        return 0;
    }
}
