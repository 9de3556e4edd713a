using System.Text.Json;

namespace Zendral.Platform.Billing;

/// <summary>
/// STAND-IN for the platform store on the desktop. It sells the products of its catalogue through the local servers'
/// stand-in store, which signs each receipt; a purchase shows a sheet in the window that the player confirms or
/// cancels, and is then delivered pending. Purchases not confirmed yet are kept in the stand-in store (encrypted by
/// the host) and delivered again at the next initialisation, as a real store does; a product bought and not yet
/// confirmed cannot be bought again. Without an issuer (a remote server is configured) purchasing is unavailable: a
/// remote server does not trust this device's receipts. Failures can be injected for tests and for trying the game's
/// failure paths.
/// </summary>
public sealed class StandInBilling : IBillingPlatform
{
    public const string UnconfirmedKey = "StandInBillingUnconfirmed";

    private readonly IStandInStoreIssuer? _issuer;
    private readonly IStandInStore _store;
    private readonly PlatformCallbacks _callbacks;
    private readonly StandInBillingCatalog _catalog;
    private readonly Queue<BillingFailureReason> _injected = new();
    private List<BillingProduct> _products = [];
    private IBillingListener? _listener;
    private string _accountId = "";

    public StandInBilling(IStandInStoreIssuer? issuer, IStandInStore store, PlatformCallbacks callbacks, StandInBillingCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(callbacks);
        ArgumentNullException.ThrowIfNull(catalog);
        _issuer = issuer;
        _store = store;
        _callbacks = callbacks;
        _catalog = catalog;
    }

    public bool IsInitialised { get; private set; }

    public IReadOnlyList<BillingProduct> Products => _products;

    public BillingSheet? Sheet { get; private set; }

    /// <summary>When set, the next initialisation fails with this reason.</summary>
    public BillingFailureReason? FailNextInitialisation { get; set; }

    /// <summary>The next purchase fails with <paramref name="reason"/> instead of showing its sheet (queued, one per purchase).</summary>
    public void InjectPurchaseFailure(BillingFailureReason reason) => _injected.Enqueue(reason);

    public BillingProduct? Product(string productId) => _products.Find(product => string.Equals(product.ProductId, productId, StringComparison.Ordinal));

    public void Initialise(IReadOnlyList<string> productIds, string obfuscatedAccountId, IBillingListener listener)
    {
        ArgumentNullException.ThrowIfNull(productIds);
        ArgumentNullException.ThrowIfNull(obfuscatedAccountId);
        ArgumentNullException.ThrowIfNull(listener);
        _listener = listener;
        _accountId = obfuscatedAccountId;
        IsInitialised = false;
        Sheet = null;
        if (_issuer is null || FailNextInitialisation is not null)
        {
            BillingFailureReason reason = FailNextInitialisation ?? BillingFailureReason.PurchasingUnavailable;
            FailNextInitialisation = null;
            _callbacks.Post(() => listener.OnInitialiseFailed(reason));
            return;
        }

        _products = [.. productIds.Distinct(StringComparer.Ordinal).Select(id => _catalog.Products.TryGetValue(id, out var listed)
            ? new BillingProduct(id, listed.Title, listed.Price, listed.Title, listed.Currency, IsAvailable: true)
            : new BillingProduct(id, "", "", "", "", IsAvailable: false))];
        _callbacks.Post(() =>
        {
            if (!ReferenceEquals(_listener, listener)) return;
            IsInitialised = true;
            listener.OnInitialised();
            // What was bought and never confirmed comes again, as the platform store does after a restart.
            foreach (BillingPurchase unconfirmed in Unconfirmed())
                listener.ProcessPurchase(unconfirmed);
        });
    }

    public void InitiatePurchase(string productId)
    {
        ArgumentNullException.ThrowIfNull(productId);
        if (_listener is not { } listener) return;
        BillingFailureReason? refusal = !IsInitialised ? BillingFailureReason.PurchasingUnavailable
            : Product(productId) is not { IsAvailable: true } ? BillingFailureReason.ProductUnavailable
            : Sheet is not null ? BillingFailureReason.ExistingPurchasePending
            : Unconfirmed().Any(p => string.Equals(p.ProductId, productId, StringComparison.Ordinal)) ? BillingFailureReason.DuplicateTransaction
            : _injected.TryDequeue(out BillingFailureReason injected) ? injected
            : null;
        if (refusal is { } reason)
        {
            _callbacks.Post(() => listener.OnPurchaseFailed(productId, reason, ""));
            return;
        }

        BillingProduct product = Product(productId)!;
        Sheet = new BillingSheet(productId, product.Title, product.Price);
    }

    public void AnswerSheet(bool buy)
    {
        if (Sheet is not { } sheet || _listener is not { } listener || _issuer is null) return;
        Sheet = null;
        if (!buy)
        {
            _callbacks.Post(() => listener.OnPurchaseFailed(sheet.ProductId, BillingFailureReason.UserCancelled, ""));
            return;
        }

        StandInSale sale = _issuer.Sell(_catalog.PackageName, sheet.ProductId, _accountId);
        var purchase = new BillingPurchase(sheet.ProductId, sale.TransactionId, sale.Receipt);
        // Kept before it is delivered: a game that ends before the server grants it finds it again at its next start.
        writeUnconfirmed([.. Unconfirmed(), purchase]);
        _callbacks.Post(() => listener.ProcessPurchase(purchase));
    }

    public void ConfirmPendingPurchase(string transactionId)
    {
        ArgumentNullException.ThrowIfNull(transactionId);
        List<BillingPurchase> unconfirmed = Unconfirmed();
        if (unconfirmed.RemoveAll(p => string.Equals(p.TransactionId, transactionId, StringComparison.Ordinal)) > 0)
            writeUnconfirmed(unconfirmed);
    }

    /// <summary>
    /// The purchases bought and not confirmed yet. A store entry that cannot be read counts as none and is moved aside
    /// under <see cref="UnreadableKey"/>, so the next purchase does not write over what it may still hold.
    /// </summary>
    public List<BillingPurchase> Unconfirmed()
    {
        string text = _store.Read(UnconfirmedKey);
        if (text.Length == 0) return [];
        try
        {
            if (JsonSerializer.Deserialize<List<BillingPurchase>>(text) is { } read && read.TrueForAll(p => p is { ProductId: not null, TransactionId: not null, Receipt: not null }))
                return read;
        }
        catch (JsonException)
        {
        }

        _store.Write(UnreadableKey, text);
        _store.Write(UnconfirmedKey, "");
        return [];
    }

    public const string UnreadableKey = UnconfirmedKey + "Unreadable";

    private void writeUnconfirmed(List<BillingPurchase> purchases) => _store.Write(UnconfirmedKey, JsonSerializer.Serialize(purchases));
}
