using Zendral.Server.Cluster.Rooms;
using Zendral.Server.Game.Lobby;

namespace Zendral.Server.Cluster.FrontEnd;

/// <summary>
/// A front-end's machine floors, kept by each machine's directory grain: a cabinet seated or held through one
/// front-end is seen so on every other, and no two people are seated at one cabinet.
/// </summary>
public sealed class ClusterFloorDesk : IMachineFloorDesk
{
    private readonly IGrainFactory _grains;
    private readonly HashSet<ushort> _floorGames;

    public ClusterFloorDesk(IGrainFactory grains)
    {
        ArgumentNullException.ThrowIfNull(grains);
        _grains = grains;
        _floorGames = [.. MachineFloors.FloorGames()];
    }

    public bool HasFloor(ushort gameId) => _floorGames.Contains(gameId);

    public async ValueTask<FloorView?> View(ushort gameId, long playerId) =>
        HasFloor(gameId) && await directory(gameId).Floor(playerId) is { } sight ? sight.View() : null;

    public async ValueTask<CabinetDetail?> Detail(ushort gameId, int index) =>
        HasFloor(gameId) && (uint)index < MachineFloor.CabinetCount && await directory(gameId).Cabinet(index) is { } sight ? sight.Detail() : null;

    public async ValueTask<FloorSeating> TrySeat(ushort gameId, long playerId, bool toRetain, int index) =>
        HasFloor(gameId)
            ? (await directory(gameId).SeatAtCabinet(playerId, toRetain, index)).Seating()
            : FloorSeating.Refused(Zendral.Hallway.ZDSpaceOverviewEnterFail.NoGameAtLocal);

    public async ValueTask Left(ushort gameId, long playerId)
    {
        if (HasFloor(gameId)) await directory(gameId).LeaveCabinet(playerId);
    }

    private IMachineDirectoryGrain directory(ushort gameId) => _grains.GetGrain<IMachineDirectoryGrain>(gameId);
}
