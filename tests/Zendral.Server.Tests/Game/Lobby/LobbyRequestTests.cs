/*
 * Drives the lobby's requests through a RoomServer with a manual clock: opening a machine floor,
 * asking for a cabinet's detail, taking and leaving cabinets, and fetching the banners. The
 * helpers send a request as a client and read packages until the wanted reply arrives, so replies
 * have to be expected in the order they are sent. Tests commonly find an empty cabinet, seat one
 * player there, then read the floor again as that player or as another. Holds run out on the
 * shared clock, which the tests move by hand.
 */
using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.Hallway;
using Zendral.Net.Schema;
using Zendral.Net;
using Zendral.Server.Game;
using Zendral.Server.Game.Lobby;
using Zendral.Server.Tests.Game.Rooms;
using Recv = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv;
using Send = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend;

namespace Zendral.Server.Tests.Game.Lobby;

/// <summary>The lobby's requests against an in-memory game server: the machine floors with their held cabinets, and the banners.</summary>
public sealed class LobbyRequestTests : IDisposable
{
    private const ushort FloorGame = 1;
    /// <summary>
    /// A game whose floor the server refuses to open.
    /// </summary>
    private const ushort NoFloorGame = 23;

    private readonly ManualClock _clock = new();
    private readonly RoomServer _server;

    /// <summary>
    /// xUnit creates the class anew for each test, so seats and holds do not carry over from one
    /// test to another.
    /// </summary>
    public LobbyRequestTests() => _server = new RoomServer(new GameServerOptions { Clock = _clock });

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Packages passed over on the way are dropped. Expecting a later reply first would lose the
    /// earlier one.
    /// </summary>
    private static ZDNetPackage Expect(RoomProtocolClient client, Recv id)
    {
        while (true)
        {
            ZDNetPackage package = client.Next();
            if (package.FuncID == (ushort)id) return package;
        }
    }

    /// <summary>
    /// The reply depends on who asks: "M" and "T" describe the asking player's own held cabinet,
    /// while "O" has one place byte per cabinet.
    /// </summary>
    private static ZDWrapComposite Floor(RoomProtocolClient client, ushort game = FloorGame)
    {
        client.SendGame(Send.TryRefreshSpaceOverviewData, w => { w.AddDataUInt16("GID", game); w.AddDataUInt16("v", 0); });
        return Expect(client, Recv.ResponseSpaceOverviewData).Wrap;
    }

    /// <summary>
    /// The position in the place bytes is also the cabinet index that Seat sends. Gives -1 if no
    /// cabinet is in that state.
    /// </summary>
    private static int FirstWith(ZDWrapComposite floor, ZDSpaceOverviewDefine place) => Array.IndexOf(floor.GetDataByteArray("O")!, (byte)place);

    /// <summary>
    /// Sends only, leaving the caller to expect success or refusal. With toRetain the player asks
    /// for the cabinet held for them, and the index does not choose it: the tests pass 0 while the
    /// held one is elsewhere.
    /// </summary>
    private static void Seat(RoomProtocolClient client, bool toRetain, int index, ushort game = FloorGame) => client.SendGame(Send.TryEnterSpaceForAppointMachine, w =>
    {
        w.AddDataUInt16("GID", game);
        w.AddDataBool("R", toRetain);
        w.AddDataInt32("i", index);
    });

    [Fact]
    public void Opening_a_floor_answers_open_in_this_space_then_its_cabinets_and_a_game_without_one_is_refused()
    {
        RoomProtocolClient ann = _server.Connect(1);
        ann.SendGame(Send.TryOpenSpaceOverviewForGameID, w => w.AddDataUInt16("GID", FloorGame));
        ZDWrapComposite open = Expect(ann, Recv.ResponseOpenSpaceOverview).Wrap;
        Assert.False(open.GetDataBool("c"));
        Assert.True(open.GetDataBool("a"));
        Assert.Equal(FloorGame, open.GetDataUInt16("G"));
        Assert.Equal("", open.GetDataString("d"));
        // Follows the open reply without a request of its own.
        ZDWrapComposite data = Expect(ann, Recv.ResponseSpaceOverviewData).Wrap;
        Assert.Equal(MachineFloor.CabinetCount, data.GetDataByteArray("O")!.Length);
        // The number of the floor's first cabinet: game 1 gives 1 * 1000 + 1.
        Assert.Equal(1001u, data.GetDataUInt32("I"));
        Assert.Equal(0u, data.GetDataUInt32("M"));
        // Some cabinets are occupied although no connected player has sat down.
        Assert.Contains((byte)ZDSpaceOverviewDefine.PlaceOccupy, data.GetDataByteArray("O")!);

        ann.SendGame(Send.TryOpenSpaceOverviewForGameID, w => w.AddDataUInt16("GID", NoFloorGame));
        Assert.False(Expect(ann, Recv.ResponseOpenSpaceOverview).Wrap.GetDataBool("a"));
    }

