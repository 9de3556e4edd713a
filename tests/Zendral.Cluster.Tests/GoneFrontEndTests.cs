using System.Diagnostics;
using Orleans.TestingHost;
using Zendral.Hallway;
using Zendral.Net;
using Zendral.Server.Cluster.Rooms;
using Zendral.Server.Game.Lobby;
using Zendral.Server.Tests.Game.Rooms;
using Recv = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv;
using Send = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend;

namespace Zendral.Cluster.Tests;

/// <summary>A front-end that dies without closing its connections: the rooms find its people gone and let go of what they held.</summary>
public sealed class GoneFrontEndTests : IAsyncLifetime
{
    private const ushort FloorGame = 1;
    private static readonly TimeSpan Budget = TimeSpan.FromMinutes(2);

    // Cabinets nobody plays elsewhere, on every run: the floor's draw is seeded with its game.
    private static readonly int[] Empty = [.. new MachineFloor(FloorGame).View(0, DateTimeOffset.UnixEpoch).Places
        .Select((place, index) => (place, index)).Where(c => c.place == (byte)ZDSpaceOverviewDefine.PlaceEmpty).Select(c => c.index)];

    private static readonly int EmptyCabinet = Empty[0];

    private ClusterRooms _rooms = null!;

    public async ValueTask InitializeAsync() => _rooms = await ClusterRooms.StartAsync(viewerCheckEvery: TimeSpan.FromSeconds(1));

    public ValueTask DisposeAsync() => _rooms.DisposeAsync();

    [Fact]
    public async Task A_quiet_room_finds_the_people_of_a_front_end_that_died_gone_and_gives_back_their_place_and_their_cabinet()
    {
        RoomServer frontEnd = _rooms.FrontEndOnSilo(1, out InProcessSiloHandle silo);
        RoomProtocolClient ann = frontEnd.Connect(7);
        ann.SendGame(Send.TryEnterSpaceForAppointMachine, w =>
        {
            w.AddDataUInt16("GID", FloorGame);
            w.AddDataBool("R", false);
            w.AddDataInt32("i", EmptyCabinet);
        });
        ZDNetPackage answer;
        while ((answer = ann.Next()).FuncID != (ushort)Recv.ResponseEnterSpace) { }
        Assert.True(answer.Wrap.GetDataBool("a"), "Ann was not seated at the cabinet");
        ann.EnterAndReady(FloorGame);
        IRoomGrain room = _rooms.Cluster.Client.GetGrain<IRoomGrain>(new RoomKey(FloorGame, 1).ToString());
        Assert.Single(_rooms.KeptState(room)!.Seats);

        // The process dies: none of its connections says it ended.
        await _rooms.Cluster.KillSiloAsync(silo, TestContext.Current.CancellationToken);

        var waited = Stopwatch.StartNew();
        while (!letGo(room))
        {
            Assert.True(waited.Elapsed < Budget, $"after {Budget} the room still holds Ann's place or her cabinet is not let go");
            try
            {
                // The room may have gone with the silo: any call takes it up again, with Ann still kept in it.
                await room.Leave(0, _rooms.NewViewer()).WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);
            }
            catch (Exception ex) when (ex is not OperationCanceledException)
            {
                // The cluster has not yet taken in that the silo is gone; asked again.
            }

            await Task.Delay(TimeSpan.FromMilliseconds(200), TestContext.Current.CancellationToken);
        }

        MachineDirectoryState directory = _rooms.KeptDirectory(FloorGame)!;
        Assert.Equal([0], directory.People);
        Assert.False(directory.FloorSeats.ContainsKey(ann.Account.PlayerId), "Ann's cabinet is still taken");
        Assert.Equal(EmptyCabinet, directory.FloorHolds[ann.Account.PlayerId].Index);
    }

    [Fact]
    public async Task A_cabinet_the_player_sat_down_at_since_stays_theirs_when_a_room_finds_their_old_front_end_gone()
    {
        IMachineDirectoryGrain directory = _rooms.Cluster.Client.GetGrain<IMachineDirectoryGrain>(FloorGame);
        IRoomGrain room = _rooms.Cluster.Client.GetGrain<IRoomGrain>(new RoomKey(FloorGame, 1).ToString());
        FloorSeating first = (await directory.SeatAtCabinet(7, false, Empty[0])).Seating();
        Assert.True(first.Seated);
        Assert.Equal(1, await directory.Place(Guid.NewGuid()));
        IRoomViewer gone = _rooms.NewViewer();
        Assert.True((await room.Enter(new RoomSeat(7, "Ann", 1_000_000, 0, 100, false, first.CabinetNumber), gone)).Seated);

        // Ann came back through another front-end and sat at another cabinet before the room found her first one gone.
        Assert.True((await directory.SeatAtCabinet(7, false, Empty[1])).Seating().Seated);
        await room.Unreachable(7, gone);

        Assert.Empty(_rooms.KeptState(room)!.Seats);
        MachineDirectoryState kept = _rooms.KeptDirectory(FloorGame)!;
        Assert.Equal(Empty[1], kept.FloorSeats[7]);
        Assert.False(kept.FloorHolds.ContainsKey(7), "a cabinet Ann left long ago is held for her");
        Assert.Equal([0], kept.People);
    }

    private bool letGo(IRoomGrain room) =>
        _rooms.KeptState(room) is { Seats.Count: 0 } && _rooms.KeptDirectory(FloorGame) is { } directory
        && directory.People.SequenceEqual([0]) && directory.FloorHolds.ContainsKey(7);
}
