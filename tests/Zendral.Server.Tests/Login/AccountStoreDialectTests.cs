/*
 * Runs each operation of the accounts store, and of the smaller stores beside it, against both
 * databases and expects the same answers from each. A test opens a scope for its dialect, creates
 * its own guests and compares returned values with what a later read finds. Opening the scope
 * again gives a second ZDLoginDatabase on the same data, which stands for a restarted server. Ids
 * such as id + 1000 stand for accounts that do not exist, since a scope creates only a few.
 */
using System.Data.Common;
using Zendral.Server.Login;

namespace Zendral.Server.Tests.Login;

/// <summary>The accounts store's operations, each against SQLite and against a real PostgreSQL server.</summary>
public sealed class AccountStoreDialectTests(AccountsDatabases databases)
{
    /// <summary>
    /// The credits each new account gets. The expected balances below are counted from it.
    /// </summary>
    private const long Start = 1_000;

    public static IEnumerable<object[]> Dialects => AccountsDatabases.Dialects;

    [Theory]
    [MemberData(nameof(Dialects))]
    public void A_guest_finds_its_account_by_its_token_only_and_keeps_its_credits_across_a_restart(string dialect)
    {
        using var scope = new AccountsStoreScope(databases, dialect);
        var accounts = new ZDLoginAccountStore(scope.Open(), Start, TimeProvider.System);
        (ZDLoginAccount ann, string annToken) = accounts.CreateGuest();
        (ZDLoginAccount bob, _) = accounts.CreateGuest();
        Assert.NotEqual(ann.AccountId, bob.AccountId);
        Assert.Equal("Guest " + ann.AccountId, ann.Name);
        // The charge and the win are settled in one call: 1,000 - 100 + 30 = 930, which is Start -
        // 70.
        Assert.True(accounts.TrySettleCredits(ann.AccountId, 100, 30, out long credits));
        Assert.Equal(Start - 70, credits);

        // A new database object and store share nothing in memory with the first, so what they
        // find must have been stored.
        var restarted = new ZDLoginAccountStore(scope.Open(), Start, TimeProvider.System);
        Assert.Equal(new ZDLoginAccount(ann.AccountId, ann.Name, Start - 70), restarted.FindGuest(annToken));
        // A token that is merely close, or empty, finds nothing and does not throw.
        Assert.Null(restarted.FindGuest(annToken + "x"));
        Assert.Null(restarted.FindGuest(string.Empty));
        Assert.Equal(Start, restarted.GetAccount(bob.AccountId)?.Credits);
        Assert.Null(restarted.GetAccount(bob.AccountId + 1000));
    }

    /// <summary>
    /// Crosses the dialects with four settlements. The third charges 1,001 against 1,000 and is
    /// refused although its win would more than cover it, so the win cannot pay for its own bet.
    /// </summary>
    public static IEnumerable<object[]> CreditChanges()
    {
        foreach (object[] dialect in AccountsDatabases.Dialects)
        {
            // charge, pay, accepted, credits after: a spin is paid for and its win credited only while the credits cover the charge.
            yield return [dialect[0], 100L, 0L, true, Start - 100];
            yield return [dialect[0], Start, 5L, true, 5L];
            yield return [dialect[0], Start + 1, 1_000_000L, false, Start];
            yield return [dialect[0], 0L, 250L, true, Start + 250];
        }
    }

    [Theory]
    [MemberData(nameof(CreditChanges))]
    public void A_settlement_takes_the_charge_and_pays_the_win_together_or_changes_nothing(string dialect, long charge, long pay, bool accepted, long after)
    {
        using var scope = new AccountsStoreScope(databases, dialect);
        var accounts = new ZDLoginAccountStore(scope.Open(), Start, TimeProvider.System);
        long id = accounts.CreateGuest().Account.AccountId;

        Assert.Equal(accepted, accounts.TrySettleCredits(id, charge, pay, out long credits));
        // A refused settlement hands back 0 and not the balance, so callers must not show that
        // value as the credits.
        Assert.Equal(accepted ? after : 0, credits);
        Assert.Equal(after, accounts.GetAccount(id)?.Credits);
        // The scope has just one account, so id + 1 belongs to nobody and even a pure win is
        // refused.
        Assert.False(accounts.TrySettleCredits(id + 1, 0, 1, out _));
        // Tests both sides of zero. With 900 credits left, taking 901 is refused and taking 900
        // succeeds and leaves 0.
        Assert.False(accounts.TryChangeCredits(id, -(after + 1), out _));
        Assert.True(accounts.TryChangeCredits(id, -after, out long emptied));
        Assert.Equal(0, emptied);
    }

