using Zendral.Server.Slots;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// The rooms of one machine. A person is placed back in the room whose bonus round keeps their place while they are
/// away, else in the first room with a place to spare, and a new room opens when every room is full. The list only
/// grows and is swapped whole, so placing takes no lock.
/// </summary>
internal sealed class MachineRooms(ZDSlotsMachineEntry machine, Func<ZDSlotsMachineEntry, int, Room> open)
{
    private Room[] _rooms = [];

    public int Count => Volatile.Read(ref _rooms).Length;

    public IReadOnlyList<Room> Rooms => Volatile.Read(ref _rooms);

    /// <summary>A room with a place reserved for one more person: the one that keeps theirs, where it has a place to spare.</summary>
    public Room Place(long playerId)
    {
        foreach (Room room in Volatile.Read(ref _rooms))
        {
            if (room.KeepsPlaceOf(playerId) && room.TryReservePlace()) return room;
        }

        while (true)
        {
            Room[] rooms = Volatile.Read(ref _rooms);
            foreach (Room room in rooms)
            {
                if (room.TryReservePlace())
                {
                    return room;
                }
            }

            Room opened = open(machine, rooms.Length + 1);
            opened.TryReservePlace();
            if (Interlocked.CompareExchange(ref _rooms, [.. rooms, opened], rooms) == rooms)
            {
                return opened;
            }
        }
    }
}
