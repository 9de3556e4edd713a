using Zendral.Engine.Timing;

namespace Zendral.Engine.Routines;

/// <summary>
/// Something a routine can yield to pause until it is satisfied. Waits hold no per-use state,
/// so one instance may be yielded again and again (and by several routines).
/// </summary>
public abstract class RoutineWait
{
    /// <summary>Called when the routine yields this wait; answers the state to keep while waiting.</summary>
    internal virtual double Begin(EngineTime time) => 0;

    /// <summary>Whether the routine may continue this frame.</summary>
    internal abstract bool IsSatisfied(EngineTime time, double state);
}

/// <summary>Continues once at least this many seconds of scaled time have passed.</summary>
public sealed class WaitForSeconds(double seconds) : RoutineWait
{
    public double Seconds { get; } = seconds;

    internal override double Begin(EngineTime time) => time.Time + Seconds;
    internal override bool IsSatisfied(EngineTime time, double state) => time.Time >= state - Wait.Epsilon;
}

/// <summary>Continues once at least this many seconds of real (unscaled) time have passed.</summary>
public sealed class WaitForUnscaledSeconds(double seconds) : RoutineWait
{
    public double Seconds { get; } = seconds;

    internal override double Begin(EngineTime time) => time.UnscaledTime + Seconds;
    internal override bool IsSatisfied(EngineTime time, double state) => time.UnscaledTime >= state - Wait.Epsilon;
}

/// <summary>Continues after this many further frames.</summary>
public sealed class WaitForFrames(int frames) : RoutineWait
{
    public int Frames { get; } = frames;

    internal override double Begin(EngineTime time) => time.FrameCount + Frames;
    internal override bool IsSatisfied(EngineTime time, double state) => time.FrameCount >= state;
}

/// <summary>Continues in the first frame in which the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : RoutineWait
{
    internal override bool IsSatisfied(EngineTime time, double state) => condition();
}

/// <summary>Continues in the first frame in which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : RoutineWait
{
    internal override bool IsSatisfied(EngineTime time, double state) => !condition();
}

/// <summary>Shorthands for the usual waits. Yielding null also waits for the next frame.</summary>
public static class Wait
{
    /// <summary>Tolerance for accumulated frame times that land a hair short of a whole duration.</summary>
    internal const double Epsilon = 1e-6;

    public static readonly RoutineWait NextFrame = new WaitForFrames(1);

    public static WaitForSeconds Seconds(double seconds) => new(seconds);
    public static WaitForUnscaledSeconds UnscaledSeconds(double seconds) => new(seconds);
    public static WaitForFrames Frames(int frames) => new(frames);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitWhile While(Func<bool> condition) => new(condition);
}
