using Zendral.Engine.Scene;
using Zendral.Integration.Tests.Net;
using Zendral.GameAssist;
using Zendral.MonthlyPremium;
using Zendral.Platform;
using Zendral.Platform.Notifications;
using Zendral.Purchase;
using Zendral.Purchase.PurchaseUI;
using Zendral.Server;
using Zendral.Server.Content;
using Zendral.Server.Game;
using Zendral.Server.Login;
using Zendral.Server.Store;
using Zendral.Stage;
using Zendral.UI;
using Step = Zendral.Net.ZDNetWizard.LoginStep;

namespace Zendral.Integration.Tests.Platform;

/// <summary>A guest's sales, premium, VIP level-up and gift packs on the reference servers, bought through the stand-in store.</summary>
[Collection(NetCollection.Name)]
public sealed class SaleTests : IDisposable
{
    /// <summary>
    /// Both starts within a test use the same subfolders, and so the same guest; the tree is
    /// deleted once the test method has disposed its clients and servers.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("zendral-sales-").FullName;
    private readonly ListLoggerProvider _serverLog = new();
    /// <summary>
    /// Kept in a field and not made in Start, so a second start meets the store as the first one
    /// left it.
    /// </summary>
    private readonly MemoryStandInStore _standIns = new();

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private Task<ReferenceServers> StartServersAsync() => ReferenceServers.StartAsync(
        new ContentServerOptions { BundleFolder = Zendral.Content.ContentPack.Folder, FileFolder = Zendral.Content.ContentPack.FilesFolder },
        new ZDLoginServiceOptions { DataFolder = Path.Combine(_root, "server"), LoggerProvider = _serverLog },
        new GameServerOptions { LoggerProvider = _serverLog },
        TestContext.Current.CancellationToken);

    /// <summary>
    /// The caller owns both results. The tests put the client's using inside the platform's, so the
    /// client is disposed first.
    /// </summary>
    private (WizardClient Client, PlatformServices Platform) Start(ReferenceServers servers)
    {
        PlatformServices platform = PlatformServices.CreateStandIns(null, _standIns, Path.Combine(_root, "platform"), new LogNotificationPresenter(),
            TimeProvider.System, new Zendral.Desktop.StandInStoreIssuer(servers.StandInStore));
        var client = new WizardClient(servers, Path.Combine(_root, "guest"), platform, serverLog: _serverLog);
        Do(client, () => client.Wizard.DoLoginFast(client.LoginUrl, client.FailureUrl));
        // The login step alone is not enough: the tests use the stage and the store straight away,
        // so the lobby must have finished loading and the purchase handler must be initialized.
        client.RunUntil(() => client.Wizard.Step == Step.Ready && client.Hub.StageManager is { CurrentStageID: StageID.Hallway } stages && !stages.IsInLoadingStage()
            && client.Hub.PurchaseSystem.Handler is { IsInitialized: true }, "the lobby with the store started");
        return (client, platform);
    }

    private static void Do(WizardClient client, Action action)
    {
        using (RunningScene.Enter(client.Host.Runtime.Scene)) action();
    }

    /// <summary>
    /// The server's live account object, through which tests grant experience or queue packs.
    /// Sessions without a player are passed over, and First throws when the guest has no session.
    /// </summary>
    private static PlayerAccount Account(ReferenceServers servers, WizardClient client) =>
        servers.Game.Core.Sessions.Select(s => s.Player).First(p => p?.PlayerId == client.Hub.GetMeUID())!;

    /// <summary>Answers the purchase sheet of the product the game asked for.</summary>
    private static void Pay(WizardClient client, PlatformServices platform, string productId)
    {
        // The sheet opens some time after the purchase is asked for. Its product is checked before
        // the yes, so an unexpected offer is not paid for. The grant is still to come when this
        // returns, and callers wait for it themselves.
        client.RunUntil(() => platform.Billing.Sheet is not null, "the purchase sheet of " + productId);
        Assert.Equal(productId, platform.Billing.Sheet!.ProductId);
        platform.Billing.AnswerSheet(buy: true);
    }

