/*
 * Builds the demo screen on a host without a window and checks its layout and its button. Each
 * test has its own host and advances it by hand: a resize or a pointer change shows only after
 * Step.
 */
using System.Numerics;
using Zendral.Engine.Hosting;
using Zendral.Engine.Input;

namespace Zendral.Integration.Tests.Ui;

/// <summary>The demo screen on the headless host: the same template the window test draws.</summary>
public sealed class DemoScreenHeadlessTests
{
    [Fact]
    public void The_demo_screen_lays_out_in_landscape_and_in_portrait()
    {
        var host = new HeadlessHost();
        var demo = DemoScreen.Build(host.Runtime);
        host.Step(2);
        Assert.False(demo.Root.IsPortraitRotationByGameContentNow);
        Assert.Equal(new Vector3(-300, 0, 0), demo.List.Transform.Parent!.LocalPosition);

        // At 400 by 700 the window is taller than wide, so the design size becomes 720 by 1280 and
        // the list's parent moves from the left of the centre to above it.
        host.Window.Resize(400, 700);
        host.Step(2);
        Assert.True(demo.Root.IsPortraitRotationByGameContentNow);
        Assert.Equal(new Vector3(0, 280, 0), demo.List.Transform.Parent!.LocalPosition);
        Assert.Equal((720, 1280), (demo.Root.DesignWidth, demo.Root.DesignHeight));
    }

    [Fact]
    public void A_click_on_the_button_counts_the_label_up()
    {
        var host = new HeadlessHost();
        var demo = DemoScreen.Build(host.Runtime);
        host.Step(2);
        // The button sits at design (250, 150): window (890, 210).
        host.Runtime.Input.SetPointer(890, 210);
        // Press and release need a step between them, or the button would never be seen held down.
        host.Runtime.Input.SetButton(PointerButton.Left, true);
        host.Step();
        host.Runtime.Input.SetButton(PointerButton.Left, false);
        // The label counts up over several frames, so the final number is read only after twenty.
        host.Step(20);
        Assert.Equal(Utility.ZDUtilityNumberFormat.ConvertNumberFormat(12345, 0, true), demo.Counter.Label!.Text);
    }
}
