using Zendral.Server.Cluster.Rooms;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Slots;
using Zendral.Server.Tests.Game.Rooms;
using Zendral.Slots;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Cluster.Tests;

/// <summary>
/// A spin the room could not finish answering: its call outlived the front-end's call timeout (the room's state write
/// hangs, as on a database that stopped answering), or its silo died before the room after it was kept. The client
/// hears the server-fault refusal, and the spin is either paid whole or not charged, never twice.
/// </summary>
public sealed class InterruptedSpinTests : IAsyncLifetime
{
    private const ushort VadAdav = 28;
    private const long Start = 100_000_000;

    // At bet 1 a spin of Vad Adav's 50 lines costs 50.
    private const long SpinCost = 50;

    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan Budget = TimeSpan.FromMinutes(2);

    private static readonly (ZDSlotsSpinResult Spin, long Credits) Win = firstPlainWin(VadAdav);
    private ClusterRooms _rooms = null!;

    // Every plain spin of the machine deals one win, so a spin charged but not paid shows in the credits.
    public async ValueTask InitializeAsync() => _rooms = await ClusterRooms.StartAsync(
        dealtSpins: (game, mode, dealt) => game == VadAdav && mode == SlotsGameMode.NormalSpin ? Win.Spin : dealt, callTimeout: CallTimeout);

    public ValueTask DisposeAsync() => _rooms.DisposeAsync();

    private static (ZDSlotsSpinResult Spin, long Credits) firstPlainWin(ushort gameId)
    {
        ZDSlotsGameConfigBase config = ZDSlotsMachineCatalog.Find(gameId)!.CreateInitialized();
        var evaluator = new ZDSlotsSpinEvaluator(config);
        var random = new ZDSlotsSeededSpinRandom(3);
        while (true)
        {
            ZDSlotsSpinResult result = evaluator.Spin(SlotsGameMode.NormalSpin, random);
            if (SeededRoomSpins.WinMultiple(result, config.MaxLine) > 0 && result.FreeSpins == 0 && result.JackpotMultiple == 0
                && !result.Awards.ContainsPayType(SlotsPayType.Bonus))
            {
                return (result, (long)result.Win(1, config.MaxLine));
            }
        }
    }

    [Fact]
    public void A_spin_whose_room_call_times_out_is_refused_as_a_server_fault_and_is_paid_whole_or_not_charged()
    {
        RoomProtocolClient ann = _rooms.FrontEnd().Connect(7, credits: Start);
        ann.EnterAndReady(VadAdav);
        RoomRounds.Play(ann, 1);
        long before = _rooms.Credits.Balance(ann.Account);
        Assert.Equal(Start - SpinCost + Win.Credits, before);

        _rooms.StateWrites.HoldRoomWrites();
        ann.Spin(1);
        RoomReply refused = ann.Expect(Recv.ResponseCommon_SpinFailed);
        Assert.Equal(0, refused.Body.GetDataByte("r"));
        Assert.Contains(_rooms.Credits.Balance(ann.Account), new[] { before, before - SpinCost + Win.Credits });
        _rooms.StateWrites.ReleaseRoomWrites();
    }

    [Fact]
    public async Task A_spin_whose_silo_dies_before_its_room_was_kept_is_refused_paid_once_and_its_replay_is_answered()
    {
        RoomProtocolClient ann = _rooms.FrontEnd().Connect(7, credits: Start);
        ann.EnterAndReady(VadAdav);
        RoomRounds.Play(ann, 1);
        IRoomGrain room = _rooms.Cluster.Client.GetGrain<IRoomGrain>(new RoomKey(VadAdav, 1).ToString());
        long before = _rooms.Credits.Balance(ann.Account);
        long spun = Win.Credits - SpinCost;

        // The spin's credits are settled; the room's write after it waits, and the silo dies under it.
        _rooms.StateWrites.HoldRoomWrites();
        ann.Spin(1);
        Assert.True(SpinWait.SpinUntil(() => _rooms.Credits.Balance(ann.Account) != before, Budget), $"the spin was not settled within {Budget}");
        await _rooms.KillSiloOfAsync(room);
        _rooms.StateWrites.DropHeldRoomWrites();
        Assert.Equal(0, ann.Expect(Recv.ResponseCommon_SpinFailed).Body.GetDataByte("r"));
        Assert.Equal(before + spun, _rooms.Credits.Balance(ann.Account));

        // The room taken up on another silo deals the spin again under its settlement key: answered, not paid again.
        var retrying = new RetryingSpins(ann);
        RoomRounds.Play(retrying, 1);
        Assert.Equal(before + spun, _rooms.Credits.Balance(ann.Account));
        RoomRounds.Play(retrying, 1);
        Assert.Equal(before + 2 * spun, _rooms.Credits.Balance(ann.Account));
        Assert.True(_rooms.LivesElsewhere(room), "the room was not taken up by another silo");
    }

    /// <summary>
    /// A client that spins again after each refusal, as a person does, until the room answers: until the cluster has
    /// declared the dead silo gone, a call to its room fails without reaching any room.
    /// </summary>
    private sealed class RetryingSpins(RoomProtocolClient client) : IRoomPlayer
    {
        private uint _bet;

        public void Spin(uint betPerLine)
        {
            _bet = betPerLine;
            client.Spin(betPerLine);
        }

        public void Report(Zendral.FunProc.State.ZDFunStateID state) => client.Report(state);

        public RoomReply NextRoom(bool skipUpdates = true, TimeSpan? wait = null) => client.NextRoom(skipUpdates, wait);

        public RoomReply Expect(Recv id, TimeSpan? wait = null)
        {
            var waited = System.Diagnostics.Stopwatch.StartNew();
            RoomReply reply;
            while ((reply = client.NextRoom(wait: wait)).Id == Recv.ResponseCommon_SpinFailed && id == Recv.ResponseCommon_Spin && waited.Elapsed < Budget)
            {
                client.Spin(_bet);
            }

            Assert.Equal(id, reply.Id);
            return reply;
        }
    }
}
