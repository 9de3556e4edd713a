/*
 * Starts the real game in a Raylib window, saves one screenshot and judges the start screen by its
 * pixels. The frame handler only captures and quits; the colour checks run on the saved file after
 * RaylibHost.Run has returned.
 */
using Raylib_cs;
using Zendral.Desktop;
using Zendral.Client.Tests.App;
using Zendral.Engine.Raylib.Hosting;
using Zendral.Engine.Rendering;
using static Zendral.Integration.Tests.Window.Pixels;

namespace Zendral.Integration.Tests.Window;

/// <summary>The real game, started as the desktop program starts it, shows its start screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartScreenWindowTests
{
    [Fact]
    public void The_game_opens_on_the_start_screen_with_its_title_in_the_dynamic_font()
    {
        var screenshot = Path.Combine(Path.GetTempPath(), $"zendral-start-{Guid.NewGuid():N}.png");
        var frames = 0;
        using var storage = new LocalStorageScope();

        RaylibHost.Run((window, renderer) =>
        {
            var runtime = ZendralGame.Create(window, renderer, new DesktopSettings());
            runtime.FrameCompleted += () =>
            {
                // Frames one to four pass untouched so the screen can settle; the fifth is
                // captured.
                if (++frames < 5) return;
                Assert.True(window.TakeScreenshot(screenshot));
                runtime.RequestQuit();
            };
            return runtime;
        }, new RaylibHostOptions());

        CheckScreenshot(screenshot, image =>
        {
            // The backdrop fills the window; the title sits in the glow band across the middle.
            AssertColor(image, 20, 20, new Color32(40, 12, 70), "the backdrop");
            // The area holds 480 × 130 = 62,400 pixels. Asking for over 2,000 gold ones proves
            // that text is drawn without tying the test to exact glyph positions.
            Assert.True(CountNear(image, 400, 250, 480, 130, new Color32(255, 210, 60)) > 2000, "The gold title is missing.");
            Assert.True(CountNear(image, 500, 420, 280, 60, Color32.White) > 100, "The subtitle is missing.");
        });
    }

    private static int CountNear(Image image, int x, int y, int width, int height, Color32 target)
    {
        var count = 0;
        for (var py = y; py < y + height; py++)
        {
            for (var px = x; px < x + width; px++)
            {
                var c = Raylib.GetImageColor(image, px, py);
                // Each channel must differ by less than 40, which lets blended edges count. For a
                // target red of 255, that means 216 or more. Alpha is ignored.
                if (Math.Abs(c.R - target.R) < 40 && Math.Abs(c.G - target.G) < 40 && Math.Abs(c.B - target.B) < 40) count++;
            }
        }
        return count;
    }
}
