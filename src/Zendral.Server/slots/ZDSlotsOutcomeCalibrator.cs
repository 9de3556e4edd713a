using Zendral.Slots;

namespace Zendral.Server.Slots;

/// <summary>
/// Solves a machine's outcome tuning from a seeded sample of its draws: first the free spins, to return at most
/// <see cref="FreeSpinReturn"/> times the total bet per free spin (free spins that return less are left as they
/// are), then the normal spins, to return <see cref="TargetReturn"/> of the bets with the free spins they start.
/// The sample is kept as counts per line pay, so every trial tuning is weighed exactly on the same draws.
/// </summary>
public static class ZDSlotsOutcomeCalibrator
{
    public const double TargetReturn = 0.96;
    public const double FreeSpinReturn = 1.5;

    /// <summary>The smallest loss acceptance the solver gives; a machine that returns too little even with it keeps it.</summary>
    public const double MinLossAcceptance = 0.05;

    /// <summary>The largest win damping the solver gives.</summary>
    public const double MaxWinDamping = 20;

    public static IReadOnlyDictionary<SlotsGameMode, ZDSlotsOutcomeTuning> Calibrate(ZDSlotsMachineEntry machine, int spins, int seed)
    {
        ArgumentNullException.ThrowIfNull(machine);
        var evaluator = new ZDSlotsSpinEvaluator(machine.CreateInitialized(), _ => ZDSlotsOutcomeTuning.Neutral);
        var tunings = new Dictionary<SlotsGameMode, ZDSlotsOutcomeTuning>();
        double freeSpinValue = 0;
        if (evaluator.Modes.Contains(SlotsGameMode.FreeSpin))
        {
            var freeSpins = Sample(evaluator, SlotsGameMode.FreeSpin, spins, seed);
            var tuning = freeSpins.FreeSpinReturn(ZDSlotsOutcomeTuning.Neutral) > FreeSpinReturn
                ? Solve(freeSpins.FreeSpinReturn, FreeSpinReturn)
                : ZDSlotsOutcomeTuning.Neutral;
            tunings[SlotsGameMode.FreeSpin] = tuning;
            freeSpinValue = freeSpins.FreeSpinReturn(tuning);
        }

        var normal = Sample(evaluator, SlotsGameMode.NormalSpin, spins, seed + 1);
        tunings[SlotsGameMode.NormalSpin] = Solve(tuning => normal.Return(tuning, freeSpinValue), TargetReturn);
        return tunings;
    }

    private static PayCounts Sample(ZDSlotsSpinEvaluator evaluator, SlotsGameMode mode, int spins, int seed)
    {
        var counts = new PayCounts(evaluator.Config.MaxLine);
        var random = new ZDSlotsSeededSpinRandom(seed);
        var work = evaluator.CreateWork();
        for (var spin = 0; spin < spins; spin++)
        {
            counts.Add(evaluator.Spin(mode, random, work));
        }

        return counts;
    }

    /// <summary>Damps the wins when the draws return more than the target, else keeps fewer losses; both move the return one way.</summary>
    private static ZDSlotsOutcomeTuning Solve(Func<ZDSlotsOutcomeTuning, double> returnOf, double target)
    {
        if (returnOf(ZDSlotsOutcomeTuning.Neutral) > target)
        {
            return new ZDSlotsOutcomeTuning(1, Bisect(0, MaxWinDamping, damping => returnOf(new ZDSlotsOutcomeTuning(1, damping)) > target));
        }

        return new ZDSlotsOutcomeTuning(Bisect(MinLossAcceptance, 1, acceptance => returnOf(new ZDSlotsOutcomeTuning(acceptance, 0)) > target), 0);
    }

    /// <summary>
    /// The point of [low, high] where <paramref name="holds"/>, true from the low end on, turns false, after 40
    /// halvings; an end when it holds everywhere or nowhere.
    /// </summary>
    private static double Bisect(double low, double high, Func<double, bool> holds)
    {
        if (holds(high))
        {
            return high;
        }

        for (var step = 0; step < 40; step++)
        {
            var middle = (low + high) / 2;
            if (holds(middle))
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        return (low + high) / 2;
    }

    /// <summary>The sampled draws of one mode: the losses, and per line pay the wins, their jackpot prizes and free spins.</summary>
    private sealed class PayCounts(int maxLine)
    {
        private readonly Dictionary<int, Wins> _wins = [];
        private long _losses;

        public void Add(ZDSlotsSpinResult result)
        {
            if (!result.WinsAnything)
            {
                _losses++;
                return;
            }

            var wins = _wins.GetValueOrDefault(result.Pay);
            _wins[result.Pay] = new Wins(wins.Count + 1, wins.JackpotMultiples + result.JackpotMultiple, wins.FreeSpins + result.FreeSpins);
        }

        /// <summary>The return of a kept spin, in multiples of the total bet, with each free spin it starts worth <paramref name="freeSpinValue"/>.</summary>
        public double Return(ZDSlotsOutcomeTuning tuning, double freeSpinValue)
        {
            var (pay, freeSpins) = Averages(tuning);
            return pay + freeSpins * freeSpinValue;
        }

        /// <summary>The return of a free spin with the free spins it starts again, in multiples of the total bet.</summary>
        public double FreeSpinReturn(ZDSlotsOutcomeTuning tuning)
        {
            var (pay, freeSpins) = Averages(tuning);
            return freeSpins >= 1 ? double.PositiveInfinity : pay / (1 - freeSpins);
        }

        /// <summary>The pay (line pays and jackpots, in total bets) and the free spins of a kept spin on average.</summary>
        private (double Pay, double FreeSpins) Averages(ZDSlotsOutcomeTuning tuning)
        {
            var kept = _losses * tuning.LossAcceptance;
            double pay = 0, freeSpins = 0;
            foreach (var (linePay, wins) in _wins)
            {
                var keep = tuning.KeepChance(true, linePay, maxLine);
                kept += wins.Count * keep;
                pay += keep * (wins.Count * (double)linePay / maxLine + wins.JackpotMultiples);
                freeSpins += keep * wins.FreeSpins;
            }

            return kept == 0 ? (0, 0) : (pay / kept, freeSpins / kept);
        }
    }

    private readonly record struct Wins(long Count, long JackpotMultiples, long FreeSpins);
}
