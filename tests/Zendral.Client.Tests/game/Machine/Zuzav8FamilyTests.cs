/*
 * Runs game 13's machine in a room with a scripted server and checks what replies, awards and
 * button presses do to it. The constructor enters a fresh room for each test case and then
 * silences the server, so tests send the replies they need and advance frames themselves.
 * Room.Frames steps the room alone, while oneFrame also moves the utility timer, which the
 * constructor ties to the scene's clock. Tests of win shows build their awards with the awards
 * helper and hand them to SetSpinResult before anything is parsed or played.
 */
using Zendral.AssetManager;
using Zendral.Client.Tests.ui;
using Zendral.Effects;
using Zendral.FunHandler;
using Zendral.Game;
using Zendral.Game.GameReel;
using Zendral.Game.WinShow;
using Zendral.Game.WinShow.Parser;
using Zendral.GameCustom;
using Zendral.GameCustom.Zuzav8;
using Zendral.Slots;
using Zendral.Utility;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Client.Tests.Game.Machine;

/// <summary>
/// The Zuzav8 machines in a room built with their own classes and their template from the content pack: the fever
/// replies as the room reads them, the win shows the parser queues for a spin's awards, and the column stop buttons.
/// </summary>
public sealed class Zuzav8FamilyTests : IDisposable
{
    /// <summary>
    /// Picks the machine's maker, its asset bundle and the id given to the win show manager, so
    /// these stay in step.
    /// </summary>
    private const ushort GameID = 13;

    private readonly RoomHarness _room;

    public Zuzav8FamilyTests()
    {
        var host = new UiHost();
        var assets = ContentPackAssets.With(host.Scene, ZDAssetBundleName.GetGameAssetBundleName(GameID), ZDAssetBundleName.GameShare);
        _room = new RoomHarness(GameID, machine: ZDCustomMachines.ByGameID[GameID], host: host, assets: assets);
        var scene = Zendral.Engine.Scene.RunningScene.Current!;
        // Timers read the scene's time in whole milliseconds (1.5 s reads 1500), so they advance
        // with the frames a test steps and not with the wall clock. The source is static and holds
        // this test's scene, so every constructor has to set it again.
        ZDUtilityTimer.TickSource = () => (int)Math.Round(scene.Time.Time * 1000);
        _room.Enter();
        // Set after Enter, so that entering the room can still use the server's own answers; from
        // here on a test decides when a reply comes.
        _room.Server.Silent = true;
    }

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// Looked up on each use. It is null once the room has quit, so a test that looks at the
    /// machine's objects after a quit must take them before it.
    /// </summary>
    private ZDGameMachineZuzav8 Machine => (ZDGameMachineZuzav8)_room.Proc.GameMachine!;

    private ZDFeverProgressData Fever => ((ZDZuzav8GamePlayData)_room.Proc.GamePlayData).FeverProgress;

    [Fact]
    public void A_fever_spin_with_index_0_shows_spin_number_1_on_its_hint_and_in_the_free_spin_record()
    {
        var hinted = new List<int>();
        Machine.EffectEventZuzav8.Attach_FeverGameSpinHint((_, number, _) => hinted.Add(number));
        _room.Server.Reply(Recv.ResponseCommon_FreeSpinEnter, w => { w.AddDataInt32("f", 2); w.AddDataInt64("n", 5); });
        _room.Frames(2);

        _room.Server.Reply(Recv.ResponseCommon_FreeSpin, w =>
        {
            // The index sent as "i" counts from zero; the assertions below expect it raised by
            // one.
            w.AddDataInt32("f", 2); w.AddDataUInt32("b", 10); w.AddDataUInt64("c", 0); w.AddDataUInt64("s", 0); w.AddDataByte("i", 0);
            w.AddDataByteArray("p", _room.Server.PatternBytes()); w.AddDataByteArray("a", ScriptedRoomServer.NoAwards());
        });
        _room.Frames(2);

        Assert.Equal([1], hinted);
        // The value is the number of the spin just played, index 0 plus 1; it is not derived from
        // the 5 sent on entering.
        Assert.Equal(1, _room.Proc.GamePlayData.FreeSpinData.RemainFreeSpinCount);
        Assert.Equal(2, _room.Proc.GamePlayData.FreeSpinData.FreeSpinType);
    }

