namespace Zendral.Net.Store;

/// <summary>
/// The keys of a store receipt as the platform store hands it over and the game server reads it: the receipt
/// (store, transaction, payload), the payload (the purchase's JSON and its signature) and the purchase itself.
/// </summary>
public static class ZDStoreReceiptKeys
{
    public const string Store = "Store";
    public const string TransactionId = "TransactionID";
    public const string Payload = "Payload";

    public const string Json = "json";
    public const string Signature = "signature";

    /// <summary>The test store's payload holds this key with <see cref="FakeReceiptValue"/> instead of a purchase.</summary>
    public const string FakeReceiptKey = "this";
    public const string FakeReceiptValue = "is a fake receipt";

    public const string OrderId = "orderId";
    public const string PackageName = "packageName";
    public const string ProductId = "productId";
    public const string PurchaseTime = "purchaseTime";
    public const string PurchaseState = "purchaseState";
    public const string PurchaseToken = "purchaseToken";
    public const string ObfuscatedAccountId = "obfuscatedAccountId";
    public const string Quantity = "quantity";

    /// <summary>The purchase state of a bought product; any other state is no purchase to grant.</summary>
    public const int Purchased = 0;
}
