using Zendral.GameCustom;

namespace Zendral.Game.GameMode.DURIZSpinUntilYouLose;

/// <summary>DURIZSpinUntilYouLose's play modes: the shared ones, its free spins with the shared progress panel.</summary>
public sealed class ZDLABARSpinUntilYouLoseGameModeCreator : ZDCustomGameModeCreator<ZDGameMachineDURIZSpinUntilYouLose>
{
    protected override ZDGameModeInterface createGameMode_FreeSpin() => new ZDGameModeFreeSpinBase(GameMachineCustom);
}
