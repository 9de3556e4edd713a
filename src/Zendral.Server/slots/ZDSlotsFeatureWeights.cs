namespace Zendral.Server.Slots;

/// <summary>
/// Sets the filler weight of a feature symbol so that its feature comes at a set rate: the free-spin trigger
/// symbol so that a draw starts free spins with the chance <see cref="FreeSpinChance"/>, and each jackpot
/// symbol so that its jackpots pay <see cref="JackpotReturn"/> of the total bet on average. The filler weights
/// are the reels' look while spinning; left as they are, they start free spins on up to one spin in sixteen.
/// The factor stays within [<see cref="MinFactor"/>, <see cref="MaxFactor"/>], so a feature the look makes
/// rare may stay below its rate but no symbol leaves its reels or floods them.
/// </summary>
internal static class ZDSlotsFeatureWeights
{
    public const double FreeSpinChance = 1.0 / 180;
    public const double JackpotReturn = 0.01;
    public const double MinFactor = 1e-3;
    public const double MaxFactor = 4;

    /// <summary>
    /// The weight factor that brings <paramref name="measure"/> (rising with the factor) to
    /// <paramref name="target"/>; 1 when the symbol is on no reel.
    /// </summary>
    public static double Solve(Func<double, double> measure, double target)
    {
        if (measure(1) <= 0)
        {
            return 1;
        }

        if (measure(MaxFactor) <= target)
        {
            return MaxFactor;
        }

        if (measure(MinFactor) >= target)
        {
            return MinFactor;
        }

        double low = Math.Log(MinFactor), high = Math.Log(MaxFactor);
        for (var step = 0; step < 60; step++)
        {
            var middle = (low + high) / 2;
            if (measure(Math.Exp(middle)) < target)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        return Math.Exp((low + high) / 2);
    }
}
