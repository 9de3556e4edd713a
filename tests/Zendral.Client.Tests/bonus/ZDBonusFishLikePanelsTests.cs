/*
 * Drives the bonus panels as a running game would: the scripted server sends a probe reply, a
 * frame takes it in, and the test reads what the panels then show, play or report. The constructor
 * brings the room into the bonus state and records each close in _closed, so a test starts with
 * init or result. The score and countdown helpers only send, which lets several replies fall into
 * one frame, while init, result and refresh run a frame themselves. Waits are counted in frames of
 * the driven clock. A second class checks how player names are fitted to labels.
 */
using System.Globalization;
using Zendral.AssetManager;
using Zendral.Audio;
using Zendral.Client.Tests.Foundation;
using Zendral.Client.Tests.Game;
using Zendral.Client.Tests.ui;
using Zendral.DataStruct;
using Zendral.Engine.Audio;
using Zendral.Engine.UI;
using Zendral.FunHandler.BonusController;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.Game;
using Probe = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_BonusProbe;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Client.Tests.Bonus;

/// <summary>
/// The shared bonus panels of the content pack in a room that plays the probe game, fed by the scripted server's
/// probe replies on a headless window with a driven clock (30 frames a second): what each panel shows, when, and
/// with which sound, and what the result panel closes the game with.
/// </summary>
public sealed class ZDBonusFishLikePanelsTests : IDisposable
{
    private const long Me = RoomHarness.MeUID;
    private const int FramesPerSecond = 30;

    private readonly RecordingAudioDevice _device = new(voicesLast: false);
    private readonly RoomHarness _room;
    /// <summary>
    /// Filled by the handler the constructor attaches, one entry for each close the game reports,
    /// so a test can tell "not closed yet" from "closed with a reward of 0".
    /// </summary>
    private readonly List<(ulong Credit, uint Bt, ulong Tb)> _closed = [];

    /// <summary>
    /// The order matters: the recording device is set as a service before the audio manager is
    /// added, the probe machines are offered before the room is built, and the close handler needs
    /// the probe controller that exists once the room is entered.
    /// </summary>
    public ZDBonusFishLikePanelsTests()
    {
        var host = new UiHost();
        host.Scene.Services.Set<IAudioDevice>(_device);
        host.Add("Audio").AddComponent<ZDAudioManager>();
        var assets = ContentPackAssets.With(host.Scene, ZDAssetBundleName.GameShare, "a_share/popup.bytes");
        _room = new RoomHarness(gameID: 1, host: host, assets: assets, beforeRoom: () => ZDRunningGame.Offer(new ZDBonusProbeMachines([1])));
        _room.Enter();
        probe.GameEvent.Attach_UserCloseGameResult((credit, bt, tb) => _closed.Add((credit, bt, tb)));
        _room.Proc.doCommon_MultiplayerBonusGame();
        // Runs until the client has sent request 6, for at most 200 frames. The loop ends quietly
        // when the request never comes, so the state check after it is what reports a failed
        // start.
        for (var frame = 0; frame < 200 && !_room.Server.Requests.Any(r => r.ID == 6); frame++) _room.Frame();
        Assert.Equal(ZDGameStateID.BonusGame, _room.State);
    }

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// Looked up and type-checked on each use, so a test fails here with a clear message when the
    /// room holds another bonus controller or none.
    /// </summary>
    private ZDBonusCtrl_Probe probe => Assert.IsType<ZDBonusCtrl_Probe>(_room.Proc.IBonusCtrl);
    private ZDBonusFishLikePanels panels => probe.Panels!;

    /// <summary>
    /// The probe's ids are a separate enum from the one the server replies with, so the id is
    /// carried over by its number. Nothing is seen by the panels until a frame runs.
    /// </summary>
    private void reply(Probe id, Action<ZDWrapComposite> body) => _room.Server.Reply((Recv)(ushort)id, body);

    /// <summary>
    /// Sounds in the order they were played, narrowed by prefix so that a test can compare an exact
    /// sequence without the sounds of other panels.
    /// </summary>
    private List<string> played(string prefix) => [.. _device.Played.Where(name => name.StartsWith(prefix, StringComparison.Ordinal))];

