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

/// <summary>The Vivoz machine's free-spin mode: the shared one with its progress panel, until its own surroundings come.</summary>
public sealed class ZDNinjaFreeSpinMode(ZDGameMachineNinja machine) : ZDGameModeFreeSpinBase(machine);