    [Fact]
    public void A_fever_game_the_machine_does_not_know_plays_without_decoration_and_answers_every_state()
    {
        // The other tests use fever ids 0 to 3, so 7 stands for a game without a panel of its own.
        // The run has to go on all the same: a missing decoration must not stop the state reports.
        _room.Server.Reply(Recv.ResponseCommon_FreeSpinEnter, w => { w.AddDataInt32("f", 7); w.AddDataInt64("n", 5); });
        runUntilReport(4);
        Assert.Null(Machine.StopButtons!.FeverModeShown);

        _room.Server.Reply(Recv.ResponseCommon_FreeSpin, w =>
        {
            w.AddDataInt32("f", 7); w.AddDataUInt32("b", 10); w.AddDataUInt64("c", 0); w.AddDataUInt64("s", 0); w.AddDataByte("i", 0);
            w.AddDataByteArray("p", _room.Server.PatternBytes()); w.AddDataByteArray("a", ScriptedRoomServer.NoAwards());
        });
        runUntilReport(6);
        _room.Server.Reply(Recv.ResponseCommon_FreeSpinPay, w => { w.AddDataInt32("c", 1); w.AddDataUInt64("s", 0); });
        runUntilReport(7);
        _room.Server.Reply(Recv.ResponseCommon_Idle);

        // The pay reply has led to report 7 and the idle reply closes the round, so the room must
        // reach Idle within 30 frames.
        Assert.True(_room.RunUntil(ZDGameStateID.Idle, 30));
        Assert.Equal(GamePlayMode.None, Machine.CurrentPlayMode);
        // The whole list of reports is compared, so one that is missing, doubled or out of order
        // fails. Report 5 is covered only here, because no wait above names it.
        Assert.Equal("2(S=4) 2(S=5) 2(S=6) 2(S=7)", string.Join(" ", _room.Server.Requests.Where(static r => r.ID == 2).Select(static r => r.ToString())));
    }

    /// <summary>
    /// Steps frames until the room has sent request 2 with this state, at most 600 of them. It
    /// searches the whole request log, so a state reported earlier ends the wait after a single
    /// frame. On a timeout the message carries the road of requests, which shows where the round
    /// stopped.
    /// </summary>
    private void runUntilReport(byte s)
    {
        for (var frame = 0; frame < 30 * 20; frame++)
        {
            oneFrame();
            if (_room.Server.Requests.Exists(r => r.ID == 2 && r.S == s)) return;
        }
        throw new TimeoutException($"no report {s}; the room asked {_room.Server.RequestRoad}");
    }

    /// <summary>
    /// Each case gives the current counters, the maxima and the four "current/maximum" pairs
    /// expected; null leaves the field out of the reply. In the short case [9] and [10, 11] give
    /// 9/10, then 0/11, then 0/0 twice.
    /// </summary>
    public static TheoryData<string, byte[]?, byte[]?, string> FeverProgressReplies => new()
    {
        { "both arrays", [1, 2, 3, 4], [5, 6, 7, 8], "1/5 2/6 3/7 4/8" },
        { "no counters: they read 0", null, [5, 6, 7, 8], "0/5 0/6 0/7 0/8" },
        { "short arrays read 0 past their end", [9], [10, 11], "9/10 0/11 0/0 0/0" },
        { "neither", null, null, "0/0 0/0 0/0 0/0" },
    };

    [Theory]
    [MemberData(nameof(FeverProgressReplies))]
    public void Reply_51_replaces_the_counters_and_the_panel_shows_them(string why, byte[]? current, byte[]? maxima, string expected)
    {
        // The reply id belongs to this machine's own enum and is cast, because Reply takes the
        // common one.
        _room.Server.Reply((Recv)ZDNetGameRequestFuncIDRecv_Zuzav8.Response_FeverProgress, w =>
        {
            if (current is not null) w.AddDataByteArray("p", current);
            if (maxima is not null) w.AddDataByteArray("m", maxima);
        });
        _room.Frames(1);

        // Panel texts and stored values are checked apart, so a right value that never reached its
        // label fails too.
        var panel = string.Join(" ", Machine.FeverUI!.Items.Select(static item => $"{item!.Current!.Text}/{item.Max!.Text}"));
        Assert.True(expected == panel, $"{why}: {panel}");
        Assert.Equal(expected, string.Join(" ", Enumerable.Range(0, 4).Select(id => $"{Fever.GetCurrentValue(id)}/{Fever.GetMaxValue(id)}")));
    }