    /// <summary>The game's players: the local player at <paramref name="myPlace"/>, others at the other places given.</summary>
    private void init(short myPlace, short teamMultiplier, params (short Place, long Uid, int Points)[] seated)
    {
        reply(Probe.Response_Init, body =>
        {
            body.AddDataInt16("Tm", teamMultiplier);
            body.AddDataInt16("i", myPlace);
            foreach (var (place, uid, points) in seated)
            {
                var record = new ZDWrapComposite();
                record.AddDataInt64("U", uid);
                record.AddDataInt32("P", points);
                body.AddDataComposite("p" + place.ToString(CultureInfo.InvariantCulture), record);
            }
        });
        _room.Frame();
    }

    /// <summary>
    /// Sends without running a frame. The points and the team multiplier are the new totals, the
    /// other two are what was gained, and the caller has to keep them in step: a team at 150 that
    /// gains 100 must be sent 250.
    /// </summary>
    private void score(long uid, short gained, short multiplier, int points, short team) => reply(Probe.Response_Score, body =>
    {
        body.AddDataInt64("U", uid);
        body.AddDataInt16("np", gained);
        body.AddDataInt16("nm", multiplier);
        body.AddDataInt32("T", points);
        body.AddDataInt16("Tm", team);
    });

    /// <summary>
    /// Sends without running a frame. A test that wants each second seen has to run a frame between
    /// two calls.
    /// </summary>
    private void countdown(Probe id, int seconds) => reply(id, body => body.AddDataInt32("c", seconds));

    /// <summary>
    /// One player's line of the result. Percent is the ranking bonus in whole percent, so 30 is
    /// shown as "[30%]".
    /// </summary>
    public sealed record Line(short Place, long Uid, short Rank, short Percent = 0, int Points = 100);

    /// <summary>The result, taken in (and its show begun) in the frame this runs.</summary>
    private void result(Line[] lines, short[] rankOrder, short m = 100, uint bt = 10, ulong tb = 500, int tp = 100, int tP = 100, int br = 0, long tr = 50)
    {
        reply(Probe.Response_Result, body =>
        {
            body.AddDataInt64("U", Me);
            var all = new ZDWrapComposite();
            all.AddDataInt16("m", m);
            foreach (var line in lines)
            {
                var record = new ZDWrapComposite();
                record.AddDataInt64("U", line.Uid);
                record.AddDataInt16("p", line.Place);
                record.AddDataInt32("SP", line.Points);
                record.AddDataInt16("Rank", line.Rank);
                record.AddDataInt16("B", line.Percent);
                all.AddDataComposite("r" + line.Place.ToString(CultureInfo.InvariantCulture), record);
            }
            // The first entry is not a place: the places in order of rank start at index 1 and end
            // at the first negative one. [0, 4, 0, 6, 2, -1] therefore reveals places 4, 0, 6 and
            // 2.
            all.AddData("P", new ZDWrapInt16Array { Value = rankOrder });
            body.AddDataComposite("A", all);
            // The reward comes from s_TR and s_bt alone: 175 times a bet of 20 gives 3500, also in
            // the tests that leave the other totals at their defaults.
            var totals = new ZDWrapComposite();
            totals.AddDataUInt32("s_bt", bt);
            totals.AddDataUInt64("s_Tb", tb);
            totals.AddDataInt32("s_tp", tp);
            totals.AddDataInt32("s_TP", tP);
            totals.AddDataInt32("s_BR", br);
            totals.AddDataInt64("s_TR", tr);
            body.AddDataComposite("s", totals);
        });
        _room.Frame();
    }

    /// <summary>Frames until the condition holds; the frames it took (1 for the next frame).</summary>
    private int framesUntil(Func<bool> condition, int budget, string what)
    {
        // A frame runs before the first check, so a condition that already holds still costs one
        // frame and returns 1.
        for (var frame = 1; frame <= budget; frame++)
        {
            _room.Frame();
            if (condition()) return frame;
        }
        throw new Xunit.Sdk.XunitException($"{what}: not within {budget} frames");
    }

    private ZDBonusFishLikeUIGameResultController ranked => Assert.IsType<ZDBonusFishLikeUIGameResultController>(panels.Result);

