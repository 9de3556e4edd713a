/*
 * Drives the receiver that carries server messages into the client, calling it through its
 * interface and watching what comes out on the other side. The tests wrap a hub in a receiver,
 * make the calls a connection would make, and check the event hubs, the bet table, the stage or
 * the connection's reply target. The last test needs a full stage kit, because a stage change
 * completes only as the kit is ticked.
 */
using Zendral.Client.Tests.App.Stage;
using Zendral.DataStruct;
using Zendral.DataExchanger;
using Zendral.Event;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.Net.NetGameSpace;
using Zendral.Stage;
using Zendral.UI;

namespace Zendral.Client.Tests.App.DataExchanger;

public sealed class ZDGameDataExchangerNetReceiverTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets its own scope and
    /// disposes it at the end.
    /// </summary>
    private readonly GameScope _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Connection_and_login_answers_reach_the_network_and_player_hubs()
    {
        var calls = new List<string>();
        Action<bool> connected = ok => calls.Add($"connected {ok}");
        Action<int, long> login = (code, id) => calls.Add($"login {code} {id}");
        Action ready = () => calls.Add("ready");
        ZDNetEvent.Instance.AttachConnected(connected);
        ZDNetEvent.Instance.AttachLogin(login);
        ZDPlayerEvent.Instance.Attach_SReady(ready);
        // The event hubs are shared instances, so the callbacks must come off even when a call
        // throws; left attached, they would fire in later tests.
        try
        {
            ZDNetGameReceiverInterface receiver = new ZDGameDataExchangerNetReceiver(new ZDGameDataExchanger());
            receiver.NotifyConnected(true);
            receiver.NotifyLogin(-3, 42);
            receiver.SReady();
        }
        finally
        {
            ZDNetEvent.Instance.RemoveConnected(connected);
            ZDNetEvent.Instance.RemoveLogin(login);
            ZDPlayerEvent.Instance.Remove_SReady(ready);
        }
        Assert.Equal(["connected True", "login -3 42", "ready"], calls);
    }

    [Fact]
    public void A_message_box_reply_shows_the_text_of_its_id_in_the_current_language()
    {
        // The text is looked up by id in the language set here, so the expected English strings
        // depend on this call.
        ZDGameAssist.Instance.OnBuiltInInit(AssetLanguage._en);
        var texts = new List<string?>();
        Action<string?, Action?> onBox = (text, _) => texts.Add(text);
        ZDMsgEvent.Instance.Attach_MessageBox(onBox);
        try
        {
            ZDNetGameReceiverInterface receiver = new ZDGameDataExchangerNetReceiver(new ZDGameDataExchanger());
            receiver.MessageBox((ushort)ZDMessageID.NetConnectError, []);
            receiver.MessageBox((ushort)ZDMessageID.ShutdownCountdown, ["5"]);
        }
        finally
        {
            ZDMsgEvent.Instance.Remove_MessageBox(onBox);
        }
        Assert.Equal(["Could not connect to the server. Please check your network and try again.", "The server will shut down in 5 minutes."], texts);
    }

    [Fact]
    public void Server_tables_are_imported_and_a_broken_one_leaves_the_table_in_use()
    {
        ZDNetGameReceiverInterface receiver = new ZDGameDataExchangerNetReceiver(new ZDGameDataExchanger());
        // Row 0 is null and the real rows start at index 1, which is why the check skips one
        // entry. The bets rise, 10 then 20, and this table is taken.
        receiver.ImportBetProfile([null, new ZDNetProfileBetRow(1, 10, 1, 0), new ZDNetProfileBetRow(2, 20, 1, 0)]);
        // The bets fall, 30 then 20 then 10, and the whole table is refused; a partial import
        // would show up as a 30 or a third row.
        receiver.ImportBetProfile([null, new ZDNetProfileBetRow(1, 30, 1, 0), new ZDNetProfileBetRow(2, 20, 1, 0), new ZDNetProfileBetRow(3, 10, 1, 0)]);

        Assert.Equal([10u, 20u], ZDGameAssist.Instance.GetProfileBetDatas().Skip(1).Select(row => row!.BetPerLine));
    }

    [Fact]
    public void A_machine_unsupported_by_this_build_is_reported_so_to_the_table_reader()
    {
        var hub = new ZDGameDataExchanger();
        ZDNetGameReceiverInterface receiver = new ZDGameDataExchangerNetReceiver(hub);
        Assert.False(receiver.IsMachineSupported(1));
    }

    [Fact]
    public void Entering_a_machine_through_the_relay_makes_its_room_which_takes_the_connections_room_replies_until_it_is_left()
    {
        var kit = new StageKit();
        // The room is only entered and left here, so the delegate for spins throws if one is asked
        // for.
        var connection = new Zendral.Client.Tests.Game.ScriptedRoomServer(static () => throw new InvalidOperationException("no spins here"), 0);
        kit.Hub.UseNetGame(connection);
        const ushort machine = (ushort)ZDSpaceGameID.DURIZNeon;
        // Registered before the machine is entered, since the room's handler comes from the
        // creator stored under this id. The handler writes to the kit's log, which the reply check
        // reads.
        ZDFunHandler__Creator.Register(machine, (id, hub) => new RecordingFunHandler(id, hub, kit.Log));
        ZDNetGameReceiverInterface receiver = new ZDGameDataExchangerNetReceiver(kit.Hub);
        kit.Hub.ChangeStage(StageID.Login);
        kit.TickUntilMain(StageID.Login);
        Assert.True(receiver.IsLoginStageCurrent);

        receiver.EnterGameStage(machine, "", "", "", 0);
        kit.TickUntilMain(StageID.GameDURIZNeon);
        var room = Assert.IsType<Zendral.Stage.Game.ZDGameStageBase>(kit.Manager.CurrentStage).Room;
        Assert.Same(room, connection.RoomReplyReceiver);
        // Drops whatever entering the room logged, so the exact comparison sees the two replies
        // alone.
        kit.Log.Clear();
        connection.RoomReplyReceiver!.ReceiveGameResponse(6, new ZDWrapComposite());
        connection.RoomReplyReceiver.ReceiveGameResponse(7, new ZDWrapComposite());
        Assert.Equal(["Room.Reply6", "Room.Reply7"], kit.Log);

        receiver.QuitGameStageAndRetunToHallway();
        kit.TickUntilMain(StageID.Hallway);
        // Leaving must clear the receiver, or later replies would go to a room that has been left.
        Assert.Null(connection.RoomReplyReceiver);
    }
}
