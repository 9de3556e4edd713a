namespace Zendral.UI;

/// <summary>
/// The screen orientation settings the client asks of the platform: a fixed orientation or automatic
/// rotation, and which orientations automatic rotation may take. A desktop window has no rotation of its own;
/// it only keeps what the running game asked.
/// </summary>
public static class ZDScreenOrientation
{
    public const int Portrait = 1;
    public const int PortraitUpsideDown = 2;
    public const int LandscapeLeft = 3;
    public const int LandscapeRight = 4;
    public const int AutoRotation = 5;

    public static int Orientation { get => Asked.Orientation; internal set => Asked.Orientation = value; }
    public static bool AutorotateToPortrait { get => Asked.ToPortrait; internal set => Asked.ToPortrait = value; }
    public static bool AutorotateToPortraitUpsideDown { get => Asked.ToPortraitUpsideDown; internal set => Asked.ToPortraitUpsideDown = value; }
    public static bool AutorotateToLandscapeLeft { get => Asked.ToLandscapeLeft; internal set => Asked.ToLandscapeLeft = value; }
    public static bool AutorotateToLandscapeRight { get => Asked.ToLandscapeRight; internal set => Asked.ToLandscapeRight = value; }

    /// <summary>The device's physical position (1 to 4 name a screen orientation; 0, 5 and 6 do not). A desktop reports 0.</summary>
    public static int DeviceOrientation { get => Asked.DeviceOrientation; set => Asked.DeviceOrientation = value; }

    private static AskedOrientation Asked => ZDRunningGame.Get(static () => new AskedOrientation());

    private sealed class AskedOrientation
    {
        public int Orientation = AutoRotation;
        public bool ToPortrait = true;
        public bool ToPortraitUpsideDown = true;
        public bool ToLandscapeLeft = true;
        public bool ToLandscapeRight = true;
        public int DeviceOrientation;
    }
}

/// <summary>The system's rotation lock. A desktop has no such switch, so rotation counts as allowed unless a game says otherwise.</summary>
public static class AndroidRotationLockUtil
{
    public static Func<bool> AutorotateSetting
    {
        get => ZDRunningGame.Find<RotationLock>()?.Setting ?? s_allowed;
        set => ZDRunningGame.Get(static () => new RotationLock()).Setting = value;
    }

    private static readonly Func<bool> s_allowed = static () => true;

    public static bool AllowAutorotation() => AutorotateSetting();

    private sealed class RotationLock
    {
        public Func<bool> Setting = s_allowed;
    }
}
