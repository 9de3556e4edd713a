using Zendral.DataStruct;
using Zendral.InAppPurchase;
using Zendral.Net.Schema;
using Zendral.Platform.Billing;
using Zendral.Purchase.PurchaseProcessing;
using Zendral.SysMsg;
using Zendral.Utility;

namespace Zendral.Purchase.Handler.Default;

/// <summary>What the purchase handler asks of the rest of the game.</summary>
public interface ZDPurchaseServices
{
    /// <summary>Request 11.</summary>
    void SendStoreProducts(ZDPurchaseStoreType store);

    /// <summary>Request 12.</summary>
    void SendReceipt(string json, string signature, string price);

    void ShowBusy();

    void HideBusy();

    bool IsLoadingStage { get; }

    /// <summary>The purchase-failed message box with the reason.</summary>
    void HintPurchaseFailed(string reason);

    /// <summary>Opens the window of a request whose lists have all arrived.</summary>
    void CreatePurchaseUI(ZDPurchaseUIRequest request);

    /// <summary>Shows the store's purchase sheet while it has one (every frame; the same sheet again changes nothing), hides it after.</summary>
    void PresentSheet(IBillingPlatform billing, BillingSheet? sheet);
}

/// <summary>
/// The purchase handler over the platform store. The server, not the client, grants the goods: a delivered purchase
/// is only forwarded (request 12) and kept pending, by its transaction, until reply 14 names it; it is resent on the
/// 10-second tick 1, 2, 5, 10 and 30 minutes after each sending. Store windows wait for the lists of their stores
/// (request 11, reply 13). Everything runs on the frame thread.
/// </summary>
public sealed class ZDPurchaseEngine : IBillingListener
{
    public const int ResendTickMilliseconds = 10_000;
    public const int BusyTimeoutSeconds = 20;
    public const string UnknownPrice = "unknown";

    private readonly ZDPurchaseServices _services;
    private readonly IBillingPlatform? _billing;
    private readonly IReadOnlyList<string> _aPID;
    private readonly string _PkgName;
    private readonly ZDUtilityTimer _timerUpdate = new(ResendTickMilliseconds, false);
    private readonly ZDDefaultPurchaseProcessingHandler _purchaseProcessingHandler;
    // Keyed by transaction, not by product: two purchases of one product each wait for their own grant.
    private readonly List<ZDPurchaseEngineProductForSvrVerify> _pendingForSvrVerify = [];
    private readonly Dictionary<string, ZDPurchaseProduct> _mapProducts = new(StringComparer.Ordinal);
    private readonly Dictionary<ZDPurchaseStoreType, List<ZDPurchaseProduct>> _mapInGameStoreProducts = [];
    private bool _bInitialised;
    private long _clockMs;
    private int _lastTick = -1;

