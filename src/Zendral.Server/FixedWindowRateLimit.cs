using System.Collections.Concurrent;

namespace Zendral.Server;

/// <summary>
/// At most a number of events per key in each window of time: a fixed window that starts with the key's first event.
/// Windows that have ended are swept out once many keys are kept, so a flood of keys cannot grow it without bound.
/// </summary>
public sealed class FixedWindowRateLimit<TKey> where TKey : notnull
{
    /// <summary>Keys kept before windows that have ended are swept out.</summary>
    private const int SweepAbove = 10_000;

    private readonly int _limit;
    private readonly TimeSpan _window;
    private readonly TimeProvider _clock;
    private readonly ConcurrentDictionary<TKey, Window> _windows = new();

    public FixedWindowRateLimit(int limit, TimeSpan window, TimeProvider clock)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(window, TimeSpan.Zero);
        ArgumentNullException.ThrowIfNull(clock);
        _limit = limit;
        _window = window;
        _clock = clock;
    }

    /// <summary>Counts one event of the key; false, counting nothing, when its window is full.</summary>
    public bool TryTake(TKey key)
    {
        DateTimeOffset now = _clock.GetUtcNow();
        if (_windows.Count > SweepAbove)
            sweep(now);
        bool taken = false;
        _windows.AddOrUpdate(
            key,
            _ =>
            {
                taken = _limit > 0;
                return new Window(now, taken ? 1 : 0);
            },
            (_, window) =>
            {
                if (now - window.Start >= _window)
                {
                    taken = _limit > 0;
                    return new Window(now, taken ? 1 : 0);
                }

                taken = window.Count < _limit;
                return taken ? window with { Count = window.Count + 1 } : window;
            });
        return taken;
    }

    private void sweep(DateTimeOffset now)
    {
        foreach (KeyValuePair<TKey, Window> entry in _windows)
        {
            if (now - entry.Value.Start >= _window)
                _windows.TryRemove(entry);
        }
    }

    private sealed record Window(DateTimeOffset Start, int Count);
}
