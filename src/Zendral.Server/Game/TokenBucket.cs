namespace Zendral.Server.Game;

/// <summary>
/// A token bucket: it fills at the rate up to the burst, and each event takes a token. Used by one connection's
/// requests, which are taken one at a time, so it needs no lock.
/// </summary>
internal sealed class TokenBucket
{
    private readonly RateLimit _limit;
    private readonly TimeProvider _clock;
    private double _tokens;
    private long _lastTicks;

    public TokenBucket(RateLimit limit, TimeProvider clock)
    {
        _limit = limit;
        _clock = clock;
        _tokens = limit.Burst;
        _lastTicks = clock.GetUtcNow().UtcTicks;
    }

    /// <summary>Takes a token; false, taking nothing, when the bucket is empty.</summary>
    public bool TryTake()
    {
        long now = _clock.GetUtcNow().UtcTicks;
        if (now > _lastTicks)
        {
            _tokens = Math.Min(_limit.Burst, _tokens + ((now - _lastTicks) * _limit.PerSecond / TimeSpan.TicksPerSecond));
            _lastTicks = now;
        }

        if (_tokens < 1)
        {
            return false;
        }

        _tokens--;
        return true;
    }
}
