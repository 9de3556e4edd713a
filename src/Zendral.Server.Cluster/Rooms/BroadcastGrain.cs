using Microsoft.Extensions.Logging;

namespace Zendral.Server.Cluster.Rooms;

/// <summary>
/// Keeps the book of listening front-ends and tells every silo's hand-out when it changes. It is called only when a
/// front-end or silo says it is there, never per win.
/// </summary>
internal sealed partial class BroadcastGrain(TimeProvider clock, ILogger<BroadcastGrain> log) : Grain, IBroadcastGrain
{
    /// <summary>A listener that has not said it is there for this long is taken for gone.</summary>
    public static readonly TimeSpan StruckOutAfter = 3 * BroadcastRenewal.Every;

    private readonly Dictionary<IBroadcastListener, DateTimeOffset> _listeners = [];
    private readonly HashSet<IBroadcastFollower> _followers = [];
    private long _version = clock.GetUtcNow().UtcTicks;

    public async Task Listen(IBroadcastListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        bool added = _listeners.TryAdd(listener, clock.GetUtcNow());
        if (!added) _listeners[listener] = clock.GetUtcNow();
        if (StrikeOutSilent() || added) await TellFollowers();
    }

    public async Task StopListening(IBroadcastListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (_listeners.Remove(listener) | StrikeOutSilent()) await TellFollowers();
    }

    public async Task<ListenerBook> Follow(IBroadcastFollower follower)
    {
        ArgumentNullException.ThrowIfNull(follower);
        _followers.Add(follower);
        if (StrikeOutSilent()) await TellFollowers();
        return Book();
    }

    private ListenerBook Book() => new(_version, [.. _listeners.Keys]);

    private bool StrikeOutSilent()
    {
        DateTimeOffset oldest = clock.GetUtcNow() - StruckOutAfter;
        IBroadcastListener[] silent = [.. _listeners.Where(entry => entry.Value < oldest).Select(entry => entry.Key)];
        foreach (IBroadcastListener listener in silent) _listeners.Remove(listener);
        return silent.Length > 0;
    }

    // Awaited before the call that changed the book returns, so a front-end that has listened is known on every silo
    // that follows, and one change's news never overtakes the last.
    private async Task TellFollowers()
    {
        _version = Math.Max(_version + 1, clock.GetUtcNow().UtcTicks);
        ListenerBook book = Book();
        IBroadcastFollower[] followers = [.. _followers];
        Task[] told = [.. followers.Select(follower => follower.Listeners(book))];
        try
        {
            await Task.WhenAll(told);
        }
        catch (Exception)
        {
            for (int i = 0; i < told.Length; i++)
            {
                if (told[i].Exception is not { } failed) continue;
                _followers.Remove(followers[i]);
                LogFollowerDropped(log, failed.GetBaseException().Message);
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "A silo no longer hears which front-ends listen for wins until it follows again: {Reason}")]
    private static partial void LogFollowerDropped(ILogger logger, string reason);
}
