using Zendral.Slots;

namespace Zendral.Server.Slots;

/// <summary>The figures of a run of paid spins; amounts in multiples of the bet per line.</summary>
public sealed record ZDSlotsSimulationReport(string Machine, int Spins, long Hits, long TotalBet, long TotalWin, long LargestWin,
    long FreeSpinRounds, long JackpotHits, int MaxLine, double SumOfSquaredWins, long FeverRounds = 0)
{
    public double HitRate => Spins == 0 ? 0 : (double)Hits / Spins;

    public double ReturnToPlayer => TotalBet == 0 ? 0 : (double)TotalWin / TotalBet;

    /// <summary>The standard error of <see cref="ReturnToPlayer"/>, from the spread of the paid spins' wins.</summary>
    public double ReturnStandardError
    {
        get
        {
            if (Spins < 2)
            {
                return 0;
            }

            var mean = (double)TotalWin / Spins;
            var variance = Math.Max(0, (SumOfSquaredWins - Spins * mean * mean) / (Spins - 1));
            return Math.Sqrt(variance / Spins) / MaxLine;
        }
    }

    public double FreeSpinRate => Spins == 0 ? 0 : (double)FreeSpinRounds / Spins;

    /// <summary>The largest win of one paid spin with its free spins, in multiples of the total bet.</summary>
    public double LargestWinTimesBet => (double)LargestWin / MaxLine;
}

/// <summary>
/// Plays paid normal spins at one bet per line, each with the free spins it starts played at the same bet in
/// the free-spin mode (their retriggers added, at most <see cref="MaxFreeSpinsPerRound"/>), and sums the wins. On a
/// Zuzav8 machine one player's fever counters rise with the spins' fever-progress awards as the game server's do, and
/// a full counter plays its fever game on its own reels at the same bet, its win counted to the spin that filled it.
/// </summary>
public static class ZDSlotsSpinSimulator
{
    public const int MaxFreeSpinsPerRound = 500;

    /// <param name="caughtFish">The machine's caught fish, played in every free-spin series; none catches none.</param>
    /// <param name="feverGames">The machine's fever games; none plays none.</param>
    /// <param name="newHold">What each free-spin series holds between its spins (wild locks, respins); none holds nothing.</param>
    /// <param name="multipliers">The machine's free-spin multipliers, dealt to every free-spin series; none multiplies nothing.</param>
    public static ZDSlotsSimulationReport Run(string machine, ZDSlotsSpinEvaluator evaluator, int spins, int seed, ZDSlotsCaughtFishRule? caughtFish = null,
        IReadOnlyList<Rules.FeverGameRule>? feverGames = null, Func<IZDSlotsFreeSpinHold>? newHold = null, ZDSlotsFreeSpinMultiplierRule? multipliers = null)
    {
        ArgumentNullException.ThrowIfNull(evaluator);
        var random = new ZDSlotsSeededSpinRandom(seed);
        var work = evaluator.CreateWork();
        int maxLine = evaluator.Config.MaxLine;
        var canFreeSpin = evaluator.Modes.Contains(SlotsGameMode.FreeSpin);
        long hits = 0, totalWin = 0, largest = 0, freeSpinRounds = 0, jackpots = 0, feverRounds = 0;
        var counters = new int[feverGames?.Count ?? 0];
        double squaredWins = 0;
        for (var spin = 0; spin < spins; spin++)
        {
            var result = evaluator.Spin(SlotsGameMode.NormalSpin, random, work);
            long roundWin = Win(result, maxLine, ref jackpots);
            var freeSpinsLeft = canFreeSpin ? result.FreeSpins : 0;
            freeSpinRounds += freeSpinsLeft > 0 ? 1 : 0;
            var fish = freeSpinsLeft > 0 && caughtFish is not null ? new ZDSlotsCaughtFish(evaluator.Config, caughtFish) : null;
            var hold = freeSpinsLeft > 0 ? newHold?.Invoke() : null;
            var dealt = freeSpinsLeft > 0 ? multipliers?.Draw(random, freeSpinsLeft) : null;
            long seriesWin = 0;
            for (var played = 0; freeSpinsLeft > 0 && played < MaxFreeSpinsPerRound; played++, freeSpinsLeft--)
            {
                hold?.Begin(freeSpinsLeft == 1 || played == MaxFreeSpinsPerRound - 1, random);
                byte? multiplier = dealt is not null && played < dealt.Length ? dealt[played] : null;
                var free = evaluator.Spin(hold?.NextMode ?? SlotsGameMode.FreeSpin, random, work, fish, hold, multiplier);
                var freeWin = Win(free, maxLine, ref jackpots);
                // An animal machine's total-pay multiplier raises the series' wins so far, this one's included.
                if (ZDSlotsAnimalFreeSpins.TotalPayPercent(free) is > 0 and var percent)
                    freeWin += (long)ZDSlotsAnimalFreeSpins.MultipliedExtra((ulong)(seriesWin + freeWin), percent);
                seriesWin += freeWin;
                roundWin += freeWin;
                freeSpinsLeft += free.FreeSpins;
            }

            for (var game = 0; game < counters.Length; game++)
            {
                if (result.Awards.ContainsPayType((SlotsPayType)((int)SlotsPayType.Zuzav8_FeverGame_01 + game))) counters[game] = Math.Min(counters[game] + 1, feverGames![game].Max);
            }

            for (var game = 0; game < counters.Length; game++)
            {
                if (counters[game] < feverGames![game].Max) continue;
                counters[game] = 0;
                feverRounds++;
                for (var played = 0; played < feverGames[game].Spins; played++)
                {
                    roundWin += Win(evaluator.Spin(SlotsGameMode.Zuzav8_FeverGame01 + game, random, work), maxLine, ref jackpots);
                }
            }

            hits += roundWin > 0 ? 1 : 0;
            totalWin += roundWin;
            squaredWins += (double)roundWin * roundWin;
            largest = Math.Max(largest, roundWin);
        }

        return new ZDSlotsSimulationReport(machine, spins, hits, (long)spins * maxLine, totalWin, largest, freeSpinRounds, jackpots, maxLine, squaredWins, feverRounds);
    }

    private static long Win(ZDSlotsSpinResult result, int maxLine, ref long jackpots)
    {
        jackpots += result.JackpotMultiple > 0 ? 1 : 0;
        return result.Pay + (long)result.JackpotMultiple * maxLine;
    }
}
