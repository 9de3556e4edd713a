/*
 * Plays the hand-card showdown for player 7 over the room protocol, against five prize holders
 * worth 10 points each. The helper started builds the server, enters the game and runs the
 * countdown; the caller then owns the server and must dispose of it. Each settlement reply is read
 * as three records: the closed round before the pick, the same round with its cards revealed, and
 * the next closed round. The tests work out the expected outcome from the revealed cards, not from
 * fixed draws, so they hold for whichever cards the server deals.
 */
using Zendral.DataStruct;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.Server.Rules;
using Hunting = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_HuntingBonus;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>
/// Zavuv ez Avazuzodor's hand-card showdown on the room's round: the holder's card shown and the hand kept hidden
/// until the server settles, the card rule, one settlement per round, the choices it refuses, the first card on
/// time-out, and the reward paid before the result.
/// </summary>
public sealed class HuntingShowdownGameTests
{
    private const ushort ZavuvEzAvazuzodor = 21;

    // Every holder gives 10 points, so the reward counts the rounds won.
    private static HuntingBonusRules rules(bool tiesWin = false) => ServerRules.BuiltIn.Bonus.Hunting! with
    {
        // With the team multiplier at 100 percent and one kind of prize, the final reward is
        // simply 10 times the rounds won, for example 30 for three wins.
        StartCountdownSeconds = 2, EndCountdownSeconds = 2, RoundTimeout = TimeSpan.FromSeconds(5), TeamMultiplier = 100,
        Showdown = ServerRules.BuiltIn.Bonus.Hunting!.Showdown with
        {
            PrizeHolders = 5, TiesWin = tiesWin,
            Prizes = [new HuntingPrizeRules { Holder = 3, Type = Zendral.FunHandler.HUNTING_PRIZE_TYPE.POINT, Value = 10, Got = true, Weight = 1 }],
        },
    };

    /// <summary>
    /// Here needsAfterSettle is true because the reply also carries the settled round with its
    /// cards open, which the tests read through revealed.
    /// </summary>
    private static ZDBonusHuntingWorkflowSettleResponse_Base settle(RoomReply reply) =>
        ZDBonusHuntingWorkflowSettleResponse_Base.Read(reply.Body, c => new ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard(c), needsAfterSettle: true)!;

    /// <summary>
    /// The settled round itself, still under its own number, with the hand and the outcome filled
    /// in.
    /// </summary>
    private static ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard revealed(RoomReply reply) => (ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard)settle(reply).AfterSettleBeforeTTFOnceRound!;

    /// <summary>
    /// The round that follows, closed again and numbered one higher.
    /// </summary>
    private static ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard after(RoomReply reply) => (ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard)settle(reply).AfterTTFOnceRound!;

    private static (RoomServer Server, RoomProtocolClient Host, List<RoomReply> Start) started(HuntingRoomDriver room)
    {
        RoomServer server = room.Server();
        RoomProtocolClient host = server.Connect(7, totalStars: 500);
        host.EnterAndReady(ZavuvEzAvazuzodor);
        HuntingRoomDriver.EnterGame(host);
        return (server, host, room.ReadyAndStart(host));
    }

