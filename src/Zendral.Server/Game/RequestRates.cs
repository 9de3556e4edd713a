namespace Zendral.Server.Game;

/// <summary>A rate a connection may keep up: so many a second on average, and a burst of so many at once.</summary>
public readonly record struct RateLimit(double PerSecond, int Burst);

/// <summary>
/// How often one connection may ask for work whose cost falls on others (a room's turns, the directory of players).
/// A person spins a few times a second at most; a client past a rate is slowed to it (its next request waits), and
/// the line that says so is held back by the connection's log.
/// </summary>
public sealed record RequestRates
{
    /// <summary>Spin requests.</summary>
    public RateLimit Spins { get; init; } = new(50, 100);

    /// <summary>Reports of the presentation state a room waits for.</summary>
    public RateLimit StateReports { get; init; } = new(200, 400);

    /// <summary>Questions about other players (a profile, a friend).</summary>
    public RateLimit Lookups { get; init; } = new(20, 60);

    /// <summary>Requests other than a login that a connection may send before its login; one more closes it.</summary>
    public int BeforeLogin { get; init; } = 8;
}
