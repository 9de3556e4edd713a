/*
 * Takes a room into a probe bonus game and out again, and reads from the requests the scripted
 * server received what the room did and in which order. Request 6 says the room is ready and
 * request 2 finishes the game, so "6 2(S=10)" is one whole game that ended with state 10. The
 * first class enters the game, delivers a result and looks at the finish, the big-win show and the
 * offers after it. The second walks the same road with the cut-scene and result panel on screen,
 * where the finish waits for a click. The last measures what the idle controller loop allocates.
 */
using Zendral.Client.Tests.Game;
using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.FunHandler.BonusController;
using Zendral.Game;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Client.Tests.Bonus;

/// <summary>
/// A room whose machine plays the server's probe game, on the scripted server: the room's road into the bonus game,
/// the result's finish path with its big-win show, flash sale and rate hint, and back out.
/// </summary>
public sealed class ZDBonusCtrlTests : IDisposable
{
    private const ushort Result = (ushort)ZDNetGameRequestFuncIDRecv_BonusProbe.Response_Result;

    private readonly RoomHarness _room = new(beforeRoom: () => ZDRunningGame.Offer(new ZDBonusProbeMachines([1])));
    private readonly List<string> _raised = [];
    /// <summary>
    /// The room's own callback for the end of the show, kept so that a case can first check that
    /// nothing is finished and then end the show on the tier it wants.
    /// </summary>
    private Action<ZDBigWinShowState>? _bigWinDone;

    public ZDBonusCtrlTests()
    {
        _room.Enter();
        var hub = _room.Proc.GameEvent;
        // The test plays the room's big-win show: it ends on the tier a case names, when the case says.
        hub.Remove_DoBigWinShow(_room.Proc.DoBigWinShow);
        hub.Attach_DoBigWinShow((credit, done) =>
        {
            _raised.Add($"big win {credit}");
            _bigWinDone = done;
        });
        // The text is chosen at the moment the event is raised, so an offer made before request 2
        // leaves a different entry and fails the comparison of the whole list.
        hub.Attach_TriggerFlashSale(() => _raised.Add(finished ? "flash sale" : "flash sale before the finish"));
        hub.Attach_TriggerRateGameHint(() => _raised.Add(finished ? "rate hint" : "rate hint before the finish"));
        // Drops what entering the room sent, so that RequestRoad starts with the bonus game's own
        // requests.
        _room.Server.Requests.Clear();
    }

    public void Dispose() => _room.Dispose();

    private ZDBonusCtrl_Probe probe => Assert.IsType<ZDBonusCtrl_Probe>(_room.Proc.IBonusCtrl);

    private bool finished => _room.Server.Requests.Any(r => r.ID == 2);

    /// <summary>
    /// The reward travels as "s_TR" in units of the bet per line, "s_bt"; "s_Tb" is the total bet
    /// that the credits are measured against for a big win.
    /// </summary>
    private static Action<ZDWrapComposite> result(long reward, uint betPerLine, ulong totalBet) => body =>
    {
        body.AddDataInt64("U", RoomHarness.MeUID);
        var totals = new ZDWrapComposite();
        totals.AddDataUInt32("s_bt", betPerLine);
        totals.AddDataUInt64("s_Tb", totalBet);
        totals.AddDataInt64("s_TR", reward);
        body.AddDataComposite("s", totals);
    };

    /// <summary>The server's bonus game reply, then frames until the room has said it is ready.</summary>
    private void enterBonusGame(bool singlePlayer = false)
    {
        if (singlePlayer) _room.Proc.doCommon_SingleplayerBonusGame();
        else _room.Proc.doCommon_MultiplayerBonusGame();
        // Gives up quietly after 100 frames; the check of the road below is what fails if the room
        // never got ready.
        for (var frame = 0; frame < 100 && !_room.Server.Requests.Any(r => r.ID == 6); frame++) _room.Frame();
        Assert.Equal("6", _room.Server.RequestRoad);
        Assert.Equal(ZDGameStateID.BonusGame, _room.State);
    }

    private void deliverResult(long reward, uint betPerLine = 1, ulong totalBet = 100)
    {
        _room.Server.Reply((Recv)Result, result(reward, betPerLine, totalBet));
        _room.Frames(2);
    }

