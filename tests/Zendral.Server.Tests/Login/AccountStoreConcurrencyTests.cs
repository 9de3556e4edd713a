/*
 * Runs the accounts store's writes from many threads against one PostgreSQL database and compares
 * the end state with what a one-after-another run would give. The threads of a test share one
 * store, and each records results only in its own array slot, so the test itself needs no locks.
 * Lost updates, double payments and duplicate accounts would then show up as wrong sums or counts.
 * The assertions on totals run after the parallel part has ended.
 */
using Zendral.Server.Game.Progress;
using Zendral.Server.Login;
using Zendral.Server.Tests.Game.Progress;

namespace Zendral.Server.Tests.Login;

/// <summary>
/// Many writers at once on one PostgreSQL accounts store, as servers of several processes would be: each connection
/// its own, nothing serialised in the process, so only the database's keys and single statements keep the counts.
/// </summary>
public sealed class AccountStoreConcurrencyTests(AccountsDatabases databases)
{
    /// <summary>
    /// High enough that no settlement here is refused for lack of credits, so the expected sums can
    /// count each bet.
    /// </summary>
    private const long Start = 1_000_000;
    /// <summary>
    /// An upper limit and not a promise: the thread pool decides how many calls really overlap.
    /// </summary>
    private static readonly ParallelOptions Wide = new() { MaxDegreeOfParallelism = 32 };

    [Fact]
    public void Guests_created_all_at_once_get_an_account_and_a_token_each()
    {
        using var scope = new AccountsStoreScope(databases, AccountsDatabases.Postgres);
        var accounts = new ZDLoginAccountStore(scope.Open(), Start, TimeProvider.System);
        // Index i is written by one call only, so the array is filled without locking.
        var created = new (ZDLoginAccount Account, string Token)[2_500];

        Parallel.For(0, created.Length, Wide, i => created[i] = accounts.CreateGuest());

        // Two guests sharing an id or a token would make the distinct count smaller than 2,500.
        Assert.Equal(created.Length, created.Select(guest => guest.Account.AccountId).Distinct().Count());
        Assert.Equal(created.Length, created.Select(guest => guest.Token).Distinct().Count());
        // Looks up a sample, guests 0, 250 and so on up to 2,250, which is ten in all, to show
        // that a token leads back to its own account.
        foreach ((ZDLoginAccount account, string token) in created.Where((_, i) => i % 250 == 0))
            Assert.Equal(account, accounts.FindGuest(token));
    }

    [Fact]
    public void Two_connections_of_one_account_redeeming_one_code_at_the_same_moment_are_paid_once()
    {
        using var scope = new AccountsStoreScope(databases, AccountsDatabases.Postgres);
        ZDLoginDatabase database = scope.Open();
        var accounts = new ZDLoginAccountStore(database, Start, TimeProvider.System);
        var promos = new ZDPromoRedemptionStore(database, TimeProvider.System);
        long[] ids = Enumerable.Range(0, 100).Select(_ => accounts.CreateGuest().Account.AccountId).ToArray();
        // One pair of slots per account, one slot for each side of the race.
        ZDPromoRedemptionStore.Outcome[][] outcomes = ids.Select(_ => new ZDPromoRedemptionStore.Outcome[2]).ToArray();

        Parallel.For(0, ids.Length, Wide, pair =>
        {
            // Each side on a thread of its own, so both stand at the barrier however busy the pool is.
            using var together = new Barrier(2);
            Task[] sides = [.. Enumerable.Range(0, 2).Select(side => Task.Factory.StartNew(() =>
            {
                // The barrier releases both sides together, so the two redemptions really compete.
                // The time limit turns a side that does not arrive into a failed test and not an
                // endless wait.
                Assert.True(together.SignalAndWait(TimeSpan.FromMinutes(2)), "the other connection of the pair did not come to the barrier within two minutes");
                outcomes[pair][side] = promos.TryRedeem(ids[pair], "WINTER", 500);
            }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default))];
            // Waiting here passes on a failed assertion from either side, and it keeps the barrier
            // from being disposed while a side still uses it.
            Task.WaitAll(sides);
        });

        for (int pair = 0; pair < ids.Length; pair++)
        {
            // Either side may win, so the outcomes are sorted by enum value before they are
            // compared.
            Assert.Equal([ZDPromoRedemptionStore.Outcome.Paid, ZDPromoRedemptionStore.Outcome.RedeemedBefore],
                outcomes[pair].Order());
            // The balance is checked apart from the outcomes: a double payment would leave Start +
            // 1,000 even if the second side reported RedeemedBefore.
            Assert.Equal(Start + 500, accounts.GetAccount(ids[pair])?.Credits);
        }
    }

