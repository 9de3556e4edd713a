/*
 * Provides test stages that do nothing but record the hooks called on them, and a kit that runs
 * them under the real stage manager. StageKit registers the doubles by class name, builds the
 * stage table from that registry, and connects a hub with a manager. The stages it creates share
 * its Log, which Tick empties before one manager update and returns as a single line. Tests can
 * therefore compare the exact order of hooks tick by tick. RecordingFunHandler does the same for a
 * machine's room, writing to a list its creator passes in.
 */
using Zendral.DataExchanger;
using Zendral.Game;
using Zendral.Stage;
using Zendral.Stage.Loading;

namespace Zendral.Client.Tests.App.Stage;

/// <summary>Writes every hook it receives as "Label.Hook"; intro and outro last a set number of updates.</summary>
internal sealed class RecordingStage(ZDGameDataExchanger hub, ZDStageContext context, List<string> log, string label,
    int introUpdates = 1, int outroUpdates = 1) : ZDStageBase(hub, context)
{
    private int _intro;
    private int _outro;

    public override void OnStageBegin() => log.Add($"{label}.OnStageBegin");
    public override void OnIntroStart() => log.Add($"{label}.OnIntroStart");
    /// <summary>
    /// Returns true once the set number of updates is reached: with introUpdates 2 the first call
    /// gives false and the second true. The count is never reset, so one instance plays one intro.
    /// </summary>
    public override bool OnIntroUpdate() { log.Add($"{label}.OnIntroUpdate"); return ++_intro >= introUpdates; }
    public override void OnIntroQuit() => log.Add($"{label}.OnIntroQuit");
    public override void OnMainStart() => log.Add($"{label}.OnMainStart");
    public override void OnMainUpdate() => log.Add($"{label}.OnMainUpdate");
    public override void OnMainQuit() => log.Add($"{label}.OnMainQuit");
    public override void OnOutroStart() => log.Add($"{label}.OnOutroStart");
    public override bool OnOutroUpdate() { log.Add($"{label}.OnOutroUpdate"); return ++_outro >= outroUpdates; }
    public override void OnOutroQuit() => log.Add($"{label}.OnOutroQuit");
    public override void OnStageFinal() => log.Add($"{label}.OnStageFinal");
}

/// <summary>A loading stage that takes a set number of intro updates and completes after a set number of main updates.</summary>
internal sealed class RecordingLoadingStage(ZDGameDataExchanger hub, ZDStageContext next, List<string> log, string label,
    int introUpdates, int mainUpdates) : ZDLoadingStageBase(hub, next)
{
    private int _intro;
    private int _main;

    /// <summary>
    /// Counted and not logged, so a finished space change can be checked without altering the hook
    /// order in the log.
    /// </summary>
    public int SpaceChangeFinishes { get; private set; }

    public override void OnStageBegin() => log.Add($"{label}.OnStageBegin");
    public override void OnIntroStart() => log.Add($"{label}.OnIntroStart");
    public override bool OnIntroUpdate() { log.Add($"{label}.OnIntroUpdate"); return ++_intro >= introUpdates; }
    public override void OnIntroQuit() => log.Add($"{label}.OnIntroQuit");
    public override void OnMainStart() => log.Add($"{label}.OnMainStart");
    public override void OnMainUpdate()
    {
        log.Add($"{label}.OnMainUpdate");
        // With mainUpdates 2 the first main update only logs and the second completes. Any later
        // update calls SetCompleted again, as the count keeps growing.
        if (++_main >= mainUpdates) SetCompleted();
    }
    public override void OnMainQuit() => log.Add($"{label}.OnMainQuit");
    public override void OnOutroStart() => log.Add($"{label}.OnOutroStart");
    public override bool OnOutroUpdate() { log.Add($"{label}.OnOutroUpdate"); return true; }
    public override void OnOutroQuit() => log.Add($"{label}.OnOutroQuit");
    public override void OnStageFinal() => log.Add($"{label}.OnStageFinal");
    public override void OnSpaceProcessorChangeSpaceFinish() => SpaceChangeFinishes++;
}

/// <summary>The room handler of a test machine: writes its hooks and the room replies it receives.</summary>
internal sealed class RecordingFunHandler(ushort u16GameID, ZDGameDataExchanger hub, List<string> log) : ZDFunHandlerAbstract(u16GameID, hub)
{
    /// <summary>
    /// The three factory methods return null, so this room runs without a reel procedure, bonus or
    /// free spin controller, and only its own hooks and replies reach the log.
    /// </summary>
    protected override ZDFunProcAbstract? createFunProc(ushort u16GameID) => null;
    protected override ZDBonusCtrlForFunHandlerInterface? createBonusController() => null;
    protected override ZDFreeSpinCtrlForFunHandlerInterface? createFreeSpinController() => null;

