/*
 * Plays the daily gift through DailyGiftGames, over memory and over account databases on SQLite
 * and PostgreSQL. A game runs from a pick to a collect, with a level-up and a new pick in between
 * when the gift allows it, and a collected game can be restarted for gems. A Try call out of its
 * turn returns null and changes nothing. A second DailyGiftGames over the same redemptions and
 * unlocks plays the part of a restarted server, which has to find the game as it was left.
 */
using Microsoft.Extensions.Time.Testing;
using Zendral.Server.Game;
using Zendral.Server.Game.Account;
using Zendral.Server.Game.Events;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Login;
using Zendral.Server.Rules;

namespace Zendral.Server.Tests.Game.Events;

/// <summary>The daily gift is the server's state machine: each step only in its turn, each payment and charge once, a day by the server's clock.</summary>
public sealed class DailyGiftGamesTests(AccountsDatabases databases) : IDisposable
{
    /// <summary>
    /// At level 0 the 300, at index 2, is the gift that allows a level-up. Level 1 has no such gift
    /// and no level above it. A restart costs 30 gems.
    /// </summary>
    private static readonly DailyGiftRules Rules = new(
        [new DailyGiftLevel([100, 200, 300], [300], 1), new DailyGiftLevel([1000, 2000, 3000], [], 2)], true, 30, "", []);

    private readonly string _folder = Directory.CreateTempSubdirectory("zendral-daily-gift").FullName;
    private readonly List<IDisposable> _open = [];
    /// <summary>
    /// At 23:00 UTC one hour is left of the server's day, so a small step of the clock reaches the
    /// next one.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 3, 1, 23, 0, 0, TimeSpan.Zero));