    [Fact]
    public void Spins_of_ten_clients_on_shared_accounts_leave_the_credits_at_start_plus_wins_minus_bets()
    {
        using var scope = new AccountsStoreScope(databases, AccountsDatabases.Postgres);
        var accounts = new ZDLoginAccountStore(scope.Open(), Start, TimeProvider.System);
        long[] ids = [accounts.CreateGuest().Account.AccountId, accounts.CreateGuest().Account.AccountId];
        const int clients = 10, spinsEach = 100;
        var bets = new long[clients];
        var wins = new long[clients];

        Parallel.For(0, clients, Wide, client =>
        {
            // Seeding with the client's number repeats the same bets and wins on each run; only
            // the interleaving differs.
            var random = new Random(client);
            for (int spin = 0; spin < spinsEach; spin++)
            {
                // Bets run from 1 to 499, and about one spin in three draws a win of 0 to 1,999.
                // Five clients share an account, so together they bet at most 5 x 100 x 499 =
                // 249,500, well below Start.
                long bet = random.Next(1, 500), win = random.Next(3) == 0 ? random.Next(0, 2_000) : 0;
                Assert.True(accounts.TrySettleCredits(ids[client % ids.Length], bet, win, out _));
                bets[client] += bet;
                wins[client] += win;
            }
        });

        // Clients with even numbers play on the first account and odd ones on the second, by the
        // same remainder as in the spins above.
        long[] expected = [Start, Start];
        for (int client = 0; client < clients; client++)
            expected[client % ids.Length] += wins[client] - bets[client];
        Assert.Equal(expected, ids.Select(id => accounts.GetAccount(id)!.Credits));
    }

    [Fact]
    public void First_sign_ins_of_one_identity_at_once_make_one_account()
    {
        using var scope = new AccountsStoreScope(databases, AccountsDatabases.Postgres);
        var accounts = new ZDLoginAccountStore(scope.Open(), Start, TimeProvider.System);
        var found = new long[40];

        // The 40 calls use only four identities, u-0 to u-3, so ten calls compete to create each
        // account.
        Parallel.For(0, found.Length, Wide, i => found[i] = accounts.FindOrCreatePlatformAccount("google", "u-" + (i % 4)).AccountId);

        Assert.Equal(4, found.Distinct().Count());
        // Compares each later call with the first one of its identity, for example found[5] with
        // found[1].
        for (int i = 4; i < found.Length; i++)
            Assert.Equal(found[i % 4], found[i]);
    }

    [Fact]
    public void Spins_of_ten_connections_of_one_account_on_one_machine_step_its_progress_one_after_another()
    {
        using var scope = new AccountsStoreScope(databases, AccountsDatabases.Postgres);
        var accounts = new ZDLoginAccountStore(scope.Open(), Start, TimeProvider.System);
        long id = accounts.CreateGuest().Account.AccountId;
        const int connections = 10, spinsEach = 30, exp = 3;
        // The same gain is applied on each spin, so the final totals depend only on how many spins
        // were counted.
        ProgressGain gain = ProgressRules.Granted(exp, union: false, week: 1);

        Parallel.For(0, connections, Wide, connection =>
        {
            for (int spin = 0; spin < spinsEach; spin++)
                Assert.True(accounts.TrySettleSpin(id, 1, 10, 0, ProgressFixture.Rules, gain, 10, out _));
        });

        // 10 connections x 30 spins x 3 points make 900. Two spins that read the same old value
        // and both wrote back would leave less. The player's and the machine's progress are
        // checked separately.
        Assert.Equal(connections * spinsEach * exp, accounts.ReadPlayerProgress(id).Exp);
        Assert.Equal(connections * spinsEach * exp, accounts.ReadMachineProgress(id, 1).StarExp);
    }
}
