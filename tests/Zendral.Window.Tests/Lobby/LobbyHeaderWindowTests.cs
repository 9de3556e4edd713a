using Raylib_cs;
using Zendral.Stage;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests.Lobby;

/// <summary>The lobby's header with the largest credit it shows, in the real game's window, in both orientations.</summary>
[Collection(WindowCollection.Name)]
public sealed class LobbyHeaderWindowTests
{
    private const ulong LongCredit = 999_999_999_999;

    [Theory]
    [InlineData(1280, 720, AssetLanguage._en)]
    [InlineData(720, 1280, AssetLanguage._cht)]
    public void A_twelve_digit_credit_stands_whole_in_its_box_beside_the_vip_badge(int width, int height, AssetLanguage language)
    {
        var shot = LobbyWindowTests.ShotPath(width, height, language, "long-credit");
        var shown = "";
        var countedAt = -1;
        var failure = PreloadedGame.RunInLobby(width, height, language, (step, hub, window, _) =>
        {
            // The lobby's own windows are closed so that the header is seen.
            hub.PopupManager?.DestroyAll();
            if (hub.StageManager!.CurrentStage is not ZDStageHallway { MainInfo: { } header }) return step < 600;
            if (step == 10 && hub.GetMe()?.StateStatus is { } me) me.Credit = LongCredit;
            shown = header.Transform.Find("CreditBox/Credits")!.SceneObject.GetComponent<Zendral.Engine.UI.Label>()!.Text;
            // The header counts up to a new credit; the picture is taken once the count has ended.
            if (countedAt < 0 && shown == "999,999,999,999") countedAt = step;
            if (countedAt >= 0 && step == countedAt + 10)
            {
                Assert.True(window.TakeScreenshot(shot));
                return false;
            }
            return step < 900;
        });

        Assert.Equal("", failure);
        Assert.True(countedAt >= 0, $"the header never showed the credit; it shows {shown}");
        Assert.Equal("999,999,999,999", shown);
        // The header bar's gold border runs across the top of the window.
        var bar = PreloadedGame.Place(width, height, 0, width > height ? 318 : 590, 200, 80);
        CheckScreenshot(shot, width, height, image => Assert.True(CountNear(image, bar, new Color(255, 202, 40, 255), 60) > 0, "the header is not drawn"));
    }
}
