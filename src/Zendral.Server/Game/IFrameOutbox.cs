namespace Zendral.Server.Game;

/// <summary>Where a session's encoded frames go; the transport writes them out in order.</summary>
public interface IFrameOutbox
{
    /// <summary>Queues one frame; never blocks the caller.</summary>
    void Post(byte[] frame);

    /// <summary>Ends the connection after the frames already queued have left.</summary>
    void Complete();

    /// <summary>Drops the connection at once.</summary>
    void Abort();
}