    [Theory]
    [MemberData(nameof(Dialects))]
    public void A_platform_identity_leads_to_one_account_and_binds_by_the_rules(string dialect)
    {
        using var scope = new AccountsStoreScope(databases, dialect);
        var accounts = new ZDLoginAccountStore(scope.Open(), Start, TimeProvider.System);
        ZDLoginAccount first = accounts.FindOrCreatePlatformAccount("google", "u-1");
        // The second sign-in must find the first account and not create another; the records are
        // compared by value.
        Assert.Equal(first, accounts.FindOrCreatePlatformAccount("google", "u-1"));
        Assert.Equal("Player " + first.AccountId, first.Name);
        long guest = accounts.CreateGuest().Account.AccountId;

        (string Provider, string User, long Account, ZDLoginAccountStore.BindOutcome Outcome)[] binds =
        [
            ("google", "u-1", guest, ZDLoginAccountStore.BindOutcome.BoundToAnotherAccount),
            ("apple", "a-1", guest, ZDLoginAccountStore.BindOutcome.Bound),
            ("apple", "a-1", guest, ZDLoginAccountStore.BindOutcome.Bound),
            ("apple", "a-2", guest, ZDLoginAccountStore.BindOutcome.AccountHasAnotherId),
            ("apple", "a-3", guest + 1000, ZDLoginAccountStore.BindOutcome.NoAccount),
        ];
        // The order matters, because each bind meets the state left by those before it. Repeating
        // a-1 is accepted as already done, while a-2 is refused because the guest by then holds an
        // Apple id.
        foreach ((string provider, string user, long account, ZDLoginAccountStore.BindOutcome outcome) in binds)
            Assert.Equal(outcome, accounts.BindPlatformIdentity(provider, user, account));

        Assert.Equal(guest, accounts.FindOrCreatePlatformAccount("apple", "a-1").AccountId);
        // Only a-1 is listed, so the refused binds to the guest left nothing behind.
        Assert.Equal(new Dictionary<string, string> { ["apple"] = "a-1" }, accounts.PlatformIdentities(guest));
    }

    [Theory]
    [MemberData(nameof(Dialects))]
    public void An_alternative_identity_logs_in_with_its_newest_credentials_only(string dialect)
    {
        using var scope = new AccountsStoreScope(databases, dialect);
        var accounts = new ZDLoginAccountStore(scope.Open(), Start, TimeProvider.System);
        long id = accounts.CreateGuest().Account.AccountId;
        (string c1, string p1) = accounts.CreateAlternativeIdentity(id);
        (string c2, string p2) = accounts.CreateAlternativeIdentity(id);

        // Creating credentials a second time replaces the first pair, so only the digest of c2 and
        // p2 matches.
        Assert.Equal(id, accounts.FindAlternativeIdentity(id, ZDAlternativeIdentity.CredentialDigest(id, c2, p2))?.AccountId);
        Assert.Null(accounts.FindAlternativeIdentity(id, ZDAlternativeIdentity.CredentialDigest(id, c1, p1)));
        // The digest is made for id + 1 itself, so it fails because that account has no such
        // credentials and not because of a mismatched id.
        Assert.Null(accounts.FindAlternativeIdentity(id + 1, ZDAlternativeIdentity.CredentialDigest(id + 1, c2, p2)));
    }

