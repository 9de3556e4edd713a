namespace Zendral.UI;

/// <summary>
/// The screen orientation settings the client asks of the platform: a fixed orientation or automatic
/// rotation, and which orientations automatic rotation may take. A desktop window has no rotation of its own;
/// it only keeps what was asked.
/// </summary>
public static class ZDScreenOrientation
{
    public const int Portrait = 1;
    public const int PortraitUpsideDown = 2;
    public const int LandscapeLeft = 3;
    public const int LandscapeRight = 4;
    public const int AutoRotation = 5;

    public static int Orientation { get; internal set; } = AutoRotation;
    public static bool AutorotateToPortrait { get; internal set; } = true;
    public static bool AutorotateToPortraitUpsideDown { get; internal set; } = true;
    public static bool AutorotateToLandscapeLeft { get; internal set; } = true;
    public static bool AutorotateToLandscapeRight { get; internal set; } = true;

    /// <summary>The device's physical position (1 to 4 name a screen orientation; 0, 5 and 6 do not). A desktop reports 0.</summary>
    public static int DeviceOrientation { get; set; }
}

/// <summary>The system's rotation lock. A desktop has no such switch, so rotation always counts as allowed.</summary>
public static class AndroidRotationLockUtil
{
    public static Func<bool> AutorotateSetting { get; set; } = static () => true;

    public static bool AllowAutorotation() => AutorotateSetting();
}
