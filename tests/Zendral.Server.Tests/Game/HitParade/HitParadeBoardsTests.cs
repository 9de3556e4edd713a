/*
 * Drives HitParadeBoards directly, with rules given by the test, credits held in memory and a
 * clock that moves only when a test moves it. CountSpin feeds the weekly boards and a running
 * competition, while SettleRound feeds the hall of fame and returns the news about changed ranks.
 * The tests then read the boards back as wire composites through WeekParts, HallOfFame and
 * Competition. Rewards are checked on the shared credits after the clock has passed the end of a
 * week or the conclusion of a competition, and asking again must not pay twice.
 */
using Microsoft.Extensions.Time.Testing;
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Server.Game;
using Zendral.Server.Game.HitParade;
using Zendral.Server.Game.Progress;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;

namespace Zendral.Server.Tests.Game.HitParade;

/// <summary>The server's boards: ranks from settled play, weeks on its clock, rewards paid once, names as they are shown.</summary>
public sealed class HitParadeBoardsTests
{
    /// <summary>
    /// Each entry names the last rank of its range: rank 1 earns 5,000, and ranks 2 and 3 earn
    /// 1,000 each.
    /// </summary>
    private static readonly RankRewards Week = new([new RankReward(1, 5_000), new RankReward(3, 1_000)]);
    private static readonly PlayerAccount Ann = new(1, "Ann", 0, 0, 0), Bob = new(2, "Bob", 0, 0, 0), Cy = new(3, "Cy", 0, 0, 0);

