using Raylib_cs;
using Zendral.DataStruct;
using Zendral.Event;
using Zendral.Hallway;
using Zendral.Settings;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests.Settings;

/// <summary>
/// The settings window, the profile card and the account-deletion pending box of the real game, drawn from the content
/// pack, in landscape English and portrait traditional Chinese.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SettingsWindowTests
{
    private static readonly Color Green = new(38, 175, 72, 255);
    private static readonly Color Gold = new(255, 200, 60, 255);
    private static readonly Color Blue = new(60, 130, 235, 255);
    private static readonly Color Orange = new(235, 120, 30, 255);

    public static TheoryData<int, int, AssetLanguage> Layouts => new()
    {
        { 1280, 720, AssetLanguage._en },
        { 405, 720, AssetLanguage._cht },
    };

    private static string Shot(AssetLanguage language, string what) => Path.Combine(Path.GetTempPath(), $"zendral-settings{language}-{what}.png");

    private static T Open<T>() where T : class => ZDRunningGame.Scene.Roots.Select(r => r.GetComponentInChildren<T>()).First(c => c is not null)!;

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_settings_window_the_profile_card_and_the_deletion_pending_box_show_their_parts(int width, int height, AssetLanguage language)
    {
        var settings = Shot(language, "window");
        var help = Shot(language, "help");
        var profile = Shot(language, "profile");
        var pending = Shot(language, "pending");
        var languageNow = "";
        var gems = "";

        var failure = PreloadedGame.Run(width, height, language, (step, hub, window, _) =>
        {
            switch (step)
            {
                case 0:
                    ZDUIPopupEvent.Instance.NotifyRequest_OpenSettings(hub);
                    break;
                case 5:
                    languageNow = Open<ZDUISettingsController>().UILanguageNow!.Text;
                    Assert.True(window.TakeScreenshot(settings));
                    break;
                case 6:
                    Open<ZDUISettingsController>().ButtonHelp!.OnClick();
                    break;
                case 11:
                    Assert.True(window.TakeScreenshot(help));
                    break;
                case 12:
                    Open<ZDUISettingsHelpController>().ButtonClose!.OnClick();
                    hub.ReceiveAskPlayer(0, 77, "Lucky Lin", 42, ZDProfilePictureType.Default, "", 12_345_678, 950, 57, 8_800_000, 0, 0, 3, 120, 1, 2, 1, 0,
                        45_600_000, 98_700_000);
                    break;
                case 17:
                    gems = Open<ZDUISettingsProfileController>().LabelGem!.Text;
                    Assert.True(window.TakeScreenshot(profile));
                    break;
                case 18:
                    Open<ZDUISettingsProfileController>().ButtonClose!.OnClick();
                    var wait = new ZDWrapComposite();
                    wait.AddDataInt32("t", 6 * 86400 + 23 * 3600 + 59 * 60 + 30);
                    hub.AccountDeletionHandler!.ReveiveUpdateState(1, wait);
                    break;
                case 23:
                    Assert.True(window.TakeScreenshot(pending));
                    return false;
            }
            return true;
        });

        Assert.Equal("", failure);
        Assert.Equal(ZDSettingsLanguage.DisplayName(language), languageNow);
        Assert.Equal(ZDUISettingsProfileController.HiddenGems, gems);
        // A portrait window draws these windows a little smaller, so that they fit its width.
        var scale = width > height ? 1f : 0.82f;
        (int X, int Y, int W, int H) at(int x, int y, int w, int h) => PreloadedGame.Place(width, height, (int)(x * scale), (int)(y * scale), (int)(w * scale), (int)(h * scale));
        var toggle = at(-100, 138, 100, 40);
        var rate = at(108, 28, 120, 30);
        CheckScreenshot(settings, width, height, image =>
        {
            Assert.True(CountNear(image, toggle, Green) > 0.3f * Area(toggle), "The music switch is not shown on.");
            Assert.True(CountNear(image, rate, Gold) > 0.3f * Area(rate), "The gold rate button is missing.");
        });
        var links = at(200, 128, 240, 30);
        CheckScreenshot(help, width, height, image =>
            Assert.True(CountNear(image, links, Blue) > 0.3f * Area(links), "The help page's blue link buttons are missing."));
        var card = at(-232, -80, 200, 40);
        CheckScreenshot(profile, width, height, image =>
            Assert.True(CountNear(image, card, Orange) > 0.4f * Area(card), "The orange player card is missing."));
        var keep = PreloadedGame.Place(width, height, 0, -126, 160, 8);
        CheckScreenshot(pending, width, height, image =>
            Assert.True(CountNear(image, keep, Green) > 0.5f * Area(keep), "The pending box's keep button is missing."));
    }
}
