using System.Collections.Concurrent;

namespace Zendral.Server.Game.Account;

/// <summary>
/// At most a number of requests of one kind per account in each window of time (a fixed window that starts with the
/// account's first request). A client that guesses promo codes or floods the support inbox is held to a player's pace.
/// </summary>
public sealed class AccountRequestLimit
{
    /// <summary>Accounts kept before windows that have ended are swept out.</summary>
    private const int SweepAbove = 10_000;

    private readonly int _limit;
    private readonly TimeSpan _window;
    private readonly TimeProvider _clock;
    private readonly ConcurrentDictionary<long, Window> _windows = new();

    public AccountRequestLimit(int limit, TimeSpan window, TimeProvider clock)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(window, TimeSpan.Zero);
        ArgumentNullException.ThrowIfNull(clock);
        _limit = limit;
        _window = window;
        _clock = clock;
    }

    /// <summary>Counts one request of the account; false, counting nothing, when its window is full.</summary>
    public bool TryTake(long accountId)
    {
        DateTimeOffset now = _clock.GetUtcNow();
        if (_windows.Count > SweepAbove)
            sweep(now);
        bool taken = false;
        _windows.AddOrUpdate(
            accountId,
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
        foreach (KeyValuePair<long, Window> entry in _windows)
        {
            if (now - entry.Value.Start >= _window)
                _windows.TryRemove(entry);
        }
    }

    private sealed record Window(DateTimeOffset Start, int Count);
}
