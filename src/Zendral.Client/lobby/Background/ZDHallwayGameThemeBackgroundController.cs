using Zendral.Engine.Tweens;
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>
/// The lobby background that cross-fades: the new machine's picture fades in over the old one along the curve for
/// the switch time. A switch asked for while one runs waits for it to end; a later request replaces a waiting one,
/// so quick scrolling through the list never queues more than one fade.
/// </summary>
public sealed class ZDHallwayGameThemeBackgroundController : ZDHallwayGameThemeBackgroundBaseController
{
    public const float DefaultSwitchTimeSecond = 2f;

    public ZDGameThemeBackgroundMiniDefine? GameThemeBackgroundMiniDefine;
    public Sprite? SpriteBackground;
    public Sprite? SpriteBackgroundOld;
    public AnimationCurve CurveTransitoin = AnimationCurve.EaseInOut();
    public float SwitchTimeSecond = DefaultSwitchTimeSecond;

    private ZDUMobileRotateUISpriteWidgetCtrl? _ctrlBackground;
    private ZDUMobileRotateUISpriteWidgetCtrl? _ctrlBackgroundOld;
    private bool _bIsSwitching;
    private float _fSwitchTotalTimer;
    private ushort _uWaitingForForwardSwitch_GameThemeID;
    private bool _bHasWaitingSwitch;

    public bool IsSwitching => _bIsSwitching;
    public bool HasWaitingSwitch => _bHasWaitingSwitch;
    public ushort WaitingGameID => _uWaitingForForwardSwitch_GameThemeID;

    protected override void Start()
    {
        if (SwitchTimeSecond <= 0) SwitchTimeSecond = DefaultSwitchTimeSecond;
    }

    public override void SwitchBackground(ushort uGameID, bool bWithoutTransition)
    {
        if (SwitchTimeSecond <= 0) SwitchTimeSecond = DefaultSwitchTimeSecond;
        if (!bWithoutTransition && _bIsSwitching)
        {
            _uWaitingForForwardSwitch_GameThemeID = uGameID;
            _bHasWaitingSwitch = true;
            return;
        }
        GameID = uGameID;
        var (atlas, landscape, portrait) = namesOf(uGameID);
        if (bWithoutTransition)
        {
            SpriteBackgroundOld?.SceneObject.SetActive(false);
            show(SpriteBackground, ref _ctrlBackground, atlas, landscape, portrait);
            if (SpriteBackground is not null) SpriteBackground.Alpha = 1;
            _bIsSwitching = false;
            _bHasWaitingSwitch = false;
            return;
        }
        var ctrl = controlOf(SpriteBackground, ref _ctrlBackground);
        show(SpriteBackgroundOld, ref _ctrlBackgroundOld, SpriteBackground?.Atlas, ctrl?.H_spriteName ?? SpriteBackground?.SpriteName, ctrl?.V_spriteName ?? SpriteBackground?.SpriteName);
        show(SpriteBackground, ref _ctrlBackground, atlas, landscape, portrait);
        SpriteBackgroundOld?.SceneObject.SetActive(true);
        if (SpriteBackground is not null) SpriteBackground.Alpha = 0;
        _fSwitchTotalTimer = 0;
        _bIsSwitching = true;
    }

    protected override void Update()
    {
        if (_bIsSwitching)
        {
            _fSwitchTotalTimer += Scene.Time.DeltaTime;
            if (_fSwitchTotalTimer < SwitchTimeSecond)
            {
                if (SpriteBackground is not null) SpriteBackground.Alpha = CurveTransitoin.Evaluate(_fSwitchTotalTimer / SwitchTimeSecond);
                return;
            }
            SpriteBackgroundOld?.SceneObject.SetActive(false);
            if (SpriteBackground is not null) SpriteBackground.Alpha = 1;
            _bIsSwitching = false;
        }
        if (!_bHasWaitingSwitch) return;
        _bHasWaitingSwitch = false;
        SwitchBackground(_uWaitingForForwardSwitch_GameThemeID, false);
    }

    private (string? Atlas, string Landscape, string Portrait) namesOf(ushort uGameID)
    {
        if (GameThemeBackgroundMiniDefine is null) return (null, "", "");
        GameThemeBackgroundMiniDefine.GetThemeBackgroundSpriteName(uGameID, out var atlas, out var landscape, out var portrait);
        return (atlas, landscape, portrait);
    }

    /// <summary>
    /// The sprite shows the names for the screen's orientation through its own control (its own name without one),
    /// from the table's atlas when it names one, else from the sprite's own.
    /// </summary>
    private static void show(Sprite? sprite, ref ZDUMobileRotateUISpriteWidgetCtrl? ctrl, string? atlas, string? landscape, string? portrait)
    {
        if (sprite is null) return;
        if (!string.IsNullOrEmpty(atlas)) sprite.Atlas = atlas;
        if (controlOf(sprite, ref ctrl) is { } control)
        {
            control.H_spriteName = landscape;
            control.V_spriteName = portrait;
            control.RefreshMobileRotation(false);
        }
        else sprite.SpriteName = landscape;
    }

    private static ZDUMobileRotateUISpriteWidgetCtrl? controlOf(Sprite? sprite, ref ZDUMobileRotateUISpriteWidgetCtrl? ctrl) =>
        ctrl ??= sprite?.SceneObject.GetComponent<ZDUMobileRotateUISpriteWidgetCtrl>();
}
