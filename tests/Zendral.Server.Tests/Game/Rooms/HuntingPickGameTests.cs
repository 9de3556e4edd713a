/*
 * Plays a one-player hunting pick round end to end over the room protocol and checks the replies,
 * the opened places and the pay. Each test builds a server through the shared driver, connects
 * player 7, takes it into the bonus game and runs the start countdown, in that order, since a
 * choice needs an open round. The room runs on the driver's fake clock, which moves only when a
 * test advances it, so countdowns and time-outs fall on known steps. Most private helpers forward
 * to the driver; two others decode a settlement reply into its round records.
 */
using Zendral.DataStruct;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.Server.Rules;
using Hunting = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_HuntingBonus;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>
/// Dizarod's pick-objects board on the room's round: the start countdown, rounds settled once each at the server's
/// own prize, the choices it refuses, the pick it makes on time-out, and the reward paid before the result.
/// </summary>
public sealed class HuntingPickGameTests
{
    private const ushort Dizarod = 18;
    // Every place pays 10 points but place draws are the server's: a prize table of one kind makes sums known.
    private static readonly HuntingBonusRules Short = ServerRules.BuiltIn.Bonus.Hunting! with
    {
        // The team multiplier is a percentage, so 100 leaves points unchanged: three rounds of 10
        // points give 30 before and after it.
        StartCountdownSeconds = 2, EndCountdownSeconds = 2, RoundTimeout = TimeSpan.FromSeconds(5), TeamMultiplier = 100,
        Pick = ServerRules.BuiltIn.Bonus.Hunting!.Pick with
        {
            Places = 10, Rounds = 3,
            Prizes = [new HuntingPrizeRules { Holder = 4, Type = Zendral.FunHandler.HUNTING_PRIZE_TYPE.POINT, Value = 10, Got = true, Weight = 1 }],
        },
    };

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts with its own
    /// driver and its own clock.
    /// </summary>
    private readonly HuntingRoomDriver _room = new(Dizarod, Short);

    private RoomServer serverWith() => _room.Server();

    private static void enterGame(RoomProtocolClient host) => HuntingRoomDriver.EnterGame(host);

    private List<RoomReply> advance(RoomProtocolClient client, double seconds = 0.25) => _room.Advance(client, seconds);

    private static List<RoomReply> choose(RoomProtocolClient client, Action<ZDWrapComposite> body) => HuntingRoomDriver.Choose(client, body);

    private static Action<ZDWrapComposite> pick(short round, params int[] choice) => HuntingRoomDriver.Pick(round, choice);

    private static IEnumerable<RoomReply> Of(IEnumerable<RoomReply> replies, Hunting id) => HuntingRoomDriver.Of(replies, id);

    /// <summary>
    /// The factory tells the shared reader which round type to build. This game's replies are read
    /// without a separate record between settlement and the next round, hence needsAfterSettle is
    /// false.
    /// </summary>
    private static ZDBonusHuntingWorkflowSettleResponse_Base settle(RoomReply reply) =>
        ZDBonusHuntingWorkflowSettleResponse_Base.Read(reply.Body, c => new ZDBonusHuntingWorkflowOnceRoundForSequence(c), needsAfterSettle: false)!;

    /// <summary>
    /// The cast lets a null through, so a reply without a following round fails the test at the
    /// first member read from it.
    /// </summary>
    private static ZDBonusHuntingWorkflowOnceRoundForSequence after(RoomReply reply) => (ZDBonusHuntingWorkflowOnceRoundForSequence)settle(reply).AfterTTFOnceRound!;

    private List<RoomReply> readyAndStart(RoomProtocolClient host) => _room.ReadyAndStart(host);

