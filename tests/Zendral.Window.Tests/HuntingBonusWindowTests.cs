using Raylib_cs;
using Zendral.Engine.Rendering;
using Zendral.FunHandler.BonusController.Hunting.PokeFun;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// Dizarod's pick-objects board in the real game's window, its every spin triggering the bonus game: mid-game, after
/// the player's first pick opened with its points, the board of ten places in the machine's jade, the opened one in
/// gold, under the playing screen's score and the pick timer, in both languages.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HuntingBonusWindowTests
{
    private const ushort GameID = 18;

    [Theory]
    [InlineData(AssetLanguage._en)]
    [InlineData(AssetLanguage._cht)]
    public void A_pick_board_mid_game_shows_its_closed_places_and_the_opened_one_with_its_points(AssetLanguage language)
    {
        string boardShot = Path.Combine(Path.GetTempPath(), $"zendral-hunting-board{language}-{Guid.NewGuid():N}.png");
        ZDBonusHuntingBoardLook? look = null;
        var play = PickBoardWindowPlay.ToSecondRound<ZDBonusHSCGroupObjGeneralController>(GameID, language, boardShot, board =>
        {
            look = board.Look;
            // The player taps the top row's middle place, as a finger would.
            board.ForSingle_OnClickSingle(3);
        });

        Assert.Equal("", play.Failure);
        Assert.True(play.Pictured && look is not null, $"the second round never began (last frame {play.LastFrame}, picked at {play.PickedAt})");
        CheckScreenshot(boardShot, image =>
        {
            var board = PreloadedGame.Place(1280, 720, 0, -35, 960, 350);
            Color closed = toRaylib(look!.Closed), opened = toRaylib(look.Opened);
            Assert.True(CountNear(image, board, closed, 20) > 5 * 150 * 150 / 2, "fewer than five closed places in the machine's colour");
            var picked = PreloadedGame.Place(1280, 720, 0, 60, 150, 150);
            Assert.True(CountNear(image, picked, opened, 25) > Area(picked) / 3, "the picked place is not open");
        });
    }

    private static Color toRaylib(Color32 color) => new(color.R, color.G, color.B, color.A);
}
