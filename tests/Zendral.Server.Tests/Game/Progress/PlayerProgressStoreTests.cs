/*
 * Runs the same settlement checks against an in-memory store and against account databases on
 * SQLite and PostgreSQL, so that all of them keep the same rules. A theory receives a Store, calls
 * its Make with the running test instance, and gets progress, credits, unlocks and a player that
 * work on the same balances. Each variant starts the player with 1,000 credits and 10 gems, and
 * the expected sums build on that. The last tests leave the theory pattern to check racing
 * callers, a reopened database and a deleted account.
 */
using Zendral.Server.Game;
using Zendral.Server.Game.Progress;
using Zendral.Server.Game.Rooms;
using FriendScores = Zendral.Server.Game.Friends.FriendScores;
using Zendral.Server.Login;

namespace Zendral.Server.Tests.Game.Progress;

/// <summary>
/// Both progress stores settle a spin's credits, progress and rewards together, and a refused spin changes nothing; a
/// step that carries a settlement key is applied once.
/// </summary>
public sealed class PlayerProgressStoreTests(AccountsDatabases databases) : IDisposable
{
    private const ushort Machine = 1;
    private readonly string _folder = Directory.CreateTempSubdirectory("zendral-progress").FullName;
    /// <summary>
    /// Databases opened by accountStore are collected here, since the test that uses them never
    /// sees them and cannot dispose them.
    /// </summary>
    private readonly List<IDisposable> _open = [];

