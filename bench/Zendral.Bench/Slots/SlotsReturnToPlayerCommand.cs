using System.Globalization;
using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Bench.Slots;

/// <summary>
/// "rtp [spins] [seed] [game ids]": plays the given number of seeded paid spins on every machine and prints, per machine,
/// the return to player, the hit rate, the free-spin and jackpot rates and the largest win of one spin with its
/// free spins. "rtp calibrate [spins] [seed] [game ids]" solves every machine's outcome tuning from that many draws per
/// mode and prints the entries of <see cref="ZDSlotsOutcomeTable"/>. Game ids after the seed keep either run to
/// those machines, so a long run of a few machines does not play all of them.
/// </summary>
internal static class SlotsReturnToPlayerCommand
{
    public static int Run(string[] args)
    {
        var calibrate = args.Length > 0 && args[0] == "calibrate";
        var numbers = calibrate ? args[1..] : args;
        var spins = numbers.Length > 0 ? int.Parse(numbers[0], CultureInfo.InvariantCulture) : 1_000_000;
        var seed = numbers.Length > 1 ? int.Parse(numbers[1], CultureInfo.InvariantCulture) : 1;
        var machines = Chosen(numbers.Length > 2 ? numbers[2..] : []);
        if (calibrate)
        {
            PrintTable(machines, spins, seed);
        }
        else
        {
            PrintReturns(machines, spins, seed);
        }

        return 0;
    }

    private static List<ZDSlotsMachineEntry> Chosen(string[] gameIds)
    {
        if (gameIds.Length == 0)
        {
            return [.. ZDSlotsMachineCatalog.Machines];
        }

        return [.. gameIds.Select(id => ZDSlotsMachineCatalog.Find(int.Parse(id, CultureInfo.InvariantCulture))
            ?? throw new ArgumentException($"no machine has the game id {id}", nameof(gameIds)))];
    }

    private static void PrintReturns(List<ZDSlotsMachineEntry> machines, int spins, int seed)
    {
        var reports = new ZDSlotsSimulationReport[machines.Count];
        var odds = new ZDSlotsDrawOdds[machines.Count];
        Parallel.For(0, machines.Count, i =>
        {
            var evaluator = new ZDSlotsSpinEvaluator(machines[i].CreateInitialized());
            odds[i] = evaluator.Odds(SlotsGameMode.NormalSpin);
            var rules = Zendral.Server.Rules.ServerRules.BuiltIn;
            var gameId = (ushort)machines[i].GameId;
            Func<IZDSlotsFreeSpinHold>? newHold = rules.WildLocks.TryGetValue(gameId, out var locks) ? () => new ZDSlotsWildLocks(evaluator.Config, locks)
                : rules.Respins.TryGetValue(gameId, out var respins) ? () => new ZDSlotsRespins(evaluator.Config, respins)
                : evaluator.Config is Zendral.Slots.Dovevozi.ZDSlotsConfigBaseball ? () => new ZDSlotsBaseballFreeSymbols(evaluator.Config, rules.Dovevozi)
                : null;
            reports[i] = ZDSlotsSpinSimulator.Run(machines[i].Name, evaluator, spins, seed + machines[i].GameId, rules.CaughtFish.GetValueOrDefault(gameId),
                rules.FeverGames.GetValueOrDefault(gameId), newHold, rules.FreeSpinMultipliers.GetValueOrDefault(gameId));
        });

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{spins:N0} paid spins per machine at one bet per line, seed {seed} (+ game id); free spins played at the same bet."));
        Console.WriteLine("| Game id | Machine | Lines | RTP (± standard error) | Hit rate | Free-spin rounds | Jackpots | Jackpot chance per draw | Largest win (x total bet) |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
        for (var i = 0; i < machines.Count; i++)
        {
            var r = reports[i];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {machines[i].GameId} | {r.Machine} | {r.MaxLine} | {r.ReturnToPlayer:P2} ± {r.ReturnStandardError:P2} | {r.HitRate:P2} | {OneIn(r.FreeSpinRounds + r.FeverRounds, r.Spins)} | {r.JackpotHits} | {OneIn(odds[i].JackpotChance)} | {r.LargestWinTimesBet:0.##} |"));
        }
    }

    private static void PrintTable(List<ZDSlotsMachineEntry> machines, int spins, int seed)
    {
        var tunings = new IReadOnlyDictionary<SlotsGameMode, ZDSlotsOutcomeTuning>[machines.Count];
        Parallel.For(0, machines.Count, i => tunings[i] = ZDSlotsOutcomeCalibrator.Calibrate(machines[i], spins, seed + machines[i].GameId));
        for (var i = 0; i < machines.Count; i++)
        {
            foreach (var (mode, tuning) in tunings[i].OrderBy(entry => entry.Key))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"        [({machines[i].GameId}, SlotsGameMode.{mode})] = new({tuning.LossAcceptance:0.######}, {tuning.WinDamping:0.######}), // {machines[i].Name}"));
            }
        }
    }

    private static string OneIn(long count, long total) => count == 0 ? "none" : string.Create(CultureInfo.InvariantCulture, $"{count} (1 in {(double)total / count:0})");

    private static string OneIn(double chance) => chance <= 0 ? "none" : string.Create(CultureInfo.InvariantCulture, $"1 in {1 / chance:N0}");
}
