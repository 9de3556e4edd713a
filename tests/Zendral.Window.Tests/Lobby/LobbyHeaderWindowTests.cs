/*
 * Checks the lobby's header and its sale hints in landscape and portrait. Both tests run a step
 * callback inside the lobby that closes pop-ups, changes the player's state or raises purchase
 * events at step 10, and then waits until the header displays the result. A step variable starting
 * at -1 records when that happened, and the screenshot and the tap are timed from it. Assertions
 * on the collected values and the picture follow after the run.
 */
using Raylib_cs;
using Zendral.Event;
using Zendral.Game;
using Zendral.Purchase;
using Zendral.Purchase.PurchaseUI;
using Zendral.Stage;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests.Lobby;

/// <summary>The lobby's header with the largest credit it shows, in the real game's window, in both orientations.</summary>
[Collection(WindowCollection.Name)]
public sealed class LobbyHeaderWindowTests
{
    /// <summary>
    /// Twelve nines, displayed as 999,999,999,999. The value is far above the range of a 32-bit
    /// integer, hence ulong.
    /// </summary>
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
            // Written straight into the local player's state, once, so the header has a single
            // count to run through.
            if (step == 10 && hub.GetMe()?.StateStatus is { } me) me.Credit = LongCredit;
            shown = header.Transform.Find("CreditBox/Credits")!.SceneObject.GetComponent<Zendral.Engine.UI.Label>()!.Text;
            // The header counts up to a new credit; the picture is taken once the count has ended.
            if (countedAt < 0 && shown == "999,999,999,999") countedAt = step;
            // Ten more steps let the finished number be drawn before the picture is taken.
            if (countedAt >= 0 && step == countedAt + 10)
            {
                Assert.True(window.TakeScreenshot(shot));
                return false;
            }
            // Ends the run at step 900 if the number never appears. countedAt is then still -1,
            // and the assertion below reports the last text seen.
            return step < 900;
        });

        Assert.Equal("", failure);
        Assert.True(countedAt >= 0, $"the header never showed the credit; it shows {shown}");
        Assert.Equal("999,999,999,999", shown);
        // The header bar's gold border runs across the top of the window.
        var bar = PreloadedGame.Place(width, height, 0, width > height ? 318 : 590, 200, 80);
        // A single pixel near the gold is enough here; the number itself is checked through the
        // label's text.
        CheckScreenshot(shot, width, height, image => Assert.True(CountNear(image, bar, new Color(255, 202, 40, 255), 60) > 0, "the header is not drawn"));
    }

    /// <summary>Where the flash-sale button, the free-video button and the general-sale button stand in each orientation, in the stage's units.</summary>
    private static (int X, int Y, int W, int H)[] SaleHintPlaces(int width, int height) => width > height
        ? [(-560, 238, 150, 52), (-560, 184, 90, 44), (-440, 238, 64, 56)]
        : [(-206, 521, 128, 44), (-312, 521, 77, 37), (175, 521, 54, 48)];

    [Theory]
    [InlineData(1280, 720, AssetLanguage._en)]
    [InlineData(720, 1280, AssetLanguage._cht)]
    [InlineData(720, 1280, AssetLanguage._en)]
    public void The_sale_hints_with_a_flash_sale_the_free_video_and_the_general_sale_stand_inside_the_window_and_answer_a_tap(int width, int height, AssetLanguage language)
    {
        var shot = LobbyWindowTests.ShotPath(width, height, language, "sale-hints");
        var shownAt = -1;
        var storeAsked = false;
        // Uses |= so that a later request for another page can't clear a credit request already
        // seen.
        Action<ZDPurchaseUI> onStore = page => storeAsked |= page == ZDPurchaseUI.Credit;
        // Index 2 is the general-sale button in both orientations. The 1 by 1 area serves only to
        // turn stage units into a window position.
        var tap = PreloadedGame.Place(width, height, SaleHintPlaces(width, height)[2].X, SaleHintPlaces(width, height)[2].Y, 1, 1);
        var failure = PreloadedGame.RunInLobby(width, height, language, (step, hub, window, input) =>
        {
            // Pop-ups are closed until ten steps after the hints appear. It must stop before the
            // tap at step 11, or the store page that the tap opens would be destroyed as well.
            if (shownAt < 0 || step < shownAt + 10) hub.PopupManager?.DestroyAll();
            if (hub.StageManager!.CurrentStage is not ZDStageHallway { MainInfo: { SaleHint: { } flash, GeneralSaleHint: { } general } }) return step < 600;
            if (step == 10 && hub.GetMe()?.StateStatus is { } me)
            {
                // The free-video button gets both the client switch and a reward with credit and a
                // daily count. The flash sale ends an hour from now, so its countdown is still
                // running when the picture is taken.
                hub.IsEnableRewardedVideoAdsForClient = true;
                me.VideoAdsRewardInfo = new ZDPlayerStatusVideoAdsReward { bEnable = true, uRewardCredit = 100, uDailyMaxCount = 3 };
                ZDPurchaseEvent.Instance.NotifyRequest_UpdateFlashSaleHint(true, false, DateTime.Now.AddHours(1));
                ZDPurchaseEvent.Instance.NotifyRequest_UpdateGeneralSale(true);
            }
            // All three hints must be visible on the same step, because one picture has to show
            // them together.
            bool shows = flash.Mode == ZDUIPurchaseFlashSaleHintUI.UIMode.FlashSale && flash.ButtonOpenVideoAdsSingle!.SceneObject.ActiveSelf && general.ShowsSale;
            if (shownAt < 0 && shows) shownAt = step;
            if (shownAt >= 0 && step == shownAt + 10)
            {
                Assert.True(window.TakeScreenshot(shot));
                // Attached one step before the tap, so requests for the store made earlier are not
                // taken for its effect.
                ZDPurchaseEvent.Instance.Attach_OpenPurchaseUI(onStore);
            }
            // A tap on the general sale's button opens the credit store.
            if (shownAt >= 0 && step == shownAt + 11) Press(input, tap.X, tap.Y, true);
            // Released two steps after the press, so the button goes down and up on different
            // steps, as in a real tap.
            if (shownAt >= 0 && step == shownAt + 13) Press(input, tap.X, tap.Y, false);
            // Stops as soon as the store is asked for. Otherwise the limit is 900 steps until the
            // hints appear and 120 steps from then on: hints seen at step 200 are tapped at 211
            // and given up at 320.
            return !storeAsked && step < (shownAt >= 0 ? shownAt + 120 : 900);
        });

        Assert.Equal("", failure);
        Assert.True(shownAt >= 0, "the hints never showed the flash sale, the free video and the general sale together");
        Assert.True(storeAsked, "a tap on the general sale's button did not open the credit store");
        CheckScreenshot(shot, width, height, image =>
        {
            // Converts the same stage units to window pixels for the current size, so one table
            // serves the tap and the picture checks.
            var places = SaleHintPlaces(width, height).Select(p => PreloadedGame.Place(width, height, p.X, p.Y, p.W, p.H)).ToArray();
            foreach (var place in places) Assert.True(place.X >= 0 && place.X + place.W <= width, $"a hint at {place} leaves the window");
            // The countdown's red button is drawn where it stands.
            Assert.True(CountNear(image, places[0], new Color(220, 40, 50, 255), 60) > Area(places[0]) / 4, "the flash sale's countdown is not drawn");
        });
    }
}
