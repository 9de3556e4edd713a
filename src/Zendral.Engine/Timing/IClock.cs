using System.Diagnostics;

namespace Zendral.Engine.Timing;

/// <summary>A monotonic millisecond clock: the system's in the window host, a driven one in tests.</summary>
public interface IClock
{
    long ElapsedMilliseconds { get; }
}

public sealed class SystemClock : IClock
{
    private readonly Stopwatch _stopwatch = Stopwatch.StartNew();

    public long ElapsedMilliseconds => _stopwatch.ElapsedMilliseconds;
}

/// <summary>A clock that only moves when told to.</summary>
public sealed class DrivenClock(long startMilliseconds = 0) : IClock
{
    public long ElapsedMilliseconds { get; private set; } = startMilliseconds;

    public void Advance(long milliseconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(milliseconds);
        ElapsedMilliseconds += milliseconds;
    }
}
