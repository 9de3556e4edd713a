/*
 * Relays store requests and sale news between code that has no reference to each other. A sender
 * calls a NotifyRequest_ method on Instance, which raises one callback list, and the listeners
 * added with the matching Attach_ method do the actual work. No sale state is kept here, so
 * listeners must attach in time or read the state elsewhere.
 */
using Zendral.Purchase;

namespace Zendral.Event;

/// <summary>Store requests and sale news.</summary>
public sealed class ZDPurchaseEvent
{
    private readonly ZDEventCallbackList<Action<ZDPurchaseUI>> _onOpenPurchaseUI = new("ZDPurchaseEvent.OpenPurchaseUI");
    private readonly ZDEventCallbackList<Action<bool, bool, DateTime>> _onUpdateFlashSaleHint = new("ZDPurchaseEvent.UpdateFlashSaleHint");
    /// <summary>
    /// Closing has its own list without arguments, so a listener that shows the hint needs to
    /// attach here as well as to _onUpdateFlashSaleHint.
    /// </summary>
    private readonly ZDEventCallbackList<Action> _onCloseFlashSaleHint = new("ZDPurchaseEvent.CloseFlashSaleHint");
    private readonly ZDEventCallbackList<Action<bool>> _onUpdateGeneralSale = new("ZDPurchaseEvent.UpdateGeneralSale");
    private readonly ZDEventCallbackList<Action> _onRefreshMonthlyPremium = new("ZDPurchaseEvent.RefreshMonthlyPremium");

    internal ZDPurchaseEvent()
    {
    }

    /// <summary>The one hub of the process, created on first use.</summary>
    public static ZDPurchaseEvent Instance => ZDRunningGame.Get(static () => new ZDPurchaseEvent());

    public void Attach_OpenPurchaseUI(Action<ZDPurchaseUI>? callback) => _onOpenPurchaseUI.Attach(callback);
    public void Remove_OpenPurchaseUI(Action<ZDPurchaseUI>? callback) => _onOpenPurchaseUI.Remove(callback);
    /// <summary>
    /// Opens no window itself; that is left to a listener, which picks the page from the id.
    /// </summary>
    public void NotifyRequest_OpenPurchaseUI(ZDPurchaseUI id) => _onOpenPurchaseUI.Raise(id);

    public void Attach_UpdateFlashSaleHint(Action<bool, bool, DateTime>? callback) => _onUpdateFlashSaleHint.Attach(callback);
    public void Remove_UpdateFlashSaleHint(Action<bool, bool, DateTime>? callback) => _onUpdateFlashSaleHint.Remove(callback);
    /// <summary>
    /// The two flags share a type, so swapping them compiles. The deadline is not compared with the
    /// clock here, and a past date is sent on unchanged.
    /// </summary>
    public void NotifyRequest_UpdateFlashSaleHint(bool bOpenHint, bool bOpenPayWin, DateTime dateDeadline) => _onUpdateFlashSaleHint.Raise(bOpenHint, bOpenPayWin, dateDeadline);

    public void Attach_CloseFlashSaleHint(Action? callback) => _onCloseFlashSaleHint.Attach(callback);
    public void Remove_CloseFlashSaleHint(Action? callback) => _onCloseFlashSaleHint.Remove(callback);
    public void NotifyRequest_CloseFlashSaleHint() => _onCloseFlashSaleHint.Raise();

    public void Attach_UpdateGeneralSale(Action<bool>? callback) => _onUpdateGeneralSale.Attach(callback);
    public void Remove_UpdateGeneralSale(Action<bool>? callback) => _onUpdateGeneralSale.Remove(callback);
    /// <summary>
    /// One event covers start and end: true when the sale is on, false when it is off.
    /// </summary>
    public void NotifyRequest_UpdateGeneralSale(bool bOnSale) => _onUpdateGeneralSale.Raise(bOnSale);

    public void Attach_RefreshMonthlyPremium(Action? callback) => _onRefreshMonthlyPremium.Attach(callback);
    public void Remove_RefreshMonthlyPremium(Action? callback) => _onRefreshMonthlyPremium.Remove(callback);
    public void NotifyRequest_RefreshMonthlyPremium() => _onRefreshMonthlyPremium.Raise();
}
