/*
 * Checks how a game server connection behaves when the machine floor answers asynchronously, late
 * or with an exception. Two floor desks wrap the real MachineFloors: LaterFloors delays its
 * answers by a few milliseconds and can fail them, while HeldSeats keeps seat requests waiting
 * until the test releases them. The tests plug one into GameServerOptions.FloorDesk, send requests
 * as a client, and look at the order of the replies or at the floor's state afterwards.
 */
using Zendral.DataStruct;
using Zendral.Hallway;
using Zendral.Net;
using Zendral.Server.Game;
using Zendral.Server.Game.Lobby;
using Zendral.Server.Tests.Game.Rooms;
using Recv = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv;
using Send = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend;

namespace Zendral.Server.Tests.Game.Lobby;

/// <summary>
/// Floors that answer after their call returned, as a cluster's shared ones do: the connection's next request waits
/// until the floor's answer was sent, and a floor that fails still gets the request answered.
/// </summary>
public sealed class LaterFloorAnswerTests
{
    /// <summary>
    /// Also the thousands part of cabinet numbers: game 1, index 4 is cabinet 1 * 1000 + 1 + 4 =
    /// 1005.
    /// </summary>
    private const ushort FloorGame = 1;

    // A cabinet nobody plays elsewhere, on every run: the floor's draw is seeded with its game.
    private static readonly int Empty = Array.IndexOf(new MachineFloor(FloorGame).View(0, DateTimeOffset.UnixEpoch).Places, (byte)ZDSpaceOverviewDefine.PlaceEmpty);

    /// <summary>The floors of one process, answered from another thread a moment later, or failing there.</summary>
    private sealed class LaterFloors(bool failing) : IMachineFloorDesk
    {
        private readonly MachineFloors _floors = MachineFloors.FromDesignTables(TimeProvider.System);

        /// <summary>
        /// Answers at once even on a failing desk, so the failure shows up in the floor call itself
        /// and not as a game without a floor.
        /// </summary>
        public bool HasFloor(ushort gameId) => _floors.HasFloor(gameId);

        public async ValueTask<FloorView?> View(ushort gameId, long playerId) => await later(_floors.View(gameId, playerId));

        public async ValueTask<CabinetDetail?> Detail(ushort gameId, int index) => await later(_floors.Detail(gameId, index));

        /// <summary>
        /// The inner call is evaluated before the delay, so the seat is already taken while its
        /// answer is still on the way, and stays taken on a failing desk.
        /// </summary>
        public async ValueTask<FloorSeating> TrySeat(ushort gameId, long playerId, bool toRetain, int index) => await later(_floors.TrySeat(gameId, playerId, toRetain, index));

        /// <summary>
        /// Here the delay comes before the leave itself, so the cabinet stays occupied for a moment
        /// after the call has returned. This one does not fail on a failing desk.
        /// </summary>
        public async ValueTask Left(ushort gameId, long playerId)
        {
            await Task.Delay(5).ConfigureAwait(false);
            await _floors.Left(gameId, playerId);
        }

        /// <summary>
        /// The delay makes the call return an unfinished task, and the rest resumes away from the
        /// caller's context. On a failing desk the exception therefore surfaces when the task is
        /// awaited, not at the call.
        /// </summary>
        private async Task<T> later<T>(ValueTask<T> answer)
        {
            await Task.Delay(5).ConfigureAwait(false);
            return failing ? throw new TimeoutException("the floor's grain did not answer") : await answer;
        }
    }

    /// <summary>
    /// The detail request gets the same reply id in both cases and differs in its "a" flag; a
    /// failed seat has a reply id of its own.
    /// </summary>
    public static TheoryData<Send, Recv?, Recv?> Requests => new()
    {
        // request, its answer from a floor that answers, from one that fails (null: nothing, as for a game without a floor)
        { Send.TryRefreshSpaceOverviewData, Recv.ResponseSpaceOverviewData, null },
        { Send.TryAskMachineDetailData, Recv.ResponseMachineDetailData, Recv.ResponseMachineDetailData },
        { Send.TryEnterSpaceForAppointMachine, Recv.ResponseEnterSpace, Recv.ResponseEnterSpaceFailForAppointMachine },
    };

    /// <summary>
    /// Hello is sent without waiting for the floor. Its reply serves as a marker: the floor's
    /// answer has to be among the packages that arrive before it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Requests))]
    public void The_floor_s_answer_leaves_before_the_reply_to_the_next_request(Send request, Recv? answered, Recv? failed)
    {
        foreach (bool failing in new[] { false, true })
        {
            using var server = new RoomServer(new GameServerOptions { FloorDesk = new LaterFloors(failing) });
            RoomProtocolClient ann = server.Connect(1);

            // One body serves all three requests, carrying the keys of each.
            ann.SendGame(request, w =>
            {
                w.AddDataUInt16("GID", FloorGame);
                w.AddDataUInt16("v", 0);
                w.AddDataInt32("i", Empty);
                w.AddDataBool("R", false);
            });
            ann.SendGame(Send.Hello);
            var beforeHello = new List<ZDNetPackage>();
            ZDNetPackage package;
            while ((package = ann.Next()).FuncID != (ushort)Recv.ResponseHello) beforeHello.Add(package);

            Recv? expected = failing ? failed : answered;
            // A null expectation becomes an empty list, so the failed overview must produce no
            // floor answer at all. Other packages are filtered out before comparing.
            Assert.Equal(expected is { } id ? [id] : [], beforeHello.Select(p => (Recv)p.FuncID).Where(isFloorAnswer));
            // The index from the end also requires that nothing came between the refusal and the
            // Hello reply.
            if (failing && expected == Recv.ResponseEnterSpaceFailForAppointMachine)
                Assert.Equal((byte)ZDSpaceOverviewEnterFail.AppointMachineButCanNotEnter, beforeHello[^1].Wrap.GetDataByte("a"));
            if (failing && expected == Recv.ResponseMachineDetailData)
                Assert.False(beforeHello[^1].Wrap.GetDataBool("a"));
        }
    }

