/*
 * Tests the queue of toasts from request to removal. A request raised on the shared event hub
 * reaches the handler, which lets the layer show one toast at a time and keeps the rest waiting.
 * The layer builds each toast from the templates set in the constructor and places it on an
 * anchor. The tests move time on with the host and look at the layer's Current, the anchor index
 * and the handler's queue count.
 */
using Zendral.Engine.Hosting;
using Zendral.Event;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.NotifyBox;

public sealed class ZDNotifyBoxHandlerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ZDNotifyBoxUIMainController _layer;
    private readonly ZDNotifyBoxHandler _handler;
    private readonly TestPanel _panelPrototype;

    public ZDNotifyBoxHandlerTests()
    {
        var scene = _host.Runtime.Scene;
        var layerObject = scene.CreateObject("Container-NotifyBoxUIMain");
        var prototypes = scene.CreateObject("Prototypes", layerObject.Transform);
        // Keeps the templates switched off, so they are not shown as toasts themselves.
        prototypes.SetActive(false);

        var anchorObject = scene.CreateObject("Anchor", prototypes.Transform);
        var anchor = anchorObject.AddComponent<ZDNotifyBoxUIAnchorController>();
        var main = scene.CreateObject("Main", anchorObject.Transform);
        anchor._anchorMain = main.AddComponent<ZDUMobileRotateTransformCtrl>();
        anchor._anchorTweenerPrototype = scene.CreateObject("Tweener", main.Transform).AddComponent<ZDNotifyBoxUITweener>();
        var game = scene.CreateObject("GamePlacement", anchorObject.Transform).AddComponent<ZDUMobileRotateTransformCtrl>();
        // The machine placement sits at height 300 while the hallway placement keeps its default
        // of 0, so a change of mode can be seen in the anchor's position.
        game.V_Position = new(0, 300, 0);
        anchor._anchorProto_Game = game;
        anchor._anchorProto_Hallway = scene.CreateObject("HallwayPlacement", anchorObject.Transform).AddComponent<ZDUMobileRotateTransformCtrl>();

        var panelObject = scene.CreateObject("BigWinToast", prototypes.Transform);
        _panelPrototype = panelObject.AddComponent<TestPanel>();

        _layer = layerObject.AddComponent<ZDNotifyBoxUIMainController>();
        _layer._templateUIAnchorController = anchorObject;
        _layer._templateNotifyBoxBigWinCollection = panelObject;
        // Created last, once the layer has its templates, since the handler works through the
        // layer from here on.
        _handler = new ZDNotifyBoxHandler(_layer);
    }

    /// <summary>
    /// The event hub is shared between tests, so toasts and waiting records are cleared before the
    /// next one runs.
    /// </summary>
    public void Dispose() => _handler.DestroyAll();

    private static void Raise(bool showable = true, ZDNotifyBoxType type = ZDNotifyBoxType.BigWinCollection) =>
        ZDUINotifyBoxEvent.Instance.NotifyRequest_CreateNotifyBox(new TestToast(type, showable));

    [Fact]
    public void Toasts_show_one_at_a_time_and_the_next_starts_as_the_one_before_leaves()
    {
        Raise();
        Raise();
        var first = _layer.Current!;
        var firstAnchor = _layer.Anchor!.UsedAnchorIndex;
        // The toast on screen is not part of the queue, so two requests leave one waiting.
        Assert.Equal(1, _handler.QueuedCount);

        // The first toast is still up at 2.9 s and gone at 3.2 s, when the second has already
        // taken over on another anchor.
        _host.StepSeconds(2.9);
        Assert.Same(first, _layer.Current);
        _host.StepSeconds(0.3);
        Assert.True(first.IsDestroyed);
        var second = _layer.Current!;
        Assert.NotSame(first, second);
        Assert.NotEqual(firstAnchor, _layer.Anchor.UsedAnchorIndex);
        Assert.Equal(0, _handler.QueuedCount);

        _host.StepSeconds(3.2);
        Assert.True(second.IsDestroyed);
        Assert.Null(_layer.Current);
    }

    [Fact]
    public void Records_that_cannot_be_shown_are_dropped_and_the_next_waiting_one_is_tried_at_once()
    {
        Raise(type: ZDNotifyBoxType.None);
        // The layer was given a template for big win toasts only, so this type cannot be built.
        Raise(type: ZDNotifyBoxType.CompetitionHitParade);
        Assert.Null(_layer.Current);
        Assert.Equal(0, _handler.QueuedCount);

        Raise();
        Raise(showable: false);
        Raise();
        Assert.Equal(2, _handler.QueuedCount);
        // When the first toast leaves, the second is refused by refreshUI and the third is tried
        // at once, so one step of time empties the queue.
        _host.StepSeconds(3.2);
        Assert.NotNull(_layer.Current);
        Assert.Equal(0, _handler.QueuedCount);
    }

    [Fact]
    public void With_a_pool_of_three_the_fourth_toast_uses_the_anchor_of_the_first()
    {
        var anchors = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // Each toast is gone before the next is raised, so a new anchor index comes from
            // taking turns and not from the earlier anchor being busy.
            Raise();
            anchors.Add(_layer.Anchor!.UsedAnchorIndex);
            _host.StepSeconds(3.2);
        }
        Assert.Equal(3, anchors.Distinct().Count());
        Assert.Equal(anchors[0], anchors[3]);
    }

    [Fact]
    public void A_panel_that_outlives_its_timeline_is_removed_at_six_seconds_and_frees_the_slot()
    {
        // Set on the prototype before raising, so that the toasts built from it carry this value.
        _panelPrototype._lifeTimeForIgnoreMSec = 30;
        Raise();
        Raise();
        var first = _layer.Current!;
        _host.StepSeconds(5.9);
        Assert.False(first.IsDestroyed);
        // Now at 6.1 s, past the limit: the panel is removed although its own timeline has not
        // ended, and the waiting toast gets its place.
        _host.StepSeconds(0.2);
        Assert.True(first.IsDestroyed);
        Assert.NotNull(_layer.Current);
        Assert.NotSame(first, _layer.Current);
    }

    [Fact]
    public void The_machine_placement_moves_the_anchor()
    {
        // The anchor takes its position from the placement of the chosen mode: 300 for the
        // machine, then back to 0 for the hallway.
        _handler.ChangeToGameMode();
        Assert.Equal(300, _layer.Anchor!._anchorMain!.V_Position.Y);
        _handler.ChangeToHallwayMode();
        Assert.Equal(0, _layer.Anchor._anchorMain.V_Position.Y);
    }

    private sealed class TestToast(ZDNotifyBoxType type, bool showable) : ZDNotifyBoxDataBase(type)
    {
        public bool Showable { get; } = showable;
    }

    public sealed class TestPanel : ZDNotifyBoxUIBoxBaseController
    {
        /// <summary>
        /// The returned value decides whether the toast is shown; false makes the handler drop the
        /// record.
        /// </summary>
        protected override bool refreshUI(ZDNotifyBoxDataBase notifyBoxData) => notifyBoxData is TestToast { Showable: true };
    }
}
