using Microsoft.Extensions.Logging;

namespace Zendral.Server.Cluster.Rooms;

/// <summary>
/// Keeps the book of listening front-ends and tells every silo's hand-out when it changes. It is called only when a
/// front-end or silo says it is there, never per win.
/// </summary>
internal sealed partial class BroadcastGrain(TimeProvider clock, ILogger<BroadcastGrain> log) : Grain, IBroadcastGrain
{
    /// <summary>A listener or follower that has not said it is there for three of its renewals is taken for gone.</summary>
    private static readonly TimeSpan ListenerStruckOutAfter = 3 * BroadcastRenewal.Every;

    private static readonly TimeSpan FollowerStruckOutAfter = 3 * BroadcastRenewal.FollowEvery;

    private readonly Dictionary<IBroadcastListener, DateTimeOffset> _listeners = [];
    private readonly Dictionary<IBroadcastFollower, DateTimeOffset> _followers = [];
    private long _version = clock.GetUtcNow().UtcTicks;

    public async Task Listen(IBroadcastListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        bool added = !_listeners.ContainsKey(listener);
        _listeners[listener] = clock.GetUtcNow();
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
        _followers[follower] = clock.GetUtcNow();
        if (StrikeOutSilent()) await TellFollowers();
        return Book();
    }

    private ListenerBook Book() => new(_version, [.. _listeners.Keys]);

    // Only a listener struck out changes the book; a follower struck out just hears no more of it.
    private bool StrikeOutSilent()
    {
        StrikeOut(_followers, FollowerStruckOutAfter);
        return StrikeOut(_listeners, ListenerStruckOutAfter) > 0;
    }

    private int StrikeOut<T>(Dictionary<T, DateTimeOffset> heardFrom, TimeSpan after) where T : notnull
    {
        DateTimeOffset oldest = clock.GetUtcNow() - after;
        T[] silent = [.. heardFrom.Where(entry => entry.Value < oldest).Select(entry => entry.Key)];
        foreach (T gone in silent) heardFrom.Remove(gone);
        return silent.Length;
    }

    // Awaited before the call that changed the book returns, so a front-end that has listened is known on every silo
    // that follows. A silo that missed the news keeps following and has the whole book at its next follow.
    private async Task TellFollowers()
    {
        _version = Math.Max(_version + 1, clock.GetUtcNow().UtcTicks);
        ListenerBook book = Book();
        Task[] told = [.. _followers.Keys.Select(follower => follower.Listeners(book))];
        try
        {
            await Task.WhenAll(told);
        }
        catch (Exception)
        {
            foreach (Task failed in told.Where(task => task.IsFaulted))
            {
                LogFollowerMissedNews(log, failed.Exception!.GetBaseException().Message);
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "A silo missed news of the front-ends listening for wins until it follows again: {Reason}")]
    private static partial void LogFollowerMissedNews(ILogger logger, string reason);
}
