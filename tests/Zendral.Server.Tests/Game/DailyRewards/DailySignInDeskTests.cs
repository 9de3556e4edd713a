/*
 * Signs a player in day by day on a small calendar and compares the credits, gems and VIP points
 * given with the rules. The desk grants through a purchase store that writes to the credits,
 * unlocks and progress the tests read, and time moves only through the fake clock. One test puts a
 * failing store in between to show that a broken sign-in can be repeated without giving anything
 * twice.
 */
using Microsoft.Extensions.Time.Testing;
using Zendral.Server.Game;
using Zendral.Server.Game.DailyRewards;
using Zendral.Server.Game.Progress;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;
using Zendral.Server.Store;

namespace Zendral.Server.Tests.Game.DailyRewards;

/// <summary>The sign-in calendar: one sign-in a server day, each day's rewards given once, calendars of 28 days one after the other.</summary>
public sealed class DailySignInDeskTests
{
    /// <summary>
    /// Days 3, 10, 17 and 24 give 2 gems, days 5, 12, 19 and 26 give 20 VIP points, and the others
    /// give 1000 credits times the day number. Day 7 adds 5 gems and 10 VIP points to its 7000
    /// credits.
    /// </summary>
    private static readonly DailySignInRules Rules = new(new DateOnly(2026, 1, 1),
        [.. Enumerable.Range(1, 28).Select(d => d % 7 == 3 ? new SignInReward(SignInRewardKind.Gems, 2) : d % 7 == 5 ? new SignInReward(SignInRewardKind.VipPoints, 20) : new SignInReward(SignInRewardKind.Credit, (uint)(d * 1000)))],
        new Dictionary<int, IReadOnlyList<SignInReward>> { [7] = [new SignInReward(SignInRewardKind.Gems, 5), new SignInReward(SignInRewardKind.VipPoints, 10)] });

    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly MemoryPlayerCredits _credits = new();
    private readonly MemoryPlayerUnlocks _unlocks = new(0);
    private readonly PlayerAccount _ann = new(7, "Ann", 0, 0, 0);

    /// <summary>
    /// The progress is handed back because the VIP points can be read only there, while credits and
    /// gems land in the fields of the test.
    /// </summary>
    private (DailySignInDesk Desk, MemoryPlayerProgress Progress) desk(MemoryPurchaseGrants? grants = null)
    {
        var progress = new MemoryPlayerProgress(ServerRules.BuiltIn.Progress, _credits, _unlocks);
        return (new DailySignInDesk(Rules, grants ?? new MemoryPurchaseGrants(_credits, _unlocks, progress), _clock), progress);
    }

    public static TheoryData<int, ushort, uint[]> Days => new()
    {
        // day, VIP sign-in percent -> amounts by kind (none, credits, gems, VIP points)
        { 1, 0, [0, 1000, 0, 0] },
        { 3, 0, [0, 0, 2, 0] },
        { 5, 50, [0, 0, 0, 20] },
        // A credit day with its bonus record of gems and VIP points; credits and gems grow by the VIP percentage, VIP points do not.
        { 7, 0, [0, 7000, 5, 10] },
        { 7, 20, [0, 8400, 6, 10] },
        { 29, 0, [0, 0, 0, 0] },
    };

    /// <summary>
    /// Each amount sits at the index of its reward kind. Day 7 at 20 percent gives 7000 + 1400
    /// credits and 5 + 1 gems but still 10 VIP points. Day 29 lies past the calendar and gives
    /// zeros instead of failing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Days))]
    public void A_day_s_amounts_add_its_bonus_record_by_kind(int day, ushort vipPercent, uint[] amounts) =>
        Assert.Equal(amounts, desk().Desk.Amounts(day, new VipBenefits(0, 0, vipPercent)));

