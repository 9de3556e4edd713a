/*
 * Lets a player enter and play normally, then stops all the silos before one more spin, so that
 * the spin is the call that fails and not the entry. The refusal and the balance are then read
 * without any silo running.
 */
using Zendral.Server.Tests.Game.Rooms;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Cluster.Tests;

/// <summary>A spin the cluster cannot answer: the client is told it failed as a server fault, and nothing is charged.</summary>
public sealed class UnansweredSpinTests : IAsyncLifetime
{
    private const ushort VadAdav = 28;

    private ClusterRooms _rooms = null!;

    public async ValueTask InitializeAsync() => _rooms = await ClusterRooms.StartAsync();

    public ValueTask DisposeAsync() => _rooms.DisposeAsync();

    [Fact]
    public async Task A_spin_whose_room_cannot_be_reached_is_refused_as_a_server_fault_and_charges_nothing()
    {
        RoomProtocolClient ann = _rooms.FrontEnd().Connect(7);
        ann.EnterAndReady(VadAdav);
        RoomRounds.Play(ann, 2);
        // Read after the two rounds, since those may move the credits themselves; only a change
        // made by the refused spin would show.
        long credits = _rooms.Credits.Balance(ann.Account);

        await _rooms.Cluster.StopAllSilosAsync(TestContext.Current.CancellationToken);
        ann.Spin(2);

        RoomReply refused = ann.Expect(Recv.ResponseCommon_SpinFailed);
        Assert.Equal(0, refused.Body.GetDataByte("r"));
        Assert.Equal(credits, _rooms.Credits.Balance(ann.Account));
    }
}
