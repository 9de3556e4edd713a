using Zendral.Profile;

namespace Zendral.Server.Game.Lobby;

/// <summary>
/// The machine floors of one process, for the games whose machine-table row says they have one. Sessions run on
/// threads of their own: one lock, and every answer is ready when the call returns.
/// </summary>
public sealed class MachineFloors : IMachineFloorDesk
{
    private readonly Lock _lock = new();
    private readonly Dictionary<ushort, MachineFloor> _floors = [];
    private readonly TimeProvider _clock;

    public MachineFloors(TimeProvider clock, IEnumerable<ushort> floorGames)
    {
        ArgumentNullException.ThrowIfNull(floorGames);
        _clock = clock;
        foreach (ushort gameId in floorGames) _floors[gameId] = new MachineFloor(gameId);
    }

    /// <summary>The games the machine table marks as having a floor.</summary>
    public static IEnumerable<ushort> FloorGames() =>
        DesignTables.GameMachineRows.OfType<ZDProfileGameMachineData>().Where(r => r.HasOverview).Select(r => (ushort)r.GameID);

    /// <summary>The floors of the machine table's games marked as having one.</summary>
    public static MachineFloors FromDesignTables(TimeProvider clock) => new(clock, FloorGames());

    public bool HasFloor(ushort gameId) => _floors.ContainsKey(gameId);

    public ValueTask<FloorView?> View(ushort gameId, long playerId)
    {
        if (!_floors.TryGetValue(gameId, out MachineFloor? floor)) return ValueTask.FromResult<FloorView?>(null);
        lock (_lock)
        {
            return ValueTask.FromResult<FloorView?>(floor.View(playerId, _clock.GetUtcNow()));
        }
    }

    public ValueTask<CabinetDetail?> Detail(ushort gameId, int index)
    {
        if (!_floors.TryGetValue(gameId, out MachineFloor? floor)) return ValueTask.FromResult<CabinetDetail?>(null);
        lock (_lock)
        {
            return ValueTask.FromResult(floor.Detail(index, _clock.GetUtcNow()));
        }
    }

    public ValueTask<FloorSeating> TrySeat(ushort gameId, long playerId, bool toRetain, int index)
    {
        if (!_floors.TryGetValue(gameId, out MachineFloor? floor)) return ValueTask.FromResult(FloorSeating.Refused(Hallway.ZDSpaceOverviewEnterFail.NoGameAtLocal));
        lock (_lock)
        {
            return ValueTask.FromResult(floor.TrySeat(playerId, toRetain, index, _clock.GetUtcNow()));
        }
    }

    public ValueTask Left(ushort gameId, long playerId)
    {
        if (_floors.TryGetValue(gameId, out MachineFloor? floor))
        {
            lock (_lock)
            {
                floor.Left(playerId, _clock.GetUtcNow());
            }
        }

        return ValueTask.CompletedTask;
    }
}
