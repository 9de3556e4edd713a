/*
 * Runs the Pets machine's bonus game in a room whose server replies are scripted, and checks both
 * what the controller raises on its event hub and which requests go back. The constructor brings
 * the room into the bonus game and empties the request list. Tests then hand in replies through
 * small body builders, drive frames for a number of seconds and compare the requests sent since
 * the last look. With no bundle loaded the parts are bare, so the shows keep their timing but have
 * no real content.
 */
using System.Globalization;
using Zendral.Client.Tests.Game;
using Zendral.Client.Tests.ui;
using Zendral.DataStruct;
using Zendral.FunHandler.BonusController.Animal;
using Zendral.Game;
using AnimalReply = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_AnimalBonus;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Client.Tests.Bonus.Animal;

/// <summary>
/// The Pets machine's room in its bonus game against the scripted server, on a headless window without the
/// machine's bundle (every part stands in bare): what the controller makes of the animal replies, and which
/// requests the shows send, when.
/// </summary>
public sealed class ZDBonusCtrlAnimalTests : IDisposable
{
    private const int FramesPerSecond = 30;

    private readonly RoomHarness _room;

    public ZDBonusCtrlAnimalTests()
    {
        _room = new RoomHarness(gameID: 4, host: new UiHost());
        _room.Enter();
        _room.Proc.doCommon_MultiplayerBonusGame();
        // Waits at most 200 frames for request 6, then insists on the bonus state, so a room that
        // did not get there fails here and not in a test's own checks. Clearing the list keeps the
        // entry's requests out of the first look.
        for (var frame = 0; frame < 200 && !_room.Server.Requests.Any(r => r.ID == 6); frame++) _room.Frame();
        Assert.Equal(ZDGameStateID.BonusGame, _room.State);
        _room.Server.Requests.Clear();
    }

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// Looked up in the room at each use and checked for its type. The manager behind it is null
    /// once the controller has quit, so tests that quit must read the controller itself.
    /// </summary>
    private ZDBonusCtrl_ReraroRuda controller => Assert.IsType<ZDBonusCtrl_ReraroRuda>(_room.Proc.IBonusCtrl);
    private ZDBonusAnimalManager manager => controller.Manager!;

    /// <summary>The animal requests sent since the last look, as "id" or "id(S=choice)"; the room's own are left out.</summary>
    private string requests()
    {
        // Only ids 71 to 74 are listed, in the order sent. A request without a body prints as
        // "71"; a vote for choice 2 prints as "73(S=2)". Body values are read as bytes. Looking
        // also empties the list, so two looks in a row never report the same request.
        var sent = string.Join(" ", _room.Server.Requests.Where(r => r.ID is >= 71 and <= 74).Select(r => r.Body is null ? $"{r.ID}" : $"{r.ID}({string.Join(",", Enumerable.Range(0, r.Body.Count).Select(i => r.Body.KeyAt(i) + "=" + r.Body.GetDataByte(r.Body.KeyAt(i)).ToString(CultureInfo.InvariantCulture)))})"));
        _room.Server.Requests.Clear();
        return sent;
    }

    private void reply(AnimalReply id, Action<ZDWrapComposite>? body = null)
    {
        _room.Server.Reply((Recv)(ushort)id, body);
        _room.Frame();
    }

    private void seconds(double value)
    {
        // A part of a frame counts as a whole one: 1 s is 30 frames and 0.25 s is 8.
        for (var frame = 0; frame < value * FramesPerSecond; frame++) _room.Frame();
    }

    /// <summary>
    /// Builds the two shapes in which a seat arrives. Without a joined flag the record is nested
    /// under its seat's key, as "p3" for seat 3, so several seats fit into one body. With the flag,
    /// the user id and name lie directly in the body beside "j" and "pi", for a change to a single
    /// seat.
    /// </summary>
    private static Action<ZDWrapComposite> seat(short place, long uid, string name, bool? joined = null) => body =>
    {
        var record = joined is null ? new ZDWrapComposite() : body;
        record.AddDataInt64("U", uid);
        record.AddDataString("N", name);
        if (joined is { } j)
        {
            body.AddDataBool("j", j);
            body.AddDataInt16("pi", place);
        }
        else body.AddDataComposite("p" + place.ToString(CultureInfo.InvariantCulture), record);
    };

