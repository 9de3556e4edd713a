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

/// <summary>The gem store, with a shortcut to the credit store.</summary>
public sealed class ZDUIPurchaseGem : ZDUIPurchaseStoreWindow
{
    /// <summary>Text of the credit shortcut.</summary>
    public const uint CreditShortcutTextID = ZDUIPurchaseCreditAndMonthlyPremium.CreditTabTextID;

    public ZDUIPurchaseStoreFastEntry? CreditShortcut { get; set; }

    public void OnInit(DataExchanger.ZDGameDataExchanger hub, ZDPurchaseStoreType storeType)
    {
        CreditShortcut ??= AddShortcut(this, CreditShortcutTextID, ZDPurchaseUI.Credit);
        Init(hub, storeType);
    }

    /// <summary>A shortcut button at the frame's bottom right that opens <paramref name="kind"/> and closes <paramref name="window"/>.</summary>
    internal static ZDUIPurchaseStoreFastEntry AddShortcut(ZDUIPurchaseStoreWindow window, uint textID, ZDPurchaseUI kind)
    {
        Button button = Tab(window, "Shortcut" + kind, textID, 390, () => { });
        var entry = button.SceneObject.AddComponent<ZDUIPurchaseStoreFastEntry>();
        (entry._button, entry._purchaseUI, entry._baseUIPurchaseStore) = (button, kind, window);
        return entry;
    }

    /// <summary>A button on the frame's bottom edge, under the window's own frame when the template has one.</summary>
    internal static Button Tab(ZDUIPurchaseStoreWindow window, string name, uint textID, float x, Action onClick)
    {
        SceneObject frame = window.Exit?.SceneObject.Transform.Parent?.SceneObject ?? window.SceneObject;
        return Game.Panels.ZDPanelKit.Button(frame, name, "button_buy", GameAssist.ZDGameAssist.Instance.GetText(textID), x, -248, 220, 58, 6, onClick,
            MonthlyPremium.ZDUIMonthlyPremium.StoreAtlas);
    }
}

/// <summary>
/// The credit store, with the monthly premium's page beside its list: tabs switch between the two pages and a
/// shortcut opens the gem store. Opened by the server with an offer for its closing (the free-credit video), the exit
/// hands that to the service hub first; the general sale's change closes it.
/// </summary>
public sealed class ZDUIPurchaseCreditAndMonthlyPremium : ZDUIPurchaseStoreWindow
{
    /// <summary>Texts of the page tabs and of the gem shortcut.</summary>
    public const uint CreditTabTextID = 7422, PremiumTabTextID = 7423, GemShortcutTextID = 7424;

    private readonly Action<bool> _onUpdateGeneralSale;

    public ZDUIPurchaseCreditAndMonthlyPremium() => _onUpdateGeneralSale = _ => OnQuit();

    public ZDPurchaseStoreType MonthlyPremiumStoreType { get; private set; }
    public MonthlyPremium.ZDUIMonthlyPremium? MonthlyPremiumStore { get; set; }
    public Button? ButtonCreditStore { get; set; }
    public Button? ButtonMonthlyPremiumStore { get; set; }
    public ZDUIPurchaseStoreFastEntry? GemShortcut { get; set; }

    /// <summary>The page shown: Credit or MonthlyPremium.</summary>
    public ZDPurchaseStoreType CurrentStoreType { get; private set; } = ZDPurchaseStoreType.Credit;

    public void OnInit(DataExchanger.ZDGameDataExchanger hub, ZDPurchaseStoreType creditStoreType, ZDPurchaseStoreType monthlyPremiumStoreType)
    {
        MonthlyPremiumStoreType = monthlyPremiumStoreType;
        ZDPurchaseEvent.Instance.Attach_UpdateGeneralSale(_onUpdateGeneralSale);
        buildPagesAndShortcut(hub);
        Init(hub, creditStoreType);
        refreshStoreUI();
    }

    public void SwitchToCreditStore() => switchTo(ZDPurchaseStoreType.Credit);

    /// <summary>A window without the premium's store stays on its credit page.</summary>
    public void SwitchToMonthlyPremiumStore()
    {
        if (MonthlyPremiumStore is not null) switchTo(ZDPurchaseStoreType.MonthlyPremium);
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

    private void switchTo(ZDPurchaseStoreType page)
    {
        CurrentStoreType = page;
        RefreshUI();
        refreshStoreUI();
    }

    private void refreshStoreUI()
    {
        bool credit = CurrentStoreType != ZDPurchaseStoreType.MonthlyPremium;
        List?.SceneObject.SetActive(credit);
        if (!credit)
        {
            List?.PagePrevious?.SceneObject.SetActive(false);
            List?.PageNext?.SceneObject.SetActive(false);
        }
        MonthlyPremiumStore?.SceneObject.SetActive(!credit);
        ButtonCreditStore?.SceneObject.SetActive(MonthlyPremiumStore is not null);
        ButtonMonthlyPremiumStore?.SceneObject.SetActive(MonthlyPremiumStore is not null);
        if (ButtonCreditStore is not null) ButtonCreditStore.IsEnabled = !credit;
        if (ButtonMonthlyPremiumStore is not null) ButtonMonthlyPremiumStore.IsEnabled = credit;
    }

    // The page and the buttons are built here, under the window's frame, unless the template brought its own.
    private void buildPagesAndShortcut(DataExchanger.ZDGameDataExchanger hub)
    {
        SceneObject frame = Exit?.SceneObject.Transform.Parent?.SceneObject ?? SceneObject;
        if (MonthlyPremiumStore is null && MonthlyPremiumStoreType != ZDPurchaseStoreType.None)
        {
            MonthlyPremiumStore = MonthlyPremium.ZDUIMonthlyPremium.Create(frame.Transform);
            MonthlyPremiumStore.Init(hub, MonthlyPremiumStoreType);
        }

        ButtonCreditStore ??= ZDUIPurchaseGem.Tab(this, "CreditTab", CreditTabTextID, -150, SwitchToCreditStore);
        ButtonMonthlyPremiumStore ??= ZDUIPurchaseGem.Tab(this, "PremiumTab", PremiumTabTextID, 150, SwitchToMonthlyPremiumStore);
        GemShortcut ??= ZDUIPurchaseGem.AddShortcut(this, GemShortcutTextID, ZDPurchaseUI.Gem);
    }
}
