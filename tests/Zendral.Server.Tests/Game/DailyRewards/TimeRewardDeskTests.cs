/*
 * Checks when a time reward is due, what it pays and when it may be played again, over memory
 * stores and over account stores on SQLite and PostgreSQL. A case takes a set of stores, builds
 * desks on them with Desk and moves the clock with Pass. Reopen gives the states again as a
 * restarted server would load them, so a second desk shows what was really kept. Payments run
 * through the redemptions into the credits, and the tests compare that balance with what the desk
 * reports.
 */
using Microsoft.Extensions.Time.Testing;
using Zendral.Server.Game;
using Zendral.Server.Game.Account;
using Zendral.Server.Game.DailyRewards;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Login;
using Zendral.Server.Rules;

namespace Zendral.Server.Tests.Game.DailyRewards;

/// <summary>The time reward is the server's state machine: due only after its time, paid once, the play-again offer once per collection, by the server's clock.</summary>
public sealed class TimeRewardDeskTests(AccountsDatabases databases) : IDisposable
{
    // Due an hour after the last collection; one play-again of ten minutes for 5 gems.
    private static readonly TimeRewardRules Rules = new(1000, 3600, [100, 150, 200], 1, 600, 5);
    private static readonly VipBenefits NoVip = new(0, 0, 0);