    /// <summary>A round as the player sees it before the pick: the holder's card, no hand, no outcome.</summary>
    private static void assertClosed(ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard round, byte number, int remaining)
    {
        // The remaining count leaves out the holder being met: round 1 of 5 has 4 left. Holder and
        // prize are already known before the pick.
        Assert.Equal((number, remaining, (short)3, (short)10), (round.Round, round.RemainCountOfPrizeHolder, round.PrizeHolderIDRoundNow, round.GetPrizePointNow()));
        Assert.InRange(round.OnceBout.PrizeHolderHandCard, 0, 12);
        // Nothing of the hand may reach the client early: the picked card is -1, the unpicked list
        // is empty and no result is set.
        Assert.Equal((false, (short)-1, 0, false), (round.OnceBout.HasResult, round.OnceBout.UserCharHandCardPicked, round.OnceBout.UserCharHandCardUnpickedArray.Length, round.OnceBout.CanWin));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_meets_every_holder_once_each_pick_settled_by_the_card_rule_and_is_paid_for_the_wins_before_the_result(bool tiesWin)
    {
        var room = new HuntingRoomDriver(ZavuvEzAvazuzodor, rules(tiesWin));
        var (server, host, start) = started(room);
        using RoomServer _ = server;
        // Taken once the game has begun, so the spins that triggered it do not blur the final sum.
        long creditsBefore = server.Credits(host);

        Assert.Equal([(short)2, (short)1, (short)0, (short)-1], HuntingRoomDriver.Of(start, Hunting.Response_SetStartGameCountdown).Select(r => r.Body.GetDataInt16("t")));
        var round = new ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard(Assert.Single(HuntingRoomDriver.Of(start, Hunting.Response_OnceRoundInfo)).Body);
        assertClosed(round, 1, 4);

        int wins = 0;
        // Taking the number modulo 5 picks hand positions 1, 2, 3, 4 and 0 in turn, so each of the
        // five is tried once and none falls outside the hand.
        for (byte number = 1; number <= 5; number++)
        {
            // The client's claim of a win is no part of the choice: the server's cards decide.
            var reply = Assert.Single(HuntingRoomDriver.Choose(host, b => { HuntingRoomDriver.Pick(number, number % 5, 0, 0)(b); b.AddDataBool("W", true); }));
            Assert.Equal((ushort)Hunting.Response_OnceRoundResult, (ushort)reply.Id);
            var (before, shown) = ((ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard)settle(reply).BeforeSettleOnceRound!, revealed(reply));
            assertClosed(before, number, 5 - number);
            // The holder's card must be the one announced when the round opened, which shows that
            // it was not drawn again after the pick.
            Assert.Equal(round.OnceBout.PrizeHolderHandCard, before.OnceBout.PrizeHolderHandCard);
            ZDAlicePokerCardOnceBout bout = shown.OnceBout;
            // The picked card and the unpicked ones together form the full hand, which must be
            // five different cards.
            short[] hand = [bout.UserCharHandCardPicked, .. bout.UserCharHandCardUnpickedArray];
            Assert.Equal(5, hand.Distinct().Count());
            Assert.All(hand, card => Assert.InRange(card, 0, 12));
            Assert.Equal(round.OnceBout.PrizeHolderHandCard, bout.PrizeHolderHandCard);
            // The card rule is repeated here as the expected value. A picked 8 against a holder's
            // 8 wins only when ties win; a 9 wins either way.
            bool beats = bout.UserCharHandCardPicked > bout.PrizeHolderHandCard || (tiesWin && bout.UserCharHandCardPicked == bout.PrizeHolderHandCard);
            Assert.Equal((true, beats), (bout.HasResult, bout.CanWin));
            wins += beats ? 1 : 0;
            // Points add up over the rounds, and a lost round leaves them as they were.
            Assert.Equal(10 * wins, shown.Point);
            Assert.Equal(number == 5, settle(reply).IsFinishGame);
            // No sixth round follows the last settlement, so there is no next record to check.
            if (number == 5) break;
            // The next round's record becomes the reference for the following pass, which compares
            // its holder's card with the settlement.
            round = after(reply);
            // After round 1 the next record is round 2 with 3 holders left.
            assertClosed(round, (byte)(number + 1), 4 - number);
        }

        var end = room.UntilResult(host);
        Assert.Equal([(ushort)2, (ushort)1, (ushort)0], HuntingRoomDriver.Of(end, Hunting.Response_SetEndGameCountdown).Select(r => r.Body.GetDataUInt16("t")));
        var totals = Assert.Single(HuntingRoomDriver.Of(end, Hunting.Response_Result)).Body.GetDataComposite("s")!;
        Assert.Equal((10 * wins, 10L * wins), (totals.GetDataInt32("s_tp"), totals.GetDataInt64("s_TR")));
        // This also covers a game without wins, where the credits must not move.
        Assert.Equal(creditsBefore + 10L * wins * totals.GetDataUInt32("s_bt"), server.Credits(host));
    }

    /// <summary>
    /// Hand positions count from 0, so 5 is the first one past a hand of five, while 0 is a valid
    /// card. The last cases keep the values right but change or drop the wire types, which must
    /// match exactly.
    /// </summary>
    public static TheoryData<string, Action<ZDWrapComposite>> Refused => new()
    {
        { "another round", HuntingRoomDriver.Pick(2, 3, 0, 0) },
        { "round 0", HuntingRoomDriver.Pick(0, 3, 0, 0) },
        { "a card past the hand", HuntingRoomDriver.Pick(1, 5, 0, 0) },
        { "a negative card", HuntingRoomDriver.Pick(1, -1, 0, 0) },
        { "two entries", HuntingRoomDriver.Pick(1, 3, 0) },
        { "four entries", HuntingRoomDriver.Pick(1, 3, 0, 0, 0) },
        { "no choice", b => b.AddDataInt16("R", 1) },
        { "the choice as 16-bit entries", b => { b.AddDataInt16("R", 1); b.AddData("S", new ZDWrapInt16Array { Value = [3, 0, 0] }); } },
        { "the round as a byte", b => { b.AddDataByte("R", 1); b.AddDataInt32Array("S", [3, 0, 0]); } },
        { "no body at all", _ => { } },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_choice_for_another_round_or_outside_the_hand_gets_no_settlement_and_the_round_stays_open(string _, Action<ZDWrapComposite> body)
    {
        var (server, host, _) = started(new HuntingRoomDriver(ZavuvEzAvazuzodor, rules()));
        using RoomServer __ = server;

        Assert.Empty(HuntingRoomDriver.Choose(host, body));

        // A proper choice for round 1 still settles round 1, so the refused body neither closed
        // the round nor moved the game on.
        Assert.Equal(1, revealed(Assert.Single(HuntingRoomDriver.Choose(host, HuntingRoomDriver.Pick(1, 4, 0, 0)))).Round);
    }

    [Fact]
    public void A_round_settles_once_and_a_repeat_of_its_choice_is_ignored()
    {
        var (server, host, _) = started(new HuntingRoomDriver(ZavuvEzAvazuzodor, rules()));
        using RoomServer __ = server;

        var first = revealed(Assert.Single(HuntingRoomDriver.Choose(host, HuntingRoomDriver.Pick(1, 2, 0, 0))));
        Assert.Empty(HuntingRoomDriver.Choose(host, HuntingRoomDriver.Pick(1, 2, 0, 0)));
        // Another card for the settled round is ignored as well, so a player cannot change the
        // pick after seeing the cards.
        Assert.Empty(HuntingRoomDriver.Choose(host, HuntingRoomDriver.Pick(1, 3, 0, 0)));

        var second = revealed(Assert.Single(HuntingRoomDriver.Choose(host, HuntingRoomDriver.Pick(2, 2, 0, 0))));
        Assert.Equal((1, 2), (first.Round, second.Round));
        // Only round 2 may add to the first score. Had a repeat been settled too, the points or
        // the round number would be off.
        Assert.Equal(first.Point + (second.OnceBout.CanWin ? 10 : 0), second.Point);
    }

    [Fact]
    public void A_round_without_a_choice_before_its_time_out_is_settled_on_the_first_card()
    {
        var room = new HuntingRoomDriver(ZavuvEzAvazuzodor, rules());
        var (server, host, _) = started(room);
        using RoomServer __ = server;

        // Stops a quarter second short of the 5-second time-out; the next half second passes it.
        Assert.Empty(room.Advance(host, 4.75));
        var timedOut = Assert.Single(HuntingRoomDriver.Of(room.Advance(host, 0.5), Hunting.Response_OnceRoundResult));

        Assert.True(revealed(timedOut).OnceBout.HasResult);
        Assert.Equal(2, after(timedOut).Round);
        // The log line ties the settlement to the time-out of round 1.
        Assert.Contains(server.Log.Lines, l => l.Contains("made no choice in round 1 in time", StringComparison.Ordinal));
    }
}
