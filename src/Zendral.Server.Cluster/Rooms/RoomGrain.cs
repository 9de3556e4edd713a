using Orleans.Concurrency;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Slots;

namespace Zendral.Server.Cluster.Rooms;

/// <summary>
/// A machine room as a grain: its game runs in a <see cref="GrainRoomHost"/> and is kept in grain storage. The grain
/// is re-entrant so that calls and timer ticks queued behind a turn run while its state write is under way and share
/// the next; each still runs whole up to its write, for the game itself is never awaited.
/// </summary>
[Reentrant]
internal sealed class RoomGrain(
    RoomHub hub, IGrainFactory grains, ILogger<RoomGrain> log, IOptions<ClusterRoomOptions> options,
    [PersistentState("room", ClusterStorage.Rooms)] IPersistentState<RoomGrainState> state) : Grain, IRoomGrain
{
    private GrainRoomHost? _host;

    private GrainRoomHost host => _host ?? throw new InvalidOperationException("The room grain is not active.");

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        RoomKey key = RoomKey.Parse(this.GetPrimaryKeyString());
        ZDSlotsMachineEntry machine = ZDSlotsMachineCatalog.Find(key.GameId)
            ?? throw new InvalidOperationException($"Room {key}: no machine has game id {key.GameId}.");
        _host = new GrainRoomHost(this, this.AsReference<IRoomGrain>(), machine, key, hub, grains.GetGrain<IMachineDirectoryGrain>(key.GameId), log,
            options.Value.ViewerCheckEvery, state.State, keep);
        // What settling paid must be kept before any call of this activation runs, so that no later activation pays it again.
        return _host.SettledRound ? keep(_host.Kept()) : Task.CompletedTask;
    }

    private Task keep(RoomGrainState kept)
    {
        state.State = kept;
        return state.WriteStateAsync();
    }

    public Task<RoomEntry> Enter(RoomSeat seat, IRoomViewer viewer) => host.Enter(seat, viewer);

    public Task<RoomFrames> Request(long playerId, ushort requestId, byte[] body) => host.Request(playerId, requestId, body);

    public Task<bool> Leave(long playerId, IRoomViewer viewer) => host.Leave(playerId, viewer);

    public Task Unreachable(long playerId, IRoomViewer viewer) => host.Unreachable(playerId, viewer);
}
