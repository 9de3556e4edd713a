using System.Globalization;
using Zendral.Server.Slots;

namespace Zendral.Bench.Slots;

/// <summary>
/// "rtp [spins] [seed]": plays the given number of seeded paid spins on every machine and prints, per machine,
/// the hit rate, the return to player and the largest win of one spin with its free spins.
/// </summary>
internal static class SlotsReturnToPlayerCommand
{
    public static int Run(string[] args)
    {
        var spins = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1_000_000;
        var seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        var machines = ZDSlotsMachineCatalog.Machines;
        var reports = new ZDSlotsSimulationReport[machines.Count];
        Parallel.For(0, machines.Count, i =>
        {
            var config = machines[i].CreateInitialized();
            reports[i] = ZDSlotsSpinSimulator.Run(machines[i].Name, new ZDSlotsSpinEvaluator(config), spins, seed + machines[i].GameId);
        });

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{spins:N0} paid spins per machine at one bet per line, seed {seed} (+ game id); free spins played at the same bet."));
        Console.WriteLine("| Game id | Machine | Lines | Hit rate | RTP | Largest win (x total bet) | Free-spin rounds | Jackpots |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        for (var i = 0; i < machines.Count; i++)
        {
            var r = reports[i];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {machines[i].GameId} | {r.Machine} | {r.MaxLine} | {r.HitRate:P2} | {r.ReturnToPlayer:P2} | {r.LargestWinTimesBet:0.##} | {r.FreeSpinRounds} | {r.JackpotHits} |"));
        }

        return 0;
    }
}
