namespace Zendral.Purchase;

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

/// <summary>What a product sells.</summary>
public enum ZDPurchaseProductType : byte
{
    None = 0,
    Credit = 1,
    Gem = 2,
    Count = 3,
}

/// <summary>The badge a product shows.</summary>
public enum ZDPurchaseProductStatus : byte
{
    None = 0,
    MostPupular = 1,
    BestValue = 2,
}
