/*
 * Checks what follows from the size of the window: the distance of the UI cameras, the z shift
 * rate, and the variant that the rotation controls apply to transforms, cameras and textures. Each
 * test builds its own UiHost, adds nodes, and steps a frame so that the root and the controls take
 * up the size; a resize then needs another step or a direct refresh call before its effect can be
 * read. The orientation event hub is shared between tests, so a listener put on it has to be taken
 * off again.
 */
using System.Numerics;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.Orientation;

public class ZDUIRoot3DPlusCameraTests
{
    /// <summary>
    /// Tangent of half the 60-degree view, about 0.577. A half height of 360 divided by it gives a
    /// camera distance of about 623.5.
    /// </summary>
    private static readonly float Tan30 = MathF.Tan(30f * 0.017453292f);

    [Theory]
    // The camera z puts the active height from the bottom to the top of a 60-degree view; 721 halves to 360.
    [InlineData(1280, 720, 360)]
    [InlineData(1280, 721, 360)]
    [InlineData(1280, 800, 400)]
    [InlineData(720, 1280, 640)]
    public void The_root_places_both_cameras_at_the_distance_its_active_height_fills(int width, int height, int halfHeight)
    {
        var ui = new UiHost(width, height);
        ui.Step();
        var scene = ui.Scene;
        var main = ZDUIRoot3DPlus.Get3DCamera(scene);
        var top = ZDUIRoot3DPlus.GetTopCamera(scene);
        Assert.NotNull(main);
        Assert.NotNull(top);
        // The static lookup by scene and the root's own lookup must agree on one camera.
        Assert.Same(main, ui.Root.getChildMainUICamera());
        // Negative because the camera stands back from the UI plane at z 0. At 720 by 1280 the
        // half height of 640 gives about -1108.5.
        Assert.Equal(-halfHeight / Tan30, main.Transform.LocalPosition.Z, 2);
        Assert.Equal(main.Transform.LocalPosition.Z, top.Transform.LocalPosition.Z);
    }

    [Fact]
    public void The_z_shift_rate_follows_the_active_height_and_a_tagged_camera_keeps_its_distance()
    {
        var ui = new UiHost();
        var fixedEye = ui.Add("object camera");
        // The tag has to be set before the first frame, because the root already places its
        // cameras there.
        fixedEye.Tag = ZDUIRoot3DPlus.PerspectiveObjectCameraTag;
        fixedEye.Transform.LocalPosition = new Vector3(5, 6, -50);
        fixedEye.AddComponent<Camera>();
        ui.Step();
        Assert.Equal(1f, ui.Root.GetCameraPosZShiftRate(), 4);

        ui.Host.Window.Resize(1280, 800);
        // Called directly instead of stepping a frame, so the rate has to be up to date when the
        // call returns.
        ui.Root.doUpdateDetectedMobileRotation(true);
        // The rate is the half height now over 360, which is the half height at rate 1: 400 / 360
        // is about 1.111.
        Assert.Equal(400f / 360f, ui.Root.GetCameraPosZShiftRate(), 4);
        Assert.Equal(new Vector3(5, 6, -50), fixedEye.Transform.LocalPosition);
    }

    [Fact]
    public void Without_its_main_camera_the_root_takes_the_new_size_but_moves_nothing_and_sends_no_notice()
    {
        var ui = new UiHost();
        ui.Step();
        var main = ZDUIRoot3DPlus.Get3DCamera(ui.Scene)!;
        var z = main.Transform.LocalPosition.Z;
        // A disabled camera is not found by Get3DCamera, as the null check further down shows, so
        // this stands for a scene without a main camera.
        main.Enabled = false;
        var notices = 0;
        ZDMobileRotationDelegate listener = (_, _) => notices++;
        // Registered after the first frame, so the notice of the starting orientation is not
        // counted.
        ZDUMobileOrientationEvent.Instance.RegisterCallback(listener);
        try
        {
            ui.Host.Window.Resize(720, 1280);
            ui.Step();
            Assert.True(ui.Root.IsPortraitRotationByGameContentNow);
            Assert.Equal((720, 1280), (ui.Root.DesignWidth, ui.Root.DesignHeight));
            Assert.Equal(0, notices);
            Assert.Equal(z, main.Transform.LocalPosition.Z);
            Assert.Null(ZDUIRoot3DPlus.Get3DCamera(ui.Scene));
            Assert.Equal(1f, ui.Root.GetCameraPosZShiftRate());
        }
        finally
        {
            // The hub outlives the test; a listener left on it would go on counting in other
            // tests.
            ZDUMobileOrientationEvent.Instance.UnreqisterCallback(listener);
        }
    }

