using Raylib_cs;
using Zendral.Engine.Rendering;
using Zendral.FunHandler.BonusController.Hunting.PokeFun;
using Zendral.FunHandler.BonusController.HuntingPokeFun;
using Zendral.Server.Game.Rooms;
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
        var (pickedAt, shotAt, lastStep) = (-1, -1, 0);
        ZDBonusHuntingBoardLook? look = null;
        var wait = new ServerPaceWait();
        // The server waits for the player's pick as long as the busy machine takes to show the round.
        using var rules = EditedRules.Write(EditedRules.PatientBonusRound, [("\"roundTimeoutSeconds\": 20", "\"roundTimeoutSeconds\": 600")]);
        var failure = PreloadedGame.RunInMachine(1280, 720, language, GameID, (frame, room, window) =>
        {
            lastStep = frame;
            if (frame == 20) wait.Begin(frame);
            if (frame < 20) return true;
            if (room.IsWaitingForPlayer && room.Proc!.IBonusCtrl is ZDBonusCtrl_HuntingPokeFunAbstract { Manager: null })
            {
                room.Spin();
                return wait.MayWait(frame, 2400);
            }
            room.PressOnThroughFreeSpins();
            var director = (room.Proc!.IBonusCtrl as ZDBonusCtrl_HuntingPokeFunAbstract)?.Manager?.Director;
            if (director?.Board is not ZDBonusHSCGroupObjGeneralController board || director.StageNow != DIRECTOR_STAGE.WaitForUserSelect) return wait.MayWait(frame, 2400);
            look = board.Look;
            if (pickedAt < 0)
            {
                // The player taps the top row's middle place, as a finger would.
                board.ForSingle_OnClickSingle(3);
                pickedAt = frame;
                wait.Begin(frame);
                return true;
            }
            // The next round: the picked place stands open with its points; the picture a little after the timer showed.
            if (frame < pickedAt + 10 || director.IntroFightingInfo?.Round < 2) return wait.MayWait(frame, 2400);
            if (shotAt < 0)
            {
                shotAt = frame + 15;
                return true;
            }
            if (frame < shotAt) return true;
            Assert.True(window.TakeScreenshot(boardShot));
            return false;
        }, roomSeed: 7, bonusGames: new BonusGameSettings { Machines = [GameID], TriggerChance = 1 }, rulesFile: rules.Path);

        Assert.Equal("", failure);
        Assert.True(shotAt > 0 && look is not null, $"the second round never began (last frame {lastStep}, picked at {pickedAt})");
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
