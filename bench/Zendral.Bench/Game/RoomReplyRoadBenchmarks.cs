using BenchmarkDotNet.Attributes;
using Zendral.DataExchanger;
using Zendral.DataStruct;
using Zendral.EngineUtility;
using Zendral.Game;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
using Zendral.NetDoer;

namespace Zendral.Bench.Game;

/// <summary>
/// A spin reply and the Idle reply after it, each a decoded game reply 9 handed to the game-server client as its
/// transport hands it, on to the machine room and through its next frame: straight to the room registered with the
/// connection (ours), against the road through the app's relay, the service hub's stage check and the game stage
/// (baseline, rebuilt here as it ran: a reply without a body got a new empty one on it).
/// </summary>
[MemoryDiagnoser]
public class RoomReplyRoadBenchmarks
{
    private readonly Engine.Scene.Scene _game = BenchGame.Start();
    private readonly string _storeFolder = Directory.CreateTempSubdirectory("zendral-bench-store").FullName;
    private ZDNetGameSpaceDoer _connection = null!;
    private ZDFunHandlerAbstract _room = null!;
    private AppRelayRoad _appRoad = null!;
    private readonly ZDNetPackage _spin = new((ushort)ZDNetGameSpaceFuncIDRecv.ResponseGame);
    private readonly ZDNetPackage _idle = new((ushort)ZDNetGameSpaceFuncIDRecv.ResponseGame);

    [GlobalSetup]
    public void SetUp()
    {
        _game.Services.Own(new ZDULocalStorage(_storeFolder));
        var hub = new ZDGameDataExchanger();
        ZDGameMachineCreator.RegisterForEveryMachine(proc => new RoomSpinReplyBenchmarks.StillMachine(proc));
        _room = ZDFunHandler__Creator.CreateFunHandler(1, hub);
        _connection = new ZDNetGameSpaceDoer(new NoReceiver(), new ZDNetGameSpaceSettings(), static () => false,
            static (_, _, _) => new NoTransport());
        _appRoad = new AppRelayRoad(_room);
        RoomSpinReplyBenchmarks.FillSpinReply(_room, roomReply(_spin, 6));
        roomReply(_idle, 5);
    }

    /// <summary>Writes the room reply id into the game reply; the body it returns travels with it, but for Idle, which has none.</summary>
    private static ZDWrapComposite roomReply(ZDNetPackage package, ushort id)
    {
        package.Wrap.AddDataUInt16(ZDWireKeys.RoomEnvelope.RoomId, id);
        var body = new ZDWrapComposite();
        if (id != 5) package.Wrap.AddDataComposite(ZDWireKeys.RoomEnvelope.Body, body);
        return body;
    }

    [Benchmark(Baseline = true)]
    public int SpinAndIdleReplies_ThroughTheAppRelays()
    {
        _connection.RegisterRoomReplyReceiver(_appRoad);
        return cycle();
    }

    [Benchmark]
    public int SpinAndIdleReplies_StraightToTheRoom()
    {
        _connection.RegisterRoomReplyReceiver(_room);
        return cycle();
    }

    /// <summary>The road alone: the Idle reply, whose handling is a state named for the next frame.</summary>
    [Benchmark]
    public int IdleReply_ThroughTheAppRelays()
    {
        _connection.RegisterRoomReplyReceiver(_appRoad);
        _connection.CallbackReceive(_idle);
        return _idle.FuncID;
    }

    [Benchmark]
    public int IdleReply_StraightToTheRoom()
    {
        _connection.RegisterRoomReplyReceiver(_room);
        _connection.CallbackReceive(_idle);
        return _idle.FuncID;
    }

    private int cycle()
    {
        _connection.CallbackReceive(_spin);
        _room.OnMainUpdate();
        _connection.CallbackReceive(_idle);
        _room.OnMainUpdate();
        return _spin.FuncID;
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _game.Destroy();
        Directory.Delete(_storeFolder, recursive: true);
    }

    /// <summary>
    /// The three forwards a room reply crossed in the app: the relay gave a reply without a body a new empty one, the
    /// service hub handed it on only while the current stage was a machine's, and that stage handed it to its room.
    /// </summary>
    private sealed class AppRelayRoad(ZDFunHandlerAbstract room) : ZDNetRoomReplyReceiverInterface
    {
        private readonly object _currentStage = new MachineStage(room);

        public void ReceiveGameResponse(ushort uGameResponseFuncID, ZDWrapComposite wrapCompositeResponse) =>
            relay(uGameResponseFuncID, wrapCompositeResponse.Count == 0 ? null : wrapCompositeResponse);

        private void relay(ushort id, ZDWrapComposite? wrap) => hub(id, wrap ?? new ZDWrapComposite());

        private void hub(ushort id, ZDWrapComposite body)
        {
            if (_currentStage is MachineStage stage) stage.OnReceiveGameResponse(id, body);
        }

        private sealed class MachineStage(ZDFunHandlerAbstract room)
        {
            public void OnReceiveGameResponse(ushort id, ZDWrapComposite body) => room.ReceiveGameResponse(id, body);
        }
    }

    private sealed class NoReceiver : ZDNetGameReceiverInterface;

    private sealed class NoTransport : ZDNetDoerInterface
    {
        public bool Connect(string sHostnameOrIPAddress, int nPort, bool bPreferIPv6) => false;
        public bool IsConnected() => false;
        public void Disconnect() { }
        public void Send(ZDNetPackage pkgSend) { }
        public void Loop() { }
    }
}
