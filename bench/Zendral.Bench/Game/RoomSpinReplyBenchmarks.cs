using BenchmarkDotNet.Attributes;
using Zendral.DataExchanger;
using Zendral.DataStruct;
using Zendral.EngineUtility;
using Zendral.Game;
using Zendral.Net.Schema;
using Zendral.Slots;

namespace Zendral.Bench.Game;

/// <summary>
/// A machine room taking a spin reply: its decode into the play data (pattern, its shown copy, awards) and the
/// change into the Spin state on the next frame, then the Idle reply and its change back. What a cycle allocates
/// should be the result objects and the two state objects, nothing more.
/// </summary>
[MemoryDiagnoser]
public class RoomSpinReplyBenchmarks
{
    private readonly Engine.Scene.Scene _game = BenchGame.Start();
    private readonly string _storeFolder = Directory.CreateTempSubdirectory("zendral-bench-store").FullName;
    private readonly ZDWrapComposite _spin = new();
    private readonly ZDWrapComposite _idle = new();
    private ZDFunHandlerAbstract _room = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _game.Services.Own(new ZDULocalStorage(_storeFolder));
        var hub = new ZDGameDataExchanger();
        ZDGameMachineCreator.RegisterForEveryMachine(proc => new StillMachine(proc));
        _room = ZDFunHandler__Creator.CreateFunHandler(1, hub);
        FillSpinReply(_room, _spin);
    }

    /// <summary>A spin reply of the room's machine: bet 10, a win of 300 on one line of its first symbol.</summary>
    internal static void FillSpinReply(ZDFunHandlerAbstract room, ZDWrapComposite spin)
    {
        var config = room.GetProc<ZDFunProc__Common>()!.GameConfig;
        var pattern = new ZDSlotsSymbolPattern { SymbolID = Enumerable.Repeat(config.SymbolConfig!.Symbols[0].ID, config.SymbolPatternSize).ToArray() };
        var writer = new ZDSlotsWireWriter();
        pattern.Encode(writer);
        var awards = new ZDSlotsAwardContainer();
        var line = new ZDSlotsAwardBasicLine();
        line.AddAward(new ZDSlotsBasicLineAwardData(30, 0, config.SymbolConfig.Symbols[0].ID, [1, 4, 7]));
        awards.Add(SlotsPayType.Pay, line);
        spin.AddDataUInt32(ZDWireKeys.RoomSpinReply.BetPerLine, 10);
        spin.AddDataUInt64(ZDWireKeys.RoomSpinReply.Win, 300);
        spin.AddDataByteArray(ZDWireKeys.RoomSpinReply.Pattern, writer.ToArray());
        spin.AddDataByteArray(ZDWireKeys.RoomSpinReply.Awards, awards.Encode());
    }

    [Benchmark]
    public void DecodeSpinReply() => _room.ReceiveGameResponse(6, _spin);

    [Benchmark]
    public void SpinReplyToSpinStateAndBackToIdle()
    {
        _room.ReceiveGameResponse(6, _spin);
        _room.OnMainUpdate();
        _room.ReceiveGameResponse(5, _idle);
        _room.OnMainUpdate();
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _game.Destroy();
        Directory.Delete(_storeFolder, recursive: true);
    }

    /// <summary>A machine whose reels never move, so that only the room's own work is measured.</summary>
    internal sealed class StillMachine(ZDFunProc__Common proc) : ZDGameMachineBase(proc)
    {
        public override void Idle() { }
        public override void StopSpinReel(int[] aReelIDs) { }
        public override void UpdateSymbolPattern() { }
        public override void ShowReels() { }
        public override void SpinBonusGameStarter(bool bWinBonusGame) { }
        public override void QuitFreeSpinGame() { }
        public override void EnterFreeSpinPay() { }
        protected override void enterFreeSpinGame() { }
        protected override void quitFreeSpinPay() { }
        protected override void updateMachine() { }
        protected override void destroyMachine() { }
        protected override void startReels(bool bFreeSpin) { }
        protected override void playWinShow(bool bFreeSpin, Action onComplete) { }
    }
}
