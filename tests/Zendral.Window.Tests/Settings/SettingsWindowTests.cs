/*
 * Walks the settings windows through a script keyed by frame number: one step opens or presses
 * something, a later one takes the screenshot, and the next moves on from that window. The steps
 * lean on each other, since each looks up its window in the live scene and fails if an earlier
 * step has not opened it. Label texts are collected while their windows are open, and the colour
 * checks run on the saved images once the script is over.
 */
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

    /// <summary>
    /// Each shape is paired with one language, so the two rows cover both shapes and both languages
    /// without running all four combinations.
    /// </summary>
    public static TheoryData<int, int, AssetLanguage> Layouts => new()
    {
        { 1280, 720, AssetLanguage._en },
        { 405, 720, AssetLanguage._cht },
    };

    /// <summary>
    /// The enum's name carries its own underscore, giving for example
    /// zendral-settings_en-window.png. The language keeps the two layouts' files apart, while a
    /// later run of the same layout writes to the same names.
    /// </summary>
    private static string Shot(AssetLanguage language, string what) => Path.Combine(Path.GetTempPath(), $"zendral-settings{language}-{what}.png");

    /// <summary>
    /// Takes the first scene root that holds such a component and throws when none does, so a
    /// window that failed to open stops the script at the step that needs it. With two windows of
    /// one type open, the first root's would be returned.
    /// </summary>
    private static T Open<T>() where T : class => ZDRunningGame.Scene.Roots.Select(r => r.GetComponentInChildren<T>()).First(c => c is not null)!;

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_settings_window_the_profile_card_and_the_deletion_pending_box_show_their_parts(int width, int height, AssetLanguage language)
    {
        var other = language == AssetLanguage._en ? AssetLanguage._cht : AssetLanguage._en;
        var settings = Shot(language, "window");
        var switched = Shot(language, "switched");
        var help = Shot(language, "help");
        var contact = Shot(language, "contact");
        var promo = Shot(language, "promo");
        var rate = Shot(language, "rate");
        var profile = Shot(language, "profile");
        var ownProfile = Shot(language, "profile-own");
        var pending = Shot(language, "pending");
        // Holds the language label before and after the switch, in that order, for the comparison
        // after the run.
        var titles = new List<string>();
        var gems = "";

        // Each step acts on the frame it is given; a screenshot is written once that frame has been drawn.
        var steps = new Dictionary<int, Action<Zendral.DataExchanger.ZDGameDataExchanger, Engine.Hosting.IHostWindow>>
        {
            [0] = (hub, _) => ZDUIPopupEvent.Instance.NotifyRequest_OpenSettings(hub),
            [5] = (_, window) =>
            {
                titles.Add(Open<ZDUISettingsController>().UILanguageNow!.Text);
                Assert.True(window.TakeScreenshot(settings));
            },
            [6] = (_, _) =>
            {
                var window = Open<ZDUISettingsController>();
                window.ButtonLanguage!.OnClick();
                (other == AssetLanguage._cht ? window.BtnLangChineseTraditional! : window.BtnLangEnglish!).OnClick();
            },
            [9] = (_, window) =>
            {
                titles.Add(Open<ZDUISettingsController>().UILanguageNow!.Text);
                Assert.True(window.TakeScreenshot(switched));
            },
            [10] = (hub, _) =>
            {
                var window = Open<ZDUISettingsController>();
                // Goes back to the layout's own language, so that the screens from the help page
                // on are drawn in it. The help button is then pressed on this same settings
                // window.
                window.ButtonLanguage!.OnClick();
                (language == AssetLanguage._cht ? window.BtnLangChineseTraditional! : window.BtnLangEnglish!).OnClick();
                window.ButtonHelp!.OnClick();
            },
            [15] = (_, window) => Assert.True(window.TakeScreenshot(help)),
            [16] = (_, _) => Open<ZDUISettingsHelpController>().ButtonContactUs!.OnClick(),
            [21] = (_, window) => Assert.True(window.TakeScreenshot(contact)),
            [22] = (hub, _) =>
            {
                Open<Zendral.Settings.ContactUs.ZDUISettingsContactUsController>().OnClose();
                ZDUIPopupEvent.Instance.NotifyRequest_OpenSettingsPromoCode(hub);
            },
            [27] = (_, window) => Assert.True(window.TakeScreenshot(promo)),
            [28] = (hub, _) =>
            {
                // The promo page and the remaining popups are cleared before the rate question is
                // asked for. Its screenshot follows 12 frames later, where the other windows get
                // about five.
                Open<ZDUISettingsPromoCodeController>().SceneObject.Destroy();
                hub.PopupManager!.DestroyAll();
                ZDUIPopupEvent.Instance.NotifyRequest_OpenRateGameHint();
            },
            [40] = (_, window) => Assert.True(window.TakeScreenshot(rate)),
            [41] = (hub, _) =>
            {
                hub.PopupManager!.DestroyAll();
                // Hands the hub another player's data directly, which brings up the profile card
                // that step 46 reads.
                hub.ReceiveAskPlayer(0, 77, "Lucky Lin", 42, ZDProfilePictureType.Default, "", 12_345_678, 950, 57, 8_800_000, 0, 0, 3, 120, 1, 2, 4, 3,
                    45_600_000, 98_700_000);
            },
            [46] = (_, window) =>
            {
                // Read from the other player's card, whose gems must appear as HiddenGems. It has
                // to happen before step 47, which replaces this card with the player's own.
                gems = Open<ZDUISettingsProfileController>().LabelGem!.Text;
                Assert.True(window.TakeScreenshot(profile));
            },
            [47] = (_, _) =>
            {
                // Closed before the own card opens, since both share one controller type and a
                // later lookup could otherwise find the wrong one.
                Open<ZDUISettingsProfileController>().ButtonClose!.OnClick();
                ZDUIPopupEvent.Instance.NotifyRequest_OpenSettingsProfile(true, 5, 0, "Ann", 310, ZDProfilePictureType.Default, "", 2_500_000, 9_500, 12,
                    1, 3_200_000, 2, 77_000, 0, 0, 3, 5, 1, 9, 45_600_000, 98_700_000);
            },
            [52] = (_, window) => Assert.True(window.TakeScreenshot(ownProfile)),
            [53] = (hub, _) =>
            {
                Open<ZDUISettingsProfileController>().ButtonClose!.OnClick();
                var wait = new ZDWrapComposite();
                // Comes to 604,770 seconds: 6 days, 23 hours, 59 minutes and 30 seconds, half a
                // minute short of seven days.
                wait.AddDataInt32("t", 6 * 86400 + 23 * 3600 + 59 * 60 + 30);
                hub.AccountDeletionHandler!.ReveiveUpdateState(1, wait);
            },
            [58] = (_, window) => Assert.True(window.TakeScreenshot(pending)),
        };
        var failure = PreloadedGame.Run(width, height, language, (step, hub, window, _) =>
        {
            // Frames without an entry just pass, which gives the window opened last time to be
            // drawn before its screenshot.
            if (steps.TryGetValue(step, out var act)) act(hub, window);
            // The run ends on the frame of the last screenshot. This number must follow the
            // highest key in the table, or steps added after it would never run.
            return step < 58;
        });

        Assert.Equal("", failure);
        Assert.Equal([ZDSettingsLanguage.DisplayName(language), ZDSettingsLanguage.DisplayName(other)], titles);
        Assert.Equal(ZDUISettingsProfileController.HiddenGems, gems);
        // A portrait window draws these windows a little smaller, so that they fit its width: the wide ones the most.
        (int X, int Y, int W, int H) at(int x, int y, int w, int h, float portraitScale = 0.82f)
        {
            // The casts cut off fractions: in portrait the rate tile (108, 28, 120, 30) times 0.82
            // becomes (88, 22, 98, 24) before Place maps it to the window.
            var scale = width > height ? 1f : portraitScale;
            return PreloadedGame.Place(width, height, (int)(x * scale), (int)(y * scale), (int)(w * scale), (int)(h * scale));
        }
        var toggle = at(-100, 138, 100, 40);
        var rateTile = at(108, 28, 120, 30);
        // Both screenshots must pass the same checks, so switching the language may not lose the
        // switch or the button.
        foreach (var shot in (string[])[settings, switched])
        {
            CheckScreenshot(shot, width, height, image =>
            {
                // Thresholds are shares of the rectangle's area, not pixel counts, so that one
                // check serves both window sizes.
                Assert.True(CountNear(image, toggle, Green) > 0.3f * Area(toggle), "The music switch is not shown on.");
                Assert.True(CountNear(image, rateTile, Gold) > 0.3f * Area(rateTile), "The gold rate button is missing.");
            });
        }
        var links = at(200, 128, 240, 30);
        CheckScreenshot(help, width, height, image =>
            Assert.True(CountNear(image, links, Blue) > 0.3f * Area(links), "The help page's blue link buttons are missing."));
        // This form shrinks less in portrait than the default 0.82, so it passes its own scale, as
        // do the promo page and the rate question.
        var send = at(0, -210, 160, 20, 0.9f);
        CheckScreenshot(contact, width, height, image =>
            Assert.True(CountNear(image, send, Green) > 0.3f * Area(send), "The contact form's send button is missing."));
        var redeem = at(0, -170, 160, 20, 0.95f);
        CheckScreenshot(promo, width, height, image =>
            Assert.True(CountNear(image, redeem, Green) > 0.3f * Area(redeem), "The promo page's redeem button is missing."));
        var rateButton = at(0, -98, 160, 20, 0.95f);
        CheckScreenshot(rate, width, height, image =>
            Assert.True(CountNear(image, rateButton, Gold) > 0.3f * Area(rateButton), "The rate question's gold button is missing."));
        var card = at(-232, -80, 200, 40);
        // The first places' crowns stand at the card's foot: wins on the left, round score on the right; a first place is gold.
        var winsCrown = at(-280, -176, 36, 14);
        var scoreCrown = at(-184, -176, 36, 14);
        CheckScreenshot(profile, width, height, image =>
        {
            Assert.True(CountNear(image, card, Orange) > 0.4f * Area(card), "The orange player card is missing.");
            Assert.True(CountNear(image, winsCrown, Gold) > 0.3f * Area(winsCrown), $"The gold wins crown is missing ({CountNear(image, winsCrown, Gold)} of {Area(winsCrown)}).");
        });
        var vipBadge = at(-232, -116, 120, 16);
        CheckScreenshot(ownProfile, width, height, image =>
        {
            Assert.True(CountNear(image, vipBadge, Blue) > 0.3f * Area(vipBadge), $"The own card's VIP badge is missing ({CountNear(image, vipBadge, Blue)} of {Area(vipBadge)}).");
            Assert.True(CountNear(image, scoreCrown, Gold) > 0.3f * Area(scoreCrown), $"The gold round-score crown is missing ({CountNear(image, scoreCrown, Gold)} of {Area(scoreCrown)}).");
            // The counterpart to the first card, where this same spot had to be gold: here gold
            // must stay under a tenth of the area, which shows that the crown's colour follows the
            // player's place.
            Assert.True(CountNear(image, winsCrown, Gold) < 0.1f * Area(winsCrown), $"The third place's crown is drawn in gold ({CountNear(image, winsCrown, Gold)} of {Area(winsCrown)}).");
        });
        // Placed without the portrait shrink of the other windows. The strip is only 8 high and
        // must be more than half green.
        var keep = PreloadedGame.Place(width, height, 0, -126, 160, 8);
        CheckScreenshot(pending, width, height, image =>
            Assert.True(CountNear(image, keep, Green) > 0.5f * Area(keep), "The pending box's keep button is missing."));
    }
}