    private static readonly Line[] twoPlayers = [new(0, Me, 1, 30), new(1, 7, 2, 20)];

    public static TheoryData<short, string> TeamMultipliers => new() { { 150, "x1" }, { 250, "x2" }, { 99, "x0" } };

    /// <summary>
    /// The hundredths are divided by 100 and the rest is dropped: 150 gives 1, 250 gives 2 and 99
    /// gives 0, with no rounding up.
    /// </summary>
    [Theory]
    [MemberData(nameof(TeamMultipliers))]
    public void The_team_multiplier_step_shows_whole_multiples_of_the_hundredths(short m, string shown)
    {
        result(twoPlayers, [0, 0, 1, -1], m: m);
        framesUntil(() => ranked._ObjectTeamMultiplier!.ActiveSelf, 150, "the team-multiplier step");

        Assert.Equal(shown, ranked._TeamMultiplierValue!.Text);
    }

    /// <summary>
    /// A reveal case: the lines, the rank order, the seconds after the result at which the places of the order show
    /// their ranks, whether the crown comes, and the second the my-points step shows.
    /// </summary>
    public static TheoryData<string, Line[], short[], double[], bool, double> Reveals => new()
    {
        // Ranks 1, 2, 2, 3: the first at once, each other one 0.1 s after the one before; 0.2 s, the crown, 0.2 s.
        { "shared second rank", [new(4, Me, 1), new(0, 7, 2), new(6, 8, 2), new(2, 9, 3)], [0, 4, 0, 6, 2, -1], [0, 0.1, 0.2, 0.3], true, 0.7 },
        // Own rank 4: no crown and no pause for it.
        { "own rank 4", [new(0, 7, 1), new(1, 8, 2), new(3, 9, 3), new(2, Me, 4)], [0, 0, 1, 3, 2, -1], [0, 0.1, 0.2, 0.3], false, 0.5 },
        // Lines sharing the first rank all show at once.
        { "a tie for first", [new(0, Me, 1), new(5, 7, 1), new(3, 8, 2)], [0, 0, 5, 3, -1], [0, 0, 0.1], true, 0.5 },
        // A negative first entry reveals nothing; the show goes on after 0.2 s.
        { "nothing to reveal", [new(0, Me, 5), new(1, 7, 1)], [0, -1, 1], [], false, 0.2 },
    };

    /// <summary>
    /// The second of the my-points step is the last reveal plus the pauses. For the tie, 0.1 + 0.2
    /// before the crown + 0.2 after it is 0.5; for own rank 4, 0.3 + 0.2 is 0.5 as well, because
    /// the crown's pause is missing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reveals))]
    public void The_ranks_are_revealed_rank_by_rank_before_the_crown_and_the_steps(string name, Line[] lines, short[] order, double[] revealSeconds, bool crown, double myPointsSecond)
    {
        var time = _room.Host!.Scene.Time;
        // Read before the result is sent, since result runs the frame that takes it in. A rank
        // shown in that very frame is thus seen at about 0.033 s, which still passes for an
        // expected 0.
        double takenIn = time.Time;
        result(lines, order);
        var panel = ranked;
        var shownAt = new Dictionary<short, double>();
        double myPointsAt = -1;
        bool crowned = false;
        // Looks before it steps, so that the frame run by result is examined too. It stops at the
        // my-points step or after 60 frames, which is 2 s.
        for (var frame = 0; frame < 60 && myPointsAt < 0; frame++)
        {
            // Seen at the end of a frame: what happened in it, up to a frame after its time.
            foreach (var line in lines)
            {
                // Only the first sighting is kept, as the line goes on showing its rank in later
                // frames.
                if (!shownAt.ContainsKey(line.Place) && panel.LineOfPlace(line.Place) is { IsRankDataShown: true }) shownAt[line.Place] = time.Time - takenIn;
            }
            // Once seen, the crown stays counted, whatever it does in later frames.
            crowned |= panel._TweenSelfCrown!.ActiveSelf;
            if (panel._ObjectMyPoints!.ActiveSelf) myPointsAt = time.Time - takenIn;
            _room.Frame();
        }

        // Follows the order as the panel does, from index 1 to the first negative entry. Places
        // whose rank was not seen are filtered out, so a missing reveal fails the length check
        // below and not a dictionary lookup.
        double[] revealed = [.. order.Skip(1).TakeWhile(place => place >= 0).Where(shownAt.ContainsKey).Select(place => shownAt[place])];
        Assert.Equal(revealSeconds.Length, revealed.Length);
        for (var i = 0; i < revealed.Length; i++)
            Assert.True(withinAFrame(revealSeconds[i], revealed[i]), $"{name}: reveals at [{string.Join(", ", revealed)}] s");
        Assert.Equal(crown, crowned);
        Assert.True(withinAFrame(myPointsSecond, myPointsAt), $"{name}: my points at {myPointsAt} s");
    }