    public void Dispose()
    {
        // The databases are closed before their folder is deleted, because an open SQLite file can
        // block the deletion on Windows.
        foreach (IDisposable open in _open) open.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The data is static and built without a test instance, while the database stores need the
    /// instance's folder and clock. Make therefore receives the running test and builds the store
    /// only then.
    /// </summary>
    public sealed record Store(string Name, Func<DailyGiftGamesTests, (IPromoRedemptions Redemptions, IPlayerCredits Credits, IPlayerUnlocks Unlocks, PlayerAccount Ann)> Make)
    {
        /// <summary>
        /// The name tells the test cases apart in the results.
        /// </summary>
        public override string ToString() => Name;
    }

    public static TheoryData<Store> Stores => new()
    {
        new Store("memory", _ =>
        {
            var credits = new MemoryPlayerCredits();
            return (new MemoryPromoRedemptions(credits), credits, new MemoryPlayerUnlocks(40), new PlayerAccount(7, "Ann", 1_000, 0, 0));
        }),
        new Store("accounts on SQLite", tests => tests.accountStore(AccountsDatabases.Sqlite)),
        new Store("accounts on PostgreSQL", tests => tests.accountStore(AccountsDatabases.Postgres)),
    };

    private (IPromoRedemptions, IPlayerCredits, IPlayerUnlocks, PlayerAccount) accountStore(string dialect)
    {
        var database = new ZDLoginDatabase(_folder, databases.NewSetting(dialect), _clock);
        // Registered at once, so that Dispose closes the database even if a later step here
        // throws.
        _open.Add(database);
        var accounts = new ZDLoginAccountStore(database, 1_000, _clock);
        var ann = new PlayerAccount(accounts.CreateGuest().Account.AccountId, "Guest", 0, 0, 0);
        // The three stores share one database, so a payment made through the redemptions shows in
        // the credits. The account carries the id the database gave the guest, and both this and
        // the memory store start with 40 gems.
        return (new AccountStorePromoRedemptions(new ZDPromoRedemptionStore(database, _clock)), new AccountStoreCredits(accounts), new AccountStoreUnlocks(accounts, 40), ann);
    }

    // Gifts drawn in the rules' order, so the picked index names its value.
    private DailyGiftGames Games(IPromoRedemptions redemptions, IPlayerUnlocks unlocks) => new(Rules, redemptions, unlocks, _clock, new InOrder());

    // A shuffle swaps each place with one drawn from it onwards: drawing the place itself keeps the order.
    private sealed class InOrder() : Random(1)
    {
        public override int Next(int minValue, int maxValue) => minValue;
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_game_pays_its_picked_gift_once_and_only_in_its_turn_also_after_a_restart_of_the_server(Store store)
    {
        var (redemptions, credits, unlocks, ann) = store.Make(this);
        long start = credits.Balance(ann);
        DailyGiftGames games = Games(redemptions, unlocks);

        // Before a pick there is nothing to collect or level up, and index 3 lies past the three
        // gifts, 0 to 2. None of these uses up the turn, as the pick of index 0 still succeeds.
        Assert.Null(games.TryCollect(ann));
        Assert.Null(games.TryLevelUp(ann));
        Assert.Null(games.TryPick(ann, 3));
        DailyGiftGame result = games.TryPick(ann, 0)!;
        Assert.Null(games.TryPick(ann, 1));
        long won = result.Gifts[0];
        Assert.Equal(won, games.TryCollect(ann));
        Assert.Null(games.TryCollect(ann));
        Assert.Equal(start + won, credits.Balance(ann));

        // The new object was not there for the pick or the collect, so the Collected stage has to
        // come from the stores.
        DailyGiftGames restarted = Games(redemptions, unlocks);
        Assert.Equal(DailyGiftStage.Collected, restarted.Current(ann).Stage);
        Assert.Null(restarted.TryCollect(ann));
        Assert.Equal(start + won, credits.Balance(ann));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_restart_charges_its_gems_once_only_after_a_collect_and_only_when_they_suffice(Store store)
    {
        var (redemptions, _, unlocks, ann) = store.Make(this);
        DailyGiftGames games = Games(redemptions, unlocks);
        Assert.Null(games.TryRestart(ann));
        games.TryPick(ann, 0);
        games.TryCollect(ann);

        Assert.Equal(2, games.TryRestart(ann)!.Round);
        // The new game stands at picking, so a second restart is out of turn and must not charge
        // again: 40 - 30 leaves 10.
        Assert.Null(games.TryRestart(ann));
        Assert.Equal(10u, unlocks.Read(ann).Gems);
        // The paid game survives a restart of the server; the next one finds too few gems.
        DailyGiftGames restarted = Games(redemptions, unlocks);
        Assert.Equal((2, DailyGiftStage.Picking), (restarted.Current(ann).Round, restarted.Current(ann).Stage));
        restarted.TryPick(ann, 1);
        restarted.TryCollect(ann);
        // Here the turn is right, since the game was collected, but 10 gems do not cover 30.
        Assert.Null(restarted.TryRestart(ann));
        Assert.Equal(10u, unlocks.Read(ann).Gems);
    }

    [Fact]
    public void Levelling_up_needs_a_level_up_gift_and_a_next_level_and_the_server_day_starts_a_new_game()
    {
        var credits = new MemoryPlayerCredits();
        var ann = new PlayerAccount(7, "Ann", 1_000, 0, 0);
        DailyGiftGames games = Games(new MemoryPromoRedemptions(credits), new MemoryPlayerUnlocks(0));

        games.TryPick(ann, 0);
        Assert.Null(games.TryLevelUp(ann));
        // Fresh redemptions hold no game yet, so the same account starts over on the same day.
        DailyGiftGames other = Games(new MemoryPromoRedemptions(credits), new MemoryPlayerUnlocks(0));
        other.TryPick(ann, 2);
        Assert.Equal(1, other.TryLevelUp(ann)!.Level);
        other.TryPick(ann, 2);
        Assert.Null(other.TryLevelUp(ann));
        // The collect pays the 3,000 of level 1 alone; the 300 that opened the level is not added.
        Assert.Equal(3000, other.TryCollect(ann));
        Assert.Equal(3600u, other.SecondsToDayEnd());

        // Exactly midnight already belongs to the new day, which starts at round 1 and level 0.
        _clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal((1, 0, DailyGiftStage.Picking), (other.Current(ann).Round, other.Current(ann).Level, other.Current(ann).Stage));
    }
}
