using Microsoft.Extensions.DependencyInjection;
using Orleans.Serialization;
using Zendral.Server.Cluster.Rooms;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Slots;
using Zendral.Server.Tests.Game.Rooms;
using Zendral.Slots;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Cluster.Tests;

/// <summary>
/// A room whose silo stops after a spin's credits were settled but before the room's state after it was written:
/// the room taken up on another silo plays the spin again from the state it kept, and its credit step is applied once.
/// </summary>
public sealed class LostStateWriteTests : IAsyncLifetime
{
    private const ushort VadAdav = 28;
    private const long Start = 100_000_000;

    // At bet 1 a spin of Vad Adav's 50 lines costs 50.
    private const long SpinCost = 50;

    private readonly ZDSlotsSpinResult _loss = FirstLoss(VadAdav);
    private ClusterRooms _rooms = null!;

    // Every plain spin of the machine deals a loss, so each spin moves the credits by its cost and nothing else. The
    // front-ends' calls wait far longer than a client does: a failure only a timeout would end goes unanswered.
    public async ValueTask InitializeAsync() =>
        _rooms = await ClusterRooms.StartAsync(dealtSpins: (game, mode, dealt) => game == VadAdav && mode == SlotsGameMode.NormalSpin ? _loss : dealt,
            callTimeout: TimeSpan.FromMinutes(30));

    public ValueTask DisposeAsync() => _rooms.DisposeAsync();

    internal static ZDSlotsSpinResult FirstLoss(ushort gameId)
    {
        ZDSlotsGameConfigBase config = ZDSlotsMachineCatalog.Find(gameId)!.CreateInitialized();
        var evaluator = new ZDSlotsSpinEvaluator(config);
        var random = new ZDSlotsSeededSpinRandom(3);
        while (true)
        {
            ZDSlotsSpinResult result = evaluator.Spin(SlotsGameMode.NormalSpin, random);
            if (SeededRoomSpins.WinMultiple(result, config.MaxLine) == 0 && result.FreeSpins == 0 && result.JackpotMultiple == 0
                && !result.Awards.ContainsPayType(SlotsPayType.Bonus)) return result;
        }
    }

    [Fact]
    public async Task A_spin_played_again_after_its_state_write_was_lost_is_charged_once_and_the_room_plays_on()
    {
        RoomProtocolClient ann = _rooms.FrontEnd().Connect(7, credits: Start);
        RoomProtocolClient bob = _rooms.FrontEnd().Connect(8, credits: Start);
        ann.EnterAndReady(VadAdav);
        bob.EnterAndReady(VadAdav);
        IRoomGrain room = _rooms.Cluster.Client.GetGrain<IRoomGrain>(new RoomKey(VadAdav, 1).ToString());
        RoomRounds.Play(ann, 1);
        RoomRounds.Play(bob, 1);

        // Ann's spin is settled in the accounts store; the room's write after it never lands, and its silo stops.
        _rooms.StateWrites.LoseRoomWrites = true;
        ann.Spin(1);
        ann.Expect(Recv.ResponseCommon_SpinFailed);
        await _rooms.StopSiloOfAsync(room);
        _rooms.StateWrites.LoseRoomWrites = false;

        // The room comes back where its last write left it: Ann's next spin is the same spin, answered, not charged again.
        int annSpins = 1, bobSpins = 1;
        for (int round = 0; round < 3; round++, annSpins++, bobSpins++)
        {
            RoomRounds.Play(ann, 1);
            RoomRounds.Play(bob, 1);
        }

        Assert.True(_rooms.LivesElsewhere(room), "the room was not taken up by another silo");
        Assert.Equal((Start - SpinCost * annSpins, Start - SpinCost * bobSpins),
            (_rooms.Credits.Balance(ann.Account), _rooms.Credits.Balance(bob.Account)));
    }

    [Fact]
    public void A_spin_whose_state_write_the_database_refuses_is_refused_as_a_server_fault_at_once()
    {
        RoomProtocolClient ann = _rooms.FrontEnd().Connect(7, credits: Start);
        ann.EnterAndReady(VadAdav);
        RoomRounds.Play(ann, 1);

        // PostgreSQL's own failure, thrown in the grain: the front-end hears it as a failure, not as silence.
        _rooms.StateWrites.RoomWriteFailure = new Npgsql.PostgresException("sorry, too many clients already", "FATAL", "FATAL", "53300");
        ann.Spin(1);
        ann.Expect(Recv.ResponseCommon_SpinFailed);
    }

    // The exception of a grain's failed call is serialized into its reply: a type the silo's serializer does not take
    // leaves the reply unsent, and the front-end waits out its whole call timeout before it refuses the spin.
    [Fact]
    public void A_database_failure_can_travel_from_a_silo_back_to_the_caller()
    {
        Serializer serializer = _rooms.Cluster.Silos[0].ServiceProvider.GetRequiredService<Serializer>();
        Exception failure = new Npgsql.PostgresException("sorry, too many clients already", "FATAL", "FATAL", "53300");

        Exception? back = serializer.Deserialize<Exception>(serializer.SerializeToArray(failure));

        Assert.Contains("too many clients", back?.Message, StringComparison.Ordinal);
    }
}
