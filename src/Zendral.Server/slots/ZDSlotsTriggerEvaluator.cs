using Zendral.Slots;

namespace Zendral.Server.Slots;

/// <summary>
/// A trigger symbol counted over a set of cells (the whole grid for scatters, the pay line for the one-line
/// machines); the rule's entry for the largest registered count not above the count gives its value.
/// </summary>
internal sealed class ZDSlotsTriggerEvaluator(ushort symbolId, ZDSlotsPayLookup values, IReadOnlyList<byte>? cells)
{
    public ushort SymbolID { get; } = symbolId;

    /// <summary>The value of the trigger (0: not triggered) and the cells that show the symbol.</summary>
    public ushort Evaluate(ushort[] pattern, out byte[] locs)
    {
        var count = 0;
        if (cells is null)
        {
            foreach (var id in pattern)
            {
                count += id == SymbolID ? 1 : 0;
            }
        }
        else
        {
            foreach (var cell in cells)
            {
                count += pattern[cell] == SymbolID ? 1 : 0;
            }
        }

        var value = count == 0 ? (ushort)0 : values.GetAtMost(SymbolID, count);
        locs = value == 0 ? [] : Cells(pattern);
        return value;
    }

    private byte[] Cells(ushort[] pattern)
    {
        var found = new List<byte>();
        if (cells is null)
        {
            for (var loc = 0; loc < pattern.Length; loc++)
            {
                if (pattern[loc] == SymbolID)
                {
                    found.Add((byte)loc);
                }
            }
        }
        else
        {
            foreach (var cell in cells)
            {
                if (pattern[cell] == SymbolID)
                {
                    found.Add(cell);
                }
            }
        }

        return [.. found];
    }
}
