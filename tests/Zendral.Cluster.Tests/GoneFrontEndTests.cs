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

    private static readonly int EmptyCabinet = new MachineFloor(FloorGame).View(0, DateTimeOffset.UnixEpoch).Places
        .Select((place, index) => (place, index)).First(c => c.place == (byte)ZDSpaceOverviewDefine.PlaceEmpty).index;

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

    private bool letGo(IRoomGrain room) =>
        _rooms.KeptState(room) is { Seats.Count: 0 } && _rooms.KeptDirectory(FloorGame) is { } directory
        && directory.People.SequenceEqual([0]) && directory.FloorHolds.ContainsKey(7);
}
