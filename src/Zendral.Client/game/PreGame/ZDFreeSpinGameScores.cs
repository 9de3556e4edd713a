using Zendral.Utility;

namespace Zendral.Game.FreeSpinGame;

/// <summary>Splits a won free-spin count over pick items.</summary>
public static class ZDFreeSpinGameScores
{
    /// <summary>
    /// <paramref name="nItemCount"/> scores summing to <paramref name="nTotalScore"/>, each at least 1 while points
    /// last, in shuffled order. No items gets no scores, whatever the total.
    /// </summary>
    public static int[] AllocItemScores(int nTotalScore, int nItemCount, ZDUtilityRandom random)
    {
        if (nItemCount <= 0) return [];
        var scores = new int[nItemCount];
        var remaining = Math.Max(0, nTotalScore);
        for (var i = 0; i < nItemCount && remaining > 0; i++, remaining--)
            scores[i] = 1;
        for (; remaining > 0; remaining--)
            scores[random.GetRandomInt32Below(nItemCount)]++;
        for (var i = 0; i < nItemCount; i++)
        {
            var j = random.GetRandomInt32Below(nItemCount);
            (scores[i], scores[j]) = (scores[j], scores[i]);
        }
        return scores;
    }
}

/// <summary>
/// The decoy counts a poke-once game shows on the items the player did not pick: counts from <see cref="First"/> up,
/// drawn by weight, each at most once and never the won count. Excluded and zero-weight entries are taken out of
/// the draw itself, so a draw is one pick and cannot loop; when nothing drawable is left the decoy is 0.
/// </summary>
public sealed class ZDFreeSpinDecoyTable
{
    private readonly double[] _weights;
    private readonly double[] _drawable;

    public ZDFreeSpinDecoyTable(int first, double[] weights, int nWonCount)
    {
        First = first;
        _weights = weights;
        _drawable = new double[weights.Length];
        for (var i = 0; i < weights.Length; i++)
            _drawable[i] = double.IsFinite(weights[i]) && weights[i] > 0 ? weights[i] : 0;
        exclude(nWonCount - first);
    }

    public int First { get; }

    public int Length => _weights.Length;

    public int NextItemScore(ZDUtilityRandom random)
    {
        var index = random.GetRandomIndexByProbabilityArray(_drawable);
        if (index < 0) return 0;
        exclude(index);
        return index + First;
    }

    private void exclude(int index)
    {
        if (index >= 0 && index < _drawable.Length) _drawable[index] = 0;
    }
}