    [Fact]
    public void A_transform_control_with_z_follow_scales_its_depth_by_the_shift_rate_and_keeps_it()
    {
        // At a height of 800 the shift rate is 400 / 360, which turns the depth of -90 into -100.
        var ui = new UiHost(1280, 800);
        var node = ui.Add("symbol");
        var control = node.AddComponent<ZDUMobileRotateTransformCtrl>();
        control.H_Position = new Vector3(10, 20, 0);
        control.bEnable_H_PositionZFollowScreenAspect = true;
        control.fH_PositionZFollowScreenAspect = -90;
        ui.Step(2);
        Assert.Equal((10, 20), (node.Transform.LocalPosition.X, node.Transform.LocalPosition.Y));
        Assert.Equal(-100, node.Transform.LocalPosition.Z, 3);

        control.bEnable_H_PositionZFollowScreenAspect = false;
        ui.Host.Window.Resize(1280, 720);
        control.RefreshMobileRotation(false);
        // The scaled depth was written back into H_Position. With the follow switched off, a
        // refresh at height 720, where the rate is 1, must leave it at -100 and not return to -90.
        Assert.Equal(-100, control.H_Position.Z, 3);
    }

    [Fact]
    public void Camera_and_texture_controls_take_each_orientations_field_of_view_picture_and_size()
    {
        var ui = new UiHost();
        var eye = ui.Add("eye");
        var camera = eye.AddComponent<Camera>();
        var cameraControl = eye.AddComponent<ZDUMobileRotateCamera>();
        cameraControl.H_FieldOfView = 40;
        cameraControl.V_FieldOfView = 70;
        cameraControl.V_ViewportRect = new Engine.Rendering.RectF(0, 0.5f, 1, 0.5f);
        var picture = ui.Add("picture");
        var texture = picture.AddComponent<Sprite>();
        texture.Width = 64;
        var wide = new SpriteFrame("wide", new Engine.Rendering.TextureId(1), new Engine.Rendering.RectF(0, 0, 32, 16));
        var tall = new SpriteFrame("tall", new Engine.Rendering.TextureId(2), new Engine.Rendering.RectF(0, 0, 16, 32));
        var textureControl = picture.AddComponent<ZDUMobileRotateUITextureCtrl>();
        textureControl.H_mainTexture = wide;
        textureControl.V_mainTexture = tall;
        textureControl.V_width = 30;
        textureControl.V_height = 60;
        ui.Step();
        Assert.Equal(40, camera.FieldOfView);
        Assert.Same(wide, texture.Frame);
        // H_width was never set, so landscape keeps the width of 64 the widget already had.
        Assert.Equal(64, texture.Width);

        ui.Host.Window.Resize(720, 1280);
        ui.Step();
        Assert.Equal(70, camera.FieldOfView);
        Assert.Equal(new Engine.Rendering.RectF(0, 0.5f, 1, 0.5f), camera.ViewportRect);
        Assert.Same(tall, texture.Frame);
        Assert.Equal((30, 60), (texture.Width, texture.Height));
    }

    [Fact]
    public void A_texture_control_from_older_data_starts_with_both_variants_as_the_widget_shows()
    {
        var ui = new UiHost();
        var picture = ui.Add("picture");
        var texture = picture.AddComponent<Sprite>();
        var frame = new SpriteFrame("coin", new Engine.Rendering.TextureId(1), new Engine.Rendering.RectF(0, 0, 8, 8));
        texture.Frame = frame;
        texture.Width = 48;
        // Inactive while the control is added, so that the version can be set to 0 before the
        // control starts.
        picture.SetActive(false);
        var control = picture.AddComponent<ZDUMobileRotateUITextureCtrl>();
        control._verTextureSaved = 0;
        // Activation alone has to fill in the variants, since no frame is stepped before the
        // check.
        picture.SetActive(true);
        Assert.Equal((frame, frame, 48, 48), (control.H_mainTexture, control.V_mainTexture, control.H_width, control.V_width));
        Assert.Equal(1, control._verTextureSaved);
    }
}
