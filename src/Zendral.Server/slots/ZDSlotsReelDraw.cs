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
    }

    /// <summary>The first candidate whose running sum exceeds a uniform draw times the total weight.</summary>
    public ushort Draw(IZDSlotsSpinRandom random)
    {
        var target = random.NextDouble() * _runningSums[^1];
        for (var i = 0; i < _runningSums.Length; i++)
        {
            if (_runningSums[i] > target)
            {
                return _ids[i];
            }
        }

        return _ids[^1];
    }

    /// <summary>The chance that one cell shows the symbol once its weight is multiplied by <paramref name="factor"/>.</summary>
    public double Chance(ushort symbolId, double factor = 1)
    {
        double own = 0;
        for (var i = 0; i < _ids.Length; i++)
        {
            own += _ids[i] == symbolId ? _weights[i] : 0;
        }

        var total = _runningSums[^1] - own + own * factor;
        return total <= 0 ? 0 : own * factor / total;
    }
}