    [Fact]
    public void A_fever_award_counts_one_when_its_show_ends_held_at_255()
    {
        // Starts one below the limit: the first award takes 254 to 255 and the second must leave
        // it there. A wrapping byte would read 0, an unbounded count 256.
        _room.Server.Reply((Recv)ZDNetGameRequestFuncIDRecv_Zuzav8.Response_FeverProgress, w => { w.AddDataByteArray("p", [254, 0, 0, 0]); w.AddDataByteArray("m", [255, 9, 9, 9]); });
        _room.Frames(1);

        playNormalSpin(awards(fever: [(0, [4])]));
        playNormalSpin(awards(fever: [(0, [4])]));

        Assert.Equal(255, Fever.GetCurrentValue(0));
        Assert.Equal("255", Machine.FeverUI!.Items[0]!.Current!.Text);
    }

    [Fact]
    public void Quitting_the_room_mid_fever_removes_the_all_of_a_kind_subscription()
    {
        // Held before the quit, since the machine can't be reached through the room afterwards.
        var hub = Machine.GameEventZuzav8;
        _room.Server.Reply(Recv.ResponseCommon_FreeSpinEnter, w => { w.AddDataInt32("f", 0); w.AddDataInt64("n", 5); });
        _room.Frames(2);
        // Shows that entering the fever game did subscribe; without this the check after the quit
        // could pass on a hub that never had a listener.
        Assert.True(hub.HasAllOfAKindWinShowListener);

        _room.Room.OnMainQuit();

        Assert.False(hub.HasAllOfAKindWinShowListener);
        Assert.Null(_room.Proc.GameMachine);
    }

    /// <summary>Each case: a spin's awards and win (in total bets), fever spin or not, and the shows queued by type, the first one current.</summary>
    public static TheoryData<string, bool, Func<ZDSlotsAwardContainer>, double, string> Spins => new()
    {
        { "a Mini jackpot with line wins shows only the jackpot", false, () => awards(lines: true, mini: true), 50, "ZDWinShowJackpotZuzav8" },
        { "only fever progress queues no common show", false, () => awards(fever: [(1, [1, 7]), (3, [2])]), 0, "ZDWinShowFeverProgress ZDWinShowFeverProgress" },
        { "line wins first, then the fever progress", false, () => awards(lines: true, fever: [(2, [0])]), 1, "ZDWinShowCommonWinsZuzav8Fruit ZDWinShowFeverProgress" },
        { "a fever spin shows no fever progress", true, () => awards(lines: true, fever: [(2, [0])]), 1, "ZDWinShowCommonWinsZuzav8Fruit" },
        { "a losing spin without progress queues nothing", false, () => new ZDSlotsAwardContainer(), 0, "" },
    };

    /// <summary>
    /// The awards come as a factory, so a case builds its container when it runs and not when the
    /// table is made.
    /// </summary>
    [Theory]
    [MemberData(nameof(Spins))]
    public void The_parser_queues_the_shows_of_a_spins_awards(string why, bool bFeverSpin, Func<ZDSlotsAwardContainer> make, double winTimesBet, string expected)
    {
        var presentation = ZDGameMachinePresentation.Of(Machine)!;
        var manager = new ZDWinShowManager();
        var parser = new ZDWinShowParserZuzav8Fruit(manager, presentation);
        var playData = _room.Proc.GamePlayData;
        // The win is given in total bets at 10 per line: 50 becomes 500 times the number of lines.
        playData.SetSpinResult(10, (ulong)(winTimesBet * 10 * playData.BetLines), playData.Symbols, make());

        // The two parse paths differ for the same awards: line wins with fever progress queue two
        // shows on a normal spin and only the line wins on a fever spin.
        if (bFeverSpin) parser.ParseFreeSpin(10, playData.Awards);
        else parser.ParseNormalSpin(10, playData.Awards);

        // Only the queue is read, in its order and by type name; nothing is played. An empty queue
        // gives the empty string of the losing case.
        var queued = string.Join(" ", manager.QueuedShows.Select(static show => show.GetType().Name));
        Assert.True(expected == queued, $"{why}: {queued}");
    }

