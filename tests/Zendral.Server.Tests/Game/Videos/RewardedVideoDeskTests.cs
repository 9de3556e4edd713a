/*
 * Checks that a watched video is paid only against a signed voucher, in the order of the day's
 * numbers and within the hour's and the day's limits. xUnit builds a new instance for each test
 * case, so clock, states, credits, signer and desk start fresh, while the signing key is static
 * and shared. A test issues a voucher, hands it to Collect with the video's number, then reads the
 * offer, the states or the balance. Signer and desk run on one manual clock, so moving it ages the
 * vouchers.
 */
using System.Security.Cryptography;
using Zendral.Server.Game;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Game.Videos;
using Zendral.Server.Game.Vip;
using Zendral.Server.Store;

namespace Zendral.Server.Tests.Game.Videos;

/// <summary>Request 30's desk over a small rule set: 500 credits a video, 3 a day, 2 an hour, vouchers good for 10 minutes.</summary>
public sealed class RewardedVideoDeskTests
{
    /// <summary>
    /// 1,800,000,000 is 20,833 days of 86,400 seconds plus 28,800 seconds. The full hour matters: a
    /// whole 3600 seconds of it are left, and sixteen hours lead exactly to midnight.
    /// </summary>
    private const long Now = 1_800_000_000; // 08:00 UTC
    private static readonly RewardedVideoRules Rules = new(500, 3, 2, 600);
    /// <summary>
    /// Static, so the extra signers that the refused cases build with it differ from _signer in
    /// clock or lifetime alone.
    /// </summary>
    private static readonly byte[] Key = RandomNumberGenerator.GetBytes(32);

    private readonly ManualClock _clock = new() { Now = DateTimeOffset.FromUnixTimeSeconds(Now) };
    private readonly MemoryVipRewardStates _states = new();
    private readonly MemoryPlayerCredits _credits = new();
    private readonly PlayerAccount _ann = new(7, "Ann", 0, 0, 0);
    private readonly RewardedVideoVoucherSigner _signer;
    private readonly RewardedVideoDesk _desk;

    public RewardedVideoDeskTests()
    {
        _signer = new RewardedVideoVoucherSigner(Key, _clock, Rules.VoucherLifetime);
        // The desk and its voucher check get the same states object. Counts and spent mark live
        // there, so another desk or check over it sees what this one did.
        _desk = new RewardedVideoDesk(Rules, _states, _credits, new SignedRewardedVideoVouchers(_signer, _states, _clock, Rules.VoucherLifetime), _clock);
    }

