/*
 * Lets objects change their look with the screen: each control keeps a landscape (H_) and a
 * portrait (V_) variant of some settings and writes the matching one when the base class applies
 * an orientation. Controls that work on a component look it up before the base class's creation
 * step, because OnVersionControl may read it there. A saved version below a control's threshold
 * makes OnVersionControl copy the component's present values into both variants, after which the
 * version is raised so that a second run leaves them alone. The two button title controls also
 * watch their button every frame, since its state changes without a turn.
 */
using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>Landscape and portrait position, rotation and scale of the object, optionally tweened on a turn.</summary>
public class ZDUMobileRotateTransformCtrl : ZDUMobileRotateCtrlBase
{
    public const int VERSION_LASTEST = 1;

    /// <summary>
    /// Starts at the current version, so a control made in code keeps what its fields say; a
    /// negative value asks OnVersionControl to take the object's own transform instead.
    /// </summary>
    public int _verTransformSaved = VERSION_LASTEST;
    public Vector3 H_Position;
    public Vector3 V_Position;
    public Vector3 H_Rotation;
    public Vector3 V_Rotation;
    public Vector3 H_Scale = Vector3.One;
    public Vector3 V_Scale = Vector3.One;
    public bool UseTween;
    /// <summary>
    /// Chooses which position tween on the object a turn may use; tweens of other groups are left
    /// alone.
    /// </summary>
    public int TweenGroup = -1;
    /// <summary>When on, the variant's z becomes the factor times the root's camera z shift rate at every apply.</summary>
    public bool bEnable_H_PositionZFollowScreenAspect;
    public float fH_PositionZFollowScreenAspect;
    public bool bEnable_V_PositionZFollowScreenAspect;
    public float fV_PositionZFollowScreenAspect;

    /// <summary>
    /// Found or added at the first tweened turn, then kept until it is destroyed.
    /// </summary>
    private TweenPosition? _tweenPosition;

    protected override void OnVersionControl()
    {
        if (_verTransformSaved < 0)
        {
            // Both variants get the same values, so the object looks alike in both orientations
            // until one of them is edited.
            H_Position = V_Position = Transform.LocalPosition;
            H_Rotation = V_Rotation = Transform.LocalEulerAngles;
            H_Scale = V_Scale = Transform.LocalScale;
        }
        _verTransformSaved = VERSION_LASTEST;
    }

    protected override void OnApplyHorizontal(bool bTriggeredByStart)
    {
        // Must come before Apply, which receives the position by value. The new z is stored in the
        // variant itself.
        FollowScreenAspect(ref H_Position, bEnable_H_PositionZFollowScreenAspect, fH_PositionZFollowScreenAspect);
        Apply(H_Position, H_Rotation, H_Scale, bTriggeredByStart);
    }

    protected override void OnApplyVertical(bool bTriggeredByStart)
    {
        FollowScreenAspect(ref V_Position, bEnable_V_PositionZFollowScreenAspect, fV_PositionZFollowScreenAspect);
        Apply(V_Position, V_Rotation, V_Scale, bTriggeredByStart);
    }

    /// <summary>Keeps a depth offset at the same apparent distance however far the window's shape puts the camera.</summary>
    protected void FollowScreenAspect(ref Vector3 position, bool enabled, float factor)
    {
        // The z is replaced, not scaled, so repeated applies do not add up: a factor of 50 at a
        // shift rate of 1.2 gives 60 each time.
        if (enabled) position.Z = factor * GetCameraPosZShiftRate();
    }

    protected void Apply(Vector3 position, Vector3 rotation, Vector3 scale, bool bTriggeredByStart)
    {
        // The position alone can be tweened; rotation and scale take their new values at once. At
        // a start the object is placed directly even with UseTween on.
        if (UseTween && !bTriggeredByStart) TweenTo(position);
        else Transform.LocalPosition = position;
        Transform.LocalEulerAngles = rotation;
        Transform.LocalScale = scale;
    }

