namespace Zendral.Server.Slots;

/// <summary>The seeded draws the free-spin events share: a count from a range, and distinct cells of a candidate list.</summary>
internal static class ZDSlotsEventCells
{
    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, each as likely.</summary>
    public static int Count(IZDSlotsSpinRandom random, int min, int max) => min + Pick(random, max - min + 1);

    /// <summary>
    /// <paramref name="count"/> distinct entries of <paramref name="candidates"/> (all of them when there are fewer),
    /// in the order drawn; the list is shuffled on the way.
    /// </summary>
    public static byte[] Distinct(IZDSlotsSpinRandom random, List<byte> candidates, int count)
    {
        count = Math.Min(count, candidates.Count);
        var chosen = new byte[count];
        for (var i = 0; i < count; i++)
        {
            var at = i + Pick(random, candidates.Count - i);
            (candidates[i], candidates[at]) = (candidates[at], candidates[i]);
            chosen[i] = candidates[i];
        }
        return chosen;
    }

    /// <summary>One of <paramref name="count"/> values from 0, each as likely.</summary>
    public static int Pick(IZDSlotsSpinRandom random, int count) => Math.Min((int)(random.NextDouble() * count), Math.Max(count - 1, 0));
}
