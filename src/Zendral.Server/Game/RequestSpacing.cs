namespace Zendral.Server.Game;

/// <summary>
/// One request of a kind per interval on the server's clock, for a request whose answer is costly to build and that
/// a client has no reason to repeat sooner: <see cref="Take"/> says whether this one may be answered.
/// </summary>
internal sealed class RequestSpacing(TimeSpan interval)
{
    private readonly Lock _lock = new();
    private DateTimeOffset _next = DateTimeOffset.MinValue;

    /// <summary>True when the interval since the last answered request has passed at <paramref name="now"/>; it then starts again.</summary>
    public bool Take(DateTimeOffset now)
    {
        lock (_lock)
        {
            if (now < _next) return false;
            _next = now + interval;
            return true;
        }
    }
}