    /// <summary>Each case: the win in total bets, fever spin or not, the bar's look, the larger win sound, what celebrates and whether the win credit counts.</summary>
    public static TheoryData<string, double, bool, ZDGameMachineUIEffectEnum, bool, string, bool> CommonWins => new()
    {
        { "a High line win", 5, false, ZDGameMachineUIEffectEnum.FreeSpinWin, true, "", true },
        { "a Middle line win", 2.5, false, ZDGameMachineUIEffectEnum.NormalWin, false, "", true },
        { "a big win of a normal spin celebrates", 10, false, ZDGameMachineUIEffectEnum.FreeSpinWin, true, "big win", false },
        { "a fever big win shows the win credit", 10, true, ZDGameMachineUIEffectEnum.FreeSpinWin, true, "", true },
    };

    [Theory]
    [MemberData(nameof(CommonWins))]
    public void The_common_wins_show_picks_its_look_and_its_celebration_by_the_win(string why, double winTimesBet, bool bFeverSpin,
        ZDGameMachineUIEffectEnum expectedLook, bool bLarge, string expectedCelebration, bool bWinCredit)
    {
        var presentation = ZDGameMachinePresentation.Of(Machine)!;
        var looks = new List<ZDGameMachineUIEffectEnum>();
        var credits = new List<ulong>();
        var celebrations = new List<string>();
        // The listeners are attached before the show starts, because it may announce its look and
        // credit as soon as it plays.
        presentation.EffectEvent.Attach_GameMachineUI(looks.Add);
        // Only switching on is recorded; a notice that hides the credit carries no win to check.
        presentation.EffectEvent.Attach_WinCredit((enable, _, win, _, _) => { if (enable) credits.Add(win); });
        _room.Proc.GameEvent.Attach_DoBigWinShow((_, _) => celebrations.Add("big win"));
        var playData = _room.Proc.GamePlayData;
        var win = (ulong)(winTimesBet * playData.TotalBet);
        playData.SetSpinResult(playData.BetPerLine, win, playData.Symbols, awards(lines: true));
        var manager = new ZDWinShowManager();
        manager.OnInit(GameID, presentation);

        if (bFeverSpin) manager.PlayFreeSpinWinShow(playData.BetPerLine, playData.Awards, null);
        else manager.PlayNormalSpinWinShow(playData.BetPerLine, playData.Awards, null);
        // Taken before the frames run, while the show is still the current one. The cast also
        // checks that the line wins come first.
        var show = (ZDWinShowCommonWinsZuzav8Fruit)manager.CurrentShow!;
        // This manager belongs to the test and not to the machine, so the room's frame does not
        // update it and OnUpdate is called by hand.
        for (var frame = 0; frame < 40; frame++)
        {
            oneFrame();
            manager.OnUpdate();
        }

        // The last look announced counts, so an earlier one may differ.
        Assert.True(looks.LastOrDefault() == expectedLook, why);
        Assert.True(bLarge == show.ReachesHigherWinThreshold, why);
        // Joining the list also counts the celebrations: a second one would read "big win,big win"
        // and fail.
        Assert.True(expectedCelebration == string.Join(",", celebrations), why);
        // The full win must appear among the credits. At 10 total bets a normal spin celebrates
        // and leaves it out, while a fever spin shows it.
        Assert.True(bWinCredit == credits.Contains(win), why);
    }

    [Fact]
    public void The_machine_registers_each_all_of_a_kind_show_and_both_jackpots_on_the_rooms_big_win_show()
    {
        // The list skips 263, so this test says nothing about that id.
        int[] ids = [256, 257, 258, 259, 260, 261, 262, 264, 265, 266, 267, 268, 269, Zendral.Game.BigWin.ZDBigWinShowDefaultID.Jackpot1, Zendral.Game.BigWin.ZDBigWinShowDefaultID.Jackpot2];

        // Comparing the unregistered ids with an empty list makes a failure name the ones that are
        // missing.
        Assert.Equal([], ids.Where(id => !_room.Proc.BigWinShow!.IsCustomWinShowRegistered(id)));
    }

