/*
 * Drives a header's two sale hints from the purchase events and the hub's state. The builder
 * creates the buttons with empty click handlers, hands them to the two components and then
 * initialises both, which wires the real handlers and subscribes them. In the flash-sale hint,
 * event handlers and a polling timer both end in one refresh that picks a mode from the stored
 * deadline and the video check. The general-sale hint has no timer and changes only when its event
 * arrives. Each component drops its subscriptions when destroyed.
 */
using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.Game.Panels;
using Zendral.GameAssist;
using Zendral.UI;
using Zendral.Utility;

namespace Zendral.Purchase.PurchaseUI;

/// <summary>
/// The header's sale hint: during a flash sale its countdown, which opens the sale window; otherwise the free-credit
/// video when one can be shown; otherwise a shortcut to the credit store. It follows the store hub's sale news and
/// looks again every 200 ms.
/// </summary>
public sealed class ZDUIPurchaseFlashSaleHintUI : Component
{
    public const int RefreshMilliseconds = 200;

    public enum UIMode : byte
    {
        MoreCredit = 0,
        VideoAds = 1,
        FlashSale = 2,
    }

    private readonly ZDUtilityTimer _timerRefresh = new(RefreshMilliseconds, true);
    private readonly Action<bool, bool, DateTime> _onUpdateFlashSaleHint;
    /// <summary>
    /// Kept in a field because removal needs the same delegate that was attached; a second lambda
    /// with the same body would not be equal to it.
    /// </summary>
    private readonly Action _onCloseFlashSaleHint;
    private DataExchanger.ZDGameDataExchanger? _hub;
    private DateTime _dateDeadline = DateTime.MinValue;
    /// <summary>
    /// Whole seconds last written to the label. The sale mode only ever counts 0 or more, so -1
    /// never matches and forces the next write.
    /// </summary>
    private long _shownSeconds = -1;
    private bool _bSubscribed;

    public ZDUIPurchaseFlashSaleHintUI()
    {
        _onUpdateFlashSaleHint = onUpdateFlashSaleHint;
        _onCloseFlashSaleHint = () =>
        {
            // A deadline one second in the past fails the strict comparison in Refresh, so the
            // hint leaves the sale mode at once instead of at the next poll.
            _dateDeadline = Now().AddSeconds(-1);
            Refresh();
        };
    }

    public Button? ButtonMoreCredit { get; set; }
    public Button? ButtonOpenVideoAds { get; set; }
    public Button? ButtonOpenSale { get; set; }
    public Label? LabelSaleRemainTime { get; set; }
    public Button? ButtonOpenVideoAdsSingle { get; set; }

    public Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    public UIMode Mode { get; private set; } = UIMode.MoreCredit;

    public void OnInit(DataExchanger.ZDGameDataExchanger hub)
    {
        _hub = hub;
        // Mode already starts as MoreCredit, and Refresh skips setMode when nothing changes, so
        // this call is what first brings the buttons' visibility in line with the mode.
        setMode(UIMode.MoreCredit);
        // Only the deadline is used here; without a flash sale object the field keeps its smallest
        // date, which reads as no sale.
        hub.FlashSale?.IsOpenHint(out _dateDeadline);
        ZDPurchaseEvent.Instance.Attach_UpdateFlashSaleHint(_onUpdateFlashSaleHint);
        ZDPurchaseEvent.Instance.Attach_CloseFlashSaleHint(_onCloseFlashSaleHint);
        _bSubscribed = true;
        ZDEngineWidgetUtility.SetUIButtonClickCallback(ButtonMoreCredit, static () => ZDPurchaseEvent.Instance.NotifyRequest_OpenPurchaseUI(ZDPurchaseUI.Credit));
        if (hub.IsEnableRewardedVideoAdsForClient)
        {
            ZDEngineWidgetUtility.SetUIButtonClickCallback(ButtonOpenVideoAds, openVideo);
            ZDEngineWidgetUtility.SetUIButtonClickCallback(ButtonOpenVideoAdsSingle, openVideo);
        }

        ZDEngineWidgetUtility.SetUIButtonClickCallback(ButtonOpenSale, () => _hub?.FlashSale?.OpenFlashSalePopupPanel());
        Refresh();
    }

