using Raylib_cs;
using Zendral.Event;
using Zendral.Platform;
using Zendral.Platform.Billing;
using Zendral.Platform.Notifications;
using Zendral.Purchase;
using Zendral.Purchase.PurchaseUI;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// The sales in the real game's window over the local servers: the lobby header's countdown, the first-pay window
/// with its two packs, the one-time window with its purchases left, and the gift box of premium days.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SaleWindowTests
{
    private enum Shot { FirstPay, OneTime, GiftPack }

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
        int askedAt = -1, shotAt = -1;
        string failure;
        try
        {
            failure = PreloadedGame.Run(1280, 720, language, (step, hub, gameWindow, _) =>
            {
                if (step == 0)
                {
                    PreloadedGame.LogInAsGuest();
                    return true;
                }

                if (!PreloadedGame.IsInLobby(hub) || hub.PurchaseSystem.Handler is not { IsInitialized: true }) return step < 1800;
                if (hub.PopupManager?.CurrentPopupUI is { } popup) popup.Destroy();
                var layer = hub.StageRoot!.Layer3D.SceneObject;
                switch (next)
                {
                    case Shot.FirstPay when askedAt < 0:
                        hub.FlashSale!.Receive(true, 1, true, 90_061, "", 0);
                        askedAt = step;
                        break;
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
                        break;
                    case Shot.GiftPack when shotAt < 0 && hub.MessageBoxManager?.Current?.GetComponent<ZDUIMessageBoxGiftPack>() is { } box && step > askedAt + 20:
                        texts[next] = box._arrayContainerSingle[0]._labelValue!.Text;
                        Assert.True(gameWindow.TakeScreenshot(shot(next)));
                        shotAt = step;
                        break;
                    case Shot.GiftPack when shotAt >= 0 && step > shotAt + 2:
                        return false;
                }

                if (askedAt >= 0 && step > askedAt + 900) throw new TimeoutException($"the {next} window never opened");
                return step < 4000;
            }, servers => PlatformServices.CreateStandIns(servers.SignInIssuer, new MemoryStandInStore(), platformFolder, new LogNotificationPresenter(),
                TimeProvider.System, servers.StoreIssuer));
        }
        finally
        {
            Directory.Delete(platformFolder, recursive: true);
        }

        Assert.Equal("", failure);
        Assert.StartsWith("25:0", headerCountdown, StringComparison.Ordinal);
        Assert.Contains("25:0", texts[Shot.FirstPay], StringComparison.Ordinal);
        Assert.Equal(language == AssetLanguage._en ? "2 of 3 left" : "剩餘 2/3 次", texts[Shot.OneTime]);
        Assert.Equal("30", texts[Shot.GiftPack]);
        // Gold numbers where each window shows them: the two packs' credits, the one pack's credits, the box's 30 days.
        var numbers = new Dictionary<Shot, (int X, int Y, int W, int H)>
        {
            [Shot.FirstPay] = (360, 360, 560, 60), [Shot.OneTime] = (520, 345, 240, 60), [Shot.GiftPack] = (750, 290, 100, 55),
        };
        foreach (Shot which in Enum.GetValues<Shot>())
            CheckScreenshot(shot(which), image => Assert.True(CountNear(image, numbers[which], Gold) > 150, $"{which}: its gold numbers"));
    }
}