    /// <summary>
    /// An event is seen at the end of its frame, so it may appear up to one frame late but not
    /// early: for 0.1 s, anything from 0.1 to about 0.133 passes. The 1e-6 absorbs floating-point
    /// error, and the -1 of an event never seen fails the lower bound.
    /// </summary>
    private static bool withinAFrame(double expected, double seen) => seen >= expected - 1e-6 && seen <= expected + 1.0 / FramesPerSecond + 1e-6;

    [Fact]
    public void The_steps_count_the_total_up_to_the_reward_in_credits_and_the_continue_button_closes_with_it()
    {
        // The totals agree with each other: 90 points at 1.5 make 135, the ranking reward of 40
        // makes 175, and the bet of 20 turns that into 3500 credits.
        result(twoPlayers, [0, 0, 1, -1], m: 150, bt: 20, tb: 1000, tp: 90, tP: 135, br: 40, tr: 175);
        var panel = ranked;
        framesUntil(() => panel._ButtonContinueToExit!.ActiveSelf, 300, "the continue button");

        Assert.Equal(("90", "x1", "+40[30%]", "x20"), (panel._MyPointsValue!.Text, panel._TeamMultiplierValue!.Text, panel._RankingRewardValue!.Text, panel._BetValue!.Text));
        Assert.Equal(3500m, panel._YouWonValue!.Value);
        Assert.Equal(4, played("bonus_result_count").Count);
        // Showing the button must not report anything yet; the close belongs to the tap.
        Assert.Empty(_closed);

        EventListener.Get(panel._ButtonContinueToExit!).OnClick();
        // The tap is followed by two frames, after which the close must have been reported and the
        // panel be gone.
        _room.Frames(2);
        Assert.Equal([(3500UL, 20U, 1000UL)], _closed);
        Assert.Null(panels.Result);
    }

    public static TheoryData<bool, bool, int> AutoSpins => new()
    {
        // Auto spin that may go through bonus games closes 5 s after the button shows, with the reward of a tap.
        { true, true, 5 * FramesPerSecond },
        // Auto spin that may not is switched off, and the panel waits for the tap.
        { true, false, -1 },
        { false, false, -1 },
    };

    [Theory]
    [MemberData(nameof(AutoSpins))]
    public void With_auto_spin_through_bonus_games_the_panel_closes_itself_with_the_same_reward(bool autoSpin, bool throughBonusGames, int closesAfterFrames)
    {
        var auto = ZDAutoContinue.Instance;
        if (autoSpin) auto.ManualEnable();
        // The switch takes no value and flips the setting, so it is used only when the setting
        // differs from the one the case needs.
        if (auto.CanContinueWhenBonusGame != throughBonusGames) auto.SwitchAutoContinueFlag(ZDAutoContinueFlag.BonusGame);
        result(twoPlayers, [0, 0, 1, -1], bt: 20, tb: 1000, tr: 175);
        var panel = ranked;
        framesUntil(() => panel._ButtonContinueToExit!.ActiveSelf, 300, "the continue button");

        var closedAt = -1;
        // Watches for 8 s, well past the 5 s of the automatic close, so that a closedAt of -1
        // means the panel is waiting for the tap and is not just late.
        for (var frame = 1; frame <= 8 * FramesPerSecond && closedAt < 0; frame++)
        {
            _room.Frame();
            if (_closed.Count > 0) closedAt = frame;
        }

        Assert.Equal(closesAfterFrames, closedAt);
        if (closedAt > 0) Assert.Equal([(3500UL, 20U, 1000UL)], _closed);
        // Auto spin must survive the automatic close. In the case where it may not go through
        // bonus games, it was on before the result and has to be off here.
        Assert.Equal(autoSpin && throughBonusGames, auto.IsEnable);
    }