    [Fact]
    public void A_cabinet_s_detail_carries_its_number_and_four_values_with_their_maxima()
    {
        RoomProtocolClient ann = _server.Connect(1);
        ann.SendGame(Send.TryAskMachineDetailData, w => { w.AddDataUInt16("GID", FloorGame); w.AddDataInt32("i", 4); });
        ZDWrapComposite detail = Expect(ann, Recv.ResponseMachineDetailData).Wrap;
        Assert.True(detail.GetDataBool("a"));
        // Index 4 on game 1's floor: 1001 + 4.
        Assert.Equal(1005u, detail.GetDataUInt32("I"));
        Assert.Equal(4u, detail.GetDataUInt32("i"));
        Assert.Equal(4, detail.GetDataByteArray("t")!.Length);
        Assert.All(detail.GetDataByteArray("t")!.Zip(detail.GetDataByteArray("T")!), p => Assert.True(p.First <= p.Second));

        // The count is one past the last valid index, so the detail is refused.
        ann.SendGame(Send.TryAskMachineDetailData, w => { w.AddDataUInt16("GID", FloorGame); w.AddDataInt32("i", MachineFloor.CabinetCount); });
        Assert.False(Expect(ann, Recv.ResponseMachineDetailData).Wrap.GetDataBool("a"));
    }

    [Fact]
    public void Leaving_a_cabinet_holds_it_for_the_player_for_five_minutes_which_others_see_and_cannot_take()
    {
        RoomProtocolClient ann = _server.Connect(1);
        RoomProtocolClient bo = _server.Connect(2);
        ZDWrapComposite floor = Floor(ann);
        int empty = FirstWith(floor, ZDSpaceOverviewDefine.PlaceEmpty);
        // Kept to show below that taking and leaving a cabinet changes the floor's version.
        ushort version = floor.GetDataUInt16("v");

        Seat(ann, false, empty);
        Assert.True(Expect(ann, Recv.ResponseEnterSpace).Wrap.GetDataBool("a"));
        // The other player sees the cabinet as taken while it is in use.
        Assert.Equal((byte)ZDSpaceOverviewDefine.PlaceOccupy, Floor(bo).GetDataByteArray("O")![empty]);

        ann.Quit();
        _clock.Now += TimeSpan.FromSeconds(60);
        ZDWrapComposite held = Floor(ann);
        Assert.Equal((byte)ZDSpaceOverviewDefine.PlaceRetain, held.GetDataByteArray("O")![empty]);
        Assert.Equal(1001u + (uint)empty, held.GetDataUInt32("M"));
        // Seconds left of the hold: 300 less the 60 that have passed.
        Assert.Equal(240u, held.GetDataUInt32("T"));
        Assert.NotEqual(version, held.GetDataUInt16("v"));
        // The other player sees the cabinet as held, but is given no held number of their own.
        Assert.Equal(0u, Floor(bo).GetDataUInt32("M"));

        // Four refusals with four reasons: held for someone else, no hold of one's own to return
        // to, occupied, and an index past the end.
        Seat(bo, false, empty);
        Assert.Equal((byte)ZDSpaceOverviewEnterFail.AppointMachineRetain, Expect(bo, Recv.ResponseEnterSpaceFailForAppointMachine).Wrap.GetDataByte("a"));
        Seat(bo, true, 0);
        Assert.Equal((byte)ZDSpaceOverviewEnterFail.RetainInvalid, Expect(bo, Recv.ResponseEnterSpaceFailForAppointMachine).Wrap.GetDataByte("a"));
        Seat(bo, false, FirstWith(held, ZDSpaceOverviewDefine.PlaceOccupy));
        Assert.Equal((byte)ZDSpaceOverviewEnterFail.AppointMachineOccupy, Expect(bo, Recv.ResponseEnterSpaceFailForAppointMachine).Wrap.GetDataByte("a"));
        Seat(bo, false, MachineFloor.CabinetCount);
        Assert.Equal((byte)ZDSpaceOverviewEnterFail.AppointMachineButCanNotEnter, Expect(bo, Recv.ResponseEnterSpaceFailForAppointMachine).Wrap.GetDataByte("a"));

        // The holder returns through the hold, and leaving again starts a new one.
        Seat(ann, true, 0);
        Assert.True(Expect(ann, Recv.ResponseEnterSpace).Wrap.GetDataBool("a"));
        ann.Quit();
        // One second past the hold time, so the cabinet must be empty again and the player's held
        // number back to 0.
        _clock.Now += MachineFloor.HoldTime + TimeSpan.FromSeconds(1);
        ZDWrapComposite later = Floor(ann);
        Assert.Equal(0u, later.GetDataUInt32("M"));
        Assert.Equal((byte)ZDSpaceOverviewDefine.PlaceEmpty, later.GetDataByteArray("O")![empty]);
    }

