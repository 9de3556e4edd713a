using Zendral.GameCustom;

namespace Zendral.Game.GameMode.DURIZFruit;

/// <summary>The one-line DURIZ fruit machine's play modes: the shared normal play and its free-spin mode of the classic machines.</summary>
public sealed class ZDLABARFruitGameModeCreator : ZDCustomGameModeCreator<ZDGameMachineDURIZFruit>
{
    protected override ZDGameModeInterface createGameMode_FreeSpin() => new ZDLABARFruitFreeSpinMode(GameMachineCustom);
}

/// <summary>The one-line DURIZ fruit machine's free-spin mode: the classic one, whose end puts the multiplier dial out.</summary>
public sealed class ZDLABARFruitFreeSpinMode(ZDGameMachineDURIZFruit? machine) : ZDGameModeFreeSpinClassicBase(machine)
{
    public override void OnLeave(bool bDoOutro)
    {
        base.OnLeave(bDoOutro);
        machine?.PowerOffFreeSpinMultiplier();
    }
}
