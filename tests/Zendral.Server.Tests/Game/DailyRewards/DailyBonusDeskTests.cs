/*
 * Takes a daily bonus desk through spin, collect and extra spin, over memory stores and over
 * account stores on SQLite and PostgreSQL. A restart of the server is played by building a new
 * desk on the same redemptions and unlocks, so what that desk knows of an earlier round has to
 * come from those stores. Results are read back from the credit balance, the gem count and the
 * desk's current round. xUnit makes a new instance of the class for each case, so the folder, the
 * clock and the list of open databases start fresh.
 */
using Microsoft.Extensions.Time.Testing;
using Zendral.Server.Game;
using Zendral.Server.Game.Account;
using Zendral.Server.Game.DailyRewards;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Login;
using Zendral.Server.Rules;

namespace Zendral.Server.Tests.Game.DailyRewards;

/// <summary>The daily bonus is the server's state machine: spin, collect and extra spins each in turn, each payment and charge once, a day by the server's clock.</summary>
public sealed class DailyBonusDeskTests(AccountsDatabases databases) : IDisposable
{
    /// <summary>
    /// The expectations below lean on these numbers: a spin lands on 1000 although 2000 is listed
    /// too, the day in a row picks its own percentage (day 3 gives 20), a friend adds 5 percent up
    /// to 20 together, and two extra spins a day cost 5 gems each.
    /// </summary>
    private static readonly DailyBonusRules Rules = new([1000, 2000], [0, 0, 0, 0], [1, 1], [1, 0], [0, 0, 10, 20], [30, 20], 5, 20, 2, 5);

