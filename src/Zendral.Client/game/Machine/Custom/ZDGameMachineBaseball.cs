using Zendral.Game;
using Zendral.Game.Audio;
using Zendral.Game.GameMode.Dovevozi;

namespace Zendral.GameCustom;

/// <summary>The Dovevozi machine: a runner sprints beside the reels through its free spins, and the crowd cheers once along the way.</summary>
public sealed class ZDGameMachineBaseball : ZDGameReelMachine
{
    private readonly ZDGameMachineBaseballAudioMiniDefine _madeForMachine;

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

    /// <summary>The crowd's cheer; made and removed by the free-spin mode.</summary>
    public ZDMachineProp CrowdSound { get; }

    public void PowerOnRunner(bool bAnimated) => Runner.Show(bAnimated);

    public void PowerOffRunner(bool bAnimated) => Runner.Hide(bAnimated);

    protected override ZDGameModeCreator createGameModeCreator() => new ZDBaseballGameModeCreator();
}
