using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Utility;

namespace Zendral.UI;

/// <summary>
/// The scene's UI root. It decides from the window shape whether the content is portrait (not wider than
/// high), swaps the design size between 1280 x 720 and 720 x 1280, moves the UI cameras to the distance at
/// which the active height fills the view and tells every orientation-following control through
/// <see cref="ZDUMobileOrientationEvent"/>. It is drawn through its child camera "ZD3DCamera".
/// </summary>
public class ZDUIRoot3DPlus : UIRoot
{
    public const string Camera3DName = "ZD3DCamera";
    public const string TopCameraName = "ZDTopCamera";
    /// <summary>Cameras of objects carrying this tag keep their distance when the orientation changes.</summary>
    public const string PerspectiveObjectCameraTag = "PerspectiveObjectCamera";

    public int nEditorSetHeight = 720;
    public int nEditorSetMinHeight = 320;
    public int nEditorSetMaxHeight = 1536;
    public int nEditorSetWidth = 1280;
    public int nEditorSetMinWidth = 640;
    public int nEditorSetMaxWidth = 2560;
    public bool IsPortraitRotationByGameContentNow = true;

    private readonly ZDUtilityTimer _timerCheckSystemOrientationSetting = new(1000, true);
    private bool _bOldAllowRotationBySystemOrientation = true;

    /// <summary>The first enabled camera of the scene named "ZD3DCamera"; null when there is none.</summary>
    public static Camera? Get3DCamera(Scene scene) => GetCameraByName(scene, Camera3DName);

    /// <summary>The first enabled camera of the scene named "ZDTopCamera"; null when there is none.</summary>
    public static Camera? GetTopCamera(Scene scene) => GetCameraByName(scene, TopCameraName);

    public static Camera? GetCameraByName(Scene scene, string sCameraName) => Camera.FindByName(scene, sCameraName);

    /// <summary>Sets the local z of every enabled camera of the scene, except those tagged "PerspectiveObjectCamera".</summary>
    public static void updateAllCameraPosZForRotation(Scene scene, float fNewPositionZ)
    {
        foreach (var camera in Camera.AllEnabled(scene))
        {
            if (camera.SceneObject.Tag == PerspectiveObjectCameraTag) continue;
            var position = camera.Transform.LocalPosition;
            camera.Transform.LocalPosition = position with { Z = fNewPositionZ };
        }
    }

    /// <summary>The main UI camera: the first enabled camera on a direct child of the root named "ZD3DCamera".</summary>
    public Camera? getChildMainUICamera()
    {
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (child.Name != Camera3DName) continue;
            var camera = child.GetComponent<Camera>();
            if (camera is not null && camera.IsActiveAndEnabled) return camera;
        }
        return null;
    }

    public override Camera? FindViewCamera() => getChildMainUICamera();

    /// <summary>
    /// The main camera's local z over the z the manual height alone would give; controls scale depth offsets
    /// by it to follow the camera's distance. 1 without a main camera.
    /// </summary>
    public float GetCameraPosZShiftRate()
    {
        var camera = getChildMainUICamera();
        if (camera is null) return 1f;
        var manualZ = CameraZForHeight(camera, DesignHeight);
        return manualZ == 0f ? 1f : camera.Transform.LocalPosition.Z / manualZ;
    }

    // The z at which a plane through the root spans the height from bottom to top of the view; the height
    // is halved as an integer, so 721 gives the distance of 720.
    private static float CameraZForHeight(Camera camera, int height) => -camera.DistanceForHalfHeight(height / 2);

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
        var camera = getChildMainUICamera();
        if (camera is null) return;
        updateAllCameraPosZForRotation(Scene, CameraZForHeight(camera, ActiveHeight()));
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

    /// <summary>The design units the window shows from top to bottom under the current size settings.</summary>
    private int ActiveHeight()
    {
        var window = Window;
        if (window is null || window.Height <= 0) return DesignHeight;
        return (int)MathF.Round(window.Height / ScaleFor(window.Width, window.Height));
    }

    protected override void Start()
    {
        AddMissingCameras();
        refreshAllowRotationBySystemOrientation();
        doUpdateDetectedMobileRotation(true);
    }

    /// <summary>A root the scene declares without its two cameras gets them, both perspective, on the root's axis.</summary>
    private void AddMissingCameras()
    {
        foreach (var name in (ReadOnlySpan<string>)[Camera3DName, TopCameraName])
        {
            if (Transform.FindChild(name) is not null) continue;
            Scene.CreateObject(name, Transform).AddComponent<Camera>();
        }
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
