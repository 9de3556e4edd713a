using Zendral.Net;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// What a room's game needs from whatever runs it: its name and machine, its seven places, the way its news
/// reaches the people in it, and turns of its own on a period. The host runs one turn at a time, so the
/// game touches its state without a lock whichever host it has (the single process's mailbox or a grain).
/// </summary>
internal interface IRoomHost
{
    ushort GameId { get; }

    string Name { get; }

    /// <summary>The places, each empty (null) or with its player; read on the room's turn only.</summary>
    IReadOnlyList<RoomPlayer?> Places { get; }

    /// <summary>Everyone at a place; read on the room's turn only.</summary>
    IEnumerable<RoomPlayer> Occupants { get; }

    /// <summary>Whether a person (not only bots) is in the room.</summary>
    bool HasPeople { get; }

    /// <summary>The first empty place, or -1 when all seven are taken.</summary>
    int FreePlace();

    /// <summary>Puts a player at a free place and tells the others who came.</summary>
    void Seat(RoomPlayer player, int place);

    /// <summary>Frees a player's place and tells the others.</summary>
    void Unseat(RoomPlayer player);

    /// <summary>Sends a reply to one person; nothing for a bot.</summary>
    void Send(RoomPlayer player, ZDNetPackage package);

    /// <summary>Sends room news to every person whose client is ready.</summary>
    void SendToAll(ZDNetPackage package);

    /// <summary>Sends room news to every ready person but one.</summary>
    void SendToOthers(RoomPlayer except, ZDNetPackage package);

    /// <summary>Runs <paramref name="turn"/> on a turn of the room every <paramref name="period"/> until the result is disposed.</summary>
    IDisposable Every(TimeSpan period, Action turn);
}