    private void TweenTo(Vector3 position)
    {
        // The cached tween may have been destroyed since the last turn, in which case the search
        // below runs again.
        if (_tweenPosition is null || _tweenPosition.IsDestroyed)
        {
            var existing = new List<TweenPosition>();
            SceneObject.GetComponents(existing);
            // A tween already on the object is reused with its own duration and curve; the
            // settings below go to a newly added one.
            _tweenPosition = existing.Find(t => t.TweenGroup == TweenGroup);
            if (_tweenPosition is null)
            {
                _tweenPosition = SceneObject.AddComponent<TweenPosition>();
                // Kept off while it is being set up; it is switched on below together with its
                // ends.
                _tweenPosition.Enabled = false;
                _tweenPosition.Duration = 0.7f;
                _tweenPosition.TweenGroup = TweenGroup;
                // The first keys lie just under 0 (-0.019, then -0.032 at 0.16 of the time), then
                // the curve reaches 0.80 at 0.48 and 0.99 at 0.76, so the bulk of the move falls
                // in the middle.
                _tweenPosition.Curve = new AnimationCurve(
                    new CurveKey(0f, -0.0187645f, -0.08287937f, -0.08287937f),
                    new CurveKey(0.1619044f, -0.03218303f, 1.257463f, 1.257463f),
                    new CurveKey(0.4805675f, 0.795642f, 1.647464f, 1.647464f),
                    new CurveKey(0.7556084f, 0.9873788f, 0.3743822f, 0.3743822f),
                    new CurveKey(1f, 1f, 0.0516432f, 0.0516432f));
            }
        }
        _tweenPosition.Enabled = true;
        // Starting from where the object is now keeps a turn during a running tween free of jumps:
        // an object at x 40 on its way to 100 goes back to 0 from 40.
        _tweenPosition.From = Transform.LocalPosition;
        _tweenPosition.To = position;
        _tweenPosition.Play(true);
        _tweenPosition.ResetToBeginning();
    }
}

/// <summary>A transform control with a second set of variants used while its ex mode is on.</summary>
public sealed class ZDUMobileRotateTransformExCtrl : ZDUMobileRotateTransformCtrl
{
    public int _verTransformExSaved = 1;
    public Vector3 H_PositionEx;
    public Vector3 V_PositionEx;
    public Vector3 H_RotationEx;
    public Vector3 V_RotationEx;
    public Vector3 H_ScaleEx = Vector3.One;
    public Vector3 V_ScaleEx = Vector3.One;
    public bool bEnable_H_PositionExZFollowScreenAspect;
    public float fH_PositionExZFollowScreenAspect;
    public bool bEnable_V_PositionExZFollowScreenAspect;
    public float fV_PositionExZFollowScreenAspect;
    /// <summary>
    /// Writing this field directly changes nothing on screen until the next apply; EnableExMode
    /// also refreshes.
    /// </summary>
    public bool _bExMode;

    public bool IsExMode() => _bExMode;

    public void EnableExMode(bool bEnable)
    {
        _bExMode = bEnable;
        // Refreshes now, so that the other set shows without waiting for a turn.
        RefreshMobileRotation(false);
    }

    protected override void OnVersionControl()
    {
        base.OnVersionControl();
        // The ex variants are not taken from the object: left unset they mean position and
        // rotation zero and scale one.
        _verTransformExSaved = 1;
    }

    protected override void OnApplyHorizontal(bool bTriggeredByStart)
    {
        if (!_bExMode)
        {
            base.OnApplyHorizontal(bTriggeredByStart);
            return;
        }
        // The ex set has its own follow switches and factors, but goes through the same Apply and
        // so shares UseTween and the tween with the normal set.
        FollowScreenAspect(ref H_PositionEx, bEnable_H_PositionExZFollowScreenAspect, fH_PositionExZFollowScreenAspect);
        Apply(H_PositionEx, H_RotationEx, H_ScaleEx, bTriggeredByStart);
    }

    protected override void OnApplyVertical(bool bTriggeredByStart)
    {
        if (!_bExMode)
        {
            base.OnApplyVertical(bTriggeredByStart);
            return;
        }
        FollowScreenAspect(ref V_PositionEx, bEnable_V_PositionExZFollowScreenAspect, fV_PositionExZFollowScreenAspect);
        Apply(V_PositionEx, V_RotationEx, V_ScaleEx, bTriggeredByStart);
    }
}

/// <summary>Landscape and portrait width and height of the widget on the object.</summary>
public class ZDUMobileRotateUIWidgetCtrl : ZDUMobileRotateCtrlBase
{
    public const int VERSION_LASTEST = 1;

