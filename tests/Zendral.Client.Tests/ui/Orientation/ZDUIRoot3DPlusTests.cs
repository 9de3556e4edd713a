/*
 * Checks how the shape of the window becomes an orientation and how that reaches the controls. The
 * root compares width and height, takes a design size, and sends a notice through the shared
 * ZDUMobileOrientationEvent hub; transform, widget and list controls then apply their H_ or V_
 * values. Tests resize the window and step frames to let this happen, and those that touch the
 * hub, the rotation setting or the device orientation put them back, because these are static and
 * outlive a test.
 */
using System.Numerics;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.Orientation;

public class ZDUIRoot3DPlusTests : IDisposable
{
    private readonly GameScope _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A square window counts as portrait: 800 by 800 gives the design size 720 by 1280, so the
    /// design size comes from the orientation and not from the pixels of the window.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, false, 1280, 720)]
    [InlineData(720, 1280, true, 720, 1280)]
    [InlineData(800, 800, true, 720, 1280)]
    public void The_window_shape_decides_the_orientation_and_the_design_size(int width, int height, bool portrait, int designWidth, int designHeight)
    {
        var ui = new UiHost(width, height);
        ui.Step();
        Assert.Equal(portrait, ui.Root.IsPortraitRotationByGameContentNow);
        Assert.Equal((designWidth, designHeight), (ui.Root.DesignWidth, ui.Root.DesignHeight));
    }

    [Fact]
    public void Turning_the_window_notifies_once_per_change_and_controls_take_their_variant()
    {
        var ui = new UiHost();
        var node = ui.Add("title");
        var widget = node.AddComponent<ColorRect>();
        var transform = node.AddComponent<ZDUMobileRotateTransformCtrl>();
        transform.H_Position = new Vector3(-400, 0, 0);
        transform.V_Position = new Vector3(0, 500, 0);
        transform.V_Scale = new Vector3(0.5f, 0.5f, 1);
        var size = node.AddComponent<ZDUMobileRotateUIWidgetCtrl>();
        size.H_width = 600;
        size.V_width = 300;
        var notices = new List<bool>();
        ZDMobileRotationDelegate listener = (portrait, _) => notices.Add(portrait);
        // Registered before the first frame, so the starting orientation is heard as well and
        // becomes the first entry of the list.
        ZDUMobileOrientationEvent.Instance.RegisterCallback(listener);
        try
        {
            ui.Step(2);
            Assert.Equal(new Vector3(-400, 0, 0), node.Transform.LocalPosition);
            Assert.Equal(600, widget.Width);

            ui.Host.Window.Resize(720, 1280);
            ui.Step(2);
            Assert.Equal(new Vector3(0, 500, 0), node.Transform.LocalPosition);
            Assert.Equal(new Vector3(0.5f, 0.5f, 1), node.Transform.LocalScale);
            Assert.Equal(300, widget.Width);

            ui.Host.Window.Resize(1280, 720);
            ui.Step();
            // One entry for the start in landscape and one for each of the two turns. Two frames
            // were stepped after the start and after the first turn, so an unchanged orientation
            // sends nothing.
            Assert.Equal([false, true, false], notices);
        }
        finally
        {
            ZDUMobileOrientationEvent.Instance.UnreqisterCallback(listener);
        }
    }

