using Zendral.GameCustom;

namespace Zendral.Game.GameMode.Vivoz;

/// <summary>The Vivoz machine's play modes: normal play and its free-spin mode; no second free-spin kind.</summary>
public sealed class ZDNinjaGameModeCreator : ZDGameModeCreator
{
    public ZDNinjaGameModeCreator(ZDGameMachineNinja machine)
    {
        GameMachine = machine;
        GameMachineNinja = machine;
    }

    public ZDGameMachineNinja GameMachineNinja { get; }

    protected override ZDGameModeInterface createGameMode_None() => new ZDGameModeNone();

    protected override ZDGameModeInterface createGameMode_FreeSpin() => new ZDNinjaFreeSpinMode(GameMachineNinja);
}

/// <summary>
/// The Vivoz machine's free-spin mode: the shared one with its progress panel; a room entered in the middle of the
/// free spins (no intro) gets its butterflies over the stage at once, and the butterflies go with the mode.
/// </summary>
public sealed class ZDNinjaFreeSpinMode(ZDGameMachineNinja machine) : ZDGameModeFreeSpinBase(machine)
{
    public override void OnEnter(bool bDoIntro)
    {
        base.OnEnter(bDoIntro);
        if (!bDoIntro) machine.NinjaEffectManager?.PlayFreeSpinCheckerIdle();
    }

    public override void OnLeave(bool bDoOutro)
    {
        base.OnLeave(bDoOutro);
        machine.NinjaEffectManager?.DestroyFreeSpinEventChecker();
    }
}
