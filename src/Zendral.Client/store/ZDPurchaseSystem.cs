namespace Zendral.Purchase;

/// <summary>The purchase component that the built-in purchase resource carries.</summary>
public sealed class ZDIAP
{
}

/// <summary>Purchases over the platform store with server verification.</summary>
public sealed class ZDPurchaseSystem
{
    public static ZDPurchaseSystem Instance => ZDRunningGame.Get(static () => new ZDPurchaseSystem());

    public DataExchanger.ZDGameDataExchanger? DataExchanger { get; private set; }
    public ZDIAP? IAP { get; private set; }

    public void Init(DataExchanger.ZDGameDataExchanger dataExchanger, ZDIAP iap)
    {
        DataExchanger = dataExchanger;
        IAP = iap;
    }

    /// <summary>The player number the platform store's products were started for; empty before a login finishes.</summary>
    public string PlatformProductsPlayerID { get; private set; } = "";

    /// <summary>Starts the platform store's products for the logged-in player (the player number as decimal text).</summary>
    public void InitPlatformProducts(string sMyID) => PlatformProductsPlayerID = sMyID;

    /// <summary>Per-frame tick; there are no store requests until the store opens.</summary>
    public void OnUpdate()
    {
    }
}

/// <summary>The flash sales of the store: none running until the server announces one.</summary>
public sealed class ZDPurchaseFlashSale
{
    public DateTime Deadline { get; } = DateTime.Now;
}
