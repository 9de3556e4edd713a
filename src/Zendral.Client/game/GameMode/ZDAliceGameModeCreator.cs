using Zendral.GameCustom;

namespace Zendral.Game.GameMode.ZavuvEzAvazuzodor;

/// <summary>The Zavuv ez Avazuzodor machine's play modes: normal play and its free-spin mode; no second free-spin kind.</summary>
public sealed class ZDAliceGameModeCreator : ZDGameModeCreator
{
    public ZDAliceGameModeCreator(ZDGameMachineZavuvEzAvazuzodor machine)
    {
        GameMachine = machine;
        GameMachineZavuvEzAvazuzodor = machine;
    }

    public ZDGameMachineZavuvEzAvazuzodor GameMachineZavuvEzAvazuzodor { get; }

    protected override ZDGameModeInterface createGameMode_None() => new ZDGameModeNone();

    protected override ZDGameModeInterface createGameMode_FreeSpin() => new ZDAliceFreeSpinMode(GameMachineZavuvEzAvazuzodor);
}

/// <summary>The Zavuv ez Avazuzodor machine's free-spin mode: the shared one with its progress panel, until its own surroundings come.</summary>
public sealed class ZDAliceFreeSpinMode(ZDGameMachineZavuvEzAvazuzodor machine) : ZDGameModeFreeSpinBase(machine);
