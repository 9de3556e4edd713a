/*
 * Checks the rules of an account status record: bit flags in 32-bit words, linked accounts,
 * credits and gems, the time reward and the video offer. Most tests build a fresh record or
 * sub-record, put it in one state and query it, passing a fixed moment to the methods that depend
 * on the clock. The last test goes another way: it feeds a nested server update to the player
 * manager and reads the offer back from the stored player, so it brackets the real clock instead.
 */
using Zendral.DataExchanger;
using Zendral.DataStruct;
using Zendral.Game;

namespace Zendral.Client.Tests.Foundation.Player;

/// <summary>The account status's operations: flags by number, linked accounts, the time reward's clocks and the video offer's rules.</summary>
public sealed class ZDPlayerStateStatusTests
{
    /// <summary>
    /// Every expected countdown and offer is an offset from this one moment, so the results do not
    /// depend on when the tests run. Rule methods get it as an argument.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>A flag number names bit (number modulo 32): numbers past the word, and negative ones, wrap instead of throwing or vanishing.</summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(13, 13)]
    [InlineData(31, 31)]
    [InlineData(32, 0)]
    [InlineData(33, 1)]
    [InlineData(-1, 31)]
    [InlineData(int.MaxValue, 31)]
    [InlineData(int.MinValue, 0)]
    public void A_flag_number_sets_tests_and_clears_the_bit_it_names_modulo_32(int flag, int bit)
    {
        // The low five bits of the number choose the bit: 33 is 32 + 1 and names bit 1, -1 has all
        // bits set and names bit 31, and int.MinValue has its low five bits clear and names bit 0.
        var status = new ZDPlayerStateStatus();
        status.EnableCommonFlag((ZDPlayerCommonFlag)flag);
        Assert.Equal(1u << bit, status.CommonFlags);
        Assert.True(status.IsEnableCommonFlag((ZDPlayerCommonFlag)flag));
        // The static form tests a bare flag word, and must agree with the instance form on which
        // bit a number names.
        Assert.True(ZDPlayerStateStatus.IsEnableCommonFlag(1u << bit, (ZDPlayerCommonFlag)flag));
        status.DisableCommonFlag((ZDPlayerCommonFlag)flag);
        Assert.Equal(0u, status.CommonFlags);
    }

    [Theory]
    [InlineData(1, 3, 11)]
    [InlineData(0, 0, 0)]
    [InlineData(3, 7, 31)]
    [InlineData(4, 1, 1)]
    public void A_big_win_collection_flag_is_bit_group_times_8_plus_event_modulo_32(int group, int evt, int bit)
    {
        // The pair (3, 7) gives 3 * 8 + 7 = 31, the last bit, while (4, 1) gives 33 and wraps to
        // bit 1, the same bit that group 0 with event 1 names.
        var status = new ZDPlayerStateStatus { BigWinCoGotFlag = 1u << bit };
        Assert.True(status.IsEnableBigWinCoGotFlag(group, evt));
        // The inverted word has the other 31 bits set, so a lookup that read a neighbouring bit
        // would answer true here.
        status.BigWinCoGotFlag = ~(1u << bit);
        Assert.False(status.IsEnableBigWinCoGotFlag(group, evt));
    }

    [Fact]
    public void A_linked_account_is_one_with_an_id_and_credits_and_gems_move_apart()
    {
        var status = new ZDPlayerStateStatus();
        // The ids still have their default values here, which must count as not linked.
        Assert.Equal((false, false, false), (status.IsConnectedToFacebook(), status.IsConnectedToApple(), status.IsConnectedToGoogle()));
        status.FacebookID = 9;
        status.AppleUserID = "a";
        status.GoogleUserID = "g";
        Assert.Equal((true, true, true), (status.IsConnectedToFacebook(), status.IsConnectedToApple(), status.IsConnectedToGoogle()));

        // Credits end at 500 - 200 = 300 and gems at 30 - 5 = 25; different amounts would reveal
        // an operation that touched the wrong balance.
        status.AddCredit(500);
        status.SubCredit(200);
        status.AddGem(30);
        status.SubGem(5);
        Assert.Equal((300UL, 25u), (status.Credit, status.Gem));
    }

