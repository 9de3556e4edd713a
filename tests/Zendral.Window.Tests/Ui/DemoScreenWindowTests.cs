/*
 * Builds the demo screen on an engine runtime in a real window and checks by pixel colour how it
 * reacts to the pointer and to a portrait window. Each test scripts its run by frame number: input
 * and screenshots happen on fixed frames, then the script asks the runtime to quit, which lets the
 * host return. The pictures are examined only after that, so values needed from the live screen
 * are copied into captured locals first.
 */
using Raylib_cs;
using Zendral.Engine.Hosting;
using Zendral.Engine.Raylib.Hosting;
using Zendral.Engine.Rendering;
using Zendral.Engine.Timing;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests.Ui;

/// <summary>The demo screen in a real window, driven by a scripted pointer through the engine's input layer.</summary>
[Collection(WindowCollection.Name)]
public sealed class DemoScreenWindowTests
{
    private static readonly Color32 Grey = new(128, 128, 128);

    [Fact]
    public void Dragging_the_list_and_clicking_the_button_and_toggle_change_what_the_window_shows()
    {
        var before = TempPng("before");
        var after = TempPng("after");
        DemoScreen? demo = null;
        var positionAfter = 0f;

        RaylibHost.Run((window, renderer) =>
        {
            var runtime = new EngineRuntime(window, renderer, new SystemClock());
            runtime.Settings.ClearColor = Background;
            demo = DemoScreen.Build(runtime);
            return new ScriptedPointerGame(runtime, (frame, r) =>
            {
                var input = r.Input;
                switch (frame)
                {
                    case 5: Assert.True(window.TakeScreenshot(before)); break;
                    // The list's middle row is at design (-300, 0): window (340, 360). Drag it up.
                    case 6: Press(input, 340, 400, true); break;
                    // Moves 20 pixels up per frame, from y 380 on frame 7 to y 200 on frame 16,
                    // with the pointer held down throughout.
                    case >= 7 and <= 16: Press(input, 340, 400 - (frame - 6) * 20, true); break;
                    // Releases where the last move ended, so letting go adds no movement of its
                    // own.
                    case 17: Press(input, 340, 200, false); break;
                    // The button at design (250, 150) is window (890, 210); the toggle at (500, 150) is (1140, 210).
                    case 20: Press(input, 890, 210, true); break;
                    // The release comes a frame after the press, so the runtime sees the pointer
                    // down and then up as two separate states.
                    case 21: Press(input, 890, 210, false); break;
                    case 22: Press(input, 1140, 210, true); break;
                    case 23: Press(input, 1140, 210, false); break;
                    // Leaves 133 frames after the drag's release for the list to come to rest; the
                    // row check below needs a settled position.
                    case 150:
                        positionAfter = demo!.List.CurrentPos;
                        Assert.True(window.TakeScreenshot(after));
                        break;
                    case 152: r.RequestQuit(); break;
                }
            });
        }, new RaylibHostOptions { Resizable = false });

        Assert.NotNull(demo);
        Assert.True(positionAfter > 40, $"the list did not move: position {positionAfter}");
        // Rows are 88 units apart, so a list at rest must sit on a multiple of 88, to one decimal.
        // Together with the check above, it has moved at least one whole row.
        Assert.Equal(0, positionAfter % 88, 1);
        var middleItem = (int)MathF.Round(positionAfter / 88);
        // Row colours alternate by index: a position of 176 gives item 2 and the even colour,
        // while 88 gives item 1 and the odd one.
        var shownItem = middleItem % 2 == 0 ? DemoScreen.EvenItem : DemoScreen.OddItem;
        int labelInkBefore = 0, labelInkAfter = 0;
        CheckScreenshot(before, image =>
        {
            AssertColor(image, 340, 360, DemoScreen.EvenItem, "the list's middle row before the drag (item 0)");
            AssertColor(image, 340, 130, Background, "above the list's clip");
            AssertColor(image, 1140, 210, Grey, "the toggle while off");
            AssertColor(image, 690, 560, Color32.White, "the first, lit loading ball");
            labelInkBefore = CountYellow(image, 700, 320, 380, 80);
        });
        CheckScreenshot(after, image =>
        {
            AssertColor(image, 340, 360, shownItem, $"the list's middle row showing item {middleItem}");
            AssertColor(image, 1140, 210, Yellow, "the toggle's checkmark while on");
            labelInkAfter = CountYellow(image, 700, 320, 380, 80);
        });
        // Compares amounts of yellow text rather than exact pixels, so the check does not depend
        // on how single glyphs are drawn.
        Assert.True(labelInkAfter > labelInkBefore * 3, $"the label did not change: {labelInkBefore} -> {labelInkAfter} ink pixels");
    }

    [Fact]
    public void In_a_portrait_window_the_demo_screen_lays_out_in_portrait()
    {
        var shot = TempPng("portrait");
        var portrait = false;
        RaylibHost.Run((window, renderer) =>
        {
            var runtime = new EngineRuntime(window, renderer, new SystemClock());
            runtime.Settings.ClearColor = Background;
            var demo = DemoScreen.Build(runtime);
            return new ScriptedPointerGame(runtime, (frame, r) =>
            {
                if (frame == 5)
                {
                    // Read while the screen is live, in the same frame as the screenshot, so flag
                    // and picture describe one layout.
                    portrait = demo.Root.IsPortraitRotationByGameContentNow;
                    Assert.True(window.TakeScreenshot(shot));
                }
                if (frame == 6) r.RequestQuit();
            });
        }, new RaylibHostOptions { Width = 400, Height = 700, Resizable = false });

        Assert.True(portrait);
        Assert.True(File.Exists(shot), "The screenshot was not written.");
        var image = Raylib.LoadImage(shot);
        try
        {
            // The sample points below are absolute pixels, so they hold only for a picture of
            // exactly this size.
            Assert.Equal((400, 700), (image.Width, image.Height));
            // Portrait design 720 x 1280 fitted into 400 x 700: 0.547 pixels per unit, origin at (200, 350).
            AssertColor(image, 200, 197, DemoScreen.EvenItem, "the list's middle row at its portrait place (0, 280)");
            // Height limits the scale, as 700/1280 is smaller than 400/720. The landscape place
            // (-300, 0) maps to x = 200 - 300 * 0.547 = 36; background there shows that the list
            // has moved away.
            AssertColor(image, 36, 350, Background, "where the list sits in landscape");
            // Design y points up and window y down, so -150 lands below the centre: 350 + 150 *
            // 0.547 = 432.
            AssertColor(image, 118, 432, new Color32(32, 64, 255), "the button at its portrait place (-150, -150)");
        }
        finally
        {
            Raylib.UnloadImage(image);
            File.Delete(shot);
        }
    }

    private static string TempPng(string what) => Path.Combine(Path.GetTempPath(), $"zendral-demo-{what}-{Guid.NewGuid():N}.png");
}
