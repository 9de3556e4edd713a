using Raylib_cs;
using Zendral.DataExchanger;
using Zendral.Game.Seats;
using Zendral.Settings;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// A bot at the machine as a player meets it in the real window: its seat names it, and a tap on the seat opens its
/// profile card with the same name, which the server answers for a bot of the player's room.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BotProfileWindowTests
{
    private const ushort GameID = 1;

    [Fact]
    public void A_bots_seat_shows_its_name_and_a_tap_opens_its_profile_card_under_that_name()
    {
        var (seatsShot, cardShot) = (shot("seats"), shot("card"));
        var (seatedAt, tappedAt, cardAt) = (-1, -1, -1);
        ZDUISeat? tapped = null;
        ZDUISettingsProfileController? card = null;
        // The bots' seats with their pictures and the card of the one tapped come on the servers' time: each waits on the wall.
        var wait = new ServerPaceWait();
        var failure = PreloadedGame.RunInMachine(1280, 720, AssetLanguage._en, GameID, (step, room, window) =>
        {
            if (step == 0) wait.Begin(step);
            var seats = room.Proc?.GameSeats;
            if (seatedAt < 0)
            {
                var taken = seats?.Seats.Where(s => s.GetIndex() != 0).ToArray() ?? [];
                if (taken.Length < 2 || taken.Any(s => s.ProfilePicture?.ShownPicture is null)) return wait.MayWait(step, 1800);
                seatedAt = step;
                tapped = taken[0];
                return true;
            }
            if (step == seatedAt + 30) Assert.True(window.TakeScreenshot(seatsShot));
            if (step <= seatedAt + 30) return true;
            if (tappedAt < 0)
            {
                tapped!.ButtonShowInfo!.OnClick();
                tappedAt = step;
                wait.Begin(step);
                return true;
            }
            if (cardAt < 0)
            {
                // The card stands under the pop-up manager, beside the pop-ups.
                card = ZDGameDataExchanger.Instance.PopupManager?.SceneObject.GetComponentInChildren<ZDUISettingsProfileController>();
                if (card is null) return wait.MayWait(step, 600);
                cardAt = step;
                return true;
            }
            if (step == cardAt + 30) Assert.True(window.TakeScreenshot(cardShot));
            return step < cardAt + 30;
        });

        Assert.Equal("", failure);
        Assert.True(seatedAt > 0, "the bots' seats never showed their pictures");
        Assert.NotNull(card);
        string seatName = tapped!.LabelUID!.Text;
        Assert.False(seatName.All(char.IsAsciiDigit), $"the bot's seat shows \"{seatName}\", a number, not a name");
        Assert.Equal(seatName, card!.LabelName!.Text);
        Assert.False(card.IsSelf);
        CheckScreenshot(seatsShot, image => Assert.True(CountNear(image, PreloadedGame.Place(1280, 720, -548, 196, 160, 200), new Color(60, 28, 112, 255), 60) > 400,
            "the first seat card is not drawn"));
        CheckScreenshot(cardShot, image => Assert.True(CountNear(image, PreloadedGame.Place(1280, 720, 0, 0, 600, 400), new Color(60, 28, 112, 255), 90) > 2000,
            "no profile card stands over the machine"));
        TestContext.Current.SendDiagnosticMessage($"seats: {seatsShot}, card: {cardShot}");
    }

    private static string shot(string what) => Path.Combine(Path.GetTempPath(), $"zendral-bot-profile-{what}-{Guid.NewGuid():N}.png");
}
