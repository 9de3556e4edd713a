namespace Zendral.Platform.Billing;

/// <summary>Why the platform store refused or ended a purchase; the client shows the name.</summary>
public enum BillingFailureReason
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    SignatureInvalid,
    UserCancelled,
    PaymentDeclined,
    DuplicateTransaction,
    Unknown,
}

/// <summary>One product as the platform store sells it: its localized texts, price text and currency.</summary>
public sealed record BillingProduct(string ProductId, string Title, string Price, string Description, string CurrencyCode, bool IsAvailable);

/// <summary>A purchase the store delivers: the product, the transaction and the receipt text it carries.</summary>
public sealed record BillingPurchase(string ProductId, string TransactionId, string Receipt);

/// <summary>The purchase sheet the store shows in the window while the player decides.</summary>
public sealed record BillingSheet(string ProductId, string Title, string Price);

/// <summary>What the store tells the game; every call arrives on the main thread in a later frame.</summary>
public interface IBillingListener
{
    void OnInitialised();

    void OnInitialiseFailed(BillingFailureReason reason);

    /// <summary>A purchase delivered: new, or one not confirmed before that the store delivers again.</summary>
    void ProcessPurchase(BillingPurchase purchase);

    void OnPurchaseFailed(string productId, BillingFailureReason reason, string message);
}

/// <summary>
/// The platform store as the purchase system uses it: initialise with the products to sell and the player's
/// obfuscated account id, read the products, buy one, and confirm a delivered purchase once the game server has
/// granted it. A purchase stays pending at the store until it is confirmed, and the store delivers it again at its
/// next initialisation.
/// </summary>
public interface IBillingPlatform
{
    void Initialise(IReadOnlyList<string> productIds, string obfuscatedAccountId, IBillingListener listener);

    bool IsInitialised { get; }

    /// <summary>The products of the last initialisation, in the order asked for.</summary>
    IReadOnlyList<BillingProduct> Products { get; }

    BillingProduct? Product(string productId);

    /// <summary>Starts buying: the store shows its sheet and answers through the listener.</summary>
    void InitiatePurchase(string productId);

    /// <summary>The purchase of that transaction is granted: the store consumes it and delivers it no more.</summary>
    void ConfirmPendingPurchase(string transactionId);

    /// <summary>The sheet the store shows now, or null; a host that draws no sheet of its own shows this one.</summary>
    BillingSheet? Sheet { get; }

    /// <summary>The player's answer on the sheet: buy, or cancel.</summary>
    void AnswerSheet(bool buy);
}
