namespace Zendral.Engine.Timing;

/// <summary>
/// Frame time as the game sees it. Hosts advance it once per frame with the real time that passed;
/// scaled time follows <see cref="TimeScale"/>, unscaled time does not.
/// </summary>
public sealed class EngineTime
{
    /// <summary>A long stall (a debugger stop, a dragged window) advances game time by at most this much.</summary>
    public const double MaximumDeltaTime = 1.0 / 3.0;

    /// <summary>Seconds between fixed-step callbacks.</summary>
    public const double FixedDeltaTime = 0.02;

    public int FrameCount { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled time consumed by fixed steps so far.</summary>
    public double FixedTime { get; private set; }

    public void Advance(double unscaledDeltaSeconds)
    {
        var unscaled = Math.Clamp(unscaledDeltaSeconds, 0, MaximumDeltaTime);
        var scaled = unscaled * Math.Max(0f, TimeScale);
        FrameCount++;
        UnscaledDeltaTime = (float)unscaled;
        DeltaTime = (float)scaled;
        UnscaledTime += unscaled;
        Time += scaled;
    }

    /// <summary>True while a fixed step is due; each true answer consumes one step.</summary>
    public bool TryConsumeFixedStep()
    {
        if (FixedTime + FixedDeltaTime > Time + 1e-9) return false;
        FixedTime += FixedDeltaTime;
        return true;
    }
}
