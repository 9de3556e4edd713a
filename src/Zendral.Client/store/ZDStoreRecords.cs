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

/// <summary>One store product.</summary>
public sealed class ZDPurchaseProduct
{
}
