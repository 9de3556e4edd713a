using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.Game.Stars;
using Zendral.GameAssist;
using Zendral.UI;
using P = Zendral.Game.Panels.ZDInfoBarParts;

namespace Zendral.Game.Panels;

/// <summary>
/// The information strip along the top of a machine: the local player's credit counting to each new value, the
/// player's star level on this machine (or the shared union level, where the machine's row asks for it) with its
/// progress in the star widget, and the quit and settings buttons; a tap on the star opens the star detail (from
/// the shared bundle, beside the bar) with the experience still to gain and what the next star pays. It follows the
/// player hub only for the player it shows and, for stars, only for its own machine.
/// </summary>
public sealed class ZDUIMainInfoInGame : Component
{
    private const string StarGlowAtlas = "SeatAtlas", StarGlowSprite = "guide_burst";
    private const string ButtonAtlas = "ControlBarAtlas";

    private ZDFunProc__Common? _funProc;
    private ZDGamePlayer? _player;
    private ushort _u16GameID;
    private bool _bIsUseUnionExp;
    private bool _bSubscribed;
    private ZDProgressiveValue? _credit;
    /// <summary>The credit shown follows the room's shown credit: the first value at once, each later one counted to.</summary>
    private readonly Action<ulong> _showCredit;
    private bool _bCreditShown;
    private Label? _star;
    private ZDUIStar? _starWidget;
    private ZDUIStarDetail? _starDetail;
    private Sprite? _back;
    /// <summary>Where the parts of the portrait table stand in landscape, as built.</summary>
    private Vector3[] _landscape = [];

    public ZDGamePlayer? Player => _player;
    public ZDProgressiveValue? UICredit => _credit;
    public string StarText => _star?.Text ?? "";
    public ZDStarProgress Progress { get; private set; } = ZDStarProgress.NoPlayer;
    public ZDUIStar? StarWidget => _starWidget;
    /// <summary>The star detail beside the bar; none without the shared bundle.</summary>
    public ZDUIStarDetail? StarDetail => _starDetail;
    public Button? UIQuit { get; private set; }
    /// <summary>The sale hints between the credit and the star.</summary>
    public Purchase.PurchaseUI.ZDUIPurchaseFlashSaleHintUI? SaleHint { get; private set; }
    public Purchase.PurchaseUI.ZDUIPurchaseGeneralSaleHintUI? GeneralSaleHint { get; private set; }
    public Button? UISettings { get; private set; }

    public ZDUIMainInfoInGame() => _showCredit = showCredit;

    public void OnInit(ZDFunProc__Common funProc)
    {
        ArgumentNullException.ThrowIfNull(funProc);
        _funProc = funProc;
        _u16GameID = funProc.GameID;
        _bIsUseUnionExp = ZDGameAssist.Instance.IsUseUnionExp(_u16GameID);
        build();
        attachEvents();
        updateLevelAndExp();
    }

    /// <summary>Shows a player's stars; the one already shown changes nothing. The credit is the room's shown credit.</summary>
    public void SetPlayer(ZDGamePlayer? player)
    {
        if (ReferenceEquals(player, _player)) return;
        _player = player;
        if (player is not null) updateLevelAndExp();
    }

    public void SetCredit(ulong u64Value) => _credit?.SetValue(u64Value);

    private void showCredit(ulong u64Value)
    {
        if (_bCreditShown) SetCredit(u64Value);
        else _credit?.Snap(u64Value);
        _bCreditShown = _credit is not null;
    }

    /// <summary>
    /// Lays the parts out for the stage: one row as wide as the landscape stage, or two rows as wide as the portrait
    /// stage (the bar is then drawn at its full size, so its numbers stay readable).
    /// </summary>
    public void Arrange(bool bPortrait)
    {
        if (_landscape.Length == 0) return;
        for (var i = 0; i < P.Portrait.Length; i++)
        {
            var (name, x, y) = P.Portrait[i];
            if (Transform.Find(name) is { } part) part.LocalPosition = bPortrait ? new Vector3(x, y, 0) : _landscape[i];
        }
        if (_back is null) return;
        (_back.Width, _back.Height) = bPortrait ? (P.PortraitWidth, P.PortraitHeight) : (P.LandscapeWidth, P.LandscapeHeight);
        _back.SpriteName = bPortrait ? ZDPanelArtNames.InfoBarPortrait : ZDPanelArtNames.InfoBar;
    }

    public void OnQuit()
    {
        detachEvents();
        if (_starDetail is { IsDestroyed: false }) _starDetail.SceneObject.Destroy();
        SceneObject.Destroy();
    }

    public void QuitGame() => _funProc?.GameEvent.NotifyRequest_QuitGameRequest();

    protected override void OnDestroy() => detachEvents();

    private void onOpenSettings()
    {
        if (_funProc is not null) ZDUIPopupEvent.Instance.NotifyRequest_OpenSettings(_funProc.GameDataExchanger);
    }

