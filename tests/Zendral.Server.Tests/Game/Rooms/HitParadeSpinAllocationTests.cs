using System.Diagnostics;
using Microsoft.Extensions.Time.Testing;
using Zendral.Server.Game.HitParade;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>
/// The leaderboards' count of every settled spin the rooms make: once the players are on the boards, counting their
/// spins allocates nothing, with no competition, with one that ranks them, and with one of another machine.
/// </summary>
public class HitParadeSpinAllocationTests
{
    private const int WarmUpSpins = 1_000;
    private const int MeasuredSpins = 20_000;
    private const ushort Machine = 8;
    private static readonly TimeSpan TierUpBudget = TimeSpan.FromSeconds(30);

    public static TheoryData<string, ushort?> Competitions => new()
    {
        { "none", null },
        { "on every machine", 0 },
        { "on this machine", Machine },
        { "on another machine", 9 },
    };

    [Theory]
    [MemberData(nameof(Competitions))]
    public void Counting_settled_spins_allocates_nothing_once_the_players_are_on_the_boards(string competition, ushort? competitionGame)
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 23, 12, 0, 0, TimeSpan.Zero));
        DateTimeOffset now = clock.GetUtcNow();
        CompetitionRule[] running = competitionGame is { } game
            ? [new CompetitionRule(CompetitionKind.AccumulateWinCredit, game, now.AddHours(-1), now.AddHours(1), now.AddHours(2), new RankRewards([new RankReward(1, 10)]), [])]
            : [];
        var boards = new HitParadeBoards(new HitParadeRules(RankRewards.None, RankRewards.None, running), new MemoryPlayerCredits(), clock);
        int pushes = 0;
        boards.Push = (_, _) => pushes++;
        // Each spin pays every player the same as the one before, so the order holds and nobody passes anybody.
        (long Id, string Name, long Win)[] players = [(1, "Ann", 300), (2, "Bob", 200), (3, "Cy", 100)];
        Count(boards, players, WarmUpSpins);

        // While the runtime moves the counting's methods on to their optimized code it allocates on this thread, for a
        // while after the warm-up in a fresh process. A count that allocates would allocate in every pass, so one pass
        // with nothing allocated, within a generous time, shows that counting allocates nothing.
        long allocated;
        var passes = Stopwatch.StartNew();
        do
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Count(boards, players, MeasuredSpins);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        while (allocated != 0 && passes.Elapsed < TierUpBudget);

        Assert.True(allocated == 0, $"{competition}: {allocated} bytes for {MeasuredSpins} spins");
        Assert.Equal(0, pushes);
    }

    private static void Count(HitParadeBoards boards, (long Id, string Name, long Win)[] players, int spins)
    {
        for (int spin = 0; spin < spins; spin++)
        {
            var (id, name, win) = players[spin % players.Length];
            boards.CountSpin(id, name, Machine, win, roundScore: win / 10);
        }
    }
}
