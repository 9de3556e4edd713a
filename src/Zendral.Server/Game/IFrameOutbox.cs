namespace Zendral.Server.Game;

/// <summary>Where a session's encoded frames go; the transport writes them out in order.</summary>
public interface IFrameOutbox
{
    /// <summary>
    /// Queues one frame (its 16-bit length first); never blocks the caller. The frame is copied before this returns,
    /// so the caller may hand in a view of its own work buffer.
    /// </summary>
    void Post(ReadOnlySpan<byte> frame);

    /// <summary>
    /// Whether so many replies wait unwritten that the session should take no new request until they have gone;
    /// an outbox that never holds replies back never is.
    /// </summary>
    bool IsBacklogged => false;

    /// <summary>Completes once the replies waiting are few enough again for the session to take requests.</summary>
    Task WhenRelieved() => Task.CompletedTask;

    /// <summary>Ends the connection after the frames already queued have left.</summary>
    void Complete();

    /// <summary>Drops the connection at once.</summary>
    void Abort();
}
