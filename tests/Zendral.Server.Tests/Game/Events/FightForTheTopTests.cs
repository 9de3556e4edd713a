/*
 * Plays a three-day fight against a fake clock, with payments going to in-memory credits.
 * CountSpin enters a win and a round score into the ranks of the current day, and a day counts
 * towards the goals once the clock has left it. Payment is set off by a call to Info after the
 * fight has concluded, whichever player asks, and the out list names those paid by that call.
 * RewardOf and GoalOrderReply read the standing without a payment list. The tests therefore count
 * spins, move the clock and only then ask.
 */
using Microsoft.Extensions.Time.Testing;
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Server.Game;
using Zendral.Server.Game.Account;
using Zendral.Server.Game.Events;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;

namespace Zendral.Server.Tests.Game.Events;

/// <summary>The fight for the top ranks each server day from settled spins alone, checks its goals on the finished days and pays each account once.</summary>
public sealed class FightForTheTopTests
{
    private static readonly DateTimeOffset Start = new(2026, 3, 1, 0, 0, 0, TimeSpan.Zero);

    // Three days; "=" 1 on 3 days pays 1,000,001, "<=" 2 on 2 days 500; VIP 5 and up 15 % more, everybody else 0 %.
    private static readonly FightForTheTopRule Rule = new(Start, Start.AddDays(3), Start.AddDays(4),
        [new FightGoalRule(GoalComparison.Equal, 1, 3, 1_000_001), new FightGoalRule(GoalComparison.AtMost, 2, 2, 500)],
        [new FightGoalRule(GoalComparison.AtLeast, 1, 1, 7)],
        [new VipBonusRule(5, 15)]);

    /// <summary>
    /// Starting at noon, each one-day step lands at noon of the next day. Three steps reach day 3
    /// at 12:00, after the last day of play and before the closing time on day 4.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(Start.AddHours(12));
    private readonly MemoryPlayerCredits _credits = new();
    /// <summary>
    /// Player 1 alone has an entry; for any other id the lookup gives 0, which earns no bonus.
    /// </summary>
    private readonly Dictionary<long, ushort> _vip = new() { [1] = 5 };
    private readonly FightForTheTop _fight;

    public FightForTheTopTests() => _fight = new FightForTheTop(Rule, new MemoryPromoRedemptions(_credits), id => _vip.GetValueOrDefault(id), _clock);

    private static ZDWrapComposite Parameters(ZDNetPackage reply) => reply.Wrap.GetDataComposite(ZDWireKeys.FightForTheTopReply.Parameters)!;

    /// <summary>
    /// This goes through Info, so calling it after the conclusion would also pay the rewards.
    /// </summary>
    private ZDWrapComposite SelfRank(long playerId) =>
        Parameters(_fight.Info(playerId, out _)).GetDataComposite(ZDWireKeys.FightForTheTopInfo.SelfRank)!;

    // Each day: Ann (1) wins most; Bob (2) second on days 0 and 1, third on day 2 behind Cy (3).
    private void PlayThreeDays()
    {
        for (int day = 0; day < 3; day++)
        {
            _fight.CountSpin(1, "Ann", 1000, 0);
            // Bob's 10 on the last day falls behind Cy's 400, leaving him two days at rank 2 or
            // better, just enough for the second goal.
            _fight.CountSpin(2, "Bob", day == 2 ? 10 : 500, 5);
            if (day == 2) _fight.CountSpin(3, "Cy", 400, 0);
            _clock.Advance(TimeSpan.FromDays(1));
        }
    }

    [Fact]
    public void Each_day_keeps_its_own_ranks_and_the_days_to_come_show_none()
    {
        // Bob spins first with the smaller win, so the ranks cannot come from the order of
        // arrival.
        _fight.CountSpin(2, "Bob", 500, 0);
        _fight.CountSpin(1, "Ann", 1000, 0);
        _clock.Advance(TimeSpan.FromDays(1));
        _fight.CountSpin(2, "Bob", 10, 0);

        ZDWrapComposite ranks = SelfRank(2);
        // Bob is second on day 0, first on day 1 as the only player, and 0 stands for the day
        // still to come.
        Assert.Equal([2u, 1u, 0u], ranks.GetDataUInt32Array(ZDWireKeys.FightForTheTopSelfRank.WinCreditRanks)!);
        Assert.Equal(1, ranks.GetDataByte(ZDWireKeys.FightForTheTopSelfRank.TodayIndex));
    }

