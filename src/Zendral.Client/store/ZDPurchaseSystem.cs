using Zendral.DataStruct;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.Platform.Billing;
using Zendral.Purchase.Handler.Default;

namespace Zendral.Purchase;

/// <summary>
/// Purchases over the platform store with server verification, and the store windows' requests. Any screen asks for a
/// window on the store hub (OpenPurchaseUI); the kinds wait here, each once, and one is opened per frame while the
/// store is started and no loading stage runs. The service hub ticks it every frame and hands it the store's replies.
/// </summary>
public sealed class ZDPurchaseSystem
{
    /// <summary>Text of the purchase-failed message box; {0} is the store's reason.</summary>
    public const uint PurchaseFailedTextID = 1088;

    private readonly List<ZDPurchaseUI> _openPurchaseUIRequests = [];
    private readonly Action<ZDPurchaseUI> _onOpenPurchaseUI;
    private readonly Action<bool> _onUpdateGeneralSale;
    private IBillingPlatform? _billing;
    private bool _bIsOnGeneralSale;
    private ZDPurchaseServices? _services;

    private ZDPurchaseSystem()
    {
        _onOpenPurchaseUI = onOpenPurchaseUI;
        _onUpdateGeneralSale = on => _bIsOnGeneralSale = on;
    }

    public static ZDPurchaseSystem Instance => ZDRunningGame.Get(static () => new ZDPurchaseSystem());

    public DataExchanger.ZDGameDataExchanger? DataExchanger { get; private set; }

    /// <summary>The purchase handler; null before <see cref="Init"/>.</summary>
    public ZDPurchaseEngine? Handler { get; private set; }

    public bool IsOnGeneralSale => _bIsOnGeneralSale;

    /// <summary>The window kinds waiting to open, oldest first.</summary>
    public IReadOnlyList<ZDPurchaseUI> OpenPurchaseUIRequests => _openPurchaseUIRequests;

    /// <summary>The platform store the host gives this start; none leaves purchases unavailable.</summary>
    public void UsePlatform(IBillingPlatform? billing) => _billing = billing;

    /// <summary>The platform store in use, whose sheet the window shows.</summary>
    public IBillingPlatform? Billing => _billing;

    public void Init(DataExchanger.ZDGameDataExchanger dataExchanger, ZDIAP iap)
    {
        DataExchanger = dataExchanger;
        Init(new ZDPurchaseHubServices(dataExchanger), iap);
    }

    /// <summary>Starts the handler over <paramref name="services"/>; an empty package name in <paramref name="iap"/> is a broken build and throws.</summary>
    public void Init(ZDPurchaseServices services, ZDIAP iap)
    {
        _services = services;
        Handler = new ZDPurchaseEngine(services, _billing, iap);
        ZDPurchaseEvent.Instance.Attach_OpenPurchaseUI(_onOpenPurchaseUI);
        ZDPurchaseEvent.Instance.Attach_UpdateGeneralSale(_onUpdateGeneralSale);
    }

    /// <summary>The player number the platform store's products were started for; empty before a login finishes.</summary>
    public string PlatformProductsPlayerID { get; private set; } = "";

    /// <summary>Starts the platform store's products for the logged-in player (the player number as decimal text).</summary>
    public void InitPlatformProducts(string sMyID)
    {
        PlatformProductsPlayerID = sMyID;
        Handler?.InitPlatformProducts(sMyID);
    }

    /// <summary>Per frame: the handler's resends and busy time-out, then at most one waiting window.</summary>
    public void OnUpdate()
    {
        if (Handler is not { } handler) return;
        handler.OnUpdate();
        if (!handler.IsInitialized || _openPurchaseUIRequests.Count == 0 || _services!.IsLoadingStage) return;
        ZDPurchaseUI kind = _openPurchaseUIRequests[0];
        _openPurchaseUIRequests.RemoveAt(0);
        handler.OpenPurchaseUI(kind);
    }

    public void OnPurchase(ZDPurchaseProduct? product, bool bInterrupt = false)
    {
        if (product is not null) Handler?.OnPurchase(product);
    }

    public List<ZDPurchaseProduct> GetStoreProducts(ZDPurchaseStoreType store) => Handler?.GetStoreProducts(store) ?? [];

    public void ReceiveInGameStoreProductsFromGameSpace(ZDPurchaseStoreType store, string bundleName, string saleName, uint creditGift, uint vipGift, ZDWrapComposite? products) =>
        Handler?.ReceiveInGameStoreProductsFromGameSpace(store, bundleName, saleName, creditGift, vipGift, products);

    public void ReceivePurchaseCompleteFromGameSpace(string productId, string purchaseToken) => Handler?.ReceivePurchaseCompleteFromGameSpace(productId, purchaseToken);

    /// <summary>Reply 34, the platform's own product list: the purchase flow over the platform store has no use for it.</summary>
    public void ReceivePlatformProductsFromGameSpace(byte platform, ZDWrapComposite? products)
    {
    }

    /// <summary>The purchase-failed message box with the store's reason.</summary>
    public static void HintPurchaseFailed(string reason) =>
        ZDMsgEvent.Instance.NotifyRequest_MessageBox(ZDGameAssist.Instance.GetText(PurchaseFailedTextID, reason), null);

    private void onOpenPurchaseUI(ZDPurchaseUI kind)
    {
        if (!_openPurchaseUIRequests.Contains(kind)) _openPurchaseUIRequests.Add(kind);
    }
}