    [Theory]
    [MemberData(nameof(Dialects))]
    public void Gems_buy_a_limit_once_and_rewards_and_guides_are_kept_once(string dialect)
    {
        using var scope = new AccountsStoreScope(databases, dialect);
        ZDLoginDatabase database = scope.Open();
        var accounts = new ZDLoginAccountStore(database, Start, TimeProvider.System);
        long id = accounts.CreateGuest().Account.AccountId;

        // The tuple holds gems, bet per line and auto spin. The 50 passed in is what an account
        // starts with before anything is stored.
        Assert.Equal((50L, 0L, 0L), accounts.ReadUnlocks(id, 50));
        // Buys a bet limit of 10 for 30 gems: 50 - 30 leaves 20.
        Assert.True(accounts.TryBuyUnlock(id, 50, betPerLine: true, 10, 30, out var bought));
        Assert.Equal((20L, 10L, 0L), bought);
        Assert.False(accounts.TryBuyUnlock(id, 50, betPerLine: true, 10, 30, out _));
        // The price of 21 is one more than the 20 gems left. The refusal still returns the current
        // values, unlike a refused settlement of credits.
        Assert.False(accounts.TryBuyUnlock(id, 50, betPerLine: false, 5, 21, out var refused));
        Assert.Equal((20L, 10L, 0L), refused);
        Assert.Null(accounts.ReadUnlocks(id + 1000, 50));

        var rewards = new ZDConnectionRewardStore(database, TimeProvider.System);
        // Credits and gems are paid by the same claim, and the claimed id is what blocks the next
        // one. The balances below show a single payment although it is tried twice.
        Assert.True(rewards.TryClaim(id, 3, credits: 500, gems: 7, startingGems: 50));
        Assert.False(rewards.TryClaim(id, 3, credits: 500, gems: 7, startingGems: 50));
        Assert.False(rewards.TryClaim(id + 1000, 3, credits: 500, gems: 7, startingGems: 50));
        Assert.Equal(new HashSet<int> { 3 }, rewards.Claimed(id));
        Assert.Equal(Start + 500, accounts.GetAccount(id)?.Credits);
        // 20 gems left after the purchase plus 7 from the reward.
        Assert.Equal(27, accounts.ReadUnlocks(id, 50)?.Gems);
        // A developer's setting replaces the gems and keeps the bought limits; an unknown account gets nothing.
        Assert.Equal((4L, 10L, 0L), accounts.SetGems(id, 50, 4));
        Assert.Null(accounts.SetGems(id + 1000, 50, 4));

        // The profile's records only rise, each on its own; an unknown account keeps none.
        Assert.Equal((0L, 0L), accounts.ReadRecords(id));
        // The two calls each raise a different record: the win stays at 21,760 from the first, and
        // the credits go from 900 to 1,200 with the second.
        accounts.RaiseRecords(id, win: 21_760, credits: 900);
        accounts.RaiseRecords(id, win: 500, credits: 1_200);
        Assert.Equal((21_760L, 1_200L), accounts.ReadRecords(id));
        accounts.RaiseRecords(id + 1000, win: 7, credits: 7);
        Assert.Equal((0L, 0L), accounts.ReadRecords(id + 1000));

        Assert.False(accounts.IsGuideComplete(id));
        accounts.CompleteGuide(id);
        // Completing a guide again must be harmless, so a repeated request does not fail on the
        // existing row.
        accounts.CompleteGuide(id);
        Assert.True(accounts.IsGuideComplete(id));
    }

    [Theory]
    [MemberData(nameof(Dialects))]
    public void A_promo_code_pays_once_per_account_and_a_deletion_wait_ends_once(string dialect)
    {
        using var scope = new AccountsStoreScope(databases, dialect);
        ZDLoginDatabase database = scope.Open();
        var accounts = new ZDLoginAccountStore(database, Start, TimeProvider.System);
        long ann = accounts.CreateGuest().Account.AccountId;
        long bob = accounts.CreateGuest().Account.AccountId;
        var promos = new ZDPromoRedemptionStore(database, TimeProvider.System);
        Assert.Equal(ZDPromoRedemptionStore.Outcome.Paid, promos.TryRedeem(ann, "SPRING", 40));
        Assert.Equal(ZDPromoRedemptionStore.Outcome.RedeemedBefore, promos.TryRedeem(ann, "SPRING", 40));
        // The code is remembered per account, so Ann's redemption does not use it up for Bob.
        Assert.Equal(ZDPromoRedemptionStore.Outcome.Paid, promos.TryRedeem(bob, "SPRING", 40));
        Assert.Equal(ZDPromoRedemptionStore.Outcome.NoAccount, promos.TryRedeem(bob + 1000, "SPRING", 40));
        Assert.Equal(Start + 40, accounts.GetAccount(ann)?.Credits);

        var deletions = new ZDPendingDeletionStore(database);
        // The milliseconds are set on purpose: an end time stored in whole seconds would fail the
        // comparisons below.
        var end = new DateTimeOffset(2027, 1, 2, 3, 4, 5, 678, TimeSpan.Zero);
        Assert.Equal(end, deletions.Start(ann, end));
        // Starting again returns the end already set, so a repeated request cannot push the
        // deletion nine days further out.
        Assert.Equal(end, deletions.Start(ann, end.AddDays(9)));
        Assert.Null(deletions.Start(bob + 1000, end));
        // One millisecond early is refused, and the exact end is enough. Completing removes the
        // wait, so the next try returns false and only one caller can go on to delete.
        Assert.False(deletions.TryComplete(ann, end.AddMilliseconds(-1)));
        Assert.True(deletions.TryComplete(ann, end));
        Assert.False(deletions.TryComplete(ann, end));
        deletions.Start(bob, end);
        // Cancelling removes the wait, after which there is no end time to read.
        deletions.Cancel(bob);
        Assert.Null(deletions.PendingUntil(bob));
    }

