using Raylib_cs;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// The classic machines in the real game's window, before and in the middle of their free spins: their own board
/// with the spins left and the total won stands beside the reels only once free spins have begun.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ClassicFreeSpinBoardWindowTests
{
    /// <summary>The cream of the board's number band, the same on both machines' boards.</summary>
    private static readonly Color s_band = new(255, 246, 214, 255);

    /// <summary>
    /// By machine: the language, the window, and the centre of the board's spins-left band in the design: in the
    /// column left of the reels in landscape, in the strip above the logo in portrait.
    /// </summary>
    public static TheoryData<ushort, AssetLanguage, int, int, int, int> Boards => new()
    {
        { 6, AssetLanguage._en, 1280, 720, -400, 70 },
        { 9, AssetLanguage._cht, 720, 1280, -140, 461 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_classic_machines_board_stands_in_the_middle_of_free_spins_and_not_before(ushort gameID, AssetLanguage language, int width, int height, int x, int y)
    {
        var (before, during) = (Shot(gameID, "before"), Shot(gameID, "freespins"));
        var failure = PreloadedGame.RunInMachine(width, height, language, gameID, PreloadedGame.ShotsBeforeAndInFreeSpins(before, during, 60));

        Assert.Equal("", failure);
        var band = PreloadedGame.Place(width, height, x, y, 90, 44);
        var bandBefore = 0;
        CheckScreenshot(before, width, height, image => bandBefore = CountNear(image, band, s_band, 20));
        CheckScreenshot(during, width, height, image => Assert.True(CountNear(image, band, s_band, 20) > bandBefore + Area(band) / 2,
            $"no free-spin board on machine {gameID}"));
    }

    private static string Shot(ushort gameID, string what) => Path.Combine(Path.GetTempPath(), $"zendral-classic-board-{gameID}-{what}-{Guid.NewGuid():N}.png");
}
