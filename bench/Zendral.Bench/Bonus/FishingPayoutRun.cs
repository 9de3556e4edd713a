using System.Globalization;
using Microsoft.Extensions.Logging.Abstractions;
using Zendral.Net;
using Zendral.Server.Game.Progress;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Game.Rooms.Bonus;
using Zendral.Server.Game.Rooms.Bonus.Fishing;
using Zendral.Server.Rules;

namespace Zendral.Bench.Bonus;

/// <summary>
/// "fishing-payout [rounds=20000] [seed=1] [holders=4]": plays seeded rounds of each fishing machine's bonus game by
/// the built-in rules, every holder one of the server's bots (a person fishing at their pace), and prints the mean
/// reward of a holder in bets per line with its standard error, the same in total bets, and the mean team multiplier
/// at the end. The default table is a room's bots and the one person whose spin opened the round.
/// </summary>
internal static class FishingPayoutRun
{
    public static int Run(string[] args)
    {
        int rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20_000;
        int seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
        int holders = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : new ServerBotSettings().PerRoom + 1;
        ServerRules rules = ServerRules.BuiltIn;
        FishingBonusRules fishing = rules.Bonus.Fishing ?? throw new InvalidOperationException("The built-in rules have no fishing game.");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{rounds:N0} rounds per machine of {holders} bots each, seed {seed} (+ game id); rewards of one holder."));
        Console.WriteLine("| Game id | Machine | Reward (bets per line, ± standard error) | Reward (total bets) | Team multiplier |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (ushort gameId in FishingBonusGame.Machines)
        {
            var machine = Zendral.Server.Slots.ZDSlotsMachineCatalog.Find(gameId) ?? throw new InvalidOperationException($"No machine {gameId}.");
            int lines = machine.CreateInitialized().MaxLine;
            var table = new FishingPayoutTable(gameId, rules.Bonus, fishing, holders, new Random(seed + gameId));
            FishingPayoutFigures figures = table.Play(rounds);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {gameId} | {machine.Name} | {figures.MeanReward:0.0} ± {figures.RewardStandardError:0.0} | {figures.MeanReward / lines:0.00} | x{figures.MeanTeamMultiplier / 100:0.00} |"));
        }

        return 0;
    }
}

/// <summary>What a run of rounds paid: per holder, in bets per line; the team multiplier in hundredths.</summary>
internal sealed record FishingPayoutFigures(double MeanReward, double RewardStandardError, double MeanTeamMultiplier);

/// <summary>
/// One fishing machine's table, played round after round by bots at a bet of one per line: each round runs the
/// server's own bonus round and game on a clock stepped by the round's turn period until every holder is back.
/// </summary>
internal sealed class FishingPayoutTable(ushort gameId, BonusRules bonus, FishingBonusRules fishing, int holders, Random random)
{
    /// <summary>No round of the built-in rules lasts this long; one that does is a fault of the game, not a slow round.</summary>
    private static readonly TimeSpan RoundBudget = TimeSpan.FromHours(1);

    public FishingPayoutFigures Play(int rounds)
    {
        double sum = 0, squares = 0, multipliers = 0;
        long samples = 0;
        for (int round = 0; round < rounds; round++)
        {
            (long[] paid, short teamMultiplier) = playRound(round);
            foreach (long reward in paid)
            {
                sum += reward;
                squares += (double)reward * reward;
                samples++;
            }
            multipliers += teamMultiplier;
        }

        double mean = sum / samples;
        double variance = Math.Max(0, (squares - samples * mean * mean) / (samples - 1));
        return new FishingPayoutFigures(mean, Math.Sqrt(variance / samples), multipliers / rounds);
    }

    private (long[] Paid, short TeamMultiplier) playRound(int round)
    {
        var clock = new SteppedClock();
        var room = new SteppedBonusRoom(gameId);
        var game = new FishingBonusGame(gameId, fishing, NullLogger.Instance);
        RoomPlayer[] bots = [.. Enumerable.Range(0, holders).Select(i => new RoomPlayer(round * 8L + i + 1, $"bot {i}", 0, new HouseWallet(), null) { BetPerLine = 1 })];
        BonusRoundMember[] members = [.. bots.Select(bot => new BonusRoundMember(bot, bot.BetPerLine, bot.BetPerLine))];
        using var bonusRound = new BonusRound(room, new RoomSpinNews(), game, bonus, clock, random, NullLogger.Instance,
            singlePlayer: false, backToIdle: _ => { }, memberLeftWaiting: () => { }, bots[0], members);
        DateTimeOffset end = clock.GetUtcNow() + RoundBudget;
        while (!bonusRound.IsOver)
        {
            if (clock.GetUtcNow() > end) throw new InvalidOperationException($"A round of machine {gameId} did not end within {RoundBudget}.");
            clock.Advance(room.Period);
            room.Turn();
        }

        return ([.. members.Select(member => member.Paid)], game.TeamMultiplier);
    }
}

/// <summary>A clock that moves only when told.</summary>
internal sealed class SteppedClock : TimeProvider
{
    private DateTimeOffset _now = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => _now;

    public void Advance(TimeSpan step) => _now += step;
}

/// <summary>A room that holds nothing but one bonus round of bots: nobody to tell, its one turn run by the caller.</summary>
internal sealed class SteppedBonusRoom(ushort gameId) : IRoomHost
{
    private Action _turn = () => { };

    public ushort GameId { get; } = gameId;

    public string Name => $"payout room {GameId}";

    /// <summary>The period the round asked its turns at.</summary>
    public TimeSpan Period { get; private set; }

    public IReadOnlyList<RoomPlayer?> Places { get; } = new RoomPlayer?[7];

    public IEnumerable<RoomPlayer> Occupants => [];

    public bool HasPeople => false;

    public int FreePlace() => -1;

    public void Seat(RoomPlayer player, int place) => throw new NotSupportedException("Nobody sits down in a payout room.");

    public void Unseat(RoomPlayer player) => throw new NotSupportedException("Nobody sits down in a payout room.");

    public void Send(RoomPlayer player, ZDNetPackage package) { }

    public void SendToAll(ZDNetPackage package) { }

    public void SendToOthers(RoomPlayer except, ZDNetPackage package) { }

    public IDisposable Every(TimeSpan period, Action turn)
    {
        Period = period;
        _turn = turn;
        return new Stop(this);
    }

    public void Turn() => _turn();

    private sealed class Stop(SteppedBonusRoom room) : IDisposable
    {
        public void Dispose() => room._turn = () => { };
    }
}

/// <summary>The house's money: a bot's rewards are counted by its round, so the wallet only takes them.</summary>
internal sealed class HouseWallet : IRoomWallet
{
    public long Balance() => 0;

    public bool TrySettle(long charge, long pay, out long credits)
    {
        credits = pay - charge;
        return true;
    }

    public bool TrySettleSpin(long charge, long pay, in ProgressGain gain, out SettledSpin settled) =>
        throw new NotSupportedException("Nobody spins in a payout room.");
}
