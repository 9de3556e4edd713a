/*
 * Tests a set of small UI behaviours: screen capture, delayed and random activation, colour
 * chaining, path movement and the frame rate setting. Each test creates a UiHost, adds the
 * component, sets its fields and steps frames. The capture tests register a PictureWindow as the
 * host window service, so a known picture stands for the screen; two of them write to a temporary
 * folder that is deleted in a finally block, even when an assertion fails.
 */
using System.Numerics;
using Zendral.Engine;
using Zendral.Engine.Hosting;
using Zendral.Engine.Imaging;
using Zendral.Engine.Rendering;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.Behaviour;

/// <summary>A window whose screenshots are a given picture.</summary>
internal sealed class PictureWindow(PngImage screen) : IHostWindow
{
    public int Width => screen.Width;
    public int Height => screen.Height;
    public bool IsFocused => true;
    public string? ClipboardText { get; set; }

    /// <summary>
    /// Writes the given picture to the requested path before returning, so the file is complete
    /// when the caller sees true.
    /// </summary>
    public bool TakeScreenshot(string path)
    {
        File.WriteAllBytes(path, screen.Encode());
        return true;
    }

    public void RequestQuit() { }
}

public class BehaviourTests
{
    /// <summary>
    /// The red square spans x 620 to 659 and y 340 to 379, so it lies on the centre of the 1280 by
    /// 720 screen. All other pixels are green, the colour the capture tool removes.
    /// </summary>
    private static PngImage GreenScreenWithRedSquare()
    {
        var screen = new PngImage(1280, 720);
        for (var y = 0; y < 720; y++)
        {
            for (var x = 0; x < 1280; x++)
            {
                // Four bytes per pixel, row by row. The blue byte is never written and keeps its
                // initial 0.
                var o = (y * 1280 + x) * 4;
                var red = x >= 620 && x < 660 && y >= 340 && y < 380;
                screen.Rgba[o] = (byte)(red ? 255 : 0);
                screen.Rgba[o + 1] = (byte)(red ? 0 : 255);
                screen.Rgba[o + 3] = 255;
            }
        }
        return screen;
    }