    /// <summary>
    /// Takes the room from a fresh bonus game to a visible wheel by the three replies in this
    /// order, with the local player at seat 1. Without arguments the layout has four scores, so
    /// slots 0 to 3 can be spun to.
    /// </summary>
    private void startWheel(params int[] layout)
    {
        reply(AnimalReply.Response_OpenPreparation);
        reply(AnimalReply.Response_InitInfo, body => { body.AddDataInt16("i", 1); seat(0, 7, "Ann")(body); seat(1, RoomHarness.MeUID, "Me")(body); });
        reply(AnimalReply.Response_ReadyForSpin, body => { body.AddDataInt32Array("sa", layout.Length == 0 ? [10, 20, 0, 30] : layout); body.AddDataUInt16("r", 8); body.AddDataInt32("ts", 0); });
    }

    /// <summary>
    /// The score is 10 whatever the slot, since these tests look at requests and not at winnings.
    /// </summary>
    private void spin(byte slot, ushort left) => reply(AnimalReply.Response_TriggerSpin, body => { body.AddDataInt32("s", 10); body.AddDataByte("i", slot); body.AddDataUInt16("r", left); });

    private static Action<ZDWrapComposite> prizes(bool endEvent = false) => body =>
    {
        body.AddDataByte("DmID", 1);
        body.AddDataBool("E", endEvent);
        body.AddDataByteArray("VP", [2, 0, 1]);
        body.AddDataUInt16Array("V", [110, 150, 120]);
    };

    /// <summary>
    /// The three lists are present but empty, which starts the voting with no votes cast.
    /// </summary>
    private static Action<ZDWrapComposite> noVotes => body =>
    {
        body.AddData("O", new ZDWrapInt16Array { Value = [] });
        body.AddDataByteArray("P", []);
        body.AddDataByteArray("C", []);
    };

    /// <summary>
    /// The reply names seats 0 and 3 only. The array still has seven places with null in the
    /// others, and the fields the reply leaves out, PT and PV, come through as 0 and an empty
    /// string.
    /// </summary>
    [Fact]
    public void The_seats_of_reply_72_fill_a_seven_seat_array_where_the_missing_seats_stay_empty()
    {
        ZDBonusGameAnimalPlayer?[]? seats = null;
        controller.EventAnimal.Attach_InitInfo((players, _) => seats = players);

        reply(AnimalReply.Response_InitInfo, body => { body.AddDataInt16("i", 3); seat(0, 7, "Ann")(body); seat(3, RoomHarness.MeUID, "Me")(body); });

        Assert.Equal(7, seats!.Length);
        Assert.Equal([7L, 0, 0, RoomHarness.MeUID, 0, 0, 0], seats.Select(p => p?.nUID ?? 0));
        Assert.Equal((0, ""), (seats[0]!.PT, seats[0]!.PV));
        Assert.Equal(3, manager.MyPlace);
    }

    /// <summary>
    /// Seat 6 is the last valid one; 7 and -1 lie just outside on either side and 300 far beyond.
    /// Such a reply raises no event, and the list of players keeps its seven places in every case.
    /// </summary>
    [Theory]
    [InlineData(6, true, "6 joined")]
    [InlineData(2, false, "2 left")]
    [InlineData(7, true, "")]
    [InlineData(-1, true, "")]
    [InlineData(300, true, "")]
    public void A_seat_change_is_taken_for_seats_0_to_6_only(short place, bool joined, string raised)
    {
        var heard = new List<string>();
        controller.EventAnimal.Attach_RefreshPlayer((player, j) => heard.Add($"{player.PlaceIndex} {(j ? "joined" : "left")}"));

        reply(AnimalReply.Response_RefreshPlayer, seat(place, 9, "Bo", joined));

        Assert.Equal(raised, string.Join(",", heard));
        Assert.Equal(7, manager.Players.Count);
    }

    /// <summary>
    /// Both replies carry the same scores, so the flag "hasU" alone decides: false hands on null,
    /// true hands on the array.
    /// </summary>
    [Fact]
    public void A_win_show_without_a_new_layout_raises_none_even_with_scores_in_the_reply()
    {
        var layouts = new List<int[]?>();
        controller.EventAnimal.Attach_TriggerWinShow((layout, _, _, _, _) => layouts.Add(layout));

        reply(AnimalReply.Response_TriggerWinShow, body => { body.AddDataBool("hasU", false); body.AddDataInt32Array("sa", [50, 60]); });
        reply(AnimalReply.Response_TriggerWinShow, body => { body.AddDataBool("hasU", true); body.AddDataInt32Array("sa", [50, 60]); });

        Assert.Null(layouts[0]);
        Assert.Equal([50, 60], layouts[1]!);
    }