    /// <summary>
    /// The new GUID makes each voucher a different showing, even while the clock stands still.
    /// </summary>
    private string Voucher(string account = "7") => _signer.Issue(account, Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The signature is what follows the last dot, so this joins two genuine halves that do not
    /// belong together.
    /// </summary>
    private static string WithSignatureOf(string voucher, string other) => voucher[..(voucher.LastIndexOf('.') + 1)] + other[(other.LastIndexOf('.') + 1)..];

    /// <summary>
    /// The cases are functions because this static table exists before any test instance: each
    /// voucher is made with the clock and signer of the test that runs it. Those signed with Key
    /// carry a matching signature, so their lifetime or issue time has to get them refused.
    /// </summary>
    public static TheoryData<string, Func<RewardedVideoDeskTests, string>> RefusedVouchers => new()
    {
        { "none", _ => "" },
        { "not a voucher", _ => "hello" },
        { "another account's", t => t.Voucher("8") },
        { "signed with another key", t => new RewardedVideoVoucherSigner(RandomNumberGenerator.GetBytes(32), t._clock, Rules.VoucherLifetime).Issue("7", "view") },
        { "its account changed", t => "8" + t.Voucher()[1..] },
        { "another voucher's signature", t => WithSignatureOf(t.Voucher(), t.Voucher()) },
        { "made for longer than the rules allow", t => new RewardedVideoVoucherSigner(Key, t._clock, TimeSpan.FromDays(1)).Issue("7", "view") },
        { "made in the future", t => new RewardedVideoVoucherSigner(Key, new ManualClock { Now = t._clock.Now.AddHours(1) }, Rules.VoucherLifetime).Issue("7", "view") },
        { "too long to read", t => t.Voucher() + new string('A', RewardedVideoVoucherSigner.MaxVoucherLength) },
    };

    [Theory]
    [MemberData(nameof(RefusedVouchers))]
    public void A_voucher_that_is_not_a_good_one_of_this_player_pays_nothing(string why, Func<RewardedVideoDeskTests, string> voucher)
    {
        // Number 1 is the right one for a player without paid videos, which leaves the voucher as
        // the only ground for refusal.
        Assert.True(0UL == _desk.Collect(_ann, 1, voucher(this)), why);
        Assert.Equal(0, _credits.Balance(_ann));
        Assert.Equal(0, _desk.Offer(_ann).DayCount);
    }

    [Fact]
    public void A_good_voucher_pays_once_and_a_replay_or_an_older_one_pays_nothing()
    {
        // Issued 30 seconds before the voucher that gets spent. It was never used itself, but
        // spending a newer one closes it too.
        string older = Voucher();
        _clock.Now = _clock.Now.AddSeconds(30);
        string voucher = Voucher();

        Assert.Equal(500UL, _desk.Collect(_ann, 1, voucher));
        Assert.Equal(0UL, _desk.Collect(_ann, 2, voucher));
        Assert.Equal(0UL, _desk.Collect(_ann, 2, older));
        Assert.Equal(500, _credits.Balance(_ann));
        Assert.Equal((byte)1, _desk.Offer(_ann).DayCount);
        // The clock has not moved since the spent voucher was issued, yet this one pays: sharing
        // its instant is no ground for refusal.
        Assert.Equal(500UL, _desk.Collect(_ann, 2, Voucher()));
    }

    [Fact]
    public void An_expired_voucher_pays_nothing_and_stays_unspent_for_nobody()
    {
        string voucher = Voucher();
        // At exactly 600 seconds the voucher is already out, so the end of the lifetime is
        // exclusive.
        _clock.Now = _clock.Now.AddSeconds(600);
        Assert.Equal(0UL, _desk.Collect(_ann, 1, voucher));
        Assert.Equal(0, _states.Read(_ann).VoucherSpentMs);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(255)]
    public void Only_the_next_number_of_the_day_is_paid_and_a_refused_one_keeps_its_voucher(byte count)
    {
        // The day's count is 0, so only number 1 is due; the refusal must come without marking the
        // voucher as spent, or the second call could not pay.
        string voucher = Voucher();
        Assert.Equal(0UL, _desk.Collect(_ann, count, voucher));
        Assert.Equal(500UL, _desk.Collect(_ann, 1, voucher));
    }

    [Fact]
    public void The_hour_and_the_day_limit_the_videos_and_a_new_hour_and_day_start_again()
    {
        Assert.Equal(500UL, _desk.Collect(_ann, 1, Voucher()));
        Assert.Equal(500UL, _desk.Collect(_ann, 2, Voucher()));
        RewardedVideoOffer hourFull = _desk.Offer(_ann);
        // Two videos at 08:00 use up the hour's 2 while the day still has one left, so the refusal
        // of number 3 is the hour's doing.
        Assert.Equal(((byte)2, (byte)0, false, 3600), (hourFull.DayCount, hourFull.HourRemaining, hourFull.CanCollect, hourFull.SecondsToHourEnd));
        Assert.Equal(0UL, _desk.Collect(_ann, 3, Voucher()));

        _clock.Now = _clock.Now.AddHours(1);
        // At 09:00 the third is paid. The fourth then fails on the day's limit of 3, although the
        // hour would still allow one.
        Assert.Equal(500UL, _desk.Collect(_ann, 3, Voucher()));
        Assert.Equal(0UL, _desk.Collect(_ann, 4, Voucher()));
        Assert.False(_desk.Offer(_ann).CanCollect);

        // 08:00 + 16 h is the next UTC day: its first video is number 1 again.
        _clock.Now = _clock.Now.AddHours(15);
        RewardedVideoOffer nextDay = _desk.Offer(_ann);
        Assert.Equal(((byte)0, (byte)2, true), (nextDay.DayCount, nextDay.HourRemaining, nextDay.CanCollect));
        Assert.Equal(500UL, _desk.Collect(_ann, 1, Voucher()));
        Assert.Equal(2000, _credits.Balance(_ann));
    }

    [Fact]
    public void The_daily_bonus_and_request_30_share_one_spent_mark()
    {
        // A separate check object over the same states: the desk refuses the voucher only because
        // the mark is kept there and not in the object.
        var vouchers = new SignedRewardedVideoVouchers(_signer, _states, _clock, Rules.VoucherLifetime);
        string voucher = Voucher();
        Assert.True(vouchers.TrySpend(_ann, voucher));
        Assert.False(vouchers.TrySpend(_ann, voucher));
        Assert.Equal(0UL, _desk.Collect(_ann, 1, voucher));
    }

    [Fact]
    public void Without_a_voucher_key_or_without_rules_videos_are_off_and_pay_nothing()
    {
        var noKey = new RewardedVideoDesk(Rules, _states, _credits, null, _clock);
        var noRules = new RewardedVideoDesk(RewardedVideoRules.Off, _states, _credits, new SignedRewardedVideoVouchers(_signer, _states, _clock, Rules.VoucherLifetime), _clock);
        foreach (RewardedVideoDesk desk in new[] { noKey, noRules })
        {
            Assert.False(desk.Offer(_ann).Enabled);
            Assert.Equal(0UL, desk.Collect(_ann, 1, Voucher()));
        }
        Assert.Equal(0, _credits.Balance(_ann));
    }

    [Fact]
    public void A_payment_that_fails_puts_the_count_and_the_voucher_back()
    {
        // Shares the states with _desk but cannot pay. _desk accepts number 1 with the same
        // voucher afterwards only if both the count and the spent mark were undone.
        var desk = new RewardedVideoDesk(Rules, _states, new RefusingCredits(), new SignedRewardedVideoVouchers(_signer, _states, _clock, Rules.VoucherLifetime), _clock);
        string voucher = Voucher();
        Assert.Equal(0UL, desk.Collect(_ann, 1, voucher));
        Assert.Equal(500UL, _desk.Collect(_ann, 1, voucher));
    }

    /// <summary>
    /// Assert.Throws wants ArgumentException itself; a derived type would fail. A dot sets off the
    /// signature in a voucher, so a view id holding one is refused.
    /// </summary>
    [Theory]
    [InlineData("", "view")]
    [InlineData("-1", "view")]
    [InlineData("7", "")]
    [InlineData("7", "a.b")]
    public void The_signer_refuses_to_make_a_voucher_of_a_malformed_account_or_showing(string account, string viewId) =>
        Assert.Throws<ArgumentException>(() => _signer.Issue(account, viewId));

    [Fact]
    public void The_signer_refuses_a_short_key() =>
        Assert.Throws<ArgumentException>(() => new RewardedVideoVoucherSigner(new byte[16], _clock, Rules.VoucherLifetime));

    private sealed class RefusingCredits : IPlayerCredits
    {
        public long Balance(PlayerAccount player) => 0;

        public bool TrySettle(PlayerAccount player, long charge, long pay, out long credits)
        {
            credits = 0;
            return false;
        }

        /// <summary>
        /// Refuses like TrySettle, so the payment fails whichever of the two the desk calls.
        /// </summary>
        public bool TrySettleOnce(PlayerAccount player, string key, long charge, long pay, out long credits) => TrySettle(player, charge, pay, out credits);
    }
}