    /// <summary>
    /// Has to cover every reply id named in Requests: one missing here would be filtered out, and
    /// its row would fail.
    /// </summary>
    private static bool isFloorAnswer(Recv id) => id is Recv.ResponseSpaceOverviewData or Recv.ResponseMachineDetailData or Recv.ResponseEnterSpace or Recv.ResponseEnterSpaceFailForAppointMachine;

    /// <summary>
    /// Quit starts a leave that finishes only after the delay. The overview asked for right behind
    /// it must wait for that, or the cabinet would not yet be reported as held.
    /// </summary>
    [Fact]
    public void A_cabinet_left_later_is_held_in_the_floor_the_player_asks_for_next()
    {
        using var server = new RoomServer(new GameServerOptions { FloorDesk = new LaterFloors(failing: false) });
        RoomProtocolClient ann = server.Connect(1);
        ann.SendGame(Send.TryEnterSpaceForAppointMachine, w => { w.AddDataUInt16("GID", FloorGame); w.AddDataBool("R", false); w.AddDataInt32("i", Empty); });
        ann.Quit();
        ann.SendGame(Send.TryRefreshSpaceOverviewData, w => { w.AddDataUInt16("GID", FloorGame); w.AddDataUInt16("v", 0); });

        Assert.Equal(FloorGame * 1000u + 1 + (uint)Empty, nextFloor(ann).GetDataUInt32("M"));
    }

    /// <summary>The floors of one process whose seats are answered only once the test lets them.</summary>
    private sealed class HeldSeats : IMachineFloorDesk
    {
        /// <summary>
        /// Once completed it stays completed, so later seat requests pass straight through.
        /// </summary>
        private readonly TaskCompletionSource _seatsGo = new();

        /// <summary>
        /// Open to the test so it can inspect the floor after the connection is gone.
        /// </summary>
        public MachineFloors Floors { get; } = MachineFloors.FromDesignTables(TimeProvider.System);

        /// <summary>
        /// May be called once per desk, as a second SetResult throws.
        /// </summary>
        public void LetSeatsGo() => _seatsGo.SetResult();

        public bool HasFloor(ushort gameId) => Floors.HasFloor(gameId);

        public ValueTask<FloorView?> View(ushort gameId, long playerId) => Floors.View(gameId, playerId);

        public ValueTask<CabinetDetail?> Detail(ushort gameId, int index) => Floors.Detail(gameId, index);

        /// <summary>
        /// Waits before touching the floor, unlike LaterFloors, so the seat is really taken only
        /// after the release.
        /// </summary>
        public async ValueTask<FloorSeating> TrySeat(ushort gameId, long playerId, bool toRetain, int index)
        {
            await _seatsGo.Task;
            return await Floors.TrySeat(gameId, playerId, toRetain, index);
        }

        public ValueTask Left(ushort gameId, long playerId) => Floors.Left(gameId, playerId);
    }

    [Fact]
    public async Task A_connection_that_ends_while_its_seat_is_asked_for_leaves_the_cabinet_held_not_taken()
    {
        var desk = new HeldSeats();
        using var server = new RoomServer(new GameServerOptions { FloorDesk = desk });
        RoomProtocolClient ann = server.Connect(1);
        ann.SendGame(Send.TryEnterSpaceForAppointMachine, w => { w.AddDataUInt16("GID", FloorGame); w.AddDataBool("R", false); w.AddDataInt32("i", Empty); });
        // Fetched while the seat request is pending; it completes when the session may take its
        // next request.
        Task seatAnswered = ann.Session.WhenMayTake();
        Assert.False(seatAnswered.IsCompleted, "the seat was answered before the floor let it");

        // The order matters: the connection is ended and closed before the seat is released, so
        // the floor grants a cabinet to a player who has already gone.
        ann.Session.Abort();
        server.Core.Closed(ann.Session);
        desk.LetSeatsGo();
        // The time limit turns a request that never finishes into a failure instead of a hanging
        // run.
        await seatAnswered.WaitAsync(TimeSpan.FromMinutes(1), TestContext.Current.CancellationToken);

        // Asked as player 1, because the number of a held cabinet is shown to its holder.
        FloorView floor = (await desk.Floors.View(FloorGame, 1))!;
        Assert.Equal((byte)ZDSpaceOverviewDefine.PlaceRetain, floor.Places[Empty]);
        Assert.Equal(FloorGame * 1000u + 1 + (uint)Empty, floor.HeldUniqueId);
    }

    /// <summary>
    /// Skips other packages, such as the seat reply, which are lost to later reads.
    /// </summary>
    private static ZDWrapComposite nextFloor(RoomProtocolClient client)
    {
        ZDNetPackage package;
        while ((package = client.Next()).FuncID != (ushort)Recv.ResponseSpaceOverviewData) { }
        return package.Wrap;
    }
}
