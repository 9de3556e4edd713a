/*
 * Walks the client from the hallway into a machine room and back, with a scripted server standing
 * in for the connection. Requests the room sends are answered into the server's queue at once, but
 * reach the room only when the test's own frame helper delivers them, so waiting on the stages
 * alone leaves them queued.
 */
using Zendral.Client.Tests.App.Stage;
using Zendral.Game;
using Zendral.Net.NetGameSpace;
using Zendral.Stage;
using Zendral.Testing.Game;

namespace Zendral.Client.Tests.Game;

/// <summary>Entering a machine from the lobby through the shell's stages builds its room, and the room's replies reach it.</summary>
public sealed class RoomStageTests : IDisposable
{
    private readonly GameScope _game = new();
    private readonly LocalStorageScope _store = new();

    public void Dispose()
    {
        _store.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void A_machine_entered_from_the_lobby_gets_its_room_which_reports_ready_and_plays_the_server_replies()
    {
        var kit = new StageKit();
        var player = new HeadlessRoom(kit.Hub);
        // The configuration is passed as a lambda because no room exists yet; the server reads it
        // only while building a reply.
        var server = new ScriptedRoomServer(() => player.Proc!.GameConfig, 1_000_000);
        kit.Hub.UseNetGame(server);
        ZDTestGameMachine.UseForEveryMachine();
        ZDNetGameReceiverInterface receiver = new Zendral.DataExchanger.ZDGameDataExchangerNetReceiver(kit.Hub);
        kit.Hub.ChangeStage(StageID.Hallway);
        kit.TickUntilMain(StageID.Hallway);

        receiver.EnterGameStage((ushort)ZDSpaceGameID.DURIZNeon, "", "", "", 0);
        kit.TickUntilMain(StageID.GameDURIZNeon);
        Assert.Equal([(ushort)ZDSpaceGameID.DURIZNeon], server.Entered);
        Assert.IsType<ZDFunHandler_DURIZNeon>(player.Room);
        Assert.Equal("1", server.RequestRoad);

        Assert.Same(player.Room, server.RoomReplyReceiver);
        for (var frame = 0; frame < 3; frame++) tick(kit, server);
        Assert.True(player.IsWaitingForPlayer);

        player.Spin();
        // Four requests alone would stop too early: report S=3 queues Idle, which lands on a later
        // delivery. S=2 gets no reply.
        for (var frame = 0; frame < 20 && (server.Requests.Count < 4 || !player.IsWaitingForPlayer); frame++) tick(kit, server);
        Assert.Equal("1 4 2(S=2) 2(S=3)", server.RequestRoad);
        Assert.True(player.IsWaitingForPlayer);

        // The scripted server only counts the quit and answers nothing, so the test itself issues
        // the return to the hallway.
        player.Leave();
        Assert.Equal(1, server.Quits);
        receiver.QuitGameStageAndRetunToHallway();
        kit.TickUntilMain(StageID.Hallway);
        Assert.Null(player.Room);
        Assert.Null(server.RoomReplyReceiver);
    }

    /// <summary>One client frame: the connection hands over what arrived, then the stages run.</summary>
    private static void tick(StageKit kit, ScriptedRoomServer server)
    {
        server.DeliverToRoom();
        kit.Tick();
    }
}