    public int _verWidgetSaved = VERSION_LASTEST;
    /// <summary>
    /// A negative size means unset and is filled from the widget on creation; 0 counts as a set
    /// size.
    /// </summary>
    public int H_width = -1;
    public int H_height = -1;
    public int V_width = -1;
    public int V_height = -1;

    protected Widget? _uiWidget;

    protected override void OnCreate()
    {
        // Looked up before base.OnCreate, because the version control that follows reads the
        // widget.
        _uiWidget = GetComponent<Widget>();
        if (_uiWidget is not null)
        {
            // Each size is filled on its own, so one may be set by hand and the rest taken from
            // the widget. The cast drops fractions: 120.7 becomes 120.
            if (H_width < 0) H_width = (int)_uiWidget.Width;
            if (H_height < 0) H_height = (int)_uiWidget.Height;
            if (V_width < 0) V_width = (int)_uiWidget.Width;
            if (V_height < 0) V_height = (int)_uiWidget.Height;
        }
        base.OnCreate();
    }

    protected override void OnVersionControl()
    {
        // Unlike the filling in OnCreate, this overwrites all four sizes, including those set by
        // hand.
        if (_verWidgetSaved < 0 && _uiWidget is not null)
        {
            H_width = V_width = (int)_uiWidget.Width;
            H_height = V_height = (int)_uiWidget.Height;
        }
        _verWidgetSaved = VERSION_LASTEST;
    }

    protected override void OnApplyHorizontal(bool bTriggeredByStart) => ApplySize(H_width, H_height);

    protected override void OnApplyVertical(bool bTriggeredByStart) => ApplySize(V_width, V_height);

    protected void ApplySize(int width, int height)
    {
        if (_uiWidget is null) return;
        _uiWidget.Width = width;
        _uiWidget.Height = height;
    }
}

/// <summary>Landscape and portrait width of the widget on the object.</summary>
public sealed class ZDUMobileRotateUIWidgetWidthCtrl : MobileRotateComponentCtrl<Widget>
{
    public int _verWidgetWidthSaved = 1;
    public int H_width = -1;
    public int V_width = -1;

    protected override void OnTargetFound(Widget target)
    {
        // Runs while the widget still has its own width, before any variant is written to it, so
        // an unset width keeps the template's look.
        if (H_width < 0) H_width = (int)target.Width;
        if (V_width < 0) V_width = (int)target.Width;
    }

    protected override void OnVersionControl()
    {
        // An old saved version replaces both widths, even one that OnTargetFound has left as set.
        if (_verWidgetWidthSaved < 0 && Target is not null) H_width = V_width = (int)Target.Width;
        _verWidgetWidthSaved = 1;
    }

    protected override void ApplyTo(Widget target, bool bHorizontal) => target.Width = bHorizontal ? H_width : V_width;
}

/// <summary>Landscape and portrait sprite name (and the button's normal sprite) with the widget sizes.</summary>
public sealed class ZDUMobileRotateUISpriteWidgetCtrl : ZDUMobileRotateUIWidgetCtrl
{
    public int _verSpriteSaved = 1;
    public string? H_spriteName;
    public string? V_spriteName;

    private Sprite? _uiSprite;
    private Button? _uiButton;

    protected override void OnCreate()
    {
        // Sprite and button are both optional and looked up separately, so the control also serves
        // an object that has one of them.
        _uiSprite = GetComponent<Sprite>();
        _uiButton = GetComponent<Button>();
        base.OnCreate();
    }

    protected override void OnVersionControl()
    {
        // The sizes and the sprite names carry separate saved versions, so either can be captured
        // without the other.
        base.OnVersionControl();
        if (_verSpriteSaved < 0 && _uiSprite is not null) H_spriteName = V_spriteName = _uiSprite.SpriteName;
        _verSpriteSaved = 1;
    }

    protected override void OnApplyHorizontal(bool bTriggeredByStart) => ApplySprite(H_spriteName, H_width, H_height);

    protected override void OnApplyVertical(bool bTriggeredByStart) => ApplySprite(V_spriteName, V_width, V_height);

    private void ApplySprite(string? name, int width, int height)
    {
        // The name is written as it stands, null included, so both variants need a name unless the
        // version control captures one.
        if (_uiSprite is not null) _uiSprite.SpriteName = name;
        // The button holds its own name for the normal state and would otherwise keep the other
        // orientation's sprite.
        if (_uiButton is not null) _uiButton.NormalSprite = name;
        ApplySize(width, height);
    }
}

