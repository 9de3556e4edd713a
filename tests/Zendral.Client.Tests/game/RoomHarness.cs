using Zendral.DataExchanger;
using Zendral.DataStruct;
using Zendral.Event;
using Zendral.Game;
using Zendral.Testing.Game;

namespace Zendral.Client.Tests.Game;

/// <summary>
/// A headless room of one machine against the scripted server: a game of its own with a local store, a service hub
/// with the local player (id 42), the test machine, and the room adaptor the creator makes for the game id. Each
/// <see cref="Frame"/> delivers the server's queued replies and then runs the room's frame, as the client's loop does.
/// Given another machine, each frame also runs the game's scene for 1/30 s, so that reels turn on its fixed steps; given
/// a headless UI host, the room lives in that host's game, its stage layers are the host's UI root, and each frame is a
/// frame of the host, drawn into its draw list. Given an asset service, the machine is built from the templates it serves.
/// What the game needs before the room is made (design tables) comes from <c>beforeRoom</c>.
/// </summary>
internal sealed class RoomHarness : IDisposable
{
    public const long MeUID = 42;

    private readonly GameScope? _game;
    private readonly ui.UiHost? _host;
    private readonly LocalStorageScope _store;

    public const double FrameSeconds = 1.0 / 30;

    private readonly bool _runScene;

    public RoomHarness(ushort gameID = 1, ulong credit = 1_000_000, int reelFrames = 2, Func<ZDFunProc__Common, ZDGameMachineBase>? machine = null,
        ui.UiHost? host = null, Zendral.AssetManager.ZDGameAssetInterface? assets = null, Action? beforeRoom = null)
    {
        _runScene = machine is not null;
        _host = host;
        if (host is null) _game = new GameScope();
        else Zendral.Engine.Scene.RunningScene.Started(host.Scene);
        // Made once the harness's game runs, so that game keeps its settings in the test's folder, never in the user's
        // (where every test process would share them, and each run would start from what the last one left).
        _store = new LocalStorageScope();
        Hub = new ZDGameDataExchanger();
        if (host is not null) Hub.UseStageRoot(new Zendral.Stage.ZDStageRoot(host.RootObject.Transform, host.RootObject.Transform));
        if (assets is not null) Hub.UseGameAsset(assets);
        Players = new ZDGamePlayerManager(Hub);
        Hub.UsePlayerManager(Players);
        Server = new ScriptedRoomServer(() => Proc.GameConfig, credit) { CreditChanged = SetMyCredit };
        Hub.UseNetGame(Server);
        SetMyCredit(credit);
        if (machine is null) ZDTestGameMachine.UseForEveryMachine(reelFrames);
        else ZDGameMachineCreator.RegisterForEveryMachine(machine);
        ZDMsgEvent.Instance.Attach_MessageBox((text, onClose) => Messages.Add((text ?? "", onClose)));
        beforeRoom?.Invoke();
        Room = ZDFunHandler__Creator.CreateFunHandler(gameID, Hub);
        _receive = Room.ReceiveGameResponse;
    }

    /// <summary>Made once, so that a frame of the harness allocates nothing of its own.</summary>
    private readonly Action<ushort, ZDWrapComposite> _receive;

    public ui.UiHost? Host => _host;
    public LocalStorageScope Store => _store;
    public ZDGameDataExchanger Hub { get; }
    public ZDGamePlayerManager Players { get; }
    public ScriptedRoomServer Server { get; }
    public ZDFunHandlerAbstract Room { get; }
    public List<(string Text, Action? OnClose)> Messages { get; } = [];
    public ZDFunProc__Common Proc => Room.GetProc<ZDFunProc__Common>()!;
    public ZDTestGameMachine Machine => (ZDTestGameMachine)Proc.GameMachine!;
    public ZDGameStateID State => Proc.GameStateManager.NowStateID;
    public ulong MyCredit => Players.GetMe()!.StateStatus!.Credit;

    public void SetMyCredit(ulong credit)
    {
        var update = new ZDWrapComposite();
        update.AddDataInt64("UID", MeUID);
        var main = new ZDWrapComposite();
        main.AddDataUInt64("3", credit);
        update.AddDataComposite("1", main);
        Hub.ReceiveUpdateMe(update);
    }

    /// <summary>The stage's main phase begins: the room says it is ready, and the server's answers are taken in.</summary>
    public void Enter()
    {
        Room.OnMainStart();
        Frames(3);
    }

    public void Frame()
    {
        Server.Deliver(_receive);
        if (_host is not null) _host.Step();
        else if (_runScene && _game is not null)
        {
            _game.Scene.Time.Advance(FrameSeconds);
            _game.Scene.RunFrame();
        }
        Room.OnMainUpdate();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Frames until the room waits in <paramref name="state"/> with nothing pending; false after <paramref name="limit"/> frames.</summary>
    public bool RunUntil(ZDGameStateID state, int limit = 100)
    {
        for (var i = 0; i < limit; i++)
        {
            Frame();
            if (State == state && Proc.GameStateManager.NextStateID == ZDGameStateID.None && Proc.GameMachine is not (ZDTestGameMachine { IsSpinning: true } or ZDGameReelMachine { IsSpinning: true })) return true;
        }
        return false;
    }

    public void Dispose()
    {
        _store.Dispose();
        _game?.Dispose();
        _host?.Host.Dispose();
    }
}