    [Fact]
    public void Seven_days_sign_once_each_and_pay_each_day_s_rewards_once()
    {
        var (signIn, progress) = desk();
        for (int day = 1; day <= 7; day++)
        {
            Assert.Equal((day - 1, true), (signIn.State(_ann).Signed, signIn.State(_ann).CanSignIn));
            Assert.NotNull(signIn.TrySignIn(_ann, default));
            // The clock has not moved, so this second sign-in falls on the same server day and
            // gives nothing.
            Assert.Null(signIn.TrySignIn(_ann, default));
            Assert.Equal((day, false), (signIn.State(_ann).Signed, signIn.State(_ann).CanSignIn));
            _clock.Advance(TimeSpan.FromDays(1));
        }

        // Days 3 and 5 are missing from the sum because they give gems and VIP points instead of
        // credits.
        Assert.Equal(1000 + 2000 + 4000 + 6000 + 7000, _credits.Balance(_ann));
        Assert.Equal(2u + 5u, _unlocks.Read(_ann).Gems);
        Assert.Equal(30u, progress.Player(_ann).VipPoints);
    }

    [Fact]
    public void A_missed_day_does_not_skip_a_reward_and_the_next_calendar_starts_after_28_server_days()
    {
        var (signIn, _) = desk();
        signIn.TrySignIn(_ann, default);
        // From 1 to 4 January. The two days without a sign-in do not move the player on: the next
        // reward is still that of day 2, 2000 credits.
        _clock.Advance(TimeSpan.FromDays(3));
        Assert.Equal(1, signIn.State(_ann).Signed);
        Assert.Equal(2000u, signIn.TrySignIn(_ann, default)!.Amounts[1]);

        // From 4 to 29 January, 28 days after the calendar's start. The new calendar opens by
        // date, although only two days of the old one were signed.
        _clock.Advance(TimeSpan.FromDays(25));
        Assert.Equal((new DateOnly(2026, 1, 29), 0, true), (signIn.State(_ann).CalendarStart, signIn.State(_ann).Signed, signIn.State(_ann).CanSignIn));
    }

    [Fact]
    public void A_sign_in_cut_short_at_its_gems_leaves_the_day_unsigned_and_the_next_one_gives_everything_once()
    {
        var progress = new MemoryPlayerProgress(ServerRules.BuiltIn.Progress, _credits, _unlocks);
        // Only the gem grant of 7 January bears this token, so the six days before it pass
        // untouched. The text has to match the token the desk builds, or nothing would fail and
        // the Throws below would break.
        var grants = new FailingOnce(new MemoryPurchaseGrants(_credits, _unlocks, progress), DailySignInDesk.Token(_ann.PlayerId, new DateOnly(2026, 1, 7)) + " gems");
        var signIn = new DailySignInDesk(Rules, grants, _clock);
        for (int day = 1; day <= 6; day++)
        {
            signIn.TrySignIn(_ann, default);
            _clock.Advance(TimeSpan.FromDays(1));
        }

        Assert.Throws<IOException>(() => signIn.TrySignIn(_ann, default));
        // The day may count as signed only when all its rewards are given. Were it marked earlier,
        // the player could not come back for the gems.
        Assert.Equal((6, true), (signIn.State(_ann).Signed, signIn.State(_ann).CanSignIn));
        Assert.NotNull(signIn.TrySignIn(_ann, default));

        Assert.Equal(7, signIn.State(_ann).Signed);
        // The same total as seven unbroken days, so the second attempt did not repeat the credits
        // of day 7.
        Assert.Equal(1000 + 2000 + 4000 + 6000 + 7000, _credits.Balance(_ann));
        Assert.Equal(2u + 5u, _unlocks.Read(_ann).Gems);
    }

    /// <summary>A store that fails the first grant of one token, as a crash or a lost database in the middle of a sign-in would.</summary>
    private sealed class FailingOnce(IPurchaseGrants inner, string failingToken) : IPurchaseGrants
    {
        private bool _failed;

        public PurchaseGrant Grant(PlayerAccount player, string purchaseToken, StoreProduct product)
        {
            // The failing call never reaches the inner store, so the token stays ungranted and the
            // repeated sign-in can still grant it.
            if (purchaseToken == failingToken && !_failed)
            {
                // Set before the throw, so the next call with this token goes through.
                _failed = true;
                throw new IOException("the store went away");
            }
            return inner.Grant(player, purchaseToken, product);
        }

        public bool Holds(string purchaseToken) => inner.Holds(purchaseToken);
    }
}
