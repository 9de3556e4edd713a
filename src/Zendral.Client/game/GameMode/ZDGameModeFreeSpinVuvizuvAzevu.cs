/*
 * Builds a free-spin mode that reports to the free-spin hub without opening a panel, and powers
 * off the multiplier on leaving.
 */
using Zendral.GameCustom;

namespace Zendral.Game.GameMode.VuvizuvAzevu;

public sealed class ZDVuvizuvAzevuGameModeCreator : ZDCustomGameModeCreator<ZDGameMachineVuvizuvAzevu>
{
    protected override ZDGameModeInterface createGameMode_FreeSpin() => new ZDGameModeFreeSpinVuvizuvAzevu(GameMachine);
}

/// <summary>The multiplier dial, lit by the free-spin replies, goes dark with the mode.</summary>
public sealed class ZDGameModeFreeSpinVuvizuvAzevu(ZDGameMachineBase? machine) : ZDGameModeFreeSpinClassicBase(machine)
{
    /// <summary>
    /// Null for a machine of another class; the base still reports that machine's progress, and
    /// only the dial step is skipped.
    /// </summary>
    private readonly ZDGameMachineVuvizuvAzevu? _machine = machine as ZDGameMachineVuvizuvAzevu;

    public override void OnLeave(bool bDoOutro)
    {
        base.OnLeave(bDoOutro);
        _machine?.PowerOffFreeSpinMultiplier();
    }
}
