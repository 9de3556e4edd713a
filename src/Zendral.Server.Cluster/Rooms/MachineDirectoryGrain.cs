using Zendral.FunProc;
using Zendral.Hallway;
using Zendral.Server.Game.Lobby;
using Zendral.Server.Game.Rooms;

namespace Zendral.Server.Cluster.Rooms;

/// <summary>How many people each room of a machine holds or has been promised (index 0 is room 1), and the machine floor's seated and held cabinets.</summary>
[GenerateSerializer]
public sealed class MachineDirectoryState
{
    [Id(0)]
    public List<int> People { get; set; } = [];

    /// <summary>The players seated through the floor and the index of their cabinet.</summary>
    [Id(1)]
    public Dictionary<long, int> FloorSeats { get; set; } = [];

    [Id(2)]
    public Dictionary<long, KeptCabinetHold> FloorHolds { get; set; } = [];

    [Id(3)]
    public ushort FloorVersion { get; set; } = 1;
}

/// <summary>
/// The machine's rooms and their people, and its floor's cabinets, kept in grain storage before any answer leaves:
/// a directory that moves to another silo promises no place and seats no cabinet twice. Bots are not counted: they
/// make way for a person.
/// </summary>
internal sealed class MachineDirectoryGrain(
    RoomHub hub,
    [PersistentState("directory", ClusterStorage.Rooms)] IPersistentState<MachineDirectoryState> state) : Grain, IMachineDirectoryGrain
{
    private readonly RecentPlaces _recent = new(hub.Clock);
    private MachineFloor? _floor;
    private bool _floorLooked;

    // The promises of recent entries live only in this activation and the counts in kept state: only an answer lost
    // while the directory itself moves to another silo, in the same few seconds, still counts an entry twice.
    public async Task<int> Place(Guid entry)
    {
        if (_recent.Of(entry) is { } promised) return promised;

        List<int> people = state.State.People;
        int index = people.FindIndex(count => count < ZDRoomPlaces.MaxPlaceNum);
        if (index < 0)
        {
            people.Add(0);
            index = people.Count - 1;
        }

        people[index]++;
        await state.WriteStateAsync();
        _recent.Remember(entry, index + 1);
        return index + 1;
    }

    public async Task Release(int number)
    {
        List<int> people = state.State.People;
        if (number < 1 || number > people.Count || people[number - 1] == 0)
        {
            return;
        }

        people[number - 1]--;
        await state.WriteStateAsync();
    }

    public async Task<FloorSight?> Floor(long playerId)
    {
        if (takenUpFloor() is not { } floor) return null;
        FloorView view = floor.View(playerId, hub.Clock.GetUtcNow());
        await keepFloor(floor);
        return FloorSight.Of(view);
    }

    public async Task<CabinetSight?> Cabinet(int index)
    {
        if (takenUpFloor() is not { } floor || floor.Detail(index, hub.Clock.GetUtcNow()) is not { } detail) return null;
        await keepFloor(floor);
        return CabinetSight.Of(detail);
    }

    public async Task<CabinetSeatAnswer> SeatAtCabinet(long playerId, bool toRetain, int index)
    {
        if (takenUpFloor() is not { } floor) return CabinetSeatAnswer.Of(FloorSeating.Refused(ZDSpaceOverviewEnterFail.NoGameAtLocal));
        FloorSeating seating = floor.TrySeat(playerId, toRetain, index, hub.Clock.GetUtcNow());
        await keepFloor(floor);
        return CabinetSeatAnswer.Of(seating);
    }

    public async Task LeaveCabinet(long playerId)
    {
        if (takenUpFloor() is { } floor && floor.Left(playerId, hub.Clock.GetUtcNow()))
        {
            await keepFloor(floor);
        }
    }

    public async Task LeaveCabinetAt(long playerId, uint cabinet)
    {
        if (takenUpFloor() is { } floor && floor.Seats.TryGetValue(playerId, out int index) && floor.FirstUniqueId + (uint)index == cabinet
            && floor.Left(playerId, hub.Clock.GetUtcNow()))
        {
            await keepFloor(floor);
        }
    }

    // The floor is taken up from the kept state on its first use in this activation; a machine without one has none.
    private MachineFloor? takenUpFloor()
    {
        if (_floorLooked) return _floor;
        _floorLooked = true;
        var gameId = (ushort)this.GetPrimaryKeyLong();
        if (!MachineFloors.FloorGames().Contains(gameId)) return null;
        MachineDirectoryState kept = state.State;
        _floor = new MachineFloor(gameId);
        _floor.Resume(kept.FloorSeats, kept.FloorHolds.Select(h => KeyValuePair.Create(h.Key, new CabinetHold(h.Value.Index, h.Value.Until))), kept.FloorVersion);
        return _floor;
    }

    // Every change moves the floor's version, so an unchanged version has nothing new to keep. A write that fails
    // fails the call, and the floor is taken up again from what was kept.
    private async Task keepFloor(MachineFloor floor)
    {
        if (floor.Version == state.State.FloorVersion) return;
        state.State.FloorSeats = new Dictionary<long, int>(floor.Seats);
        state.State.FloorHolds = floor.Holds.ToDictionary(h => h.Key, h => new KeptCabinetHold(h.Value.Index, h.Value.Until));
        state.State.FloorVersion = floor.Version;
        try
        {
            await state.WriteStateAsync();
        }
        catch
        {
            _floorLooked = false;
            _floor = null;
            await state.ReadStateAsync();
            throw;
        }
    }
}
