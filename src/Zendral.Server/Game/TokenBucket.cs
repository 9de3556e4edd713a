using System.Diagnostics;

namespace Zendral.Server.Game;

/// <summary>
/// A token bucket: it fills at the rate up to the burst, and each event takes a token; an event past an empty bucket
/// takes one on credit, and the bucket's owner waits until it has filled back to zero. It counts in real time, not
/// the game's clock: what it guards is the machine's work, which a driven clock does not slow down. Used by one
/// connection's requests, which are taken one at a time, so it needs no lock.
/// </summary>
internal sealed class TokenBucket
{
    private readonly RateLimit _limit;
    private double _tokens;
    private long _last;

    public TokenBucket(RateLimit limit)
    {
        _limit = limit;
        _tokens = limit.Burst;
        _last = Stopwatch.GetTimestamp();
    }

    /// <summary>Takes a token, into debt when there is none: false when it left the bucket below empty.</summary>
    public bool Take()
    {
        refill();
        _tokens--;
        return _tokens >= 0;
    }

    /// <summary>How long until the bucket is out of debt again; zero when it is not in debt.</summary>
    public TimeSpan Owed()
    {
        refill();
        return _tokens >= 0 ? TimeSpan.Zero : TimeSpan.FromSeconds(-_tokens / _limit.PerSecond);
    }

    private void refill()
    {
        long now = Stopwatch.GetTimestamp();
        if (now > _last)
        {
            _tokens = Math.Min(_limit.Burst, _tokens + ((now - _last) * _limit.PerSecond / Stopwatch.Frequency));
            _last = now;
        }
    }
}
