using Zendral.Server.Login;

namespace Zendral.Server.Tests.Login;

public sealed class AccountStoreDeletionTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zendral-delete").FullName;
    private readonly ZDLoginDatabase _database;
    private readonly ZDLoginAccountStore _accounts;

    public AccountStoreDeletionTests()
    {
        _database = new ZDLoginDatabase(_folder);
        _accounts = new ZDLoginAccountStore(_database, 1000, TimeProvider.System);
    }

    public void Dispose()
    {
        _database.Dispose();
        Directory.Delete(_folder, true);
    }

    [Fact]
    public void A_deleted_account_is_gone_with_every_credential_that_led_to_it_and_other_accounts_stay()
    {
        (ZDLoginAccount ann, string annToken) = _accounts.CreateGuest();
        (ZDLoginAccount bob, string bobToken) = _accounts.CreateGuest();
        ZDLoginAccount platform = _accounts.FindOrCreatePlatformAccount("google", "u-1");
        _accounts.CreateAlternativeIdentity(ann.AccountId);
        _accounts.CompleteGuide(ann.AccountId);
        Assert.NotNull(_accounts.ReadUnlocks(ann.AccountId, 10));
        var redemptions = new ZDPromoRedemptionStore(_database, TimeProvider.System);
        var deletions = new ZDPendingDeletionStore(_database);
        Assert.Equal(ZDPromoRedemptionStore.Outcome.Paid, redemptions.TryRedeem(ann.AccountId, "SPRING", 10));
        Assert.NotNull(deletions.Start(ann.AccountId, DateTimeOffset.UtcNow));

        Assert.True(_accounts.DeleteAccount(ann.AccountId));
        Assert.True(_accounts.DeleteAccount(platform.AccountId));

        Assert.Null(_accounts.GetAccount(ann.AccountId));
        Assert.Null(_accounts.FindGuest(annToken));
        Assert.False(_accounts.IsGuideComplete(ann.AccountId));
        Assert.Null(deletions.PendingUntil(ann.AccountId));
        Assert.Equal(ZDPromoRedemptionStore.Outcome.NoAccount, redemptions.TryRedeem(ann.AccountId, "SPRING", 10));
        Assert.NotEqual(platform.AccountId, _accounts.FindOrCreatePlatformAccount("google", "u-1").AccountId);
        Assert.Equal(bob.AccountId, _accounts.FindGuest(bobToken)?.AccountId);
        Assert.False(_accounts.DeleteAccount(ann.AccountId));
    }
}