/// <summary>Landscape and portrait clip region (centre x, centre y, width, height) of the panel on the object.</summary>
public sealed class ZDUMobileRotateUIPanelCtrl : MobileRotateComponentCtrl<Panel>
{
    public int _verPanelSaved = 1;
    public Vector4 H_baseClipRegion;
    public Vector4 V_baseClipRegion;

    protected override void OnVersionControl()
    {
        // The order is centre x, centre y, width, height, and ApplyTo unpacks it the same way: (0,
        // -20, 600, 400) becomes a centre of (0, -20) and a size of 600 x 400.
        if (_verPanelSaved < 0 && Target is not null)
            H_baseClipRegion = V_baseClipRegion = new Vector4(Target.ClipCenter, Target.ClipSize.X, Target.ClipSize.Y);
        _verPanelSaved = 1;
    }

    protected override void ApplyTo(Panel target, bool bHorizontal)
    {
        Vector4 region = bHorizontal ? H_baseClipRegion : V_baseClipRegion;
        target.ClipCenter = new Vector2(region.X, region.Y);
        target.ClipSize = new Vector2(region.Z, region.W);
    }
}

/// <summary>Landscape and portrait ends of the position tweener on the object; a running tween bends to the new end.</summary>
public sealed class ZDUMobileRotateUITweenPositionCtrl : MobileRotateComponentCtrl<TweenPosition>
{
    public int _verTweenPositionSaved = 1;
    public Vector3 H_From;
    public Vector3 H_To;
    public Vector3 V_From;
    public Vector3 V_To;

    protected override void OnVersionControl()
    {
        if (_verTweenPositionSaved < 0 && Target is not null)
        {
            // Taken from the tween before a variant is written to it; later its ends belong to
            // whichever orientation was applied last.
            H_From = V_From = Target.From;
            H_To = V_To = Target.To;
        }
        _verTweenPositionSaved = 1;
    }

    protected override void ApplyTo(TweenPosition target, bool bHorizontal)
    {
        // Just the two ends change. The tween is not restarted here, so time already run and its
        // play state stay as they are.
        target.From = bHorizontal ? H_From : V_From;
        target.To = bHorizontal ? H_To : V_To;
    }
}

/// <summary>Landscape and portrait font (by registered name) and size of the label on the object.</summary>
public sealed class ZDUMobileRotateFontCtrl : ZDUMobileRotateCtrlBase
{
    public int _verFontSaved = 1;
    public string? H_Font;
    public string? V_Font;
    public int H_FontSize;
    public int V_FontSize;

    /// <summary>
    /// A label set beforehand is kept and may sit on another object; otherwise Init takes the one
    /// on this object.
    /// </summary>
    public Label? TargetLabel;

    /// <summary>
    /// May be called before creation and again by it: values already filled are not replaced by a
    /// second call.
    /// </summary>
    public void Init()
    {
        TargetLabel ??= GetComponent<Label>();
        if (TargetLabel is null) return;
        // Only what was left unset takes the label's own: a control added to a hidden object wakes later, when its
        // sizes have long been set.
        H_Font ??= TargetLabel.FontName;
        V_Font ??= TargetLabel.FontName;
        // Zero or less counts as unset. The cast drops fractions, so a label size of 22.5 is
        // stored as 22.
        if (H_FontSize <= 0) H_FontSize = (int)TargetLabel.FontSize;
        if (V_FontSize <= 0) V_FontSize = (int)TargetLabel.FontSize;
    }

    protected override void OnCreate()
    {
        Init();
        base.OnCreate();
    }

    protected override void OnVersionControl()
    {
        if (_verFontSaved < 0 && TargetLabel is not null)
        {
            // Replaces fonts and sizes that Init has kept, since a negative version says that none
            // of them was saved.
            H_Font = V_Font = TargetLabel.FontName;
            H_FontSize = V_FontSize = (int)TargetLabel.FontSize;
        }
        _verFontSaved = 1;
    }

    protected override void OnApplyHorizontal(bool bTriggeredByStart) => Apply(H_Font, H_FontSize);

    protected override void OnApplyVertical(bool bTriggeredByStart) => Apply(V_Font, V_FontSize);

