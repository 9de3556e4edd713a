/*
 * Checks stores of granted purchase tokens against one contract: a token pays once, to the first
 * account that presents it. Each theory runs per entry of Stores, whose Make builds the grants
 * together with the credit, unlock and progress views over the same data and two players, so a
 * test grants through one object and reads the effect through the others. The account-backed
 * stores keep their databases in _open and their files under _folder until Dispose. The last test
 * works on ZDLoginAccountStore directly, to reopen its folder.
 */
using Zendral.Purchase;
using Zendral.Server.Game;
using Zendral.Server.Game.Progress;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Login;
using Zendral.Server.Store;
using Zendral.Server.Tests.Game.Progress;

namespace Zendral.Server.Tests.Store;

/// <summary>Every store of granted tokens gives a token's goods once, to one account, even when its receipts race.</summary>
public sealed class PurchaseGrantStoreTests(AccountsDatabases databases) : IDisposable
{
    /// <summary>
    /// One grant adds 600 credits, the value with bonus and not the 500 before it, plus 30 VIP
    /// points.
    /// </summary>
    private static readonly StoreProduct Pack = new("com.zendral.slots.pack", ZDPurchaseProductType.Credit, ZDPurchaseProductStatus.None, false, 0, 30, 500, 600);
    /// <summary>
    /// The copy keeps the 30 VIP points of Pack, so one grant of each brings 7 gems, 600 credits
    /// and 60 points.
    /// </summary>
    private static readonly StoreProduct Gems = Pack with { Id = "com.zendral.slots.gems", Type = ZDPurchaseProductType.Gem, ValueWithBonus = 7 };
    private readonly string _folder = Directory.CreateTempSubdirectory("zendral-purchases").FullName;
    private readonly List<IDisposable> _open = [];

    public void Dispose()
    {
        // The databases must close before the folder goes: an open file in it can make the
        // recursive delete fail.
        foreach (IDisposable open in _open) open.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Make takes the test instance because Stores is static, while the folder and the list of open
    /// databases belong to one running test.
    /// </summary>
    public sealed record Store(string Name, Func<PurchaseGrantStoreTests, (IPurchaseGrants Grants, IPlayerCredits Credits, IPlayerUnlocks Unlocks, IPlayerProgress Progress, PlayerAccount Ann, PlayerAccount Bob)> Make)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Store> Stores => new()
    {
        new Store("memory", _ =>
        {
            // Progress and grants get these same two objects; separate ones would hide a grant
            // from the views the test reads.
            var credits = new MemoryPlayerCredits();
            var unlocks = new MemoryPlayerUnlocks(10);
            var progress = new MemoryPlayerProgress(ProgressFixture.Rules, credits, unlocks);
            return (new MemoryPurchaseGrants(credits, unlocks, progress), credits, unlocks, progress, new PlayerAccount(7, "Ann", 1_000, 0, 0), new PlayerAccount(8, "Bob", 1_000, 0, 0));
        }),
        new Store("accounts", tests => tests.accountStore(AccountsDatabases.Sqlite)),
        new Store("accounts on PostgreSQL", tests => tests.accountStore(AccountsDatabases.Postgres)),
    };

    private (IPurchaseGrants, IPlayerCredits, IPlayerUnlocks, IPlayerProgress, PlayerAccount, PlayerAccount) accountStore(string dialect)
    {
        var database = new ZDLoginDatabase(_folder, databases.NewSetting(dialect), TimeProvider.System);
        _open.Add(database);
        var accounts = new ZDLoginAccountStore(database, 1_000, TimeProvider.System);
        // The guest's record carries zeros, since only its account id matters here: the balance
        // comes from the account store, which starts it at 1,000.
        PlayerAccount guest() => new(accounts.CreateGuest().Account.AccountId, "Guest", 0, 0, 0);
        return (new AccountStorePurchaseGrants(accounts, 10), new AccountStoreCredits(accounts), new AccountStoreUnlocks(accounts, 10),
            new AccountStoreProgress(accounts, ProgressFixture.Rules, 10), guest(), guest());
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_token_grants_its_goods_once_to_its_first_account_and_never_to_another(Store store)
    {
        var (grants, credits, unlocks, progress, ann, bob) = store.Make(this);
        long annCredits = credits.Balance(ann);
        uint annGems = unlocks.Read(ann).Gems;

        Assert.Equal(new PurchaseGrant(GrantResult.Granted, 0, 30), grants.Grant(ann, "t1", Pack));
        Assert.Equal(GrantResult.Granted, grants.Grant(ann, "t2", Gems).Result);
        // Neither the repeat by Ann nor the try by Bob may add anything, so the sums below count
        // "t1" once: 600 credits, and 30 + 30 = 60 VIP points.
        Assert.Equal(GrantResult.GrantedBefore, grants.Grant(ann, "t1", Pack).Result);
        Assert.Equal(GrantResult.TokenOfOtherAccount, grants.Grant(bob, "t1", Pack).Result);

        Assert.Equal(annCredits + 600, credits.Balance(ann));
        Assert.Equal(annGems + 7, unlocks.Read(ann).Gems);
        Assert.Equal(60u, progress.Player(ann).VipPoints);
        Assert.Equal(1_000, credits.Balance(bob));
        Assert.Equal(0u, progress.Player(bob).VipPoints);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Receipts_of_one_token_racing_from_two_accounts_grant_it_once(Store store)
    {
        var (grants, credits, _, _, ann, bob) = store.Make(this);
        long before = credits.Balance(ann) + credits.Balance(bob);
        GrantResult[] results = new GrantResult[16];
        // Even indexes send as Ann and odd ones as Bob, eight each; every iteration writes its own
        // slot, so the array needs no lock.
        Parallel.For(0, results.Length, i => results[i] = grants.Grant(i % 2 == 0 ? ann : bob, "raced", Pack).Result);

        Assert.Single(results, r => r == GrantResult.Granted);
        // Either account may win the race, so the test compares the sum of both balances: one
        // grant raises it by 600, two would raise it by 1,200.
        Assert.Equal(before + 600, credits.Balance(ann) + credits.Balance(bob));
    }

    [Fact]
    public void A_granted_token_outlives_the_servers_restart()
    {
        long id;
        var product = Pack;
        using (var database = new ZDLoginDatabase(_folder, "", TimeProvider.System))
        {
            var accounts = new ZDLoginAccountStore(database, 1_000, TimeProvider.System);
            id = accounts.CreateGuest().Account.AccountId;
            Assert.Equal(GrantResult.Granted, accounts.GrantPurchase(id, "kept", product.Id, product.Credits, 0, 30, 10).Result);
        }

        // The first database is disposed by now, so the new objects know the token only from what
        // was persisted.
        using (var database = new ZDLoginDatabase(_folder, "", TimeProvider.System))
        {
            var accounts = new ZDLoginAccountStore(database, 1_000, TimeProvider.System);
            Assert.Equal(GrantResult.GrantedBefore, accounts.GrantPurchase(id, "kept", product.Id, product.Credits, 0, 30, 10).Result);
            // Only one guest was created, so id + 100 names no account; the unused token "other"
            // keeps the result from being GrantedBefore.
            Assert.Equal(GrantResult.NoAccount, accounts.GrantPurchase(id + 100, "other", product.Id, product.Credits, 0, 30, 10).Result);
        }
    }
}
