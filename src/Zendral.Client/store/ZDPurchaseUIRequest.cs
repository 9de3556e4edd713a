namespace Zendral.Purchase;

/// <summary>One opening of a store window: its kind, the stores whose lists it needs, and what reply 13 says of its window.</summary>
public sealed class ZDPurchaseUIRequest
{
    private readonly List<ZDPurchaseStoreType> _listNeedStoreInGameProducts;

    public ZDPurchaseUIRequest(ZDPurchaseUI id, params ZDPurchaseStoreType[] stores)
    {
        ArgumentNullException.ThrowIfNull(stores);
        ID = id;
        Stores = stores;
        _listNeedStoreInGameProducts = [.. stores];
    }

    public ZDPurchaseUI ID { get; }

    public string AssetBundleName { get; set; } = "";
    public string AssetName { get; set; } = "";
    public uint CreditGiftPercentage { get; set; }
    public uint VipExpGiftPercentage { get; set; }

    /// <summary>The stores the window shows, the main one first.</summary>
    public IReadOnlyList<ZDPurchaseStoreType> Stores { get; }

    public ZDPurchaseStoreType MainStore => Stores.Count > 0 ? Stores[0] : ZDPurchaseStoreType.None;

    /// <summary>The store's list arrived: one wait for it is over.</summary>
    public void ReceiveStoreInGameProducts(ZDPurchaseStoreType store) => _listNeedStoreInGameProducts.Remove(store);

    public bool IsReadyForSale => _listNeedStoreInGameProducts.Count == 0;
}

/// <summary>The request of each window kind: which stores' lists it waits for.</summary>
public static class ZDPucahseUIRequestCreator
{
    /// <exception cref="ArgumentOutOfRangeException">A kind that opens no store window: "Unexpected id={kind}".</exception>
    public static ZDPurchaseUIRequest CreateUIRequest(ZDPurchaseUI id) => id switch
    {
        ZDPurchaseUI.Credit or ZDPurchaseUI.MonthlyPremium => new ZDPurchaseUIRequest(id, ZDPurchaseStoreType.Credit, ZDPurchaseStoreType.MonthlyPremium),
        ZDPurchaseUI.Gem => new ZDPurchaseUIRequest(id, ZDPurchaseStoreType.Gem),
        ZDPurchaseUI.FirstPay => new ZDPurchaseUIRequest(id, ZDPurchaseStoreType.FirstPay),
        ZDPurchaseUI.OneTime => new ZDPurchaseUIRequest(id, ZDPurchaseStoreType.OneTime),
        _ => throw new ArgumentOutOfRangeException(nameof(id), $"Unexpected id={id}"),
    };
}
