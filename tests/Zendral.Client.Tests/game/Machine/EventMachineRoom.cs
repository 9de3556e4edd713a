using Zendral.AssetManager;
using Zendral.Client.Tests.ui;
using Zendral.DataStruct;
using Zendral.Effects;
using Zendral.Game;
using Zendral.Game.WinShow;
using Zendral.GameCustom;
using Zendral.Slots;
using Zendral.Testing.Game;
using Zendral.Utility;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Client.Tests.Game.Machine;

/// <summary>
/// A headless room of a machine whose free spins carry an event, with its own bundle from the content pack, the
/// room's hub recorded and free spins played as the server sends them.
/// </summary>
internal sealed class EventMachineRoom : IDisposable
{
    private readonly RoomHarness _room;

    public EventMachineRoom(ushort gameID)
    {
        var host = new UiHost();
        var assets = ContentPackAssets.With(host.Scene, ZDAssetBundleName.GetGameAssetBundleName(gameID), ZDAssetBundleName.GameShare);
        _room = new RoomHarness(gameID, machine: ZDCustomMachines.ByGameID[gameID], host: host, assets: assets);
        var scene = Zendral.Engine.Scene.RunningScene.Current!;
        ZDUtilityTimer.TickSource = () => (int)Math.Round(scene.Time.Time * 1000);
        _room.Enter();
        Scene = scene;
        Presentation = ZDGameMachinePresentation.Of((ZDGameReelMachine)_room.Proc.GameMachine!)!;
        Recorder = new ZDWinShowRecorder(Presentation.EffectEvent, _room.Proc.GameEvent, _room.Proc.GamePlayData, () => scene.Time.Time);
    }

    public RoomHarness Room => _room;
    public Zendral.Engine.Scene.Scene Scene { get; }
    public ZDGameMachinePresentation Presentation { get; }
    public ZDWinShowRecorder Recorder { get; }
    public ZDGameMachineBase Machine => _room.Proc.GameMachine!;

    public void Frames(int count, Action? eachFrame = null)
    {
        for (var i = 0; i < count; i++)
        {
            ZDUtilityTimer.UpdateTimerNowForRotate();
            _room.Frame();
            eachFrame?.Invoke();
        }
    }

    /// <summary>Enters free spins, then plays one free spin with the awards; frames run until its show asks for the next state (a budget of 60 s of game time).</summary>
    public void PlayFreeSpin(ZDSlotsAwardContainer awards, Action? eachFrame = null)
    {
        if (Machine.CurrentPlayMode != GamePlayMode.FreeSpin)
        {
            _room.Server.Reply(Recv.ResponseCommon_FreeSpinEnter, static b => { b.AddDataInt64("n", 1); b.AddDataInt32("c", 8); });
            _room.Frames(2);
        }
        Recorder.Clear();
        _room.Server.Reply(Recv.ResponseCommon_FreeSpin, b => freeSpin(b, awards));
        for (var frame = 0; frame < 30 * 60 && !asked(); frame++) Frames(1, eachFrame);
        Assert.True(asked(), "the free spin's show did not ask for the next state within 60 s");
    }

    /// <summary>Seconds from the spin's completion to the show's ask for the next state.</summary>
    public double ShowSeconds() => Recorder.Since("SpinComplete").Last(static l => l.Line.StartsWith("RequireNextState", StringComparison.Ordinal)).Time;

    /// <summary>The wild whose cover lies on the cell; 0 for none.</summary>
    public static ushort CoverOn(ZDEffectEmitter_SymbolCover covers, byte cell, IEnumerable<ushort> wilds)
    {
        if (covers.EffectOn(cell) is not { } effect) return 0;
        return wilds.FirstOrDefault(id => covers.GetEffectTemplate(id)?.SceneObject.Name == effect.SceneObject.Name);
    }

    public static ZDSlotsAwardContainer Decode(string hex)
    {
        var awards = new ZDSlotsAwardContainer();
        Assert.True(awards.Decode(Convert.FromHexString(hex.Replace(" ", "", StringComparison.Ordinal)), 0, out _));
        return awards;
    }

    /// <summary>A line win of 5 on line 1 over the cells.</summary>
    public static ZDSlotsAwardContainer WithLine(ZDSlotsAwardContainer awards, params byte[] cells)
    {
        awards.TotalLinePay = 5;
        var line = new ZDSlotsAwardBasicLine();
        line.AddAward(new ZDSlotsBasicLineAwardData(5, 1, 0x0101, cells));
        awards.Add(SlotsPayType.Pay, line);
        return awards;
    }

    public void Dispose() => _room.Dispose();

    private bool asked() => Recorder.Lines.Any(static l => l.Line.StartsWith("RequireNextState", StringComparison.Ordinal));

    private void freeSpin(ZDWrapComposite body, ZDSlotsAwardContainer awards)
    {
        body.AddDataUInt32("b", 10);
        body.AddDataUInt64("c", awards.TotalLinePay * 10ul);
        body.AddDataInt32("r", 7);
        body.AddDataUInt64("s", 50);
        body.AddDataByteArray("p", _room.Server.PatternBytes());
        body.AddDataByteArray("a", awards.Encode());
    }
}
