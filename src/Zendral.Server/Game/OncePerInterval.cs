namespace Zendral.Server.Game;

/// <summary>
/// Lets a line that may repeat without end be written at most once per interval: the occurrences in between are only
/// counted, and the next line written carries their number.
/// </summary>
internal sealed class OncePerInterval(TimeSpan interval)
{
    private readonly Lock _lock = new();
    private long _nextTicks = long.MinValue;
    private long _held;

    /// <summary>True when a line may be written now; <paramref name="held"/> is how many were held back since the last.</summary>
    public bool Take(out long held)
    {
        long now = Environment.TickCount64;
        lock (_lock)
        {
            if (now < _nextTicks)
            {
                _held++;
                held = 0;
                return false;
            }

            _nextTicks = now + (long)interval.TotalMilliseconds;
            held = _held;
            _held = 0;
            return true;
        }
    }
}