    private void attachEvents()
    {
        var hub = ZDPlayerEvent.Instance;
        hub.Attach_LoadMe(SetPlayer);
        _funProc?.RoundCredit.Shown.Bind(_showCredit);
        if (_bIsUseUnionExp)
        {
            hub.Attach_UpdateUnionExp(onUpdateUnionExp);
            hub.Attach_UpdateUnionLevelInfo(updateLevelAndExp);
        }
        else
        {
            hub.Attach_UpdateStar(onUpdateStar);
            hub.Attach_UpdateStarExp(onUpdateStarExp);
            hub.Attach_UpdateNextStarInfo(updateLevelAndExp);
        }
        _bSubscribed = true;
    }

    private void detachEvents()
    {
        if (!_bSubscribed) return;
        _bSubscribed = false;
        var hub = ZDPlayerEvent.Instance;
        hub.Remove_LoadMe(SetPlayer);
        _funProc?.RoundCredit.Shown.Unbind(_showCredit);
        hub.Remove_UpdateUnionExp(onUpdateUnionExp);
        hub.Remove_UpdateUnionLevelInfo(updateLevelAndExp);
        hub.Remove_UpdateStar(onUpdateStar);
        hub.Remove_UpdateStarExp(onUpdateStarExp);
        hub.Remove_UpdateNextStarInfo(updateLevelAndExp);
    }

    private bool isShown(long n64UID) => _player is not null && _player.UID == n64UID;

    private void onUpdateStar(long n64UID, ushort u16GameID, ushort _)
    {
        if (isShown(n64UID) && u16GameID == _u16GameID) updateLevelAndExp();
    }

    private void onUpdateStarExp(long n64UID, ushort u16GameID, long _)
    {
        if (isShown(n64UID) && u16GameID == _u16GameID) updateExp();
    }

    private void onUpdateUnionExp(long n64UID, long _) => updateExp();

    private void updateLevelAndExp()
    {
        var star = level();
        _starWidget?.SetStar(star);
        if (_starDetail is not null)
        {
            var next = _bIsUseUnionExp ? null : _player?.StateInGame.GetInGameNextStarInfo(_u16GameID);
            _starDetail.RefreshRewardInfo(star, (ushort)Math.Min(star + 1, ushort.MaxValue), next?.RewardCredit ?? 0, next?.RewardGem ?? 0, next?.NextStarRoundMax ?? 0);
        }
        updateExp();
    }

    private ushort level() => _player is null ? (ushort)0
        : _bIsUseUnionExp ? _player.StateStatus?.UnionLevelInfo.UnionLevelCurrent ?? 0
        : _player.StateInGame.GetStar(_u16GameID);

    private void updateExp()
    {
        Progress = progressOf();
        _starWidget?.SetProgress(Progress.Fraction);
        _starDetail?.RefreshExp(Progress.Fraction, Progress.ExpToNext);
    }

    private ZDStarProgress progressOf()
    {
        if (_player is null) return ZDStarProgress.NoPlayer;
        if (_bIsUseUnionExp)
        {
            var status = _player.StateStatus;
            var info = status?.UnionLevelInfo;
            return ZDStarProgress.Of(status?.UnionExp ?? 0, info?.RequireUnionExpPrevious ?? 0, info?.RequireUnionExpNext ?? 0);
        }
        var inGame = _player.StateInGame;
        var next = inGame.GetInGameNextStarInfo(_u16GameID);
        return ZDStarProgress.Of(inGame.GetStarExp(_u16GameID), next?.RequireStarExpPrevious ?? 0, next?.RequireStarExpNext ?? 0);
    }

    private void build()
    {
        var root = SceneObject;
        root.AddComponent<Panel>().Depth = ZDPanelLayout.InfoBarDepth;
        _back = ZDPanelKit.Picture(root, P.Back, ZDPanelKit.PanelAtlas, ZDPanelArtNames.InfoBar, 0, 0, P.LandscapeWidth, P.LandscapeHeight, 0);
        // The quit and settings buttons share the control bar's glossy look; their marks are drawn into the pictures.
        UIQuit = ZDPanelKit.Button(root, P.Quit, "info_quit", "", -590, 0, 68, 56, 2, QuitGame, ButtonAtlas);
        ZDPanelKit.Picture(root, P.CoinIcon, ZDPanelKit.Atlas, "icon_coin", -470, 0, 52, 52, 2);
        ZDPanelKit.Picture(root, P.CreditField, ZDPanelKit.Atlas, "row", -290, 0, 300, 50, 1);
        var credit = ZDPanelKit.Text(root, P.Credit, "0", -290, 0, 32, 3, ZDPanelKit.TextGold);
        _credit = credit.SceneObject.AddComponent<ZDProgressiveValue>();
        _credit.Format = true;
        buildStar(root);
        UISettings = ZDPanelKit.Button(root, P.Settings, "info_settings", "", 590, 0, 68, 56, 2, onOpenSettings, ButtonAtlas);
        if (_funProc is { } funProc) (SaleHint, GeneralSaleHint) = Purchase.PurchaseUI.ZDPurchaseSaleHints.Build(root, -60, 0, 110, 4, funProc.GameDataExchanger);
        _landscape = new Vector3[P.Portrait.Length];
        for (var i = 0; i < _landscape.Length; i++) _landscape[i] = Transform.Find(P.Portrait[i].Name)?.LocalPosition ?? Vector3.Zero;
        buildStarDetail();
        buildEventEntrance(root);
    }

