namespace Zendral.Hallway;

/// <summary>
/// A repeating countdown on the scene's unscaled clock, for the lobby's screens: it follows the frames the scene
/// runs (so a driven clock drives it), and like the shared millisecond timer it starts again from now when it
/// reports its expiry.
/// </summary>
public sealed class ZDSceneTimer(double seconds)
{
    private double _dStart;

    public double Seconds { get; set; } = seconds;

    public bool Switch { get; private set; }

    public void Start(double now)
    {
        Switch = true;
        _dStart = now;
    }

    public void Stop() => Switch = false;

    /// <summary>True once strictly more than the interval has passed since the start; the count then starts again.</summary>
    public bool IsTimeout(double now)
    {
        if (!Switch || now - _dStart <= Seconds) return false;
        _dStart = now;
        return true;
    }
}
