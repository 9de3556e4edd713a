namespace Zendral.Server.Game;

/// <summary>
/// One connection's token buckets, and how many requests it sent before its login. A request past its rate is still
/// served, but the connection takes its next request only once the rate has caught up: a client going too fast is
/// slowed down, and nothing it sent is lost.
/// </summary>
internal sealed class SessionRates(RequestRates rates)
{
    private readonly TokenBucket _spins = new(rates.Spins);
    private readonly TokenBucket _stateReports = new(rates.StateReports);
    private readonly TokenBucket _lookups = new(rates.Lookups);
    private int _beforeLogin;

    /// <summary>Whether a bucket went into debt; the session then waits <see cref="Owed"/> before its next request.</summary>
    public bool InDebt { get; private set; }

    /// <summary>Counts a spin; false when it went past the rate.</summary>
    public bool Spin() => take(_spins);

    /// <summary>Counts a state report; false when it went past the rate.</summary>
    public bool StateReport() => take(_stateReports);

    /// <summary>Counts a lookup of other players; false when it went past the rate.</summary>
    public bool Lookup() => take(_lookups);

    /// <summary>How long the connection must wait before its next request; zero (and out of debt) when it need not.</summary>
    public TimeSpan Owed()
    {
        TimeSpan owed = new[] { _spins.Owed(), _stateReports.Owed(), _lookups.Owed() }.Max();
        InDebt = owed > TimeSpan.Zero;
        return owed;
    }

    /// <summary>Counts a request sent before the login; false once there were more than a client ever sends.</summary>
    public bool TryCountBeforeLogin() => ++_beforeLogin <= rates.BeforeLogin;

    private bool take(TokenBucket bucket)
    {
        if (bucket.Take())
        {
            return true;
        }

        InDebt = true;
        return false;
    }
}
