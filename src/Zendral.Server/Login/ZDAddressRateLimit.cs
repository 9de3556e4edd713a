using System.Collections.Concurrent;
using System.Net;

namespace Zendral.Server.Login;

/// <summary>
/// At most a number of events per client address in each window of time (a fixed window that starts with the
/// address's first event). One machine made 2,000 guest accounts in 9 seconds before; a player makes one.
/// </summary>
public sealed class ZDAddressRateLimit
{
    /// <summary>Addresses kept before windows that have ended are swept out.</summary>
    private const int SweepAbove = 10_000;

    private readonly int _limit;
    private readonly TimeSpan _window;
    private readonly TimeProvider _clock;
    private readonly ConcurrentDictionary<IPAddress, Window> _windows = new();

    public ZDAddressRateLimit(int limit, TimeSpan window, TimeProvider clock)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(window, TimeSpan.Zero);
        ArgumentNullException.ThrowIfNull(clock);
        _limit = limit;
        _window = window;
        _clock = clock;
    }

    /// <summary>Counts one event of the address; false, counting nothing, when its window is full.</summary>
    public bool TryTake(IPAddress? address)
    {
        address ??= IPAddress.None;
        if (address.IsIPv4MappedToIPv6)
            address = address.MapToIPv4();
        DateTimeOffset now = _clock.GetUtcNow();
        if (_windows.Count > SweepAbove)
            sweep(now);
        bool taken = false;
        _windows.AddOrUpdate(
            address,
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
        foreach (KeyValuePair<IPAddress, Window> entry in _windows)
        {
            if (now - entry.Value.Start >= _window)
                _windows.TryRemove(entry);
        }
    }

    private sealed record Window(DateTimeOffset Start, int Count);
}