    public ZDPurchaseEngine(ZDPurchaseServices services, IBillingPlatform? billing, ZDIAP iap)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(iap);
        if (string.IsNullOrEmpty(iap.PN)) throw new InvalidOperationException("IAP PN is null!");
        _services = services;
        _billing = billing;
        _aPID = iap.PIDs;
        _PkgName = iap.PN;
        _purchaseProcessingHandler = new ZDDefaultPurchaseProcessingHandler(services.ShowBusy, services.HideBusy, BusyTimeoutSeconds);
    }

    public bool IsInitialized => _bInitialised && _billing is { IsInitialised: true };

    public bool IsBusy => _purchaseProcessingHandler.IsEnable;

    /// <summary>The request whose window is opening or open; replaced by each opening.</summary>
    public ZDPurchaseUIRequest? CurrentRequest { get; private set; }

    public IReadOnlyList<ZDPurchaseEngineProductForSvrVerify> Pending => _pendingForSvrVerify;

    /// <summary>Starts the store for the logged-in player; runs again after every login with that login's id.</summary>
    public void InitPlatformProducts(string sMyID)
    {
        _bInitialised = false;
        if (_billing is null) return;
        _billing.Initialise(_aPID, sMyID, this);
        _timerUpdate.Start();
    }

    public void OnInitialised()
    {
        if (_billing is null) return;
        foreach (BillingProduct available in _billing.Products)
        {
            if (!available.IsAvailable) continue;
            var platform = new IAPProduct(available.ProductId, available.Title, IAPProduct.toZendralFormatPrice(available.Price), available.Description, available.CurrencyCode);
            _mapProducts[platform.productId] = new ZDPurchaseProduct { ProductID = platform.productId, Price = platform.price };
        }

        _bInitialised = true;
    }

    /// <summary>A store that cannot start leaves the handler uninitialised: no window opens and nothing can be bought.</summary>
    public void OnInitialiseFailed(BillingFailureReason reason) => ZDUMsg.LogWarning($"The platform store did not start: {reason}");

    public void OnUpdate()
    {
        tickClock();
        if (_timerUpdate.IsTimeout() && _pendingForSvrVerify.Count > 0)
        {
            foreach (ZDPurchaseEngineProductForSvrVerify pending in _pendingForSvrVerify)
            {
                if (!pending.IsRetryDue(_clockMs)) continue;
                sendPurchaseProductToServer(pending);
                pending.Advance(_clockMs);
            }
        }

        _purchaseProcessingHandler.Tick();
        if (_billing is not null) _services.PresentSheet(_billing, _billing.Sheet);
    }

    /// <summary>Buys a product the store offers; nothing while a purchase is under way or before the store started.</summary>
    public void OnPurchase(ZDPurchaseProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (_purchaseProcessingHandler.IsEnable || !IsInitialized || _billing!.Product(product.ProductID) is not { IsAvailable: true }) return;
        _billing.InitiatePurchase(product.ProductID);
        _purchaseProcessingHandler.Enable();
    }

    public void ProcessPurchase(BillingPurchase purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        if (_purchaseProcessingHandler.IsEnable) _purchaseProcessingHandler.Disable();
        // Not this application's: it stays pending at the store, untouched.
        if (!purchase.ProductId.Contains(_PkgName, StringComparison.Ordinal)) return;
        string price = _mapProducts.TryGetValue(purchase.ProductId, out ZDPurchaseProduct? registered) ? registered.Price : UnknownPrice;
        var pending = new ZDPurchaseEngineProductForSvrVerify(purchase, price, _clockMs);
        sendPurchaseProductToServer(pending);
        _pendingForSvrVerify.RemoveAll(p => p.TransactionID == purchase.TransactionId);
        _pendingForSvrVerify.Add(pending);
    }

    public void OnPurchaseFailed(string productId, BillingFailureReason reason, string message)
    {
        _services.HintPurchaseFailed(message.Length == 0 ? reason.ToString() : $"{reason}:{message}");
        if (_purchaseProcessingHandler.IsEnable) _purchaseProcessingHandler.Disable();
    }

    /// <summary>
    /// Reply 14: the server granted the purchase of <paramref name="purchaseToken"/>, or, from a server that names no
    /// token, the oldest pending purchase of <paramref name="productId"/>; the store confirms it. Anything else is ignored.
    /// </summary>
    public void ReceivePurchaseCompleteFromGameSpace(string productId, string purchaseToken)
    {
        int index = purchaseToken.Length > 0
            ? _pendingForSvrVerify.FindIndex(p => p.TransactionID == purchaseToken)
            : _pendingForSvrVerify.FindIndex(p => p.PID == productId);
        if (index < 0) return;
        ZDPurchaseEngineProductForSvrVerify granted = _pendingForSvrVerify[index];
        _billing?.ConfirmPendingPurchase(granted.TransactionID);
        _pendingForSvrVerify.RemoveAt(index);
    }

    /// <summary>Asks the server for every list the window of this kind needs; a kind that opens no window sends nothing.</summary>
    public void OpenPurchaseUI(ZDPurchaseUI kind)
    {
        ZDPurchaseUIRequest request;
        try
        {
            request = ZDPucahseUIRequestCreator.CreateUIRequest(kind);
        }
        catch (ArgumentOutOfRangeException exception)
        {
            ZDUMsg.LogWarning(exception.Message);
            return;
        }

        CurrentRequest = request;
        foreach (ZDPurchaseStoreType store in request.Stores) _services.SendStoreProducts(store);
    }

    /// <summary>
    /// Reply 13: the store's list, of the products the platform store offers (others are skipped without taking a
    /// place); the window opens when it was the last list its request waited for.
    /// </summary>
    public void ReceiveInGameStoreProductsFromGameSpace(ZDPurchaseStoreType store, string bundleName, string saleName, uint creditGift, uint vipGift, ZDWrapComposite? products)
    {
        if (products is null) return;
        var list = new List<ZDPurchaseProduct>();
        for (int i = 0; i < products.Count; i++)
        {
            if (products.ValueAt(i) is not ZDWrapComposite record
                || !_mapProducts.TryGetValue(record.GetDataString(ZDWireKeys.StoreProductRecord.ProductId), out ZDPurchaseProduct? product))
                continue;
            product.Index = list.Count;
            product.Type = (ZDPurchaseProductType)record.GetDataByte(ZDWireKeys.StoreProductRecord.Type);
            product.Status = (ZDPurchaseProductStatus)record.GetDataByte(ZDWireKeys.StoreProductRecord.Status);
            product.IsOnSale = record.GetDataBool(ZDWireKeys.StoreProductRecord.IsOnSale);
            product.BonusPercent = record.GetDataUInt16(ZDWireKeys.StoreProductRecord.BonusPercent);
            product.VipPoints = record.GetDataUInt32(ZDWireKeys.StoreProductRecord.VipPoints);
            product.ValueBase = record.GetDataUInt64(ZDWireKeys.StoreProductRecord.ValueBase);
            product.ValueWithBonus = record.GetDataUInt64(ZDWireKeys.StoreProductRecord.ValueWithBonus);
            list.Add(product);
        }

        _mapInGameStoreProducts[store] = list;
        if (CurrentRequest is not { } request) return;
        request.ReceiveStoreInGameProducts(store);
        if (!request.IsReadyForSale) return;
        request.AssetBundleName = bundleName;
        request.AssetName = saleName;
        request.CreditGiftPercentage = creditGift;
        request.VipExpGiftPercentage = vipGift;
        _services.CreatePurchaseUI(request);
    }

    /// <summary>Copies of the store's last list, so windows never change the registered products.</summary>
    public List<ZDPurchaseProduct> GetStoreProducts(ZDPurchaseStoreType store) =>
        _mapInGameStoreProducts.TryGetValue(store, out List<ZDPurchaseProduct>? list) ? list.ConvertAll(static p => p.Clone()) : [];

    private void sendPurchaseProductToServer(ZDPurchaseEngineProductForSvrVerify pending)
    {
        if (!ZDGooglePurchaseReceipt.TryDecode(pending.ProductPurchased.Receipt, out ZDGooglePurchaseReceipt? receipt))
        {
            ZDUMsg.LogWarning($"The store's receipt of {pending.PID} cannot be read; it stays pending at the store");
            return;
        }

        _services.SendReceipt(receipt.Payload.json, receipt.Payload.signature, pending.ProductPrice);
    }

    // The game's clock in milliseconds, from the frame tick every timer reads (driven in tests), its 31-bit wrap allowed for.
    private void tickClock()
    {
        int now = ZDUtilityTimer.NowTick;
        if (_lastTick >= 0) _clockMs += (now - _lastTick) & int.MaxValue;
        _lastTick = now;
    }
}
