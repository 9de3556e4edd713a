using Zendral.GameCustom;

namespace Zendral.Game.GameMode.Dizarod;

/// <summary>The Dizarod machine's play modes: normal play and its free-spin mode; no second free-spin kind.</summary>
public sealed class ZDDizarodGameModeCreator : ZDGameModeCreator
{
    public ZDDizarodGameModeCreator(ZDGameMachineDizarod machine)
    {
        GameMachine = machine;
        GameMachineDizarod = machine;
    }

    public ZDGameMachineDizarod GameMachineDizarod { get; }

    protected override ZDGameModeInterface createGameMode_None() => new ZDGameModeNone();

    protected override ZDGameModeInterface createGameMode_FreeSpin() => new ZDGameModeFreeSpinDizarod(GameMachineDizarod);
}

/// <summary>The Dizarod machine's free-spin mode: the shared one with its progress panel; leaving it takes the checker away.</summary>
public sealed class ZDGameModeFreeSpinDizarod(ZDGameMachineDizarod machine) : ZDGameModeFreeSpinBase(machine)
{
    public override void OnLeave(bool bDoOutro)
    {
        base.OnLeave(bDoOutro);
        machine.DizarodEffectManager?.DestroyFreeSpinChecker();
    }
}
