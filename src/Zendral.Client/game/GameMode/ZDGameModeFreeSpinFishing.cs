using Zendral.GameCustom;

namespace Zendral.Game.GameMode.FishingSea;

public sealed class ZDFishingSeaGameModeCreator : ZDCustomGameModeCreator<ZDGameMachineFishing>
{
    protected override ZDGameModeInterface createGameMode_FreeSpin() => new ZDGameModeFreeSpinFishing(GameMachineCustom);
}

/// <summary>
/// The ocean rolls in for the free spins. The rod comes with the machine's own free-spin intro; only a mode entered
/// without intro (a room rebuilt in the middle of free spins) puts it up itself, at once.
/// </summary>
public sealed class ZDGameModeFreeSpinFishing(ZDGameMachineFishing? machine) : ZDGameModeFreeSpinBase(machine)
{
    public override void OnEnter(bool bDoIntro)
    {
        base.OnEnter(bDoIntro);
        if (machine is null) return;
        if (!bDoIntro) machine.CreateFishingRod(false);
        machine.CreateOcean(bDoIntro);
    }

    public override void OnLeave(bool bDoOutro)
    {
        base.OnLeave(bDoOutro);
        machine?.DestroyFishingRod(bDoOutro);
        machine?.DestroyOcean(bDoOutro);
    }
}
