using System.Numerics;
using Raylib_cs;
using Zendral.Engine.Rendering;
using Zendral.Engine.UI;
using Zendral.FunHandler.BonusController.Hunting.PokeFun;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// The pick boards of their own shape in the real game's window, every spin triggering the bonus game: Vivoz's
/// staggered rows in night indigo and Vad Adav's zigzag in ice blue, mid-game after the player's first pick opened
/// with its points, each place whole and apart under the playing screen's score, above its play hint.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HuntingShapedBoardWindowTests
{
    [Theory]
    [InlineData((ushort)27, AssetLanguage._en)]
    [InlineData((ushort)28, AssetLanguage._cht)]
    public void A_shaped_board_mid_game_shows_its_closed_places_and_the_opened_one(ushort gameID, AssetLanguage language)
    {
        string boardShot = Path.Combine(Path.GetTempPath(), $"zendral-shaped-board{gameID}{language}-{Guid.NewGuid():N}.png");
        (Color32 Closed, Color32 Opened)? faces = null;
        var spots = new (Vector3 At, float Size)[ZDBonusHuntingBareBoards.PlaceCount + 1];
        const int picked = 3;
        var play = PickBoardWindowPlay.ToSecondRound<ZDBonusHSCGroupObjCustomizableGeneralController>(gameID, language, boardShot, board =>
        {
            for (int place = 1; place < spots.Length; place++)
            {
                Zendral.Engine.Scene.Transform single = board.SingleAt(place)!.Transform, parent = single.Parent!;
                spots[place] = (single.LocalPosition * parent.LocalScale + parent.LocalPosition, ZDBonusHSCSingleObjGeneralController.Size * parent.LocalScale.X);
            }
            var general = (ZDBonusHSCSingleObjGeneralController)board.SingleAt(picked)!;
            faces = (general.ObjClosed!.GetComponent<ColorRect>()!.Color, general.ObjOpened!.GetComponent<ColorRect>()!.Color);
            board.ForSingle_OnClickSingle(picked);
        });

        Assert.Equal("", play.Failure);
        Assert.True(play.Pictured && faces is not null, $"the second round never began (last frame {play.LastFrame}, picked at {play.PickedAt})");
        CheckScreenshot(boardShot, image =>
        {
            Color closed = toRaylib(faces!.Value.Closed), opened = toRaylib(faces.Value.Opened);
            int closedPlaces = 0;
            for (int place = 1; place < spots.Length; place++)
            {
                (Vector3 at, float size) = spots[place];
                // The middle of each place, away from its marks.
                var inner = PreloadedGame.Place(1280, 720, (int)at.X, (int)at.Y, (int)(size * 0.8f), (int)(size * 0.8f));
                if (place == picked) Assert.True(CountNear(image, inner, opened, 25) > Area(inner) / 3, "the picked place is not open");
                else if (CountNear(image, inner, closed, 20) > Area(inner) / 2) closedPlaces++;
            }
            // Others' picks may have opened a few places meanwhile.
            Assert.True(closedPlaces >= 5, $"only {closedPlaces} closed places show in the machine's colour");
        });
    }

    private static Color toRaylib(Color32 color) => new(color.R, color.G, color.B, color.A);
}
