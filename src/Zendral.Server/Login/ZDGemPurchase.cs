namespace Zendral.Server.Login;

/// <summary>What became of a purchase with gems that is made once under its name.</summary>
public enum ZDGemPurchase
{
    Bought,
    BoughtBefore,
    TooFewGems,
}
