using System.Runtime.CompilerServices;
using Zendral.Slots;

namespace Zendral.Server.Slots;

/// <summary>
/// Draws the symbols of one reel's cells by the filler weights of a game mode, each weight times the factor the
/// tuning gives its symbol (1 for symbols it leaves alone).
/// </summary>
internal sealed class ZDSlotsReelDraw
{
    private readonly ushort[] _ids;
    private readonly double[] _weights;
    private readonly double[] _runningSums;
    private readonly double _total;

    /// <summary>
    /// For each of many equal slices of [0, 1), a candidate at or before the first one the draws of that slice can
    /// pick, so a draw starts its search there and takes a step or two at most; stored complemented (negative) for
    /// a slice every draw of which picks that very candidate, which a draw then takes without a search.
    /// </summary>
    private readonly int[] _guide;

    /// <summary>Slices per candidate: enough that nearly every slice holds no boundary between candidates.</summary>
    internal const int GuideSlicesPerCandidate = 16;

    /// <summary>How far a slice's bounds are widened against rounding when they are compared with the running sums.</summary>
    private const double RoundingMargin = 1e-9;

    public ZDSlotsReelDraw(ZDSlotsSOCData[] candidates, IReadOnlyDictionary<ushort, double>? factors = null)
    {
        _ids = new ushort[candidates.Length];
        _weights = new double[candidates.Length];
        _runningSums = new double[candidates.Length];
        double sum = 0;
        for (var i = 0; i < candidates.Length; i++)
        {
            _ids[i] = candidates[i].ID;
            _weights[i] = candidates[i].P * (factors?.GetValueOrDefault(_ids[i], 1) ?? 1);
            sum += _weights[i];
            _runningSums[i] = sum;
        }

        _total = sum;
        _guide = new int[Math.Max(1, candidates.Length * GuideSlicesPerCandidate)];
        var first = 0;
        for (var slice = 0; slice < _guide.Length; slice++)
        {
            // A hair below the slice's smallest draw, so that rounding can only start a search early, never late.
            var lowest = (double)slice / _guide.Length * sum * (1 - RoundingMargin);
            while (first < _runningSums.Length - 1 && _runningSums[first] <= lowest)
            {
                first++;
            }

            // A hair above its largest: when even that stops at the first candidate, every draw of the slice does.
            var highest = (double)(slice + 1) / _guide.Length * sum * (1 + RoundingMargin);
            var whole = first == _runningSums.Length - 1 || _runningSums[first] > highest;
            _guide[slice] = whole ? ~first : first;
        }
    }


    /// <summary>
    /// The first candidate whose running sum exceeds a uniform draw in [0, 1) times the total weight (the last when
    /// none does), searched from the guide entry of the draw's slice.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ushort Pick(double draw)
    {
        var i = _guide[Math.Min((int)(draw * _guide.Length), _guide.Length - 1)];
        return i < 0 ? _ids[~i] : Search(i, draw);
    }

    /// <summary>The search of <see cref="Pick"/> from candidate <paramref name="i"/>, for a draw whose slice holds a boundary.</summary>
    private ushort Search(int i, double draw)
    {
        var target = draw * _total;
        var sums = _runningSums;
        var last = sums.Length - 1;
        while (i < last && sums[i] <= target)
        {
            i++;
        }

        return _ids[i];
    }

    /// <summary>The chance that one cell shows the symbol once its weight is multiplied by <paramref name="factor"/>.</summary>
    public double Chance(ushort symbolId, double factor = 1)
    {
        double own = 0;
        for (var i = 0; i < _ids.Length; i++)
        {
            own += _ids[i] == symbolId ? _weights[i] : 0;
        }

        var total = _total - own + own * factor;
        return total <= 0 ? 0 : own * factor / total;
    }
}
