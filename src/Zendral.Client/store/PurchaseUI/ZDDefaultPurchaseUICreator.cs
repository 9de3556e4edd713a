using Zendral.Purchase.PurchaseUI;

namespace Zendral.Purchase.PurchaseUICreator;

/// <summary>
/// Opens the window of a request whose lists have all arrived: its template is loaded from its bundle on demand onto
/// the layer of the pop-ups, above them and below the message boxes (a purchase's failure is told in a box over the
/// store), and given the service hub and the request's stores. A sale window the server names replaces the
/// default credit window, which stands in when that window cannot be loaded. The sale windows are built on that layer
/// too: the first-pay window, and the one-time window the sale's product id names (types 1, 2 and 4 with one pack, 5 and 6 with two prices; any other opens none).
/// </summary>
public sealed class ZDDefaultPurchaseUICreator(DataExchanger.ZDGameDataExchanger hub)
{
    public const string CreditBundle = "special_event/default_credit_store.bytes";
    public const string CreditAsset = "PurchaseCredit";
    public const string GemBundle = "special_event/default_gem_store.bytes";
    public const string GemAsset = "PurchaseGem";

    /// <summary>Adds the event's purchase-gift box to each window opened while the event promises a gift.</summary>
    public ZDSpecialEventPurchaseGiftHintCreator GiftHintCreator { get; set; } = new ZDDefaultSpecialEventPurchaseGiftHintCreator();

    /// <summary>The last request given.</summary>
    public ZDPurchaseUIRequest? UIRequest { get; private set; }

    public void CreatePurchaseUI(ZDPurchaseUIRequest? request)
    {
        if (request is null) return;
        UIRequest = request;
        switch (request.ID)
        {
            case ZDPurchaseUI.Credit or ZDPurchaseUI.MonthlyPremium:
                loadPurchaseCreditAndMonthlyPremiumUI(request);
                break;
            case ZDPurchaseUI.Gem:
                load(GemBundle, GemAsset, request, window =>
                    window.GetComponent<ZDUIPurchaseGem>()?.OnInit(hub, request.MainStore));
                break;
            case ZDPurchaseUI.FirstPay when hub.StageRoot is { } root:
                ZDUIPurchaseFlashSaleFirst first = ZDUIPurchaseFlashSaleFirst.Create(root.Layer3D);
                first.OnInit(hub, request.MainStore);
                if (!first.IsClosed) GiftHintCreator.TryCreateHint(hub, first.SceneObject, request);
                break;
            case ZDPurchaseUI.OneTime when hub.StageRoot is { } root && IsOneItemWindow(hub.FlashSale?.FlashSaleOneTimeSaleUIType ?? 0):
                ZDUIPurchaseFlashSaleOneTime window = ZDUIPurchaseFlashSaleOneTime.Create(root.Layer3D);
                if (!window.OnInit(hub, request.MainStore)) window.SceneObject.Destroy();
                else GiftHintCreator.TryCreateHint(hub, window.SceneObject, request);
                break;
            case ZDPurchaseUI.OneTime when hub.StageRoot is { } root && IsTwoPriceWindow(hub.FlashSale?.FlashSaleOneTimeSaleUIType ?? 0):
                ZDUIPurchaseFlashSaleOneTimeTwoItem twoPrices = ZDUIPurchaseFlashSaleOneTimeTwoItem.Create(root.Layer3D);
                if (!twoPrices.OnInit(hub, request.MainStore)) twoPrices.SceneObject.Destroy();
                else GiftHintCreator.TryCreateHint(hub, twoPrices.SceneObject, request);
                break;
        }
    }

    /// <summary>The one-time window variants shown with one pack.</summary>
    public static bool IsOneItemWindow(int uiType) => uiType is 1 or 2 or 4;

    /// <summary>The one-time window variants shown with a pack at each of two prices.</summary>
    public static bool IsTwoPriceWindow(int uiType) => uiType is 5 or 6;

    private void loadPurchaseCreditAndMonthlyPremiumUI(ZDPurchaseUIRequest request)
    {
        if (request.AssetBundleName.Length == 0 || request.AssetName.Length == 0)
        {
            load(CreditBundle, CreditAsset, request, window => initCredit(window, request));
            return;
        }

        load(request.AssetBundleName, request.AssetName, request, window => initCredit(window, request),
            onFailure: () => load(CreditBundle, CreditAsset, request, window => initCredit(window, request)));
    }

    private void initCredit(Engine.Scene.SceneObject window, ZDPurchaseUIRequest request)
    {
        if (window.GetComponent<ZDUIPurchaseCreditAndMonthlyPremium>() is not { } store) return;
        store.OnInit(hub, request.Stores.Count > 0 ? request.Stores[0] : ZDPurchaseStoreType.None, request.Stores.Count > 1 ? request.Stores[1] : ZDPurchaseStoreType.None);
        if (request.ID == ZDPurchaseUI.MonthlyPremium) store.SwitchToMonthlyPremiumStore();
    }

    private void load(string bundle, string asset, ZDPurchaseUIRequest request, Action<Engine.Scene.SceneObject> onLoaded, Action? onFailure = null)
    {
        if (hub.IGameAsset is not { } assets || hub.StageRoot is not { } root) return;
        assets.Dynamic_LoadAndInstantiate(bundle, asset, request, root.Layer3D, (success, loader) =>
        {
            if (loader is null || loader.SceneObject.IsDestroyed) return;
            if (!success)
            {
                loader.SceneObject.Destroy();
                onFailure?.Invoke();
                return;
            }

            if (loader.CustomData is not ZDPurchaseUIRequest || loader.GetLoadedAsset() is not { } window) return;
            onLoaded(window);
            GiftHintCreator.TryCreateHint(hub, window, request);
        });
    }
}
