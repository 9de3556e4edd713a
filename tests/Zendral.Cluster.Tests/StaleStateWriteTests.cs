using Npgsql;
using Zendral.Server.Tests.Game.Rooms;
using Zendral.Slots;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Cluster.Tests;

/// <summary>
/// A room whose state in PostgreSQL was written by another activation after this one read it: its own write is
/// refused, the turn fails, and the room comes back with the state that won, paying nothing twice.
/// </summary>
public sealed class StaleStateWriteTests(AccountsDatabases databases) : IAsyncLifetime
{
    private const ushort VadAdav = 28;
    private const long Start = 100_000_000;

    // At bet 1 a spin of Vad Adav's 50 lines costs 50.
    private const long SpinCost = 50;

    private ClusterRooms _rooms = null!;

    // Every plain spin deals a loss, so each spin charged moves the credits by its cost and nothing else.
    public async ValueTask InitializeAsync()
    {
        Zendral.Server.Slots.ZDSlotsSpinResult loss = LostStateWriteTests.FirstLoss(VadAdav);
        _rooms = await ClusterRooms.StartAsync(ClusterRooms.Postgres, databases,
            dealtSpins: (game, mode, dealt) => game == VadAdav && mode == SlotsGameMode.NormalSpin ? loss : dealt, callTimeout: TimeSpan.FromMinutes(30));
    }

    public ValueTask DisposeAsync() => _rooms.DisposeAsync();

    [Fact]
    public async Task A_room_whose_kept_state_moved_on_under_it_refuses_the_spin_and_plays_on_from_the_state_that_won()
    {
        RoomProtocolClient ann = _rooms.FrontEnd().Connect(7, credits: Start);
        ann.EnterAndReady(VadAdav);
        RoomRounds.Play(ann, 1);

        // Another activation of the room wrote its state since this one read it.
        await using (NpgsqlCommand overtake = _rooms.Database.CreateCommand("UPDATE cluster_grain_states SET version = version + 1 WHERE state_name = 'room'"))
            Assert.Equal(1, await overtake.ExecuteNonQueryAsync(TestContext.Current.CancellationToken));
        ann.Spin(1);
        ann.Expect(Recv.ResponseCommon_SpinFailed);

        // The refused spin was settled once; played again from the state that won, it is answered and not charged again.
        for (int round = 0; round < 3; round++)
        {
            RoomRounds.Play(ann, 1);
        }

        Assert.Equal(Start - SpinCost * 4, _rooms.Credits.Balance(ann.Account));
    }
}
