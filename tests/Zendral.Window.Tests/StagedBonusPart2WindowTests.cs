using Raylib_cs;
using Zendral.FunHandler.BonusController.Dovevozi;
using Zendral.Server.Game.Rooms;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// The staged bonus games after the tomb in the real game's window, each spin triggering the game: Dovevozi's board
/// risen on the field beside the pitcher with its boxes opened to a layout, then its result; in both languages.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StagedBonusPart2WindowTests
{
    /// <summary>The built-in rules with a short baseball game: one ball, a quick start and end.</summary>
    private static string shortRules()
    {
        using var stream = typeof(Zendral.Server.Rules.ServerRules).Assembly.GetManifestResourceStream("Zendral.Server.Rules.rules.json")!;
        var text = new StreamReader(stream).ReadToEnd()
            .Replace("\"baseball\": { \"balls\": 5", "\"baseball\": { \"balls\": 1", StringComparison.Ordinal)
            .Replace("\"playSeconds\": 90", "\"playSeconds\": 30", StringComparison.Ordinal);
        var path = Path.Combine(Path.GetTempPath(), $"zendral-baseball-rules-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, text);
        return path;
    }

    [Theory]
    [InlineData(AssetLanguage._en)]
    [InlineData(AssetLanguage._cht)]
    public void The_baseball_board_opens_its_boxes_beside_the_pitcher_and_the_game_ends_at_its_result(AssetLanguage language)
    {
        var (boardShot, resultShot) = (shot("board", language), shot("result", language));
        var rules = shortRules();
        var (boardAt, resultAt) = (-1, -1);
        var phase = "spin";
        var spinState = "";
        var wait = new ServerPaceWait();
        try
        {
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
                    && manager.Director.StageNow == DIRECTOR_STAGE.GotRewardShow)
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
            }, roomSeed: 12, bonusGames: new BonusGameSettings { Machines = [ZDBonusCtrl_Baseball.GameID], TriggerChance = 1 }, rulesFile: rules);
            Assert.True(failure.Length == 0, failure);
        }
        finally
        {
            File.Delete(rules);
        }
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

    private static string shot(string what, AssetLanguage language) => Path.Combine(Path.GetTempPath(), $"zendral-baseball-{what}{language}-{Guid.NewGuid():N}.png");
}
