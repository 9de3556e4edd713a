namespace Zendral.Server.Slots;

/// <summary>The seeded draws the free-spin events share: a count from a range, and distinct cells of a candidate list.</summary>
internal static class ZDSlotsEventCells
{
    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, each as likely.</summary>
    public static int Count(IZDSlotsSpinRandom random, int min, int max) => min + Pick(random, max - min + 1);

    /// <summary>
    /// <paramref name="count"/> distinct entries of <paramref name="candidates"/> (all of them when there are fewer),
    /// in the order drawn, into the array of that count from <paramref name="cellLists"/>; the list is shuffled on the way.
    /// </summary>
    public static byte[] Distinct(IZDSlotsSpinRandom random, List<byte> candidates, int count, ZDSlotsCellLists cellLists)
    {
        var chosen = cellLists.Of(Math.Min(count, candidates.Count));
        fill(random, candidates, chosen);
        return chosen;
    }

    /// <summary>As <see cref="Distinct(IZDSlotsSpinRandom, List{byte}, int, ZDSlotsCellLists)"/>, into the start of <paramref name="scratch"/> (as long as the candidates).</summary>
    public static Span<byte> Distinct(IZDSlotsSpinRandom random, List<byte> candidates, int count, Span<byte> scratch)
    {
        var chosen = scratch[..Math.Min(count, candidates.Count)];
        fill(random, candidates, chosen);
        return chosen;
    }

    /// <summary>Every cell of a grid of <paramref name="cells"/>, in order: the candidates of a draw over the whole grid.</summary>
    public static void AllCells(List<byte> candidates, int cells)
    {
        candidates.Clear();
        for (var cell = 0; cell < cells; cell++) candidates.Add((byte)cell);
    }

    private static void fill(IZDSlotsSpinRandom random, List<byte> candidates, Span<byte> chosen)
    {
        for (var i = 0; i < chosen.Length; i++)
        {
            var at = i + Pick(random, candidates.Count - i);
            (candidates[i], candidates[at]) = (candidates[at], candidates[i]);
            chosen[i] = candidates[i];
        }
    }

    /// <summary>One of <paramref name="count"/> values from 0, each as likely.</summary>
    public static int Pick(IZDSlotsSpinRandom random, int count) => Math.Min((int)(random.NextDouble() * count), Math.Max(count - 1, 0));
}