    /// <summary>
    /// The reader leaves out a line with a negative place, so in both cases the panel gets a result
    /// with no line for the local player.
    /// </summary>
    public static TheoryData<string, Line[]> WithoutMe => new()
    {
        { "missing", [new(1, 7, 1)] },
        { "at place -1", [new(1, 7, 1), new(-1, Me, 2)] },
    };

    [Theory]
    [MemberData(nameof(WithoutMe))]
    public void A_result_without_the_local_player_offers_the_continue_button_after_a_time_out_with_a_reward_of_0(string name, Line[] lines)
    {
        // Capturing starts before the result is sent, because the line looked for below may be
        // written in the frame that takes the result in.
        using var log = LogCapture.Start();
        result(lines, [0, 1, -1], tr: 175);
        var panel = panels.Result!;
        var shownAfter = framesUntil(() => panel._ButtonContinueToExit!.ActiveSelf, 200, name);

        // Counted with the frame that took the result in.
        Assert.Equal((int)(ZDBonusFishLikeUIGameResultPanel.MissingSelfTimeoutSec * FramesPerSecond), shownAfter + 1);
        Assert.False(panel._ObjectMyPoints!.ActiveSelf);
        Assert.Contains(log.Lines, line => line.Text.Contains("does not hold the local player", StringComparison.Ordinal));
        panel.ContinueToExit();
        // The 175 sent in the totals is not paid out: without an own line the credit is 0, while
        // the bet and the total bet are still reported as they came.
        Assert.Equal([(0UL, 10U, 500UL)], _closed);
    }

    [Fact]
    public void A_reward_past_64_bits_counts_to_the_largest_credit()
    {
        // The product is close to 2 to the power of 95, far beyond an unsigned 64-bit value. It
        // has to stop at the largest one, both in the figure shown and in the credit reported, and
        // not wrap around to a small reward.
        result(twoPlayers, [0, 0, 1, -1], bt: uint.MaxValue, tb: ulong.MaxValue, tr: long.MaxValue);
        var panel = ranked;
        framesUntil(() => panel._ButtonContinueToExit!.ActiveSelf, 300, "the continue button");
        panel.ContinueToExit();

        Assert.Equal((decimal)ulong.MaxValue, panel._YouWonValue!.Value);
        Assert.Equal(ulong.MaxValue, _closed.Single().Credit);
    }

    public static TheoryData<short, int, string> Gains => new()
    {
        // 99 hundredths is no whole multiplier: nothing to broadcast.
        { 99, 0, "" },
        { 100, 1, "+1" },
        { 250, 1, "+2" },
    };

    [Theory]
    [MemberData(nameof(Gains))]
    public void Another_players_multiplier_gain_of_a_whole_unit_is_broadcast_and_lands_in_the_team_multiplier(short gain, int broadcasts, string plus)
    {
        init(0, 150, (0, Me, 0), (1, 7, 0));
        score(7, 10, gain, 10, (short)(150 + gain));
        _room.Frame();
        var playing = panels.Playing!;
        // After one frame the broadcast may be waiting or already running, so both are counted
        // together.
        Assert.Equal(broadcasts, playing.QueuedBroadcasts + (playing.IsBroadcastRunning ? 1 : 0));
        if (broadcasts == 0) return;

        var label = playing._LabelPlayTweenerAddTeamMultiplier!.Label!;
        framesUntil(() => label.Text == plus, 5 * FramesPerSecond, "the team multiplier's gain");
        framesUntil(() => !playing.IsBroadcastRunning, FramesPerSecond, "the end of the broadcast");
        // The label shows whole multiples of the new total: 150 + 250 is 400 and shows 4, 150 +
        // 100 is 250 and shows 2.
        Assert.Equal((150 + gain) / 100, (int)playing.LableTeamMultiplier!.Value);
        Assert.Equal(["bonus_broadcast", "bonus_broadcast_hit", "bonus_add_multiplier"], played("bonus_").Where(n => n != "bonus_result_show").ToList());
    }

