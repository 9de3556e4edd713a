namespace Zendral.Server.Slots;

/// <summary>
/// A trigger symbol counted over a set of cells (the whole grid for scatters, the pay line for the one-line
/// machines); the rule's entry for the largest registered count not above the count gives its value.
/// </summary>
internal sealed class ZDSlotsTriggerEvaluator(ushort symbolId, ZDSlotsPayLookup values, IReadOnlyList<byte>? cells)
{
    public ushort SymbolID { get; } = symbolId;

    /// <summary>The value of the trigger (0: not triggered) and the cells that show the symbol, in an array of <paramref name="cellLists"/>.</summary>
    public ushort Evaluate(ushort[] pattern, ZDSlotsCellLists cellLists, out byte[] locs)
    {
        var count = 0;
        if (cells is null)
        {
            count = pattern.AsSpan().Count(SymbolID);
        }
        else
        {
            // By index: a foreach over the list would allocate its enumerator on every spin.
            for (var i = 0; i < cells.Count; i++)
            {
                count += pattern[cells[i]] == SymbolID ? 1 : 0;
            }
        }

        var value = ValueOf(count);
        locs = value == 0 ? [] : Cells(pattern, cellLists.Of(count));
        return value;
    }

    public ushort ValueOf(int count) => count == 0 ? (ushort)0 : values.GetAtMost(SymbolID, count);

    /// <summary>
    /// The chance of every count of the symbol over the counted cells (index: count) when each cell is drawn on
    /// its own and shows the symbol with its reel's chance.
    /// </summary>
    public double[] CountChances(Func<int, double> reelChance, int rowCount, int patternSize)
    {
        var cellCount = cells?.Count ?? patternSize;
        var chances = new double[cellCount + 1];
        chances[0] = 1;
        for (var i = 0; i < cellCount; i++)
        {
            var loc = cells?[i] ?? i;
            var chance = reelChance(loc / rowCount);
            for (var count = i + 1; count > 0; count--)
            {
                chances[count] = chances[count] * (1 - chance) + chances[count - 1] * chance;
            }

            chances[0] *= 1 - chance;
        }

        return chances;
    }

    /// <summary>The chance that a drawn pattern triggers.</summary>
    public double Chance(Func<int, double> reelChance, int rowCount, int patternSize)
    {
        var chances = CountChances(reelChance, rowCount, patternSize);
        double chance = 0;
        for (var count = 1; count < chances.Length; count++)
        {
            chance += ValueOf(count) > 0 ? chances[count] : 0;
        }

        return chance;
    }

    /// <summary>Fills <paramref name="found"/>, as long as the count of the symbol over the counted cells, with those cells in order.</summary>
    private byte[] Cells(ushort[] pattern, byte[] found)
    {
        var next = 0;
        if (cells is null)
        {
            for (var loc = 0; loc < pattern.Length; loc++)
            {
                if (pattern[loc] == SymbolID)
                {
                    found[next++] = (byte)loc;
                }
            }
        }
        else
        {
            for (var i = 0; i < cells.Count; i++)
            {
                if (pattern[cells[i]] == SymbolID)
                {
                    found[next++] = cells[i];
                }
            }
        }

        return found;
    }
}
