namespace Zendral.Hallway;

/// <summary>
/// A repeating countdown on the scene's unscaled clock, for the lobby's screens: it follows the frames the scene
/// runs (so a driven clock drives it), and it starts the next interval when it reports an expiry.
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

    /// <summary>
    /// True once strictly more than the interval has passed since the start; the next interval is counted from the
    /// end of this one, so a countdown of seconds keeps pace with the clock (after a long stall it starts from now).
    /// </summary>
    public bool IsTimeout(double now)
    {
        if (!Switch || now - _dStart <= Seconds) return false;
        _dStart = now - _dStart > 2 * Seconds ? now : _dStart + Seconds;
        return true;
    }
}
