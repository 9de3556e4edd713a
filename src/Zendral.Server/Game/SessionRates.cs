namespace Zendral.Server.Game;

/// <summary>One connection's token buckets, and how many requests it sent before its login.</summary>
internal sealed class SessionRates(RequestRates rates, TimeProvider clock)
{
    private int _beforeLogin;

    public TokenBucket Spins { get; } = new(rates.Spins, clock);

    public TokenBucket StateReports { get; } = new(rates.StateReports, clock);

    public TokenBucket Lookups { get; } = new(rates.Lookups, clock);

    /// <summary>Counts a request sent before the login; false once there were more than a client ever sends.</summary>
    public bool TryCountBeforeLogin() => ++_beforeLogin <= rates.BeforeLogin;
}
