/*
 * Feeds settled spins to a BigWinCollection one hour into a seven-day event, over in-memory stores
 * and a fake clock. CountSpin returns the tasks a spin moved, and TryCollect pays a task once its
 * count has reached the number in the rule. CountOf, CounterWords and CollectedFlags show what is
 * kept for an account. Spins therefore have to be counted before a collect can succeed, and both
 * depend on where the clock stands.
 */
using Microsoft.Extensions.Time.Testing;
using Zendral.Server.Game;
using Zendral.Server.Game.Account;
using Zendral.Server.Game.Events;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;

namespace Zendral.Server.Tests.Game.Events;

/// <summary>The big-win collection counts only what the rooms settled, caps its counts and pays each finished task once per account.</summary>
public sealed class BigWinCollectionTests
{
    private const ushort Machine = 4;
    /// <summary>
    /// The rule's times hang on this: spins count from Start until day 6, and finished tasks can
    /// still be collected until day 7. Both ends are exclusive, as the tests that set the clock
    /// exactly on them show.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2026, 3, 1, 0, 0, 0, TimeSpan.Zero);

    // Group 0 on the machine from a total bet of 1000: 3 wins of 8 times the bet (credits), one of 24 times (gems),
    // 2 free-spin starts, a bonus game and a jackpot; group 1 on another machine.
    private static readonly BigWinCollectionRule Rule = new(9, Start, Start.AddDays(6), Start.AddDays(7),
    [
        new BigWinGroupRule(Machine, 1, 1000,
        [
            new BigWinTaskRule(BigWinTaskKind.BigWin, 8, 3, 1, BigWinRewardKind.Credit, 50_000),
            new BigWinTaskRule(BigWinTaskKind.BigWin, 24, 1, 2, BigWinRewardKind.Gem, 20),
            new BigWinTaskRule(BigWinTaskKind.FreeSpin, 0, 2, 1, BigWinRewardKind.Credit, 1_000),
            new BigWinTaskRule(BigWinTaskKind.BonusGame, 0, 1, 1, BigWinRewardKind.Credit, 1_000),
            new BigWinTaskRule(BigWinTaskKind.Jackpot, 0, 1, 1, BigWinRewardKind.Credit, 1_000),
        ]),
        new BigWinGroupRule(5, 1, 0, [new BigWinTaskRule(BigWinTaskKind.BigWin, 8, 999, 1, BigWinRewardKind.Credit, 1)]),
    ]);

    private readonly FakeTimeProvider _clock = new(Start.AddHours(1));
    private readonly MemoryPlayerCredits _credits = new();
    private readonly MemoryPlayerUnlocks _unlocks = new(0);
    private readonly PlayerAccount _ann = new(7, "Ann", 0, 0, 0);
    private readonly BigWinCollection _collection;

    /// <summary>
    /// The redemptions are built over _credits, so a paid reward shows in the balance the tests
    /// read.
    /// </summary>
    public BigWinCollectionTests() => _collection = new BigWinCollection(Rule, new MemoryPromoRedemptions(_credits), _unlocks, _clock);

    /// <summary>
    /// The defaults make a spin at exactly the minimum bet of group 0 that meets no task, so a test
    /// names only what matters to it. The win is an amount, not a multiple: 8 times the bet is
    /// 8,000.
    /// </summary>
    private static SettledSpinWins Spin(ushort gameId = Machine, long totalBet = 1000, ulong win = 0, bool freeSpins = false, bool bonus = false, bool jackpot = false) =>
        new(gameId, totalBet, win, freeSpins, bonus, jackpot);

    /// <summary>
    /// A win of 24,000 at bet 1,000 passes both the 8 and the 24 times tasks. At bet 999 a win of
    /// 99,000 is about 99 times the bet, yet falls below the minimum bet. Machine 5 has a minimum
    /// of 0, and 10 is more than 8 × 0, so a spin at bet 0 would count unless it were ruled out
    /// separately.
    /// </summary>
    public static TheoryData<string, SettledSpinWins, (byte Group, byte Task)[]> Spins => new()
    {
        { "a win of 8 times the bet", Spin(win: 8_000), [(0, 0)] },
        { "a win of 24 times the bet meets both big-win tasks", Spin(win: 24_000), [(0, 0), (0, 1)] },
        { "a win just below 8 times", Spin(win: 7_999), [] },
        { "a big win below the minimum bet", Spin(totalBet: 999, win: 99_000), [] },
        { "a big win on another machine", Spin(gameId: 6, win: 80_000), [] },
        { "free spins started", Spin(freeSpins: true), [(0, 2)] },
        { "a bonus game with a jackpot", Spin(bonus: true, jackpot: true), [(0, 3), (0, 4)] },
        { "a spin at bet 0", Spin(gameId: 5, totalBet: 0, win: 10), [] },
    };

