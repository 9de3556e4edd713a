using Zendral.Game;
using Zendral.Game.GameMode.Dovevozi;

namespace Zendral.GameCustom;

/// <summary>How long the Dovevozi crowd waits into a free-spin game before it cheers, in seconds (the maximum not included).</summary>
public sealed class ZDGameMachineBaseballAudioMiniDefine
{
    public float EnvSoundsReplaySecMin { get; init; } = 4;
    public float EnvSoundsReplaySecMax { get; init; } = 9;
}

/// <summary>The Dovevozi machine: a runner sprints beside the reels through its free spins, and the crowd cheers once along the way.</summary>
public sealed class ZDGameMachineBaseball : ZDGameReelMachine
{
    public ZDGameMachineBaseball(ZDFunProc__Common proc) : base(proc)
    {
        Runner = new ZDMachineProp(this, "PropRunner");
        CrowdSound = new ZDMachineProp(this, "BaseballEnvSound");
    }

    public ZDGameMachineBaseballAudioMiniDefine AudioBaseball { get; init; } = new();

    public ZDMachineProp Runner { get; }

    /// <summary>The crowd's cheer; made and removed by the free-spin mode.</summary>
    public ZDMachineProp CrowdSound { get; }

    public void PowerOnRunner(bool bAnimated) => Runner.Show(bAnimated);

    public void PowerOffRunner(bool bAnimated) => Runner.Hide(bAnimated);

    protected override ZDGameModeCreator createGameModeCreator() => new ZDBaseballGameModeCreator();
}