    [Fact]
    public void A_new_record_has_its_vip_free_credits_due_and_its_video_offer_off()
    {
        var status = new ZDPlayerStateStatus();
        // A due date of DateTime.MinValue lies before any real moment, so the free credits of a
        // new record count as due without a special case.
        Assert.All([status.VipFreeCreditA_DueDate, status.VipFreeCreditB_DueDate, status.VipFreeCreditC_DueDate, status.VipFreeCreditD_DueDate],
            due => Assert.Equal(DateTime.MinValue, due));
        Assert.False(status.VideoAdsRewardInfo.CanProvideVideoAds(Now));
        // The untouched prize date makes the reward collectable and out of date at once: the two
        // states overlap, and the second does not cancel the first.
        Assert.True(status.TimeRewardInfo.CanCollectTimeReward(Now));
        Assert.True(status.TimeRewardInfo.IsOutOfDate(Now));
    }

    /// <summary>Seconds from now to the prize: collectable, remaining seconds and text, and out of date a day after it fell due.</summary>
    [Theory]
    [InlineData(59, false, 59, "0:00:59", false)]
    [InlineData(25 * 3600, false, 25 * 3600, "1:00:00", false)]
    [InlineData(3 * 3600 + 62, false, 3 * 3600 + 62, "3:01:02", false)]
    [InlineData(-1, true, -1, "0:00:00", false)]
    [InlineData(-24 * 3600, true, -24 * 3600, "0:00:00", true)]
    public void The_time_reward_counts_down_to_its_prize_date(int seconds, bool collectable, int remain, string text, bool outOfDate)
    {
        // The text drops whole days, so 25 hours read "1:00:00" although the seconds still say
        // 90000. Once the date has passed the seconds go negative while the text stays at zero.
        // Out of date includes its limit: exactly 24 hours late already counts.
        var info = new ZDPlayerStatusTimeRewardInfo { TimeRewardPrizeDate = Now.AddSeconds(seconds) };
        Assert.Equal((collectable, remain, text, outOfDate),
            (info.CanCollectTimeReward(Now), info.GetRemainTimeSecondForCollect(Now), info.GetRemainTimeStringForCollect(Now), info.IsOutOfDate(Now)));
    }

    [Fact]
    public void A_prize_due_exactly_now_is_not_yet_collectable()
    {
        // The comparison is strict: the prize date must lie before the given moment, so at
        // equality the player still waits.
        var info = new ZDPlayerStatusTimeRewardInfo { TimeRewardPrizeDate = Now };
        Assert.False(info.CanCollectTimeReward(Now));
    }

    [Theory]
    [InlineData(0, 0, "00:00")]
    [InlineData(-30, -30, "00:00")]
    [InlineData(125, 125, "02:05")]
    [InlineData(3599, 3599, "59:59")]
    public void Playing_again_shows_its_minutes_and_seconds_left(int seconds, int remain, string text)
    {
        // The text has minutes and seconds only, as 125 = 2 * 60 + 5 gives "02:05". A passed date
        // keeps its negative seconds, but its text stops at "00:00".
        var info = new ZDPlayerStatusTimeRewardInfo { TimeRewardDateForPlayAgain = Now.AddSeconds(seconds) };
        Assert.Equal((remain, text), (info.GetRemainSecondForPlayAgain(Now), info.GetRemainTimeStringForPlayAgain(Now)));
    }

    /// <summary>
    /// Minutes from now to the daily and hourly resets, today's count against the maximum, the hour's allowance and
    /// the server's answer, and whether a video may be offered (with the number it would have today).
    /// </summary>
    public static TheoryData<string, int, int, byte, byte, byte, bool, bool, int> VideoOffers() => new()
    {
        { "both resets passed", -60, -10, 3, 5, 0, false, true, 1 },
        { "day running, hour passed, count left", 60, -10, 2, 5, 0, false, true, 3 },
        { "day running, hour running, server says no", 60, 10, 2, 5, 0, false, false, 0 },
        { "day running, hour running, server says yes", 60, 10, 2, 5, 0, true, true, 3 },
        { "day running, maximum reached, server says no", 60, -10, 5, 5, 0, false, false, 0 },
        { "day running, maximum reached, server says yes", 60, -10, 5, 5, 0, true, true, 6 },
        { "day over, hour running with videos left", -60, 10, 5, 5, 2, false, true, 1 },
        { "day over, hour running without videos left", -60, 10, 5, 5, 0, false, false, 0 },
        { "no daily maximum", -60, -10, 0, 0, 0, true, false, 0 },
    };

