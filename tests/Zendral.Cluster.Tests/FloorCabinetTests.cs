/*
 * Plays two clients against one machine floor through separate front-ends of a three-silo cluster.
 * The helpers send a floor or seat request and then read the client's packages until the matching
 * answer comes, so each request must have its answer read before the next step relies on it. The
 * tests cover a race for one cabinet, a seat and a hold seen from the other front-end even after
 * the directory's silo stops, and the order of replies on one connection.
 */
using Zendral.DataStruct;
using Zendral.Hallway;
using Zendral.Net;
using Zendral.Server.Cluster.Rooms;
using Zendral.Server.Game.Lobby;
using Zendral.Server.Tests.Game.Rooms;
using Recv = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv;
using Send = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend;

namespace Zendral.Cluster.Tests;

/// <summary>A machine floor shared by the front-ends: one person per cabinet over all of them, and a held cabinet seen held on each.</summary>
public sealed class FloorCabinetTests : IAsyncLifetime
{
    private const ushort FloorGame = 1;

    // Cabinets nobody plays elsewhere, on every run: the floor's draw is seeded with its game.
    private static readonly int[] Empty = [.. new MachineFloor(FloorGame).View(0, DateTimeOffset.UnixEpoch).Places
        .Select((place, index) => (place, index)).Where(c => c.place == (byte)ZDSpaceOverviewDefine.PlaceEmpty).Select(c => c.index)];

    private ClusterRooms _rooms = null!;

    /// <summary>
    /// xUnit makes a new instance for each test, so each starts its own cluster and no seat or hold
    /// carries over from another test.
    /// </summary>
    public async ValueTask InitializeAsync() => _rooms = await ClusterRooms.StartAsync();

    public ValueTask DisposeAsync() => _rooms.DisposeAsync();

    /// <summary>
    /// Packages read before the wanted one are dropped, so a later call can't find them; wait for
    /// answers in the order they arrive.
    /// </summary>
    private static ZDNetPackage expect(RoomProtocolClient client, Recv id)
    {
        ZDNetPackage package;
        while ((package = client.Next()).FuncID != (ushort)id) { }
        return package;
    }

    private static ZDWrapComposite floor(RoomProtocolClient client)
    {
        client.SendGame(Send.TryRefreshSpaceOverviewData, w => { w.AddDataUInt16("GID", FloorGame); w.AddDataUInt16("v", 0); });
        return expect(client, Recv.ResponseSpaceOverviewData).Wrap;
    }

    private static void seat(RoomProtocolClient client, bool toRetain, int index) => client.SendGame(Send.TryEnterSpaceForAppointMachine, w =>
    {
        w.AddDataUInt16("GID", FloorGame);
        w.AddDataBool("R", toRetain);
        w.AddDataInt32("i", index);
    });

    // The answer to a seat: 0 when seated, else the refusal's reason.
    private static byte seatAnswer(RoomProtocolClient client)
    {
        while (true)
        {
            ZDNetPackage package = client.Next();
            // A refusal by this general answer carries no reason here, so it becomes 255, which
            // can't be mistaken for the 0 of a seat.
            if (package.FuncID == (ushort)Recv.ResponseEnterSpace) return package.Wrap.GetDataBool("a") ? (byte)0 : byte.MaxValue;
            if (package.FuncID == (ushort)Recv.ResponseEnterSpaceFailForAppointMachine) return package.Wrap.GetDataByte("a");
        }
    }

    [Fact]
    public async Task Two_people_on_two_front_ends_asking_for_one_cabinet_at_once_get_it_once()
    {
        RoomProtocolClient ann = _rooms.FrontEnd().Connect(7);
        RoomProtocolClient bob = _rooms.FrontEnd().Connect(8);
        // A quit can leave the cabinet held for its player, as the next test shows, so each round
        // takes a different one.
        foreach (int cabinet in Empty.Take(4))
        {
            // The barrier releases both tasks together, so that the two requests overlap instead
            // of following each other.
            using var start = new Barrier(2);
            Task<byte> annAsks = Task.Run(() => { start.SignalAndWait(); seat(ann, false, cabinet); return seatAnswer(ann); });
            Task<byte> bobAsks = Task.Run(() => { start.SignalAndWait(); seat(bob, false, cabinet); return seatAnswer(bob); });

            // Either client may win, so the answers are sorted: the winner's 0 comes first, then
            // the loser's reason.
            byte[] answers = [.. (await Task.WhenAll(annAsks, bobAsks)).Order()];
            Assert.Equal([0, (byte)ZDSpaceOverviewEnterFail.AppointMachineOccupy], answers);
            // Both clients quit, the refused one too, and both answers are read before the next
            // round starts.
            ann.Quit();
            bob.Quit();
            expect(ann, Recv.ResponseQuitSpace);
            expect(bob, Recv.ResponseQuitSpace);
        }
    }

