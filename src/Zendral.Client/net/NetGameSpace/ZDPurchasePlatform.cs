namespace Zendral.Purchase;

/// <summary>The platform store a product list belongs to; its byte travels in the platform-products request and reply.</summary>
public enum ZDPurchasePlatform : byte
{
    None = 0,
    Google = 1,
    AppleStore = 2,
    MYC = 3,
    MOL = 4,
    Facebook = 5,
}
