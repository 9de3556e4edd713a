/*
 * Builds a free-spin mode that runs the shared hub and panel steps first, then switches the panda,
 * passing on the intro or outro flag.
 */
using Zendral.GameCustom;

namespace Zendral.Game.GameMode.VarAvidUveza;

public sealed class ZDVarAvidUvezaGameModeCreator : ZDCustomGameModeCreator<ZDGameMachineVarAvidUveza>
{
    /// <summary>
    /// A machine of another class becomes null here, so the base raises no progress and opens no
    /// panel either.
    /// </summary>
    protected override ZDGameModeInterface createGameMode_FreeSpin() => new ZDGameModeFreeSpinVarAvidUveza(GameMachineCustom);
}

/// <summary>The panda comes out for the free spins and goes back in after them.</summary>
public sealed class ZDGameModeFreeSpinVarAvidUveza(ZDGameMachineVarAvidUveza? machine) : ZDGameModeFreeSpinBase(machine)
{
    public override void OnEnter(bool bDoIntro)
    {
        base.OnEnter(bDoIntro);
        machine?.PowerOnThePANDA(bDoIntro);
    }

    public override void OnLeave(bool bDoOutro)
    {
        base.OnLeave(bDoOutro);
        machine?.PowerOffThePANDA(bDoOutro);
    }
}
