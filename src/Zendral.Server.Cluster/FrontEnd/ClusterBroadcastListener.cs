using Microsoft.Extensions.Logging;
using Zendral.Server.Cluster.Rooms;
using Zendral.Server.Game.Broadcast;

namespace Zendral.Server.Cluster.FrontEnd;

/// <summary>
/// A front-end's ear at the cluster's broadcast grain: every win a room announces anywhere goes to this server's own
/// logged-in connections. It listens again every <see cref="BroadcastRenewal.Every"/>, so it keeps hearing after
/// the book of listeners moves to another silo, and stops when disposed.
/// </summary>
internal sealed partial class ClusterBroadcastListener : IBroadcastListener, IDisposable
{
    private readonly IGrainFactory _grains;
    private readonly WinBroadcasts _here;
    private readonly ILogger _log;
    private readonly IBroadcastListener _reference;
    private readonly Timer _again;

    public ClusterBroadcastListener(IGrainFactory grains, WinBroadcasts here, ILogger log)
    {
        _grains = grains;
        _here = here;
        _log = log;
        _reference = grains.CreateObjectReference<IBroadcastListener>(this);
        // The first listen goes out now, before any of this server's players can play a room.
        _ = listen();
        _again = new Timer(_ => _ = listen(), null, BroadcastRenewal.Every, BroadcastRenewal.Every);
    }

    public Task Hear(ClusterBroadcast[] wins)
    {
        ArgumentNullException.ThrowIfNull(wins);
        foreach (ClusterBroadcast win in wins) _here.AnnounceHere(win.Announcement());
        return Task.CompletedTask;
    }

    public void Dispose()
    {
        _again.Dispose();
        try
        {
            _ = stopListening(_grains.GetGrain<IBroadcastGrain>(0).StopListening(_reference));
            _grains.DeleteObjectReference<IBroadcastListener>(_reference);
        }
        catch (ObjectDisposedException)
        {
            // The silo or client this front-end reached the cluster through is gone, and its references with it.
        }
    }

    private async Task listen()
    {
        try
        {
            await _grains.GetGrain<IBroadcastGrain>(0).Listen(_reference);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            LogListenFailed(_log, exception.Message);
        }
    }

    // Nothing waits for a disposed listener: a book that still names it strikes it out once it has gone silent.
    private async Task stopListening(Task stopped)
    {
        try
        {
            await stopped.ConfigureAwait(false);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            LogStopFailed(_log, exception.Message);
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "This front-end could not stop listening for the cluster's wins; the book strikes it out once it is silent: {Reason}")]
    private static partial void LogStopFailed(ILogger logger, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "This front-end could not listen for the cluster's wins (it tries again): {Reason}")]
    private static partial void LogListenFailed(ILogger logger, string reason);
}