    /// <summary>
    /// The offers follow the state the show ends on, not the reward: the same 800 credits earn
    /// nothing on Bigwin, the sale on Super, and the sale and the hint on Mega. The total bet is
    /// 100 here, so 8 total bets are 800.
    /// </summary>
    public static TheoryData<long, ZDBigWinShowState?, string> Finishes => new()
    {
        // A reward of exactly 8 total bets is a big win; one credit less finishes at once.
        { 800, ZDBigWinShowState.Show_EmitterBigwin, "big win 800" },
        { 799, null, "" },
        { 800, ZDBigWinShowState.Show_EmitterSuper, "big win 800, flash sale" },
        { 800, ZDBigWinShowState.Show_EmitterMega, "big win 800, flash sale, rate hint" },
        { 1200, ZDBigWinShowState.Show_EmitterEpic, "big win 1200, flash sale, rate hint" },
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public void The_result_finishes_the_room_after_a_big_win_show_when_it_is_one_and_then_offers_the_sale_and_hint_its_tier_earns(
        long reward, ZDBigWinShowState? shown, string raised)
    {
        enterBonusGame();
        deliverResult(reward);

        // A null state stands for no show: the finish must then already have gone out during the
        // frames of deliverResult.
        if (shown is { } endState)
        {
            Assert.False(finished);
            Assert.NotNull(_bigWinDone);
            _bigWinDone!(endState);
        }
        Assert.Equal("6 2(S=10)", _room.Server.RequestRoad);
        Assert.Equal(raised, string.Join(", ", _raised));
    }

    [Fact]
    public void A_second_close_of_the_result_does_not_finish_the_room_again()
    {
        enterBonusGame();
        deliverResult(100);
        // 100 credits are below the big-win level of 800, so the first close has already finished
        // the room; this repeats the close by hand, and the road must still hold a single 2.
        probe.GameEvent.NotifyRequest_UserCloseGameResult(100, 1, 100);
        _room.Frames(2);

        Assert.Equal("6 2(S=10)", _room.Server.RequestRoad);
    }

    /// <summary>
    /// The multiplayer reply leads to state 10 and the single-player reply to 15, and the finish
    /// request must carry it back in S.
    /// </summary>
    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 15)]
    public void The_finish_reports_the_bonus_state_the_server_sent(bool singlePlayer, byte state)
    {
        enterBonusGame(singlePlayer);
        deliverResult(100);

        Assert.Equal(state, _room.Server.Requests[^1].S);
        Assert.NotNull(_room.Proc.GameMachine);
    }

    [Fact]
    public void A_result_before_the_game_is_built_or_after_it_was_left_is_dropped()
    {
        // 5000 is 50 total bets, so a result wrongly taken would set Result or raise a big win.
        // The first one comes before the game is entered, the second after OnQuit.
        deliverResult(5000);
        Assert.Null(probe.Result);

        enterBonusGame();
        _room.Proc.IBonusCtrl!.OnQuit();
        deliverResult(5000);

        Assert.Null(probe.Result);
        Assert.Equal("6", _room.Server.RequestRoad);
        Assert.Empty(_raised);
    }

    /// <summary>
    /// Reward times bet per line: 50 × 20 = 1000. -5 × 20 = -100 is raised to 0, and the product of
    /// the two largest values, far beyond 64 bits, is held at ulong.MaxValue.
    /// </summary>
    public static TheoryData<long, uint, ulong> Rewards => new()
    {
        { 50, 20, 1000 },
        { -5, 20, 0 },
        { long.MaxValue, uint.MaxValue, ulong.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void The_reward_closed_is_the_result_times_its_bet_per_line_held_within_0_and_the_largest_credit(long reward, uint betPerLine, ulong credits)
    {
        var closed = new List<ulong>();
        probe.GameEvent.Attach_UserCloseGameResult((credit, _, _) => closed.Add(credit));
        enterBonusGame();
        // With the total bet at its largest value, none of the credits comes near 8 total bets, so
        // no case is a big win.
        deliverResult(reward, betPerLine, totalBet: ulong.MaxValue);

        Assert.Equal([credits], closed);
    }

    [Fact]
    public void Outside_a_game_the_pass_through_controller_lets_no_finish_happen()
    {
        var none = new ZDBonusCtrl_None((ZDFunHandler__Common)_room.Room, null, null);
        var finishes = 0;
        none.RegisterFinishCallback(() => finishes++);
        none.OnLoop();
        Assert.Equal(0, finishes);

        // The callback registered before OnInitialize still counts. Two loops, a quit and one more
        // loop must add up to exactly one finish, so neither a repeated loop nor a loop after
        // OnQuit may call it again.
        none.OnInitialize(null);
        none.OnLoop();
        none.OnLoop();
        none.OnQuit();
        none.OnLoop();
        Assert.Equal(1, finishes);
    }
}

/// <summary>The shared cut-scene of the content pack between a room's machine and its probe game, on a headless window.</summary>
public sealed class ZDBonusCutsceneRoadTests : IDisposable
{
    private readonly RoomHarness _room;

    public ZDBonusCutsceneRoadTests()
    {
        var host = new ui.UiHost();
        var assets = ContentPackAssets.With(host.Scene, AssetManager.ZDAssetBundleName.GameShare);
        _room = new RoomHarness(gameID: 1, host: host, assets: assets, machine: proc => new Testing.Game.ZDTestGameMachine(proc, 2),
            beforeRoom: () => ZDRunningGame.Offer(new ZDBonusProbeMachines([1])));
        _room.Enter();
        _room.Server.Requests.Clear();
    }

    public void Dispose() => _room.Dispose();

    private int framesUntil(Func<bool> condition, int budget)
    {
        // Runs a frame before each check, so the result is at least 1 even if the condition held
        // from the start. Running out of budget throws, which lets a bare call serve as an
        // assertion.
        for (var frame = 1; frame <= budget; frame++)
        {
            _room.Frame();
            if (condition()) return frame;
        }
        throw new Xunit.Sdk.XunitException($"not within {budget} frames");
    }

    [Fact]
    public void Leaving_while_the_cut_scene_still_opens_takes_it_away_and_the_room_never_says_it_is_ready()
    {
        var probe = Assert.IsType<ZDBonusCtrl_Probe>(_room.Proc.IBonusCtrl);
        _room.Proc.doCommon_MultiplayerBonusGame();
        // Three frames bring the cut-scene up but end well inside its 0.8 s opening.
        _room.Frames(3);
        var cutscene = probe.Cutscene!;

        probe.OnQuit();
        // 60 frames are far more than the opening needs, so a ready request that OnQuit had failed
        // to stop would have been sent by now.
        _room.Frames(60);

        Assert.True(cutscene.IsDestroyed);
        Assert.Null(probe.Cutscene);
        Assert.DoesNotContain(_room.Server.Requests, r => r.ID == 6);
        Assert.NotNull(_room.Proc.GameMachine);
    }

    [Fact]
    public void The_cut_scene_covers_the_machine_while_it_opens_then_the_game_is_built_behind_it_and_the_machine_comes_back_paid()
    {
        var probe = Assert.IsType<ZDBonusCtrl_Probe>(_room.Proc.IBonusCtrl);
        _room.Proc.doCommon_MultiplayerBonusGame();
        _room.Frames(3);
        var cutscene = probe.Cutscene!;
        Assert.Equal(ZDBonusCtrlAbstract.CutsceneTemplateName, cutscene.SceneObject.Name);
        Assert.Equal(ZDBonusGameCutscene.OpeningClipName, cutscene.Animation!.Current?.Name);
        Assert.NotNull(_room.Proc.GameMachine);

        // The opening lasts 0.8 s: the machine goes and the room says it is ready once it is over.
        var opened = framesUntil(() => _room.Server.Requests.Any(r => r.ID == 6), 60);
        // Counted after the three frames above, so the whole opening takes 23 to 33 frames.
        Assert.InRange(opened, 20, 30);
        Assert.Null(_room.Proc.GameMachine);
        _room.Frame();
        Assert.Equal(ZDBonusGameCutscene.EndingClipName, cutscene.Animation.Current?.Name);

        _room.Server.Reply((ZDNetGameRequestFuncIDRecv)ZDNetGameRequestFuncIDRecv_BonusProbe.Response_Result, body =>
        {
            body.AddDataInt64("U", RoomHarness.MeUID);
            var line = new DataStruct.ZDWrapComposite();
            line.AddDataInt64("U", RoomHarness.MeUID);
            line.AddDataInt16("Rank", 1);
            var all = new DataStruct.ZDWrapComposite();
            all.AddDataComposite("r0", line);
            body.AddDataComposite("A", all);
            // 20 × 10 = 200 credits against a total bet of 10,000 is far below 8 total bets, so no
            // big-win show comes between the button and the finish.
            var totals = new DataStruct.ZDWrapComposite();
            totals.AddDataUInt32("s_bt", 10);
            totals.AddDataUInt64("s_Tb", 10_000);
            totals.AddDataInt64("s_TR", 20);
            body.AddDataComposite("s", totals);
        });
        // The result panel counts the reward up; its continue button finishes the game.
        var continueButton = framesUntil(() => probe.Panels?.Result?._ButtonContinueToExit is { ActiveSelf: true }, 300) > 0 ? probe.Panels!.Result!._ButtonContinueToExit! : null;
        // By now the button shows but has not been clicked; the room must not finish on its own
        // while the player reads the result.
        Assert.DoesNotContain(_room.Server.Requests, r => r.ID == 2);
        Engine.UI.EventListener.Get(continueButton!).OnClick();
        framesUntil(() => _room.Server.Requests.Any(r => r.ID == 2), 10);
        Assert.Equal("6 2(S=10)", _room.Server.RequestRoad);
        Assert.NotNull(_room.Proc.GameMachine);
        // The finish does not wait for the cut-scene to go; this call throws if it is still there
        // 60 frames later.
        framesUntil(() => cutscene.IsDestroyed, 60);
    }
}

/// <summary>A room frame outside a bonus game costs its controller nothing.</summary>
public sealed class ZDBonusCtrlLoopAllocationTests : IDisposable
{
    private readonly RoomHarness _room = new(beforeRoom: () => ZDRunningGame.Offer(new ZDBonusProbeMachines([1])));

    public void Dispose() => _room.Dispose();

    [Fact]
    public void The_loop_outside_a_game_allocates_nothing()
    {
        var controller = _room.Proc.IBonusCtrl!;
        // A first run of the same loop, so that the runtime's switch of this method to its optimized code mid-loop
        // falls outside what is measured.
        for (var frame = 0; frame < 10_000; frame++) controller.OnLoop();
        // The counter covers this thread only, so tests running on other threads do not add to it.
        // Over 10,000 loops even a rare allocation would show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 10_000; frame++) controller.OnLoop();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