    [Fact]
    public void The_capture_tool_saves_numbered_crops_every_nth_frame_with_the_key_colour_removed()
    {
        var folder = Directory.CreateTempSubdirectory("zendral-capture").FullName;
        try
        {
            var ui = new UiHost();
            ui.Scene.Services.Set<IHostWindow>(new PictureWindow(GreenScreenWithRedSquare()));
            var node = ui.Add("capture");
            var area = node.AddComponent<ColorRect>();
            // The widget's size sets the crop, here 100 by 100 around the screen centre, wide
            // enough to hold the 40 pixel square with green around it.
            area.Width = area.Height = 100;
            var tool = node.AddComponent<ZDUCaptureTool>();
            tool._SavePath = folder;
            tool._EveryNthFrame = 3;
            ui.Step();
            tool._EnablePrerender = true;
            // Eight frames with a capture every third one give two files and not a third.
            ui.Step(8);

            var first = Path.Combine(folder, "preren0001.png");
            Assert.True(File.Exists(first));
            Assert.True(File.Exists(Path.Combine(folder, "preren0002.png")));
            Assert.False(File.Exists(Path.Combine(folder, "preren0003.png")));
            var crop = PngImage.Decode(File.ReadAllBytes(first));
            Assert.Equal((100, 100), (crop.Width, crop.Height));
            // The first pixel of the crop is green background, so its alpha must have been
            // cleared.
            Assert.Equal(0, crop.Rgba[3]);
            // Byte offset of the pixel at column 50, row 50 in a crop 100 wide: 5,050 times 4 is
            // 20,200. It falls inside the red square and must keep its colour and full alpha.
            var centre = (50 * 100 + 50) * 4;
            Assert.Equal((255, 0, 0, 255), (crop.Rgba[centre], crop.Rgba[centre + 1], crop.Rgba[centre + 2], crop.Rgba[centre + 3]));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_crop_reaching_past_the_screen_logs_each_row_outside_and_still_writes_the_file()
    {
        var folder = Directory.CreateTempSubdirectory("zendral-capture").FullName;
        var lines = new List<string>();
        try
        {
            var ui = new UiHost();
            // The lock keeps the list consistent if lines are logged from more than one thread.
            EngineLog.SetSink((_, line) => { lock (lines) lines.Add(line); });
            ui.Scene.Services.Set<IHostWindow>(new PictureWindow(GreenScreenWithRedSquare()));
            var node = ui.Add("capture");
            // 355 below the centre leaves 5 pixels to the screen's edge, while the 20 high area
            // reaches 10 past its own middle. So 5 rows fall outside, which is the number of log
            // lines expected.
            node.Transform.LocalPosition = new Vector3(0, -355, 0);
            var area = node.AddComponent<ColorRect>();
            area.Width = area.Height = 20;
            var tool = node.AddComponent<ZDUCaptureTool>();
            tool._SavePath = folder;
            ui.Step();
            tool._EnablePrerender = true;
            ui.Step(2);
            Assert.True(File.Exists(Path.Combine(folder, "preren0001.png")));
            Assert.Equal(5, lines.Count(l => l == "擷取範圍超過遊戲畫面！"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_default_capture_path_keeps_its_folder_slash_and_all_digits()
    {
        var ui = new UiHost();
        var tool = ui.Add("capture").AddComponent<ZDUCaptureTool>();
        ui.Step();
        // The default folder already ends in a slash and another is added, hence the double one;
        // the number is padded to four digits. Capture is never enabled here, so nothing is
        // written to that path.
        Assert.Equal("d:/Prerender//preren0001.png", tool.NextFilePath);
    }

    [Fact]
    public void The_utility_host_hands_over_the_screen_as_png_bytes()
    {
        var ui = new UiHost();
        ui.Scene.Services.Set<IHostWindow>(new PictureWindow(GreenScreenWithRedSquare()));
        var utility = ui.Add("utility").AddComponent<ZDUUtilityComponent>();
        ui.Step();
        byte[]? png = null;
        utility.TakeScreenshot(bytes => png = bytes);
        // A null callback must be accepted and must not disturb the request made just before it.
        utility.TakeScreenshot(null);
        ui.Step(2);
        Assert.Equal((1280, 720), (PngImage.Decode(png!).Width, PngImage.Decode(png!).Height));
        Assert.Same(utility, ZDUUtilityComponent.Instance);
    }

    [Fact]
    public void Delayed_activation_waits_whole_frames_or_seconds()
    {
        var ui = new UiHost();
        var target = ui.Add("target");
        target.SetActive(false);
        var delay = ui.Add("delay").AddComponent<SetActiveAtTheNextTime>();
        // The delay is counted in frames here, not seconds: 1.5 is not yet over after two steps
        // and is over in the third.
        delay.Time = 1.5f;
        delay.Targets = [target, null];
        ui.Step(2);
        Assert.False(target.ActiveSelf);
        ui.Step();
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void The_random_pick_leaves_exactly_one_object_on()
    {
        var ui = new UiHost();
        var objects = new[] { ui.Add("a"), ui.Add("b"), ui.Add("c") };
        var node = ui.Add("pick");
        // The node is inactive while the array is assigned, so the first pick happens on the
        // activation inside the loop.
        node.SetActive(false);
        node.AddComponent<ZDURandomActiveObj>().ArrayActiveObjForRandom = objects;
        // Each activation picks anew. Repeating it checks that the previous choice is switched off
        // when another object is chosen.
        for (var i = 0; i < 5; i++)
        {
            node.SetActive(true);
            Assert.Single(objects, o => o.ActiveSelf);
            node.SetActive(false);
        }
    }

    [Fact]
    public void A_chain_colour_follows_its_target_only_once_it_changes()
    {
        var ui = new UiHost();
        var widget = ui.Add("w").AddComponent<ColorRect>();
        var target = ui.Add("t").AddComponent<ColorRect>();
        // The target is already disabled when the chain starts, so that state is the baseline and
        // DisabledColor is not applied: the widget stays white through two frames.
        target.Enabled = false;
        var chain = ui.Add("chain").AddComponent<ZDUIStateChainWidgetColor>();
        chain.Target = target;
        chain.Widget = widget;
        chain.EnabledColor = new Color32(1, 2, 3);
        chain.DisabledColor = new Color32(9, 9, 9);
        ui.Step(2);
        Assert.Equal(Color32.White, widget.Color);
        target.Enabled = true;
        ui.Step();
        Assert.Equal(new Color32(1, 2, 3), widget.Color);
    }

    /// <summary>
    /// Receives the completion call of the path player, which is given this object and the method's
    /// name as a string.
    /// </summary>
    public sealed class Arrival
    {
        public List<string> Arrived { get; } = [];
        public void Landed(string what) => Arrived.Add(what);
    }

    [Fact]
    public void The_path_player_moves_along_a_named_path_in_its_time_and_calls_the_completion_method()
    {
        var ui = new UiHost();
        var path = ui.Scene.CreateObject("path").AddComponent<TweenPath>();
        path.PathName = "coins";
        // The node starts at the origin, so the way to the first point counts as a leg. Both legs
        // are 100 long, which puts the corner at half of the one-second move.
        path.Points = [new Vector3(100, 0, 0), new Vector3(100, 100, 0)];
        var node = ui.Scene.CreateObject("coin");
        var player = node.AddComponent<ZDPathTweenPlayer_MoveTo>();
        // Without this the component could begin moving by itself before PlayTween supplies the
        // completion target.
        player._AutoPlay = false;
        player._PathName = "coins";
        player._TweenTimeSecond = 1;
        ui.Step();
        var arrival = new Arrival();
        player.PlayTween(arrival, nameof(Arrival.Landed), "gold");
        ui.StepSeconds(0.5);
        Assert.Equal(new Vector3(100, 0, 0), node.Transform.Position);
        // Brings the total to 1.1 seconds, past the end, so the node rests on the last point and
        // Landed has run exactly once.
        ui.StepSeconds(0.6);
        Assert.Equal(new Vector3(100, 100, 0), node.Transform.Position);
        Assert.Equal(["gold"], arrival.Arrived);

        // With null as the argument no move starts, which is visible right after the call without
        // a step.
        player.PlayTween(arrival, nameof(Arrival.Landed), null);
        Assert.False(node.GetComponent<PathMover>()!.IsMoving);
    }

    [Fact]
    public void The_frame_rate_setting_reaches_the_engine()
    {
        var ui = new UiHost();
        // Adding the component is enough: the setting is checked without stepping a frame.
        ui.Add("rate").AddComponent<ZDAppFrameRate>();
        Assert.Equal(60, ui.Host.Runtime.Settings.TargetFrameRate);
    }
}
