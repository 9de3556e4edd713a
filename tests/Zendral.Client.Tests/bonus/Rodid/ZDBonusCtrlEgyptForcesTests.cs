/*
 * Plays the tomb bonus game through EgyptRoom and checks which requests it sends, which stage it
 * is in and what it shows or sounds at a given driven time. The test framework builds a new
 * instance of the class for each case, so each one starts from a freshly entered room and disposes
 * it at the end. A test usually calls Start, offers a room with Target, runs frames until the
 * director reaches a stage, and answers with Point or Result. Time bounds leave a few frames of
 * slack, because the clock moves in steps of a thirtieth of a second.
 */
using System.Numerics;
using Zendral.FunHandler;
using Zendral.FunHandler.BonusController.Rodid;
using Zendral.FunProc;
using Zendral.GameAssist;
using Zendral.UI;
using Staged = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_Staged;

namespace Zendral.Client.Tests.Bonus.Rodid;

/// <summary>
/// The tomb game's controller, manager and director on machine 7's room: what reaches the server when, by the
/// driven clock, from the start halves through the rooms, the door vote, auto-play and the result.
/// </summary>
public sealed class ZDBonusCtrlEgyptForcesTests : IDisposable
{
    /// <summary>
    /// These are IDs of requests from the client. Replies have their own numbering: 71 is the
    /// weapon request here, but the wait-or-start reply in the start orders below.
    /// </summary>
    private const ushort NextTarget = 72, Catch = 73, Weapon = 71, AutoPlayState = 74;
    private readonly EgyptRoom _egypt = new();

    public void Dispose() => _egypt.Dispose();

    /// <summary>
    /// Counts from the entry into the bonus game on, since no test clears the list. Tests that need
    /// later requests alone take a count first and compare with it.
    /// </summary>
    private int sent(ushort id) => _egypt.Sent(id).Count();

    /// <summary>
    /// Each reply is written as its ID and, where it has one, its argument. The last value tells
    /// whether the first room is asked for.
    /// </summary>
    public static TheoryData<string, string[], bool> StartOrders => new()
    {
        // The server's start (76) and the client's (71 without a wait, or 75 at -1) in either order start the game.
        { "no wait, then the start", ["71 go", "76"], true },
        { "the start, then no wait", ["76", "71 go"], true },
        { "the start, then the countdown's end", ["71 wait", "76", "75 -1"], true },
        { "the countdown's end, then the start", ["71 wait", "75 -1", "76"], true },
        { "waiting and counting", ["71 wait", "75 2", "75 1", "76"], false },
        { "no start from the server", ["71 go", "75 -1"], false },
    };

    [Theory]
    [MemberData(nameof(StartOrders))]
    public void The_first_room_is_asked_for_once_both_start_halves_came_in_either_order(string _, string[] replies, bool asks)
    {
        foreach (string reply in replies)
        {
            // Splitting at the space gives the ID and argument to match: "71 go" sends w as false,
            // "75 -1" sends a countdown of -1. A text that fits no case is skipped silently, so a
            // new row must use one of these forms.
            switch (reply.Split(' '))
            {
                case ["71", var mode]: _egypt.Reply(Staged.Response_WaitOrStart, b => b.AddDataBool("w", mode == "wait")); break;
                case ["75", var seconds]: _egypt.Reply(Staged.Response_StartCountdown, b => b.AddDataInt16("tSCD", short.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture))); break;
                case ["76"]: _egypt.Reply(Staged.Response_StartGame, b => b.AddDataInt16("l", 6)); break;
            }
        }

