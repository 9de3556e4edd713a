namespace Zendral.Server.Cluster.Rooms;

/// <summary>
/// What a room keeps in grain storage before any answer of a turn leaves: where its spins' seeded source stands and
/// the people at its places with their game's state and the jackpots it shows, so that a room whose silo stopped goes on where it was on
/// another. Bots are not kept: the room seats new ones.
/// </summary>
[GenerateSerializer]
public sealed class RoomGrainState
{
    /// <summary>How many numbers the room's seeded source has drawn.</summary>
    [Id(0)]
    public long Drawn { get; set; }

    [Id(1)]
    public List<KeptSeat> Seats { get; set; } = [];

    /// <summary>The jackpots the room shows; 0 in a state kept before the room kept them.</summary>
    [Id(2)]
    public long Jackpot1 { get; set; }

    [Id(3)]
    public long Jackpot2 { get; set; }
}

/// <summary>A person at a place, as the room keeps them.</summary>
[GenerateSerializer]
public sealed record KeptSeat(
    [property: Id(0)] RoomSeat Seat,
    [property: Id(1)] IRoomViewer Viewer,
    [property: Id(2)] int Place,
    [property: Id(3)] uint BetPerLine,
    [property: Id(4)] ushort BetCoins,
    [property: Id(5)] byte State,
    [property: Id(6)] KeptFreeSpins? FreeSpins);

/// <summary>A free-spin series in play, as the room keeps it.</summary>
[GenerateSerializer, Immutable]
public sealed record KeptFreeSpins(
    [property: Id(0)] long Name,
    [property: Id(1)] int Won,
    [property: Id(2)] int Played,
    [property: Id(3)] ulong WinSum,
    [property: Id(4)] uint BetPerLine,
    [property: Id(5)] ushort BetCoins,
    // A Zuzav8 fever game's series goes on in that fever game's mode; -1 for common free spins.
    [property: Id(6)] int FeverGame = -1);
