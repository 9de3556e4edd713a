using Microsoft.Extensions.Logging;

namespace Zendral.Server.Cluster.Rooms;

/// <summary>Hands every announced win to the front-ends listening; one that cannot be reached is dropped until it listens again.</summary>
internal sealed partial class BroadcastGrain(ILogger<BroadcastGrain> log) : Grain, IBroadcastGrain
{
    private readonly HashSet<IBroadcastListener> _listeners = [];

    public Task Listen(IBroadcastListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        return Task.CompletedTask;
    }

    public Task StopListening(IBroadcastListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Remove(listener);
        return Task.CompletedTask;
    }

    public async Task Announce(ClusterBroadcast broadcast)
    {
        ArgumentNullException.ThrowIfNull(broadcast);
        IBroadcastListener[] listeners = [.. _listeners];
        Task[] told = [.. listeners.Select(listener => listener.Hear(broadcast))];
        try
        {
            await Task.WhenAll(told);
        }
        catch (Exception)
        {
            for (int i = 0; i < told.Length; i++)
            {
                if (told[i].Exception is not { } failed) continue;
                _listeners.Remove(listeners[i]);
                LogListenerDropped(log, failed.GetBaseException().Message);
            }
        }
    }

    /// <summary>A room's win to the grain; a cluster that cannot take it loses only the news, never the win.</summary>
    public static async Task AnnounceAsync(IGrainFactory grains, ClusterBroadcast broadcast, ILogger log)
    {
        try
        {
            await grains.GetGrain<IBroadcastGrain>(0).Announce(broadcast);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            LogAnnounceFailed(log, broadcast.PlayerId, exception.Message);
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "The cluster could not hear player {PlayerId}'s win: {Reason}")]
    private static partial void LogAnnounceFailed(ILogger logger, long playerId, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "A front-end no longer hears the cluster's wins until it listens again: {Reason}")]
    private static partial void LogListenerDropped(ILogger logger, string reason);
}