    public void Dispose()
    {
        // The databases are closed before the folder is deleted, because open database files can
        // block the deletion.
        foreach (IDisposable open in _open) open.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Holds a factory rather than finished stores: the theory data is static, while the folder and
    /// the list of open databases belong to the test instance that is passed in.
    /// </summary>
    public sealed record Store(string Name, Func<PlayerProgressStoreTests, (IPlayerProgress Progress, IPlayerCredits Credits, IPlayerUnlocks Unlocks, PlayerAccount Player)> Make)
    {
        /// <summary>
        /// Gives each theory case a readable name in the test results.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The in-memory credits take their opening balance from the PlayerAccount, hence the 1,000
    /// there; the account stores take it from the database.
    /// </summary>
    public static TheoryData<Store> Stores => new()
    {
        new Store("memory", _ =>
        {
            var credits = new MemoryPlayerCredits();
            var unlocks = new MemoryPlayerUnlocks(10);
            return (new MemoryPlayerProgress(ProgressFixture.Rules, credits, unlocks), credits, unlocks, new PlayerAccount(7, "Ann", 1_000, 0, 0));
        }),
        new Store("accounts", tests => tests.accountStore(AccountsDatabases.Sqlite)),
        new Store("accounts on PostgreSQL", tests => tests.accountStore(AccountsDatabases.Postgres)),
    };

    /// <summary>
    /// Creates a guest in a database of the given dialect. The returned PlayerAccount carries 0
    /// credits although the balance is 1,000, so a test that passes shows that the balance was read
    /// from the database and not from the account object.
    /// </summary>
    private (IPlayerProgress Progress, IPlayerCredits Credits, IPlayerUnlocks Unlocks, PlayerAccount Player) accountStore(string dialect)
    {
        var database = new ZDLoginDatabase(_folder, databases.NewSetting(dialect), TimeProvider.System);
        _open.Add(database);
        var accounts = new ZDLoginAccountStore(database, 1_000, TimeProvider.System);
        long id = accounts.CreateGuest().Account.AccountId;
        return (new AccountStoreProgress(accounts, ProgressFixture.Rules, 10), new AccountStoreCredits(accounts), new AccountStoreUnlocks(accounts, 10), new PlayerAccount(id, "Guest", 0, 0, 0));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_spin_reaching_a_star_pays_its_win_and_the_stars_reward_in_one_step(Store store)
    {
        var (progress, credits, unlocks, player) = store.Make(this);

        // 120 experience passes the first star's threshold of 100, which pays 1,000 credits and
        // one gem, so the balance becomes 1,000 - 100 + 40 + 1,000 = 1,940 and the gems go from 10
        // to 11.
        Assert.True(progress.TrySettleSpin(player, Machine, 100, 40, ProgressRules.Granted(120, false, 1) with { CountsRound = true }, out SettledSpin settled));

        Assert.Equal(1_000 - 100 + 40 + 1_000, settled.Credits);
        Assert.Equal(settled.Credits, credits.Balance(player));
        Assert.Equal(11u, unlocks.Read(player).Gems);
        Assert.Equal((ushort)1, settled.Outcome.LevelAfter);
        Assert.Equal(new MachineProgress(1, 120, 1, 0, 0, 0), progress.Machine(player, Machine));
        Assert.Equal((ushort)1, progress.Player(player).TotalStars);
        Assert.Equal([(Machine, new MachineProgress(1, 120, 1, 0, 0, 0))], progress.Machines(player));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_spin_the_credits_do_not_cover_changes_no_progress(Store store)
    {
        var (progress, credits, _, player) = store.Make(this);

        // The charge is one credit more than the balance, the smallest amount that must be
        // refused.
        Assert.False(progress.TrySettleSpin(player, Machine, 1_001, 0, ProgressRules.Granted(500, false, 1), out _));

        Assert.Equal(1_000, credits.Balance(player));
        Assert.Equal(default, progress.Machine(player, Machine));
        Assert.Equal(0, progress.Player(player).Exp);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_friends_scores_are_the_best_rounds_kept_per_machine_and_the_round_scores_of_the_week_asked_for(Store store)
    {
        var (progress, _, _, player) = store.Make(this);
        const int week = 2900;
        // Rounds of three spins without experience: 3 x 40 at machine 1 last week, 3 x 25 and then 3 x 10 at machine 2 this week.
        void round(ushort gameId, uint score, int inWeek)
        {
            // Three spins fill a round under the fixture's rules. With no experience gained no
            // star is reached, so the round length stays at three and each call of this helper
            // settles exactly one round.
            for (int spin = 0; spin < 3; spin++)
                Assert.True(progress.TrySettleSpin(player, gameId, 0, 0, new ProgressGain(0, score, 0, 0, CountsRound: true, Union: false, inWeek), out _));
        }

        round(1, 40, week - 1);
        round(2, 25, week);
        round(2, 10, week);

        FriendScores now = FriendScores.Read(progress, player, week);
        // The best rounds are 3 x 40 = 120 and 3 x 25 = 75, together 195. The week asked for holds
        // 75 + 30 = 105, without the 120 of the week before.
        Assert.Equal((120u + 75, 75u + 30, 120u, 75u), (now.BestSum, now.WeekSum, now.BestPerMachine[1], now.BestPerMachine[2]));
        // No round was settled in the following week, so its sum is 0 and not the last sum kept.
        Assert.Equal(0u, FriendScores.Read(progress, player, week + 1).WeekSum);
    }

    // A step asked again with its settlement key (a room playing it again from state it kept before the step) is applied once.
    [Theory]
    [MemberData(nameof(Stores))]
    public void A_spin_asked_again_with_its_key_is_charged_paid_and_stepped_once(Store store)
    {
        var (progress, credits, unlocks, player) = store.Make(this);
        ProgressGain gain = ProgressRules.Granted(120, false, 1) with { CountsRound = true };

        Assert.True(progress.TrySettleSpinOnce(player, Machine, "room/1/7/0", 100, 40, gain, out SettledSpin first));
        // The repeated call still returns true with the same credits, so the caller can carry on
        // as if its first call had just been answered.
        Assert.True(progress.TrySettleSpinOnce(player, Machine, "room/1/7/0", 100, 40, gain, out SettledSpin again));

        // The star's reward (1,000 credits, a gem) came with the first step only.
        Assert.Equal((1_940L, 1_940L, 1_940L), (first.Credits, again.Credits, credits.Balance(player)));
        Assert.Equal((ushort)1, first.Outcome.LevelAfter);
        // The repeat reports an empty outcome, so the star is not announced twice, while After
        // still shows the progress as it stands.
        Assert.Equal(default, again.Outcome);
        Assert.Equal(new MachineProgress(1, 120, 1, 0, 0, 0), again.After.Machine);
        Assert.Equal(new MachineProgress(1, 120, 1, 0, 0, 0), progress.Machine(player, Machine));
        Assert.Equal(11u, unlocks.Read(player).Gems);

        // The next step has a key of its own and is applied.
        Assert.True(progress.TrySettleSpinOnce(player, Machine, "room/1/7/1", 100, 0, default, out SettledSpin next));
        // 1,940 less the charge of 100; the empty gain adds nothing.
        Assert.Equal(1_840, next.Credits);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_credit_step_asked_again_with_its_key_is_applied_once(Store store)
    {
        var (_, credits, _, player) = store.Make(this);

        Assert.True(credits.TrySettleOnce(player, "room/1/7/0", 0, 500, out long first));
        Assert.True(credits.TrySettleOnce(player, "room/1/7/0", 0, 500, out long again));
        // A different key makes this a separate step even though player and amounts are the same,
        // so the balance rises from 1,500 to 2,000.
        Assert.True(credits.TrySettleOnce(player, "room/2/7/0", 0, 500, out long elsewhere));

        Assert.Equal((1_500L, 1_500L, 2_000L, 2_000L), (first, again, elsewhere, credits.Balance(player)));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_refused_step_keeps_no_key_and_is_weighed_again_when_asked_again(Store store)
    {
        var (progress, credits, _, player) = store.Make(this);

        // Both steps ask for 1,001 from a balance of 1,000. If a refusal were stored under its
        // key, the retries below would be refused as well.
        Assert.False(progress.TrySettleSpinOnce(player, Machine, "spin", 1_001, 0, default, out _));
        Assert.False(credits.TrySettleOnce(player, "credits", 1_001, 0, out _));
        // The one credit added here makes the balance 1,001, just enough for the same spin to
        // succeed with the same key and leave 0.
        Assert.True(credits.TrySettle(player, 0, 1, out _));

        Assert.True(progress.TrySettleSpinOnce(player, Machine, "spin", 1_001, 0, default, out SettledSpin spin));
        Assert.Equal(0, spin.Credits);
        // The key refused earlier now carries a payment of 7 and is applied, which leaves too
        // little for the charge of 8 that follows.
        Assert.True(credits.TrySettleOnce(player, "credits", 0, 7, out long paid));
        Assert.False(credits.TrySettleOnce(player, "credits2", 8, 0, out _));
        Assert.Equal((7L, 7L), (paid, credits.Balance(player)));
    }

    /// <summary>
    /// The first case pays 500, so every caller must see 1,500 although only one payment is made.
    /// The second charges more than the balance, so every caller must be refused and told 1,000.
    /// </summary>
    [Theory]
    [InlineData(0L, 500L, true, 1_500L)]
    [InlineData(1_001L, 0L, false, 1_000L)]
    public void Calls_that_race_with_one_key_in_memory_all_give_the_one_step_s_answer(long charge, long pay, bool applied, long balance)
    {
        // A race shows up only now and then, so it is repeated 200 times, each time with fresh
        // credits in which the key is still unused.
        for (int round = 0; round < 200; round++)
        {
            var credits = new MemoryPlayerCredits();
            var player = new PlayerAccount(7, "Ann", 1_000, 0, 0);
            // The barrier holds the eight threads until all have arrived, so that their calls
            // overlap as closely as possible.
            using var start = new Barrier(8);
            var answers = new (bool Applied, long Credits)[8];
            var callers = Enumerable.Range(0, answers.Length).Select(i => new Thread(() =>
            {
                start.SignalAndWait();
                // Each thread writes only its own slot, and the array is read after all threads
                // are joined, so it needs no lock.
                answers[i] = (credits.TrySettleOnce(player, "room/1/7/0", charge, pay, out long after), after);
            })).ToList();
            callers.ForEach(caller => caller.Start());
            callers.ForEach(caller => caller.Join());

            Assert.All(answers, answer => Assert.Equal((applied, balance), answer));
            Assert.Equal(balance, credits.Balance(player));
        }
    }

    [Fact]
    public void The_accounts_progress_survives_a_restart_and_goes_with_a_deleted_account()
    {
        long id;
        // The block disposes the first database before the folder is opened again, so what is read
        // afterwards comes from disk.
        using (var database = new ZDLoginDatabase(_folder))
        {
            var accounts = new ZDLoginAccountStore(database, 1_000, TimeProvider.System);
            id = accounts.CreateGuest().Account.AccountId;
            var progress = new AccountStoreProgress(accounts, ProgressFixture.Rules, 10);
            var player = new PlayerAccount(id, "Guest", 0, 0, 0);
            // Each spin earns the minimum of 2 experience, as 10 % of a bet of 10 is only 1, and
            // scores 1 + 10 x 10 = 101. Three spins settle a round of 303 and the fourth starts
            // the next one.
            for (int spin = 0; spin < 4; spin++)
                Assert.True(progress.TrySettleSpin(player, Machine, 10, 0, ProgressFixture.Rules.ForSpin(10, 1, 100, false, 9), out _));
        }

        using var reopened = new ZDLoginDatabase(_folder);
        var store = new ZDLoginAccountStore(reopened, 0, TimeProvider.System);
        var again = new AccountStoreProgress(store, ProgressFixture.Rules, 10);
        var same = new PlayerAccount(id, "Guest", 0, 0, 0);
        // Eight experience, one spin and 101 points in the open round, and a best round of 303
        // with the top grade.
        Assert.Equal(new MachineProgress(0, 8, 1, 101, 303, 12), again.Machine(same, Machine));
        // The week's score is 303 and not 404, because a round counts only once it is settled; the
        // 5 VIP points come from its grade.
        Assert.Equal(new PlayerProgress(8, 0, 0, 0, 5, 303, 9), again.Player(same));
        Assert.True(store.DeleteAccount(id));
        Assert.Equal(default, again.Machine(same, Machine));
    }

    [Fact]
    public void Spins_of_one_account_racing_from_several_threads_all_count()
    {
        using var database = new ZDLoginDatabase(_folder);
        var accounts = new ZDLoginAccountStore(database, 1_000_000, TimeProvider.System);
        var player = new PlayerAccount(accounts.CreateGuest().Account.AccountId, "Guest", 0, 0, 0);
        var progress = new AccountStoreProgress(accounts, ProgressFixture.Rules, 10);

        // Forty spins of 10 experience make 400, and a lost update would leave less. They cost
        // 4,000 credits, which the stars at 100 and 300 pay back as 1,000 + 3,000. The large
        // opening balance keeps any spin from being refused, whatever the order.
        Parallel.For(0, 40, spin => Assert.True(progress.TrySettleSpin(player, Machine, 100, 0, ProgressRules.Granted(10, false, 1), out _)));

        Assert.Equal(400, progress.Machine(player, Machine).StarExp);
        Assert.Equal((ushort)2, progress.Player(player).TotalStars);
        Assert.Equal(1_000_000 - 4_000 + 4_000, new AccountStoreCredits(accounts).Balance(player));
    }
}