    private void Apply(string? font, int size)
    {
        if (TargetLabel is null) return;
        // A null font or a size of zero or less leaves the label's own value in place.
        if (font is not null) TargetLabel.FontName = font;
        if (size > 0) TargetLabel.FontSize = size;
    }
}

/// <summary>Landscape and portrait widget colour that follows the enabled state of the nearest button.</summary>
public sealed class ZDUMobileRotateUIButtonTitleColorCtrl : ZDUMobileRotateCtrlBase
{
    public int _verButtonTitleColorSaved = 1;
    public Color32 H_EnabledColor = Color32.White;
    public Color32 H_DisabledColor = new(128, 128, 128);
    public Color32 V_EnabledColor = Color32.White;
    public Color32 V_DisabledColor = new(128, 128, 128);
    public Button? TargetButton;
    public Widget? SelfWidget;

    /// <summary>
    /// The button state that was last painted; Update compares against it to notice a change.
    /// </summary>
    private bool _bEnableState;
    private bool _bDirty;

    public void Init()
    {
        TargetButton ??= SceneObject.GetComponentInParent<Button>();
        SelfWidget ??= GetComponent<Widget>();
        // Forces a paint at the next Update. Without it a button disabled from the start would
        // look unchanged, since _bEnableState begins as false.
        _bDirty = true;
    }

    protected override void OnCreate()
    {
        Init();
        base.OnCreate();
    }

    /// <summary>
    /// There is nothing to capture: the colours have usable defaults and are not read from the
    /// widget.
    /// </summary>
    protected override void OnVersionControl() => _verButtonTitleColorSaved = 1;

    protected override void OnApplyHorizontal(bool bTriggeredByStart) => RefreshColor();

    protected override void OnApplyVertical(bool bTriggeredByStart) => RefreshColor();

    protected override void Update()
    {
        // The button sends no notice here, so its state is compared every frame and the colour is
        // written when it differs.
        if (TargetButton is not null && TargetButton.IsEnabled != _bEnableState) _bDirty = true;
        if (_bDirty) RefreshColor();
    }

    private void RefreshColor()
    {
        // Cleared before the null check, so a control without a button does not try again each
        // frame; Init marks it again.
        _bDirty = false;
        if (TargetButton is null || SelfWidget is null) return;
        _bEnableState = TargetButton.IsEnabled;
        // Asked for here rather than passed in, because Update calls this too and knows no
        // orientation.
        var portrait = IsPortraitTheMobileOrientation();
        // The button's state picks the pair and the orientation the member: a disabled button in
        // portrait gives V_DisabledColor.
        SelfWidget.Color = _bEnableState ? (portrait ? V_EnabledColor : H_EnabledColor) : (portrait ? V_DisabledColor : H_DisabledColor);
    }
}

/// <summary>Landscape and portrait sprites of a button title by the button's state, with the widget sizes.</summary>
public sealed class ZDUMobileRotateUIButtonTitleCtrl : ZDUMobileRotateUIWidgetCtrl
{
    public int _verButtonTitleSaved = 1;
    public string? H_EnabledSprite;
    public string? H_DisabledSprite;
    /// <summary>
    /// Hover and pressed sprites may stay null or empty; the enabled sprite of the same orientation
    /// then stands in.
    /// </summary>
    public string? H_HoverSprite;
    public string? H_PressedSprite;
    public string? V_EnabledSprite;
    public string? V_DisabledSprite;
    public string? V_HoverSprite;
    public string? V_PressedSprite;
    public Button? TargetButton;
    public Sprite? TargetSprite;

    /// <summary>
    /// Begins outside the named states, so that no state counts as shown yet.
    /// </summary>
    private ButtonState _state = (ButtonState)(-1);
    private bool _bDirty = true;

    protected override void OnCreate()
    {
        TargetButton ??= SceneObject.GetComponentInParent<Button>();
        // Default names are taken when the sprite is found here; whoever sets TargetSprite
        // beforehand also supplies the enabled and disabled names.
        if (TargetSprite is null)
        {
            TargetSprite = GetComponent<Sprite>();
            var name = TargetSprite?.SpriteName;
            // Hover and pressed are left out on purpose of the filling, since OrEnabled covers
            // them at refresh time; the disabled name has no such fallback and is filled here.
            H_EnabledSprite ??= name;
            H_DisabledSprite ??= name;
            V_EnabledSprite ??= name;
            V_DisabledSprite ??= name;
        }
        base.OnCreate();
    }

