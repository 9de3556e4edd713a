/*
 * Tests the queue of ZDUIPopupManager on a hand-built manager and panel, with an asset source
 * whose loads fail. Popup shows one object at a time by moving it under the panel and keeps the
 * others waiting; the manager notices in a later frame that the current one was destroyed and goes
 * on to the next. The tests follow this by stepping frames, while _process collects the notices
 * for the start (true) and the end (false) of a run.
 */
using Zendral.DataExchanger;
using Zendral.Engine.Hosting;
using Zendral.Engine.Scene;
using Zendral.Event;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.Popup;

public sealed class ZDUIPopupManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Start and end notices in the order they came; one run of any number of pop-ups gives true
    /// and then false.
    /// </summary>
    private readonly List<bool> _process = [];
    private readonly ZDUIPopupManager _manager;
    private readonly SceneObject _panel;
    /// <summary>
    /// Parent of the new pop-ups, so a test can tell a waiting one, which is still here, from a
    /// shown one, which is under the panel.
    /// </summary>
    private readonly SceneObject _elsewhere;
    private readonly FailingGameAsset _asset = new();

    public ZDUIPopupManagerTests()
    {
        var managerObject = Scene.CreateObject("ZDPopupManager");
        _panel = Scene.CreateObject("Panel-Popup", managerObject.Transform);
        _elsewhere = Scene.CreateObject("Elsewhere");
        _manager = managerObject.AddComponent<ZDUIPopupManager>();
        _manager.PanelPopup = _panel;
        var hub = new ZDGameDataExchanger();
        // The asset source must be set before Init hands the hub to the manager, so that requests
        // for screens go to the failing one.
        hub.UseGameAsset(_asset);
        _manager.Init(hub);
        ZDUIPopupEvent.Instance.Attach_PopupProcess(_process.Add);
    }

    public void Dispose()
    {
        // Quit takes the manager off the shared request hub. One test has already called it by
        // then, so a second call must do no harm.
        _manager.Quit();
        // This is a new delegate, but it equals the attached one because delegates with the same
        // target and method compare equal.
        ZDUIPopupEvent.Instance.Remove_PopupProcess(_process.Add);
    }

    private Scene Scene => _host.Runtime.Scene;

    private (SceneObject Object, CountingPopup Content) NewPopup(string name)
    {
        var ui = Scene.CreateObject(name, _elsewhere.Transform);
        return (ui, ui.AddComponent<CountingPopup>());
    }

    [Fact]
    public void Pop_ups_show_one_at_a_time_in_order_with_their_entrance_a_frame_later_and_one_run_notice()
    {
        var (first, firstContent) = NewPopup("First");
        var (second, secondContent) = NewPopup("Second");
        _manager.Popup(first);
        _manager.Popup(second);

        Assert.Same(first, _manager.CurrentPopupUI);
        Assert.Equal(_panel.Transform, first.Transform.Parent);
        Assert.False(second.ActiveSelf);
        // Waiting pop-ups are hidden and keep their old parent until their turn.
        Assert.Equal(_elsewhere.Transform, second.Transform.Parent);
        Assert.True(_panel.ActiveSelf);
        // The entrance must not run inside Popup; it is due after the frames stepped below.
        Assert.Equal(0, firstContent.Preludes);

        _host.Step(2);
        Assert.Equal(1, firstContent.Preludes);
        Assert.Equal(0, secondContent.Preludes);

        first.Destroy();
        _host.Step();
        Assert.Same(second, _manager.CurrentPopupUI);
        Assert.True(second.ActiveSelf);
        Assert.Equal(_panel.Transform, second.Transform.Parent);
        // Going on to the second pop-up sends nothing; false follows when the last one is gone.
        Assert.Equal([true], _process);

        _host.Step(2);
        Assert.Equal(1, secondContent.Preludes);

        second.Destroy();
        _host.Step();
        Assert.Equal([true, false], _process);
        Assert.False(_manager.IsProcessing());
    }

    /// <summary>
    /// After the last pop-up is destroyed, the first frame still has the panel active and the
    /// second hides it.
    /// </summary>
    [Fact]
    public void The_panel_goes_hidden_one_frame_after_the_last_pop_up_is_destroyed()
    {
        var (only, _) = NewPopup("Only");
        _manager.Popup(only);
        _host.Step();
        only.Destroy();
        _host.Step();
        Assert.True(_panel.ActiveSelf);
        _host.Step();
        Assert.False(_panel.ActiveSelf);
    }

    /// <summary>
    /// The queue still holds the destroyed object when its turn comes. The manager must pass over
    /// it and end the run, which gives null as the current pop-up and a false notice.
    /// </summary>
    [Fact]
    public void A_waiting_pop_up_destroyed_by_its_own_code_is_skipped()
    {
        var (current, _) = NewPopup("Current");
        var (waiting, _) = NewPopup("Waiting");
        _manager.Popup(current);
        _manager.Popup(waiting);
        waiting.Destroy();
        _host.Step();

        current.Destroy();
        _host.Step();
        Assert.Null(_manager.CurrentPopupUI);
        Assert.Equal([true, false], _process);
    }

    [Fact]
    public void Destroy_all_removes_the_current_and_the_waiting_pop_ups_without_a_notice()
    {
        var popups = Enumerable.Range(0, 3).Select(i => NewPopup($"Popup{i}").Object).ToArray();
        foreach (var popup in popups) _manager.Popup(popup);
        // Drops the true sent when the first pop-up was shown, so the empty list at the end proves
        // that DestroyAll sends no false.
        _process.Clear();

        _manager.DestroyAll();
        _host.Step(2);

        Assert.All(popups, popup => Assert.True(popup.IsDestroyed));
        Assert.Null(_manager.CurrentPopupUI);
        Assert.Equal(0, _manager.QueuedCount);
        Assert.False(_panel.ActiveSelf);
        Assert.Empty(_process);
    }

    [Fact]
    public void A_pop_up_without_an_entrance_shows_and_closes_like_any_other()
    {
        // Has no ZDUIPopup component and is already under the panel, so the manager must cope
        // without an entrance and without a change of parent.
        var plain = Scene.CreateObject("Plain", _panel.Transform);
        _manager.Popup(plain);
        _host.Step(2);
        Assert.Same(plain, _manager.CurrentPopupUI);
        Assert.Equal(_panel.Transform, plain.Transform.Parent);
        plain.Destroy();
        _host.Step();
        Assert.Equal([true, false], _process);
    }

    [Fact]
    public void A_screen_whose_bundle_fails_to_load_is_dropped_with_a_log_line_and_the_queue_goes_on()
    {
        var log = new List<string>();
        var messenger = new RecordingMessenger(log);
        var (shown, _) = NewPopup("Shown");
        var (next, _) = NewPopup("Next");
        _manager.Popup(shown);
        // The messenger is installed for this one call, so the log line has to be written before
        // the call returns. The callback must not run, because there is no screen to hand over.
        using (messenger.Install())
            _manager.CreateDynamicLoadingPopupUI<CountingPopup>("missing/screen.bytes", "Container-Missing", _ => Assert.Fail("no screen"));
        _manager.Popup(next);
        _host.Step();

        Assert.Contains(log, line => line.Contains("Container-Missing", StringComparison.Ordinal) && line.Contains("no such bundle", StringComparison.Ordinal));
        // The panel is the manager's one child again, so the object that did the loading has been
        // removed.
        Assert.Equal([_panel.Transform], Enumerable.Range(0, _manager.Transform.ChildCount).Select(_manager.Transform.GetChild));
        Assert.Equal(1, _manager.QueuedCount);
        shown.Destroy();
        _host.Step();
        Assert.Same(next, _manager.CurrentPopupUI);
    }

    [Fact]
    public void Requests_ask_their_bundles_for_their_screens_until_the_manager_quits()
    {
        var hub = ZDUIPopupEvent.Instance;
        hub.NotifyRequest_OpenPaytable(7);
        hub.NotifyRequest_OpenRateGameHint();
        hub.NotifyRequest_OpenVipLevelUpHint(3);
        // The paytable looks up its asset directly, hence the asset name, while the hint starts a
        // bundle load, hence the empty one. The VIP request is missing because it does not ask at
        // once; its bundle appears within the 0.2 seconds stepped next.
        Assert.Equal([(Zendral.AssetManager.ZDAssetBundleName.GetGameAssetBundleName(7), "Paytable_7"),
            ("special_event/rate_game_hint/rate_game_hint.bytes", "")], _asset.Asked);
        _host.StepSeconds(0.2);
        Assert.Equal(("vip/vip_level_upgraded.bytes", ""), _asset.Asked[^1]);

        _manager.Quit();
        _asset.Asked.Clear();
        hub.NotifyRequest_OpenPaytable(7);
        // After Quit the same request must find no listener.
        Assert.Empty(_asset.Asked);
    }

    /// <summary>
    /// Compares the number of objects in the scene before and after 100 rounds. Each pop-up has a
    /// child, which must go with it, and each round is a run of its own with one true and one
    /// false, which makes 200 notices.
    /// </summary>
    [Fact]
    public void Opening_and_closing_a_pop_up_a_hundred_times_leaves_no_objects_behind()
    {
        var before = LiveObjects();
        for (var i = 0; i < 100; i++)
        {
            var (popup, _) = NewPopup("Again");
            Scene.CreateObject("Child", popup.Transform);
            _manager.Popup(popup);
            _host.Step(2);
            popup.Destroy();
            _host.Step();
        }
        _host.Step();
        Assert.Equal(before, LiveObjects());
        Assert.Equal(200, _process.Count);
    }

    private int LiveObjects()
    {
        var count = 0;
        foreach (var root in Scene.Roots) count += Count(root.Transform);
        return count;

        // Counts the object itself and then everything below it; the manager with its empty panel,
        // for example, gives 2.
        static int Count(Transform transform)
        {
            var n = 1;
            for (var i = 0; i < transform.ChildCount; i++) n += Count(transform.GetChild(i));
            return n;
        }
    }

    /// <summary>
    /// Counts how often the manager calls its entrance, which tells a pop-up that is merely shown
    /// from one whose Prelude has run.
    /// </summary>
    public sealed class CountingPopup : ZDUIPopup
    {
        public int Preludes { get; private set; }

        public override void Prelude() => Preludes++;
    }
}
