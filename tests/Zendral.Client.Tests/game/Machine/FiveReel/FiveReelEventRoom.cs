using Zendral.AssetManager;
using Zendral.Client.Tests.ui;
using Zendral.Game;
using Zendral.Game.WinShow;
using Zendral.GameCustom;
using Zendral.Slots;
using Zendral.Testing.Game;
using Zendral.Utility;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Client.Tests.Game.Machine.FiveReel;

/// <summary>
/// A headless room of one of the five-reel event machines on its content pack, in free spins, with the win show's
/// requests recorded against the driven clock; free spins come from the scripted server with the awards given.
/// </summary>
internal sealed class FiveReelEventRoom : IDisposable
{
    private readonly Zendral.Engine.Scene.Scene _scene;

    public FiveReelEventRoom(ushort gameID, bool enterFreeSpins = true)
    {
        var host = new UiHost();
        var assets = ContentPackAssets.With(host.Scene, ZDAssetBundleName.GetGameAssetBundleName(gameID), ZDAssetBundleName.GameShare);
        Room = new RoomHarness(gameID, machine: ZDCustomMachines.ByGameID[gameID], host: host, assets: assets);
        _scene = Zendral.Engine.Scene.RunningScene.Current!;
        ZDUtilityTimer.TickSource = () => (int)Math.Round(_scene.Time.Time * 1000);
        Room.Enter();
        Presentation = ZDGameMachinePresentation.Of((ZDGameReelMachine)Room.Proc.GameMachine!)!;
        Recorder = new ZDWinShowRecorder(Presentation.EffectEvent, Room.Proc.GameEvent, Room.Proc.GamePlayData, () => _scene.Time.Time);
        if (!enterFreeSpins) return;
        Room.Server.Reply(Recv.ResponseCommon_FreeSpinEnter, static b => { b.AddDataInt64("n", 1); b.AddDataInt32("c", 8); });
        Room.Frames(2);
    }

    public RoomHarness Room { get; }
    public ZDGameMachinePresentation Presentation { get; }
    public ZDWinShowRecorder Recorder { get; }
    public ZDGameMachineBase Machine => Room.Proc.GameMachine!;
    public double Now => _scene.Time.Time;

    /// <summary>The scripted server's free spin (or normal spin) with this pattern (null: the server's own) and awards, win and bet per line.</summary>
    public void Reply(Recv id, ushort[]? pattern, ZDSlotsAwardContainer awards, ulong win = 50, uint betPerLine = 10)
    {
        Room.Server.Pattern = pattern;
        Room.Server.Reply(id, body =>
        {
            body.AddDataUInt32("b", betPerLine);
            body.AddDataUInt64("c", win);
            body.AddDataInt32("r", 7);
            body.AddDataUInt64("s", 50);
            body.AddDataByteArray("p", Room.Server.PatternBytes());
            body.AddDataByteArray("a", awards.Encode());
        });
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            ZDUtilityTimer.UpdateTimerNowForRotate();
            Room.Frame();
        }
    }

    /// <summary>Steps the game until the condition holds, within a budget of driven frames.</summary>
    public bool RunUntil(Func<bool> condition, int frames = 30 * 60)
    {
        for (var frame = 0; frame < frames && !condition(); frame++) Frames(1);
        return condition();
    }

    /// <summary>Whether the win show asked the room for the next state (the free-spin win-show state, 6).</summary>
    public bool AskedNextState() => Recorder.Lines.Any(static l => l.Line == "RequireNextState(S=6)");

    /// <summary>The recorded show since its spin stopped, the win-show background left out.</summary>
    public List<(double Time, string Line)> Show() =>
        [.. Recorder.Since("SpinComplete").Where(static l => !l.Line.StartsWith("WinShowBG", StringComparison.Ordinal))];

    public static ZDSlotsAwardContainer Awards(ushort totalLinePay = 0) => new() { TotalLinePay = totalLinePay };

    /// <summary>Awards with a line win over the cells and, unless null, the change-symbol award.</summary>
    public static ZDSlotsAwardContainer Awards(ZDSlotsAwardCommon01? change, ushort linePay = 0, byte[]? winCells = null, ushort lineID = 1)
    {
        var awards = new ZDSlotsAwardContainer { TotalLinePay = linePay };
        if (linePay > 0)
        {
            var line = new ZDSlotsAwardBasicLine();
            line.AddAward(new ZDSlotsBasicLineAwardData(linePay, lineID, 0x0101, winCells ?? [0, 3, 6]));
            awards.Add(SlotsPayType.Pay, line);
        }
        if (change is not null) awards.Add(SlotsPayType.ChangeSymbol, change);
        return awards;
    }

    public void Dispose() => Room.Dispose();
}
