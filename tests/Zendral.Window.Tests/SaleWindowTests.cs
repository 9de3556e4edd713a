/*
 * Drives the running game through its sale, premium and VIP screens and checks the numbers they
 * show, once per language. Both tests hand PreloadedGame.Run a callback that is called step by
 * step and works as a small state machine: an enum value names the current screen, and captured
 * step numbers tell whether it has been asked for and pictured. A phase asks for its screen, waits
 * until it is there and some steps have passed, copies label texts and takes a screenshot, then
 * closes it and moves on. Returning true keeps the game running. Texts and pictures are judged
 * after the run has ended.
 */
using Raylib_cs;
using Zendral.Event;
using Zendral.Platform;
using Zendral.Platform.Notifications;
using Zendral.Purchase;
using Zendral.Purchase.PurchaseUI;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// The sales in the real game's window over the local servers: the lobby header's countdown, the first-pay window
/// with its two packs, the one-time window with its purchases left, and the gift box of premium days; the two-price
/// one-time window, the credit store's premium page, the event's purchase gift over it, the VIP page and the VIP level-up hint.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SaleWindowTests
{
    /// <summary>
    /// A value serves as a phase of the first test, as the key of its recorded text and as part of
    /// its picture's name. The checks after the run loop over the whole enum, so a new value also
    /// needs a phase that takes its picture and a rectangle in the numbers table.
    /// </summary>
    private enum Shot { FirstPay, OneTime, GiftPack }

    /// <summary>
    /// The declared order matters: the second test closes stray pop-ups while the phase is less
    /// than Vip, so a page that is itself a pop-up must stand at Vip or later, and the others
    /// before it.
    /// </summary>
    private enum Page { TwoPrice, Premium, PurchaseGift, Vip, VipLevelUp }

    /// <summary>
    /// The expected texts are chosen by comparing with _en and taking the Chinese text otherwise,
    /// so a further language here needs expectations of its own.
    /// </summary>
    public static TheoryData<AssetLanguage> Languages => new() { AssetLanguage._en, AssetLanguage._cht };

    private static readonly Color Gold = new(255, 224, 102, 255);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Both_sale_windows_count_down_over_the_header_s_countdown_and_the_gift_box_shows_premium_days(AssetLanguage language)
    {
        string shot(Shot which) => Path.Combine(Path.GetTempPath(), $"zendral-sale-{which}{language}.png");
        string platformFolder = Directory.CreateTempSubdirectory("zendral-sale-platform").FullName;
        var texts = new Dictionary<Shot, string>();
        string headerCountdown = "";
        Shot next = Shot.FirstPay;
        // Both are step numbers, with -1 for "not yet", and live outside the callback because it
        // returns between steps. A window asked for at step 100 is pictured at step 121 at the
        // earliest; pictured then, it stays open through step 123 and is closed at 124. Closing
        // resets both to -1, which lets the next phase make its request.
        int askedAt = -1, shotAt = -1;
        // The login, the store's products and each window's own requests are answered on the servers' and the store's
        // time: each phase waits on the wall.
        var wait = new ServerPaceWait();
        string failure;
        try
        {
            failure = PreloadedGame.Run(1280, 720, language, (step, hub, gameWindow, _) =>
            {
                if (step == 0)
                {
                    PreloadedGame.LogInAsGuest();
                    wait.Begin(step);
                    return true;
                }

                // The handler may still be null or uninitialized here; the pattern covers both. If
                // the wait runs out, the callback returns false just as a finished run does, and
                // the test then fails on the texts that were never recorded.
                if (!PreloadedGame.IsInLobby(hub) || hub.PurchaseSystem.Handler is not { IsInitialized: true }) return wait.MayWait(step, 1800);
                // Runs at each step, since a lobby pop-up can appear at any time during the
                // phases. The gift box is not hit by this: it is found through MessageBoxManager,
                // not PopupManager.
                if (hub.PopupManager?.CurrentPopupUI is { } popup) popup.Destroy();
                var layer = hub.StageRoot!.Layer3D.SceneObject;
                switch (next)
                {
                    case Shot.FirstPay when askedAt < 0:
                        // 90,061 seconds are 25 hours, 1 minute and 1 second. The countdown keeps
                        // running while the window opens, so the checks compare only the start
                        // "25:0", which holds from 25:01:01 down to 25:00:00 and so leaves about a
                        // minute.
                        hub.FlashSale!.Receive(true, 1, true, 90_061, "", 0);
                        askedAt = step;
                        wait.Begin(step);
                        break;
                    // The window alone is not enough: its second pack must have been filled in
                    // too, and more than 20 steps must have passed since the request. The header's
                    // countdown is read in the same step as the window's, so both are taken at the
                    // same moment of the sale.
                    case Shot.FirstPay when shotAt < 0 && layer.GetComponentInChildren<ZDUIPurchaseFlashSaleFirst>() is { Product2: not null } first && step > askedAt + 20:
                        texts[next] = first.LabelRemainTime!.Text;
                        headerCountdown = layer.GetComponentInChildren<ZDUIPurchaseFlashSaleHintUI>()?.LabelSaleRemainTime?.Text ?? "";
                        Assert.True(gameWindow.TakeScreenshot(shot(next)));
                        shotAt = step;
                        break;
                    case Shot.FirstPay when shotAt >= 0 && step > shotAt + 2:
                        layer.GetComponentInChildren<ZDUIPurchaseFlashSaleFirst>()!.OnQuit();
                        (next, askedAt, shotAt) = (Shot.OneTime, -1, -1);
                        break;
                    case Shot.OneTime when askedAt < 0:
                        hub.FlashSale!.Receive(true, 2, true, 3_600, "com.zendral.slots.sale.onetime1", 2);
                        askedAt = step;
                        wait.Begin(step);
                        break;
                    case Shot.OneTime when shotAt < 0 && layer.GetComponentInChildren<ZDUIPurchaseFlashSaleOneTime>() is { Product: not null } oneTime && step > askedAt + 20:
                        texts[next] = oneTime.LabelRemainCount!.Text;
                        Assert.True(gameWindow.TakeScreenshot(shot(next)));
                        shotAt = step;
                        break;
                    case Shot.OneTime when shotAt >= 0 && step > shotAt + 2:
                        layer.GetComponentInChildren<ZDUIPurchaseFlashSaleOneTime>()!.OnQuit();
                        (next, askedAt, shotAt) = (Shot.GiftPack, -1, -1);
                        break;
                    case Shot.GiftPack when askedAt < 0:
                        ZDMsgEvent.Instance.NotifyRequest_MessageBoxGiftPack(1, 0, 0, 0, 20_030, 0, 0);
                        askedAt = step;
                        wait.Begin(step);
                        break;
                    case Shot.GiftPack when shotAt < 0 && hub.MessageBoxManager?.Current?.GetComponent<ZDUIMessageBoxGiftPack>() is { } box && step > askedAt + 20:
                        // The value comes from the 20_030 in the request, which the first row is
                        // expected to show as "30".
                        texts[next] = box._arrayContainerSingle[0]._labelValue!.Text;
                        Assert.True(gameWindow.TakeScreenshot(shot(next)));
                        shotAt = step;
                        break;
                    case Shot.GiftPack when shotAt >= 0 && step > shotAt + 2:
                        return false;
                }

                // Applies only while a request is pending, as askedAt is -1 between phases. Each
                // request calls wait.Begin, so a slow phase does not use up the next one's time,
                // and the message names the phase that got stuck.
                if (askedAt >= 0 && !wait.MayWait(step, 900)) throw new TimeoutException($"the {next} window never opened");
                return true;
            }, servers => PlatformServices.CreateStandIns(servers.SignInIssuer, new MemoryStandInStore(), platformFolder, new LogNotificationPresenter(),
                TimeProvider.System, servers.StoreIssuer));
        }
        finally
        {
            Directory.Delete(platformFolder, recursive: true);
        }

        // Checked first, so that a run that broke off reports its own message and not a missing
        // key in texts.
        Assert.Equal("", failure);
        Assert.StartsWith("25:0", headerCountdown, StringComparison.Ordinal);
        Assert.Contains("25:0", texts[Shot.FirstPay], StringComparison.Ordinal);
        Assert.Equal(language == AssetLanguage._en ? "2 of 3 left" : "剩餘 2/3 次", texts[Shot.OneTime]);
        Assert.Equal("30", texts[Shot.GiftPack]);
        // Gold numbers where each window shows them: the two packs' credits, the one pack's credits, the box's 30 days at
        // its row's right end, after the grade's line (the row is as wide as the line of each language needs).
        var numbers = new Dictionary<Shot, (int X, int Y, int W, int H)>
        {
            [Shot.FirstPay] = (360, 360, 560, 60), [Shot.OneTime] = (520, 345, 240, 60), [Shot.GiftPack] = (740, 290, 200, 55),
        };
        // The rectangles are picture positions for the 1280 by 720 window given to Run; the first
        // two are centred on x = 640 (360 + 560 / 2 and 520 + 240 / 2). Changing the window size
        // or a layout means measuring them again.
        foreach (Shot which in Enum.GetValues<Shot>())
            CheckScreenshot(shot(which), image => Assert.True(CountNear(image, numbers[which], Gold) > 150, $"{which}: its gold numbers"));
    }

    /// <summary>
    /// Base value and value with bonus are equal, so the credits a window shows are the number
    /// passed in, whichever of the two it reads.
    /// </summary>
    private static ZDPurchaseProduct Pack(string id, string price, ulong credits, uint vipPoints) =>
        new() { ProductID = id, Price = price, ValueBase = credits, ValueWithBonus = credits, VipPoints = vipPoints };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_two_price_sale_the_premium_page_with_its_purchase_gift_the_vip_page_and_its_level_up_hint_show_their_numbers(AssetLanguage language)
    {
        string shot(Page which) => Path.Combine(Path.GetTempPath(), $"zendral-sale-page-{which}{language}.png");
        string platformFolder = Directory.CreateTempSubdirectory("zendral-sale-platform").FullName;
        var texts = new Dictionary<Page, string>();
        Page next = Page.TwoPrice;
        int askedAt = -1, shotAt = -1;
        // Kept across steps because the store page stays open through two phases: the premium page
        // is read from it, and the purchase gift hint is then created on it. It is closed only
        // after that hint.
        ZDUIPurchaseCreditAndMonthlyPremium? store = null;
        var (premiumAnswers, premiumAt) = (0, -1);
        // The login, the store's products and each window's own requests are answered on the servers' and the store's
        // time: each phase waits on the wall.
        var wait = new ServerPaceWait();
        string failure;
        try
        {
            failure = PreloadedGame.Run(1280, 720, language, (step, hub, gameWindow, _) =>
            {
                if (step == 0)
                {
                    PreloadedGame.LogInAsGuest();
                    wait.Begin(step);
                    return true;
                }

                if (!PreloadedGame.IsInLobby(hub) || hub.PurchaseSystem.Handler is not { IsInitialized: true }) return wait.MayWait(step, 1800);
                // The lobby's own pop-ups are closed as a player closes them, until the VIP page and its level-up hint are the pop-ups asked for.
                if (next < Page.Vip && hub.PopupManager?.CurrentPopupUI is { } popup) popup.Destroy();
                var layer = hub.StageRoot!.Layer3D.SceneObject;
                switch (next)
                {
                    case Page.TwoPrice when askedAt < 0:
                        // The sale supplies the count of 2, while the window is created here by
                        // hand with two packs of the test's own. The expected prices' credits
                        // therefore do not depend on the store's products.
                        hub.FlashSale!.Receive(true, 2, false, 5_400, "com.zendral.slots.sale.onetime5", 2);
                        var window = ZDUIPurchaseFlashSaleOneTimeTwoItem.Create(hub.StageRoot.Layer3D);
                        Assert.True(window.OnInit(hub, [Pack("com.zendral.slots.sale.onetime5", "$9.99", 6_000_000, 300),
                            Pack(ZDUIPurchaseFlashSaleOneTimeTwoItem.DefaultPriceLowProductID, "$2.99", 1_500_000, 80)]));
                        askedAt = step;
                        wait.Begin(step);
                        break;
                    case Page.TwoPrice when shotAt < 0 && step > askedAt + 20:
                        var twoPrices = layer.GetComponentInChildren<ZDUIPurchaseFlashSaleOneTimeTwoItem>()!;
                        texts[next] = twoPrices.LabelRemainCount!.Text + "|" + twoPrices.PriceLow.Credit!.Text + "|" + twoPrices.PriceHigh.Credit!.Text;
                        Assert.True(gameWindow.TakeScreenshot(shot(next)));
                        shotAt = step;
                        break;
                    case Page.TwoPrice when shotAt >= 0 && step > shotAt + 2:
                        layer.GetComponentInChildren<ZDUIPurchaseFlashSaleOneTimeTwoItem>()!.OnQuit();
                        (next, askedAt, shotAt) = (Page.Premium, -1, -1);
                        break;
                    case Page.Premium when askedAt < 0:
                        ZDPurchaseEvent.Instance.NotifyRequest_OpenPurchaseUI(ZDPurchaseUI.MonthlyPremium);
                        askedAt = step;
                        wait.Begin(step);
                        break;
                    // Until the page exists this case takes every step after the request. Once
                    // found, the page's refreshes are counted and askedAt is moved to this step,
                    // so the 30 steps of the next case run from the page's appearance and not from
                    // the request.
                    case Page.Premium when store is null:
                        store = layer.GetComponentInChildren<ZDUIPurchaseCreditAndMonthlyPremium>();
                        if (store is not null)
                        {
                            ZDPurchaseEvent.Instance.Attach_RefreshMonthlyPremium(() => premiumAnswers++);
                            askedAt = step;
                            wait.Begin(step);
                        }
                        break;
                    // The made-up state has to follow the server's answer, because an answer
                    // arriving afterwards could replace it with that of a guest without premium.
                    // Setting premiumAt makes this happen once.
                    case Page.Premium when premiumAt < 0 && premiumAnswers > 0 && step >= askedAt + 30:
                        // The server's answer to the page's refresh has come (no premium for a new guest): a subscriber's
                        // first grade is shown as the server would tell it, beside the second grade's offer.
                        hub.MonthlyPremiumHandler!.Receive(1, PremiumState(27, 1, 50_000, 3_600));
                        premiumAt = step;
                        break;
                    // The case for a null store stands above and takes such steps first, so store
                    // can be used here without a check. Moving this case up would break that.
                    case Page.Premium when shotAt < 0 && premiumAt >= 0 && step > premiumAt + 20:
                        var page = store.MonthlyPremiumStore!;
                        texts[next] = page.PremiumItem1!.CollectItem!.DayLeft!.Text + "|" + page.PremiumItem1.CollectItem.DailyCredit!.Text + "|"
                            + page.PremiumItem2!.PurchaseItem!.CreditTotal!.Text;
                        Assert.Equal(ZDPurchaseStoreType.MonthlyPremium, store.CurrentStoreType);
                        Assert.True(gameWindow.TakeScreenshot(shot(next)));
                        shotAt = step;
                        break;
                    case Page.Premium when shotAt >= 0 && step > shotAt + 2:
                        // The two percentages are the numbers the hint must show, 10 for credits
                        // and 25 for VIP points. The hint is later looked up in LayerTop, not in
                        // Layer3D where the store was found.
                        var request = new ZDPurchaseUIRequest(ZDPurchaseUI.Credit, ZDPurchaseStoreType.Credit) { CreditGiftPercentage = 10, VipExpGiftPercentage = 25 };
                        new ZDDefaultSpecialEventPurchaseGiftHintCreator { AutoPopupOnCreated = true }.TryCreateHint(hub, store.SceneObject, request);
                        (next, askedAt, shotAt) = (Page.PurchaseGift, step, -1);
                        wait.Begin(step);
                        break;
                    case Page.PurchaseGift when shotAt < 0 && step > askedAt + 20:
                        var gift = hub.StageRoot.LayerTop.SceneObject.GetComponentInChildren<ZDUISpecialEventPurchaseGiftPopupHint>()!;
                        texts[next] = gift.CreditGiftPercentage!.Text + "|" + gift.VipExpGiftPercentage!.Text;
                        Assert.True(gameWindow.TakeScreenshot(shot(next)));
                        shotAt = step;
                        break;
                    case Page.PurchaseGift when shotAt >= 0 && step > shotAt + 2:
                        // Sections of a switch share one scope, so this assigns the variable
                        // declared in the section above. That section ran in an earlier call of
                        // the callback, so its value is gone and the hint must be looked up again.
                        gift = hub.StageRoot.LayerTop.SceneObject.GetComponentInChildren<ZDUISpecialEventPurchaseGiftPopupHint>()!;
                        gift.TabToClose!.OnClick();
                        store!.OnQuit();
                        ZDUIPopupEvent.Instance.NotifyRequest_OpenVipMainPage();
                        (next, askedAt, shotAt) = (Page.Vip, step, -1);
                        wait.Begin(step);
                        break;
                    case Page.Vip when shotAt < 0 && hub.PopupManager?.CurrentPopupUI?.GetComponent<Zendral.Vip.ZDUIVipBenefits>() is { } vip && step > askedAt + 20:
                        texts[next] = vip.VipLevelLeft!.Text + "|" + vip.VipLevelRight!.Text + "|" + vip.ExpProgressPercent!.Text;
                        Assert.True(gameWindow.TakeScreenshot(shot(next)));
                        shotAt = step;
                        break;
                    case Page.Vip when shotAt >= 0 && step > shotAt + 2:
                        hub.PopupManager!.CurrentPopupUI!.GetComponent<Zendral.Vip.ZDUIVipBenefits>()!.OnClose();
                        // The level is passed in directly: the hint must read "VIP 3" although the
                        // page just closed showed this guest at VIP 0.
                        ZDUIPopupEvent.Instance.NotifyRequest_OpenVipLevelUpHint(3);
                        (next, askedAt, shotAt) = (Page.VipLevelUp, step, -1);
                        wait.Begin(step);
                        break;
                    case Page.VipLevelUp when shotAt < 0 && hub.PopupManager?.CurrentPopupUI?.GetComponentInChildren<Zendral.Vip.ZDUIVipLevelUpHint>() is { } levelUp && step > askedAt + 30:
                        texts[next] = levelUp.LabelVipLevel!.Text;
                        Assert.True(gameWindow.TakeScreenshot(shot(next)));
                        shotAt = step;
                        break;
                    case Page.VipLevelUp when shotAt >= 0 && step > shotAt + 2:
                        return false;
                }

                if (askedAt >= 0 && !wait.MayWait(step, 900)) throw new TimeoutException($"the {next} window never opened (the pop-up shown: {hub.PopupManager?.CurrentPopupUI?.Name ?? "none"})");
                return true;
            }, servers => PlatformServices.CreateStandIns(servers.SignInIssuer, new MemoryStandInStore(), platformFolder, new LogNotificationPresenter(),
                TimeProvider.System, servers.StoreIssuer));
        }
        finally
        {
            Directory.Delete(platformFolder, recursive: true);
        }

        Assert.Equal("", failure);
        bool en = language == AssetLanguage._en;
        // The packs are handed over with the dear one first, but the text puts the low price
        // first. Chinese counts in units of 10,000, so 1,500,000 credits read 150萬 where English
        // has 1.5M.
        Assert.Equal(en ? "2 left|1.5M|6M" : "剩餘 2 次|150萬|600萬", texts[Page.TwoPrice]);
        // The second grade's offer: 1,000,000 at once and 30 daily gifts of 120,000.
        Assert.Equal("27|50,000|4,600,000", texts[Page.Premium]);
        Assert.Equal(en ? "+10% credits|+25% VIP points" : "金幣 +10%|VIP 點數 +25%", texts[Page.PurchaseGift]);
        Assert.Equal("VIP 0|VIP 1|0.00%", texts[Page.Vip]);
        Assert.Equal("VIP 3", texts[Page.VipLevelUp]);
        foreach (Page which in Enum.GetValues<Page>()) CheckScreenshot(shot(which), _ => { });
    }

    /// <summary>
    /// Builds the data in two levels: days, bonus count and daily credit go into a record stored
    /// under Premium1, while the seconds to the next bonus sit beside that record in the outer
    /// composite. Nothing is stored for a second grade, which the page is expected to show as an
    /// offer. With 27 days and 50,000 daily credits the first grade reads "27|50,000".
    /// </summary>
    private static Zendral.DataStruct.ZDWrapComposite PremiumState(int daysLeft, int bonusCount, uint dailyCredit, int secondsToNext)
    {
        var record = new Zendral.DataStruct.ZDWrapComposite();
        record.AddDataInt32(Zendral.Net.Schema.ZDWireKeys.MonthlyPremiumRecord.DaysLeft, daysLeft);
        record.AddDataInt32(Zendral.Net.Schema.ZDWireKeys.MonthlyPremiumRecord.BonusCount, bonusCount);
        record.AddDataUInt32(Zendral.Net.Schema.ZDWireKeys.MonthlyPremiumRecord.DailyCredit, dailyCredit);
        var data = new Zendral.DataStruct.ZDWrapComposite();
        data.AddDataComposite(Zendral.Net.Schema.ZDWireKeys.MonthlyPremiumData.Premium1, record);
        data.AddDataInt32(Zendral.Net.Schema.ZDWireKeys.MonthlyPremiumData.SecondsToNextBonus, secondsToNext);
        return data;
    }
}
