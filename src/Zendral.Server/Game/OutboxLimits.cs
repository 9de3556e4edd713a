namespace Zendral.Server.Game;

/// <summary>
/// How much a connection's replies may pile up while its peer does not read. Past the pause bound the connection takes
/// no new request until its replies have gone down below it; past the hard bound, or when a write waits longer than
/// the stall time, the peer is taken as gone and the connection is closed, its queue let go.
/// </summary>
public sealed record OutboxLimits
{
    /// <summary>Bytes of replies that may wait; one more closes the connection.</summary>
    public int MaxBytes { get; init; } = 2 * 1024 * 1024;

    /// <summary>Frames that may wait; one more closes the connection.</summary>
    public int MaxFrames { get; init; } = 8192;

    /// <summary>Bytes waiting above which the connection takes no new request.</summary>
    public int PauseBytes { get; init; } = 64 * 1024;

    /// <summary>Frames waiting above which the connection takes no new request.</summary>
    public int PauseFrames { get; init; } = 256;

    /// <summary>How long one write may wait on a peer that does not read before the connection is closed.</summary>
    public TimeSpan StalledWrite { get; init; } = TimeSpan.FromSeconds(30);
}