    [Fact]
    public void When_it_concludes_each_ranked_player_is_paid_the_first_goal_met_with_the_vip_bonus_once()
    {
        PlayThreeDays();

        // Bob asks, yet Ann is paid by the same call. Ann also meets the "<=" 2 goal but gets no
        // 500 on top, and Bob's round scores add nothing to his 500, since one goal pays per
        // player.
        ZDNetPackage first = _fight.Info(2, out IReadOnlyList<(long PlayerId, long Credits)> paid);
        Assert.True(Parameters(first).GetDataBool(ZDWireKeys.FightForTheTopInfo.RewardDelivered));
        // Ann ranked first every day and has VIP 5: 1,000,001 × 1.15 with the fraction dropped; Bob met "<=" 2 on
        // two days; Cy only the round-score goal (">=" 1 on a day) was not met, since a spin without a score ranks nowhere.
        Assert.Equal([(1L, 1_150_001L), (2L, 500L)], paid.OrderBy(p => p.PlayerId));
        Assert.Equal(1_150_001, _credits.Balance(new PlayerAccount(1, "", 0, 0, 0)));

        _fight.Info(1, out IReadOnlyList<(long, long)> again);
        Assert.Empty(again);
        Assert.Equal(1_150_001, _credits.Balance(new PlayerAccount(1, "", 0, 0, 0)));
    }

    [Fact]
    public void A_second_server_over_the_same_accounts_pays_no_account_twice()
    {
        // The shared redemptions are what the two servers have in common. Each keeps its own
        // ranks, so both are fed the same spins and both find Ann due the reward.
        var redemptions = new MemoryPromoRedemptions(_credits);
        var first = new FightForTheTop(Rule, redemptions, _ => 0, _clock);
        var second = new FightForTheTop(Rule, redemptions, _ => 0, _clock);
        for (int day = 0; day < 3; day++)
        {
            first.CountSpin(1, "Ann", 1000, 0);
            second.CountSpin(1, "Ann", 1000, 0);
            _clock.Advance(TimeSpan.FromDays(1));
        }

        first.Info(1, out IReadOnlyList<(long, long)> paidFirst);
        second.Info(1, out IReadOnlyList<(long, long)> paidSecond);
        Assert.Single(paidFirst);
        Assert.Empty(paidSecond);
        // With VIP 0 from the lookup, the goal's 1,000,001 is paid without a bonus.
        Assert.Equal(1_000_001, _credits.Balance(new PlayerAccount(1, "", 0, 0, 0)));
    }

    [Fact]
    public void Before_it_concludes_only_the_finished_days_count_and_nothing_is_paid()
    {
        _fight.CountSpin(1, "Ann", 1000, 0);
        _clock.Advance(TimeSpan.FromDays(1));
        _fight.CountSpin(1, "Ann", 1000, 0);

        // Ann has one finished day at rank 1, which is too few for either win goal. If the running
        // day counted, she would have two days at "<=" 2 and a reward of 500.
        Assert.Equal(0, _fight.RewardOf(1));
        _fight.Info(1, out IReadOnlyList<(long, long)> paid);
        Assert.Empty(paid);
        Assert.False(Parameters(_fight.Info(1, out _)).GetDataBool(ZDWireKeys.FightForTheTopInfo.RewardDelivered));
    }

    [Fact]
    public void The_goal_order_lists_who_met_a_goal_by_the_day_they_met_it_and_a_goal_it_does_not_have_is_none()
    {
        PlayThreeDays();

        // Index 1 is the "<=" 2 goal. Ann and Bob both reach their second day on day 1, and Ann is
        // listed first.
        ZDWrapComposite atMost2 = Parameters(_fight.GoalOrderReply(FightForTheTop.WinCreditGoal, 1)!);
        Assert.Equal([1L, 2L], atMost2.GetDataInt64Array(ZDWireKeys.FightForTheTopGoalOrder.PlayerIds)!);
        Assert.Equal(["Ann", "Bob"], atMost2.GetDataStringArray(ZDWireKeys.FightForTheTopGoalOrder.PlayerNames)!);
        Assert.Equal(("<=", (ushort)2, (ushort)2, 500L), (atMost2.GetDataString(ZDWireKeys.FightForTheTopGoalOrder.Condition),
            atMost2.GetDataUInt16(ZDWireKeys.FightForTheTopGoalOrder.Rank), atMost2.GetDataUInt16(ZDWireKeys.FightForTheTopGoalOrder.Count),
            atMost2.GetDataInt64(ZDWireKeys.FightForTheTopGoalOrder.RewardCredit)));
        // Index 2 is one past the two win-credit goals, and 0 is not a kind of goal that has an
        // order.
        Assert.Null(_fight.GoalOrderReply(FightForTheTop.WinCreditGoal, 2));
        Assert.Null(_fight.GoalOrderReply(0, 0));
    }

    [Fact]
    public void Spins_after_the_conclusion_rank_nowhere()
    {
        // Three days on from noon of day 0 is past the last day of play, so the spin is turned
        // down with false.
        _clock.Advance(TimeSpan.FromDays(3));
        Assert.False(_fight.CountSpin(1, "Ann", 1000, 0));
        Assert.Equal(0, _fight.RewardOf(1));
    }
}