    [Fact]
    public void Three_broadcasts_of_one_frame_start_one_after_the_other_each_3_85_s_and_a_frame_after_the_one_before()
    {
        init(0, 150, (0, Me, 0), (1, 7, 0), (2, 8, 0), (3, 9, 0));
        // No frame runs between the three calls, so the replies arrive together and the panel has
        // to queue them. The team totals add up step by step: 150, 250, 450, 750.
        score(7, 10, 100, 10, 250);
        score(8, 10, 200, 10, 450);
        score(9, 10, 300, 10, 750);
        var playing = panels.Playing!;
        var starts = new List<int>();
        ZDBonusFishLikeUIBroadcastController? shown = null;
        for (var frame = 0; frame < 4 * 4 * FramesPerSecond && starts.Count < 3; frame++)
        {
            _room.Frame();
            // A start is a change from no broadcast to one. This counts correctly only because a
            // frame without a broadcast lies between two of them, which is the extra frame in the
            // gap below.
            if (shown is null && playing.ShownBroadcast is not null) starts.Add(frame);
            shown = playing.ShownBroadcast;
        }

        // 3 + 0.1 + 0.1 + 0.65 s, each wait ending on the first frame at or past its time (116 frames), then a frame.
        int gap = (int)Math.Ceiling(3.85 * FramesPerSecond) + 1;
        // The waits take 90, 3, 3 and 20 frames, together 116, so the second and third start 117
        // and 234 frames after the first.
        Assert.Equal([starts[0], starts[0] + gap, starts[0] + 2 * gap], starts);
        Assert.Equal(0, playing.QueuedBroadcasts);
    }

    [Fact]
    public void The_local_players_gain_pops_up_and_counts_in_with_its_sound()
    {
        init(0, 150, (0, Me, 5), (1, 7, 0));
        var playing = panels.Playing!;
        Assert.Equal((5m, 1m), (playing.LabelMyScore!.Value, playing.LableTeamMultiplier!.Value));

        // A multiplier gain of 0 keeps this to the score alone: 5 points plus 20 give the 25
        // waited for.
        score(Me, 20, 0, 25, 150);
        framesUntil(() => playing.LabelMyScore.Value == 25, 2 * FramesPerSecond, "the score's gain");

        Assert.Equal("+20", playing._LabelPlayTweenerAddMyScore!.Label!.Text);
        // The prefix would also match the multiplier's sound, so this shows as well that none was
        // played.
        Assert.Equal(["bonus_add_score"], played("bonus_add_"));
    }

    /// <summary>
    /// A second of 0 still ticks and only a negative one is the end: from 5 down to -1 there are
    /// ticks for 3, 2, 1 and 0, then the end. A repeated -1 must stay silent.
    /// </summary>
    public static TheoryData<int[], string[]> PickTimers => new()
    {
        { [4], [] },
        { [3], ["bonus_pick_tick"] },
        { [-1, -1], ["bonus_pick_timesup"] },
        { [5, 4, 3, 2, 1, 0, -1], ["bonus_pick_tick", "bonus_pick_tick", "bonus_pick_tick", "bonus_pick_tick", "bonus_pick_timesup"] },
    };

