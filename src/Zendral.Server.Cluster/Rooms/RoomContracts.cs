using System.Globalization;
using Zendral.Server.Game;

namespace Zendral.Server.Cluster.Rooms;

/// <summary>
/// Frames for one person, in the order they were sent, each encoded for many recipients: the front-end that holds
/// the connection stamps its own sequence number into each before it goes out. The room numbers each person's
/// batches from 1 in a stream of that seat's own, so that the front-end hands them on in the room's order whichever
/// way (a call's answer or the viewer) and whenever they arrive; number 0 is outside any order.
/// </summary>
[GenerateSerializer, Immutable]
public sealed class RoomFrames
{
    public static readonly RoomFrames None = new([], []);

    public RoomFrames(byte[][] frames, ushort[] funcIds, Guid stream = default, long number = 0)
    {
        Frames = frames;
        FuncIds = funcIds;
        Stream = stream;
        Number = number;
    }

    [Id(0)]
    public byte[][] Frames { get; }

    /// <summary>The reply id of each frame, for the front-end's log.</summary>
    [Id(1)]
    public ushort[] FuncIds { get; }

    /// <summary>The seat these batches belong to: a new seat (or the room taken up again elsewhere) starts a new one.</summary>
    [Id(2)]
    public Guid Stream { get; }

    /// <summary>The batch's place in its stream, from 1; 0 for frames that keep no order.</summary>
    [Id(3)]
    public long Number { get; }
}

/// <summary>
/// A room's answer to an entry: the person seated, with their first frames, or refused because every place is taken
/// and no bot can make way. A refused person's place stays promised in the machine's directory until the entrant's
/// front-end gives it back.
/// </summary>
[GenerateSerializer, Immutable]
public sealed class RoomEntry
{
    public static readonly RoomEntry Full = new(false, RoomFrames.None);

    public RoomEntry(bool seated, RoomFrames frames)
    {
        Seated = seated;
        Frames = frames;
    }

    [Id(0)]
    public bool Seated { get; }

    /// <summary>The entrant's frames of the entry; none when refused.</summary>
    [Id(1)]
    public RoomFrames Frames { get; }

    public static RoomEntry SeatedWith(RoomFrames frames) => new(true, frames);
}

/// <summary>What a room needs to seat a logged-in person: their account as the login read it and the cabinet they chose.</summary>
[GenerateSerializer, Immutable]
public sealed record RoomSeat(
    [property: Id(0)] long PlayerId,
    [property: Id(1)] string Name,
    [property: Id(2)] ulong Credit,
    [property: Id(3)] uint Gems,
    [property: Id(4)] ushort TotalStars,
    [property: Id(5)] bool IsDeveloper,
    [property: Id(6)] uint? Cabinet)
{
    public static RoomSeat Of(PlayerAccount account, uint? cabinet)
    {
        ArgumentNullException.ThrowIfNull(account);
        return new(account.PlayerId, account.Name, account.Credit, account.Gems, account.TotalStars, account.IsDeveloper, cabinet);
    }

    public PlayerAccount Account() => new(PlayerId, Name, Credit, Gems, TotalStars, IsDeveloper);
}

/// <summary>A room's grain key: the machine's game id and the room's number among its rooms, from 1.</summary>
public readonly record struct RoomKey(ushort GameId, int Number)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{GameId}/{Number}");

    public static RoomKey Parse(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        int slash = key.IndexOf('/', StringComparison.Ordinal);
        if (slash <= 0
            || !ushort.TryParse(key.AsSpan(0, slash), NumberStyles.None, CultureInfo.InvariantCulture, out ushort gameId)
            || !int.TryParse(key.AsSpan(slash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int number)
            || number < 1)
        {
            throw new FormatException($"'{key}' is no room key (game id, '/', room number from 1)");
        }

        return new RoomKey(gameId, number);
    }
}

/// <summary>The front-end's side of one seated person: the room's news for them that their own requests did not return.</summary>
public interface IRoomViewer : IGrainObserver
{
    Task Receive(RoomFrames frames);
}

/// <summary>
/// One room of a machine. Each call runs alone on the room, as a turn of the single process's mailbox does, and
/// returns the frames for the person who made it; what the others hear goes to their front-ends through their
/// viewers as the call returns, without waiting for them to arrive.
/// </summary>
public interface IRoomGrain : IGrainWithStringKey
{
    /// <summary>
    /// Seats a person whose place the machine's directory reserved. The same seat's entry again (same viewer) keeps
    /// them where they sit; an earlier seat of theirs through another viewer leaves first.
    /// </summary>
    Task<RoomEntry> Enter(RoomSeat seat, IRoomViewer viewer);

    /// <summary>A room request of a seated person: its id and its body as one encoded frame.</summary>
    Task<RoomFrames> Request(long playerId, ushort requestId, byte[] body);

    /// <summary>
    /// The person seated through <paramref name="viewer"/> leaves, keeping whatever their spins won, and their place
    /// goes back to the machine's directory; a seat they took since through another viewer stays. Answers whether
    /// the viewer's seat was here to leave (and so whether the room gave its place back).
    /// </summary>
    Task<bool> Leave(long playerId, IRoomViewer viewer);

    /// <summary>
    /// The room could not reach the person through <paramref name="viewer"/>: their front-end is gone without saying
    /// so. They leave as through <see cref="Leave"/>, and the floor cabinet they came through is held for them, as for a
    /// connection that ended.
    /// </summary>
    Task Unreachable(long playerId, IRoomViewer viewer);
}

/// <summary>
/// The rooms of one machine (the grain key is its game id): a person is placed in the first room with a place to
/// spare, and a new room opens when every room is full. A machine with a floor keeps its seated and held cabinets
/// here too, one for every front-end.
/// </summary>
public interface IMachineDirectoryGrain : IGrainWithIntegerKey
{
    /// <summary>
    /// The number of a room with a place reserved for one more person. The same <paramref name="entry"/> asking again
    /// (its answer lost on the way back) is given the same room and counted once.
    /// </summary>
    Task<int> Place(Guid entry);

    /// <summary>A person left the room: their place can be given again.</summary>
    Task Release(int number);

    /// <summary>What the player sees of the machine's floor now; null for a machine without one.</summary>
    Task<FloorSight?> Floor(long playerId);

    /// <summary>One cabinet of the floor; null for a machine without a floor or an index outside it.</summary>
    Task<CabinetSight?> Cabinet(int index);

    /// <summary>Seats the player at a cabinet of the floor, or at the one held for them.</summary>
    Task<CabinetSeatAnswer> SeatAtCabinet(long playerId, bool toRetain, int index);

    /// <summary>The player left the cabinet they sat at: it is held for them.</summary>
    Task LeaveCabinet(long playerId);

    /// <summary>
    /// The player's front-end is gone while they sat at the cabinet numbered <paramref name="cabinet"/>: it is held for
    /// them, as for a connection that ended. A cabinet they sat down at since, through another front-end, stays theirs.
    /// </summary>
    Task LeaveCabinetAt(long playerId, uint cabinet);
}
