using Zendral.Server.Game.Broadcast;
using Zendral.SpecialEvents;

namespace Zendral.Server.Cluster.Rooms;

/// <summary>A win one room announced, as the cluster carries it to every front-end.</summary>
[GenerateSerializer, Immutable]
public sealed record ClusterBroadcast(
    [property: Id(0)] byte Type,
    [property: Id(1)] long PlayerId,
    [property: Id(2)] string Name,
    [property: Id(3)] byte PictureType,
    [property: Id(4)] string PictureValue,
    [property: Id(5)] ushort[] FirstPlaces,
    [property: Id(6)] ushort GameId,
    [property: Id(7)] ulong Credit,
    [property: Id(8)] ulong TotalBetOrSymbol)
{
    public static ClusterBroadcast Of(in BroadcastAnnouncement announcement)
    {
        BroadcastWinner winner = announcement.Winner;
        (ushort winRank, ushort winCount, ushort scoreRank, ushort scoreCount) = winner.FirstPlaces;
        return new((byte)announcement.Type, winner.PlayerId, winner.Name, winner.PictureType, winner.PictureValue,
            [winRank, winCount, scoreRank, scoreCount], announcement.GameId, announcement.Credit, announcement.TotalBetOrSymbol);
    }

    public BroadcastAnnouncement Announcement()
    {
        (ushort, ushort, ushort, ushort) places = FirstPlaces is [var a, var b, var c, var d] ? (a, b, c, d) : default;
        return new((BroadcastType)Type, new BroadcastWinner(PlayerId, Name, PictureType, PictureValue, places), GameId, Credit, TotalBetOrSymbol);
    }
}

/// <summary>A front-end's ear for the cluster's announced wins.</summary>
public interface IBroadcastListener : IGrainObserver
{
    /// <summary>Wins in the order one silo's rooms announced them.</summary>
    Task Hear(ClusterBroadcast[] wins);
}

/// <summary>A silo's hand-out of its rooms' wins, kept told which front-ends listen.</summary>
public interface IBroadcastFollower : IGrainObserver
{
    Task Listeners(ListenerBook book);
}

/// <summary>
/// The book (key 0) of the front-ends listening for wins. The wins themselves never pass through it: each silo hands
/// its own rooms' wins straight to the listeners the book names, so no one grain carries every room's news.
/// A listener and a follower each say so again now and then, so both stay known after this grain moves to another
/// silo; a listener that stops saying so is struck out.
/// </summary>
public interface IBroadcastGrain : IGrainWithIntegerKey
{
    Task Listen(IBroadcastListener listener);

    Task StopListening(IBroadcastListener listener);

    /// <summary>Tells the follower of every change to the listeners from now on, and answers with them as they are.</summary>
    Task<ListenerBook> Follow(IBroadcastFollower follower);
}

/// <summary>
/// The listening front-ends as of one change to the book. A later change has a higher version, also after the book
/// moved to another silo, so news that comes late never undoes newer news.
/// </summary>
[GenerateSerializer, Immutable]
public sealed record ListenerBook([property: Id(0)] long Version, [property: Id(1)] IBroadcastListener[] Listeners);

/// <summary>How often a front-end listens and a silo follows again, so both outlive the book's move to another silo.</summary>
public static class BroadcastRenewal
{
    public static readonly TimeSpan Every = TimeSpan.FromSeconds(30);

    /// <summary>
    /// A silo follows more often: its answer is the whole book, so news of a change it missed (its silo too busy to
    /// take the call) costs its rooms' wins for this long at most.
    /// </summary>
    public static readonly TimeSpan FollowEvery = TimeSpan.FromSeconds(5);
}