    public void Refresh()
    {
        // A missing hub, player or status gives false, so no video is offered until all of them
        // exist.
        bool video = _hub is { IsEnableRewardedVideoAdsForClient: true } hub && hub.GetMe()?.StateStatus is { } status && status.VideoAdsRewardInfo.CanProvideVideoAds();
        DateTime now = Now();
        // The order sets the priority: a running sale hides the video offer, which hides the
        // credit shortcut. A deadline equal to now already counts as over.
        UIMode wanted = _dateDeadline > now ? UIMode.FlashSale : video ? UIMode.VideoAds : UIMode.MoreCredit;
        if (wanted != Mode) setMode(wanted);
        // Follows the video check alone, not the mode, so this button can stand beside the
        // countdown during a sale.
        ButtonOpenVideoAdsSingle?.SceneObject.SetActive(video);
        if (Mode != UIMode.FlashSale || LabelSaleRemainTime is null) return;
        // The text changes once a second; only then is it written.
        long seconds = (long)(_dateDeadline - now).TotalSeconds;
        // The cast drops the fraction: 90.4 and then 90.2 seconds left both give 90 and the second
        // pass stops here, while 89.9 gives 89 and rewrites the text.
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        LabelSaleRemainTime.Text = ZDPurchaseFlashSale.RemainTimeText(_dateDeadline, now);
    }

    protected override void Update()
    {
        if (_hub is not null && _timerRefresh.IsTimeout()) Refresh();
    }

    protected override void OnDestroy()
    {
        // OnInit may never have run; clearing the flag also makes a repeated call harmless.
        if (!_bSubscribed) return;
        _bSubscribed = false;
        ZDPurchaseEvent.Instance.Remove_UpdateFlashSaleHint(_onUpdateFlashSaleHint);
        ZDPurchaseEvent.Instance.Remove_CloseFlashSaleHint(_onCloseFlashSaleHint);
    }

    private void onUpdateFlashSaleHint(bool openHint, bool openPayWindow, DateTime deadline)
    {
        // Must be stored before Refresh, which chooses the mode from this field.
        _dateDeadline = deadline;
        Refresh();
        // Every live hint asks; the purchase system queues the window once.
        if (openPayWindow) _hub?.FlashSale?.OpenFlashSalePopupPanel();
    }

    private void openVideo()
    {
        if (_hub is not null) ZDUIPopupEvent.Instance.NotifyRequest_OpenRewardBasedVideoADForFreeCredit(_hub);
    }

    /// <summary>
    /// Leaves exactly one of the three main buttons active; the single video button is left to
    /// Refresh.
    /// </summary>
    private void setMode(UIMode mode)
    {
        Mode = mode;
        _shownSeconds = -1;
        ButtonMoreCredit?.SceneObject.SetActive(mode == UIMode.MoreCredit);
        ButtonOpenVideoAds?.SceneObject.SetActive(mode == UIMode.VideoAds);
        ButtonOpenSale?.SceneObject.SetActive(mode == UIMode.FlashSale);
    }
}

/// <summary>The header's general-sale hint: its sale look during the general sale, its plain look outside it; both open the credit store.</summary>
public sealed class ZDUIPurchaseGeneralSaleHintUI : Component
{
    private readonly Action<bool> _onUpdateGeneralSale;
    private bool _bSubscribed;

    public ZDUIPurchaseGeneralSaleHintUI() => _onUpdateGeneralSale = apply;

    public SceneObject? ActiveOnBuy { get; set; }
    public Button? UIBuy { get; set; }
    public SceneObject? ActiveOnSale { get; set; }
    public Button? UISaleBuy { get; set; }

    public bool ShowsSale { get; private set; }

    public void OnInit(DataExchanger.ZDGameDataExchanger hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        // The event reports only changes, so the starting look is read from the hub here.
        apply(hub.PurchaseSystem.IsOnGeneralSale);
        ZDPurchaseEvent.Instance.Attach_UpdateGeneralSale(_onUpdateGeneralSale);
        _bSubscribed = true;
        ZDEngineWidgetUtility.SetUIButtonClickCallback(UIBuy, static () => ZDPurchaseEvent.Instance.NotifyRequest_OpenPurchaseUI(ZDPurchaseUI.Credit));
        ZDEngineWidgetUtility.SetUIButtonClickCallback(UISaleBuy, static () => ZDPurchaseEvent.Instance.NotifyRequest_OpenPurchaseUI(ZDPurchaseUI.Credit));
    }

