/*
 * Checks the pop-up manager inside a real boot scene, where ZDGameDataExchanger builds it,
 * replaces it and empties it. The constructor boots the scene and runs OnInitAfterPreload, after
 * which the hub's PopupManager is there for the tests. They then go through the hub or the pop-up
 * event hub and step the host, since destroyed objects and a change of the current pop-up are read
 * after a frame.
 */
using Zendral.DataExchanger;
using Zendral.Engine.Hosting;
using Zendral.Stage;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.Popup;

/// <summary>The pop-up manager as the service hub builds and uses it.</summary>
public sealed class ZDUIPopupManagerHubTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the storage scope is in place before the host
    /// and the hub are made.
    /// </summary>
    private readonly LocalStorageScope _storage = new();
    private readonly HeadlessHost _host = new();
    private readonly ZDGameDataExchanger _hub = new();
    private readonly ZDDebugTool _console = new();

    public ZDUIPopupManagerHubTests()
    {
        // The order matters: the templates of the client assembly are registered before the boot
        // scene is built, one frame lets the scene start, and then the hub builds its manager.
        _host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        ZDBootScene.Build(_host.Runtime.Scene, main => { main.DataExchanger = _hub; main.DebugTool = _console; });
        _host.Step();
        _hub.OnInitAfterPreload();
    }

    public void Dispose() => _storage.Dispose();

    [Fact]
    public void The_manager_is_built_under_the_3D_layer_with_a_hidden_panel_and_rebuilt_by_the_next_preload()
    {
        var first = Assert.IsType<ZDUIPopupManager>(_hub.PopupManager);
        Assert.Equal(ZDStageRoot.Layer3DName, first.Transform.Parent?.SceneObject.Name);
        Assert.False(first.PanelPopup?.ActiveSelf);
        Assert.False(_hub.IsUIPopupProcessing());

        first.Popup(_host.Runtime.Scene.CreateObject("Shown"));
        Assert.True(_hub.IsUIPopupProcessing());
        // A second preload while a pop-up is showing must drop the old manager with its pop-up, so
        // the new one starts with nothing in progress.
        _hub.OnInitAfterPreload();
        _host.Step();
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.NotSame(first, _hub.PopupManager);
        Assert.False(_hub.IsUIPopupProcessing());
    }

    /// <summary>
    /// The first pop-up is current and the second is still queued; a change of stage has to destroy
    /// both, not just the one on screen.
    /// </summary>
    [Fact]
    public void A_stage_change_destroys_the_shown_and_the_waiting_pop_ups()
    {
        var manager = _hub.PopupManager!;
        var shown = _host.Runtime.Scene.CreateObject("Shown");
        var waiting = _host.Runtime.Scene.CreateObject("Waiting");
        manager.Popup(shown);
        manager.Popup(waiting);

        _hub.ChangeStage(StageID.Hallway);
        _host.Step();

        Assert.True(shown.IsDestroyed);
        Assert.True(waiting.IsDestroyed);
        Assert.False(_hub.IsUIPopupProcessing());
    }

    [Fact]
    public void A_screen_that_cannot_be_built_is_dropped_with_a_log_line_and_the_queue_goes_on()
    {
        var manager = _hub.PopupManager!;
        var shown = _host.Runtime.Scene.CreateObject("Shown");
        var next = _host.Runtime.Scene.CreateObject("Next");
        manager.Popup(shown);

        // The failure gives null and leaves no entry behind, so the queue count of 1 after the
        // next call is the pop-up named Next alone; the current one is not counted.
        Assert.Null(manager.CreatePopupUI("a_share/assets.bytes", "Container-Missing"));
        manager.Popup(next);
        Assert.Equal(1, manager.QueuedCount);
        Assert.Contains(_console.Lines, line => line.Contains("Container-Missing", StringComparison.Ordinal));

        shown.Destroy();
        _host.Step();
        Assert.Same(next, manager.CurrentPopupUI);
    }

    /// <summary>
    /// Covers both conditions in turn. With false the three events have 0 seconds left; with true
    /// they have 120 seconds, but GetMe is null, so the missing player alone must stop the screens.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_event_screens_load_nothing_without_their_event_or_without_a_local_player(bool bEventRuns)
    {
        var collection = new Zendral.DataStruct.ZDWrapComposite();
        // The three events are fed through their own handlers with the same time left: big win
        // collection, competition hit parade and fight for the top.
        collection.AddDataUInt32(Zendral.Net.Schema.ZDWireKeys.BigWinCollectionUpdate.SecondsToEnd, bEventRuns ? 120u : 0u);
        collection.AddDataComposite(Zendral.Net.Schema.ZDWireKeys.BigWinCollectionUpdate.Definition, new Zendral.DataStruct.ZDWrapComposite());
        _hub.SpecialEventBigWinCollectionHandler!.Receive((byte)SpecialEvents.BigWinCollectionResponse.UpdateCondition, collection);
        var condition = new Zendral.DataStruct.ZDWrapComposite();
        condition.AddDataByte(Zendral.Net.Schema.ZDWireKeys.CompetitionCondition.Kind, 1);
        _hub.HitParadeCacheSystem!._hitParadeCacheSpecialEventCompetitionHitParade.ReceiveHPCompetitionHitParade(60, false, bEventRuns ? 120 : 0, condition, null, 0, null);
        var fight = new Zendral.DataStruct.ZDWrapComposite();
        fight.AddDataInt32(Zendral.Net.Schema.ZDWireKeys.FightForTheTopInfo.SecondsToEnd, bEventRuns ? 120 : 0);
        _hub.SpecialEventFightForTheTopOfHitParadeHandler!.ReceiveSpecialEventFightForTheTopOfHitParade((byte)SpecialEvents.ZDFightForTheTopRequestType.EventInfo, fight);
        Assert.Null(_hub.GetMe());
        var manager = _hub.PopupManager!;
        // A screen that starts loading adds a child to the manager at once, so an unchanged child
        // count shows that nothing was loaded.
        var children = manager.Transform.ChildCount;

        Event.ZDUIPopupEvent.Instance.NotifyRequest_OpenBigWinCollectionUI();
        Event.ZDUIPopupEvent.Instance.NotifyRequest_OpenCompetitionHitParadeUI();
        Event.ZDUIPopupEvent.Instance.NotifyRequest_OpenFightForTheTopOfHitParadeUI(true);
        _host.Step();

        Assert.Equal(children, manager.Transform.ChildCount);
        Assert.False(_hub.IsUIPopupProcessing());
        // An unconditional screen of the same kind does start its load here.
        Event.ZDUIPopupEvent.Instance.NotifyRequest_OpenRateGameHint();
        Assert.Equal(children + 1, manager.Transform.ChildCount);
    }
}