    [Fact]
    public void A_transform_control_with_tween_places_at_start_and_tweens_on_a_turn()
    {
        var ui = new UiHost();
        ui.Step();
        var node = ui.Add("panel");
        var control = node.AddComponent<ZDUMobileRotateTransformCtrl>();
        control.UseTween = true;
        control.H_Position = new Vector3(100, 0, 0);
        control.V_Position = new Vector3(0, 100, 0);
        ui.Step();
        // The first placement is immediate even with UseTween, so the panel does not slide in from
        // the origin.
        Assert.Equal(new Vector3(100, 0, 0), node.Transform.LocalPosition);

        // 600 by 900 is neither design size, but it is higher than wide and so turns the root to
        // portrait.
        ui.Host.Window.Resize(600, 900);
        ui.Step(2);
        // Two frames after the turn the panel must still be on its way; a jump to the destination
        // would fail here.
        Assert.NotEqual(new Vector3(0, 100, 0), node.Transform.LocalPosition);
        ui.Step(25);
        Assert.Equal(0, node.Transform.LocalPosition.X, 3);
        Assert.Equal(100, node.Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// Registering the same callback twice must keep one entry. The first notice then brings the
    /// count to 1, and after a single removal the second notice adds nothing; a double entry would
    /// give 2 at once and go on being called.
    /// </summary>
    [Fact]
    public void A_subscription_is_held_once_and_removing_takes_it_out()
    {
        var hub = ZDUMobileOrientationEvent.Instance;
        var calls = 0;
        ZDMobileRotationDelegate callback = (_, _) => calls++;
        hub.RegisterCallback(callback);
        hub.RegisterCallback(callback);
        hub.NotifyMobileRotation(true, false);
        hub.UnreqisterCallback(callback);
        hub.NotifyMobileRotation(true, false);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Switching_the_rotation_lock_fixes_the_screen_and_releasing_it_allows_every_orientation()
    {
        var ui = new UiHost(720, 1280);
        ui.Step();
        try
        {
            // A setting of false means the user has locked the rotation, and the refresh must then
            // pin the screen to one orientation and clear the autorotate flags.
            AndroidRotationLockUtil.AutorotateSetting = static () => false;
            ZDScreenOrientation.DeviceOrientation = 5;
            ui.Root.refreshAllowRotationBySystemOrientation();
            Assert.Equal(ZDScreenOrientation.Portrait, ZDScreenOrientation.Orientation);
            Assert.False(ZDScreenOrientation.AutorotateToLandscapeLeft);

            // The refresh reads the setting through this delegate each time, so replacing it and
            // refreshing again releases the lock.
            AndroidRotationLockUtil.AutorotateSetting = static () => true;
            ui.Root.refreshAllowRotationBySystemOrientation();
            Assert.Equal(ZDScreenOrientation.AutoRotation, ZDScreenOrientation.Orientation);
            Assert.True(ZDScreenOrientation.AutorotateToLandscapeLeft && ZDScreenOrientation.AutorotateToPortraitUpsideDown);
        }
        finally
        {
            // Both are static, so they go back to an unlocked device even when a check fails.
            AndroidRotationLockUtil.AutorotateSetting = static () => true;
            ZDScreenOrientation.DeviceOrientation = 0;
        }
    }
}

/// <summary>
/// Checks that the list controls copy the values of the current orientation into their list, first
/// at the start in landscape and then after a turn to portrait.
/// </summary>
public class ListRotateControlTests
{
    [Fact]
    public void A_sliding_list_control_with_no_counts_takes_the_lists_own_and_applies_each_orientations_layout()
    {
        var ui = new UiHost();
        ui.Step();
        var node = ui.Add("list");
        // Kept inactive until the template, the counts and the control's values are set, because
        // the control reads the list's own counts when it starts.
        node.SetActive(false);
        var template = ui.Add("slot", node);
        template.AddComponent<List.RecordingSlot>();
        template.SetActive(false);
        var list = node.AddComponent<ZDUISlidingPageList>();
        list.TemplateSlot = template.GetComponent<List.RecordingSlot>();
        list.MaxRows = 2;
        list.MaxColumns = 3;
        var control = node.AddComponent<ZDUMobileRotateUISlidingPageListCtrl>();
        control.V_MaxColumns = 1;
        control.V_PageSpace = new Vector2(0, 400);
        control.V_Movement = SlidingMovement.Vertical;
        node.SetActive(true);
        ui.Step();
        // The control's H_ counts were left unset, so the list keeps its own 2 rows and 3 columns.
        Assert.Equal((2, 3), (list.MaxRows, list.MaxColumns));

        ui.Host.Window.Resize(720, 1280);
        ui.Step();
        // V_MaxColumns was set to 1 but V_MaxRows was not, so the columns change while the rows
        // stay at the list's 2.
        Assert.Equal((2, 1), (list.MaxRows, list.MaxColumns));
        Assert.Equal(SlidingMovement.Vertical, list.Movement);
        Assert.Equal(new Vector2(0, 400), list.PageSpace);
    }

    [Fact]
    public void A_focus_list_control_copies_its_settings_and_refills_the_items()
    {
        var ui = new UiHost();
        ui.Step();
        var node = ui.Add("list");
        var list = node.AddComponent<ZDUIDynamicListFocus>();
        var control = node.AddComponent<ZDUMobileRotateUIDynamicListFocusCtrl>();
        control.H_listItemSize = 88;
        control.V_listItemSize = 120;
        control.V_movement = Movement.Vertical;
        ui.Step();
        Assert.Equal(88, list.ListItemSize);
        // The portrait size and movement must reach the list in the one frame stepped after the
        // turn.
        ui.Host.Window.Resize(720, 1280);
        ui.Step();
        Assert.Equal(120, list.ListItemSize);
        Assert.Equal(Movement.Vertical, list.movement);
    }
}
