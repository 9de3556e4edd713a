/*
 * Compares two pictures of the same screen, one taken before the overlays are raised and one a few
 * frames after. The step callback takes both and ends the run; the pixel checks follow once the
 * window run has returned. The first picture supplies the baselines, gold pixels in the warning's
 * area and brightness in a corner, so the checks on the second measure change instead of fixed
 * values.
 */
using Raylib_cs;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>The service hub's overlays over the real login screen: the shutdown warning and the busy overlay.</summary>
[Collection(WindowCollection.Name)]
public sealed class HubOverlayWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;
    private static readonly Color Gold = new(255, 213, 79, 255);

    [Fact]
    public void The_shutdown_warning_shows_above_the_busy_overlay_which_dims_the_screen_around_its_spinner()
    {
        var before = Path.Combine(Path.GetTempPath(), $"zendral-overlays-before-{Guid.NewGuid():N}.png");
        var shown = Path.Combine(Path.GetTempPath(), $"zendral-overlays-{Guid.NewGuid():N}.png");

        var failure = PreloadedGame.Run(Width, Height, AssetLanguage._en, (step, hub, window, _) =>
        {
            switch (step)
            {
                case 0:
                    // Must come before step 1 raises the overlays, or the baselines would already
                    // include them.
                    Assert.True(window.TakeScreenshot(before));
                    break;
                case 1:
                    hub.ShutdownPlanWarning(5, 30);
                    hub.ActiveProcessing();
                    break;
                case 6:
                    Assert.True(window.TakeScreenshot(shown));
                    return false;
            }
            return true;
        });

        Assert.Equal("", failure);
        // A copy stays for a person to look at.
        var kept = Path.Combine(Path.GetTempPath(), "zendral-shutdown-warning-and-busy-overlay.png");
        // Copied ahead of the pixel checks, so the picture is there even when one of them fails;
        // the fixed name means each run replaces the last.
        File.Copy(shown, kept, overwrite: true);
        TestContext.Current.SendDiagnosticMessage($"Shutdown warning and busy overlay: {kept}");

        var warning = PreloadedGame.Place(Width, Height, 0, 300, 460, 40);
        var spinner = PreloadedGame.Place(Width, Height, 0, 0, 120, 120);
        // Lies away from both the warning and the spinner, so its brightness reflects the dimming
        // alone.
        var corner = PreloadedGame.Place(Width, Height, -560, -300, 120, 80);
        var screen = 0f;
        var warningInk = 0;
        CheckScreenshot(before, image =>
        {
            screen = Brightness(image, corner);
            warningInk = CountNear(image, warning, Gold);
        });
        CheckScreenshot(shown, image =>
        {
            // Gold already on the login screen is discounted: with 50 such pixels before, more
            // than 250 are needed now.
            Assert.True(CountNear(image, warning, Gold) > warningInk + 200, "The shutdown warning's text is missing.");
            Assert.True(CountNear(image, spinner, Gold, 60) > 400, "The busy overlay's spinner is missing.");
            // A relative limit: a corner that measured 400 before must now be below 300.
            Assert.True(Brightness(image, corner) < 0.75f * screen, "The busy overlay does not dim the screen.");
        });
    }

    /// <summary>
    /// Averages R + G + B per pixel, giving 0 to 765, over the whole rectangle.
    /// </summary>
    private static float Brightness(Image image, (int X, int Y, int W, int H) rect)
    {
        long sum = 0;
        for (var py = rect.Y; py < rect.Y + rect.H; py++)
        {
            for (var px = rect.X; px < rect.X + rect.W; px++)
            {
                var c = Raylib.GetImageColor(image, px, py);
                sum += c.R + c.G + c.B;
            }
        }
        return sum / (float)Area(rect);
    }
}
