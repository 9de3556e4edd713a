using Zendral.GameCustom;

namespace Zendral.Game.GameMode.DURIZRespin;

/// <summary>The one-line DURIZ respin machine's play modes: the shared ones, its free spins with the shared progress panel.</summary>
public sealed class ZDLABARRespinGameModeCreator : ZDCustomGameModeCreator<ZDGameMachineDURIZRespin>
{
    protected override ZDGameModeInterface createGameMode_FreeSpin() => new ZDGameModeFreeSpinBase(GameMachineCustom);
}
