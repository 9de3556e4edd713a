/*
 * Checks the draw commands that a tree of panels and widgets produces: their order, position,
 * size, clip, tint, text and rotation. NewUi creates the headless host and UI root, and AddWidget
 * puts a widget on an object of its own below a given parent. A test sets the tree up, steps the
 * host and reads the commands from LastFrame, where the index of a command is its place in the
 * draw order. Label tests also compare LayoutCount to see when text is laid out again.
 */
using System.Numerics;
using Zendral.Engine.Hosting;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.Engine.Tests.UI;

public class SceneDrawerTests
{
    /// <summary>
    /// The window size is a parameter because it sets the scale: 1280 x 720 gives one pixel per
    /// design unit.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Root) NewUi(int width = 1280, int height = 720)
    {
        var host = new HeadlessHost(width, height);
        var root = host.Runtime.Scene.CreateObject("UI Root (3D)");
        root.AddComponent<UIRoot>();
        return (host, root);
    }

    private static T AddWidget<T>(SceneObject parent, string name, int depth, Vector3 position = default) where T : Widget, new()
    {
        var node = parent.Scene.CreateObject(name, parent.Transform);
        node.Transform.LocalPosition = position;
        var widget = node.AddComponent<T>();
        widget.Depth = depth;
        return widget;
    }

    /// <summary>
    /// Gives one name per command in draw order, so a widget that emits several commands would
    /// appear several times. It relies on Source2D holding the component that issued the command.
    /// </summary>
    private static string[] DrawnNames(HeadlessHost host)
    {
        var names = new List<string>();
        foreach (var command in host.LastFrame.Commands) names.Add(((Component)command.Source2D!).SceneObject.Name);
        return [.. names];
    }

    /// <summary>
    /// The widgets are created out of order on purpose. "front-0" has the lowest widget depth and
    /// comes first in creation, yet is drawn last because its panel is deeper in the order;
    /// "back-1a" and "back-1b" tie and fall back to creation order. The orphan has no UI root above
    /// it and must not appear.
    /// </summary>
    [Fact]
    public void Widgets_are_drawn_by_panel_depth_then_widget_depth_then_creation()
    {
        var (host, root) = NewUi();
        var back = root.Scene.CreateObject("back", root.Transform).AddComponent<Panel>();
        back.Depth = 1;
        var front = root.Scene.CreateObject("front", root.Transform).AddComponent<Panel>();
        front.Depth = 2;
        AddWidget<ColorRect>(front.SceneObject, "front-0", 0);
        AddWidget<ColorRect>(back.SceneObject, "back-9", 9);
        AddWidget<ColorRect>(back.SceneObject, "back-1a", 1);
        AddWidget<ColorRect>(back.SceneObject, "back-1b", 1);
        AddWidget<ColorRect>(root.Scene.CreateObject("no UI root"), "orphan", 0);

        host.Step();

        Assert.Equal(["back-1a", "back-1b", "back-9", "front-0"], DrawnNames(host));
    }

    [Fact]
    public void What_is_drawn_under_an_ambient_mark_is_marked_and_nothing_else()
    {
        var (host, root) = NewUi();
        var snow = root.Scene.CreateObject("snow", root.Transform);
        snow.AddComponent<Zendral.Engine.Animation.AmbientMotion>();
        AddWidget<ColorRect>(snow, "sky", 0);
        // "flake" hangs below "cloud", not directly below the marked object, so the mark has to
        // carry down through more than one level.
        AddWidget<ColorRect>(AddWidget<ColorRect>(snow, "cloud", 1).SceneObject, "flake", 2);
        AddWidget<ColorRect>(root, "button", 3);

        host.Step();

        var ambient = host.LastFrame.Commands.ToArray().Where(c => c.Ambient).Select(c => ((Component)c.Source2D!).SceneObject.Name);
        Assert.Equal(["sky", "cloud", "flake"], ambient);
        Assert.Equal(4, host.LastFrame.Count);
    }

    /// <summary>
    /// The window is twice the 1280 x 720 design, so the scale is 2. The sprite goes 200 pixels
    /// right and 100 up from the centre (1280, 720), and up means a smaller window y. Its 64 x 32
    /// units become 128 x 64 pixels, while the source rectangle stays in texture pixels.
    /// </summary>
    [Fact]
    public void Design_units_map_to_window_pixels_with_the_origin_at_the_centre_and_y_up()
    {
        var (host, root) = NewUi(2560, 1440);
        var sprite = AddWidget<Sprite>(root, "s", 0, new Vector3(100, 50, 0));
        sprite.Frame = new SpriteFrame("coin", new TextureId(1), new RectF(0, 0, 64, 64));
        sprite.Width = 64;
        sprite.Height = 32;
        sprite.Pivot = Pivot.TopLeft;

        host.Step();

        var command = host.LastFrame[0];
        Assert.Equal((1280 + 200f, 720 - 100f), (command.X, command.Y));
        Assert.Equal((128f, 64f), (command.Width, command.Height));
        Assert.Equal((0f, 0f), (command.OriginX, command.OriginY));
        Assert.Equal(new RectF(0, 0, 64, 64), command.Source);
    }

