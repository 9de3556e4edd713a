using Zendral.DataExchanger;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.Game;
using Zendral.UI;

namespace Zendral.Hallway;

/// <summary>
/// The lobby header: the player's credits and total stars counting to their new values, the VIP level, and the
/// settings and VIP buttons. Parts by name: "CreditBox/Credits" and "StarBox/Stars" (counting labels), "Vip" (label), "Settings",
/// "VipButton" (buttons); "Button-Sound" and "Quit" are hidden when present. Only the own player's updates count.
/// </summary>
public sealed class ZDHallwayMainInfoController : Component
{
    private ZDGameDataExchanger? _hub;
    private ZDProgressiveValue? _credits, _stars;
    private Label? _vip;
    private bool _bSubscribed;
    /// <summary>
    /// The numbers shown follow the local player's credits and total stars: the header's first values at once (the
    /// player saw them on the screen before), each later one counted to.
    /// </summary>
    private readonly ZDPlayerStatusBinding<ulong> _creditsShown;
    private readonly ZDPlayerStatusBinding<ushort> _starsShown;
    private bool _bCreditsShown, _bStarsShown;

    public ZDHallwayMainInfoController()
    {
        _creditsShown = new ZDPlayerStatusBinding<ulong>(static status => status.ObservableCredit, credits => show(_credits, credits, ref _bCreditsShown));
        _starsShown = new ZDPlayerStatusBinding<ushort>(static status => status.ObservableTotalStar, stars => show(_stars, stars, ref _bStarsShown));
    }

    private static void show(ZDProgressiveValue? counter, decimal value, ref bool bShownBefore)
    {
        if (counter is null) return;
        if (bShownBefore) counter.SetValue(value);
        else counter.Snap(value);
        bShownBefore = true;
    }

    /// <summary>Where the sale hints stand: under the bar's right end, clear of the lobby's banners.</summary>
    public const float SaleHintX = 460, SaleHintY = -80, SaleHintGap = 120;

    public Purchase.PurchaseUI.ZDUIPurchaseFlashSaleHintUI? SaleHint { get; private set; }
    public Purchase.PurchaseUI.ZDUIPurchaseGeneralSaleHintUI? GeneralSaleHint { get; private set; }

    public decimal CreditsShown => _credits?.Value ?? 0;
    public decimal StarsShown => _stars?.Value ?? 0;

    public void OnInit(ZDGameDataExchanger hub)
    {
        _hub = hub;
        find("Button-Sound")?.SetActive(false);
        find("Quit")?.SetActive(false);
        _credits = find("CreditBox/Credits")?.GetComponent<ZDProgressiveValue>();
        _stars = find("StarBox/Stars")?.GetComponent<ZDProgressiveValue>();
        _vip = find("Vip")?.GetComponent<Label>();
        find("Settings")?.GetComponent<Button>()?.AddClick(() => ZDUIPopupEvent.Instance.NotifyRequest_OpenSettings(hub));
        find("VipButton")?.GetComponent<Button>()?.AddClick(ZDUIPopupEvent.Instance.NotifyRequest_OpenVipMainPage);
        (SaleHint, GeneralSaleHint) = Purchase.PurchaseUI.ZDPurchaseSaleHints.Build(SceneObject, SaleHintX, SaleHintY, SaleHintGap, 6, hub);
        SetPlayer(hub.GetMe());
        find("EventEntrance")?.GetComponent<SpecialEvents.ZDUIEventEntranceUIHolderController>()?.Init(hub);
        ZDPlayerEvent events = ZDPlayerEvent.Instance;
        events.Attach_LoadMe(SetPlayer);
        events.Attach_UpdateVipLevel(onVip);
        _bSubscribed = true;
    }

    public void SetPlayer(ZDGamePlayer? player)
    {
        ZDPlayerStateStatus? status = player?.StateStatus;
        _creditsShown.Follow(status);
        _starsShown.Follow(status);
        if (_vip is not null) _vip.Text = (status?.VipLevel ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void onQuitApplication() => _hub?.QuitApplication(true, true);

    protected override void OnDestroy()
    {
        if (!_bSubscribed) return;
        ZDPlayerEvent events = ZDPlayerEvent.Instance;
        events.Remove_LoadMe(SetPlayer);
        events.Remove_UpdateVipLevel(onVip);
        _creditsShown.Release();
        _starsShown.Release();
        _bSubscribed = false;
    }

    private bool isMe(long playerID) => _hub is not null && playerID == _hub.GetMeUID();

    private void onVip(long playerID, ushort level)
    {
        if (isMe(playerID) && _vip is not null) _vip.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private SceneObject? find(string path) => Transform.Find(path)?.SceneObject;
}