    protected override void OnDestroy()
    {
        if (!_bSubscribed) return;
        _bSubscribed = false;
        ZDPurchaseEvent.Instance.Remove_UpdateGeneralSale(_onUpdateGeneralSale);
    }

    /// <summary>
    /// Switches container and button with the same value, so it works whether they are one object,
    /// as the builder makes them, or two.
    /// </summary>
    private void apply(bool onSale)
    {
        ShowsSale = onSale;
        ActiveOnSale?.SetActive(onSale);
        UISaleBuy?.SceneObject.SetActive(onSale);
        ActiveOnBuy?.SetActive(!onSale);
        UIBuy?.SceneObject.SetActive(!onSale);
    }
}

/// <summary>Builds the two sale hints side by side into a header, from the shared pop-up atlas.</summary>
public static class ZDPurchaseSaleHints
{
    public const uint SaleTextID = 7404, BuyTextID = 7405, FreeTextID = 7406;

    /// <summary>The flash-sale hint at (x, y) and the general-sale hint <paramref name="gap"/> to its right, both initialised with the hub.</summary>
    public static (ZDUIPurchaseFlashSaleHintUI Flash, ZDUIPurchaseGeneralSaleHintUI General) Build(SceneObject header, float x, float y, float gap, int depth, DataExchanger.ZDGameDataExchanger hub)
    {
        // Both checks come before any object is created, so a null argument leaves the header
        // untouched.
        ArgumentNullException.ThrowIfNull(header);
        ArgumentNullException.ThrowIfNull(hub);
        string text(uint id) => ZDGameAssist.Instance.GetText(id);
        SceneObject flashRoot = header.Scene.CreateObject("FlashSaleHint", header.Transform);
        flashRoot.Transform.LocalPosition = new Vector3(x, y, 0);
        var flash = flashRoot.AddComponent<ZDUIPurchaseFlashSaleHintUI>();
        // The three main buttons share one position because only one is visible at a time.
        flash.ButtonMoreCredit = ZDPanelKit.Button(flashRoot, "MoreCredit", "button_gold", text(BuyTextID), 0, 0, 130, 52, depth, static () => { });
        flash.ButtonOpenVideoAds = ZDPanelKit.Button(flashRoot, "VideoAds", "button_blue", text(FreeTextID), 0, 0, 130, 52, depth, static () => { });
        flash.ButtonOpenSale = ZDPanelKit.Button(flashRoot, "Sale", "button_red", "", 0, 0, 150, 52, depth, static () => { });
        // The sale button is built with an empty title, and that label then carries the countdown.
        flash.LabelSaleRemainTime = flash.ButtonOpenSale.SceneObject.Transform.Find("Title")?.SceneObject.GetComponent<Label>();
        flash.ButtonOpenVideoAdsSingle = ZDPanelKit.Button(flashRoot, "VideoAdsSingle", "button_blue", text(FreeTextID), -120, 0, 90, 44, depth, static () => { });

        SceneObject generalRoot = header.Scene.CreateObject("GeneralSaleHint", header.Transform);
        // With x 100 and gap 160 the general hint stands at 260, at the same height.
        generalRoot.Transform.LocalPosition = new Vector3(x + gap, y, 0);
        var general = generalRoot.AddComponent<ZDUIPurchaseGeneralSaleHintUI>();
        general.UIBuy = ZDPanelKit.Button(generalRoot, "Buy", "icon_coin", "", 0, 0, 52, 52, depth, static () => { });
        general.ActiveOnBuy = general.UIBuy.SceneObject;
        general.UISaleBuy = ZDPanelKit.Button(generalRoot, "SaleBuy", "gift", text(SaleTextID), 0, 0, 64, 56, depth, static () => { });
        general.ActiveOnSale = general.UISaleBuy.SceneObject;
        // Initialise only after the buttons are assigned: the first visibility pass skips null
        // ones, and the click handlers are set there.
        flash.OnInit(hub);
        general.OnInit(hub);
        return (flash, general);
    }
}