    [Fact]
    public void A_fever_spins_all_of_a_kind_window_plays_its_own_celebration_and_its_end_asks_for_the_next_state()
    {
        var presentation = ZDGameMachinePresentation.Of(Machine)!;
        var playData = _room.Proc.GamePlayData;
        var spinAwards = awards(lines: true);
        // Symbol 264 is one of the ids registered on the big win show, and the award covers all
        // nine cells.
        spinAwards.Add(SlotsPayType.Zuzav8_AllOfAKind, new ZDSlotsAwardCommon02 { SymbolID = 264, TotalPay = 640, Locs = [0, 1, 2, 3, 4, 5, 6, 7, 8] });
        playData.SetSpinResult(playData.BetPerLine, 20 * playData.TotalBet, playData.Symbols, spinAwards);
        var done = false;

        presentation.PlayWinShow(true, () => done = true);
        for (var frame = 0; frame < 40; frame++) oneFrame();

        var show = _room.Proc.BigWinShow!;
        Assert.True(show.IsShowing);
        // The end callback must wait for the player: 40 frames into the celebration it has not
        // come yet.
        Assert.False(done);
        // The continue button is offered only later in the show, so up to 900 frames run before it
        // is pressed.
        for (var frame = 0; frame < 30 * 30 && !show.IsShowingContinue; frame++) oneFrame();
        show.onClickContinueToExitBtn();
        for (var frame = 0; frame < 10; frame++) oneFrame();
        Assert.True(done);
    }

    [Fact]
    public void The_column_2_button_stops_its_turning_reels_at_once_and_the_others_keep_their_order()
    {
        // This test needs a real round, so the server answers by itself again.
        _room.Server.Silent = false;
        _room.Proc.GameEvent.NotifyRequest_SpinRequest();
        _room.Frames(3);
        var machine = Machine;
        Assert.True(machine.StopButtons!.AreStopButtonsShown);
        var performs = machine.Reels.GetSpinPerforms();
        // All reels must still be turning before the press, or the stopped column would prove
        // nothing about the button.
        Assert.All(performs, perform => Assert.Equal(ZDSpinPerform.StateType.Spin, perform.State));

        machine.StopButtons.StopReel_03[0].OnClick();
        _room.Frames(2);

        // Any state other than Spin reads as "stopping". The reels are listed column by column,
        // three to each, so column 2, counted from zero, is entries 6 to 8.
        string states = string.Join(" ", performs.Select(static perform => perform.State == ZDSpinPerform.StateType.Spin ? "turning" : "stopping"));
        Assert.Equal("turning turning turning turning turning turning stopping stopping stopping", states);
        // The reels left turning must come to rest without a press, and the buttons must go with
        // the end of the round.
        Assert.True(_room.RunUntil(ZDGameStateID.Idle, 400));
        Assert.False(machine.StopButtons.AreStopButtonsShown);
    }

    private Zendral.Effects.Zuzav8Fruit.ZDEffectManagerZuzav8Fruit Effects => (Zendral.Effects.Zuzav8Fruit.ZDEffectManagerZuzav8Fruit)ZDGameMachinePresentation.Of(Machine)!.EffectManager!;

    /// <summary>Each case: the award's cells, and how many symbols fly to the counter.</summary>
    public static TheoryData<string, byte[], int> FeverFlights => new()
    {
        { "every counted cell flies a symbol", [0, 4, 8], 3 },
        { "cells without a reel symbol fly nothing", [40, 41], 0 },
    };

