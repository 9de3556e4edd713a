using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.UI;

namespace Zendral.Purchase.PurchaseUI;

/// <summary>
/// A store window of one paged list of its main store's products (copies: later lists do not change them). It closes
/// on exit and when the own player's VIP level changes (the products' VIP points and the header no longer hold); the
/// credit window also closes when the general sale starts or ends. Another seated player's VIP update leaves it open.
/// </summary>
public abstract class ZDUIPurchaseStoreWindow : ZDUIPurchaseStoreBase, ZDListDataExchangeInterface
{
    public ZDUISlidingPageList? List { get; set; }
    public Button? Exit { get; set; }
    public ZDUIPurchaseVipInfo? Vip { get; set; }

    private readonly Action<long, ushort> _onUpdateVipLevel;
    private List<ZDPurchaseProduct> _listProducts = [];
    private bool _bSubscribed;

    protected ZDUIPurchaseStoreWindow() => _onUpdateVipLevel = onUpdateVipLevel;

    protected DataExchanger.ZDGameDataExchanger? Hub { get; private set; }

    public ZDPurchaseStoreType StoreType { get; private set; }

    public IReadOnlyList<ZDPurchaseProduct> Products => _listProducts;

    protected void Init(DataExchanger.ZDGameDataExchanger hub, ZDPurchaseStoreType storeType)
    {
        Hub = hub;
        StoreType = storeType;
        Vip?.OnInit(hub);
        ZDEngineWidgetUtility.SetUIButtonClickCallback(Exit, OnExit);
        ZDPlayerEvent.Instance.Attach_UpdateVipLevel(_onUpdateVipLevel);
        _bSubscribed = true;
        RefreshUI();
    }

    public void RefreshUI()
    {
        _listProducts = ZDPurchaseSystem.Instance.GetStoreProducts(StoreType);
        if (List is null) return;
        if (List.IListDataExchange is null) List.OnInit(this);
        List.setDirty_PageCount();
        List.setDirty_Data();
        List.Refresh(false);
    }

    public object? GetData(int nID) => nID >= 0 && nID < _listProducts.Count ? _listProducts[nID] : null;

    public int GetDataCount() => _listProducts.Count;

    protected virtual void OnExit() => OnQuit();

    public override void OnQuit()
    {
        unsubscribe();
        if (!SceneObject.IsDestroyed) SceneObject.Destroy();
    }

    protected override void OnDestroy() => unsubscribe();

    protected virtual void Unsubscribe()
    {
    }

    private void unsubscribe()
    {
        if (!_bSubscribed) return;
        _bSubscribed = false;
        ZDPlayerEvent.Instance.Remove_UpdateVipLevel(_onUpdateVipLevel);
        Unsubscribe();
    }

    private void onUpdateVipLevel(long playerId, ushort level)
    {
        if (Hub?.GetMe() is { } me && me.UID == playerId) OnQuit();
    }
}

/// <summary>The gem store.</summary>
public sealed class ZDUIPurchaseGem : ZDUIPurchaseStoreWindow
{
    public void OnInit(DataExchanger.ZDGameDataExchanger hub, ZDPurchaseStoreType storeType) => Init(hub, storeType);
}

/// <summary>
/// The credit store. Opened by the server with an offer for its closing (the free-credit video), the exit hands that
/// to the service hub first; the general sale's change closes it.
/// </summary>
public sealed class ZDUIPurchaseCreditAndMonthlyPremium : ZDUIPurchaseStoreWindow
{
    private readonly Action<bool> _onUpdateGeneralSale;

    public ZDUIPurchaseCreditAndMonthlyPremium() => _onUpdateGeneralSale = _ => OnQuit();

    public ZDPurchaseStoreType MonthlyPremiumStoreType { get; private set; }

    public void OnInit(DataExchanger.ZDGameDataExchanger hub, ZDPurchaseStoreType creditStoreType, ZDPurchaseStoreType monthlyPremiumStoreType)
    {
        MonthlyPremiumStoreType = monthlyPremiumStoreType;
        ZDPurchaseEvent.Instance.Attach_UpdateGeneralSale(_onUpdateGeneralSale);
        Init(hub, creditStoreType);
    }

    protected override void OnExit()
    {
        Hub?.ProcessPurchaseUIDoSomethingOnClose();
        base.OnExit();
    }

    public override void OnQuit()
    {
        base.OnQuit();
        Hub?.ClearPurchaseUIDoSomethingOnClose();
    }

    protected override void Unsubscribe() => ZDPurchaseEvent.Instance.Remove_UpdateGeneralSale(_onUpdateGeneralSale);
}