    /// <summary>The live events' entrance bar under the info bar, left of the machine's title and smaller than the lobby's, clear of the seats.</summary>
    private void buildEventEntrance(SceneObject root)
    {
        if (_funProc is not { } funProc) return;
        var place = Scene.CreateObject("EventEntrance", root.Transform);
        place.Transform.LocalPosition = new Vector3(-400, -68, 0);
        place.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1);
        var holder = place.AddComponent<SpecialEvents.ZDUIEventEntranceUIHolderController>();
        holder.UIAssetName = EventEntranceBarAsset;
        holder.Init(funProc.GameDataExchanger);
    }

    /// <summary>The bar's asset in the entrance bundle.</summary>
    public const string EventEntranceBarAsset = "EventEntranceBar";

    public SpecialEvents.ZDUIEventEntranceUIHolderController? EventEntrance => Transform.Find("EventEntrance")?.SceneObject.GetComponent<SpecialEvents.ZDUIEventEntranceUIHolderController>();

    /// <summary>The star widget: the star with its number, lit once the first star is reached, and the progress bar with its percent.</summary>
    private void buildStar(SceneObject root)
    {
        var holder = Scene.CreateObject(P.Star, root.Transform);
        _starWidget = holder.AddComponent<ZDUIStar>();
        // The shared bundle's star burst behind the star, once the player has a star.
        var lit = ZDPanelKit.Picture(holder, "StarGlow", StarGlowAtlas, StarGlowSprite, P.StarInWidget, 0, 104, 104, 1);
        lit.Alpha = 0.8f;
        ZDPanelKit.Picture(holder, P.StarIconName, ZDPanelKit.PanelAtlas, ZDPanelArtNames.Star, P.StarInWidget, 0, 64, 64, 2);
        _star = ZDPanelKit.Text(holder, P.StarValueName, "0", P.StarInWidget, -2, 26, 4, new Color32(90, 40, 0));
        _star.Outline = Color32.Transparent;
        var back = ZDPanelKit.Picture(holder, P.ProgressName, ZDPanelKit.Atlas, "bar_back", 330, 0, 240, 26, 2);
        var fill = ZDPanelKit.Picture(back.SceneObject, "ProgressFill", ZDPanelKit.Atlas, "bar_fill", -120, 0, 240, 26, 3);
        fill.Pivot = Pivot.Left;
        var progress = back.SceneObject.AddComponent<ProgressBar>();
        progress.Foreground = fill;
        progress.FullWidth = 240;
        _starWidget.Stars = [lit.SceneObject];
        _starWidget.StarValue = _star;
        _starWidget.ProgressBar = progress;
        _starWidget.ProgressValue = ZDPanelKit.Text(back.SceneObject, P.PercentName, "0%", 0, 0, 20, 5, Color32.White);
    }

    /// <summary>The star detail from the shared bundle beside the bar (where the machine's face lays it out), opened by a tap on the star.</summary>
    private void buildStarDetail()
    {
        if (_funProc?.GameDataExchanger.IGameAsset is not { } assets || Transform.Parent is not { } parent) return;
        _starDetail = EngineUtility.ZDUUtility.CreateAndInstantiateToParent<ZDUIStarDetail>(assets, AssetManager.ZDAssetBundleName.GameShare, ZDMachinePanels.StarDetailName, parent);
        if (_starDetail is null) return;
        _starDetail.SceneObject.Name = ZDMachinePanels.StarDetailName;
        _starDetail.SceneObject.Transform.LocalPosition = new Vector3(ZDPanelLayout.StarDetailX, ZDPanelLayout.InfoBarY + ZDPanelLayout.StarDetailBelowBar, 0);
        // The tap area spans the star and its progress bar, from the star's left edge to the bar's right end.
        var area = Scene.CreateObject("StarTrigger", _starWidget!.Transform);
        area.Transform.LocalPosition = new Vector3(290, 0, 0);
        var hit = area.AddComponent<ColorRect>();
        (hit.Width, hit.Height, hit.Alpha, hit.HitTarget, hit.Depth) = (330, 66, 0, true, 6);
        _starDetail.Trigger = area.AddComponent<Button>();
        _starDetail.Trigger.Target = hit;
        _starDetail.OnInit();
        _starDetail.Deactive();
    }
}
