using System.Numerics;
using Zendral.DataExchanger;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.Game;
using Zendral.SpecialEvents;
using Zendral.UI;
using Zendral.Vip;

namespace Zendral.Hallway;

/// <summary>
/// The lobby header: the player's credits and total stars counting to their new values, the VIP level, and the
/// settings and VIP buttons. Parts by name: "CreditBox/Credits" and "StarBox/Stars" (counting labels), "Settings",
/// "VipButton" (buttons); "Button-Sound" and "Quit" are hidden when present. Only the own player's updates count.
/// </summary>
public sealed class ZDHallwayMainInfoController : Component
{
    private ZDGameDataExchanger? _hub;
    private ZDProgressiveValue? _credits, _stars;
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

    /// <summary>Where the sale hints stand in landscape: under the bar's left end, clear of the lobby's banners and the events' bar.</summary>
    public const float SaleHintX = -560, SaleHintY = -80, SaleHintGap = 120;

    /// <summary>
    /// Where they stand in portrait, a little smaller: in the band between the bar and the banner, the flash-sale
    /// hint left of the logo and the general-sale hint right of it. The band is 53 high; the sale button is 56.
    /// </summary>
    public const float SaleHintPortraitFlashX = -206, SaleHintPortraitGeneralX = 175, SaleHintPortraitY = -69, SaleHintPortraitScale = 0.85f;

    /// <summary>
    /// The free-video button that shows beside any of the flash-sale hint's looks, from that hint's centre: under it
    /// in landscape (left of it the window ends), left of it in portrait (under it stands the banner).
    /// </summary>
    public static readonly Vector3 VideoAdsSingleOffset = new(0, -54, 0), VideoAdsSinglePortraitOffset = new(-125, 0, 0);

    /// <summary>The VIP badge, between the credits and the stars; every level shows the shared atlas's badge.</summary>
    public ZDUIVipSmallSymbol? VipSymbol { get; private set; }

    /// <summary>The badge's place in each orientation: in the gap between the credit box and the star box, which move closer in portrait.</summary>
    public const float VipSymbolX = -100, VipSymbolPortraitX = 25;

    public ZDUIEventEntranceUIHolderController? EventEntrance { get; private set; }

    /// <summary>The lower edge of the header's bar in the lobby's landscape layout.</summary>
    public float LandscapeBottom => landscapePlace().Y - (find("Bar")?.GetComponent<Widget>()?.Height ?? 0) / 2;

    /// <summary>The event bar's left end in the lobby's landscape layout, or null while no event runs.</summary>
    public float? LandscapeEventBarLeft => EventEntrance?.BarLeftEnd is { } left
        ? landscapePlace().X + (EventEntrance.GetComponent<ZDUMobileRotateTransformCtrl>()?.H_Position.X ?? EventEntrance.Transform.LocalPosition.X) + left
        : null;
    /// <summary>The levels the badge has pictures for, 0 to 20.</summary>
    public const int ZDVipLevels = 21;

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
        VipSymbol = buildVipSymbol();
        find("Settings")?.GetComponent<Button>()?.AddClick(() => ZDUIPopupEvent.Instance.NotifyRequest_OpenSettings(hub));
        find("VipButton")?.GetComponent<Button>()?.AddClick(ZDUIPopupEvent.Instance.NotifyRequest_OpenVipMainPage);
        (SaleHint, GeneralSaleHint) = Purchase.PurchaseUI.ZDPurchaseSaleHints.Build(SceneObject, SaleHintX, SaleHintY, SaleHintGap, 6, hub);
        placeSaleHints(SaleHint, GeneralSaleHint);
        SetPlayer(hub.GetMe());
        EventEntrance = find("EventEntrance")?.GetComponent<ZDUIEventEntranceUIHolderController>();
        EventEntrance?.Init(hub);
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
        VipSymbol?.SetData(status?.VipLevel ?? 0);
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
        if (isMe(playerID)) VipSymbol?.SetData(level);
    }

    // A tap on the badge opens the VIP page, as the header's VIP button does.
    private ZDUIVipSmallSymbol buildVipSymbol()
    {
        Button badge = Game.Panels.ZDPanelKit.Button(SceneObject, "VipSymbol", "icon_vip", "", VipSymbolX, 0, 56, 56, 6, ZDUIPopupEvent.Instance.NotifyRequest_OpenVipMainPage);
        var place = badge.SceneObject.AddComponent<ZDUMobileRotateTransformCtrl>();
        place.H_Position = new Vector3(VipSymbolX, 0, 0);
        place.V_Position = new Vector3(VipSymbolPortraitX, 0, 0);
        var symbol = badge.SceneObject.AddComponent<ZDUIVipSmallSymbol>();
        symbol.Background = badge.SceneObject.GetComponent<Sprite>();
        symbol.Level = Game.Panels.ZDPanelKit.Text(badge.SceneObject, "Level", "0", 14, -14, 22, 8, Engine.Rendering.Color32.White);
        symbol.VipDefine = new ZDVipSmallSymbolMiniDefine { mAtlasSmallSymbol = Game.Panels.ZDPanelKit.Atlas, ArraySmallSymbol = [.. Enumerable.Repeat("icon_vip", ZDVipLevels)] };
        return symbol;
    }

    private static void placeSaleHints(Component flash, Component general)
    {
        var scale = new Vector3(SaleHintPortraitScale, SaleHintPortraitScale, 1);
        turning(flash.SceneObject, new Vector3(SaleHintX, SaleHintY, 0), new Vector3(SaleHintPortraitFlashX, SaleHintPortraitY, 0)).V_Scale = scale;
        turning(general.SceneObject, new Vector3(SaleHintX + SaleHintGap, SaleHintY, 0), new Vector3(SaleHintPortraitGeneralX, SaleHintPortraitY, 0)).V_Scale = scale;
        if (flash.Transform.Find("VideoAdsSingle")?.SceneObject is { } video) turning(video, VideoAdsSingleOffset, VideoAdsSinglePortraitOffset);
        foreach (Component hint in (Component[])[flash, general]) keepTitlesReadable(hint.Transform);
    }

    /// <summary>The smallest size, in the stage's units, a sale hint's title reads at in portrait: that of the machine list's small labels.</summary>
    public const float SaleHintPortraitTitleMinSize = 22;

    // The hints shrink in portrait to fit their band, their titles must not: each title grows by as much as its
    // hint shrinks, so it reads at its landscape size or more, never below the machine list's small labels.
    private static void keepTitlesReadable(Transform hint)
    {
        for (int i = 0; i < hint.ChildCount; i++)
        {
            if (hint.GetChild(i).Find("Title")?.SceneObject is not { } title || title.GetComponent<Label>() is not { } label) continue;
            var size = title.AddComponent<ZDUMobileRotateFontCtrl>();
            size.H_FontSize = (int)MathF.Round(label.FontSize);
            size.V_FontSize = (int)MathF.Ceiling(MathF.Max(label.FontSize, SaleHintPortraitTitleMinSize) / SaleHintPortraitScale);
            size.RefreshMobileRotation(true);
        }
    }

    private static ZDUMobileRotateTransformCtrl turning(SceneObject part, Vector3 landscape, Vector3 portrait)
    {
        var place = part.AddComponent<ZDUMobileRotateTransformCtrl>();
        place.H_Position = landscape;
        place.V_Position = portrait;
        return place;
    }

    private Vector3 landscapePlace() => GetComponent<ZDUMobileRotateTransformCtrl>()?.H_Position ?? Transform.LocalPosition;

    private SceneObject? find(string path) => Transform.Find(path)?.SceneObject;
}