    [Fact]
    public void A_player_counts_down_to_0_and_minus_1_plays_three_rounds_each_settled_at_the_servers_prize_and_is_paid_before_the_result()
    {
        using var server = serverWith();
        RoomProtocolClient host = server.Connect(7, totalStars: 500);
        host.EnterAndReady(Dizarod);
        enterGame(host);
        // Read after the game is entered, so the bets and wins of the spins that led here do not
        // count in the difference.
        long before = server.Credits(host);

        var start = readyAndStart(host);
        Assert.True(Assert.Single(Of(start, Hunting.Response_OpenPreparation)).Body.GetDataBool("w"));
        // A countdown of 2 seconds sends four values, with -1 closing it after 0. The end
        // countdown further down stops at 0 and is read as unsigned.
        Assert.Equal([(short)2, (short)1, (short)0, (short)-1], Of(start, Hunting.Response_SetStartGameCountdown).Select(r => r.Body.GetDataInt16("t")));
        Assert.Single(Of(start, Hunting.Response_StartGame));
        var first = new ZDBonusHuntingWorkflowOnceRoundForSequence(Assert.Single(Of(start, Hunting.Response_OnceRoundInfo)).Body);
        Assert.Equal((1, 0, (short)100, 0), (first.Round, first.Point, first.MultiplePercentage, first.PlaceIndexArray.Length));

        // The client's claim of a prize is no part of the choice: whatever else the body says, the server pays its own draw.
        var one = Assert.Single(choose(host, b => { pick(1, 3, 0, 0)(b); b.AddDataInt16("V", 9999); }));
        Assert.Equal((ushort)Hunting.Response_OnceRoundResult, (ushort)one.Id);
        var (beforeOne, afterOne) = ((ZDBonusHuntingWorkflowOnceRoundForSequence)settle(one).BeforeSettleOnceRound!, after(one));
        // The record before settlement still shows round 1 with nothing opened: index -1 and no
        // places.
        Assert.Equal((1, -1, 0), (beforeOne.Round, beforeOne.ReadyForShowIndex, beforeOne.PlaceIndexArray.Length));
        // The record after settlement already carries the next round's number, 2, while index 0
        // points at the entry just opened and its 10 points.
        Assert.Equal((2, (short)0, 10, (short)10, true), (afterOne.Round, afterOne.ReadyForShowIndex, afterOne.Point, afterOne.GetPrizePoint(0), afterOne.IsGot(0)));
        Assert.Equal([(short)3], afterOne.PlaceIndexArray);
        Assert.Equal([(short)4], afterOne.PrizeHolderIDArray);
        Assert.False(settle(one).IsFinishGame);

        Assert.False(settle(Assert.Single(choose(host, pick(2, 7, 0, 0)))).IsFinishGame);
        var last = Assert.Single(choose(host, pick(3, 1, 0, 0)));
        Assert.True(settle(last).IsFinishGame);
        // Places pile up in the order they were opened and are not sorted, so the last record
        // holds the whole game: 3, 7, 1.
        Assert.Equal([3, 7, 1], after(last).PlaceIndexArray.Select(p => (int)p));

        var end = new List<RoomReply>();
        // Twenty quarter steps allow 5 seconds for a 2-second countdown. If no result comes, the
        // loop still ends and the checks below fail instead of hanging.
        for (int quarter = 0; quarter < 4 * 5 && !Of(end, Hunting.Response_Result).Any(); quarter++) end.AddRange(advance(host));
        Assert.Equal([(ushort)2, (ushort)1, (ushort)0], Of(end, Hunting.Response_SetEndGameCountdown).Select(r => r.Body.GetDataUInt16("t")));
        var result = Assert.Single(Of(end, Hunting.Response_Result)).Body;
        var totals = result.GetDataComposite("s")!;
        Assert.Equal((30, (short)100, 30, 30L), (totals.GetDataInt32("s_tp"), totals.GetDataInt16("s_m"), totals.GetDataInt32("s_TP"), totals.GetDataInt64("s_TR")));
        Assert.Equal((7L, (short)0, 30), (result.GetDataComposite("A")!.GetDataComposite("r0")!.GetDataInt64("U"),
            result.GetDataComposite("A")!.GetDataComposite("r0")!.GetDataInt16("p"), result.GetDataComposite("A")!.GetDataComposite("r0")!.GetDataInt32("SP")));
        // The reward of 30 is multiplied by the factor the reply itself carries, so the test does
        // not depend on a particular bet.
        Assert.Equal(before + 30L * totals.GetDataUInt32("s_bt"), server.Credits(host));
        Assert.Equal((ulong)server.Credits(host), RoomNews.LastCredits(host.Updates, 7));
    }