        Assert.Equal(asks ? 1 : 0, sent(NextTarget));
        // The music needs just the client's half of the start. "71 go" then "75 -1" plays it
        // without asking for a room, while waiting with the countdown at 1 stays silent even after
        // the server's 76.
        Assert.Equal(asks || replies.Contains("71 go") || replies.Contains("75 -1"), _egypt.Manager.MusicPlaying);
    }

    /// <summary>
    /// The search includes inactive objects, so a cut-scene that is not showing still counts.
    /// Exactly one may sit directly under the top layer, and IsType accepts no base or derived type
    /// in its place.
    /// </summary>
    [Fact]
    public void The_bonus_game_opens_behind_the_tombs_own_cut_scene()
    {
        var top = _egypt.Controller.StageRoot!.LayerTop;
        var cutscenes = new List<Zendral.FunHandler.BonusController.ZDBonusGameCutscene>();
        top.SceneObject.GetComponentsInChildren(cutscenes, includeInactive: true);
        // The first-spin guide a new player gets has a cut-scene of its own, in its window.
        Assert.IsType<ZDBonusEgyptCutscene>(Assert.Single(cutscenes, cutscene => cutscene.Transform.Parent == top));
    }

    [Fact]
    public void The_init_fills_seven_places_and_asks_for_the_weapon()
    {
        // Records are sent for places 0 and 3 alone, with the local player at 3. The missing keys
        // must not stop the init from reaching its single weapon request, which carries 4 in Z.
        _egypt.Reply(Staged.Response_Init, b =>
        {
            b.AddDataInt16("Tm", 150);
            b.AddDataInt16("i", 3);
            foreach (var (place, uid) in new[] { ("p0", 7L), ("p3", EgyptRoom.Me) })
            {
                var record = new Zendral.DataStruct.ZDWrapComposite();
                record.AddDataInt64("U", uid);
                b.AddDataComposite(place, record);
            }
        });

        var weapon = Assert.Single(_egypt.Sent(Weapon));
        Assert.Equal((short)4, weapon.Body!.GetDataInt16("Z"));
    }

    public static TheoryData<string, Staged?, bool> Retries => new()
    {
        // A refused room is asked for again 2000 ms later, unless the end countdown or the result came first.
        { "no stop", null, true },
        { "stopped by the end countdown", Staged.Response_EndCountdown, false },
        { "stopped by the result", Staged.Response_Result, false },
    };

    [Theory]
    [MemberData(nameof(Retries))]
    public void A_refused_room_is_asked_for_again_2000_ms_later_until_the_end_countdown_or_the_result(string _, Staged? stop, bool retried)
    {
        // Room 1 is taken first, so the offer of room 2 arrives while a target is already set and
        // is refused. That leaves TargetNow at 1 and a retry pending.
        _egypt.Start();
        _egypt.Target(1);
        Assert.Equal(1, _egypt.Manager.TargetNow);
        // This count already holds the request that the start itself caused.
        int before = sent(NextTarget);

        _egypt.Target(2);
        // Read after the reply's own frame, so it can lie slightly behind the moment the 2000 ms
        // began. The checks at 1.95 s and 2.1 s stand on either side of the due time with room for
        // that.
        double refusedAt = _egypt.Now;
        Assert.Equal(1, _egypt.Manager.TargetNow);
        Assert.True(_egypt.Controller.RetryPending);
        if (stop == Staged.Response_EndCountdown) _egypt.Reply(Staged.Response_EndCountdown, b => b.AddDataUInt16("tECD", 5));
        if (stop == Staged.Response_Result) _egypt.Result();

        while (_egypt.Now < refusedAt + 1.95) _egypt.Frame();
        Assert.Equal(before, sent(NextTarget));
        while (_egypt.Now < refusedAt + 2.1) _egypt.Frame();
        Assert.Equal(retried ? before + 1 : before, sent(NextTarget));
        // Ninety frames are 3 s, longer than another 2000 ms wait, so a retry that repeated itself
        // or one that came late would show up in the count.
        _egypt.Frames(90);
        Assert.Equal(retried ? before + 1 : before, sent(NextTarget));
    }

    [Theory]
    [InlineData((short)1, (short)2, false)] // another command: nothing starts, nothing is retried
    [InlineData((short)0, (short)1, true)]  // no room: refused, retried
    [InlineData((short)-3, (short)1, true)]
    public void A_room_command_other_than_a_new_room_or_a_room_below_1_starts_nothing(short room, short command, bool retried)
    {
        _egypt.Start();
        // The body is written out here because the Target helper fixes the command at 1.
        _egypt.Reply(Staged.Response_Command, b =>
        {
            b.AddDataInt32("N", 1);
            b.AddDataInt16("F", room);
            b.AddDataInt16("C", command);
        });

        Assert.Equal(0, _egypt.Manager.TargetNow);
        Assert.Equal(DIRECTOR_STAGE.Idle, _egypt.Director.StageNow);
        Assert.Equal(retried, _egypt.Controller.RetryPending);
    }

    /// <summary>
    /// The 10 s room at one shot each 100 ms gives the 100 bullets. The shot event reports what is
    /// left after the shot, so the first reports 99 and the last 0.
    /// </summary>
    [Fact]
    public void A_fight_fires_every_100_ms_from_100_bullets_of_a_10_s_room_and_claims_it_lost_about_500_ms_after_the_last()
    {
        _egypt.Start();
        var shots = new List<(double At, int Left)>();
        // Attached before the room is offered, so the first shot cannot be missed. The driven time
        // is noted inside the callback, at the frame that fired.
        _egypt.Controller.GameEvent.Attach_ShootOnce(left => shots.Add((_egypt.Now, left)));
        _egypt.Target(1);
        _egypt.Until(() => _egypt.Director.StageNow == DIRECTOR_STAGE.Fighting, 5, "the walk into the room");
        Assert.Equal(100, _egypt.Manager.BulletsShown);
        Assert.True(_egypt.Manager.GameUIShown);
        double fightFrom = _egypt.Now;
        _egypt.Frames(2);
        Assert.True(_egypt.Manager.HintShown);

        // The budget covers about 10 s of firing, the half second after it and the slip of shots
        // that wait for the next frame.
        _egypt.Until(() => sent(Catch) > 0, 15, "the catch request");

        // Comparing the whole sequence shows that no bullet was skipped, repeated or reported out
        // of order.
        Assert.Equal(Enumerable.Range(0, 100).Reverse(), shots.Select(s => s.Left));
        // One shot every 100 ms of the attack timer, polled at 30 frames a second.
        double[] gaps = [.. shots.Zip(shots.Skip(1), (a, b) => b.At - a.At)];
        // 100 ms is three frames. A shot whose timer is not yet due at the third frame goes at the
        // fourth, 133 ms after the last, so the average may lie a little above 0.1 but not below
        // it.
        Assert.InRange(gaps.Average(), 0.1, 0.115);
        Assert.False(_egypt.Manager.HintShown);
        var claim = Assert.Single(_egypt.Sent(Catch)).Body!;
        // The claim names the room and returns the score value that Target sent, 5000 by default.
        // The cast to short keeps the tuple's element types equal to those read from the body.
        Assert.Equal((ZDStagedCodes.NotGot, (short)1, 5000), (claim.GetDataInt32("s"), claim.GetDataInt16("F"), claim.GetDataInt32("N")));
        // S is a code tied to the room, score value and outcome, so it has to be checked with the
        // same three values that the claim carries.
        Assert.True(ZDStagedCatchCode.IsConsistent(claim.GetDataInt32("S"), 1, 5000, ZDStagedCodes.NotGot));
        Assert.InRange(_egypt.Now - shots[^1].At, 0.5, 0.6);
        Assert.InRange(shots[0].At - fightFrom, 0, 0.2);
    }

    [Fact]
    public void The_play_hint_shows_for_3_s_from_the_first_shot()
    {
        _egypt.Start();
        _egypt.Target(1);
        _egypt.Until(() => _egypt.Manager.HintShown, 5, "the play hint");
        double shownAt = _egypt.Now;

        // The time runs from the frame on which the hint was first seen, and the upper bound
        // allows three frames beyond the 3 s.
        _egypt.Until(() => !_egypt.Manager.HintShown, 5, "the hint's end");

        Assert.InRange(_egypt.Now - shownAt, 3.0, 3.1);
    }

    /// <summary>A room got: its claim, then the server's point message for it.</summary>
    private void winRoom(short room, short points = 30, short multiplier = 0)
    {
        // Call this at most once in a test: the wait for the claim below ends on any catch request
        // sent since the entry. On return the point message has been taken in and the director is
        // at the treasury intro.
        _egypt.Target(room);
        _egypt.Until(() => _egypt.Director.StageNow == DIRECTOR_STAGE.Fighting, 5, "the fight");
        // Every mummy of the room down at once: the stage sees the room cleared.
        _egypt.Director.EgyptRoomGroupCtrl!.GeneratorNow!.Enemies.ToList().ForEach(m => m.Hit(ZDEnemyHitTags.Head, 1000));
        // ToList above walks a copy, so a mummy that leaves the list when hit does not upset the
        // loop, and 1000 is well over a mummy's 200 points. Emptying the templates goes with it,
        // so that the room counts as cleared.
        _egypt.Director.EgyptRoomGroupCtrl.GeneratorNow.ArrayTemplateEnemy = [];
        _egypt.Until(() => sent(Catch) > 0, 2, "the got claim");
        // The outcome is checked before the server's answer goes out, so a lost claim fails here
        // and not in some later stage.
        Assert.Equal(ZDStagedCodes.Got, _egypt.Sent(Catch).Last().Body!.GetDataInt32("s"));
        _egypt.Point(EgyptRoom.Me, room, ZDStagedCodes.Got, points, multiplier, total: points);
    }

    [Fact]
    public void After_a_got_room_the_door_vote_shows_2_1_0_then_takes_the_centre_door_and_asks_for_the_next_room()
    {
        _egypt.Start();
        winRoom(1);
        Assert.Equal(DIRECTOR_STAGE.IntroTreasury, _egypt.Director.StageNow);
        // Counted before the vote, so that the request for the next room stands out from the
        // earlier ones.
        int asked = sent(NextTarget);
        _egypt.Until(() => _egypt.Director.StageNow == DIRECTOR_STAGE.SelectNextRoom, 8, "the door vote");
        var shown = new List<int>();
        double voteFrom = _egypt.Now;
        // The 5 s limit keeps a vote that never ends from hanging the test; the time check after
        // the loop then fails.
        while (_egypt.Director.StageNow == DIRECTOR_STAGE.SelectNextRoom && _egypt.Now < voteFrom + 5)
        {
            // A number is noted when it changes, not on every frame. About thirty frames at 2,
            // then 1, then 0 give the list 2, 1, 0 and three seconds in all.
            if (shown.Count == 0 || shown[^1] != _egypt.Manager.SelectRoomRemain) shown.Add(_egypt.Manager.SelectRoomRemain);
            _egypt.Frame();
        }

        Assert.Equal([2, 1, 0], shown);
        Assert.InRange(_egypt.Now - voteFrom, 3.0, 3.1);
        Assert.False(_egypt.Manager.SelectRoomShown);
        Assert.True(_egypt.Adventurer.IsPlaying("SelectNextRoom_center"));
        _egypt.Until(() => sent(NextTarget) > asked, 3, "the next room's request");
        // The target is cleared by the time the next room is asked for. An offer made while a
        // target is still set would be refused.
        Assert.Equal(0, _egypt.Manager.TargetNow);
    }

    /// <summary>
    /// Where the adventurer stands to fight, his hat and shoulder lie over the right door's name; through the door vote
    /// he stands aside, so nothing he is drawn with covers a door's name, and he comes back for the next room's fight.
    /// </summary>
    [Fact]
    public void Through_the_door_vote_the_adventurer_stands_clear_of_every_doors_name()
    {
        // The built-in English texts are loaded and hooked up before the panel appears. Without a
        // text table the door labels would have no names to look for among the drawn commands.
        Assert.True(ZDGameAssist.Instance.OnBuiltInInit(AssetLanguage._en));
        ZDUITextSource.TextTable = ZDGameAssist.Instance.FindText;
        _egypt.Start();
        winRoom(1);
        var view = _egypt.Controller.TombView!;
        // Read straight after the win, while he still stands where he fought, to compare with once
        // the next room comes.
        var fighting = view.Adventurer!.Transform.LocalPosition;
        _egypt.Until(() => _egypt.Director.StageNow == DIRECTOR_STAGE.SelectNextRoom && _egypt.Manager.RoomUI is not null, 8, "the door vote");
        // One more frame, so that the last drawn frame contains the panel that has just come up.
        _egypt.Frame();

        var drawn = _egypt.Room.Host!.Host.LastFrame.Commands.ToArray();
        // Hidden parts are left out because they draw nothing. The check that follows makes sure
        // something is left, or the overlap loop would pass without comparing anything.
        var figures = new[] { view.Adventurer, view.Rifle! }.Where(part => part.SceneObject.ActiveInHierarchy).Select(part => drawnRect(drawn, part)).ToList();
        Assert.NotEmpty(figures);
        for (short door = 1; door <= 3; door++)
        {
            var name = _egypt.Manager.RoomUI!.Door(door)!.Transform.Find("Door")!.SceneObject.GetComponent<Zendral.Engine.UI.Label>()!;
            Assert.NotEqual("", name.Text);
            // Exactly one text command must carry the name, so the doors' names have to differ
            // from each other and from other text on screen.
            var line = Assert.Single(drawn, c => c.Kind == Zendral.Engine.Rendering.DrawKind.Text && c.Text == name.Text);
            // A text command starts at the line's top left and gives its height; the window is the stage's size, one pixel a unit.
            var nameRect = (X: line.X, Y: line.Y, W: name.Width, H: line.Width);
            foreach (var figure in figures)
                Assert.False(overlap(nameRect, figure), $"the adventurer {figure} covers door {door}'s name \"{name.Text}\" {nameRect}");
        }

        _egypt.Until(() => _egypt.Director.StageNow is DIRECTOR_STAGE.IntroNextRoom or DIRECTOR_STAGE.IntroFighting or DIRECTOR_STAGE.Fighting, 12, "the next room");
        _egypt.Frame();
        // The comparison is exact: he must be put back on the same position, not merely near it.
        Assert.Equal(fighting, view.Adventurer.Transform.LocalPosition);
    }

    /// <summary>Where a widget's picture was drawn in the window: the sprite command of its size.</summary>
    private static (float X, float Y, float W, float H) drawnRect(Zendral.Engine.Rendering.DrawCommand[] drawn, Zendral.Engine.UI.Widget part)
    {
        // The widget is found by size, within half a pixel each way. Another sprite of the same
        // size in the frame makes Single fail, so this suits parts whose size is unique. The
        // origin is subtracted below to get from the drawing point to the top left corner.
        var sprite = Assert.Single(drawn, c => c.Kind == Zendral.Engine.Rendering.DrawKind.Sprite && MathF.Abs(c.Width - part.Width) < 0.5f && MathF.Abs(c.Height - part.Height) < 0.5f);
        return (sprite.X - sprite.OriginX, sprite.Y - sprite.OriginY, sprite.Width, sprite.Height);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: one from 0 to 10
    /// and one starting at 10 are clear of each other.
    /// </summary>
    private static bool overlap((float X, float Y, float W, float H) a, (float X, float Y, float W, float H) b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    [Fact]
    public void A_vote_in_the_first_second_ends_the_vote_at_once_with_its_door()
    {
        _egypt.Start();
        winRoom(1);
        _egypt.Until(() => _egypt.Director.StageNow == DIRECTOR_STAGE.SelectNextRoom, 8, "the door vote");

        // No frame runs between the vote and the checks, so the stage, the panel and the walk must
        // all change within this call. Door 3 is the right one.
        _egypt.Controller.GameEvent.NotifyRequest_ClientSelectRoom(3);

        Assert.Equal(DIRECTOR_STAGE.OutroSelectNextRoom, _egypt.Director.StageNow);
        Assert.False(_egypt.Manager.SelectRoomShown);
        Assert.True(_egypt.Adventurer.IsPlaying("SelectNextRoom_right"));
    }

    [Fact]
    public void A_result_during_the_box_opening_is_shown_right_after_the_gain_reaches_the_screens()
    {
        _egypt.Start();
        winRoom(1);
        _egypt.Until(() => _egypt.Director.StageNow == DIRECTOR_STAGE.OpenTreasuryShow, 3, "the box opening");
        double openedAt = _egypt.Now;

        // The result arrives while the box is opening and must be held back; the reply's own frame
        // has passed when the next line finds nothing shown.
        _egypt.Result();
        Assert.Null(_egypt.Manager.ResultShown);
        _egypt.Until(() => _egypt.Manager.ResultShown is not null, 4, "the kept result");

        // Measured from the opening of the box, not from the result, because the treasure show
        // sets the moment at which the kept result comes up.
        Assert.InRange(_egypt.Now - openedAt, 2.6, 2.75);
        Assert.Equal(DIRECTOR_STAGE.Idle, _egypt.Director.StageNow);
        Assert.False(_egypt.Manager.IsPlaying);
    }

    /// <summary>
    /// After the start no room has been offered and the director is idle, so there is no running
    /// stage to wait for. The one frame inside the reply has to be enough.
    /// </summary>
    [Fact]
    public void A_result_no_stage_would_pick_up_is_shown_at_once()
    {
        _egypt.Start();

        _egypt.Result();

        Assert.NotNull(_egypt.Manager.ResultShown);
    }

    [Theory]
    [InlineData(false, DIRECTOR_STAGE.Enthusiast)]
    [InlineData(true, DIRECTOR_STAGE.Fighting)]
    public void Auto_play_is_appointed_at_the_first_escape_unless_the_player_aimed_by_hand(bool aimed, DIRECTOR_STAGE nextRoom)
    {
        _egypt.Start();
        _egypt.Target(1);
        _egypt.Until(() => _egypt.Director.StageNow == DIRECTOR_STAGE.Fighting, 5, "the fight");
        if (aimed)
        {
            // A slight turn to the right counts as aiming by hand. The two frames let the game
            // take notice before the escape is announced.
            _egypt.Adventurer.Aim(new Vector3(0.3f, 0, 1));
            _egypt.Frames(2);
        }
        // The escape is announced by the server in the middle of the fight, without waiting for
        // the bullets to run out.
        _egypt.Point(EgyptRoom.Me, 1, ZDStagedCodes.Escaped);
        Assert.Equal(DIRECTOR_STAGE.Escape, _egypt.Director.StageNow);
        _egypt.Until(() => _egypt.Director.StageNow == DIRECTOR_STAGE.IntroNextRoom, 3, "the flight");
        _egypt.Frames(2);

        _egypt.Target(2);
        // Either stage ends the wait, so a wrong choice shows up as a clear mismatch below and not
        // as a timeout.
        _egypt.Until(() => _egypt.Director.StageNow is DIRECTOR_STAGE.Enthusiast or DIRECTOR_STAGE.Fighting, 3, "the next room");

        Assert.Equal(nextRoom, _egypt.Director.StageNow);
    }

    /// <summary>
    /// Each random second adds 1000 ms up to room 18: there 0 gives 18000 and 6 gives 24000, and
    /// room 3 with 6 comes to 8000 + 6000 = 14000. From room 19 on the random part no longer
    /// counts, so room 40 with 6 still waits 10000.
    /// </summary>
    [Theory]
    // room, random seconds, wait
    [InlineData(1, 0, 6000)]
    [InlineData(3, 6, 14000)]
    [InlineData(18, 0, 18000)]
    [InlineData(18, 6, 24000)]
    [InlineData(19, 0, 10000)]
    [InlineData(40, 6, 10000)]
    public void Auto_play_waits_longer_in_deeper_rooms_up_to_18_and_10_s_from_19(int room, int random, int milliseconds) =>
        Assert.Equal(milliseconds, ZDEgyptDirectorStageEnthusiast.WaitMilliseconds(room, random));

    /// <summary>
    /// The range for room 18 spans the random part, 18 s to 24 s, while room 19 has a fixed 10 s.
    /// Both leave 0.1 s for the frame on which the claim goes out.
    /// </summary>
    [Theory]
    [InlineData((short)18, 18.0, 24.1)]
    [InlineData((short)19, 10.0, 10.1)]
    public void Auto_play_claims_its_room_got_after_its_wait(short room, double from, double to)
    {
        _egypt.Start();
        // Switched on before the first room, so the offer leads straight into the auto-play stage
        // within the reply's frame, with no fight before it.
        _egypt.Controller.GameEvent.NotifyRequest_EnthusiastSwitchByClientUI(true);
        _egypt.Target(room);
        double start = _egypt.Now;
        Assert.Equal(DIRECTOR_STAGE.Enthusiast, _egypt.Director.StageNow);

        _egypt.Until(() => sent(Catch) > 0, 30, "auto-play's claim");

        Assert.InRange(_egypt.Now - start, from, to);
        Assert.Equal(ZDStagedCodes.Got, _egypt.Sent(Catch).Single().Body!.GetDataInt32("s"));
        // Auto-play claims the room without a generator ever being set up for it, so there are no
        // mummies to shoot.
        Assert.Null(_egypt.Director.EgyptRoomGroupCtrl!.GeneratorNow);
    }

    [Fact]
    public void The_end_countdown_at_0_sends_the_auto_play_state_and_sets_the_adventurer_running()
    {
        _egypt.Start();

        // A countdown of 1 must send nothing yet; the state goes out at 0. E is false because
        // auto-play was not switched on in this test.
        _egypt.Reply(Staged.Response_EndCountdown, b => b.AddDataUInt16("tECD", 1));
        Assert.Equal(0, sent(AutoPlayState));
        _egypt.Reply(Staged.Response_EndCountdown, b => b.AddDataUInt16("tECD", 0));

        Assert.False(Assert.Single(_egypt.Sent(AutoPlayState)).Body!.GetDataBool("E"));
        Assert.Equal(ZDBonusEgyptAdventurer.State.Run, _egypt.Adventurer.StateNow);
    }

    /// <summary>
    /// The valid places are 0 to 6, so 7 and -1 are the nearest values outside on either side.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(9)]
    [InlineData(-1)]
    public void A_player_refresh_for_a_place_outside_0_to_6_is_dropped(short place)
    {
        _egypt.Start();
        var refreshed = 0;
        _egypt.Controller.GameEvent.Attach_RefreshPlayer((_, _) => refreshed++);
        var log = new List<string>();

        // The recording messenger is installed just around the reply, so the log holds what was
        // reported while that message was handled.
        using (new ui.Popup.RecordingMessenger(log).Install())
        {
            _egypt.Reply(Staged.Response_RefreshPlayer, b =>
            {
                b.AddDataInt16("pi", place);
                b.AddDataBool("j", true);
            });
        }

        Assert.Equal(0, refreshed);
        Assert.Contains(log, line => line.Contains($"place {place}, outside 0 to 6; dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void A_press_held_on_a_mummy_turns_the_shots_on_it_and_counts_as_playing_by_hand()
    {
        _egypt.Start();
        _egypt.Target(1);
        _egypt.Until(() => _egypt.Director.StageNow == DIRECTOR_STAGE.Fighting, 5, "the fight");
        var room = _egypt.Director.EgyptRoomGroupCtrl!.GeneratorNow!;
        // The mummy at index 2 is the target. The other two are kept to show that the shots follow
        // the pointer and do not spread over the room.
        var (right, others) = (room.EnemyAt(2)!, new[] { room.EnemyAt(0)!, room.EnemyAt(1)! });
        var view = _egypt.Controller.TombView!;
        // The point lies one unit above the mummy's position, so that it falls on the body, and
        // Seen turns it from the tomb's space into the view's units.
        Vector2 body = view.Seen(right.Transform.Position + new Vector3(0, 1, 0));
        var input = _egypt.Room.Host!.Host.Runtime.Input;
        // The room was entered straight into its bonus game: the first-spin guide a new player gets is still up.
        _egypt.Room.Proc.NewbieGuide?.SceneObject.Destroy();
        // Lets the guide's removal take effect before the pointer goes down, so that the press
        // reaches the tomb.
        _egypt.Frame();

        // Window pixels from the top left; the view's units from the middle, y up, one to one at 1280 x 720.
        input.SetPointer(640 + body.X, 360 - body.Y);
        input.SetButton(Zendral.Engine.Input.PointerButton.Left, true);
        // Fifteen frames are half a second, time for about five shots. The button stays down
        // throughout.
        _egypt.Frames(15);

        Assert.True(right.HPNow < 200, "the mummy pointed at took no hit");
        Assert.All(others, mummy => Assert.Equal(200, mummy.HPNow));
        Assert.True(_egypt.Manager.PickedByHand);
    }

    /// <summary>
    /// The values are whether a fight is on, the point in view units, whether it is taken as an
    /// aim, and the sign of the aim's X afterwards: -1 left, 1 right, 0 straight ahead.
    /// </summary>
    public static TheoryData<string, bool, Vector2, bool, int> AimPoints => new()
    {
        // Beside every mummy the shots go into the room at that point; nothing aims outside a fight.
        { "beside the mummies, left", true, new Vector2(-600, -200), true, -1 },
        { "beside the mummies, right", true, new Vector2(600, -200), true, 1 },
        { "before the fight", false, new Vector2(300, 0), false, 0 },
    };

    [Theory]
    [MemberData(nameof(AimPoints))]
    public void A_point_of_the_tomb_aims_the_adventurer_into_the_room_only_in_a_fight(string _, bool inFight, Vector2 at, bool aims, int side)
    {
        _egypt.Start();
        if (inFight)
        {
            _egypt.Target(1);
            _egypt.Until(() => _egypt.Director.StageNow == DIRECTOR_STAGE.Fighting, 5, "the fight");
        }

        Assert.Equal(aims, _egypt.Controller.TombView!.AimAt(at));

        Vector3 aim = _egypt.Adventurer.AimDirection;
        // Rounding to three decimals keeps a tiny float remainder from counting as a turn to one
        // side.
        Assert.Equal(side, Math.Sign(MathF.Round(aim.X, 3)));
        Assert.True(aim.Z > 0, "the aim left the room");
    }

    [Fact]
    public void The_tomb_sounds_its_music_walks_shots_mummies_treasure_and_door_vote_as_each_comes()
    {
        var played = _egypt.Sound.Played;
        var heard = 0;
        // The tomb's own clips since the last look; shots and hits come many a fight and are looked at on their own.
        string[] since(params string[] leaveOut)
        {
            string[] news = [.. played.Skip(heard).Where(clip => clip.StartsWith("tomb_", StringComparison.Ordinal) && !leaveOut.Contains(clip))];
            // The mark moves past every clip played so far, including those filtered out, so a
            // clip left out of one look does not turn up in the next.
            heard = played.Count;
            return news;
        }
        // How often these clips sound depends on the course of a fight, so they are kept out of
        // the exact lists.
        string[] fight = ["tomb_shot", "tomb_ricochet", "tomb_mummy_hit", "tomb_mummy_call", "tomb_mummy_dead"];

        _egypt.Start();
        Assert.Equal(["tomb_music"], since());

        _egypt.Target(1);
        _egypt.Until(() => _egypt.Director.StageNow == DIRECTOR_STAGE.Fighting, 5, "the fight");
        // The room's three mummies each sound once when they appear. Their calls are left out
        // because their number is not fixed.
        Assert.Equal(["tomb_walk_in", "tomb_mummy_born", "tomb_mummy_born", "tomb_mummy_born"], since("tomb_mummy_call"));
        // Aimed by hand, so the escape that follows does not hand the next room to auto-play.
        _egypt.Adventurer.Aim(new Vector3(0, 0, 1));
        _egypt.Until(() => sent(Catch) > 0, 15, "the bullets' end");
        string[] fought = since();
        // One shot sound for each of the room's 100 bullets.
        Assert.Equal(100, fought.Count(clip => clip == "tomb_shot"));
        Assert.Contains("tomb_mummy_hit", fought);
        Assert.Contains("tomb_mummy_call", fought);
        Assert.Contains("tomb_ricochet", fought);
        // The empty rifle clicks once, at the first pull after the last bullet.
        Assert.Equal(["tomb_out_of_ammo"], fought.Where(clip => !fight.Contains(clip)));
        // The last index of a shot is compared, so a click anywhere between the shots would fail
        // as well.
        Assert.True(Array.IndexOf(fought, "tomb_out_of_ammo") > Array.LastIndexOf(fought, "tomb_shot"), "the empty click came before the last shot");

        _egypt.Point(EgyptRoom.Me, 1, ZDStagedCodes.Escaped);
        _egypt.Until(() => _egypt.Director.StageNow == DIRECTOR_STAGE.IntroNextRoom, 3, "the flight");
        Assert.Equal(["tomb_walk_escape"], since(fight));

        _egypt.Frames(2);
        _egypt.Target(2);
        _egypt.Until(() => _egypt.Director.StageNow == DIRECTOR_STAGE.Fighting, 5, "the second fight");
        _egypt.Frames(10);
        // The win is announced by the server after ten frames of fighting, without a claim from
        // the client, so this round goes on to the treasure and the door vote.
        _egypt.Point(EgyptRoom.Me, 2, ZDStagedCodes.Got, points: 30, total: 30);
        _egypt.Until(() => _egypt.Director.StageNow == DIRECTOR_STAGE.IntroNextRoom, 15, "the door vote");
        // The three door ticks belong to the vote's 2, 1 and 0. The order of the list is part of
        // the check, from walking in to passing through the chosen door.
        Assert.Equal(
            ["tomb_walk_in", "tomb_mummy_born", "tomb_mummy_born", "tomb_mummy_born", "tomb_walk_treasure", "tomb_treasure_open", "tomb_treasure_got",
             "tomb_walk_door", "tomb_door_tick", "tomb_door_tick", "tomb_door_tick", "tomb_walk_through"],
            since(fight));
    }

    [Fact]
    public void The_room_change_darkens_the_tomb_from_1_2_s_into_the_flight_and_clears_it_as_the_next_room_is_walked_into()
    {
        _egypt.Start();
        _egypt.Target(1);
        _egypt.Until(() => _egypt.Director.StageNow == DIRECTOR_STAGE.Fighting, 5, "the fight");
        // Aiming by hand keeps auto-play from taking the second room, which would otherwise not be
        // walked into as an ordinary fight.
        _egypt.Adventurer.Aim(new Vector3(0, 0, 1));
        _egypt.Frames(2);
        var shelter = _egypt.Manager.Shelter!;
        Assert.False(shelter.Shown, "the first room's walk in left the tomb dark");

        _egypt.Point(EgyptRoom.Me, 1, ZDStagedCodes.Escaped);
        double fled = _egypt.Now;
        // The cover is already up when the flight begins, but fully transparent.
        Assert.Equal((true, 0f), (shelter.Shown, shelter.Alpha));
        // The wait ends at 1.1 s or one frame later, still short of the 1.2 s at which the
        // darkening starts.
        _egypt.Until(() => _egypt.Now - fled >= 1.1, 2, "the start delay");
        Assert.Equal(0f, shelter.Alpha);
        // The threshold lies just below 1, so the end of the fade is recognised without an exact
        // float comparison.
        _egypt.Until(() => shelter.Alpha >= 0.999f, 2, "the dark");
        Assert.InRange(_egypt.Now - fled, 1.6, 1.8);

        _egypt.Until(() => _egypt.Director.StageNow == DIRECTOR_STAGE.IntroNextRoom, 3, "the flight");
        _egypt.Frames(2);
        _egypt.Target(2);
        Assert.Equal(DIRECTOR_STAGE.IntroFighting, _egypt.Director.StageNow);
        double walkedIn = _egypt.Now;
        // The reply has already run a frame, so the light may have begun to return; hence a bound
        // of 0.9 and not full darkness.
        Assert.True(shelter.Shown && shelter.Alpha > 0.9f, "the next room did not begin in the dark");
        _egypt.Until(() => !shelter.Shown, 2, "the light");
        // Timed from the frame that began the walk in, the cover takes about half a second to
        // clear and is then hidden altogether.
        Assert.InRange(_egypt.Now - walkedIn, 0.45, 0.6);
    }
}
