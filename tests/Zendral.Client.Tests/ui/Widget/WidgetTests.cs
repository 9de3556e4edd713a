/*
 * Exercises the drag relay, toggle button, page outline and widget helpers in a headless UI. Some
 * tests call handlers such as OnDrag and OnPress directly to check exact sums and callback order.
 * Others send pointer input through UiHost, so that hit areas and event routing take part as well.
 * Callbacks write to local lists and counters, which the tests compare with the expected sequence.
 */
using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.Widget;

public class WidgetTests
{
    [Fact]
    public void The_drag_relay_sums_a_gesture_and_reports_it_once_on_release()
    {
        var ui = new UiHost();
        var manager = ui.Add("surface").AddComponent<ZDDragManager>();
        var ends = new List<Vector2>();
        var steps = 0;
        manager.DragEndCallback = ends.Add;
        manager.DragCallback = _ => steps++;
        var slot = ui.Add("slot");
        manager.RegisterListener(slot);
        // Registering the same object twice must leave one listener on it, or each drag would be
        // counted double.
        manager.RegisterListener(slot);
        var listeners = new List<ZDDragListener>();
        slot.GetComponents(listeners);
        Assert.Single(listeners);

        // Drags on the manager and on the slot's listener add to one total: 3 + 5 - 2 gives X 6,
        // and 0 + 1 + 0 gives Y 1.
        manager.OnDrag(new Vector2(3, 0));
        listeners[0].OnDrag(new Vector2(5, 1));
        manager.OnDrag(new Vector2(-2, 0));
        // Release on the slot ends the gesture for the manager too. The press and release after it
        // carry no drag, so they report no second end.
        listeners[0].OnPress(false);
        manager.OnPress(true);
        manager.OnPress(false);

        Assert.Equal([new Vector2(6, 1)], ends);
        Assert.Equal(3, steps);
    }

    [Fact]
    public void A_real_swipe_over_a_registered_object_reaches_the_manager()
    {
        var ui = new UiHost();
        var manager = ui.Add("surface").AddComponent<ZDDragManager>();
        var slot = ui.Add("slot");
        slot.AddComponent<HitArea>().Width = 400;
        manager.RegisterListener(slot);
        Vector2? end = null;
        manager.DragEndCallback = total => end = total;
        ui.Step();
        // Starts at the centre of the 1280 by 720 window and moves left 30 pixels a frame to X
        // 520. The release is at the last point, so it adds nothing to the total of -120.
        ui.Drag(640, 360, -120, 0, steps: 4);
        Assert.Equal(-120, end!.Value.X, 3);
    }

    /// <summary>
    /// The toggle starts on. A plain click turns it off and reports false to both callbacks; with
    /// ClickAlwaysEnable it stays on, so no change is reported, but the click still reports true.
    /// </summary>
    [Theory]
    [InlineData(false, false, new[] { false }, false)]
    [InlineData(true, true, new bool[0], true)]
    public void A_toggle_button_click_flips_or_only_switches_on(bool clickAlwaysEnable, bool expectedState, bool[] changes, bool clickReport)
    {
        var ui = new UiHost();
        var node = ui.Add("toggle");
        node.AddComponent<HitArea>();
        var on = ui.Add("on");
        var off = ui.Add("off");
        var toggle = node.AddComponent<ZDUIToggleButton>();
        toggle.ONObject = on;
        toggle.OFFObject = off;
        toggle.ClickAlwaysEnable = clickAlwaysEnable;
        var changed = new List<bool>();
        var clicked = new List<bool>();
        toggle.SetChangeCallback(changed.Add);
        toggle.SetClickCallback(clicked.Add);
        ui.Step();
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);

        // A click takes two frames, press then release, both at the window centre where the
        // toggle's hit area lies.
        ui.Pointer(640, 360, true);
        ui.Pointer(640, 360, false);

