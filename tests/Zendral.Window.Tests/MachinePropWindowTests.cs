using Raylib_cs;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>A machine entering its free spins in the real game's window: its prop comes out beside the reels, the progress panel opposite.</summary>
[Collection(WindowCollection.Name)]
public sealed class MachinePropWindowTests
{
    /// <summary>The prop's place in the design: right of the reel frame, between the reel frame and the other players' seats.</summary>
    private static readonly (int X, int Y, int W, int H) s_prop = PreloadedGame.Place(1280, 720, 400, 0, 130, 170);

    /// <summary>The gold of every prop's plate border.</summary>
    private static readonly Color s_gold = new(255, 226, 122, 255);

    [Theory]
    [InlineData((ushort)11)]
    [InlineData((ushort)1)]
    public void Entering_free_spins_brings_the_machines_prop_out_beside_the_reels(ushort gameID)
    {
        var (before, after) = (Shot(gameID, "before"), Shot(gameID, "freespins"));
        var failure = PreloadedGame.RunInMachine(1280, 720, AssetLanguage._en, gameID, PreloadedGame.ShotsBeforeAndInFreeSpins(before, after, 40));

        Assert.Equal("", failure);
        var goldBefore = 0;
        CheckScreenshot(before, image => goldBefore = CountNear(image, s_prop, s_gold, 30));
        CheckScreenshot(after, image => Assert.True(CountNear(image, s_prop, s_gold, 30) > goldBefore + Area(s_prop) / 40,
            $"no prop's gold plate beside the reels of machine {gameID}"));
    }

    private static string Shot(ushort gameID, string what) => Path.Combine(Path.GetTempPath(), $"zendral-prop-{gameID}-{what}-{Guid.NewGuid():N}.png");
}