    [Fact]
    public void The_big_event_replies_reach_the_hub_as_the_composite_the_server_sent()
    {
        var received = new List<ZDWrapComposite>();
        var hub = controller.EventAnimal;
        hub.Attach_BigEventInitialInfo(received.Add);
        hub.Attach_BigEventInteractionInitInfo(received.Add);
        hub.Attach_BigEventInteractionRemainSec(received.Add);
        hub.Attach_BigEventInteractionRefreshInfo(received.Add);
        hub.Attach_BigEventEndInfo(received.Add);
        var sent = new List<ZDWrapComposite>();

        // The server's body callback is used to keep the composite it is about to send. All five
        // replies are queued before the single frame, so their order is checked along with their
        // arrival.
        foreach (var id in (AnimalReply[])[AnimalReply.Response_BigEventInitialInfo, AnimalReply.Response_BigEventInteractionInitInfo, AnimalReply.Response_BigEventInteractionRemainSec,
            AnimalReply.Response_BigEventInteractionRefreshInfo, AnimalReply.Response_BigEventEndInfo])
            _room.Server.Reply((Recv)(ushort)id, sent.Add);
        _room.Frame();

        // This check must come first: Zip stops at the shorter list, so a lost reply would go
        // unnoticed by the next line, which proves that the very same objects arrive and not equal
        // copies.
        Assert.Equal(sent, received);
        Assert.All(sent.Zip(received), pair => Assert.Same(pair.First, pair.Second));
    }

    [Fact]
    public void The_end_of_a_light_run_sends_71_without_a_body_and_a_spin_while_the_wheel_is_hidden_sends_nothing()
    {
        // The opening reply alone does not show the wheel, so this first spin must leave no
        // request behind, not even a delayed one within the second that follows.
        reply(AnimalReply.Response_OpenPreparation);
        spin(3, 7);
        seconds(1);
        Assert.Equal("", requests());

        startWheel();
        Assert.True(manager.IsWheelShown);
        spin(3, 7);
        seconds(1);
        spin(1, 6);
        seconds(1);

        // One 71 for each of the two spins on the visible wheel. The bare "71" also proves that
        // the body is null, since a body would add brackets.
        Assert.Equal("71 71", requests());
    }

    [Fact]
    public void A_tap_sends_one_vote_with_its_single_byte_and_late_hub_events_after_the_quit_send_nothing()
    {
        // The events are raised on the hub directly, without a show, so the requests follow the
        // order of these calls and not the order of a real game.
        controller.EventAnimal.NotifyRequest_BigEventSelect(2);
        controller.EventAnimal.NotifyRequest_BigEventReadyForInteraction();
        controller.EventAnimal.NotifyRequest_BigEventEndShowFinish();
        _room.Frame();
        Assert.Equal("73(S=2) 72 74", requests());

        controller.OnQuit();
        // The hub can still be raised after the quit, as a show that ends late would do. The
        // controller must no longer turn its events into requests.
        controller.EventAnimal.NotifyRequest_SpinShowFinish();
        controller.EventAnimal.NotifyRequest_BigEventSelect(1);
        _room.Frame();
        Assert.Equal("", requests());
        Assert.Null(controller.Manager);
    }

    [Fact]
    public void A_big_event_sends_72_after_its_opening_show_and_74_after_its_closing_show()
    {
        startWheel();
        reply(AnimalReply.Response_BigEventInitialInfo, prizes());
        // After one second the event already covers the wheel. The seven seconds that follow leave
        // time for the opening show to end, and the single "72" proves that it reports once.
        seconds(1);
        Assert.True(manager.IsBigEventShown);
        Assert.False(manager.IsWheelShown);
        seconds(3 + 2 + 2);
        Assert.Equal("72", requests());

        reply(AnimalReply.Response_BigEventInteractionInitInfo, noVotes);
        reply(AnimalReply.Response_BigEventEndInfo, body => { prizes()(body); body.AddDataByte("I", 1); body.AddDataBool("N", true); });
        // Nothing may be sent during the first 1.9 s of the closing show; the 74 must have come by
        // 4.4 s. By then the wheel is back, and the next win show is set to start from the
        // position kept for the time after a big event.
        seconds(1.9);
        Assert.Equal("", requests());
        seconds(2.5);
        Assert.Equal("74", requests());
        Assert.True(manager.IsWheelShown);
        Assert.Equal(ZDBonusAnimalManager.AfterBigEventStart, manager.NextWinShowStartPosition);
    }

