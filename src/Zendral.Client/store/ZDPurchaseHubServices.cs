/*
 * Connects the purchase engine to the service hub: server messages go through its game interface,
 * overlay and loading-stage calls go straight to it, and window requests go to one creator.
 * PresentSheet alone keeps changing state, the view now on screen.
 */
using Zendral.Platform.Billing;
using Zendral.Purchase.Handler.Default;
using Zendral.Purchase.PurchaseUICreator;

namespace Zendral.Purchase;

/// <summary>The purchase handler's needs, met by the service hub: its game-server interface, its busy overlay and the window creator.</summary>
public sealed class ZDPurchaseHubServices(DataExchanger.ZDGameDataExchanger hub) : ZDPurchaseServices
{
    private readonly ZDDefaultPurchaseUICreator _uiCreator = new(hub);
    private ZDUIStandInPurchaseSheet? _sheet;

    /// <summary>
    /// Without an INetGame nothing is sent and the caller is not told.
    /// </summary>
    public void SendStoreProducts(ZDPurchaseStoreType store) => hub.INetGame?.SendRequestPurchaseInGameProducts((byte)store);

    public void SendReceipt(string json, string signature, string price) => hub.INetGame?.SendPurchaseAndroidReceipt("", json, signature, price);

    public void ShowBusy() => hub.ActiveProcessing();

    public void HideBusy() => hub.DeactiveProcessing();

    public bool IsLoadingStage => hub.IsInLoadingStage();

    public void HintPurchaseFailed(string reason) => ZDPurchaseSystem.HintPurchaseFailed(reason);

    public void CreatePurchaseUI(ZDPurchaseUIRequest request) => _uiCreator.CreatePurchaseUI(request);

    public void PresentSheet(IBillingPlatform billing, BillingSheet? sheet)
    {
        // Forgetting a view destroyed elsewhere lets the same billing sheet be shown again.
        if (_sheet is { SceneObject.IsDestroyed: true }) _sheet = null;
        // Compared by reference, so repeated calls keep the view; null against null also stops
        // here.
        if (ReferenceEquals(_sheet?.Sheet, sheet)) return;
        _sheet?.SceneObject.Destroy();
        _sheet = null;
        // The old view is already gone; if root or template is missing, _sheet stays null and a
        // later call retries.
        if (sheet is null || hub.StageRoot is not { } root || UI.ZDBuiltInTemplates.Load(ZDUIStandInPurchaseSheet.TemplatePath) is not { } template) return;
        _sheet = EngineUtility.ZDUUtility.InstantiateAndAddToParent<ZDUIStandInPurchaseSheet>(template, root.LayerTop);
        _sheet?.Show(billing, sheet);
    }
}
