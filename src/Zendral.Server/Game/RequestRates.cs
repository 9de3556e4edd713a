namespace Zendral.Server.Game;

/// <summary>A rate a connection may keep up: so many a second on average, and a burst of so many at once.</summary>
public readonly record struct RateLimit(double PerSecond, int Burst);

/// <summary>
/// How often one connection may ask for work whose cost falls on others (a room's turns, the directory of players).
/// A client that plays as a person does stays far inside; what goes beyond is refused and logged, held back by the
/// connection's log.
/// </summary>
public sealed record RequestRates
{
    /// <summary>Spin requests; one past the rate is answered as a spin refused.</summary>
    public RateLimit Spins { get; init; } = new(20, 40);

    /// <summary>Reports of the presentation state a room waits for; one past the rate is dropped.</summary>
    public RateLimit StateReports { get; init; } = new(60, 120);

    /// <summary>Questions about other players (a profile, a friend); one past the rate is dropped.</summary>
    public RateLimit Lookups { get; init; } = new(10, 30);

    /// <summary>Requests other than a login that a connection may send before its login; one more closes it.</summary>
    public int BeforeLogin { get; init; } = 8;
}
