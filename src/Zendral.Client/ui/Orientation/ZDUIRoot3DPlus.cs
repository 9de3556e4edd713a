using Zendral.Engine.UI;
using Zendral.Utility;

namespace Zendral.UI;

/// <summary>
/// The scene's UI root. It decides from the window shape whether the content is portrait (not wider than
/// high), swaps the design size between 1280 x 720 and 720 x 1280 and tells every orientation-following
/// control through <see cref="ZDUMobileOrientationEvent"/>.
/// </summary>
public class ZDUIRoot3DPlus : UIRoot
{
    public int nEditorSetHeight = 720;
    public int nEditorSetMinHeight = 320;
    public int nEditorSetMaxHeight = 1536;
    public int nEditorSetWidth = 1280;
    public int nEditorSetMinWidth = 640;
    public int nEditorSetMaxWidth = 2560;
    public bool IsPortraitRotationByGameContentNow = true;

    private readonly ZDUtilityTimer _timerCheckSystemOrientationSetting = new(1000, true);
    private bool _bOldAllowRotationBySystemOrientation = true;

    /// <summary>True when the window is not wider than it is high (a square window counts as portrait).</summary>
    public bool isPortraitRotationByScreenSize()
    {
        var window = Window;
        return window is null || window.Width <= window.Height;
    }

    public void doUpdateDetectedMobileRotation(bool bDirectUpdate)
    {
        var portrait = isPortraitRotationByScreenSize();
        if (portrait != IsPortraitRotationByGameContentNow) IsPortraitRotationByGameContentNow = portrait;
        else if (!bDirectUpdate) return;

        DesignWidth = portrait ? nEditorSetHeight : nEditorSetWidth;
        DesignHeight = portrait ? nEditorSetWidth : nEditorSetHeight;
        MinimumHeight = portrait ? nEditorSetMinWidth : nEditorSetMinHeight;
        MaximumHeight = portrait ? nEditorSetMaxWidth : nEditorSetMaxHeight;
        ZDUMobileOrientationEvent.Instance.NotifyMobileRotation(IsPortraitRotationByGameContentNow, false);
    }

    public void doUpdateCheckAllowRotationBySystemOrientation()
    {
        if (_timerCheckSystemOrientationSetting.IsTimeout()) refreshAllowRotationBySystemOrientation();
    }

    public void refreshAllowRotationBySystemOrientation()
    {
        bool allowed;
        try
        {
            allowed = AndroidRotationLockUtil.AllowAutorotation();
        }
        catch (Exception exception)
        {
            // A failing query must not stop the orientation update; the last known state stays.
            Engine.EngineLog.Warning($"Reading the rotation lock failed: {exception.Message}");
            return;
        }
        if (allowed == _bOldAllowRotationBySystemOrientation) return;
        int target;
        if (allowed) target = ZDScreenOrientation.AutoRotation;
        else if (ZDScreenOrientation.DeviceOrientation is >= 1 and <= 4) target = ZDScreenOrientation.DeviceOrientation;
        else target = IsPortraitRotationByGameContentNow ? ZDScreenOrientation.Portrait : ZDScreenOrientation.LandscapeLeft;
        applySystemScreenOrientation(target);
        _bOldAllowRotationBySystemOrientation = allowed;
    }

    public static void applySystemScreenOrientation(int orientation)
    {
        if (orientation is < 1 or > 5) return;
        var auto = orientation == ZDScreenOrientation.AutoRotation;
        ZDScreenOrientation.Orientation = orientation;
        ZDScreenOrientation.AutorotateToPortrait = auto || orientation == ZDScreenOrientation.Portrait;
        ZDScreenOrientation.AutorotateToPortraitUpsideDown = auto || orientation == ZDScreenOrientation.PortraitUpsideDown;
        ZDScreenOrientation.AutorotateToLandscapeLeft = auto || orientation == ZDScreenOrientation.LandscapeLeft;
        ZDScreenOrientation.AutorotateToLandscapeRight = auto || orientation == ZDScreenOrientation.LandscapeRight;
    }

    protected override void Start()
    {
        refreshAllowRotationBySystemOrientation();
        doUpdateDetectedMobileRotation(true);
    }

    protected override void Update()
    {
        doUpdateCheckAllowRotationBySystemOrientation();
        doUpdateDetectedMobileRotation(false);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) return;
        refreshAllowRotationBySystemOrientation();
        doUpdateDetectedMobileRotation(true);
    }
}

/// <summary>The clipping panel screens declare; the toolkit's panel under the system's own name.</summary>
public class ZDUIPanel3DPlus : Panel
{
}