        Assert.Equal(expectedState, toggle.value);
        Assert.Equal(changes, changed);
        Assert.Equal([clickReport], clicked);
        Assert.Equal(expectedState, on.ActiveSelf);
    }

    [Fact]
    public void Assigning_without_callback_shows_the_off_object_and_calls_nothing()
    {
        var ui = new UiHost();
        var toggle = ui.Add("toggle").AddComponent<ZDUIToggleButton>();
        var off = ui.Add("off");
        toggle.OFFObject = off;
        var calls = 0;
        toggle.SetChangeCallback(_ => calls++);
        ui.Step();
        // The off object shows at once, without another frame, and no ONObject is needed.
        toggle.valueAssignButNoCallback = false;
        Assert.True(off.ActiveSelf);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void The_page_outline_wraps_pages_follows_swipes_and_closes()
    {
        var ui = new UiHost();
        var node = ui.Add("window");
        // Stays inactive until the fields are assigned and Init has run; only then is it
        // activated.
        node.SetActive(false);
        var buttons = new Button[3];
        var markers = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            buttons[i] = ui.Add("page" + i, node).AddComponent<Button>();
            markers[i] = ui.Add("marker" + i, node);
        }
        var drag = ui.Add("surface", node).AddComponent<ZDDragManager>();
        var outline = node.AddComponent<ZDUIPageOutlineController>();
        outline.ChangeButtons = buttons;
        outline.PageToggles = markers;
        outline.DragHelper = drag;
        var pages = new List<int>();
        var closed = 0;
        // Opens on page 2, the last of three. This first page is reported as well, which is why
        // the expected list begins with 2.
        outline.Init(pages.Add, () => closed++, 2);
        node.SetActive(true);
        ui.Step();
        Assert.Equal(2, outline.CurrentPage);

        outline.GoToNextPage();
        Assert.Equal(0, outline.CurrentPage);
        outline.GoToPrevPage();
        Assert.Equal(2, outline.CurrentPage);
        // A 60 pixel swipe to the left turns to the next page, wrapping from 2 to 0; the later 40
        // to the right turns none.
        drag.OnDrag(new Vector2(-60, 0));
        drag.OnPress(false);
        Assert.Equal(0, outline.CurrentPage);
        drag.OnDrag(new Vector2(40, 0));
        drag.OnPress(false);
        Assert.Equal(0, outline.CurrentPage);
        // Pages run from 0 to 2, so 5 is ignored: nothing is added to the list and marker 0 stays
        // on.
        outline.SetPage(5);
        Assert.Equal([2, 0, 2, 0], pages);
        Assert.True(markers[0].ActiveSelf);
        Assert.False(markers[2].ActiveSelf);

        outline.OnQuit();
        // Destruction of the window is checked after a frame has run.
        ui.Step();
        Assert.Equal(1, closed);
        Assert.True(node.IsDestroyed);
    }

    [Fact]
    public void Click_handlers_on_an_object_replace_each_other_while_button_handlers_add_up()
    {
        var ui = new UiHost();
        var node = ui.Add("target");
        var calls = new List<string>();
        ZDEngineWidgetUtility.SetUIEventListenClickCallback(node, _ => calls.Add("first"));
        ZDEngineWidgetUtility.SetUIEventListenClickCallback(node, _ => calls.Add("second"));
        var button = node.AddComponent<Button>();
        ZDEngineWidgetUtility.SetUIButtonClickCallback(button, () => calls.Add("a"));
        ZDEngineWidgetUtility.SetUIButtonClickCallback(button, () => calls.Add("b"));
        // Calls the handlers in component order. The click listener was added before the Button,
        // so "second" comes ahead of "a" and "b", and "first" is gone because it was replaced.
        foreach (var c in node.Components) (c as IClickHandler)?.OnClick();
        Assert.Equal(["second", "a", "b"], calls);
    }

    [Fact]
    public void Tweener_helpers_restart_forward_and_park_at_the_end()
    {
        var ui = new UiHost();
        var node = ui.Add("target");
        var tween = node.AddComponent<Engine.Tweens.TweenPosition>();
        tween.From = Vector3.Zero;
        tween.To = new Vector3(10, 0, 0);
        // Puts the tween in reverse first, so the Forward direction checked below can only come
        // from the helper.
        tween.PlayReverse();
        ui.Step(10);
        ZDEngineWidgetUtility.PlayForwardAndResetTweener(tween);
        Assert.Equal(Engine.Tweens.TweenDirection.Forward, tween.Direction);
        Assert.Equal(0, node.Transform.LocalPosition.X);

        ZDEngineWidgetUtility.DisableAllTweenersToEnd(node);
        // The extra frames would move the object off 10 if a tween were still running.
        ui.Step(5);
        Assert.Equal(10, node.Transform.LocalPosition.X);
        Assert.False(tween.Enabled);
    }
}
