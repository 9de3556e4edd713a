namespace Zendral.Purchase;

/// <summary>The store page to open.</summary>
public enum ZDPurchaseUI : byte
{
    None = 0,
    Credit = 1,
    Gem = 2,
    FirstPay = 3,
    OneTime = 4,
    MonthlyPremium = 5,
}

/// <summary>What to do when the credit store closes.</summary>
public enum ZDPurchaseDoSomethingOnClose : byte
{
    None = 0,
    TryOpenVideoAds = 1,
}

/// <summary>
/// One product as the store windows show it: the platform's id and price text, its place in its store's last list
/// (which picks its pack picture) and what the server lists it with.
/// </summary>
public sealed class ZDPurchaseProduct
{
    public string ProductID = "";
    public string Price = "";
    public int Index;
    public ZDPurchaseProductType Type;
    public ZDPurchaseProductStatus Status;
    public bool IsOnSale;
    public ushort BonusPercent;
    public ulong ValueBase;
    public ulong ValueWithBonus;
    public uint VipPoints;

    public ZDPurchaseProduct Clone() => (ZDPurchaseProduct)MemberwiseClone();
}

/// <summary>A product as the platform store describes it.</summary>
public sealed record IAPProduct(string productId, string title, string price, string description, string currencyCode)
{
    /// <summary>The store's price text as the game shows it: a whole price loses its ".00" ("$1.00" reads "$1"); any other stays.</summary>
    public static string toZendralFormatPrice(string price)
    {
        ArgumentNullException.ThrowIfNull(price);
        return price.EndsWith(".00", StringComparison.Ordinal) ? price[..price.LastIndexOf(".00", StringComparison.Ordinal)] : price;
    }
}