    /// <summary>
    /// The credits as the client knows them, which trail the server's until its update arrives;
    /// usable after login, when GetMe has a value.
    /// </summary>
    private static ulong Credit(WizardClient client) => client.Hub.GetMe()!.StateStatus!.Credit;

    /// <summary>
    /// Gives null while the stage root or the window is missing, so it can be polled inside a
    /// RunUntil condition.
    /// </summary>
    private static T? Window<T>(WizardClient client) where T : class => client.Hub.StageRoot?.Layer3D.SceneObject.GetComponentInChildren<T>();

    /// <summary>
    /// Counts grants in the log of the whole test. The match is on a piece of text, so an id that
    /// is the beginning of another would count that one's grants too.
    /// </summary>
    private int Granted(string productId) => _serverLog.Lines.Count(l => l.Contains("is granted " + productId, StringComparison.Ordinal));

    [Fact]
    public async Task After_a_big_win_a_player_above_2_stars_gets_the_first_pay_window_buys_it_once_then_a_one_time_sale_counts_down_to_its_end()
    {
        await using ReferenceServers servers = await StartServersAsync();
        (WizardClient client, PlatformServices platform) = Start(servers);
        await using (platform)
        using (client)
        {
            // Experience is granted on the server, enough for three stars, without playing. The
            // client learns of it over the connection, hence the wait before the sale is
            // triggered.
            servers.Game.Core.GrantExperience(Account(servers, client), 1, Zendral.Server.Rules.ServerRules.BuiltIn.Progress.Stars.ExpOf(3));
            client.RunUntil(() => client.Hub.GetMeTotalStar() > 2, "three total stars");

            // What the big-win show's end asks the service hub.
            Do(client, () => client.Hub.TriggerFlashSale(0));
            ZDUIPurchaseFlashSaleFirst? first = null;
            // The window can be found before its products are filled in, so the condition asks for
            // the second product as well.
            client.RunUntil(() => (first = Window<ZDUIPurchaseFlashSaleFirst>(client)) is { Product2: not null }, "the first-pay window");
            Assert.Equal(("com.zendral.slots.firstpay01", "com.zendral.slots.firstpay02"), (first!.Product1!.ProductID, first.Product2!.ProductID));
            // The seconds are left out because they depend on how long the waits took.
            Assert.StartsWith("Ends in 03:59:", first.LabelRemainTime!.Text, StringComparison.Ordinal);

            ulong before = Credit(client);
            Do(client, () => first.ButtonProduct1!.OnClick());
            Pay(client, platform, "com.zendral.slots.firstpay01");
            // Waits for the closed sale and the 300,000 credits together, since either may reach
            // the client first.
            client.RunUntil(() => client.Hub.FlashSale!.FlashSaleTypeNow == ZDFlashSaleType.None && Credit(client) == before + 300_000, "the first pay granted and its sale closed");
            Assert.True(first.IsClosed);

            // The first pay is used for good: the next request starts the one-time sale of three.
            Do(client, () => client.Hub.TriggerFlashSale(0));
            ZDUIPurchaseFlashSaleOneTime? oneTime = null;
            client.RunUntil(() => (oneTime = Window<ZDUIPurchaseFlashSaleOneTime>(client)) is { Product: not null }, "the one-time window");
            Assert.Equal("3 of 3 left", oneTime!.LabelRemainCount!.Text);
            var left = new List<byte>();
            for (int bought = 1; bought <= 3; bought++)
            {
                // Buys through the purchase system directly, not through the window's button.
                // Rounds 1, 2 and 3 must leave 2, 1 and 0.
                Do(client, () => client.Hub.PurchaseSystem.OnPurchase(new ZDPurchaseProduct { ProductID = "com.zendral.slots.sale.onetime1" }));
                Pay(client, platform, "com.zendral.slots.sale.onetime1");
                int count = bought;
                // An empty pending list means the client has finished with this receipt, so the
                // next round starts with no purchase open.
                client.RunUntil(() => Granted("com.zendral.slots.sale.onetime1") == count && client.Hub.PurchaseSystem.Handler!.Pending.Count == 0, "one-time purchase " + count);
                client.RunUntil(() => client.Hub.FlashSale!.OneTimeRemainCount == 3 - count, "the count after purchase " + count);
                left.Add(client.Hub.FlashSale!.OneTimeRemainCount);
            }

            Assert.Equal([2, 1, 0], left);
            // No wait precedes this check: once the count reads 0, the client must already have
            // closed the sold-out sale.
            Assert.Equal(ZDFlashSaleType.None, client.Hub.FlashSale!.FlashSaleTypeNow);
            Assert.Equal(1, Granted("com.zendral.slots.firstpay01"));
        }
    }

