using Zendral.GameCustom;

namespace Zendral.Game.GameMode.ViraruvErareva;

public sealed class ZDViraruvErarevaGameModeCreator : ZDCustomGameModeCreator<ZDGameMachineViraruvErareva>
{
    protected override ZDGameModeInterface createGameMode_FreeSpin() => new ZDGameModeFreeSpinViraruvErareva(GameMachineCustom);
}

/// <summary>The shared free-spin mode under the machine's own name: the shared progress panel and nothing more.</summary>
public sealed class ZDGameModeFreeSpinViraruvErareva(ZDGameMachineViraruvErareva? machine) : ZDGameModeFreeSpinBase(machine);