    protected override void OnVersionControl()
    {
        base.OnVersionControl();
        if (_verButtonTitleSaved < 0 && TargetSprite is not null)
            H_EnabledSprite = H_DisabledSprite = V_EnabledSprite = V_DisabledSprite = TargetSprite.SpriteName;
        _verButtonTitleSaved = 1;
    }

    protected override void OnApplyHorizontal(bool bTriggeredByStart)
    {
        // The base sizes the widget on this object; the title sprite may be a different one, which
        // RefreshTitle then handles.
        base.OnApplyHorizontal(bTriggeredByStart);
        RefreshTitle();
    }

    protected override void OnApplyVertical(bool bTriggeredByStart)
    {
        base.OnApplyVertical(bTriggeredByStart);
        RefreshTitle();
    }

    protected override void Update()
    {
        // Catches hover, press and enable changes, which come without an orientation notice.
        if (TargetButton is not null && TargetButton.State != _state) _bDirty = true;
        if (_bDirty) RefreshTitle();
    }

    private void RefreshTitle()
    {
        _bDirty = false;
        if (TargetButton is null || TargetSprite is null) return;
        var portrait = IsPortraitTheMobileOrientation();
        var enabled = portrait ? V_EnabledSprite : H_EnabledSprite;
        // For example, a pressed button in landscape shows H_PressedSprite, or H_EnabledSprite if
        // that is empty. A state not listed keeps the sprite now shown.
        var name = TargetButton.State switch
        {
            ButtonState.Normal => enabled,
            ButtonState.Hover => OrEnabled(portrait ? V_HoverSprite : H_HoverSprite, enabled),
            ButtonState.Pressed => OrEnabled(portrait ? V_PressedSprite : H_PressedSprite, enabled),
            ButtonState.Disabled => portrait ? V_DisabledSprite : H_DisabledSprite,
            _ => TargetSprite.SpriteName,
        };
        TargetSprite.SpriteName = name;
        // Remembered so that Update stays idle until the button's state changes again.
        _state = TargetButton.State;
    }

    private static string? OrEnabled(string? name, string? enabled) => string.IsNullOrEmpty(name) ? enabled : name;
}

/// <summary>Landscape and portrait emission and start values of the particle system on the object.</summary>
public sealed class ZDUMobileRotateParticleSystemCtrl : ZDUMobileRotateCtrlBase
{
    public const int VERSION_LASTEST = 3;

    /// <summary>
    /// Counts how many of the value groups below were saved, so data of an older version gets just
    /// the groups it lacks.
    /// </summary>
    public int _verParticleSystemSaved = VERSION_LASTEST;
    public float H_EmissionRate;
    public float V_EmissionRate;
    public float H_StartSize;
    public float V_StartSize;
    public float H_StartSpeed;
    public float V_StartSpeed;

    protected override void OnVersionControl()
    {
        var system = GetComponent<Engine.Particles.ParticleSystem>();
        if (system is not null)
        {
            // The checks build on each other: version -1 takes rate, size and speed from the
            // system, 0 takes size and speed, 1 takes the speed, and 2 or more takes nothing.
            if (_verParticleSystemSaved < 0) H_EmissionRate = V_EmissionRate = system.EmissionRate;
            if (_verParticleSystemSaved < 1) H_StartSize = V_StartSize = system.StartSize;
            if (_verParticleSystemSaved < 2) H_StartSpeed = V_StartSpeed = system.StartSpeed;
        }
        _verParticleSystemSaved = VERSION_LASTEST;
    }

    protected override void OnApplyHorizontal(bool bTriggeredByStart) => Apply(H_EmissionRate, H_StartSize, H_StartSpeed);

    protected override void OnApplyVertical(bool bTriggeredByStart) => Apply(V_EmissionRate, V_StartSize, V_StartSpeed);

    private void Apply(float emissionRate, float startSize, float startSpeed)
    {
        // Looked up at each apply instead of being cached, so a particle system added after
        // creation is found too.
        var system = GetComponent<Engine.Particles.ParticleSystem>();
        if (system is null) return;
        system.StartSize = startSize;
        system.StartSpeed = startSpeed;
        system.EmissionRate = emissionRate;
    }
}