    [Fact]
    public void A_connection_that_ends_at_a_cabinet_leaves_it_held_for_its_player_not_taken_by_nobody()
    {
        RoomProtocolClient ann = _server.Connect(1);
        RoomProtocolClient bo = _server.Connect(2);
        int empty = FirstWith(Floor(ann), ZDSpaceOverviewDefine.PlaceEmpty);
        Seat(ann, false, empty);
        Assert.True(Expect(ann, Recv.ResponseEnterSpace).Wrap.GetDataBool("a"));

        // Closes the connection without a Quit first, as when it drops, so the server itself has
        // to turn the seat into a hold.
        _server.Core.Closed(ann.Session);

        Assert.Equal((byte)ZDSpaceOverviewDefine.PlaceRetain, Floor(bo).GetDataByteArray("O")![empty]);
        // The hold belongs to the player and not to the connection, so a new connection for the
        // same player finds it and can take it up.
        RoomProtocolClient annAgain = _server.Connect(1);
        Assert.Equal(1001u + (uint)empty, Floor(annAgain).GetDataUInt32("M"));
        Seat(annAgain, true, 0);
        Assert.True(Expect(annAgain, Recv.ResponseEnterSpace).Wrap.GetDataBool("a"));
        Assert.Equal((byte)ZDSpaceOverviewDefine.PlaceOccupy, Floor(bo).GetDataByteArray("O")![empty]);
    }

    [Fact]
    public void A_cabinet_left_for_another_machine_s_floor_is_held_for_its_player_not_taken_by_nobody()
    {
        const ushort otherFloorGame = 2;
        RoomProtocolClient ann = _server.Connect(1);
        RoomProtocolClient bo = _server.Connect(2);
        int empty = FirstWith(Floor(ann), ZDSpaceOverviewDefine.PlaceEmpty);
        Seat(ann, false, empty);
        Assert.True(Expect(ann, Recv.ResponseEnterSpace).Wrap.GetDataBool("a"));
        // The second seat is taken with no Quit in between. The inner Floor call runs first and
        // reads the other game's floor to pick a cabinet there.
        Seat(ann, false, FirstWith(Floor(ann, otherFloorGame), ZDSpaceOverviewDefine.PlaceEmpty), otherFloorGame);
        Assert.True(Expect(ann, Recv.ResponseEnterSpace).Wrap.GetDataBool("a"));

        ann.Quit();

        Assert.Equal((byte)ZDSpaceOverviewDefine.PlaceRetain, Floor(bo).GetDataByteArray("O")![empty]);
        // Asks for the first game's floor, whose hold must exist although the player last sat on
        // the second one.
        Assert.Equal(1001u + (uint)empty, Floor(ann).GetDataUInt32("M"));
    }

    /// <summary>
    /// Enters the same room twice over, once after choosing a cabinet on the floor and once
    /// directly.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_room_tells_the_player_the_number_of_the_cabinet_chosen_on_the_floor_and_its_own_number_otherwise(bool throughFloor)
    {
        RoomProtocolClient ann = _server.Connect(1);
        int empty = FirstWith(Floor(ann), ZDSpaceOverviewDefine.PlaceEmpty);
        if (throughFloor)
        {
            Seat(ann, false, empty);
            Assert.True(Expect(ann, Recv.ResponseEnterSpace).Wrap.GetDataBool("a"));
        }

        List<RoomReply> replies = ann.EnterAndReady(FloorGame);

        RoomReply init = Assert.Single(replies, r => r.Id == ZDNetGameRequestFuncIDRecv.ResponseCommon_Init);
        // Through the floor the room shows the cabinet's number, for example 1001 + 3 = 1004 for
        // index 3; entered directly it shows 1.
        Assert.Equal(throughFloor ? 1001u + (uint)empty : 1u, init.Body.GetDataUInt32(ZDWireKeys.RoomInitReply.VisibleMachineId));
    }

    [Fact]
    public void The_banner_list_carries_every_banner_with_its_id_pictures_and_the_server_s_time()
    {
        RoomProtocolClient ann = _server.Connect(1);
        ann.SendGame(Send.RequestHallwayADEvent, w => w.AddDataUInt16("v", 0));
        ZDWrapComposite reply = Expect(ann, Recv.ResponseHallwayADEvent).Wrap;
        ZDWrapComposite list = reply.GetDataComposite("c")!;

        Assert.Equal(LobbyBanners.CleanCacheVersion, reply.GetDataInt32("pv"));
        Assert.Equal(1, reply.GetDataUInt16("v"));
        // The time comes from the manual clock, so it can be compared exactly.
        Assert.Equal(_clock.Now.UtcDateTime, list.GetDataDateTime(ZDHallwayADEventKeys.ServerNow));
        string[] pictures = [.. list.GetDataStringArray(ZDHallwayADEventKeys.Landscape)!.Select(n => n!)];
        Assert.Equal(LobbyBanners.Default.Count, pictures.Length);
        // The name is passed as the failure message, so a rejected one is shown.
        Assert.All(pictures, name => Assert.True(ZDHallwayADNames.IsSafeImageName(name), name));
        // Compared in order as well as content, since the banner fields are parallel arrays with
        // one entry per banner.
        Assert.Equal(LobbyBanners.Default.Select(b => b.Id), list.GetDataUInt32Array(ZDHallwayADEventKeys.Ids)!);
        Assert.Equal(pictures.Length, list.GetDataByteArray(ZDHallwayADEventKeys.AutoShowType)!.Length);
    }
}
