using Raylib_cs;
using Zendral.Engine.Rendering;
using Zendral.FunHandler.BonusController.Hunting.ShowdownPickAHandCard;
using Zendral.FunHandler.BonusController.HuntingShowdownPickAHandCard;
using Zendral.Server.Game.Rooms;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// Zavuv ez Avazuzodor's hand-card showdown in the real game's window, its every spin triggering the bonus game: the
/// card table at the showdown, after the player's pick was settled: the holder's heart and the five spades turned
/// over on the teal felt, the picked card raised, the loser marked, under the playing screen's score, in both
/// languages.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HuntingShowdownWindowTests
{
    private const ushort GameID = 21;

    [Theory]
    [InlineData(AssetLanguage._en)]
    [InlineData(AssetLanguage._cht)]
    public void The_card_table_at_the_showdown_shows_every_card_turned_and_the_loser_marked(AssetLanguage language)
    {
        string tableShot = Path.Combine(Path.GetTempPath(), $"zendral-showdown{language}-{Guid.NewGuid():N}.png");
        var (pickedAt, shotAt, lastStep, settledPlace) = (-1, -1, 0, -1);
        bool pickedLost = false;
        var wait = new ServerPaceWait();
        var failure = PreloadedGame.RunInMachine(1280, 720, language, GameID, (frame, room, window) =>
        {
            lastStep = frame;
            if (frame == 20) wait.Begin(frame);
            if (frame < 20) return true;
            if (room.IsWaitingForPlayer && room.Proc!.IBonusCtrl is ZDBonusCtrl_HuntingShowdownPickAHandCardAbstract { Manager: null })
            {
                room.Spin();
                return wait.MayWait(frame, 2400);
            }
            room.PressOnThroughFreeSpins();
            var director = (room.Proc!.IBonusCtrl as ZDBonusCtrl_HuntingShowdownPickAHandCardAbstract)?.Manager?.Director;
            if (director?.Table is not { } table) return wait.MayWait(frame, 2400);
            if (pickedAt < 0)
            {
                if (director.StageNow != DIRECTOR_STAGE.WaitForUserPickAHandCard) return wait.MayWait(frame, 2400);
                // The player taps the middle card, as a finger would.
                table.GetPlayerCard(2)!.Pick();
                pickedAt = frame;
                wait.Begin(frame);
                return true;
            }
            // On a loaded machine the server's pick timer may run out before the tap reaches it: the card it settled
            // on is then its own choice, and the shot is read at that card.
            settledPlace = table.PickedPlace;
            pickedLost = table.GetPlayerCard(settledPlace) is { IsLost: true };
            bool marked = table.BankerCard is { IsLost: true } || pickedLost;
            if (shotAt < 0)
            {
                if (!marked) return wait.MayWait(frame, 2400);
                shotAt = frame + 4;
                return true;
            }
            if (frame < shotAt) return true;
            Assert.True(window.TakeScreenshot(tableShot));
            return false;
        }, roomSeed: 7, bonusGames: new BonusGameSettings { Machines = [GameID], TriggerChance = 1 });

        Assert.Equal("", failure);
        Assert.True(shotAt > 0, $"the showdown was never settled (last frame {lastStep}, picked at {pickedAt})");
        ZDAlicePokerCardTableLook look = ZDAlicePokerCardTableLook.Wonderland;
        CheckScreenshot(tableShot, image =>
        {
            var table = PreloadedGame.Place(1280, 720, 0, -10, 1000, 500);
            Assert.True(CountNear(image, table, toRaylib(look.Felt), 20) > Area(table) / 4, "the felt does not cover the table");
            // The picked card's paper bright (darkened under the cross when it lost), the four others greyed.
            var picked = PreloadedGame.Place(1280, 720, (int)((settledPlace - 2) * ZDAlicePokerCardGame.CardSpacing), (int)ZDAlicePokerCardGame.PlayerCardsY, 120, 170);
            if (!pickedLost) Assert.True(CountNear(image, picked, new Color(252, 250, 244, 255), 30) > Area(picked) / 2, "the picked card is not face up");
            var others = PreloadedGame.Place(1280, 720, 0, (int)ZDAlicePokerCardGame.PlayerCardsY, 860, 200);
            Assert.True(CountNear(image, others, new Color(126, 125, 122, 255), 20) > 4 * 100 * 150, "fewer than four greyed cards face up");
            Assert.True(CountNear(image, others, toRaylib(look.Back), 20) < 60 * 60, "a player's card is still face down");
            // The loser's mark: the holder's card darkened with the red cross, or the picked card.
            var marks = PreloadedGame.Place(1280, 720, 0, 0, 860, 620);
            Assert.True(CountNear(image, marks, toRaylib(look.Lost), 40) > 1500, "no lost mark");
        });
    }

    private static Color toRaylib(Color32 color) => new(color.R, color.G, color.B, color.A);
}