    [Theory]
    [MemberData(nameof(PickTimers))]
    public void The_pick_timer_ticks_from_3_seconds_and_sounds_its_end_once(int[] seconds, string[] sounds)
    {
        init(0, 100, (0, Me, 0));
        foreach (var second in seconds)
        {
            countdown(Probe.Response_PickCountdown, second);
            _room.Frame();
        }

        Assert.Equal(sounds, played("bonus_pick_"));
        var timer = panels.HintSelect!;
        // The last value sent decides what is visible: either the times-up sign or the seconds,
        // not both.
        Assert.Equal(seconds[^1] < 0, timer.ObjectTimesUp!.ActiveSelf);
        Assert.Equal(seconds[^1] >= 0, timer.LabelCountdownSec!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Unlike the pick timer, this clock ends at 0: 2 and 1 tick, and 0 plays the time-out sound.
    /// </summary>
    public static TheoryData<int[], bool, string[]> EndCounts => new()
    {
        // An end before any second was shown shows nothing.
        { [0], false, [] },
        { [2, 1, 0], true, ["bonus_end_tick", "bonus_end_tick", "bonus_end_timeout"] },
    };

    [Theory]
    [MemberData(nameof(EndCounts))]
    public void The_alarm_clock_counts_the_last_seconds_and_shows_times_up_only_after_them(int[] seconds, bool timesUp, string[] sounds)
    {
        init(0, 100, (0, Me, 0));
        foreach (var second in seconds)
        {
            countdown(Probe.Response_EndCountdown, second);
            _room.Frame();
        }

        var clock = panels.Playing!._EndGameAlarmClock!;
        Assert.Equal(timesUp, clock._ObjectTimesUp!.ActiveSelf);
        Assert.False(clock._ObjectAlarmClock!.ActiveSelf);
        Assert.Equal(sounds, played("bonus_end_"));
        if (timesUp) framesUntil(() => !clock._ObjectTimesUp.ActiveSelf, 2 * FramesPerSecond, "times up hides after a second");
    }

    [Fact]
    public void The_preparation_panel_counts_down_and_goes_when_the_game_starts()
    {
        init(0, 100, (0, Me, 0));
        var preparation = panels.Preparation!;
        Assert.False(preparation._labelCountdownSecond!.SceneObject.ActiveSelf);

        countdown(Probe.Response_StartCountdown, 3);
        _room.Frame();
        Assert.Equal("3", preparation._labelCountdownSecond.Text);

        // A negative second is the start signal; it takes the preparation panel away and brings up
        // the hint for play.
        countdown(Probe.Response_StartCountdown, -1);
        _room.Frames(2);
        Assert.Null(panels.Preparation);
        Assert.True(panels.Playing!._ObjectHintForPlay!.ActiveSelf);
    }

    [Fact]
    public void A_player_who_leaves_and_joins_the_same_place_again_is_shown_in_the_same_panel()
    {
        init(1, 100, (0, 7, 30), (1, Me, 0), (2, 8, 40));
        var others = panels.OtherPlayers!;
        var panel = others.PanelOfPlace(2)!;
        Assert.Equal((7L, 8L), (others.PanelOfPlace(0)!.ShownUID, panel.ShownUID));
        // The local player sits at place 1, and the panel of the others keeps none for that place.
        Assert.Null(others.PanelOfPlace(1));

        refresh(2, 8, joined: false);
        // A UID of 0 marks a panel without a player; the panel object itself stays, which the
        // identity check further down relies on.
        Assert.Equal(0L, panel.ShownUID);
        refresh(2, 11, joined: true);

        Assert.Same(panel, others.PanelOfPlace(2));
        Assert.Equal(11L, panel.ShownUID);
        score(11, 15, 0, 15, 100);
        _room.Frame();
        Assert.Equal(15m, panel.LabelScoreProgressiveValue!.Value);
        // Player 8 has left, so this score must not reach the panel that now shows player 11 at
        // the same place.
        score(8, 15, 0, 55, 100);
        _room.Frame();
        Assert.Equal(15m, panel.LabelScoreProgressiveValue.Value);
    }

    private void refresh(short place, long uid, bool joined)
    {
        reply(Probe.Response_RefreshPlayer, body =>
        {
            body.AddDataBool("j", joined);
            body.AddDataInt16("pi", place);
            body.AddDataInt64("U", uid);
        });
        _room.Frame();
    }
}

/// <summary>Player names on the panels' labels.</summary>
public sealed class ZDBonusPlayerNameTests
{
    /// <summary>
    /// The limit is 16 UTF-16 units before the ellipsis. In the last row the emoji takes units 16
    /// and 17, so the cut falls before it, after 15 letters, as half a surrogate pair cannot be
    /// drawn. Line breaks and tabs turn into spaces, and colour tags stay as written.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("Vad Adav", "Vad Adav")]
    [InlineData("two\nlines\there", "two lines here")]
    [InlineData("[ff0000]Red[-]", "[ff0000]Red[-]")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKLMNOP…")]
    [InlineData("ABCDEFGHIJKLMNO😀Z", "ABCDEFGHIJKLMNO…")]
    public void A_name_keeps_to_one_line_and_the_panels_room(string? name, string shown) => Assert.Equal(shown, ZDBonusPlayerName.ForLabel(name));
}
