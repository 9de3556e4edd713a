/*
 * Checks the stage machine that moves the client between login, lobby and game stages. A StageKit
 * supplies a hub, a manager and recording stages: a request on the hub waits until the next tick,
 * and that tick returns the hooks it ran as one space-separated string. The first change leaves
 * the None stage directly, while the later ones run a loading stage beside the current stage, so
 * both states are compared after a tick. The second class drives the same machine through a
 * headless host, one stage tick per frame, and expects the same hook order.
 */
using Zendral.DataStruct;
using Zendral.Engine;
using Zendral.Game;
using Zendral.Stage;
using static Zendral.Stage.ZDStageManager.State;

namespace Zendral.Client.Tests.App.Stage;

public sealed class ZDStageManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the scope opens before a test
    /// body runs and Dispose closes it afterwards, even when an assertion fails.
    /// </summary>
    private readonly GameScope _game = new();

    public void Dispose() => _game.Dispose();

    private const ushort TestMachine = (ushort)ZDSpaceGameID.Fishing;

    /// <summary>Per tick: the hooks called, then the states of the current and the loading stage after the tick.</summary>
    private static void AssertTicks(StageKit kit, (string Hooks, StageID Current, ZDStageManager.State CurrentState, ZDStageManager.State LoadingState)[] expected)
    {
        // Walks the rows in order, one tick per row, so a row is only reached when the earlier
        // ones matched. The tuples are compared element by element, and the failure text counts
        // ticks from 1.
        for (var tick = 0; tick < expected.Length; tick++)
        {
            var hooks = kit.Tick();
            // In the tables a bare None is the stage state, brought in by the static using, while
            // StageID.None is the identifier. Both can stand in one row: between two stages the
            // current one reads StageID.None, None.
            var actual = (hooks, kit.Manager.CurrentStageID, kit.Manager.CurrentStageState, kit.Manager.LoadingStageState);
            Assert.True(expected[tick] == actual, $"tick {tick + 1}: expected {expected[tick]}, got {actual}");
        }
    }

    [Fact]
    public void Login_then_the_lobby_through_a_loading_stage_then_a_machine_run_their_hooks_in_order()
    {
        var kit = new StageKit();
        // The handler must be registered before the machine is entered, because the machine stage
        // gets its room handler by game id. It writes to the kit's log, so Room hooks appear among
        // the stage hooks.
        ZDFunHandler__Creator.Register(TestMachine, (id, hub) => new RecordingFunHandler(id, hub, kit.Log));
        Assert.Equal((StageID.None, Main), (kit.Manager.CurrentStageID, kit.Manager.CurrentStageState));

        // The first change after start-up replaces the None stage directly.
        kit.Hub.ChangeStage(StageID.Login);
        // The four opening hooks fit in the first tick because the intro needs a single update.
        // The main phase starts one tick later, and the loading state stays None throughout.
        AssertTicks(kit,
        [
            ("Login.OnStageBegin Login.OnIntroStart Login.OnIntroUpdate Login.OnIntroQuit", StageID.Login, IntroComplete, None),
            ("Login.OnMainStart", StageID.Login, Main, None),
            ("Login.OnMainUpdate", StageID.Login, Main, None),
        ]);
        Assert.False(kit.Manager.IsInLoadingStage());

        // Login (outro of two updates) to the lobby through a loading stage (intro of two, main work of two).
        kit.Hub.ChangeStage(StageID.Hallway);
        // The two stages wait for each other. Login's outro starts only once the loading intro is
        // complete (tick 3), the loading main work starts only when Login is final (tick 6), and
        // Hallway begins when that work quits (tick 8). The loading outro runs once Hallway's main
        // phase starts (tick 10), and its OnStageFinal follows in tick 11.
        AssertTicks(kit,
        [
            ("Login.OnMainQuit Loading.OnStageBegin Loading.OnIntroStart Loading.OnIntroUpdate", StageID.Login, MainComplete, Intro),
            ("Loading.OnIntroUpdate Loading.OnIntroQuit", StageID.Login, MainComplete, IntroComplete),
            ("Login.OnOutroStart", StageID.Login, Outro, IntroComplete),
            ("Login.OnOutroUpdate", StageID.Login, Outro, IntroComplete),
            ("Login.OnOutroUpdate Login.OnOutroQuit", StageID.Login, OutroComplete, IntroComplete),
            ("Login.OnStageFinal Loading.OnMainStart", StageID.None, None, Main),
            ("Loading.OnMainUpdate", StageID.None, None, Main),
            ("Loading.OnMainUpdate Loading.OnMainQuit Hallway.OnStageBegin Hallway.OnIntroStart", StageID.Hallway, Intro, MainComplete),
            ("Hallway.OnIntroUpdate Hallway.OnIntroQuit", StageID.Hallway, IntroComplete, MainComplete),
            ("Hallway.OnMainStart Loading.OnOutroStart Loading.OnOutroUpdate Loading.OnOutroQuit", StageID.Hallway, Main, OutroComplete),
            ("Hallway.OnMainUpdate Loading.OnStageFinal", StageID.Hallway, Main, None),
            ("Hallway.OnMainUpdate", StageID.Hallway, Main, None),
        ]);
        Assert.Equal(StageID.None, kit.Manager.NextStageIDOfLoadingStage);

        // The server lets the player into a machine: the machine stage's room handler gets every hook.
        kit.Hub.EnterGameStage(TestMachine, "", "", "", 0);
        // The same sequence in fewer ticks: this loading stage needs one intro update and one main
        // update, and the lobby's outro needs one, so the change ends at tick 8 instead of 11.
        AssertTicks(kit,
        [
            ("Hallway.OnMainQuit Loading.OnStageBegin Loading.OnIntroStart Loading.OnIntroUpdate Loading.OnIntroQuit", StageID.Hallway, MainComplete, IntroComplete),
            ("Hallway.OnOutroStart", StageID.Hallway, Outro, IntroComplete),
            ("Hallway.OnOutroUpdate Hallway.OnOutroQuit", StageID.Hallway, OutroComplete, IntroComplete),
            ("Hallway.OnStageFinal Loading.OnMainStart", StageID.None, None, Main),
            ("Loading.OnMainUpdate Loading.OnMainQuit Room.OnStart Room.OnIntroStart", StageID.GameFishing, Intro, MainComplete),
            ("Room.OnIntroUpdate Room.OnIntroQuit", StageID.GameFishing, IntroComplete, MainComplete),
            ("Room.OnMainStart Loading.OnOutroStart Loading.OnOutroUpdate Loading.OnOutroQuit", StageID.GameFishing, Main, OutroComplete),
            ("Room.OnMainUpdate Loading.OnStageFinal", StageID.GameFishing, Main, None),
        ]);
        Assert.Equal(TestMachine, ((Zendral.Stage.Game.ZDGameStageBase)kit.Manager.CurrentStage!).GameID);

        // Leaving the machine: the room handler's main phase ends before its outro.
        kit.Hub.QuitGameStageAndRetunToHallway();
        // OnIntroQuit is missing at the end because the loading stage towards the lobby has two
        // intro updates, and the second falls in the next tick.
        Assert.Equal("Room.OnMainQuit Loading.OnStageBegin Loading.OnIntroStart Loading.OnIntroUpdate", kit.Tick());
        kit.TickUntilMain(StageID.Hallway);
        Assert.Equal(0, kit.Hub.GameIDOfChangeGameSpace);
    }

    [Fact]
    public void Only_the_last_of_two_requests_in_one_frame_takes_effect()
    {
        var kit = new StageKit();
        // Neither call changes a stage by itself; the tick acts on the request it finds. Had
        // Hallway survived, the first hook would not be Login's.
        kit.Hub.ChangeStage(StageID.Hallway);
        kit.Hub.ChangeStage(StageID.Login);
        Assert.StartsWith("Login.OnStageBegin", kit.Tick());
        Assert.False(kit.Manager.IsInLoadingStage());
    }

    [Fact]
    public void A_request_while_a_loading_stage_runs_is_dropped_with_a_warning_and_the_running_change_completes()
    {
        var warnings = new List<string>();
        // The sink is static and so shared by the whole process. The list is locked because log
        // lines may come from other threads, and the finally block removes the sink so that it
        // does not outlive the test.
        EngineLog.SetSink((level, message) => { lock (warnings) if (level == EngineLogLevel.Warning) warnings.Add(message); });
        try
        {
            var kit = new StageKit();
            kit.Hub.ChangeStage(StageID.Login);
            kit.TickUntilMain(StageID.Login);
            kit.Hub.ChangeStage(StageID.Hallway);
            // One tick is enough to create the loading stage, which is the condition under which
            // the next request has to be refused.
            kit.Tick();
            Assert.True(kit.Manager.IsInLoadingStage());

            // The player taps again while the lobby loads.
            kit.Hub.ChangeStage(StageID.Login);
            kit.Tick();
            kit.TickUntilMain(StageID.Hallway);
            // Hallway reaches Main one tick before the loading stage is final, so the first extra
            // tick ends the loading stage. The second gives a wrongly kept Login request a chance
            // to show itself.
            kit.Tick();
            kit.Tick();

            Assert.Equal(StageID.Hallway, kit.Manager.CurrentStageID);
            Assert.Equal(Main, kit.Manager.CurrentStageState);
            Assert.False(kit.Manager.IsInLoadingStage());
            Assert.Contains(warnings, w => w.StartsWith("ZDStageManager::ChangeStage on loading", StringComparison.Ordinal) && w.Contains("Login", StringComparison.Ordinal));
        }
        finally
        {
            EngineLog.SetSink(null);
        }
    }

    [Fact]
    public void A_stage_whose_outro_lasts_keeps_the_loading_stage_waiting_before_its_main_work()
    {
        // Replaces the kit's Login class with one whose outro takes five updates. Its hooks go to
        // a list of its own, which does no harm because only Loading.OnMainStart is looked for.
        var kit = new StageKit(registry => registry.Register(ClassName.Stage.Login,
            (hub, context) => new RecordingStage(hub, context, [], "Login", outroUpdates: 5)));
        kit.Hub.ChangeStage(StageID.Login);
        kit.TickUntilMain(StageID.Login);
        kit.Hub.ChangeStage(StageID.Hallway);
        // Two loading intro ticks, the outro start, then five outro updates.
        for (var i = 0; i < 8; i++)
        {
            Assert.DoesNotContain("Loading.OnMainStart", kit.Tick());
        }
        Assert.Equal(IntroComplete, kit.Manager.LoadingStageState);
        Assert.Contains("Loading.OnMainStart", kit.Tick());
    }

    /// <summary>
    /// The constructors return object, so a registered class can fail in three ways: it throws, it
    /// gives something that is no stage, or it gives a stage of the wrong kind. The string labels
    /// the row and serves as an assertion message.
    /// </summary>
    public static TheoryData<string, Func<Zendral.DataExchanger.ZDGameDataExchanger, ZDStageContext, object>> UnmakeableLoadingStages => new()
    {
        { "constructor throws", static (_, _) => throw new InvalidOperationException("broken") },
        { "not a stage", static (_, _) => new object() },
        { "a stage but not a loading stage", static (hub, context) => new ZDStageNone(hub, context) },
    };

    [Theory]
    [MemberData(nameof(UnmakeableLoadingStages))]
    public void A_loading_stage_that_cannot_be_made_gives_no_loading_stage(string why, Func<Zendral.DataExchanger.ZDGameDataExchanger, ZDStageContext, object> constructor)
    {
        // Only the loading class for the lobby is replaced, so Login can still be entered normally
        // and the failure comes with the second change.
        var kit = new StageKit(registry => registry.Register(ClassName.Stage.LoadingHallway, constructor));
        kit.Hub.ChangeStage(StageID.Login);
        kit.TickUntilMain(StageID.Login);
        var errors = new List<string>();
        EngineLog.SetSink((level, message) => { if (level == EngineLogLevel.Error) lock (errors) errors.Add(message); });
        try
        {
            kit.Hub.ChangeStage(StageID.Hallway);
            kit.Tick();
            // The second tick shows that the failed change is not picked up again in a half-made
            // state.
            kit.Tick();
        }
        finally
        {
            EngineLog.SetSink(null);
        }

        Assert.Contains(errors, e => e.Contains(ClassName.Stage.LoadingHallway + " cannot be made for Hallway", StringComparison.Ordinal));
        Assert.False(kit.Manager.IsInLoadingStage(), why);
        // Login has already left its main phase when the loading stage fails to appear. It stays
        // current in MainComplete, since its outro waits for a loading intro to complete.
        Assert.Equal((StageID.Login, MainComplete), (kit.Manager.CurrentStageID, kit.Manager.CurrentStageState));
    }

    [Fact]
    public void A_row_naming_no_known_class_gives_no_stage()
    {
        var registry = ZDStageClassRegistry.Default;
        // Both class names are absent from the registry. The row can still be built; the lookup
        // yields null types instead of an exception.
        var row = new ZDStageContext(StageID.Login, ZDSpaceGameID.None, "Zendral.Stage.NoSuchStage", "Zendral.Stage.Loading.NoSuchLoading", registry);
        // The table also needs a None row, since that is the stage a manager starts on.
        var hub = new Zendral.DataExchanger.ZDGameDataExchanger
        {
            StageContextContainer = new ZDStageContextContainer([new ZDStageContext(StageID.None, ZDSpaceGameID.None, ClassName.Stage.None, ClassName.Stage.LoadingStandard, registry), row]),
        };
        var manager = new ZDStageManager(hub);
        Assert.Null(row.StageType);
        Assert.Null(row.LoadingStageType);

        manager.ChangeStage(StageID.Login);
        // ChangeStage only records the wish, and OnUpdate carries it out. The None stage is
        // replaced directly, so when Login cannot be made nothing is left as the current stage.
        manager.OnUpdate();
        Assert.Null(manager.CurrentStage);
    }

    [Fact]
    public void A_stage_id_without_a_row_gives_no_stage()
    {
        var kit = new StageKit();
        kit.Hub.ChangeStage(StageID.Login);
        kit.TickUntilMain(StageID.Login);
        // Loading is an enum value without a row in the stage table, so no target and no loading
        // stage can be derived from it.
        kit.Hub.ChangeStage(StageID.Loading);
        kit.Tick();

        Assert.False(kit.Manager.IsInLoadingStage());
        Assert.Equal(StageID.None, kit.Manager.NextStageIDOfLoadingStage);
    }

    [Fact]
    public void A_login_stage_class_that_cannot_be_made_leaves_no_current_stage()
    {
        // The exception must not escape from the tick. The direct change has already given up the
        // None stage, so CurrentStage is null and CurrentStageID falls back to None.
        var kit = new StageKit(registry => registry.Register(ClassName.Stage.Login, static (_, _) => throw new InvalidOperationException("broken")));
        kit.Hub.ChangeStage(StageID.Login);
        kit.Tick();

        Assert.Null(kit.Manager.CurrentStage);
        Assert.Equal(StageID.None, kit.Manager.CurrentStageID);
    }

    [Fact]
    public void Entering_the_machine_the_loading_stage_already_targets_finishes_its_space_change_instead_of_a_new_change()
    {
        var kit = new StageKit();
        kit.Hub.ChangeStage(StageID.Login);
        kit.TickUntilMain(StageID.Login);
        // No loading stage exists at this point, so the notice has nothing to finish and must pass
        // without an exception.
        kit.Manager.OnSpaceProcessorChangeSpaceFinish();

        kit.Hub.EnterGameStage((ushort)ZDSpaceGameID.ZazirezEdoru02, "space", "token", "host", 7);
        // The tick is needed before the second entry: it creates the loading stage and sets its
        // target, which the second entry is compared with.
        kit.Tick();
        var loading = Assert.IsType<RecordingLoadingStage>(kit.Manager.LoadingStage);
        Assert.Equal(StageID.GameZazirezEdoru02, kit.Manager.NextStageIDOfLoadingStage);
        Assert.True(kit.Hub.ChangeGameSpaceInfo!.IsValid);

        kit.Hub.EnterGameStage((ushort)ZDSpaceGameID.ZazirezEdoru02, "", "", "", 0);
        kit.Tick();
        // One finish on the same loading object shows that the second entry was taken as the
        // arrival in the target machine. The stored data is still \"space\", so that entry did not
        // replace the space information either.
        Assert.Equal(1, loading.SpaceChangeFinishes);
        Assert.Same(loading, kit.Manager.LoadingStage);
        Assert.Equal("space", kit.Hub.ChangeGameSpaceInfo!.Data);
    }

    [Theory]
    [InlineData((ushort)ZDSpaceGameID.Sundara5Reel)]
    [InlineData((ushort)ZDSpaceGameID.None)]
    [InlineData((ushort)99)]
    public void Entering_a_machine_without_a_stage_row_does_nothing(ushort gameID)
    {
        var kit = new StageKit();
        kit.Hub.EnterGameStage(gameID, "space", "", "", 0);
        // An empty string means that no hook ran. The space information is also null, so the entry
        // is turned down before anything is stored.
        Assert.Equal("", kit.Tick());
        Assert.Null(kit.Hub.ChangeGameSpaceInfo);
    }

    [Fact]
    public void Room_replies_reach_only_a_current_machine_stage()
    {
        // The handler writes to a list apart from the kit's log, so the counts below see only room
        // entries.
        var log = new List<string>();
        const ushort machine = (ushort)ZDSpaceGameID.VadAdav;
        ZDFunHandler__Creator.Register(machine, (id, hub) => new RecordingFunHandler(id, hub, log));
        var kit = new StageKit();
        // The net game is needed for replies to be passed on. Its spin callback throws, so an
        // unexpected spin would fail the test.
        kit.Hub.UseNetGame(new Zendral.Client.Tests.Game.ScriptedRoomServer(static () => throw new InvalidOperationException("no spins here"), 0));
        var reply = new ZDWrapComposite();

        // The same reply is sent in three situations without a current machine stage: before any
        // change, in Login, and while the loading stage runs with Login still current. None may
        // reach the room handler.
        kit.Hub.ReceiveGameResponse(6, reply);
        kit.Hub.ChangeStage(StageID.Login);
        kit.TickUntilMain(StageID.Login);
        kit.Hub.ReceiveGameResponse(6, reply);
        kit.Hub.EnterGameStage(machine, "", "", "", 0);
        kit.Tick();
        kit.Hub.ReceiveGameResponse(6, reply);
        Assert.DoesNotContain("Room.Reply6", log);

        kit.TickUntilMain(StageID.GameVadAdav);
        kit.Hub.ReceiveGameResponse(6, reply);
        Assert.Equal(1, log.Count(entry => entry == "Room.Reply6"));

        kit.Hub.QuitGameStageAndRetunToHallway();
        kit.TickUntilMain(StageID.Hallway);
        kit.Hub.ReceiveGameResponse(6, reply);
        // The count is still 1, so the reply sent after the return to the lobby did not reach the
        // old room handler.
        Assert.Equal(1, log.Count(entry => entry == "Room.Reply6"));
    }
}