    [Theory]
    [MemberData(nameof(VideoOffers))]
    public void A_video_is_offered_by_the_clock_against_the_server_resets(string _, int dailyMin, int hourlyMin, byte collected, byte max, byte hourRemain,
        bool serverCanCollect, bool offered, int number)
    {
        var ads = new ZDPlayerStatusVideoAdsReward();
        // The offer is enabled and carries a reward of 100, so only the clocks, the counts and the
        // server's answer decide. With the daily reset still ahead, a count of 2 makes the next
        // video number 3; once it has passed, the old count no longer matters and the number is 1,
        // even from 5 of 5.
        ads.AssignInfo(true, Now.AddMinutes(dailyMin), Now.AddMinutes(hourlyMin), serverCanCollect, collected, max, hourRemain, 100, 0);
        Assert.Equal(offered, ads.CanProvideVideoAds(Now));
        Assert.Equal(offered, ads.TryGetCollectInfo(Now, out var count));
        // The number is collected + 1 within the running day and 1 after the daily reset; a
        // refused offer reports 0.
        Assert.Equal(number, count);
    }

    [Fact]
    public void A_disabled_or_rewardless_offer_is_never_made()
    {
        var ads = new ZDPlayerStatusVideoAdsReward();
        // Both resets have passed, the server agrees and videos remain, so the enable flag alone
        // causes the refusal.
        ads.AssignInfo(false, Now.AddMinutes(-60), Now.AddMinutes(-10), true, 0, 5, 5, 100, 1);
        Assert.False(ads.CanProvideVideoAds(Now));
        // The same record is assigned again, now enabled but with both rewards zero, which must be
        // enough to refuse the offer.
        ads.AssignInfo(true, Now.AddMinutes(-60), Now.AddMinutes(-10), true, 0, 5, 5, 0, 0);
        Assert.False(ads.CanProvideVideoAds(Now));
    }

    [Fact]
    public void The_video_offer_record_is_read_field_by_field_with_its_reset_times_from_now()
    {
        using var game = new GameScope();
        var players = new ZDGamePlayerManager(new ZDGameDataExchanger());
        var offer = new ZDWrapComposite();
        // Keys differ by case alone: "C" fills the daily collected count and "c" the videos
        // remaining in the hour. "T" and "H" hold seconds from now, not dates.
        offer.AddDataBool("E", true);
        offer.AddDataInt32("T", 3600);
        offer.AddDataInt32("H", 600);
        offer.AddDataBool("O", true);
        offer.AddDataByte("C", 2);
        offer.AddDataByte("M", 7);
        offer.AddDataByte("c", 3);
        offer.AddDataUInt64("R", 5000);
        offer.AddDataUInt32("G", 4);
        var main = new ZDWrapComposite();
        // The offer sits under "18" inside the composite "1", beside the "UID" that names the
        // player to look up afterwards.
        main.AddDataComposite("18", offer);
        var update = new ZDWrapComposite();
        update.AddDataInt64("UID", 5);
        update.AddDataComposite("1", main);
        // The loader takes no moment as argument, so the clock is read on both sides of the call
        // and each reset time must fall between the two readings plus its offset.
        var before = DateTime.Now;

        players.LoadUpdateOtherPlayer(update);

        var after = DateTime.Now;
        var ads = players.GetPlayer(5)!.StateStatus!.VideoAdsRewardInfo;
        // The counts and rewards sent all differ from each other, so two of them read into each
        // other's fields would fail here.
        Assert.Equal((true, true, (ushort)2, (ushort)7, (byte)3, 5000UL, 4u),
            (ads.EnableVideoAdsByServer, ads.bCanCollect, ads.uDailyCollectedCount, ads.uDailyMaxCount, ads.byteHoursCollectedCountRemain, ads.RewardCredit, ads.RewardGem));
        Assert.InRange(ads.tSvrResetTimeForDaily, before.AddSeconds(3600), after.AddSeconds(3600));
        Assert.InRange(ads.tSvrResetTimeForHours, before.AddSeconds(600), after.AddSeconds(600));
    }
}
