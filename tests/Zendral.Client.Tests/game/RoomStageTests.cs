using Zendral.Client.Tests.App;
using Zendral.Client.Tests.App.Stage;
using Zendral.DataStruct;
using Zendral.Game;
using Zendral.Net.NetGameSpace;
using Zendral.Stage;
using Zendral.Stage.Game;
using Zendral.Testing.Game;

namespace Zendral.Client.Tests.Game;

/// <summary>Entering a machine from the lobby through the shell's stages builds its room, and the room's replies reach it.</summary>
[Collection(nameof(ShellCollection))]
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
        var server = new ScriptedRoomServer(() => currentRoom(kit).GetProc<ZDFunProc__Common>()!.GameConfig, 1_000_000);
        kit.Hub.UseNetGame(server);
        ZDTestGameMachine.UseForEveryMachine();
        ZDNetGameReceiverInterface receiver = new Zendral.DataExchanger.ZDGameDataExchangerNetReceiver(kit.Hub);
        kit.Hub.ChangeStage(StageID.Hallway);
        kit.TickUntilMain(StageID.Hallway);

        receiver.EnterGameStage((ushort)ZDSpaceGameID.DURIZNeon, "", "", "", 0);
        kit.TickUntilMain(StageID.GameDURIZNeon);
        Assert.Equal([(ushort)ZDSpaceGameID.DURIZNeon], server.Entered);
        Assert.IsType<ZDFunHandler_DURIZNeon>(currentRoom(kit));
        Assert.Equal("1", server.RequestRoad);

        server.Deliver((id, body) => receiver.ReceiveGameResponse(id, body));
        kit.Tick();
        Assert.Equal(ZDGameStateID.Idle, currentRoom(kit).GetProc<ZDFunProc__Common>()!.GameStateManager.NowStateID);

        receiver.QuitGameStageAndRetunToHallway();
        kit.TickUntilMain(StageID.Hallway);
    }

    private static ZDFunHandlerAbstract currentRoom(StageKit kit) =>
        ((ZDGameStageBase)kit.Manager.CurrentStage!).Room;
}
