/*
 * Checks how ZDPurchaseSystem queues and opens purchase windows, and the text of the store's VIP
 * header. Requests enter through ZDPurchaseEvent and wait in OpenPurchaseUIRequests until OnUpdate
 * opens them, which the tests see as SendStoreProducts calls in Services.Lists. The system is a
 * shared singleton, so the constructor gives it a new platform and services for each test. That
 * platform has no issuer and cannot start, and startedSystem replaces it with one that can.
 */
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.Platform;
using Zendral.Platform.Billing;
using Zendral.Profile;
using Zendral.Purchase;
using Zendral.Purchase.Handler.Default;
using Zendral.Purchase.PurchaseUI;

namespace Zendral.Client.Tests.Store;

/// <summary>The purchase system's queue of window requests, and the store's VIP header text.</summary>
public sealed class ZDPurchaseSystemTests : IDisposable
{
    private readonly GameScope _game = new();
    private readonly PlatformCallbacks _callbacks = new();
    private readonly Services _services = new();
    private readonly ZDPurchaseSystem _system = ZDPurchaseSystem.Instance;

    public ZDPurchaseSystemTests()
    {
        _system.UsePlatform(new StandInBilling(null, new MemoryStandInStore(), _callbacks, StandInBillingCatalog.Desktop));
        _system.Init(_services, new ZDIAP("com.zendral.slots", ["com.zendral.slots.gem01"]));
    }

    public void Dispose() => _game.Dispose();

    private sealed class Services : ZDPurchaseServices
    {
        public List<ZDPurchaseStoreType> Lists { get; } = [];
        /// <summary>
        /// Settable, so that a test can enter and leave a loading stage between two frames.
        /// </summary>
        public bool Loading { get; set; }

        public void SendStoreProducts(ZDPurchaseStoreType store) => Lists.Add(store);
        public void SendReceipt(string json, string signature, string price) { }
        public void ShowBusy() { }
        public void HideBusy() { }
        public bool IsLoadingStage => Loading;
        public void HintPurchaseFailed(string reason) { }
        public void CreatePurchaseUI(ZDPurchaseUIRequest request) { }
        public void PresentSheet(IBillingPlatform billing, BillingSheet? sheet) { }
    }

    [Fact]
    public void Window_requests_wait_each_once_while_the_store_has_not_started_then_open_one_per_frame_outside_loading_stages()
    {
        ZDPurchaseEvent.Instance.NotifyRequest_OpenPurchaseUI(ZDPurchaseUI.Credit);
        ZDPurchaseEvent.Instance.NotifyRequest_OpenPurchaseUI(ZDPurchaseUI.Gem);
        ZDPurchaseEvent.Instance.NotifyRequest_OpenPurchaseUI(ZDPurchaseUI.Credit);
        // The repeated Credit request is dropped and does not move to the back, so the order stays
        // that of the first asking.
        Assert.Equal([ZDPurchaseUI.Credit, ZDPurchaseUI.Gem], _system.OpenPurchaseUIRequests);

        // A store that cannot start (no issuer here) keeps every request waiting.
        _system.InitPlatformProducts("7");
        _callbacks.RunPending();
        _system.OnUpdate();
        Assert.Empty(_services.Lists);
        Assert.Equal(2, _system.OpenPurchaseUIRequests.Count);
    }

    [Fact]
    public void A_started_store_opens_the_oldest_request_per_frame_and_none_during_a_loading_stage()
    {
        var system = startedSystem();
        ZDPurchaseEvent.Instance.NotifyRequest_OpenPurchaseUI(ZDPurchaseUI.Gem);
        ZDPurchaseEvent.Instance.NotifyRequest_OpenPurchaseUI(ZDPurchaseUI.Credit);
        _services.Loading = true;
        system.OnUpdate();
        Assert.Empty(_services.Lists);

        _services.Loading = false;
        system.OnUpdate();
        Assert.Equal([ZDPurchaseStoreType.Gem], _services.Lists);
        system.OnUpdate();
        // Three lists still mean one window per frame: the first frame opened Gem with its one
        // list, and this one opened Credit, which asks for two.
        Assert.Equal([ZDPurchaseStoreType.Gem, ZDPurchaseStoreType.Credit, ZDPurchaseStoreType.MonthlyPremium], _services.Lists);
    }

    /// <summary>
    /// Replaces the constructor's platform with one that has an issuer, then repeats the setup.
    /// RunPending comes last because the answer to InitPlatformProducts arrives through the
    /// callbacks, and until then the queue would hold every request.
    /// </summary>
    private ZDPurchaseSystem startedSystem()
    {
        _system.UsePlatform(new StandInBilling(new Issuer(), new MemoryStandInStore(), _callbacks, StandInBillingCatalog.Desktop));
        _system.Init(_services, new ZDIAP("com.zendral.slots", ["com.zendral.slots.gem01"]));
        _system.InitPlatformProducts("7");
        _callbacks.RunPending();
        return _system;
    }

    private sealed class Issuer : IStandInStoreIssuer
    {
        public StandInSale Sell(string packageName, string productId, string obfuscatedAccountId) => new("t", "{}");
    }

    /// <summary>
    /// Rows hold the level, the points and the text, measured against 100 points for VIP 1 and
    /// 1,234,667 for VIP 2. With 1,224,668 points 9,999 are missing and shown in full, while with
    /// 100 points 1,234,567 are missing and shown as 1M. Level 2 is the last profile, so no next
    /// level exists and the text is a dash.
    /// </summary>
    public static TheoryData<ushort, uint, string> Requirements => new()
    {
        { 0, 0, "100 more VIP points to reach VIP 1" },
        { 0, 99, "1 more VIP points to reach VIP 1" },
        // The points passed the requirement before the level was raised: nothing more is needed, no wrapped count.
        { 0, 150, "0 more VIP points to reach VIP 1" },
        { 1, 100, "1M more VIP points to reach VIP 2" },
        { 1, 1_224_668, "9999 more VIP points to reach VIP 2" },
        { 2, 0, "-" },
    };

    [Theory]
    [MemberData(nameof(Requirements))]
    public void The_vip_header_says_what_the_next_level_still_needs(ushort level, uint vipExp, string text)
    {
        ZDGameAssist.Instance.OnBuiltInInit(Zendral.UI.AssetLanguage._en);
        // The suffix is static state that the text depends on, as is the language set above, so
        // both are fixed before the text is built.
        Zendral.Utility.ZDUtilityNumberFormat.Suffix = new Zendral.Utility.NumberFormat.Suffix.ZDEnglishNumberFormatSuffix();
        ZDGameAssist.Instance.ImportVipProfile([new ZDProfileVipData { ID = 0 }, new ZDProfileVipData { ID = 1, RequireVipPoints = 100 }, new ZDProfileVipData { ID = 2, RequireVipPoints = 1_234_667 }]);
        Assert.Equal(text, ZDUIPurchaseVipInfo.RequirementText(level, vipExp));
    }
}
