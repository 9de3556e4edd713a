using Zendral.Slots;

namespace Zendral.Server.Slots;

/// <summary>Draws the symbols of one reel's cells by the filler weights of a game mode.</summary>
internal sealed class ZDSlotsReelDraw
{
    private readonly ushort[] _ids;
    private readonly double[] _runningSums;

    public ZDSlotsReelDraw(ZDSlotsSOCData[] candidates)
    {
        _ids = new ushort[candidates.Length];
        _runningSums = new double[candidates.Length];
        double sum = 0;
        for (var i = 0; i < candidates.Length; i++)
        {
            _ids[i] = candidates[i].ID;
            sum += candidates[i].P;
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
}
