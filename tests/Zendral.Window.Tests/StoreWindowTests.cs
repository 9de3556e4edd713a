using Zendral.Engine.Scene;
using Zendral.Event;
using Zendral.Platform;
using Zendral.Platform.Notifications;
using Zendral.Purchase;
using Zendral.Purchase.PurchaseUI;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// The stores in the real game's window over the local servers: the credit store and the gem store with their packs,
/// the stand-in store's purchase sheet over the busy overlay, the overlay alone while the store decides, and the
/// purchase-failed box when the player cancels.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StoreWindowTests
{
    private enum Shot { FirstStore, Sheet, Busy, Failed, Credit, Gem }

    [Fact]
    public void Both_stores_show_their_packs_and_a_purchase_shows_the_sheet_the_busy_overlay_and_on_cancel_box_1088()
    {
        string shotsId = Guid.NewGuid().ToString("N");
        string shot(Shot which) => Path.Combine(Path.GetTempPath(), $"zendral-store-{which}-{shotsId}.png");
        string platformFolder = Directory.CreateTempSubdirectory("zendral-store-platform").FullName;
        PlatformServices? platform = null;
        var at = new Dictionary<Shot, int>();
        Shot next = Shot.FirstStore;
        bool storeDrawn = false, firstStoreDrawn = false;
        int cardsDrawn = 0, sheetButtons = 0, spinnerDots = 0, boxButtons = 0;
        var drawn = new Dictionary<Shot, (int Cards, int SheetButtons, int SpinnerDots, int BoxButtons)>();
        var cardsOf = new Dictionary<Shot, int>();
        int asked = -1;
        int? inLobby = null;
        string failedText = "";
        IReadOnlyList<ZDPurchaseProduct> creditProducts = [], gemProducts = [];
        // The login, the store's products and each store's opening are answered on the servers' and the store's time:
        // each waits on the wall.
        var wait = new ServerPaceWait();
        string failure;
        try
        {
            failure = PreloadedGame.Run(1280, 720, AssetLanguage._en, (step, hub, gameWindow, _) =>
            {
                if (step == 0)
                {
                    PreloadedGame.LogInAsGuest();
                    wait.Begin(step);
                    return true;
                }

                if (!PreloadedGame.IsInLobby(hub) || hub.PurchaseSystem.Handler is not { IsInitialized: true }) return wait.MayWait(step, 1800);
                // The lobby's own pop-ups (the welcome banner) are closed, as a player closes them.
                if (hub.PopupManager?.CurrentPopupUI is { } popup) popup.Destroy();
                if (at.TryGetValue(next, out int shownAt))
                {
                    if (step == shownAt + 20)
                    {
                        cardsOf[next] = storeDrawn ? cardsDrawn : 0;
                        drawn[next] = (cardsDrawn, sheetButtons, spinnerDots, boxButtons);
                        if (next == Shot.FirstStore) firstStoreDrawn = storeDrawn;
                        else Assert.True(gameWindow.TakeScreenshot(shot(next)));
                        advance(next);
                        if (next == Shot.Gem) return false;
                        next++;
                    }

                    return true;
                }

                switch (next)
                {
                    case Shot.FirstStore or Shot.Credit or Shot.Gem:
                        if (asked < 0 && (inLobby ??= step) > step - 60) break;
                        if (asked < 0)
                        {
                            ZDPurchaseEvent.Instance.NotifyRequest_OpenPurchaseUI(next == Shot.Credit ? ZDPurchaseUI.Credit : ZDPurchaseUI.Gem);
                            asked = step;
                            wait.Begin(step);
                        }
                        else if (find<ZDUIPurchaseStoreWindow>() is { Products.Count: > 0 } store && store.List?.PageID == 0)
                        {
                            if (next == Shot.Credit) creditProducts = store.Products;
                            else if (next == Shot.Gem) gemProducts = store.Products;
                            at[next] = step;
                        }
                        else if (!wait.MayWait(step, 900)) throw new TimeoutException($"the {next} store never opened");
                        break;
                    case Shot.Sheet:
                        find<ZDUIPurchaseProduct>(p => p.Product?.Index == 0)!.OnPurchase();
                        at[next] = step;
                        break;
                    case Shot.Busy:
                        // The sheet out of sight, as a platform whose sheet is not drawn in the window: the overlay covers the wait.
                        find<ZDUIStandInPurchaseSheet>()!.SceneObject.SetActive(false);
                        at[next] = step;
                        break;
                    case Shot.Failed:
                        platform!.Billing.AnswerSheet(buy: false);
                        at[next] = step + 2;
                        break;
                }

                return true;

                void advance(Shot taken)
                {
                    asked = -1;
                    if (taken == Shot.Failed)
                    {
                        var box = hub.MessageBoxManager?.Current?.GetComponent<ZDUIMessageBoxDefault>();
                        failedText = box?.Content?.Text ?? "";
                        box?.SceneObject.Destroy();
                        find<ZDUIPurchaseStoreWindow>()!.OnQuit();
                    }
                    if (taken == Shot.Credit) find<ZDUIPurchaseStoreWindow>()!.OnQuit();
                }
            }, servers => platform = PlatformServices.CreateStandIns(servers.SignInIssuer, new MemoryStandInStore(), platformFolder, new LogNotificationPresenter(),
                TimeProvider.System, servers.StoreIssuer), ran: (list, _) =>
                {
                    // A store's dimmed backdrop (a command wider than the window in the shade of its "Dim") and its cards.
                    // The sheet's two buttons, the busy overlay's spinner dots and the box's button, by their sizes.
                    storeDrawn = false;
                    (cardsDrawn, sheetButtons, spinnerDots, boxButtons) = (0, 0, 0, 0);
                    foreach (ref readonly var c in list.Commands)
                    {
                        storeDrawn |= c.Width >= 1280 && c.Tint.A == 0xA0;
                        if (sized(c, 240, 340)) cardsDrawn++;
                        if (sized(c, 220, 88)) sheetButtons++;
                        if (sized(c, 22, 22)) spinnerDots++;
                        if (sized(c, 240, 92)) boxButtons++;
                    }
                });
        }
        finally
        {
            Directory.Delete(platformFolder, recursive: true);
        }

        Assert.Equal("", failure);
        Assert.True(at.Count == 6, $"the run stopped before its {next} picture");
        // What each step shows is checked in its frame's draw list: a picture of the window can come out without the
        // store's pictures, drawn from a bundle loaded since the start (the pictures are kept for a look).
        Assert.True(firstStoreDrawn, "the first store opened is not in the frame's draw list");
        Assert.Equal(3, cardsOf[Shot.Credit]);
        Assert.Equal(3, cardsOf[Shot.Gem]);
        Assert.Equal(2, drawn[Shot.Sheet].SheetButtons);
        Assert.True(drawn[Shot.Sheet].SpinnerDots > 0, "no busy overlay under the sheet");
        Assert.Equal((0, 3), (drawn[Shot.Busy].SheetButtons, drawn[Shot.Busy].Cards));
        Assert.True(drawn[Shot.Busy].SpinnerDots > 0, "no busy overlay while the store decides");
        Assert.Equal((0, 1), (drawn[Shot.Failed].SpinnerDots, drawn[Shot.Failed].BoxButtons));
        Assert.Equal(6, creditProducts.Count);
        Assert.Equal(4, gemProducts.Count);
        Assert.Equal("The purchase failed: UserCancelled", failedText);
        // The windows' gold frames and purple cards, the sheet's green and red buttons, the overlay's shade, the box.
        CheckScreenshot(shot(Shot.Credit), _ => { });
        CheckScreenshot(shot(Shot.Gem), _ => { });
        CheckScreenshot(shot(Shot.Sheet), _ => { });
        CheckScreenshot(shot(Shot.Busy), _ => { });
        CheckScreenshot(shot(Shot.Failed), _ => { });
    }

    private static bool sized(in Zendral.Engine.Rendering.DrawCommand c, float width, float height) => Math.Abs(c.Width - width) < 1 && Math.Abs(c.Height - height) < 1;

    private static T? find<T>(Func<T, bool>? where = null) where T : Component
    {
        var found = new List<T>();
        foreach (SceneObject root in ZDRunningGame.Scene.Roots) root.GetComponentsInChildren(found);
        return found.FirstOrDefault(c => c.IsActiveAndEnabled && (where?.Invoke(c) ?? true));
    }
}