    [Fact]
    public async Task A_bought_premium_holds_30_days_its_daily_bonus_pays_once_and_its_vip_points_raise_the_level_with_the_hint()
    {
        await using ReferenceServers servers = await StartServersAsync();
        (WizardClient client, PlatformServices platform) = Start(servers);
        await using (platform)
        using (client)
        {
            ZDMonthlyPremiumHandler premium = client.Hub.MonthlyPremiumHandler!;
            Do(client, () => client.Hub.PurchaseSystem.OnPurchase(new ZDPurchaseProduct { ProductID = "com.zendral.slots.premium.30daypkg2" }));
            Pay(client, platform, "com.zendral.slots.premium.30daypkg2");
            client.RunUntil(() => premium.Premium2.PremiumDayLeft == 30 && client.Hub.PurchaseSystem.Handler!.Pending.Count == 0, "30 premium days");
            ZDUIMessageBoxGiftPack? days = null;
            // The current box may be of another kind, so the gift-pack component is what
            // identifies it.
            client.RunUntil(() => (days = client.Hub.MessageBoxManager!.Current?.GetComponent<ZDUIMessageBoxGiftPack>()) is not null, "the box of the premium's days");
            Do(client, days!.OnClose);
            // 100 VIP points: level 1, told by the level-up hint.
            client.RunUntil(() => Popups(client).Contains("VIPLevelUpgraded"), "the VIP level-up hint, shown or waiting its turn");

            // Taken after the premium's purchase has settled, so the 120,000 expected next is the
            // daily bonus alone.
            ulong before = Credit(client);
            Do(client, () => premium.SendRequest_CollectDailyBonus(ZDMonthlyPremiumType.Premium2));
            client.RunUntil(() => Credit(client) == before + 120_000 && premium.Premium2.DailyBonusCount == 0, "the daily bonus paid");
            // The bonus is already collected, so this request must pay nothing and there is no
            // change in credits to wait for.
            Do(client, () => premium.SendRequest_CollectDailyBonus(ZDMonthlyPremiumType.Premium2));
            Do(client, premium.SendRequest_Refresh);
            client.Host.Step(30);
            // The server logs this line for a collect that pays nothing too, so a count of 2 shows
            // that it has handled the second request.
            client.RunUntil(() => _serverLog.Lines.Count(l => l.Contains("collects the daily bonus of premium 2", StringComparison.Ordinal)) == 2, "the second collect heard");
            // Gives the client frames to read what the server sent after that line; without them a
            // wrong second payment could arrive after the check.
            client.Host.Step(10);
            Assert.Equal(before + 120_000, Credit(client));
            // Compares the stored account too, so a second payment that the client was not told of
            // would also fail the test.
            Assert.Equal(before + 120_000, (ulong)servers.Login.Accounts.GetAccount(client.Hub.GetMeUID())!.Credits);
        }
    }

