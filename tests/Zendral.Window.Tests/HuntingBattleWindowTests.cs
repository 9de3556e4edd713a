using Raylib_cs;
using Zendral.Engine.Rendering;
using Zendral.FunHandler.BonusController.VirEzizudIrer;
using Zendral.Server.Game.Rooms;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// Vir Ezizud Irer's battles in the real game's window, its every spin triggering the bonus game: the three battles
/// on the crimson field with their holders and the player's characters, the shapes open, the bench with its two
/// characters and the route along the top, under the playing screen's score, in both languages.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HuntingBattleWindowTests
{
    private const ushort GameID = 16;

    [Theory]
    [InlineData(AssetLanguage._en)]
    [InlineData(AssetLanguage._cht)]
    public void The_three_battles_stand_with_the_bench_and_the_route_while_the_shapes_are_open(AssetLanguage language)
    {
        string fieldShot = Path.Combine(Path.GetTempPath(), $"zendral-battles{language}-{Guid.NewGuid():N}.png");
        var (shotAt, lastStep) = (-1, 0);
        int fighting = 0;
        var wait = new ServerPaceWait();
        // The server waits for the player's shapes as long as the busy machine takes to show the bout.
        using var rules = EditedRules.Write(EditedRules.PatientBonusRound, [("\"roundTimeoutSeconds\": 20", "\"roundTimeoutSeconds\": 600")]);
        var failure = PreloadedGame.RunInMachine(1280, 720, language, GameID, (frame, room, window) =>
        {
            lastStep = frame;
            if (frame == 20) wait.Begin(frame);
            if (frame < 20) return true;
            if (room.IsWaitingForPlayer && room.Proc!.IBonusCtrl is ZDBonusCtrl_VirEzizudIrer { Manager: null })
            {
                room.Spin();
                return wait.MayWait(frame, 2400);
            }
            room.PressOnThroughFreeSpins();
            var director = (room.Proc!.IBonusCtrl as ZDBonusCtrl_VirEzizudIrer)?.Manager?.Director;
            if (director is not { StageNow: DIRECTOR_STAGE.WaitForUserSelect, Battlefield: { } field }) return wait.MayWait(frame, 2400);
            if (shotAt < 0)
            {
                // A little after the shapes opened, the characters' entrances over.
                shotAt = frame + 10;
                fighting = Enumerable.Range(0, 3).Count(i => field.Battle(i)?.CanFight == true);
                return true;
            }
            if (frame < shotAt) return true;
            Assert.True(window.TakeScreenshot(fieldShot));
            return false;
        }, roomSeed: 7, bonusGames: new BonusGameSettings { Machines = [GameID], TriggerChance = 1 }, rulesFile: rules.Path);

        Assert.Equal("", failure);
        Assert.True(shotAt > 0, $"the shapes never opened (last frame {lastStep})");
        Assert.Equal(3, fighting);
        CheckScreenshot(fieldShot, image =>
        {
            var field = PreloadedGame.Place(1280, 720, 0, 0, 1280, 720);
            Assert.True(CountNear(image, field, toRaylib(ZDBonusVirEzizudIrerBareScene.Field), 12) > Area(field) / 5, "the crimson field does not show");
            for (int i = 0; i < 3; i++)
            {
                var battle = PreloadedGame.Place(1280, 720, (int)((i - 1) * ZDBonusVirEzizudIrerBareScene.BattleSpacing), (int)ZDBonusVirEzizudIrerBareScene.BattleY, 350, 340);
                Assert.True(CountNear(image, battle, toRaylib(ZDBonusVirEzizudIrerBareScene.HolderCloth), 12) > 100 * 100 / 2, $"battle {i} shows no holder");
                Assert.True(CountNear(image, battle, toRaylib(ZDBonusVirEzizudIrerBareScene.PlayerCloth), 12) > 100 * 100, $"battle {i} shows no character and shape");
            }
            var bench = PreloadedGame.Place(1280, 720, -520, -285, 230, 110);
            Assert.True(CountNear(image, bench, toRaylib(ZDBonusVirEzizudIrerBareScene.PlayerCloth), 12) > 2 * 60 * 60, "the bench does not hold its two characters");
            var route = PreloadedGame.Place(1280, 720, 0, (int)ZDBonusVirEzizudIrerBareScene.RouteY, 930, 70);
            Assert.True(CountNear(image, route, toRaylib(ZDBonusVirEzizudIrerBareScene.Road), 15) > Area(route) / 4, "the route does not show");
        });
    }

    private static Color toRaylib(Color32 color) => new(color.R, color.G, color.B, color.A);
}
