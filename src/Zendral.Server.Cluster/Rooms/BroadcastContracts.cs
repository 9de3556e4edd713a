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
    Task Hear(ClusterBroadcast broadcast);
}

/// <summary>
/// The one place (key 0) the rooms announce wins to and the front-ends listen at: each win goes to every listener.
/// A listener says it again now and then, so a front-end keeps hearing after this grain moves to another silo.
/// </summary>
public interface IBroadcastGrain : IGrainWithIntegerKey
{
    Task Listen(IBroadcastListener listener);

    Task StopListening(IBroadcastListener listener);

    Task Announce(ClusterBroadcast broadcast);
}