    private readonly string _folder = Directory.CreateTempSubdirectory("zendral-daily-bonus").FullName;
    /// <summary>
    /// Filled by accountStore and emptied by Dispose; a store that opens a database without adding
    /// it here would leave it open while the folder is deleted.
    /// </summary>
    private readonly List<IDisposable> _open = [];
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 3, 1, 23, 0, 0, TimeSpan.Zero));

    public void Dispose()
    {
        // The databases go first, because a file that is still open can make the recursive delete
        // fail on Windows.
        foreach (IDisposable open in _open) open.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The theory data is static and exists before any test instance does, so Make receives the
    /// running test and builds its stores only then, with that test's folder, clock and fixture.
    /// </summary>
    public sealed record Store(string Name, Func<DailyBonusDeskTests, (IPromoRedemptions Redemptions, IPlayerCredits Credits, IPlayerUnlocks Unlocks, PlayerAccount Ann)> Make)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Store> Stores => new()
    {
        new Store("memory", _ =>
        {
            // The redemptions pay into this same object, so a payment made by the desk shows in
            // the balance the test reads. The 12 gems cover two extra spins at 5 and leave 2.
            var credits = new MemoryPlayerCredits();
            return (new MemoryPromoRedemptions(credits), credits, new MemoryPlayerUnlocks(12), new PlayerAccount(7, "Ann", 1_000, 0, 0));
        }),
        new Store("accounts on SQLite", tests => tests.accountStore(AccountsDatabases.Sqlite)),
        new Store("accounts on PostgreSQL", tests => tests.accountStore(AccountsDatabases.Postgres)),
    };

    private (IPromoRedemptions, IPlayerCredits, IPlayerUnlocks, PlayerAccount) accountStore(string dialect)
    {
        var database = new ZDLoginDatabase(_folder, databases.NewSetting(dialect), _clock);
        // Registered before anything else is done with it, so that Dispose closes the database
        // even when a later step throws.
        _open.Add(database);
        var accounts = new ZDLoginAccountStore(database, 1_000, _clock);
        var ann = new PlayerAccount(accounts.CreateGuest().Account.AccountId, "Guest", 0, 0, 0);
        return (new AccountStorePromoRedemptions(new ZDPromoRedemptionStore(database, _clock)), new AccountStoreCredits(accounts), new AccountStoreUnlocks(accounts, 12), ann);
    }

    /// <summary>
    /// Two desks from here share no round state except through the arguments. The fixed seed
    /// repeats the same draws, and each new desk starts that sequence from its beginning.
    /// </summary>
    private DailyBonusDesk Desk(IPromoRedemptions redemptions, IPlayerUnlocks unlocks, IRewardedVideoVouchers? vouchers = null) =>
        new(Rules, redemptions, unlocks, vouchers ?? NoRewardedVideoVouchers.Instance, _clock, new Random(3));

    private static readonly VipBenefits NoVip = new(0, 0, 0);

    /// <summary>
    /// Three desks try to collect the one round and only the second is paid. The balance therefore
    /// ends at start + 1000, which fails if the paid mark is kept in a desk instead of the store.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores))]
    public void A_round_is_paid_once_only_after_its_spin_also_after_a_restart_of_the_server(Store store)
    {
        var (redemptions, credits, unlocks, ann) = store.Make(this);
        long start = credits.Balance(ann);
        DailyBonusDesk desk = Desk(redemptions, unlocks);

        // Nothing has been spun yet, so there is no value to pay.
        Assert.Null(desk.TryCollect(ann, NoVip));
        DailyBonusRound spun = desk.TrySpin(ann)!;
        Assert.Equal(1000u, spun.Spin);
        Assert.Null(desk.TrySpin(ann));
        // Restarted between spin and collect: the round is still spun, on the same value.
        DailyBonusDesk restarted = Desk(redemptions, unlocks);
        Assert.Equal((DailyBonusStage.Spun, 1000u), (restarted.Current(ann).Stage, restarted.Current(ann).Spin));
        Assert.Equal(1000, restarted.TryCollect(ann, NoVip));
        Assert.Null(restarted.TryCollect(ann, NoVip));
        Assert.Null(Desk(redemptions, unlocks).TryCollect(ann, NoVip));
        Assert.Equal(start + 1000, credits.Balance(ann));
        Assert.Equal(DailyBonusStage.Collected, Desk(redemptions, unlocks).Current(ann).Stage);
    }

    /// <summary>
    /// The gems go 12, 7, 2 while the extra spins left go 2, 1, 0. Each purchase opens a round that
    /// must itself be spun and collected before the next purchase is allowed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores))]
    public void Extra_spins_charge_their_gems_once_each_only_after_a_collect_and_end_when_none_are_left(Store store)
    {
        var (redemptions, _, unlocks, ann) = store.Make(this);
        DailyBonusDesk desk = Desk(redemptions, unlocks);
        Assert.Equal(ExtraSpinResult.NotAllowed, desk.TryExtraSpinForGems(ann));
        desk.TrySpin(ann);
        Assert.Equal(ExtraSpinResult.NotAllowed, desk.TryExtraSpinForGems(ann));
        desk.TryCollect(ann, NoVip);

        Assert.Equal(ExtraSpinResult.Granted, desk.TryExtraSpinForGems(ann));
        // The round just bought is still waiting for its spin, so a repeated request is refused
        // and the gems stay at 7 instead of falling to 2.
        Assert.Equal(ExtraSpinResult.NotAllowed, desk.TryExtraSpinForGems(ann));
        Assert.Equal(7u, unlocks.Read(ann).Gems);
        DailyBonusDesk restarted = Desk(redemptions, unlocks);
        Assert.Equal((2, DailyBonusStage.Ready, 1), (restarted.Current(ann).Round, restarted.Current(ann).Stage, restarted.ExtraSpinsLeft(restarted.Current(ann))));
        restarted.TrySpin(ann);
        restarted.TryCollect(ann, NoVip);
        Assert.Equal(ExtraSpinResult.Granted, restarted.TryExtraSpinForGems(ann));
        restarted.TrySpin(ann);
        restarted.TryCollect(ann, NoVip);
        Assert.Equal(0, restarted.ExtraSpinsLeft(restarted.Current(ann)));
        // The 2 gems left would not cover the price either; the answer NotAllowed instead of
        // TooFewGems shows that the spins left are judged before the gems.
        Assert.Equal(ExtraSpinResult.NotAllowed, restarted.TryExtraSpinForGems(ann));
        Assert.Equal(2u, unlocks.Read(ann).Gems);
    }

    [Fact]
    public void Too_few_gems_charge_nothing_and_open_no_round()
    {
        var credits = new MemoryPlayerCredits();
        var ann = new PlayerAccount(7, "Ann", 1_000, 0, 0);
        // One gem short of the price of 5.
        var unlocks = new MemoryPlayerUnlocks(4);
        DailyBonusDesk desk = Desk(new MemoryPromoRedemptions(credits), unlocks);
        desk.TrySpin(ann);
        desk.TryCollect(ann, NoVip);

        Assert.Equal(ExtraSpinResult.TooFewGems, desk.TryExtraSpinForGems(ann));
        Assert.Equal((1, DailyBonusStage.Collected, 4u), (desk.Current(ann).Round, desk.Current(ann).Stage, unlocks.Read(ann).Gems));
    }

    private sealed class OneVoucher(string good) : IRewardedVideoVouchers
    {
        private bool _spent;

        public bool TrySpend(PlayerAccount player, string voucher)
        {
            // A wrong voucher is refused without marking the good one as spent, so the good one
            // still works afterwards.
            if (_spent || voucher != good) return false;
            // The assignment yields true, so marking the voucher as spent and accepting it are one
            // step.
            return _spent = true;
        }
    }

    [Fact]
    public void A_video_spin_needs_a_good_unspent_voucher_and_a_collected_round_and_spends_it_only_then()
    {
        var credits = new MemoryPlayerCredits();
        var ann = new PlayerAccount(7, "Ann", 1_000, 0, 0);
        var vouchers = new OneVoucher("seen");
        long start = credits.Balance(ann);
        DailyBonusDesk desk = Desk(new MemoryPromoRedemptions(credits), new MemoryPlayerUnlocks(0), vouchers);

        // The voucher is good but no round is collected yet. The refusal must leave it unspent,
        // because the same voucher is granted further down.
        Assert.Equal(ExtraSpinResult.NotAllowed, desk.TryExtraSpinByVideo(ann, "seen"));
        desk.TrySpin(ann);
        desk.TryCollect(ann, NoVip);
        Assert.Equal(ExtraSpinResult.NotAllowed, desk.TryExtraSpinByVideo(ann, ""));
        Assert.Equal(ExtraSpinResult.NotAllowed, desk.TryExtraSpinByVideo(ann, "forged"));
        Assert.Equal(ExtraSpinResult.Granted, desk.TryExtraSpinByVideo(ann, "seen"));
        desk.TrySpin(ann);
        desk.TryCollect(ann, NoVip);
        // The round is collected and one of the two extra spins is left, so it is the spent
        // voucher that refuses this one.
        Assert.Equal(ExtraSpinResult.NotAllowed, desk.TryExtraSpinByVideo(ann, "seen"));
        Assert.Equal(start + 2000, credits.Balance(ann));
    }

    public static TheoryData<int, ushort, ushort, ushort, uint> Summaries => new()
    {
        // days in a row, rank, friends, VIP percent -> total of a 1000 spin
        { 1, 0, 0, 0, 1000 },
        { 3, 0, 0, 0, 1200 },
        // Beyond the list the last day's percentage holds; rank 1 gets the first rank percentage; friends stop at the most.
        { 9, 1, 2, 0, 1000 + 200 + 300 + 100 },
        { 1, 3, 10, 50, 1000 + 0 + 200 + 500 },
    };

    /// <summary>
    /// Each part is taken from the spin itself and not from a running total. In the last row rank 3
    /// lies past the two rank percentages and adds 0, ten friends would make 50 percent but stop at
    /// 20, and VIP adds 50: 1000 + 200 + 500 = 1700.
    /// </summary>
    [Theory]
    [MemberData(nameof(Summaries))]
    public void The_total_adds_each_part_as_its_percentage_of_the_spin(int days, ushort rank, ushort friends, ushort vip, uint total)
    {
        var round = new DailyBonusRound(new DateOnly(2026, 3, 1), 1, DailyBonusStage.Spun, 1000, days, rank, friends);
        Assert.Equal(total, DailyBonusSummary.Of(Rules, round, new VipBenefits(1, vip, 0)).Total);
    }

    [Fact]
    public void Days_in_a_row_count_the_collected_first_rounds_before_today_and_a_new_server_day_opens_a_new_wheel()
    {
        var credits = new MemoryPlayerCredits();
        var redemptions = new MemoryPromoRedemptions(credits);
        var ann = new PlayerAccount(7, "Ann", 1_000, 0, 0);
        DailyBonusDesk desk = Desk(redemptions, new MemoryPlayerUnlocks(0));
        // Today counts before it is spun: on the third pass two collected days lie behind and
        // DaysInRow is already 3.
        for (int day = 1; day <= 3; day++)
        {
            Assert.Equal((day, DailyBonusStage.Ready), (desk.Current(ann).DaysInRow, desk.Current(ann).Stage));
            desk.TrySpin(ann);
            desk.TryCollect(ann, NoVip);
            _clock.Advance(TimeSpan.FromDays(1));
        }

        // A day missed starts the count again.
        _clock.Advance(TimeSpan.FromDays(1));
        // The loop's last step led to 4 March and the extra day to 5 March. Nothing was collected
        // on the 4th, so the three earlier days no longer count although the redemptions still
        // hold them.
        Assert.Equal(1, Desk(redemptions, new MemoryPlayerUnlocks(0)).Current(ann).DaysInRow);
    }
}
