/*
 * Builds the fishing sea on a bare engine runtime, without the rest of the game, and drives it
 * from the handler that runs as a frame completes. The handler waits for two passers-by, takes a
 * picture and casts; the hooked callback records the frame of the bite, and 20 frames later a
 * second picture is taken and the run quits. Both pictures are examined only after the window loop
 * has returned, using the mouth position saved with the second one.
 */
using System.Numerics;
using Raylib_cs;
using Zendral.Content;
using Zendral.Engine.Assets;
using Zendral.Engine.Hosting;
using Zendral.Engine.Raylib.Hosting;
using Zendral.Engine.Timing;
using Zendral.Engine.UI;
using Zendral.Testing.Game;
using Zendral.Utility;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>The fishing sea of the content pack in a real window: passers-by crossing behind the boat, then one cast to a bite.</summary>
[Collection(WindowCollection.Name)]
public sealed class FishingSeaWindowTests
{
    /// <summary>
    /// One budget for the whole run, shared by the wait for passers-by and the wait for the bite.
    /// </summary>
    private const int FrameBudget = 3600;

    [Fact]
    public void The_sea_shows_the_boat_the_line_to_the_bait_and_passing_fish_and_a_cast_comes_to_a_bite_on_the_line()
    {
        var waiting = Path.Combine(Path.GetTempPath(), $"zendral-fishing-sea-{Guid.NewGuid():N}.png");
        var bitten = Path.Combine(Path.GetTempPath(), $"zendral-fishing-bite-{Guid.NewGuid():N}.png");
        var bundle = AssetBundle.ReadFile("bonus/fishing.bytes", Path.Combine(ContentPack.BundleFolder, "bonus/fishing.bytes"));
        FishingSeaStage? sea = null;
        var frames = 0;
        // Stays at -1 until the bite, so it serves both as the stage marker and as the frame to
        // count from.
        var hookedAt = -1;
        var passers = 0;
        Vector3 mouth = default;
        var failure = "";

        RaylibHost.Run((window, renderer) =>
        {
            var runtime = new EngineRuntime(window, renderer, new SystemClock());
            // A fixed seed repeats the sequence of random draws; the clock is the real one, so the
            // frame on which things happen can still differ.
            runtime.Scene.Services.Set(new ZDUtilityRandom(new Random(45)));
            var root = runtime.Scene.CreateObject("UI Root");
            root.AddComponent<UIRoot>();
            sea = new FishingSeaStage(runtime.Scene, root.Transform, bundle);
            sea.Hub.Attach_GetHooked(() => { hookedAt = frames; sea.Actors.RunAwayAllFish(); });
            runtime.FrameCompleted += () =>
            {
                frames++;
                var lanes = sea.Actors.ArrayActorWaterway;
                // The first screenshot once two passers-by are well inside the window; then the cast.
                if (hookedAt < 0 && !sea.Gaming.IsPlayingFish && sea.Gaming.GetPlayingFish() is null)
                {
                    // X is measured from the middle of the window, so under 500 keeps a fish at
                    // least 140 pixels from either side edge of 640. Empty lane slots are skipped.
                    passers = lanes.Sum(l => l!.Fish.ToArray().Count(f => f is not null && MathF.Abs(f.Transform.LocalPosition.X) < 500));
                    if (passers >= 2)
                    {
                        Assert.True(window.TakeScreenshot(waiting));
                        // While a fish is being played the condition above is false, which keeps
                        // the next frames from casting again.
                        sea.Cast(1);
                    }
                }
                else if (hookedAt >= 0 && frames == hookedAt + 20)
                {
                    // Read in the same frame as the screenshot, because the fish moves and the
                    // pixel check needs the place it had in the picture.
                    mouth = sea.Gaming.GetPlayingFish()!.GetFishMouth();
                    Assert.True(window.TakeScreenshot(bitten));
                    runtime.RequestQuit();
                }
                if (frames >= FrameBudget)
                {
                    // The count is no longer updated after the cast, so it tells which of the two
                    // waits ran out.
                    failure = passers < 2 ? "two passers-by in the window" : "the bite of the cast fish";
                    runtime.RequestQuit();
                }
            };
            return runtime;
        }, new RaylibHostOptions { Title = "Zendral fishing sea" });

        Assert.Equal("", failure);
        CheckScreenshot(waiting, image =>
        {
            AssertSea(image);
            // The bait at the bite point (0, -110): the shrimp's warm colours on the blue water.
            Assert.True(CountWarm(image, 610, 450, 60, 40) > 150, "No bait shows at the bite point.");
            // The white line between the rod tip and the bait.
            Assert.True(CountWhite(image, 630, 250, 30, 190) > 40, "No line runs down to the bait.");
        });
        CheckScreenshot(bitten, image =>
        {
            AssertSea(image);
            // The same rectangle that held over 150 warm pixels before the cast must now hold
            // under 40.
            Assert.True(CountWarm(image, 610, 450, 60, 40) < 40, "The bait still shows after the bite.");
            // Turns centre-based, y-up coordinates into pixels: a mouth at (100, -50) lies at
            // (740, 410).
            var (x, y) = ((int)(640 + mouth.X), (int)(360 - mouth.Y));
            // The 60 by 60 box ends at the mouth and reaches upwards, where the line comes from;
            // clamping keeps it inside the 1280 by 720 picture.
            Assert.True(CountWhite(image, Math.Clamp(x - 30, 0, 1220), Math.Clamp(y - 60, 0, 660), 60, 60) > 10, $"No line reaches the fish's mouth at ({x}, {y}).");
        });
    }

    private static void AssertSea(Image image)
    {
        var water = Raylib.GetImageColor(image, 200, 560);
        Assert.True(water.B > 90 && water.B > water.R + 40, $"The deep water is ({water.R}, {water.G}, {water.B}).");
        var sky = Raylib.GetImageColor(image, 1100, 40);
        Assert.True(sky.B > 200 && sky.G > 170, $"The sky is ({sky.R}, {sky.G}, {sky.B}).");
        // The red hull of the boat at design (-150, 150), left of its portholes, give or take its swell.
        var hull = Raylib.GetImageColor(image, 400, 240);
        Assert.True(hull.R > 150 && hull.G < 120, $"The hull is ({hull.R}, {hull.G}, {hull.B}).");
    }

    /// <summary>
    /// The margin over blue rules out white: (230, 120, 90) counts, (255, 255, 255) does not.
    /// </summary>
    private static int CountWarm(Image image, int x0, int y0, int w, int h) => Count(image, x0, y0, w, h, c => c.R > 170 && c.R > c.B + 60);

    private static int CountWhite(Image image, int x0, int y0, int w, int h) => Count(image, x0, y0, w, h, c => c.R > 215 && c.G > 215 && c.B > 215);

    /// <summary>
    /// The far edges are excluded, so x0 610 with width 60 reads columns 610 to 669. Callers keep
    /// the rectangle inside the image.
    /// </summary>
    private static int Count(Image image, int x0, int y0, int w, int h, Func<Color, bool> match)
    {
        var count = 0;
        for (var y = y0; y < y0 + h; y++)
            for (var x = x0; x < x0 + w; x++)
                if (match(Raylib.GetImageColor(image, x, y))) count++;
        return count;
    }
}