/// <summary>Landscape and portrait overflow size of the label on the object.</summary>
public sealed class ZDUMobileRotateUILabelOverflowSizeCtrl : ZDUMobileRotateCtrlBase
{
    public int _verLabelOverflowSizeSaved = 1;
    public int H_OverflowWidth;
    public int H_OverflowHeight;
    public int V_OverflowWidth;
    public int V_OverflowHeight;

    private Label? _uiLabel;

    /// <summary>
    /// Keeps a label already found, so calling it early and again from OnCreate does no harm.
    /// </summary>
    public void Init() => _uiLabel ??= GetComponent<Label>();

    protected override void OnCreate()
    {
        Init();
        base.OnCreate();
    }

    protected override void OnVersionControl()
    {
        // With a current version the four sizes keep their field values, which are 0 unless set;
        // they are not filled from the label.
        if (_verLabelOverflowSizeSaved < 0 && _uiLabel is not null)
        {
            H_OverflowWidth = V_OverflowWidth = _uiLabel.OverflowWidth;
            H_OverflowHeight = V_OverflowHeight = _uiLabel.OverflowHeight;
        }
        _verLabelOverflowSizeSaved = 1;
    }

    protected override void OnApplyHorizontal(bool bTriggeredByStart) => Apply(H_OverflowWidth, H_OverflowHeight);

    protected override void OnApplyVertical(bool bTriggeredByStart) => Apply(V_OverflowWidth, V_OverflowHeight);

    private void Apply(int width, int height)
    {
        if (_uiLabel is null) return;
        // Zero is written like any other size. Message boxes also pass the label's OverflowWidth
        // to ZDUITextWrap, where zero or less means no wrapping.
        _uiLabel.OverflowWidth = width;
        _uiLabel.OverflowHeight = height;
    }
}

/// <summary>Landscape and portrait field of view and viewport of the camera on the object.</summary>
public sealed class ZDUMobileRotateCamera : MobileRotateComponentCtrl<Camera>
{
    public int _verCameraSaved = 1;
    /// <summary>
    /// The defaults give a full viewport and the standard field of view, so a control with nothing
    /// set writes those over the camera's own values.
    /// </summary>
    public float H_FieldOfView = Camera.DefaultFieldOfView;
    public float V_FieldOfView = Camera.DefaultFieldOfView;
    public RectF H_ViewportRect = Camera.FullViewport;
    public RectF V_ViewportRect = Camera.FullViewport;

    protected override void OnVersionControl()
    {
        if (_verCameraSaved < 0 && Target is not null)
        {
            // Both values are read before a variant is applied, so a camera with its own view
            // keeps it in both orientations.
            H_FieldOfView = V_FieldOfView = Target.FieldOfView;
            H_ViewportRect = V_ViewportRect = Target.ViewportRect;
        }
        _verCameraSaved = 1;
    }

    protected override void ApplyTo(Camera target, bool bHorizontal)
    {
        target.FieldOfView = bHorizontal ? H_FieldOfView : V_FieldOfView;
        target.ViewportRect = bHorizontal ? H_ViewportRect : V_ViewportRect;
    }
}

/// <summary>Landscape and portrait picture and size of the texture widget (a sprite showing a whole picture) on the object.</summary>
public sealed class ZDUMobileRotateUITextureCtrl : MobileRotateComponentCtrl<Sprite>
{
    public int _verTextureSaved = 1;
    public SpriteFrame? H_mainTexture;
    public SpriteFrame? V_mainTexture;
    public int H_width = -1;
    public int H_height = -1;
    public int V_width = -1;
    public int V_height = -1;

    protected override void OnVersionControl()
    {
        // Version 0 also counts as not saved here, where the other controls ask for a negative
        // one.
        if (_verTextureSaved <= 0 && Target is not null)
        {
            H_mainTexture = V_mainTexture = Target.Frame;
            H_width = V_width = (int)Target.Width;
            H_height = V_height = (int)Target.Height;
        }
        _verTextureSaved = 1;
    }

    // A size still at -1 was never set and leaves the widget's own.
    protected override void ApplyTo(Sprite target, bool bHorizontal)
    {
        int width = bHorizontal ? H_width : V_width;
        int height = bHorizontal ? H_height : V_height;
        // The frame has no unset mark as the sizes do: a null picture is written too.
        target.Frame = bHorizontal ? H_mainTexture : V_mainTexture;
        if (width >= 0) target.Width = width;
        if (height >= 0) target.Height = height;
    }
}
