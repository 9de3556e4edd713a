using Zendral.DataStruct;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// Where a connection's room requests go: the rooms of this process (<see cref="RoomHub"/>, the default) or rooms
/// held elsewhere, such as a cluster's. Each call comes on the connection's own thread, one at a time.
/// </summary>
public interface IRoomEntrance
{
    /// <summary>Request 8: the connection enters a room of the machine, leaving the room it was in.</summary>
    void Enter(GameSession session, ushort gameId);

    /// <summary>Request 9: the connection leaves its room; the answer goes out once it is out.</summary>
    void Quit(GameSession session);

    /// <summary>Request 10: a room request ("I" its id, "G" its body) for the connection's room.</summary>
    void Request(GameSession session, ZDWrapComposite request);

    /// <summary>The connection ended: its player leaves their room, keeping whatever their spins won.</summary>
    void Dropped(GameSession session);
}