    /// <summary>
    /// The text only names the case in the test report. The board's ten places count from 1, which
    /// makes 11 the first one past it. Place 0 is missing here because it is accepted as "no place"
    /// and settled on the first closed one.
    /// </summary>
    public static TheoryData<string, Action<ZDWrapComposite>> Refused => new()
    {
        { "another round", pick(2, 3, 0, 0) },
        { "round 0", pick(0, 3, 0, 0) },
        { "a place past the board", pick(1, 11, 0, 0) },
        { "a negative place", pick(1, -1, 0, 0) },
        { "two entries", pick(1, 3, 0) },
        { "four entries", pick(1, 3, 0, 0, 0) },
        { "no choice", b => b.AddDataInt16("R", 1) },
        { "the choice as 16-bit entries", b => { b.AddDataInt16("R", 1); b.AddData("S", new ZDWrapInt16Array { Value = [3, 0, 0] }); } },
        { "no body at all", _ => { } },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_choice_for_another_round_or_outside_the_board_gets_no_settlement_and_the_round_stays_open(string _, Action<ZDWrapComposite> body)
    {
        using var server = serverWith();
        RoomProtocolClient host = server.Connect(7, totalStars: 500);
        host.EnterAndReady(Dizarod);
        enterGame(host);
        readyAndStart(host);

        // The list holds everything sent before the answer to a later request, so an empty one
        // means the choice brought no reply at all, not merely a late one.
        Assert.Empty(choose(host, body));

        // The round is still the first: its proper choice is settled.
        Assert.Equal([(short)5], after(Assert.Single(choose(host, pick(1, 5, 0, 0)))).PlaceIndexArray);
    }

    [Fact]
    public void A_round_settles_once_a_repeat_is_ignored_and_a_place_opened_already_or_none_settles_on_the_first_closed_place()
    {
        using var server = serverWith();
        RoomProtocolClient host = server.Connect(7, totalStars: 500);
        host.EnterAndReady(Dizarod);
        enterGame(host);
        readyAndStart(host);

        Assert.Single(choose(host, pick(1, 4, 0, 0)));
        // Round 2 is open by now, so the same body names a round that is already settled.
        Assert.Empty(choose(host, pick(1, 4, 0, 0)));
        // Place 4 is open already, so the lowest closed place, 1, is taken instead.
        Assert.Equal([(short)4, (short)1], after(Assert.Single(choose(host, pick(2, 4, 0, 0)))).PlaceIndexArray);
        // Place 0 names none. With 4 and 1 open, the first closed place is 2.
        var third = after(Assert.Single(choose(host, pick(3, 0, 0, 0))));
        Assert.Equal([(short)4, (short)1, (short)2], third.PlaceIndexArray);
        Assert.Equal(30, third.Point);
    }

    [Fact]
    public void A_round_without_a_choice_before_its_time_out_is_settled_on_the_first_closed_place()
    {
        using var server = serverWith();
        RoomProtocolClient host = server.Connect(7, totalStars: 500);
        host.EnterAndReady(Dizarod);
        enterGame(host);
        readyAndStart(host);

        // The first round opened in the last step of the start, so 4.75 seconds stay just inside
        // its 5-second time-out and the next half second crosses it.
        Assert.Empty(advance(host, 4.75));
        var timedOut = Assert.Single(Of(advance(host, 0.5), Hunting.Response_OnceRoundResult));

        Assert.Equal([(short)1], after(timedOut).PlaceIndexArray);
        // A time-out moves the game on to round 2 just as a choice does.
        Assert.Equal(2, after(timedOut).Round);
    }
}