    [Theory]
    [MemberData(nameof(Dialects))]
    public void Login_tickets_and_sign_in_nonces_outlive_a_restart_and_expire_by_the_clock(string dialect)
    {
        using var scope = new AccountsStoreScope(databases, dialect);
        // One clock is shared by all the databases and stores here, so moving it ages tickets and
        // nonces together without waiting.
        var clock = new ManualClock();
        var accounts = new ZDLoginAccountStore(scope.Open(clock), Start, clock);
        long id = accounts.CreateGuest().Account.AccountId;
        ZDLoginTokens tokens = new ZDLoginTokenIssuer(scope.Open(clock), TimeSpan.FromMinutes(10), TimeSpan.FromHours(1), clock).Issue(id);
        var nonces = new ZDSignInNonces(scope.Open(clock), clock);
        Assert.True(nonces.TryTake("n-1", clock.GetUtcNow().AddMinutes(5)));

        ZDLoginDatabase restarted = scope.Open(clock);
        var issuer = new ZDLoginTokenIssuer(restarted, TimeSpan.FromMinutes(10), TimeSpan.FromHours(1), clock);
        // The wrong proof is tried first on purpose: a failed attempt must not use up the ticket,
        // which the next line still validates.
        Assert.False(issuer.TryValidate(tokens.Token, tokens.Token2 + "x", out _));
        Assert.True(issuer.TryValidate(tokens.Token, tokens.Token2, out ZDLoginAccount account));
        Assert.Equal(id, account.AccountId);
        var restartedNonces = new ZDSignInNonces(restarted, clock);
        // The nonce was taken before the restart and is still in its five minutes, so replaying
        // the same sign-in is refused.
        Assert.False(restartedNonces.TryTake("n-1", clock.GetUtcNow().AddMinutes(5)));
        Assert.True(restartedNonces.WasTaken("n-1"));

        // Eleven minutes are past the ticket's ten and the nonce's five, though still within the
        // hour given to the issuer.
        clock.Advance(TimeSpan.FromMinutes(11));
        Assert.False(issuer.TryValidate(tokens.Token, tokens.Token2, out _));
        Assert.True(restartedNonces.TryTake("n-2", clock.GetUtcNow().AddMinutes(5)));
        // Once its time is over, n-1 no longer counts as taken. The check follows the taking of
        // another nonce.
        Assert.False(restartedNonces.WasTaken("n-1"));
    }

    [Theory]
    [MemberData(nameof(Dialects))]
    public void A_statement_that_breaks_a_rule_fails_as_a_database_error_and_changes_nothing(string dialect)
    {
        using var scope = new AccountsStoreScope(databases, dialect);
        ZDLoginDatabase database = scope.Open();
        var accounts = new ZDLoginAccountStore(database, Start, TimeProvider.System);
        long id = accounts.CreateGuest().Account.AccountId;
        using DbConnection connection = database.Open();
        using DbCommand negative = connection.Command("UPDATE accounts SET credits = @credits WHERE id = @account", ("@credits", -1L), ("@account", id));
        // These statements go around the store, so the refusal has to come from the table's own
        // rule that credits are not negative.
        Assert.ThrowsAny<DbException>(() => negative.ExecuteNonQuery());
        using DbCommand orphan = connection.Command("INSERT INTO account_guides (account_id) VALUES (@account)", ("@account", id + 1000));
        // The row names an account that does not exist. SQLite enforces foreign keys by a setting
        // of each connection, so this also shows that connections from Open have it on.
        Assert.ThrowsAny<DbException>(() => orphan.ExecuteNonQuery());
        Assert.Equal(Start, accounts.GetAccount(id)?.Credits);
        // Makes sure that the test ran against the database it was meant for.
        Assert.Equal(dialect, database.Dialect);
    }
}