    [Fact]
    public async Task Queued_gift_packs_show_one_after_another_each_once_also_across_a_restart()
    {
        await using ReferenceServers servers = await StartServersAsync();
        (WizardClient client, PlatformServices platform) = Start(servers);
        // Carried over the restart to prove that the second start is the same guest; another
        // account would have no packs waiting.
        long me;
        await using (platform)
        using (client)
        {
            me = client.Hub.GetMeUID();
            PlayerAccount account = Account(servers, client);
            // Three different amounts, so the text of a box tells which pack it shows and in what
            // order they come.
            servers.Game.Core.Store.Sales.GiftPacks.Queue(account, new GiftPack(GiftPack.PurchaseReason, 1_111, 0, 0, 0));
            servers.Game.Core.Store.Sales.GiftPacks.Queue(account, new GiftPack(GiftPack.PurchaseReason, 2_222, 0, 0, 0));
            servers.Game.Core.Store.Sales.GiftPacks.Queue(account, new GiftPack(GiftPack.PurchaseReason, 3_333, 0, 0, 0));
            // Asked as a closing box asks: the first, then the second.
            Do(client, () => client.Hub.INetGame!.SendAskNextGiftPack());
            Assert.Equal("1,111", ShownCredits(client));
            // The test sends no second request: closing the first box is what brings the next
            // pack.
            CloseBox(client);
            // This box is still open when the client is disposed, yet its pack counts as shown:
            // the restart begins with 3,333.
            Assert.Equal("2,222", ShownCredits(client));
        }

        // The restart shows the one left, once; the ones shown before do not come again.
        (WizardClient again, PlatformServices platformAgain) = Start(servers);
        await using (platformAgain)
        using (again)
        {
            Assert.Equal(me, again.Hub.GetMeUID());
            // Nothing is asked for by hand here; the new start brings the remaining pack itself.
            Assert.Equal("3,333", ShownCredits(again));
            CloseBox(again);
            // An absence has no event to wait for, so a fixed run of 60 frames gives a repeated
            // pack time to appear.
            again.Host.Step(60);
            Assert.Null(again.Hub.MessageBoxManager!.Current?.GetComponent<ZDUIMessageBoxGiftPack>());
        }
    }

    /// <summary>The names of the pop-ups shown and waiting.</summary>
    private static List<string> Popups(WizardClient client)
    {
        var frames = new List<ZDUIPopupFrame>();
        // Pop-ups waiting their turn may be inactive, so inactive ones are included; otherwise a
        // queued level-up hint would be missed.
        client.Hub.PopupManager!.SceneObject.GetComponentsInChildren(frames, includeInactive: true);
        return frames.ConvertAll(f => f.SceneObject.Name);
    }

    private static string ShownCredits(WizardClient client)
    {
        ZDUIMessageBoxGiftPack? box = null;
        client.RunUntil(() => (box = client.Hub.MessageBoxManager!.Current?.GetComponent<ZDUIMessageBoxGiftPack>()) is not null, "a gift box");
        // The label groups thousands with commas, so a pack of 1_111 credits reads "1,111".
        return box!._arrayContainerSingle[0]._labelValue!.Text;
    }

    /// <summary>
    /// Needs a gift box to be the current box, as it is after ShownCredits.
    /// </summary>
    private static void CloseBox(WizardClient client)
    {
        ZDUIMessageBoxGiftPack box = client.Hub.MessageBoxManager!.Current!.GetComponent<ZDUIMessageBoxGiftPack>()!;
        Do(client, box.OnClose);
        // Compares by reference because the next gift box has the same type: after 1,111 closes,
        // 2,222 may already be current, and waiting for no box at all could miss that. Returning
        // earlier would let ShownCredits read the old box again.
        client.RunUntil(() => !ReferenceEquals(client.Hub.MessageBoxManager!.Current?.GetComponent<ZDUIMessageBoxGiftPack>(), box), "the box closed");
    }
}
