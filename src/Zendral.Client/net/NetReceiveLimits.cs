namespace Zendral.Net;

/// <summary>
/// How much one connection may ask of the frame loop. A server that sends without pause (a flood of valid frames)
/// once held one frame for 5 seconds and queued close to a million packages: each pass now reads and hands on a
/// bounded amount, and a connection whose received frames pile up past the queue's bounds is closed.
/// </summary>
public static class NetReceiveLimits
{
    /// <summary>Bytes read off one connection in one frame-loop pass; the rest waits in the socket for the next.</summary>
    public const int MaxReceiveBytesPerPass = 128 * 1024;

    /// <summary>Packages handed to the receiver in one pass; the rest wait in the queue for the next.</summary>
    public const int MaxDeliveredPerPass = 256;

    /// <summary>Received frames that may wait to be decoded; one more closes the connection.</summary>
    public const int MaxQueuedPackages = 4096;

    /// <summary>Bytes of received frames that may wait; more closes the connection.</summary>
    public const long MaxQueuedBytes = 16L << 20;

    /// <summary>The one line a closed flooding connection logs.</summary>
    public const string OverflowLine = "Receive queue full at NetID:{0} ({1} packages, {2} bytes waiting), Direct Close!";
}