    [Theory]
    [MemberData(nameof(FeverFlights))]
    public void Fever_symbols_fly_to_their_counter_and_the_completion_follows_their_flight(string why, byte[] cells, int expectedFlying)
    {
        var emitter = Effects.FeverProgressEmitter!;
        // A count and not a flag, so that a second completion is noticed.
        var completed = 0;
        // Stays -1 if the completion comes before the sample on the fourth frame, and then matches
        // neither case.
        var flying = -1;
        Machine.EffectEventZuzav8.NotifyRequest_AddFeverProgress(1, cells, Machine.FeverUI!.ReceivePositionOf(1), () => completed++);

        var frames = 0;
        for (; frames < 90 && completed == 0; frames++)
        {
            oneFrame();
            if (frames == 3) flying = emitter.FlyingSymbols.Count(static symbol => symbol.ActiveSelf);
        }

        Assert.True(expectedFlying == flying, why);
        Assert.Equal(1, completed);
        // Holds for both cases: with no symbol to fly the completion still waits about as long as
        // a flight and does not come at once.
        Assert.InRange(frames, 28, 40);
        // Runs on past the completion to see that the flown symbols are gone and that the callback
        // does not come again.
        for (var i = 0; i < 40; i++) oneFrame();
        Assert.Empty(emitter.FlyingSymbols);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_fever_games_hints_show_its_number_and_the_spin_number_and_a_second_game_takes_over_the_in_progress_hint()
    {
        var emitter = Effects.FeverGameEmitter!;
        var done = false;
        // The fever id counts from zero and is shown plus one, so 2 reads "FEVER 3"; the spin
        // number 12 is shown as it is.
        Machine.EffectEventZuzav8.NotifyRequest_FeverGameSpinHint(2, 12, () => done = true);
        oneFrame();
        Assert.Equal("FEVER 3  SPIN 12", emitter.SpinHint!.Transform.Find("Text")!.SceneObject.GetComponent<Zendral.Engine.UI.Label>()!.Text);
        for (var i = 0; i < 70 && !done; i++) oneFrame();
        Assert.True(done);

        Machine.EffectEventZuzav8.NotifyRequest_FeverGameMode(true, 0, true);
        oneFrame();
        var hint = emitter.InProgressHint;
        // Game 3 starts without an end of game 0. The same hint object must stay and only change
        // its text, or two hints would lie over each other.
        Machine.EffectEventZuzav8.NotifyRequest_FeverGameMode(true, 3, true);
        oneFrame();
        Assert.Same(hint, emitter.InProgressHint);
        Assert.Equal("FEVER 4 ON", hint!.Transform.Find("Text")!.SceneObject.GetComponent<Zendral.Engine.UI.Label>()!.Text);
        Assert.Same(Machine.StopButtons!.FeverGameModeUI[3], Machine.StopButtons.FeverModeShown);

        // An id without a mode panel must clear the one shown for game 3 and not leave it
        // standing.
        Machine.EffectEventZuzav8.NotifyRequest_FeverGameMode(true, 7, true);
        oneFrame();
        Assert.Null(Machine.StopButtons.FeverModeShown);
        // Switching off has to remove the hint and the neon even for an id that has no panel.
        Machine.EffectEventZuzav8.NotifyRequest_FeverGameMode(false, 7, true);
        oneFrame();
        Assert.Null(emitter.InProgressHint);
        Assert.Null(emitter.Neon);
    }

    /// <summary>
    /// The room steps first, so the timer then reads the time this frame has reached.
    /// </summary>
    private void oneFrame()
    {
        _room.Frame();
        ZDUtilityTimer.UpdateTimerNowForRotate();
    }

    /// <summary>
    /// Plays a normal spin with these awards and no win, and returns only when its show has ended.
    /// Callers rely on that: the fever counter rises at the end of the show.
    /// </summary>
    private void playNormalSpin(ZDSlotsAwardContainer spinAwards)
    {
        var playData = _room.Proc.GamePlayData;
        playData.SetSpinResult(10, 0, playData.Symbols, spinAwards);
        var presentation = ZDGameMachinePresentation.Of(Machine)!;
        var done = false;
        presentation.PlayWinShow(false, () => done = true);
        for (var frame = 0; frame < 200 && !done; frame++) oneFrame();
        Assert.True(done, "the spin's show ended");
    }

    /// <summary>
    /// Builds the awards of one spin from the parts asked for; with no arguments the container
    /// stays empty. A fever entry's id is added to the first fever pay type, so id 2 gives the
    /// value two above it, which needs those enum values to be consecutive.
    /// </summary>
    private static ZDSlotsAwardContainer awards(bool lines = false, bool mini = false, (int FeverID, byte[] Cells)[]? fever = null)
    {
        var container = new ZDSlotsAwardContainer();
        if (lines)
        {
            var line = new ZDSlotsAwardBasicLine();
            line.AddAward(new ZDSlotsBasicLineAwardData(10, 1, 269, [1, 4, 7]));
            container.Add(SlotsPayType.Pay, line);
        }
        if (mini) container.Add(SlotsPayType.Zuzav8_JackpotMini, new ZDSlotsAwardJackpot { WinLocs = [0, 2, 4, 6, 8] });
        foreach (var (id, cells) in fever ?? [])
            container.Add((SlotsPayType)((int)SlotsPayType.Zuzav8_FeverGame_01 + id), new ZDSlotsAwardCommon01 { SymbolID = 269, Locs = cells });
        return container;
    }
}