    // A Wednesday noon: the week began on Monday.
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 12, 23, 12, 0, 0, TimeSpan.Zero));
    private readonly MemoryPlayerCredits _credits = new();

    /// <summary>
    /// Both weekly boards get the same rewards. Called without arguments, it builds boards with no
    /// competition.
    /// </summary>
    private HitParadeBoards Boards(params CompetitionRule[] competitions) => new(new HitParadeRules(Week, Week, competitions), _credits, _clock);

    /// <summary>
    /// Single makes the test fail when a part is missing or sent twice. Every kind of part, the
    /// reward info included, carries its content under the same Board key.
    /// </summary>
    private static ZDWrapComposite Part(IReadOnlyList<ZDNetPackage> parts, ushort type) =>
        parts.Single(p => p.Wrap.GetDataUInt16(ZDWireKeys.HitParadeWeekReply.Type) == type).Wrap.GetDataComposite(ZDWireKeys.HitParadeWeekReply.Board)!;

    private static long[] Ids(ZDWrapComposite list) => list.GetDataComposite(ZDWireKeys.HitParadeList.Rows)!.GetDataInt64Array(ZDWireKeys.HitParadeRows.Ids)!;

    /// <summary>
    /// The target is counted from the start of the following week, not from now, so the time passed
    /// in is exactly how far into that week the clock stands. A span longer than a week skips a
    /// whole week.
    /// </summary>
    private void ToNextWeekPlus(TimeSpan after)
    {
        DateTimeOffset next = ProgressRules.WeekStart(ProgressRules.WeekOf(_clock.GetUtcNow()) + 1);
        _clock.SetUtcNow(next + after);
    }

    [Fact]
    public void Rows_rank_by_value_and_an_equal_value_reached_later_ranks_below()
    {
        HitParadeBoards boards = Boards();
        boards.CountSpin(Ann.PlayerId, Ann.Name, 8, win: 300, roundScore: 10);
        boards.CountSpin(Bob.PlayerId, Bob.Name, 8, win: 500, roundScore: 10);
        boards.CountSpin(Cy.PlayerId, Cy.Name, 8, win: 200, roundScore: 0);
        // Cy's two wins add up to 300, the same as Ann's, but he reaches that total after her and
        // so ranks third.
        boards.CountSpin(Cy.PlayerId, Cy.Name, 8, win: 100, roundScore: 0);

        // The first flag picks the board, false for wins and true for round scores. The third
        // argument tells whether the player asks to collect a reward.
        ZDWrapComposite wins = Part(boards.WeekParts(false, Ann, false, out _), ZDWireKeys.HitParadeWeekPart.ThisWeek);
        Assert.Equal([2L, 1, 3], Ids(wins));
        Assert.Equal(2u, wins.GetDataUInt32(ZDWireKeys.HitParadeList.OwnRank));
        Assert.Equal(300, wins.GetDataInt64(ZDWireKeys.HitParadeList.OwnValue));
        // A spin's score of 0 puts nobody on the score board.
        Assert.Equal([1L, 2], Ids(Part(boards.WeekParts(true, Ann, false, out _), ZDWireKeys.HitParadeWeekPart.ThisWeek)));
    }

    [Fact]
    public void The_finished_week_pays_its_reward_once_after_the_settlement_wait_and_its_winner_gains_a_first_place()
    {
        HitParadeBoards boards = Boards();
        boards.CountSpin(Ann.PlayerId, Ann.Name, 8, 900, 0);
        boards.CountSpin(Bob.PlayerId, Bob.Name, 8, 400, 0);
        // At 100 seconds into the new week the reward is still held back. The step of 81 seconds
        // further down brings it to 181, so the settlement wait must end between those two points.
        ToNextWeekPlus(TimeSpan.FromSeconds(100));

        ZDWrapComposite info = Part(boards.WeekParts(false, Ann, true, out long? paid), ZDWireKeys.HitParadeWeekPart.RewardInfo);
        Assert.Null(paid);
        Assert.Equal((0u, false), (info.GetDataUInt32(ZDWireKeys.HitParadeRewardInfo.OwnReward), info.GetDataBool(ZDWireKeys.HitParadeRewardInfo.Collectable)));
        // The length of the week less the seconds left is the time already run, here the 100
        // seconds set above.
        Assert.Equal(100, info.GetDataInt32(ZDWireKeys.HitParadeRewardInfo.WeekSeconds) - info.GetDataInt32(ZDWireKeys.HitParadeRewardInfo.SecondsLeft));
        // The bounds begin with a 0 ahead of the configured ranks, so each neighbouring pair
        // encloses one range: above 0 up to 1, then above 1 up to 3.
        Assert.Equal([0, 1, 3], info.GetDataUInt16Array(ZDWireKeys.HitParadeRewardInfo.RankBounds));

        _clock.Advance(TimeSpan.FromSeconds(81));
        IReadOnlyList<ZDNetPackage> parts = boards.WeekParts(false, Ann, true, out paid);
        Assert.Equal(5_000, paid);
        Assert.Equal([1L, 2], Ids(Part(parts, ZDWireKeys.HitParadeWeekPart.PreviousWeek)));
        // The new week starts empty, and last week's rows are found only in the previous week's
        // part.
        Assert.Empty(Ids(Part(parts, ZDWireKeys.HitParadeWeekPart.ThisWeek)));
        info = Part(parts, ZDWireKeys.HitParadeWeekPart.RewardInfo);
        // Once paid, the reward is still shown as an amount but can no longer be collected.
        Assert.Equal((5_000u, false), (info.GetDataUInt32(ZDWireKeys.HitParadeRewardInfo.OwnReward), info.GetDataBool(ZDWireKeys.HitParadeRewardInfo.Collectable)));

        // The same request again pays nothing, and the balance below proves that the first payment
        // was not repeated.
        boards.WeekParts(false, Ann, true, out paid);
        Assert.Null(paid);
        Assert.Equal(5_000, _credits.Balance(Ann));
        boards.WeekParts(false, Bob, true, out paid);
        Assert.Equal(1_000, paid);
        // Both spins scored 0, so only the wins board had a winner. That raises the first two of
        // Ann's four counters and leaves the other two at 0, while Bob's second place counts for
        // nothing.
        Assert.Equal(((ushort)1, (ushort)1, (ushort)0, (ushort)0), boards.FirstPlacesOf(Ann.PlayerId));
        Assert.Equal(((ushort)0, (ushort)0, (ushort)0, (ushort)0), boards.FirstPlacesOf(Bob.PlayerId));
    }

    [Fact]
    public void A_week_without_play_in_between_leaves_nothing_to_show_or_pay()
    {
        HitParadeBoards boards = Boards();
        boards.CountSpin(Ann.PlayerId, Ann.Name, 8, 900, 0);
        // Eight days past the next week's start lies in the week after it. The previous week is
        // then the one nobody played in, and Ann's 900 from the week before that is neither shown
        // nor paid.
        ToNextWeekPlus(TimeSpan.FromDays(8));

        IReadOnlyList<ZDNetPackage> parts = boards.WeekParts(false, Ann, true, out long? paid);
        Assert.Null(paid);
        Assert.Empty(Ids(Part(parts, ZDWireKeys.HitParadeWeekPart.PreviousWeek)));
    }

    [Fact]
    public void A_list_holds_the_first_thousand_rows_and_the_own_rank_beyond_them()
    {
        HitParadeBoards boards = Boards();
        // The wins fall from 1,999 for id 1 to 999 for id 1,001. There are no ties, so each
        // player's rank equals the id.
        for (long id = 1; id <= 1_001; id++) boards.CountSpin(id, "P" + id, 8, 2_000 - id, 0);

        // The account's name differs from the one the board was given, so the own rank has to be
        // found by player id.
        ZDWrapComposite wins = Part(boards.WeekParts(false, new PlayerAccount(1_001, "Last", 0, 0, 0), false, out _), ZDWireKeys.HitParadeWeekPart.ThisWeek);
        Assert.Equal(1_000, Ids(wins).Length);
        Assert.Equal(1_001u, wins.GetDataUInt32(ZDWireKeys.HitParadeList.OwnRank));
    }

    [Fact]
    public void Names_on_a_board_are_cleaned_and_capped_as_every_shown_name()
    {
        HitParadeBoards boards = Boards();
        // The name hides a right-to-left override and a line break inside "Anevil", and its 60
        // further letters push it past the limit.
        boards.CountSpin(Ann.PlayerId, "An\u202Eev\nil" + new string('x', 60), 8, 10, 0);

        ZDWrapComposite wins = Part(boards.WeekParts(false, Ann, false, out _), ZDWireKeys.HitParadeWeekPart.ThisWeek);
        string name = wins.GetDataComposite(ZDWireKeys.HitParadeList.Rows)!.GetDataStringArray(ZDWireKeys.HitParadeRows.Names)![0]!;
        // The comparison must be ordinal, because a culture-aware one may ignore invisible
        // characters and pass with the override still in the name.
        Assert.StartsWith("Anevil", name, StringComparison.Ordinal);
        Assert.Equal(Zendral.Utility.ZDDisplayName.MaxLength, name.Length);
    }

    [Fact]
    public void A_rounds_news_names_the_player_passed_and_the_player_who_passed()
    {
        HitParadeBoards boards = Boards();
        boards.CountSpin(Bob.PlayerId, Bob.Name, 8, 500, 0);
        // Bob is alone on the board, so there is nobody to name and no news.
        Assert.Null(boards.SettleRound(Bob.PlayerId, Bob.Name, 8, 40).WinNews);
        boards.CountSpin(Ann.PlayerId, Ann.Name, 8, 900, 0);

        // CountSpin moves the rank, but the player hears of it only when the round is settled.
        // Ann's 900 passes Bob's 500, so she is first, he is the reference, and the negative delta
        // means a climb.
        ZDWrapComposite news = boards.SettleRound(Ann.PlayerId, Ann.Name, 8, 60).WinNews!;
        Assert.Equal((1, 2L), (news.GetDataUInt16(ZDWireKeys.RoomHitParadeNews.OwnRank), news.GetDataInt64(ZDWireKeys.RoomHitParadeNews.ReferencePlayerId)));
        Assert.True(news.GetDataInt16(ZDWireKeys.RoomHitParadeNews.Delta) < 0);

        news = boards.SettleRound(Bob.PlayerId, Bob.Name, 8, 10).WinNews!;
        Assert.Equal((2, 1, 1L), (news.GetDataUInt16(ZDWireKeys.RoomHitParadeNews.OwnRank), news.GetDataUInt16(ZDWireKeys.RoomHitParadeNews.ReferenceRank), news.GetDataInt64(ZDWireKeys.RoomHitParadeNews.ReferencePlayerId)));
        // The delta is the new rank less the old one: from 1 to 2 gives 1, a fall.
        Assert.Equal(1, news.GetDataInt16(ZDWireKeys.RoomHitParadeNews.Delta));
        // A held rank has no news.
        Assert.Null(boards.SettleRound(Bob.PlayerId, Bob.Name, 8, 10).WinNews);
    }

    [Fact]
    public void The_hall_of_fame_keeps_each_players_best_round_per_machine_and_over_all()
    {
        HitParadeBoards boards = Boards();
        // The best round counts, not the sum: 70 and 30 on machine 8 leave Ann at 70, not 100.
        boards.SettleRound(Ann.PlayerId, Ann.Name, 8, 70);
        boards.SettleRound(Ann.PlayerId, Ann.Name, 8, 30);
        boards.SettleRound(Bob.PlayerId, Bob.Name, 12, 90);

        ZDWrapComposite machine = boards.HallOfFame(8, Ann).Wrap.GetDataComposite(ZDWireKeys.HallOfFameReply.Board)!;
        Assert.Equal([1L], Ids(machine));
        Assert.Equal(70, machine.GetDataInt64(ZDWireKeys.HitParadeList.OwnValue));
        // Game id 0 asks for the board over all machines, where Bob's 90 on machine 12 leads Ann's
        // 70.
        Assert.Equal([2L, 1], Ids(boards.HallOfFame(0, Ann).Wrap.GetDataComposite(ZDWireKeys.HallOfFameReply.Board)!));
    }

    [Fact]
    public void A_competition_counts_its_machine_tells_both_players_of_a_pass_and_pays_its_ranges_once_when_it_concludes()
    {
        DateTimeOffset now = _clock.GetUtcNow();
        // The three times are start, conclusion and end. Play counts until the conclusion, and the
        // time from there to the end only shows the result.
        var rule = new CompetitionRule(CompetitionKind.AccumulateWinCredit, 8, now.AddHours(-1), now.AddHours(1), now.AddHours(2),
            new RankRewards([new RankReward(1, 700), new RankReward(2, 300)]), []);
        HitParadeBoards boards = Boards(rule);
        var pushed = new List<(long PlayerId, ZDNetPackage Reply)>();
        // Push has to be set before the first spin, as the news goes out while a spin is being
        // counted.
        boards.Push = (id, reply) => pushed.Add((id, reply));

        boards.CountSpin(Ann.PlayerId, Ann.Name, 8, 100, 0);
        // The largest win of all falls on machine 12, so it must not enter a competition held on
        // machine 8.
        boards.CountSpin(Cy.PlayerId, Cy.Name, 12, 5_000, 0);
        boards.CountSpin(Bob.PlayerId, Bob.Name, 8, 300, 0);

        ZDWrapComposite newsToAnn = pushed.Single(p => p.PlayerId == Ann.PlayerId).Reply.Wrap.GetDataComposite(ZDWireKeys.CompetitionHitParadeReply.News)!;
        // Move 2 tells a player that someone passed them, and move 1 tells the other that they did
        // the passing. Single also proves that each of them got only one message, so Ann's first
        // spin on the empty board pushed none.
        Assert.Equal((2, 2, 1, Bob.PlayerId), (newsToAnn.GetDataByte(ZDWireKeys.CompetitionNews.Move), newsToAnn.GetDataUInt16(ZDWireKeys.CompetitionNews.OwnRank),
            newsToAnn.GetDataUInt16(ZDWireKeys.CompetitionNews.ReferenceRank), newsToAnn.GetDataInt64(ZDWireKeys.CompetitionNews.ReferencePlayerId)));
        Assert.Equal(1, pushed.Single(p => p.PlayerId == Bob.PlayerId).Reply.Wrap.GetDataComposite(ZDWireKeys.CompetitionHitParadeReply.News)!.GetDataByte(ZDWireKeys.CompetitionNews.Move));

        ZDWrapComposite reply = boards.Competition(Ann).Wrap;
        Assert.Equal([2L, 1], Ids(reply.GetDataComposite(ZDWireKeys.CompetitionHitParadeReply.Board)!));
        Assert.False(reply.GetDataBool(ZDWireKeys.CompetitionHitParadeReply.RewardDelivered));

        // An hour and a half later the competition has concluded but not ended. Ann's win of
        // 10,000 comes too late, and Bob keeps first place and the 700.
        _clock.Advance(TimeSpan.FromHours(1.5));
        boards.CountSpin(Ann.PlayerId, Ann.Name, 8, 10_000, 0);
        reply = boards.Competition(Ann).Wrap;
        // A second request after the payout must not pay again.
        boards.Competition(Bob);
        Assert.True(reply.GetDataBool(ZDWireKeys.CompetitionHitParadeReply.RewardDelivered));
        Assert.Equal((300, 700, 0), (_credits.Balance(Ann), _credits.Balance(Bob), _credits.Balance(Cy)));
    }

    [Fact]
    public void A_competitions_vip_rows_travel_in_its_condition_and_raise_each_winners_reward_by_their_own_level_once()
    {
        DateTimeOffset now = _clock.GetUtcNow();
        // The machine is 0 here, and spins on machine 8 still count. Ranks 2 and 3 each earn the
        // full 401.
        var rule = new CompetitionRule(CompetitionKind.AccumulateWinCredit, 0, now.AddHours(-1), now.AddHours(1), now.AddHours(2),
            new RankRewards([new RankReward(1, 1_000), new RankReward(3, 401)]), [new VipBonusRule(10, 50), new VipBonusRule(5, 20)]);
        HitParadeBoards boards = Boards(rule);
        // Ann reaches the second row only, Bob the first (the first row the level reaches counts), Cy none.
        var levels = new Dictionary<long, ushort> { [Ann.PlayerId] = 7, [Bob.PlayerId] = 12, [Cy.PlayerId] = 3 };
        boards.VipLevelOf = id => levels[id];
        boards.CountSpin(Ann.PlayerId, Ann.Name, 8, 900, 0);
        boards.CountSpin(Bob.PlayerId, Bob.Name, 8, 500, 0);
        boards.CountSpin(Cy.PlayerId, Cy.Name, 8, 100, 0);

        ZDWrapComposite vb = boards.Competition(Ann).Wrap.GetDataComposite(ZDWireKeys.CompetitionHitParadeReply.Condition)!.GetDataComposite(ZDWireKeys.CompetitionCondition.VipBonus)!;
        // The rows travel in the order of the rule. That order matters, as a level of 12 reaches
        // both rows and takes the first.
        Assert.Equal([(ushort)10, 5], vb.GetDataUInt16Array(ZDWireKeys.FightForTheTopVipBonus.VipLevels)!);
        Assert.Equal([(ushort)50, 20], vb.GetDataUInt16Array(ZDWireKeys.FightForTheTopVipBonus.Percentages)!);

        _clock.Advance(TimeSpan.FromHours(1.5));
        // Bob never asks after the conclusion, yet his reward is credited too, so the payout does
        // not depend on each winner's own request.
        boards.Competition(Cy);
        boards.Competition(Ann);
        // 1,000 + 20 %, 401 + 50 % with the half credit dropped, 401 as it stands.
        Assert.Equal((1_200, 601, 401), (_credits.Balance(Ann), _credits.Balance(Bob), _credits.Balance(Cy)));
    }

    [Fact]
    public void A_competition_without_vip_rows_sends_none()
    {
        DateTimeOffset now = _clock.GetUtcNow();
        HitParadeBoards boards = Boards(new CompetitionRule(CompetitionKind.AccumulateWinCredit, 0, now.AddHours(-1), now.AddHours(1), now.AddHours(2), new RankRewards([new RankReward(1, 10)]), []));

        // Without rows the whole composite is left out, rather than sent with empty arrays.
        Assert.Null(boards.Competition(Ann).Wrap.GetDataComposite(ZDWireKeys.CompetitionHitParadeReply.Condition)!.GetDataComposite(ZDWireKeys.CompetitionCondition.VipBonus));
    }

    [Fact]
    public void Without_a_running_competition_the_reply_has_no_condition_and_no_time()
    {
        // A reply comes even when no competition is set up, with null and zeros for the client to
        // handle.
        ZDWrapComposite reply = Boards().Competition(Ann).Wrap;
        Assert.Null(reply.GetDataComposite(ZDWireKeys.CompetitionHitParadeReply.Condition));
        Assert.Equal((0, 0), (reply.GetDataInt32(ZDWireKeys.CompetitionHitParadeReply.SecondsToConclusion), reply.GetDataInt32(ZDWireKeys.CompetitionHitParadeReply.SecondsToEnd)));
    }
}