    /// <summary>
    /// Covers a room that gets the voting reply without the prizes reply before it. The event is
    /// built straight in its voting state, and as no opening show runs, there is no end to report
    /// with 72.
    /// </summary>
    [Fact]
    public void A_vote_reply_before_the_opening_builds_the_event_in_its_voting_state_and_never_sends_72()
    {
        startWheel();
        reply(AnimalReply.Response_BigEventInteractionInitInfo, noVotes);
        Assert.True(manager.IsBigEventShown);
        var pets = Assert.IsType<ZDBonusAnimalBigEventPetsController>(manager.BigEvent);
        Assert.True(pets.Voting!.SceneObject.ActiveSelf);
        pets.Voting.onClickVote(0);
        // The second tap must be ignored: ten seconds later only the vote for choice 0 has been
        // sent.
        pets.Voting.onClickVote(1);
        seconds(10);

        Assert.Equal("73(S=0)", requests());
        reply(AnimalReply.Response_BigEventEndInfo, body => { prizes()(body); body.AddDataByte("I", 0); });
        seconds(5);
        Assert.Equal("74", requests());
    }

    [Fact]
    public void The_big_event_replies_before_the_event_exists_are_ignored()
    {
        startWheel();
        reply(AnimalReply.Response_BigEventInteractionRemainSec, body => body.AddDataInt16("T", 5));
        reply(AnimalReply.Response_BigEventInteractionRefreshInfo, body => { body.AddDataInt16("O", 0); body.AddDataByte("P", 0); body.AddDataByte("C", 1); });
        // The index 9 lies beyond the three prizes, so using this reply would be an error. The six
        // seconds are longer than the five in which the test above gets its 74, so a closing show
        // started by mistake would be noticed.
        reply(AnimalReply.Response_BigEventEndInfo, body => { prizes()(body); body.AddDataByte("I", 9); });
        seconds(6);

        Assert.Equal("", requests());
        Assert.True(manager.IsWheelShown);
    }

    /// <summary>
    /// Only the sign of the last value is used: 5.0 means that the result must close by itself, -1
    /// that it must stay open. Both switches have to be on for it to close.
    /// </summary>
    [Theory]
    [InlineData(true, true, 5.0)]
    [InlineData(true, false, -1)]
    [InlineData(false, true, -1)]
    public void The_result_closes_itself_5_s_after_its_finish_sound_only_with_auto_spin_through_bonus_games(bool autoSpin, bool throughBonusGames, double closesAfter)
    {
        var closed = new List<ulong>();
        controller.EventAnimal.Attach_UserCloseGameResult((credit, _, _) => closed.Add(credit));
        var autoContinue = ZDAutoContinue.Instance;
        if (autoSpin) autoContinue.ManualEnable();
        // The flag can only be switched over, and the instance is shared, so it is compared first;
        // switching it blindly would turn an already right setting into the wrong one.
        if (autoContinue.CanContinueWhenBonusGame != throughBonusGames) autoContinue.SwitchAutoContinueFlag(ZDAutoContinueFlag.BonusGame);
        startWheel();

        reply(AnimalReply.Response_Result, body => { body.AddDataInt32("ts", 120); body.AddDataUInt32("b", 5); body.AddDataUInt64("tb", 250); body.AddDataUInt64("tr", 600); });
        var result = manager.Result!;
        // The waiting time counts from the frame in which the result finishes, so that moment is
        // found by polling, for at most 30 s. The result must still be open 4.9 s later and, where
        // it closes itself, be closed at 5.1 s with the credit 600 from "tr".
        for (var frame = 0; frame < 30 * FramesPerSecond && !result.IsFinished; frame++) _room.Frame();
        Assert.True(result.IsFinished);
        seconds(4.9);
        Assert.Empty(closed);
        seconds(0.2);

        if (closesAfter > 0) Assert.Equal([600UL], closed);
        else Assert.Empty(closed);
        // Auto spin outlives the result only in the first case. When it was on but not allowed
        // through bonus games, it must have been turned off by now.
        Assert.Equal(autoSpin && throughBonusGames, autoContinue.IsEnable);
    }
}
