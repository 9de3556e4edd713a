using Zendral.Engine.Scene;

namespace Zendral.UI;

/// <summary>
/// An orientation-following control: keeps a landscape (H_) and a portrait (V_) variant of some settings of
/// its object and applies the variant of the current orientation when it starts and on every orientation notice.
/// </summary>
public abstract class ZDUMobileRotateCtrlBase : Component
{
    private ZDUIRoot3DPlus? _root3DPlus;
    private ZDMobileRotationDelegate? _onMobileRotation;

    protected bool _bInit;

    protected abstract void OnVersionControl();
    protected abstract void OnApplyHorizontal(bool bTriggeredByStart);
    protected abstract void OnApplyVertical(bool bTriggeredByStart);

    /// <summary>The creation hook; members that find targets do so first, then call this.</summary>
    protected virtual void OnCreate()
    {
        OnVersionControl();
        _onMobileRotation ??= OnMobileRotation;
        ZDUMobileOrientationEvent.Instance.RegisterCallback(_onMobileRotation);
        _bInit = true;
    }

    // Applied at creation too, so a screen built in the middle of a frame is drawn in place from its first frame;
    // the start applies it again once every sibling is awake.
    protected sealed override void Awake()
    {
        OnCreate();
        RefreshMobileRotation(true);
    }

    protected override void Start() => RefreshMobileRotation(true);

    protected override void OnDestroy()
    {
        if (_onMobileRotation is not null) ZDUMobileOrientationEvent.Instance.UnreqisterCallback(_onMobileRotation);
    }

    public void RefreshMobileRotation(bool bTriggeredByStart)
    {
        if (!_bInit) return;
        if (IsPortraitTheMobileOrientation()) OnApplyVertical(bTriggeredByStart);
        else OnApplyHorizontal(bTriggeredByStart);
    }

    public void OnMobileRotation(bool bIsPortrait, bool bTriggeredByStart)
    {
        if (!_bInit || IsDestroyed) return;
        if (bIsPortrait) OnApplyVertical(bTriggeredByStart);
        else OnApplyHorizontal(bTriggeredByStart);
    }

    /// <summary>The root's camera z shift rate; 1 when the scene has no root.</summary>
    public float GetCameraPosZShiftRate() => GetRootWithAutoInit()?.GetCameraPosZShiftRate() ?? 1f;

    public bool IsPortraitTheMobileOrientation() => GetRootWithAutoInit()?.IsPortraitRotationByGameContentNow ?? false;

    /// <summary>The scene's UI root, looked up again when the one held was destroyed.</summary>
    public ZDUIRoot3DPlus? GetRootWithAutoInit()
    {
        if (_root3DPlus is null || _root3DPlus.IsDestroyed || !_root3DPlus.IsAttached)
            _root3DPlus = ZDEngineWidgetUtility.GetUIRoot3DPlus(Scene);
        return _root3DPlus;
    }
}
