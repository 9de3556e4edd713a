using Raylib_cs;
using Zendral.FunHandler.BonusController.Dovevozi;
using Zendral.FunHandler.BonusController.ViraruvErareva;
using BaseballStage = Zendral.FunHandler.BonusController.Dovevozi.DIRECTOR_STAGE;
using GhostStage = Zendral.FunHandler.BonusController.ViraruvErareva.DIRECTOR_STAGE;
using Zendral.Server.Game.Rooms;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// The staged bonus games after the tomb in the real game's window, each spin triggering the game: Dovevozi's board
/// risen on the field beside the pitcher with its boxes opened to a layout, then its result; Viraruv Erareva's
/// haunted hall with a ghost under the hammer, then its result; in both languages.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StagedBonusPart2WindowTests
{
    /// <summary>
    /// The built-in rules with short staged games (one ball at the board, a short play, every hit believed), whose
    /// round waits for the client's steps as long as the busy machine takes to show them.
    /// </summary>
    private static EditedRules shortRules() => EditedRules.Write(EditedRules.PatientBonusRound,
    [
        ("\"baseball\": { \"balls\": 5", "\"baseball\": { \"balls\": 1"),
        ("\"shortestHitSeconds\": 0.3", "\"shortestHitSeconds\": 0"),
        ("\"playSeconds\": 90", "\"playSeconds\": 30"),
    ]);

    [Theory]
    [InlineData(AssetLanguage._en)]
    [InlineData(AssetLanguage._cht)]
    public void The_baseball_board_opens_its_boxes_beside_the_pitcher_and_the_game_ends_at_its_result(AssetLanguage language)
    {
        var (boardShot, resultShot) = (shot("board", language), shot("result", language));
        using var rules = shortRules();
        var (boardAt, resultAt) = (-1, -1);
        var phase = "spin";
        var spinState = "";
        var wait = new ServerPaceWait();
        var failure = PreloadedGame.RunInMachine(1280, 720, language, ZDBonusCtrl_Baseball.GameID, (frame, room, window) =>
        {
            if (frame == 20) wait.Begin(frame);
            if (frame < 20) return true;
            if (phase == "spin") spinState = $"the room at {room.State}, waiting {room.IsWaitingForPlayer}, its bonus controller {room.Proc?.IBonusCtrl?.GetType().Name}";
            if (room.IsWaitingForPlayer && room.Proc!.IBonusCtrl is ZDBonusCtrl_Baseball { Manager: null })
            {
                room.Spin();
                return wait.MayWait(frame, 2400);
            }
            room.PressOnThroughFreeSpins();
            if ((room.Proc!.IBonusCtrl as ZDBonusCtrl_Baseball)?.Manager is not { } manager) return wait.MayWait(frame, 2400);
            var board = manager.Director.BaseballBoardCtrl!;
            phase = "the pick";
            // The player picks the top-left box as soon as the pick opens.
            if (board.IsPlayEnabled) board.CallbackClickBoardSingle(1);
            if (boardAt < 0 && board.ForDirector_IsSelectedTarget() && board.ForDirector_IsOpenShowUncoverFinished()
                && manager.Director.StageNow == BaseballStage.GotRewardShow)
            {
                phase = "the reveal";
                boardAt = frame;
            }
            if (boardAt >= 0 && frame == boardAt + 10) Assert.True(window.TakeScreenshot(boardShot));
            if (manager.ResultShown is not null && resultAt < 0)
            {
                phase = "the result";
                resultAt = frame;
            }
            if (resultAt >= 0 && frame == resultAt + 60)
            {
                Assert.True(window.TakeScreenshot(resultShot));
                return false;
            }
            return wait.MayWait(frame, 3600);
        }, roomSeed: 12, bonusGames: new BonusGameSettings { Machines = [ZDBonusCtrl_Baseball.GameID], TriggerChance = 1 }, rulesFile: rules.Path);
        Assert.True(failure.Length == 0, failure);
        Assert.True(resultAt >= 0, $"stopped waiting for {phase} ({spinState})");

        CheckScreenshot(boardShot, image =>
        {
            var grass = PreloadedGame.Place(1280, 720, -100, -300, 100, 60);
            Assert.True(CountNear(image, grass, new Color(60, 150, 70, 255), 25) > Area(grass) / 2, "no grass on the field");
            // The picked box (top left) turned to its cream back, the board's frame around the others.
            var picked = PreloadedGame.Place(1280, 720, 230 - (int)ZDBaseballBoardController.BoxGapX, 40 + (int)ZDBaseballBoardController.BoxGapY, 100, 70);
            Assert.True(CountNear(image, picked, new Color(250, 244, 226, 255), 30) > Area(picked) / 3, "the picked box did not open");
            var board = PreloadedGame.Place(1280, 720, 230, 40, 470, 400);
            Assert.True(CountNear(image, board, new Color(70, 44, 24, 255), 25) > Area(board) / 20, "no board on the field");
            var pitcher = PreloadedGame.Place(1280, 720, -380, -140, 80, 100);
            Assert.True(CountNear(image, pitcher, new Color(250, 250, 252, 255), 20) > Area(pitcher) / 3, "no pitcher on the mound");
        });
        CheckScreenshot(resultShot, image =>
        {
            var middle = PreloadedGame.Place(1280, 720, 0, 0, 400, 200);
            Assert.True(CountNear(image, middle, new Color(60, 150, 70, 255), 25) < Area(middle) / 2, "the result panel does not cover the field");
        });
    }

    [Theory]
    [InlineData(AssetLanguage._en)]
    [InlineData(AssetLanguage._cht)]
    public void The_hammer_strikes_a_ghost_in_the_haunted_hall_and_the_game_ends_at_its_ranked_result(AssetLanguage language)
    {
        var (hallShot, resultShot) = (shot("hall", language), shot("ghost-result", language));
        using var rules = shortRules();
        var (hallAt, resultAt) = (-1, -1);
        var phase = "spin";
        var wait = new ServerPaceWait();
        var failure = PreloadedGame.RunInMachine(1280, 720, language, ZDBonusCtrl_ViraruvErareva.GameID, (frame, room, window) =>
        {
            if (frame == 20) wait.Begin(frame);
            if (frame < 20) return true;
            if (room.IsWaitingForPlayer && room.Proc!.IBonusCtrl is ZDBonusCtrl_ViraruvErareva { Manager: null })
            {
                room.Spin();
                return wait.MayWait(frame, 2400);
            }
            room.PressOnThroughFreeSpins();
            if ((room.Proc!.IBonusCtrl as ZDBonusCtrl_ViraruvErareva)?.Manager is not { } manager) return wait.MayWait(frame, 2400);
            var director = manager.Director;
            phase = "a ghost to strike";
            // The player strikes each score ghost a few frames after it dropped in.
            if (director is { StageNow: GhostStage.Fighting, FightingCtrl: { EnemyNow: { StateNow: ZDBonusViraruvErarevaEnemyController.State.HangAround } ghost } hall })
            {
                var at = ghost.Transform.Parent!.LocalPosition;
                hall.TapAt(new System.Numerics.Vector2(at.X, at.Y));
                if (hallAt < 0) hallAt = frame;
            }
            if (hallAt >= 0 && frame == hallAt + 4) Assert.True(window.TakeScreenshot(hallShot));
            if (manager.ResultShown is not null && resultAt < 0)
            {
                phase = "the result";
                resultAt = frame;
            }
            if (resultAt >= 0 && frame == resultAt + 60)
            {
                Assert.True(window.TakeScreenshot(resultShot));
                return false;
            }
            return wait.MayWait(frame, 3600);
        }, roomSeed: 8, bonusGames: new BonusGameSettings { Machines = [ZDBonusCtrl_ViraruvErareva.GameID], TriggerChance = 1 }, rulesFile: rules.Path);
        Assert.True(failure.Length == 0, failure);
        Assert.True(resultAt >= 0 && hallAt >= 0, $"stopped waiting for {phase}");

        CheckScreenshot(hallShot, image =>
        {
            // The wall at the hall's far sides, beyond every place a ghost stands or swells to in its death flash.
            foreach (var side in (int[])[-600, 600])
            {
                var wall = PreloadedGame.Place(1280, 720, side, 200, 60, 40);
                Assert.True(CountNear(image, wall, new Color(52, 34, 82, 255), 25) > Area(wall) / 2, $"no mansion wall at {side}");
            }
            // The struck ghost fades in its death flash: pale or violet light where it stood.
            var hall = PreloadedGame.Place(1280, 720, 0, 0, 1100, 560);
            Assert.True(CountNear(image, hall, new Color(236, 240, 255, 255), 40) + CountNear(image, hall, new Color(180, 120, 255, 255), 60) > 800, "no ghost in the hall");
        });
        CheckScreenshot(resultShot, image =>
        {
            var middle = PreloadedGame.Place(1280, 720, 0, 0, 400, 200);
            Assert.True(CountNear(image, middle, new Color(52, 34, 82, 255), 20) < Area(middle) / 2, "the result panel does not cover the hall");
        });
    }

    private static string shot(string what, AssetLanguage language) => Path.Combine(Path.GetTempPath(), $"zendral-baseball-{what}{language}-{Guid.NewGuid():N}.png");
}
