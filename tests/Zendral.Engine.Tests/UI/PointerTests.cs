/*
 * Checks how pointer input turns into clicks, drags and toggles on UI widgets, and how the UI root
 * picks its scale for a window size. NewUi builds a UI root without a camera, AddTarget adds a
 * hit-testable square, and PointAt sets the pointer and left button and runs one frame. Tests run
 * a frame after building the tree and before the first press. A click is a PointAt with the button
 * down followed by one with it up at the same place. The scale tests need no host and call the
 * root directly.
 */
using System.Numerics;
using Zendral.Engine.Hosting;
using Zendral.Engine.Input;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.Engine.Tests.UI;

public class PointerTests
{
    private static (HeadlessHost Host, SceneObject Root) NewUi()
    {
        var host = new HeadlessHost();
        var root = host.Runtime.Scene.CreateObject("UI Root");
        root.AddComponent<UIRoot>();
        return (host, root);
    }

    /// <summary>
    /// The size is used for both width and height and the widget is centred on its position. The
    /// depth decides which of two overlapping targets is on top.
    /// </summary>
    private static T AddTarget<T>(SceneObject parent, string name, Vector3 position, float size, int depth = 0) where T : Widget, new()
    {
        var node = parent.Scene.CreateObject(name, parent.Transform);
        node.Transform.LocalPosition = position;
        var widget = node.AddComponent<T>();
        widget.Width = widget.Height = size;
        widget.Depth = depth;
        widget.HitTarget = true;
        return widget;
    }

    /// <summary>
    /// The button state stays set after the step, so a test that presses must also release, or the
    /// next press would be no change of state.
    /// </summary>
    private static void PointAt(HeadlessHost host, float x, float y, bool down)
    {
        host.Runtime.Input.SetPointer(x, y);
        host.Runtime.Input.SetButton(PointerButton.Left, down);
        host.Step();
    }

    [Fact]
    public void A_click_reaches_the_topmost_widget_under_the_pointer_and_a_disabled_button_ignores_it()
    {
        var (host, root) = NewUi();
        var back = AddTarget<ColorRect>(root, "back", Vector3.Zero, 100, depth: 0);
        var front = AddTarget<ColorRect>(root, "front", Vector3.Zero, 50, depth: 1);
        var backButton = back.SceneObject.AddComponent<Button>();
        var frontButton = front.SceneObject.AddComponent<Button>();
        var clicks = new List<string>();
        backButton.AddClick(() => clicks.Add("back"));
        frontButton.AddClick(() => clicks.Add("front"));
        frontButton.AddClick(() => clicks.Add("front again"));
        host.Step();

        PointAt(host, 640, 360, down: true);
        Assert.Equal(ButtonState.Pressed, frontButton.State);
        PointAt(host, 640, 360, down: false);
        // The front box covers x 615 to 665 and the back one x 590 to 690, so x = 600 hits the
        // back box alone, while the centre lies in both and goes to the front.
        PointAt(host, 600, 330, down: true);
        PointAt(host, 600, 330, down: false);
        Assert.Equal(["front", "front again", "back"], clicks);

        backButton.IsEnabled = false;
        PointAt(host, 600, 330, down: true);
        PointAt(host, 600, 330, down: false);
        // Three is the count from before: front's two handlers and back's one.
        Assert.Equal(3, clicks.Count);
        Assert.Equal(ButtonState.Disabled, backButton.State);
    }

    /// <summary>
    /// The pointer goes from (640, 360) to (700, 340), which is 60 to the right and 20 up, positive
    /// because design y points up. The total covers the whole way from the press, so no part of the
    /// first move may be lost when the press becomes a drag.
    /// </summary>
    [Fact]
    public void A_press_that_moves_becomes_a_drag_in_design_units_and_gives_no_click()
    {
        var (host, root) = NewUi();
        var area = AddTarget<HitArea>(root, "area", Vector3.Zero, 400);
        var listener = EventListener.Get(area.SceneObject);
        var total = Vector2.Zero;
        var clicked = false;
        listener.Drag = (_, delta) => total += delta;
        listener.Click = _ => clicked = true;
        host.Step();

        PointAt(host, 640, 360, down: true);
        PointAt(host, 660, 350, down: true);
        PointAt(host, 700, 340, down: true);
        PointAt(host, 700, 340, down: false);

        Assert.Equal(new Vector2(60, 20), total);
        Assert.False(clicked);
    }

    [Fact]
    public void A_clipping_panel_hides_the_part_of_a_widget_outside_it_from_the_pointer()
    {
        var (host, root) = NewUi();
        var panel = root.Scene.CreateObject("clip", root.Transform).AddComponent<Panel>();
        panel.Clipping = PanelClipping.Rectangle;
        panel.ClipSize = new Vector2(100, 100);
        var wide = AddTarget<ColorRect>(panel.SceneObject, "wide", Vector3.Zero, 300);
        var clicks = 0;
        EventListener.Get(wide.SceneObject).Click = _ => clicks++;
        host.Step();

        // The widget reaches from x 490 to 790 but its panel shows just 590 to 690. So 760 is on
        // the widget and clipped away, while 660 is on it and visible.
        PointAt(host, 760, 360, down: true);
        PointAt(host, 760, 360, down: false);
        Assert.Equal(0, clicks);
        PointAt(host, 660, 360, down: true);
        PointAt(host, 660, 360, down: false);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_a_group_keeps_one_on()
    {
        var (host, root) = NewUi();
        var a = AddTarget<ColorRect>(root, "a", new Vector3(-100, 0, 0), 50).SceneObject.AddComponent<Toggle>();
        var b = AddTarget<ColorRect>(root, "b", new Vector3(100, 0, 0), 50).SceneObject.AddComponent<Toggle>();
        var changes = new List<bool>();
        a.AddChange(changes.Add);
        host.Step();

        PointAt(host, 540, 360, down: true);
        PointAt(host, 540, 360, down: false);
        Assert.True(a.Value);
        PointAt(host, 540, 360, down: true);
        PointAt(host, 540, 360, down: false);
        Assert.False(a.Value);
        Assert.Equal([true, false], changes);

        // The group is set after the click checks because it changes the rule: switching b on must
        // switch a off, here from code and without a frame in between.
        a.Group = b.Group = 3;
        a.Value = true;
        b.Value = true;
        Assert.False(a.Value);
    }
}

public class UIRootScaleTests
{
    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720, so 640 x 720 gives 0.5. The
    /// maximum bounds the window height measured in design units: at 0.5 a 1440 pixel high window
    /// would show 2880 units, over the limit of 1440, so the scale rises to 1440 / 1440 = 1.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, int.MaxValue, 1f)]
    [InlineData(2560, 720, 0, int.MaxValue, 1f)]
    [InlineData(640, 720, 0, int.MaxValue, 0.5f)]
    [InlineData(640, 1440, 0, 1440, 1f)]
    public void The_design_size_fits_the_window_within_the_active_height_bounds(int width, int height, int minimum, int maximum, float scale)
    {
        var root = new UIRoot { MinimumHeight = minimum, MaximumHeight = maximum };
        Assert.Equal(scale, root.ScaleFor(width, height), 4);
    }
}
