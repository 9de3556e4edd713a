using Zendral.GameCustom;

namespace Zendral.Game.GameMode.VirEzizudIrer;

/// <summary>Vir Ezizud Irer's play modes: normal play, and its free-spin mode with the shared progress panel; no second free-spin kind.</summary>
public sealed class ZDVirEzizudIrerGameModeCreator : ZDGameModeCreator
{
    public ZDVirEzizudIrerGameModeCreator(ZDGameMachineVirEzizudIrer machine)
    {
        GameMachine = machine;
        GameMachineVirEzizudIrer = machine;
    }

    public ZDGameMachineVirEzizudIrer GameMachineVirEzizudIrer { get; }

    protected override ZDGameModeInterface createGameMode_None() => new ZDGameModeNone();

    protected override ZDGameModeInterface createGameMode_FreeSpin() => new ZDGameModeFreeSpinVirEzizudIrer(GameMachineVirEzizudIrer);
}

/// <summary>Vir Ezizud Irer's free-spin mode: the shared one; the event is the machine's and its win show's.</summary>
public sealed class ZDGameModeFreeSpinVirEzizudIrer(ZDGameMachineVirEzizudIrer machine) : ZDGameModeFreeSpinBase(machine);
