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

/// <summary>The kind of store a product list belongs to.</summary>
public enum ZDPurchaseStoreType : byte
{
    None = 0,
    Credit = 1,
    Gem = 2,
    FirstPay = 3,
    Promo = 4,
    OneTime = 5,
    MonthlyPremium = 6,
    FacebookCredit = 21,
    FacebookGem = 22,
    FacebookFirstPay = 23,
    FacebookPromo = 24,
    FacebookOneTime = 25,
    FacebookMonthlyPremium = 26,
    Count = 27,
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