    protected override void doAssignCommonCallbackFunction()
    {
        // Fills the reply table from 1 to ResponseTableSize - 1; index 0 gets no callback from
        // this loop.
        for (var id = 1; id < ResponseTableSize; id++)
        {
            // A for loop has one variable shared by its lambdas. Without this copy, each callback
            // would log the final value, ResponseTableSize, instead of its own number.
            var reply = id;
            assignCallbackFunction(id, _ => log.Add($"Room.Reply{reply}"));
        }
    }

    /// <summary>
    /// Left empty on purpose of the base class's contract: the override is required, and the common
    /// callbacks above already cover the table.
    /// </summary>
    protected override void doAssignGameSpecialCallbackFunction()
    {
    }

    public override void OnStart() => log.Add("Room.OnStart");
    public override void OnQuit() => log.Add("Room.OnQuit");
    public override void OnIntroStart() => log.Add("Room.OnIntroStart");
    public override bool OnIntroUpdate() { log.Add("Room.OnIntroUpdate"); return true; }
    public override void OnIntroQuit() => log.Add("Room.OnIntroQuit");
    public override void OnOutroStart() => log.Add("Room.OnOutroStart");
    public override bool OnOutroUpdate() { log.Add("Room.OnOutroUpdate"); return true; }
    public override void OnOutroQuit() => log.Add("Room.OnOutroQuit");
    public override void OnMainStart() => log.Add("Room.OnMainStart");
    public override void OnMainUpdate() => log.Add("Room.OnMainUpdate");
    public override void OnMainQuit() => log.Add("Room.OnMainQuit");
}

/// <summary>A hub with this game's stage table over test stage classes, and its stage manager.</summary>
internal sealed class StageKit
{
    public const int LoginIntroUpdates = 1;
    /// <summary>
    /// Stages hold a reference to this very list, so it may be cleared but not replaced; a new list
    /// would leave existing stages writing to the old one.
    /// </summary>
    public List<string> Log { get; } = [];
    public ZDGameDataExchanger Hub { get; }
    public ZDStageManager Manager { get; }
    public ZDStageClassRegistry Registry { get; } = new();

    /// <summary>
    /// The adjust callback runs after the standard registrations and before the stage table is
    /// built from the registry, so a test can change the classes in time for the hub and manager to
    /// use them.
    /// </summary>
    public StageKit(Action<ZDStageClassRegistry>? adjust = null)
    {
        Registry.Register(ClassName.Stage.None, static (hub, context) => new ZDStageNone(hub, context));
        Registry.Register(ClassName.Stage.Login, (hub, context) => new RecordingStage(hub, context, Log, "Login", LoginIntroUpdates, outroUpdates: 2));
        Registry.Register(ClassName.Stage.Hallway, (hub, context) => new RecordingStage(hub, context, Log, "Hallway", outroUpdates: 1));
        Registry.Register(ClassName.Stage.Game, static (hub, context) => new Zendral.Stage.Game.ZDGameStageBase(hub, context));
        // Both non-game loading stages take two intro and two main updates under the label
        // "Loading", while the machine's takes one of each, so the expected tick counts differ by
        // target.
        Registry.Register(ClassName.Stage.LoadingStandard, (hub, context) => new RecordingLoadingStage(hub, context, Log, "Loading", 2, 2));
        Registry.Register(ClassName.Stage.LoadingHallway, (hub, context) => new RecordingLoadingStage(hub, context, Log, "Loading", 2, 2));
        Registry.Register(ClassName.Stage.LoadingGame, (hub, context) => new RecordingLoadingStage(hub, context, Log, "Loading", 1, 1));
        adjust?.Invoke(Registry);
        // The order is fixed by the dependencies: the hub needs its stage table, the manager needs
        // the hub, and the hub is then given the manager.
        Hub = new ZDGameDataExchanger { StageContextContainer = new ZDPelorinSlotsStageContextContainer(Registry) };
        Manager = new ZDStageManager(Hub);
        Hub.UseStageManager(Manager);
    }

    /// <summary>One stage tick; the hooks it called, joined.</summary>
    public string Tick()
    {
        Log.Clear();
        Manager.OnUpdate();
        return string.Join(" ", Log);
    }

    /// <summary>
    /// Ticks until the stage is in its main state and no loading stage is running; if that already
    /// holds, it does not tick at all. The limit keeps a stuck change from looping forever.
    /// Afterwards Log holds only the hooks of the last tick.
    /// </summary>
    public void TickUntilMain(StageID stage, int limit = 50)
    {
        for (var i = 0; i < limit && !(Manager.CurrentStageID == stage && Manager.CurrentStageState == ZDStageManager.State.Main && !Manager.IsInLoadingStage()); i++)
            Tick();
        Assert.Equal(stage, Manager.CurrentStageID);
    }
}