    private readonly string _folder = Directory.CreateTempSubdirectory("zendral-time-reward").FullName;
    /// <summary>
    /// A case can open several databases here, the first one and one for each Reopen, and Dispose
    /// has to close them all before it deletes the folder.
    /// </summary>
    private readonly List<IDisposable> _open = [];
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));

    public void Dispose()
    {
        foreach (IDisposable open in _open) open.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>What a desk stands on; <see cref="Reopen"/> gives the stores a restarted server would find.</summary>
    public sealed record Stores(ITimeRewardStates States, IPromoRedemptions Redemptions, IPlayerCredits Credits, IPlayerUnlocks Unlocks, PlayerAccount Ann, Func<ITimeRewardStates> Reopen);

    /// <summary>
    /// Make gets the running test because the list of kinds is static and cannot reach the folder,
    /// the clock or the database fixture by itself.
    /// </summary>
    public sealed record Kind(string Name, Func<TimeRewardDeskTests, Stores> Make)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Kind> Kinds => new()
    {
        new Kind("memory", _ => memory()),
        new Kind("accounts on SQLite", tests => tests.accountStore(AccountsDatabases.Sqlite)),
        new Kind("accounts on PostgreSQL", tests => tests.accountStore(AccountsDatabases.Postgres)),
    };

    private static Stores memory()
    {
        var credits = new MemoryPlayerCredits();
        var states = new MemoryTimeRewardStates();
        // Reopen returns the same states object: memory has nothing to load again, so a restart in
        // this kind only replaces the desk.
        return new Stores(states, new MemoryPromoRedemptions(credits), credits, new MemoryPlayerUnlocks(12), new PlayerAccount(7, "Ann", 0, 0, 0), () => states);
    }

    private Stores accountStore(string dialect)
    {
        // Taken once and used by each open, so that a reopened database finds what the first one
        // wrote instead of an empty store.
        string setting = databases.NewSetting(dialect);
        // Each call makes a new database object and account store. The database comes out
        // separately because the redemptions are built on it directly.
        ZDLoginAccountStore open(out ZDLoginDatabase database)
        {
            database = new ZDLoginDatabase(_folder, setting, _clock);
            _open.Add(database);
            return new ZDLoginAccountStore(database, 0, _clock);
        }

        ZDLoginAccountStore accounts = open(out ZDLoginDatabase first);
        var ann = new PlayerAccount(accounts.CreateGuest().Account.AccountId, "Guest", 0, 0, 0);
        // Only the time reward states are opened again by Reopen; redemptions, credits and unlocks
        // stay on the first database, so balances can be read the same way before and after.
        return new Stores(new AccountStoreTimeRewardStates(accounts), new AccountStorePromoRedemptions(new ZDPromoRedemptionStore(first, _clock)),
            new AccountStoreCredits(accounts), new AccountStoreUnlocks(accounts, 12), ann, () => new AccountStoreTimeRewardStates(open(out _)));
    }

    /// <summary>
    /// Passing vouchers also switches the video offer on; without them the desk gets the empty
    /// service and a false flag, so the two cannot disagree.
    /// </summary>
    private TimeRewardDesk Desk(Stores s, ITimeRewardStates? states = null, IRewardedVideoVouchers? vouchers = null) =>
        new(Rules, states ?? s.States, s.Redemptions, s.Unlocks, vouchers ?? NoRewardedVideoVouchers.Instance, vouchers is not null, _clock);

    private void Pass(int seconds) => _clock.Advance(TimeSpan.FromSeconds(seconds));

    /// <summary>
    /// The four payments are 1000 at 100 percent, 1500 at 150 and twice 2000 at 200, together 6500.
    /// Collections are tried both too early and on reopened states, so the sum also proves that
    /// none was paid twice.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Rewards_in_a_row_climb_the_multipliers_each_paid_once_when_due_also_after_a_restart(Kind kind)
    {
        Stores s = kind.Make(this);
        TimeRewardDesk desk = Desk(s);
        long start = s.Credits.Balance(s.Ann);

        // A new account's reward is due at once; each later one an hour after the last.
        Assert.Equal(new TimeRewardOutcome(TimeRewardResult.Paid, 1000), desk.Collect(s.Ann, TimeRewardWay.Common, NoVip, ""));
        Assert.Equal(new TimeRewardOutcome(TimeRewardResult.NotAllowed, 0), desk.Collect(s.Ann, TimeRewardWay.Common, NoVip, ""));
        Assert.Equal((3600, (byte)1), (desk.View(s.Ann).PrizeSeconds, desk.View(s.Ann).Counter));

        // One second short of the hour. The new desk must refuse, which it can do only if the time
        // of the last collection was kept; the next second makes the reward due.
        Pass(3599);
        TimeRewardDesk restarted = Desk(s, s.Reopen());
        Assert.Equal(TimeRewardResult.NotAllowed, restarted.Collect(s.Ann, TimeRewardWay.Common, NoVip, "").Result);
        Pass(1);
        Assert.Equal(1500, restarted.Collect(s.Ann, TimeRewardWay.Common, NoVip, "").Credits);
        Pass(3600);
        Assert.Equal(2000, restarted.Collect(s.Ann, TimeRewardWay.Common, NoVip, "").Credits);
        // Beyond the list the last multiplier stays.
        Pass(3600);
        Assert.Equal(2000, Desk(s, s.Reopen()).Collect(s.Ann, TimeRewardWay.Common, NoVip, "").Credits);
        Assert.Equal(start + 6500, s.Credits.Balance(s.Ann));
    }

    /// <summary>
    /// Two collections bring the counter to 2. It holds until one second before the out-of-date
    /// limit, counted from the moment the reward is due, and falls to 0 exactly at the limit, so
    /// the next reward pays 1000 again instead of 2000.
    /// </summary>
    [Fact]
    public void A_reward_left_a_day_past_its_time_starts_the_row_again()
    {
        Stores s = memory();
        TimeRewardDesk desk = Desk(s);
        desk.Collect(s.Ann, TimeRewardWay.Common, NoVip, "");
        Pass(3600);
        desk.Collect(s.Ann, TimeRewardWay.Common, NoVip, "");
        Pass(3600 + TimeRewardRules.OutOfDateSeconds - 1);
        Assert.Equal(2, desk.View(s.Ann).Counter);
        Pass(1);
        Assert.Equal(0, desk.View(s.Ann).Counter);
        Assert.Equal(1000, desk.Collect(s.Ann, TimeRewardWay.Common, NoVip, "").Credits);
        Assert.Equal(1, desk.View(s.Ann).Counter);
    }

    /// <summary>
    /// Gems go from 12 to 7 once. The play-again takes the next multiplier, 150 percent, and raises
    /// the counter to 2 like a normal collection, but leaves the countdown at 3600.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_play_again_for_gems_charges_them_once_only_while_its_offer_runs(Kind kind)
    {
        Stores s = kind.Make(this);
        TimeRewardDesk desk = Desk(s);
        // No collection has been made, so no offer runs yet and the 12 gems are not touched.
        Assert.Equal(TimeRewardResult.NotAllowed, desk.Collect(s.Ann, TimeRewardWay.UseGem, NoVip, "").Result);
        desk.Collect(s.Ann, TimeRewardWay.Common, NoVip, "");
        long afterFirst = s.Credits.Balance(s.Ann);
        Assert.Equal(((byte)1, (short)600, (ushort)5), (desk.View(s.Ann).PlayAgainLeft, desk.View(s.Ann).PlayAgainSeconds, desk.View(s.Ann).PlayAgainGems));

        Assert.Equal(new TimeRewardOutcome(TimeRewardResult.Paid, 1500), desk.Collect(s.Ann, TimeRewardWay.UseGem, NoVip, ""));
        // The refusal comes from reopened states, so the used play-again must have been kept and
        // not just remembered by the first desk.
        Assert.Equal(TimeRewardResult.NotAllowed, Desk(s, s.Reopen()).Collect(s.Ann, TimeRewardWay.UseGem, NoVip, "").Result);
        Assert.Equal((7u, afterFirst + 1500), (s.Unlocks.Read(s.Ann).Gems, s.Credits.Balance(s.Ann)));
        // The play-again does not move the countdown; the next due reward climbs on from it.
        Assert.Equal((3600, (byte)0, (byte)2), (desk.View(s.Ann).PrizeSeconds, desk.View(s.Ann).PlayAgainLeft, desk.View(s.Ann).Counter));

        Pass(3600);
        desk.Collect(s.Ann, TimeRewardWay.Common, NoVip, "");
        // The collection just made opened a fresh offer of 600 seconds. At exactly 600 it is over,
        // so the refusal here comes from the time and not from a used play-again.
        Pass(600);
        Assert.Equal(TimeRewardResult.NotAllowed, desk.Collect(s.Ann, TimeRewardWay.UseGem, NoVip, "").Result);
        Assert.Equal(7u, s.Unlocks.Read(s.Ann).Gems);
    }

    [Fact]
    public void Too_few_gems_charge_and_pay_nothing_and_leave_the_offer_open()
    {
        var credits = new MemoryPlayerCredits();
        var ann = new PlayerAccount(7, "Ann", 0, 0, 0);
        var unlocks = new MemoryPlayerUnlocks(4);
        // This test never restarts its server, so Reopen has nothing to give. The stores are put
        // together by hand because memory() grants 12 gems and this case needs 4.
        var s = new Stores(new MemoryTimeRewardStates(), new MemoryPromoRedemptions(credits), credits, unlocks, ann, () => null!);
        TimeRewardDesk desk = Desk(s);
        desk.Collect(ann, TimeRewardWay.Common, NoVip, "");

        Assert.Equal(TimeRewardResult.TooFewGems, desk.Collect(ann, TimeRewardWay.UseGem, NoVip, "").Result);
        // The 1000 credits are those of the first collection, and the play-again left is still 1,
        // so the player can try again with enough gems.
        Assert.Equal((4u, 1000L, (byte)1), (unlocks.Read(ann).Gems, credits.Balance(ann), desk.View(ann).PlayAgainLeft));
    }

    private sealed class OneVoucher(string good) : IRewardedVideoVouchers
    {
        private bool _spent;

        public bool TrySpend(PlayerAccount player, string voucher)
        {
            // Both a spent and a wrong voucher end here, and a wrong one leaves the good one
            // usable.
            if (_spent || voucher != good) return false;
            return _spent = true;
        }
    }

    /// <summary>
    /// The first row sends the voucher that is good in the last one, so only the missing service
    /// can explain its refusal.
    /// </summary>
    public static TheoryData<string, bool, string, TimeRewardResult> VideoCases => new()
    {
        { "no video service", false, "seen", TimeRewardResult.BadVoucher },
        { "no voucher", true, "", TimeRewardResult.BadVoucher },
        { "someone else's voucher", true, "forged", TimeRewardResult.BadVoucher },
        { "a good voucher", true, "seen", TimeRewardResult.Paid },
    };

    [Theory]
    [MemberData(nameof(VideoCases))]
    public void A_play_again_by_video_needs_a_good_unspent_voucher(string name, bool service, string voucher, TimeRewardResult result)
    {
        // The name only tells the cases apart in the test output and has no part in the result.
        Assert.NotNull(name);
        Stores s = memory();
        TimeRewardDesk desk = Desk(s, vouchers: service ? new OneVoucher("seen") : null);
        Assert.Equal(service, desk.View(s.Ann).VideoOffered);
        // Opens the offer first. Without a collection the desk would refuse the play-again for
        // that reason and the voucher would not be what decides.
        desk.Collect(s.Ann, TimeRewardWay.Common, NoVip, "");

        Assert.Equal(result, desk.Collect(s.Ann, TimeRewardWay.WatchVideoAds, NoVip, voucher).Result);
        // A paid video adds 1500, the second multiplier, to the first 1000; a refused one adds
        // nothing.
        Assert.Equal(result == TimeRewardResult.Paid ? 2500 : 1000, s.Credits.Balance(s.Ann));
    }

    /// <summary>Redemptions whose first payment fails, as a server stopped between keeping the state and paying.</summary>
    private sealed class FailingOnce(IPromoRedemptions inner) : IPromoRedemptions
    {
        private bool _failed;

        public RedemptionResult TryRedeem(PlayerAccount player, string code, long credits)
        {
            if (_failed) return inner.TryRedeem(player, code, credits);
            // Set before the refusal, so just one payment is lost. The inner store never sees it,
            // which leaves the code free to be redeemed later.
            _failed = true;
            return RedemptionResult.NotPaid;
        }

        public bool HasRedeemed(PlayerAccount player, string code) => inner.HasRedeemed(player, code);
    }

    /// <summary>
    /// The state is kept before the money is paid, so the cut collection reports Paid with 0
    /// credits. A later request on the reopened states has to make up the missing 1000, and the
    /// three requests together must pay it only once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_payment_cut_short_is_made_once_on_the_next_request(Kind kind)
    {
        Stores s = kind.Make(this);
        long start = s.Credits.Balance(s.Ann);
        var cut = new TimeRewardDesk(Rules, s.States, new FailingOnce(s.Redemptions), s.Unlocks, NoRewardedVideoVouchers.Instance, false, _clock);
        Assert.Equal(new TimeRewardOutcome(TimeRewardResult.Paid, 0), cut.Collect(s.Ann, TimeRewardWay.Common, NoVip, ""));
        Assert.Equal(start, s.Credits.Balance(s.Ann));

        TimeRewardDesk restarted = Desk(s, s.Reopen());
        // The full hour runs although nothing was paid yet: the failed payment does not make the
        // reward due again, and the collect after it is refused.
        Assert.Equal(3600, restarted.View(s.Ann).PrizeSeconds);
        Assert.Equal(TimeRewardResult.NotAllowed, restarted.Collect(s.Ann, TimeRewardWay.Common, NoVip, "").Result);
        restarted.View(s.Ann);
        Assert.Equal(start + 1000, s.Credits.Balance(s.Ann));
    }

    /// <summary>
    /// The percentage is added to the base of 1000: 10 percent makes 1000 + 100 = 1100 and 90
    /// percent makes 1900. No collection is involved, so the row's multiplier plays no part here.
    /// </summary>
    [Theory]
    [InlineData((ushort)0, 1000u)]
    [InlineData((ushort)10, 1100u)]
    [InlineData((ushort)90, 1900u)]
    public void The_base_credit_grows_by_the_vip_time_reward_percentage(ushort percent, uint expected) =>
        Assert.Equal(expected, Desk(memory()).BaseCredit(new VipBenefits(1, 0, 0, percent)));
}
