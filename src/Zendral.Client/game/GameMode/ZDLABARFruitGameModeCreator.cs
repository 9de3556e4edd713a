using Zendral.GameCustom;

namespace Zendral.Game.GameMode.DURIZFruit;

/// <summary>The one-line DURIZ fruit machine's play modes: the shared normal play and its free-spin mode of the classic machines.</summary>
public sealed class ZDLABARFruitGameModeCreator : ZDCustomGameModeCreator<ZDGameMachineDURIZFruit>
{
    protected override ZDGameModeInterface createGameMode_FreeSpin() => new ZDLABARFruitFreeSpinMode(GameMachineCustom);
}

/// <summary>The one-line DURIZ fruit machine's free-spin mode: the free-spin hub hears the mode and its progress, which the machine shows in its own frame.</summary>
public sealed class ZDLABARFruitFreeSpinMode(ZDGameMachineDURIZFruit? machine) : ZDGameModeFreeSpinClassicBase(machine);
