/*
 * Checks how a Camera component changes where UI widgets are drawn, clipped and hit by the
 * pointer, and how cameras are looked up, read from a template and cloned. NewUi builds a headless
 * host with a UI root and a camera on a child object, and AddBox hangs square widgets under that
 * root. A test then runs the host frame by frame and compares the draw commands in LastFrame with
 * pixel values worked out by hand. Input is set before a step, so a click takes one step with the
 * button down and another with it up.
 */
using System.Numerics;
using Zendral.Engine.Hosting;
using Zendral.Engine.Input;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.Engine.Tests.UI;

public class CameraTests
{
    // 1280 x 720 window, design 1280 x 720: one pixel per unit, the origin at (640, 360).
    private static (HeadlessHost Host, SceneObject Root, Camera Camera) NewUi(bool orthographic = false)
    {
        var host = new HeadlessHost();
        var root = host.Runtime.Scene.CreateObject("UI Root");
        root.AddComponent<UIRoot>();
        var eye = host.Runtime.Scene.CreateObject("eye", root.Transform);
        // The eye stands 1000 units in front of the plane z = 0, so a widget at depth z is scaled
        // by 1000 / (1000 + z), which is exactly 1 on the plane. The expected pixels of the
        // perspective tests rest on this distance.
        eye.Transform.LocalPosition = new Vector3(0, 0, -1000);
        var camera = eye.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return (host, root, camera);
    }

    /// <summary>
    /// The box is centred on its position and 100 units on a side, so at one pixel per unit its
    /// edges lie 50 pixels from its centre. It takes part in hit testing unless the caller switches
    /// HitTarget off.
    /// </summary>
    private static ColorRect AddBox(SceneObject root, string name, Vector3 position)
    {
        var node = root.Scene.CreateObject(name, root.Transform);
        node.Transform.LocalPosition = position;
        var box = node.AddComponent<ColorRect>();
        box.Width = box.Height = 100;
        box.HitTarget = true;
        return box;
    }

    /// <summary>
    /// The scale 1000 / (1000 + z) applies to both the offset from the centre and the size. For z =
    /// -500 it is 2, giving x = 640 + 200 * 2 = 1040 and width 200; for z = 1000 it is 0.5, giving
    /// 640 + 100 = 740 and width 50.
    /// </summary>
    [Theory]
    // On the plane nothing changes; halfway to the camera twice the size on the same ray; behind it half.
    [InlineData(0f, 200f, 840f, 100f)]
    [InlineData(-500f, 200f, 1040f, 200f)]
    [InlineData(1000f, 200f, 740f, 50f)]
    public void A_perspective_camera_sizes_and_places_a_widget_by_its_depth(float z, float x, float screenX, float screenWidth)
    {
        var (host, root, _) = NewUi();
        AddBox(root, "box", new Vector3(x, 0, z));

        host.Step();

        var command = host.LastFrame[0];
        Assert.Equal(screenWidth, command.Width, 3);
        Assert.Equal(screenX, command.X, 3);
        Assert.Equal(360, command.Y, 3);
    }

    [Fact]
    public void An_orthographic_camera_and_a_root_without_camera_ignore_depth_and_a_widget_behind_the_eye_is_not_drawn()
    {
        var (host, root, camera) = NewUi(orthographic: true);
        var box = AddBox(root, "box", new Vector3(200, 0, -500));
        host.Step();
        Assert.Equal((840f, 100f), (host.LastFrame[0].X, host.LastFrame[0].Width));

        // With its one camera disabled the root falls back to the flat mapping, so the box at z =
        // -500 keeps x = 640 + 200 and its 100 pixels.
        camera.Enabled = false;
        host.Step();
        Assert.Equal((840f, 100f), (host.LastFrame[0].X, host.LastFrame[0].Width));

        camera.Enabled = true;
        camera.Orthographic = false;
        // The eye is at z = -1000, so -1200 lies behind it, where a perspective division would
        // give a negative scale; the widget has to be dropped instead.
        box.Transform.LocalPosition = new Vector3(200, 0, -1200);
        host.Step();
        Assert.Equal(0, host.LastFrame.Count);
    }

    [Fact]
    public void The_pointer_hits_a_widget_where_the_camera_shows_it()
    {
        var (host, root, _) = NewUi();
        var near = AddBox(root, "near", new Vector3(200, 0, -500));
        var clicks = 0;
        near.SceneObject.AddComponent<Button>().AddClick(() => clicks++);
        host.Step();

        // Drawn 200 wide around window x 1040: a point at 1120 lies inside only because of the projection.
        foreach (var (x, expected) in new[] { (1120f, 1), (840f, 1) })
        {
            host.Runtime.Input.SetPointer(x, 360);
            host.Runtime.Input.SetButton(PointerButton.Left, true);
            host.Step();
            host.Runtime.Input.SetButton(PointerButton.Left, false);
            host.Step();
            // The box is seen from x 940 to 1140. The press at 1120 counts once, while 840, the
            // centre the box would have without projection, misses it and leaves the count at 1.
            Assert.Equal(expected, clicks);
        }
    }

    /// <summary>
    /// The clip rectangle goes through the same projection as the widgets. At z = -500 the 100 unit
    /// square doubles to 200 pixels around (640, 360), which puts its top left corner at (540,
    /// 260).
    /// </summary>
    [Fact]
    public void A_clipping_panel_off_the_plane_clips_where_it_is_seen()
    {
        var (host, root, _) = NewUi();
        var panelObject = root.Scene.CreateObject("panel", root.Transform);
        panelObject.Transform.LocalPosition = new Vector3(0, 0, -500);
        var panel = panelObject.AddComponent<Panel>();
        panel.Clipping = PanelClipping.Rectangle;
        panel.ClipSize = new Vector2(100, 100);
        panelObject.Scene.CreateObject("box", panelObject.Transform).AddComponent<ColorRect>();

        host.Step();

        Assert.Equal(new Rendering.RectF(540, 260, 200, 200), host.LastFrame[0].Clip);
    }