    [Theory]
    [MemberData(nameof(Spins))]
    public void A_settled_spin_counts_once_for_each_task_of_its_machine_it_meets_at_or_above_the_minimum_bet(string what, SettledSpinWins spin, (byte Group, byte Task)[] moved)
    {
        // Sequences are compared in order, so the moved tasks must come back in the order of the
        // rule.
        Assert.Equal(moved, _collection.CountSpin(_ann.PlayerId, spin).Select(m => (m.Group, m.Task)));
        Assert.NotNull(what);
    }

    [Fact]
    public void Counts_stop_at_999_and_stand_three_digits_a_task_in_each_groups_word()
    {
        // Two spins more than the cap, each winning exactly 8 times its bet.
        for (int i = 0; i < 1001; i++) _collection.CountSpin(_ann.PlayerId, Spin(gameId: 5, win: 80_000, totalBet: 10_000));
        _collection.CountSpin(_ann.PlayerId, Spin(win: 24_000));
        _collection.CountSpin(_ann.PlayerId, Spin(freeSpins: true));

        Assert.Equal(999, _collection.CountOf(_ann.PlayerId, 1, 0));
        // Task t stands at 1000 to the power t: one count each for tasks 0, 1 and 2 gives 1 +
        // 1,000 + 1,000,000 = 1,001,001. A count of 1,000 would spill into the next task's digits,
        // hence the cap. There are four words even though this rule has two groups; the others
        // stay 0.
        Assert.Equal([1_001_001UL, 999UL, 0UL, 0UL], _collection.CounterWords(_ann.PlayerId));
    }

    [Fact]
    public void Nothing_counts_before_the_start_or_after_collecting_stops()
    {
        var early = new BigWinCollection(Rule, new MemoryPromoRedemptions(_credits), _unlocks, new FakeTimeProvider(Start.AddSeconds(-1)));
        Assert.Empty(early.CountSpin(_ann.PlayerId, Spin(win: 8_000)));
        _clock.SetUtcNow(Start.AddDays(6));
        Assert.Empty(_collection.CountSpin(_ann.PlayerId, Spin(win: 8_000)));
    }

    [Fact]
    public void A_finished_task_pays_once_per_account_and_its_bit_is_set_from_then_on()
    {
        Assert.Equal(BigWinCollectResult.NotFinished, _collection.TryCollect(_ann, 0, 0));
        // Task 0 needs three wins of 8 times the bet, so the third one finishes it.
        for (int i = 0; i < 3; i++) _collection.CountSpin(_ann.PlayerId, Spin(win: 8_000));
        long before = _credits.Balance(_ann);

        Assert.Equal(BigWinCollectResult.Paid, _collection.TryCollect(_ann, 0, 0));
        Assert.Equal(BigWinCollectResult.CollectedBefore, _collection.TryCollect(_ann, 0, 0));
        Assert.Equal(before + 50_000, _credits.Balance(_ann));
        Assert.Equal(1u, _collection.CollectedFlags(_ann));
        // Another account's count does not let this one collect, nor its collect set this one's bit.
        var bob = new PlayerAccount(8, "Bob", 0, 0, 0);
        Assert.Equal(BigWinCollectResult.NotFinished, _collection.TryCollect(bob, 0, 0));
        Assert.Equal(0u, _collection.CollectedFlags(bob));
    }

    [Fact]
    public void A_gem_task_grants_its_gems_once()
    {
        _collection.CountSpin(_ann.PlayerId, Spin(win: 24_000));

        Assert.Equal(BigWinCollectResult.Paid, _collection.TryCollect(_ann, 0, 1));
        Assert.Equal(BigWinCollectResult.CollectedBefore, _collection.TryCollect(_ann, 0, 1));
        Assert.Equal(20u, _unlocks.Read(_ann).Gems);
        // The same win also moved task 0, but to 1 of 3 and uncollected, so bit 1 stands alone.
        Assert.Equal(1u << 1, _collection.CollectedFlags(_ann));
    }

    /// <summary>
    /// Group 2 is one past the last group, task 1 one past the only task of group 1, and -1 lies
    /// below the range. These get a result, not an exception.
    /// </summary>
    [Theory]
    [InlineData(2, 0, BigWinCollectResult.NoSuchTask)]
    [InlineData(1, 1, BigWinCollectResult.NoSuchTask)]
    [InlineData(-1, 0, BigWinCollectResult.NoSuchTask)]
    public void A_collect_of_a_task_the_event_does_not_have_pays_nothing(int group, int task, BigWinCollectResult result)
    {
        Assert.Equal(result, _collection.TryCollect(_ann, group, task));
        Assert.Equal(0, _credits.Balance(_ann));
    }

    [Fact]
    public void After_the_end_a_finished_task_is_no_longer_paid()
    {
        // The task is finished in time, so the refusal below comes from the clock alone.
        for (int i = 0; i < 3; i++) _collection.CountSpin(_ann.PlayerId, Spin(win: 8_000));
        _clock.SetUtcNow(Start.AddDays(7));

        Assert.Equal(BigWinCollectResult.NotRunning, _collection.TryCollect(_ann, 0, 0));
        Assert.Null(_collection.Running);
    }
}
