using Zendral.Game;
using Zendral.Game.Audio;
using Zendral.Game.GameMode.Dovevozi;

namespace Zendral.GameCustom;

/// <summary>The Dovevozi machine: a runner sprints beside the reels through its free spins, and the crowd cheers once along the way.</summary>
public sealed class ZDGameMachineBaseball : ZDGameReelMachine
{
    private readonly ZDGameMachineBaseballAudioMiniDefine _madeForMachine;
    private readonly ZDFreeSpinChangedCells _freeSymbols = new();

    public ZDGameMachineBaseball(ZDFunProc__Common proc) : base(proc)
    {
        _madeForMachine = ZDGameMachineAudioMiniDefine.For(proc.GameID) as ZDGameMachineBaseballAudioMiniDefine ?? new ZDGameMachineBaseballAudioMiniDefine();
        Runner = new ZDMachineProp(this, "PropRunner");
        CrowdSound = new ZDMachineProp(this, "BaseballEnvSound");
    }

    /// <summary>
    /// The machine's sound table: the one its template's sounds were resolved into, else (a game without sound) the
    /// one made for the machine, so the crowd keeps its timing.
    /// </summary>
    public ZDGameMachineBaseballAudioMiniDefine AudioGameCustom => AudioGame as ZDGameMachineBaseballAudioMiniDefine ?? _madeForMachine;

    public ZDMachineProp Runner { get; }

    /// <summary>The machine's theme hub.</summary>
    public Zendral.Event.Effect.Baseball.ZDEffectEventBaseball EffectEventBaseball { get; } = new();

    /// <summary>Whether the cell holds a free symbol the current spin won.</summary>
    public bool IsWinFreeSymbolLocID(byte byLocID) => _freeSymbols.Contains(byLocID);

    public override void Spin()
    {
        _freeSymbols.Clear();
        base.Spin();
    }

    /// <summary>The spin's free symbols are read before its reels start.</summary>
    public override void FreeSpin()
    {
        _freeSymbols.Clear();
        _freeSymbols.Read(PlayData.Awards);
        base.FreeSpin();
    }

    /// <summary>The crowd's cheer; made and removed by the free-spin mode.</summary>
    public ZDMachineProp CrowdSound { get; }

    public void PowerOnRunner(bool bAnimated) => Runner.Show(bAnimated);

    public void PowerOffRunner(bool bAnimated) => Runner.Hide(bAnimated);

    protected override ZDGameModeCreator createGameModeCreator() => new ZDBaseballGameModeCreator();
}
