/*
 * Gives one guest account a row of nearly each kind the stores can write, deletes it, and then
 * asks each store whether anything still leads to it. A platform account is deleted alongside to
 * cover that way of signing in, and a second guest, Bob, must stay reachable. The steps before the
 * deletion assert their own success, so that a row that was never written cannot pass as one that
 * was removed.
 */
using Zendral.Server.Login;

namespace Zendral.Server.Tests.Login;

public sealed class AccountStoreDeletionTests(AccountsDatabases databases)
{
    public static IEnumerable<object[]> Dialects => AccountsDatabases.Dialects;

    [Theory]
    [MemberData(nameof(Dialects))]
    public void A_deleted_account_is_gone_with_every_credential_that_led_to_it_and_other_accounts_stay(string dialect)
    {
        using var scope = new AccountsStoreScope(databases, dialect);
        ZDLoginDatabase database = scope.Open();
        var accounts = new ZDLoginAccountStore(database, 1000, TimeProvider.System);
        (ZDLoginAccount ann, string annToken) = accounts.CreateGuest();
        (ZDLoginAccount bob, string bobToken) = accounts.CreateGuest();
        ZDLoginAccount platform = accounts.FindOrCreatePlatformAccount("google", "u-1");
        accounts.CreateAlternativeIdentity(ann.AccountId);
        accounts.CompleteGuide(ann.AccountId);
        // Reading the unlocks must succeed before the deletion; 10 is the gems an account starts
        // with.
        Assert.NotNull(accounts.ReadUnlocks(ann.AccountId, 10));
        var redemptions = new ZDPromoRedemptionStore(database, TimeProvider.System);
        var deletions = new ZDPendingDeletionStore(database);
        Assert.Equal(ZDPromoRedemptionStore.Outcome.Paid, redemptions.TryRedeem(ann.AccountId, "SPRING", 10));
        Assert.NotNull(deletions.Start(ann.AccountId, DateTimeOffset.UtcNow));
        // A settled spin leaves progress for the account, which the deletion has to cope with as
        // well.
        Assert.True(accounts.TrySettleSpin(ann.AccountId, 1, 10, 0, Zendral.Server.Tests.Game.Progress.ProgressFixture.Rules,
            Zendral.Server.Game.Progress.ProgressRules.Granted(5, union: false, week: 1), 10, out _));

        Assert.True(accounts.DeleteAccount(ann.AccountId));
        Assert.True(accounts.DeleteAccount(platform.AccountId));

        Assert.Null(accounts.GetAccount(ann.AccountId));
        Assert.Null(accounts.FindGuest(annToken));
        Assert.False(accounts.IsGuideComplete(ann.AccountId));
        Assert.Null(deletions.PendingUntil(ann.AccountId));
        // NoAccount and not RedeemedBefore: the account is looked for and no longer found, so the
        // code is not paid again.
        Assert.Equal(ZDPromoRedemptionStore.Outcome.NoAccount, redemptions.TryRedeem(ann.AccountId, "SPRING", 10));
        // The same identity signs in again and gets a new account with another id, so the old link
        // is gone and the deleted id is not handed out again.
        Assert.NotEqual(platform.AccountId, accounts.FindOrCreatePlatformAccount("google", "u-1").AccountId);
        Assert.Equal(bob.AccountId, accounts.FindGuest(bobToken)?.AccountId);
        // Deleting twice returns false and does not throw.
        Assert.False(accounts.DeleteAccount(ann.AccountId));
    }
}
