using Raylib_cs;
using Zendral.FunHandler.BonusController.Vedor;
using Zendral.Server.Game.Rooms;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// Ruvododu Ruvud's sushi bar in the real game's window, the spin triggering the game: the conveyor's dishes with
/// the one the player tapped opened to its food, flown into the set meal under the menu, then the result with the
/// set meal's foods; in both languages.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StagedBonusGame14WindowTests
{
    private static readonly Color Wall = new(236, 214, 170, 255), Counter = new(170, 110, 60, 255), Plate = new(245, 245, 250, 255), Cover = new(200, 205, 215, 255);

    /// <summary>The built-in rules with a short sushi game: a set meal of two dishes, a short play.</summary>
    private static string shortRules()
    {
        using var stream = typeof(Zendral.Server.Rules.ServerRules).Assembly.GetManifestResourceStream("Zendral.Server.Rules.rules.json")!;
        var text = new StreamReader(stream).ReadToEnd()
            .Replace("\"setMealDishes\": 5", "\"setMealDishes\": 2", StringComparison.Ordinal)
            .Replace("\"playSeconds\": 90", "\"playSeconds\": 40", StringComparison.Ordinal);
        var path = Path.Combine(Path.GetTempPath(), $"zendral-sushi-rules-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, text);
        return path;
    }

    [Theory]
    [InlineData(AssetLanguage._en)]
    [InlineData(AssetLanguage._cht)]
    public void The_tapped_dish_opens_to_its_food_which_joins_the_set_meal_and_the_game_ends_at_its_result(AssetLanguage language)
    {
        var (barShot, resultShot) = (shot("bar", language), shot("result", language));
        var rules = shortRules();
        var (barAt, resultAt) = (-1, -1);
        var phase = "spin";
        var wait = new ServerPaceWait();
        try
        {
            var failure = PreloadedGame.RunInMachine(1280, 720, language, ZDBonusCtrl_RuvododuRuvud.GameID, (frame, room, window) =>
            {
                if (frame == 20) wait.Begin(frame);
                if (frame < 20) return true;
                if (room.IsWaitingForPlayer && room.Proc!.IBonusCtrl is ZDBonusCtrl_RuvododuRuvud { Manager: null })
                {
                    room.Spin();
                    return wait.MayWait(frame, 2400);
                }
                room.PressOnThroughFreeSpins();
                if ((room.Proc!.IBonusCtrl as ZDBonusCtrl_RuvododuRuvud)?.Manager is not { } manager) return wait.MayWait(frame, 2400);
                var dishes = manager.Director.SushiDishesController!;
                phase = "the pick";
                // The player taps dish 3 as soon as the pick opens, and dish 8 once the picture of the first is taken.
                if (dishes.IsPlayEnabled && dishes.ResultAt(3)!.FPID == 0) dishes.CallbackClickSingle(3);
                else if (dishes.IsPlayEnabled && barAt >= 0 && frame > barAt + 5) dishes.CallbackClickSingle(8);
                if (barAt < 0 && dishes.Dish(3)!.ScoreText.Length > 0 && !manager.Director.SushiPersonalSetMealController!.Slot(0).IsFlying)
                {
                    phase = "the opened dish";
                    barAt = frame;
                }
                if (barAt >= 0 && frame == barAt + 5) Assert.True(window.TakeScreenshot(barShot));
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
            }, roomSeed: 14, bonusGames: new BonusGameSettings { Machines = [ZDBonusCtrl_RuvododuRuvud.GameID], TriggerChance = 1 }, rulesFile: rules);
            Assert.True(failure.Length == 0, failure);
        }
        finally
        {
            File.Delete(rules);
        }
        Assert.True(resultAt >= 0 && barAt >= 0, $"stopped waiting for {phase}");

        CheckScreenshot(barShot, image =>
        {
            var wall = PreloadedGame.Place(1280, 720, -620, 120, 30, 30);
            Assert.True(CountNear(image, wall, Wall, 25) > Area(wall) / 2, "no wall behind the bar");
            // Dish 3 stands in the middle of the upper row, its cover lifted off the plate; dish 4 beside it still covered.
            var opened = PreloadedGame.Place(1280, 720, 0, 18, 140, 14);
            Assert.True(CountNear(image, opened, Plate, 20) > Area(opened) / 3, "the tapped dish did not open");
            var covered = PreloadedGame.Place(1280, 720, 200, 55, 100, 50);
            Assert.True(CountNear(image, covered, Cover, 20) > Area(covered) / 2, "no covered dish beside it");
        });
        CheckScreenshot(resultShot, image =>
        {
            var middle = PreloadedGame.Place(1280, 720, 0, 0, 400, 200);
            Assert.True(CountNear(image, middle, Counter, 20) < Area(middle) / 2, "the result panel does not cover the bar");
        });
    }

    private static string shot(string what, AssetLanguage language) => Path.Combine(Path.GetTempPath(), $"zendral-sushi-{what}{language}-{Guid.NewGuid():N}.png");
}
