/*
 * Runs the same checks on sale states and gift packs against memory, SQLite and PostgreSQL stores.
 * Make hands each test a pair of stores and two accounts, and for a database it goes through Open.
 * Open keeps the first setting it obtained, so a second call in the same test reaches the same
 * database through new objects, which the reopening test depends on. xUnit builds a new instance
 * of the class for each test case, so the folder, the setting and the opened databases belong to
 * one case until Dispose clears them up.
 */
using Zendral.Server.Game;
using Zendral.Server.Login;
using Zendral.Server.Store;

namespace Zendral.Server.Tests.Store;

/// <summary>Every store of sale states and gift packs keeps each account's own, and the account store keeps them over a reopening.</summary>
public sealed class ShopStoreTests(AccountsDatabases databases) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zendral-shop").FullName;
    private readonly List<IDisposable> _open = [];

    public void Dispose()
    {
        // The databases are closed before their folder goes, since a file still open in it can
        // make the deletion fail on Windows.
        foreach (IDisposable open in _open) open.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    public static TheoryData<string> Stores => new() { "memory", AccountsDatabases.Sqlite, AccountsDatabases.Postgres };

    /// <summary>
    /// Null until the first Open; asking for a new setting on a later call would lead the reopening
    /// test to a different database.
    /// </summary>
    private string? _setting;

    private (IShopStates States, IGiftPackQueue Packs, PlayerAccount Ann, PlayerAccount Bob) Make(string store)
    {
        // The memory stores work with made-up ids, while the database stores get the ids of guests
        // created in the same account store.
        if (store == "memory")
            return (new MemoryShopStates(), new MemoryGiftPackQueue(), new PlayerAccount(7, "Ann", 0, 0, 0), new PlayerAccount(8, "Bob", 0, 0, 0));
        ZDLoginAccountStore accounts = Open(store);
        return (new AccountStoreShopStates(accounts), new AccountStoreGiftPackQueue(accounts),
            new PlayerAccount(accounts.CreateGuest().Account.AccountId, "Ann", 0, 0, 0), new PlayerAccount(accounts.CreateGuest().Account.AccountId, "Bob", 0, 0, 0));
    }

    private ZDLoginAccountStore Open(string dialect)
    {
        _setting ??= databases.NewSetting(dialect);
        var database = new ZDLoginDatabase(_folder, _setting, TimeProvider.System);
        _open.Add(database);
        return new ZDLoginAccountStore(database, 1_000, TimeProvider.System);
    }

    private static readonly ShopState Busy = new()
    {
        FirstPayUsed = true, NextOneTime = 2, Sale = FlashSaleKind.OneTime, SaleProduct = "com.zendral.slots.sale.onetime5", SaleDeadline = 1_800_000_000,
        SaleRemaining = 2, Premium1 = new PremiumState(20_500, 20_480), Premium2 = new PremiumState(21_000, 0),
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_change_keeps_every_field_of_its_own_account_and_answers_what_it_decided(string store)
    {
        var (states, _, ann, bob) = Make(store);
        Assert.Equal(ShopState.Empty, states.Read(ann));
        Assert.Equal("changed", states.Change(ann, _ => (Busy, "changed")));
        Assert.Equal(Busy, states.Read(ann));
        Assert.Equal(ShopState.Empty, states.Read(bob));
        // The 0 is only a filler answer. What counts is the next read: the sale fields are
        // cleared, while FirstPayUsed, NextOneTime and both premiums stay.
        states.Change(ann, state => (state.WithoutSale(), 0));
        Assert.Equal(Busy with { Sale = FlashSaleKind.None, SaleProduct = "", SaleDeadline = 0, SaleRemaining = 0 }, states.Read(ann));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Gift_packs_are_taken_oldest_first_each_once_per_account(string store)
    {
        var (_, packs, ann, bob) = Make(store);
        var first = new GiftPack(1, 100, 2, 30, 10_030, 4, 5);
        var second = new GiftPack(6, 50_000, 0, 0, 0);
        packs.Keep(ann, first);
        packs.Keep(bob, second);
        packs.Keep(ann, second);
        // The closing null shows that Bob's pack, kept between Ann's two, is not handed to her.
        Assert.Equal([first, second, null], [packs.TakeNext(ann), packs.TakeNext(ann), packs.TakeNext(ann)]);
        Assert.Equal(second, packs.TakeNext(bob));
    }

    [Fact]
    public void The_account_store_keeps_sales_and_waiting_packs_over_a_reopening()
    {
        var (states, packs, ann, _) = Make(AccountsDatabases.Sqlite);
        states.Change(ann, _ => (Busy, 0));
        packs.Keep(ann, new GiftPack(1, 1, 0, 0, 0));
        packs.Keep(ann, new GiftPack(1, 2, 0, 0, 0));
        Assert.Equal(1, packs.TakeNext(ann)!.Credits);

        // The new store objects share nothing in memory with the first ones, so the sale, the
        // waiting pack and the removal of the taken pack must all come from the database.
        ZDLoginAccountStore reopened = Open(AccountsDatabases.Sqlite);
        Assert.Equal(Busy, new AccountStoreShopStates(reopened).Read(ann));
        var again = new AccountStoreGiftPackQueue(reopened);
        Assert.Equal(2, again.TakeNext(ann)!.Credits);
        Assert.Null(again.TakeNext(ann));
    }
}