    [Fact]
    public void A_clipping_panel_cuts_its_widgets_and_nested_clips_intersect_and_alpha_multiplies()
    {
        var (host, root) = NewUi();
        var outer = root.Scene.CreateObject("outer", root.Transform).AddComponent<Panel>();
        outer.Clipping = PanelClipping.Rectangle;
        outer.ClipSize = new Vector2(200, 100);
        outer.Alpha = 0.5f;
        var inner = root.Scene.CreateObject("inner", outer.Transform).AddComponent<Panel>();
        inner.Transform.LocalPosition = new Vector3(100, 0, 0);
        inner.Clipping = PanelClipping.Rectangle;
        inner.ClipSize = new Vector2(100, 300);
        inner.Alpha = 0.5f;
        AddWidget<ColorRect>(inner.SceneObject, "box", 0).Color = new Color32(255, 0, 0, 200);

        host.Step();

        var command = host.LastFrame[0];
        Assert.True(command.HasClip);
        // Outer spans x 540..740, y 310..410; inner x 690..790, y 210..510: the overlap is x 690..740.
        Assert.Equal(new RectF(690, 310, 50, 100), command.Clip);
        // The box's own alpha is multiplied by that of both panels: 200 * 0.5 * 0.5 = 50.
        Assert.Equal(50, command.Tint.A);
    }

    /// <summary>
    /// Two separate ways to draw nothing are covered: an inactive object, and an active widget
    /// whose panel has an empty clip rectangle. An empty clip must hide the widget and not be taken
    /// as no clip.
    /// </summary>
    [Fact]
    public void Inactive_and_fully_clipped_widgets_draw_nothing()
    {
        var (host, root) = NewUi();
        AddWidget<ColorRect>(root, "hidden", 0).SceneObject.SetActive(false);
        var empty = root.Scene.CreateObject("empty", root.Transform).AddComponent<Panel>();
        empty.Clipping = PanelClipping.Rectangle;
        empty.ClipSize = Vector2.Zero;
        AddWidget<ColorRect>(empty.SceneObject, "clipped", 0);

        host.Step();

        Assert.Equal(0, host.LastFrame.Count);
    }

    [Fact]
    public void A_label_lays_out_lines_once_and_aligns_each_line_in_its_block()
    {
        var (host, root) = NewUi();
        var label = AddWidget<Label>(root, "label", 0);
        label.Text = "ab\nabcd";
        label.FontSize = 20;
        label.LineSpacing = 1.5f;
        label.Alignment = TextAlignment.Right;
        label.Pivot = Pivot.TopLeft;

        host.Step();

        // Fixed headless metrics: 10 units per character, so the block is 40 wide.
        Assert.Equal(2, host.LastFrame.Count);
        var first = host.LastFrame[0];
        var second = host.LastFrame[1];
        Assert.Equal("ab", first.TextSpan.ToString());
        Assert.Equal("abcd", second.TextSpan.ToString());
        // "ab" is 20 wide in a block of 40, so right alignment moves it from 640 to 660, and
        // "abcd" fills the block and starts at 640. The lines are 20 * 1.5 = 30 apart.
        Assert.Equal((660f, 360f), (first.X, first.Y));
        Assert.Equal((640f, 390f), (second.X, second.Y));
        Assert.Equal(40f, label.Width);
        // One line step of 30 plus the last line's own 20; the spacing is not added after the last
        // line.
        Assert.Equal(50f, label.Height);
    }

    [Fact]
    public void A_label_written_into_its_own_buffer_draws_it_reads_it_back_and_lays_out_only_on_a_change()
    {
        var (host, root) = NewUi();
        var label = AddWidget<Label>(root, "label", 0);
        label.FontSize = 20;
        Span<char> text = stackalloc char[16];
        "12\n345".CopyTo(text);

        // The six characters are "12", the line break and "345"; the rest of the 16 character span
        // must not reach the label.
        label.SetText(text[..6]);
        host.Step();
        // The caller's span is copied: writing over it afterwards changes nothing on screen.
        text.Fill('x');
        host.Step();

        Assert.Equal(["12", "345"], [host.LastFrame[0].TextSpan.ToString(), host.LastFrame[1].TextSpan.ToString()]);
        // Text set from a span is drawn through TextSpan and the command carries no string, unlike
        // the string case at the end of the test.
        Assert.Null(host.LastFrame[0].Text);
        Assert.Equal("12\n345", label.Text);
        Assert.Equal(30f, label.Width);
        var layouts = label.LayoutCount;
        // Equal content must not trigger a layout, even though it is set again.
        label.SetText("12\n345");
        host.Step();
        Assert.Equal(layouts, label.LayoutCount);

        // A longer text than the buffer holds, then a string again.
        label.SetText("a much longer text than sixteen");
        host.Step();
        Assert.Equal("a much longer text than sixteen", host.LastFrame[0].TextSpan.ToString());
        label.Text = "plain";
        host.Step();
        Assert.Equal(("plain", "plain"), (host.LastFrame[0].Text, label.Text));
        // Two changes since the count was taken, the long text and "plain", give two layouts; the
        // repeated equal text gave none.
        Assert.Equal(layouts + 2, label.LayoutCount);
    }

    /// <summary>
    /// The widget has no angle of its own, so the -90 comes entirely from its parent. The sign
    /// turns between the transform's angle and the command's.
    /// </summary>
    [Fact]
    public void A_rotated_parent_rotates_its_sprites_clockwise_on_screen()
    {
        var (host, root) = NewUi();
        var holder = root.Scene.CreateObject("holder", root.Transform);
        holder.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        AddWidget<ColorRect>(holder, "r", 0);

        host.Step();

        Assert.Equal(-90f, host.LastFrame[0].Rotation, 3);
    }
}
