/*
 * Checks the components that place, scale or turn an object according to the 3D camera of its UI
 * root. The arithmetic rests on similar triangles: with the camera at z = -1000 and the anchor's
 * plane at z = 0, an object at depth z gets the scale (z + 1000) / 1000. Components do their work
 * during a step, so each test sets positions first, steps, and then reads the transform. In the
 * UiHost tests the camera is fetched after a first step.
 */
using System.Numerics;
using Zendral.Engine.Hosting;
using Zendral.Engine.Particles;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.Behaviour;

public class ZDOrthographic2DTests
{
    // The root's camera is moved to z = -1000; the anchor sits at (100, 50) on the UI plane.
    private static (UiHost Ui, Engine.Scene.SceneObject Node) NewPlaced<T>(float z) where T : ZDOrthographic2D, new()
    {
        var ui = new UiHost();
        ui.Step();
        var camera = ZDUIRoot3DPlus.Get3DCamera(ui.Scene)!;
        camera.Transform.LocalPosition = new Vector3(0, 0, -1000);
        var anchor = ui.Add("anchor");
        anchor.Transform.LocalPosition = new Vector3(100, 50, 0);
        var node = ui.Add("lifted", anchor);
        // The 7, 7 offset is there to be overwritten: the expected positions contain no trace of
        // it, so x and y must come from the ray alone.
        node.Transform.LocalPosition = new Vector3(7, 7, z);
        // The rectangle gives the object something to draw, which the camera test reads back as a
        // draw command.
        var box = node.AddComponent<ColorRect>();
        box.Width = box.Height = 100;
        node.AddComponent<T>();
        ui.Step();
        return (ui, node);
    }

    /// <summary>
    /// At z = -500 the scale is 500 / 1000 = 0.5 and the ray passes (50, 25), which is (-50, -25)
    /// from the anchor at (100, 50). At z = 1000 the scale is 2 and the ray passes (200, 100),
    /// hence (100, 50).
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(-500f, 0.5f, -50f, -25f)]
    [InlineData(1000f, 2f, 100f, 50f)]
    public void A_lifted_object_is_scaled_by_its_depth_ratio_and_moved_onto_the_camera_ray_through_its_anchor(float z, float scale, float x, float y)
    {
        var (_, node) = NewPlaced<ZDOrthographic2D>(z);
        Assert.Equal(new Vector3(scale), node.Transform.LocalScale);
        Assert.Equal(x, node.Transform.LocalPosition.X, 3);
        Assert.Equal(y, node.Transform.LocalPosition.Y, 3);
        Assert.Equal(z, node.Transform.LocalPosition.Z);
    }

    [Fact]
    public void Seen_through_the_camera_the_lifted_object_has_its_size_and_place_on_the_plane()
    {
        var (ui, _) = NewPlaced<ZDOrthographic2D>(-500f);
        ui.Step();
        var command = ui.Host.LastFrame[0];
        // Half the size at half the distance looks the same, so the width is still 100. The place
        // fits a view centre of (640, 360) with y growing downwards: 640 + 100 and 360 - 50.
        Assert.Equal(100f, command.Width, 3);
        Assert.Equal((740f, 310f), (MathF.Round(command.X, 3), MathF.Round(command.Y, 3)));
    }

    [Fact]
    public void The_3d_variant_faces_along_the_camera_ray_and_keeps_its_own_turn_about_z()
    {
        var ui = new UiHost();
        ui.Step();
        ZDUIRoot3DPlus.Get3DCamera(ui.Scene)!.Transform.LocalPosition = new Vector3(0, 0, -1000);
        var anchor = ui.Add("anchor");
        anchor.Transform.LocalPosition = new Vector3(100, 50, 0);
        var node = ui.Add("coin", anchor);
        node.Transform.LocalPosition = new Vector3(0, 0, -200);
        node.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        node.AddComponent<ZDOrthographic3D>();
        ui.Step();
        var angles = node.Transform.LocalEulerAngles;
        // The angles come from the anchor's offset over the camera's z, about -2.86 degrees for X
        // and 5.71 for Y. The object's own depth of -200 plays no part, as every point on the ray
        // has the same direction.
        Assert.Equal(MathF.Atan(50f / -1000f) * 180f / MathF.PI, angles.X, 2);
        Assert.Equal(-MathF.Atan(100f / -1000f) * 180f / MathF.PI, angles.Y, 2);
        Assert.Equal(30f, angles.Z, 2);
    }

    [Fact]
    public void The_particle_variant_scales_the_start_size_with_the_object()
    {
        var ui = new UiHost();
        ui.Step();
        ZDUIRoot3DPlus.Get3DCamera(ui.Scene)!.Transform.LocalPosition = new Vector3(0, 0, -1000);
        var node = ui.Add("sparks");
        node.Transform.LocalPosition = new Vector3(0, 0, -500);
        node.AddComponent<ParticleSystem>();
        var placement = node.AddComponent<ZDOrthographicParticleSystem>();
        placement.DefaultStartSize = 2;
        ui.Step();
        // The depth of -500 gives a scale of 0.5, and 0.5 times the default start size of 2 is 1.
        Assert.Equal(1f, node.GetComponent<ParticleSystem>()!.StartSize, 4);
    }

    [Fact]
    public void Without_a_3d_camera_nothing_moves_until_one_appears()
    {
        var host = new HeadlessHost();
        var scene = host.Runtime.Scene;
        var root = scene.CreateObject("root");
        var node = scene.CreateObject("lifted", root.Transform);
        node.Transform.LocalPosition = new Vector3(40, 0, -500);
        node.AddComponent<ZDOrthographic2D>();
        // Three steps without a camera must leave the transform as it was, yet the component has
        // to keep looking, since the camera added below takes effect within one step.
        host.Step(3);
        Assert.Equal(new Vector3(40, 0, -500), node.Transform.LocalPosition);
        Assert.Equal(Vector3.One, node.Transform.LocalScale);

        var eye = scene.CreateObject(ZDUIRoot3DPlus.Camera3DName, root.Transform);
        eye.Transform.LocalPosition = new Vector3(0, 0, -1000);
        eye.AddComponent<Camera>();
        host.Step();
        // The parent is at the origin, straight ahead of the camera, so the ray has x = 0 and the
        // offset of 40 disappears.
        Assert.Equal(new Vector3(0, 0, -500), node.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f), node.Transform.LocalScale);
    }

    [Fact]
    public void A_billboard_takes_the_3d_cameras_turn_under_a_turned_parent()
    {
        var ui = new UiHost();
        ui.Step();
        var camera = ZDUIRoot3DPlus.Get3DCamera(ui.Scene)!;
        camera.Transform.LocalEulerAngles = new Vector3(20, 0, 0);
        var parent = ui.Add("turned");
        parent.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        var card = ui.Add("card", parent);
        card.AddComponent<ZDCameraFacingBillboard>();
        ui.Step();
        // World directions are compared because the parent adds its own 45 degrees; copying the
        // camera's local angles onto the card would leave it facing elsewhere. TransformNormal
        // ignores translation, so the positions don't matter.
        var seen = Vector3.TransformNormal(Vector3.UnitZ, card.Transform.WorldMatrix);
        var cameraForward = Vector3.TransformNormal(Vector3.UnitZ, camera.Transform.WorldMatrix);
        Assert.True(Vector3.Distance(cameraForward, seen) < 1e-4f, $"faces {seen}, the camera looks along {cameraForward}");
    }
}