    /// <summary>
    /// Two cameras share the object name "eye". The one created first wins while it is enabled, and
    /// disabling it lets the second be found; the null for "Eye" shows that the match is
    /// case-sensitive.
    /// </summary>
    [Fact]
    public void Cameras_are_found_by_object_name_among_the_enabled_ones()
    {
        var (host, _, camera) = NewUi();
        var scene = host.Runtime.Scene;
        var second = scene.CreateObject("eye").AddComponent<Camera>();
        Assert.Same(camera, Camera.FindByName(scene, "eye"));
        camera.Enabled = false;
        Assert.Same(second, Camera.FindByName(scene, "eye"));
        Assert.Null(Camera.FindByName(scene, "Eye"));
        Assert.Equal([second], Camera.AllEnabled(scene));
    }

    /// <summary>
    /// The same checks run on the instantiated object and on its clone, so a setting lost in either
    /// step fails the test. The clone is made from the live object, not from the JSON.
    /// </summary>
    [Fact]
    public void A_template_declares_a_tagged_camera_and_a_clone_keeps_the_tag_and_settings()
    {
        var host = new HeadlessHost();
        var scene = host.Runtime.Scene;
        const string json = """
            { "Name": "Eye", "Tag": "PerspectiveObjectCamera", "Position": [0, 0, -800],
              "Components": [ { "Type": "Camera", "Settings": { "FieldOfView": 40, "Orthographic": true } } ] }
            """;
        var eye = host.Runtime.Templates.Instantiate(Engine.Templates.Template.Parse(json), scene, null, "eye");
        var copy = SceneObjectCloner.Clone(eye, null);

        foreach (var made in new[] { eye, copy })
        {
            Assert.Equal("PerspectiveObjectCamera", made.Tag);
            var camera = made.GetComponent<Camera>()!;
            Assert.Equal((40f, true), (camera.FieldOfView, camera.Orthographic));
            Assert.Equal(-800, made.Transform.LocalPosition.Z);
        }
    }

    [Fact]
    public void A_camera_viewport_fits_the_root_into_its_part_of_the_window_and_cuts_it_off_there()
    {
        var (host, root, camera) = NewUi(orthographic: true);
        // The right half of the window: the 1280 x 720 design fits at half scale, centred at (960, 360).
        camera.ViewportRect = new Rendering.RectF(0.5f, 0, 0.5f, 1);
        var box = AddBox(root, "box", Vector3.Zero);
        var clicks = 0;
        box.SceneObject.AddComponent<Button>().AddClick(() => clicks++);
        // Centred at 960 - 1200 * 0.5 = 360 and 50 pixels wide, this box lies wholly left of the
        // viewport's edge at 640. It has the same depth as the first box but is created later,
        // hence its place as command 1.
        AddBox(root, "left", new Vector3(-1200, 0, 0)).HitTarget = false;
        host.Step();

        var command = host.LastFrame[0];
        Assert.Equal((960f, 360f, 50f), (command.X, command.Y, command.Width));
        Assert.Equal(new Rendering.RectF(640, 0, 640, 720), command.Clip);
        // The box left of the viewport is drawn with the same clip, so the renderer cuts it away.
        Assert.Equal((360f, new Rendering.RectF(640, 0, 640, 720)), (host.LastFrame[1].X, host.LastFrame[1].Clip));

        // The drawn box covers x 935 to 985 and y 335 to 385, so this point hits it only if the
        // pointer is mapped through the viewport as well.
        host.Runtime.Input.SetPointer(970, 370);
        host.Runtime.Input.SetButton(PointerButton.Left, true);
        host.Step();
        host.Runtime.Input.SetButton(PointerButton.Left, false);
        host.Step();
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The box covers x 910 to 1010, so the pointer has left it by 1070 and the drag must still be
    /// delivered. The total is 1070 - 970 = 100 units, with the first movement after the press
    /// included and nothing added by the release. At 1010 the design position is (1010 - 960, 360 -
    /// 350) = (50, 10), as y points up.
    /// </summary>
    [Fact]
    public void A_drag_on_a_widget_seen_larger_moves_by_fewer_units_and_positions_count_from_the_roots_origin()
    {
        var (host, root, camera) = NewUi();
        camera.ViewportRect = new Rendering.RectF(0.5f, 0, 0.5f, 1);
        var near = AddBox(root, "near", new Vector3(0, 0, -500));
        var total = Vector2.Zero;
        EventListener.Get(near.SceneObject).Drag = (_, delta) => total += delta;
        host.Step();

        // Half scale in the viewport, twice the size at this depth: one pixel per unit, origin at (960, 360).
        var pointer = UIPointer.For(host.Runtime.Scene);
        foreach (var (x, down) in new[] { (970f, true), (1010f, true), (1070f, true), (1070f, false) })
        {
            host.Runtime.Input.SetPointer(x, 350);
            host.Runtime.Input.SetButton(PointerButton.Left, down);
            host.Step();
            if (x == 1010f) Assert.Equal(new Vector2(50, 10), pointer.DesignPosition);
        }
        Assert.Equal(new Vector2(100, 0), total);
    }
}