/// <summary>The stage machine as the running client drives it: one stage tick per frame of the headless host.</summary>
public sealed class ZDStageManagerFrameTests : IDisposable
{
    private readonly LocalStorageScope _storage = new();

    public void Dispose() => _storage.Dispose();

    [Fact]
    public void Start_up_enters_login_directly_and_a_later_change_runs_through_a_loading_stage_frame_by_frame()
    {
        // This kit lends its stage table and its log. Its own manager is not ticked; the stages
        // are run by the manager that start-up creates in the separate hub.
        var kit = new StageKit();
        var host = new Zendral.Engine.Hosting.HeadlessHost();
        var hub = new Zendral.DataExchanger.ZDGameDataExchanger();
        ZDBootScene.Build(host.Runtime.Scene, main =>
        {
            main.DataExchanger = hub;
            main.DebugTool = new Zendral.UI.ZDDebugTool();
            main.StageTable = kit.Hub.StageContextContainer;
        });

        // The first frame starts the client, which asks for Login; the stage tick of the same frame enters it.
        host.Step();
        Assert.Equal(["Login.OnStageBegin", "Login.OnIntroStart", "Login.OnIntroUpdate", "Login.OnIntroQuit"], kit.Log);
        host.Step();
        Assert.Equal((StageID.Login, Main), (hub.GetCurrentStageID(), hub.StageManager!.CurrentStageState));

        // Drops the Login entries, so that the final comparison covers the change to the lobby
        // alone.
        kit.Log.Clear();
        hub.ChangeStage(StageID.Hallway);
        var frames = 0;
        // The limit of 30 frames turns a change that hangs into a failed count instead of an
        // endless loop.
        while (!(hub.GetCurrentStageID() == StageID.Hallway && !hub.IsInLoadingStage()) && frames < 30)
        {
            host.Step();
            frames++;
        }

        // The same 11 ticks as in the tick table for this change, where the loading state returns
        // to None in row 11.
        Assert.Equal(11, frames);
        Assert.Equal(
            ["Login.OnMainQuit", "Loading.OnStageBegin", "Loading.OnIntroStart", "Loading.OnIntroUpdate", "Loading.OnIntroUpdate",
             "Loading.OnIntroQuit", "Login.OnOutroStart", "Login.OnOutroUpdate", "Login.OnOutroUpdate", "Login.OnOutroQuit",
             "Login.OnStageFinal", "Loading.OnMainStart", "Loading.OnMainUpdate", "Loading.OnMainUpdate", "Loading.OnMainQuit",
             "Hallway.OnStageBegin", "Hallway.OnIntroStart", "Hallway.OnIntroUpdate", "Hallway.OnIntroQuit", "Hallway.OnMainStart",
             "Loading.OnOutroStart", "Loading.OnOutroUpdate", "Loading.OnOutroQuit", "Hallway.OnMainUpdate", "Loading.OnStageFinal"],
            kit.Log);
    }
}