    [Fact]
    public async Task A_cabinet_seated_or_held_on_one_front_end_is_so_on_the_other_also_after_its_directory_moved()
    {
        RoomServer first = _rooms.FrontEnd();
        RoomServer second = _rooms.FrontEnd();
        RoomProtocolClient ann = first.Connect(7);
        RoomProtocolClient bob = second.Connect(8);
        int cabinet = Empty[0];

        seat(ann, false, cabinet);
        Assert.Equal(0, seatAnswer(ann));
        // The floor's "O" array has one byte per cabinet, indexed by the same number a seat
        // request sends.
        Assert.Equal((byte)ZDSpaceOverviewDefine.PlaceOccupy, floor(bob).GetDataByteArray("O")![cabinet]);
        seat(bob, false, cabinet);
        Assert.Equal((byte)ZDSpaceOverviewEnterFail.AppointMachineOccupy, seatAnswer(bob));

        ann.Quit();
        expect(ann, Recv.ResponseQuitSpace);
        // The quit may be answered before the directory has kept the cabinet's hold; the connection's next request
        // waits for that, so its answer says the hold is kept before the directory moves.
        ann.SendGame(Send.Hello);
        expect(ann, Recv.ResponseHello);
        // Stopping this silo ends the directory's activation, so the answers below come from one
        // started on another silo, which knows the hold only from what was stored.
        await _rooms.StopSiloOfAsync(_rooms.Cluster.Client.GetGrain<IMachineDirectoryGrain>(FloorGame));

        Assert.Equal((byte)ZDSpaceOverviewDefine.PlaceRetain, floor(bob).GetDataByteArray("O")![cabinet]);
        seat(bob, false, cabinet);
        Assert.Equal((byte)ZDSpaceOverviewEnterFail.AppointMachineRetain, seatAnswer(bob));
        RoomProtocolClient annOnSecond = second.Connect(7);
        // "M" gives the held cabinet as a machine number counted from 1 within the game: for game
        // 1, index 5 would be 1006.
        Assert.Equal(FloorGame * 1000u + 1 + (uint)cabinet, floor(annOnSecond).GetDataUInt32("M"));
        // This asks with the retain flag set and a fixed index of 0 rather than the cabinet's own;
        // the test checks only that a seat is granted.
        seat(annOnSecond, true, 0);
        Assert.Equal(0, seatAnswer(annOnSecond));
    }

    [Fact]
    public void A_connection_s_replies_keep_the_order_of_its_requests_around_the_floor_s_answers()
    {
        RoomProtocolClient ann = _rooms.FrontEnd().Connect(7);
        // Eight requests give nine replies, because opening the overview is answered by two
        // packages. The Hello after each floor request shows whether a later, simpler answer
        // overtakes the floor's.
        Recv[] asked = [Recv.ResponseOpenSpaceOverview, Recv.ResponseSpaceOverviewData, Recv.ResponseHello, Recv.ResponseMachineDetailData,
            Recv.ResponseHello, Recv.ResponseEnterSpace, Recv.ResponseHello, Recv.ResponseSpaceOverviewData, Recv.ResponseHello];

        ann.SendGame(Send.TryOpenSpaceOverviewForGameID, w => w.AddDataUInt16("GID", FloorGame));
        ann.SendGame(Send.Hello);
        ann.SendGame(Send.TryAskMachineDetailData, w => { w.AddDataUInt16("GID", FloorGame); w.AddDataInt32("i", Empty[1]); });
        ann.SendGame(Send.Hello);
        seat(ann, false, Empty[1]);
        ann.SendGame(Send.Hello);
        ann.SendGame(Send.TryRefreshSpaceOverviewData, w => { w.AddDataUInt16("GID", FloorGame); w.AddDataUInt16("v", 0); });
        ann.SendGame(Send.Hello);

        var heard = new List<Recv>();
        // The fourth Hello answers the last request, so reading stops there; a floor reply
        // arriving after it would be missing from the list and fail the comparison. Packages of
        // other kinds are left out.
        while (heard.Count(id => id == Recv.ResponseHello) < 4)
        {
            var id = (Recv)ann.Next().FuncID;
            if (asked.Contains(id)) heard.Add(id);
        }

        Assert.Equal(asked, heard);
    }
}
