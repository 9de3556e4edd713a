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

/// <summary>The Dizarod machine's free-spin mode: the shared one with its progress panel, until its own surroundings come.</summary>
public sealed class ZDGameModeFreeSpinDizarod(ZDGameMachineDizarod machine) : ZDGameModeFreeSpinBase(machine);
