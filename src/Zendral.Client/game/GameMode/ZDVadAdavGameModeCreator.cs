using Zendral.GameCustom;

namespace Zendral.Game.GameMode.VadAdav;

/// <summary>The Vad Adav machine's play modes: normal play and its free-spin mode; no second free-spin kind.</summary>
public sealed class ZDVadAdavGameModeCreator : ZDGameModeCreator
{
    public ZDVadAdavGameModeCreator(ZDGameMachineVadAdav machine)
    {
        GameMachine = machine;
        GameMachineVadAdav = machine;
    }

    public ZDGameMachineVadAdav GameMachineVadAdav { get; }

    protected override ZDGameModeInterface createGameMode_None() => new ZDGameModeNone();

    protected override ZDGameModeInterface createGameMode_FreeSpin() => new ZDVadAdavFreeSpinMode(GameMachineVadAdav);
}

/// <summary>The Vad Adav machine's free-spin mode: the shared one with its progress panel; the ice-cream car is its win show's.</summary>
public sealed class ZDVadAdavFreeSpinMode(ZDGameMachineVadAdav machine) : ZDGameModeFreeSpinBase(machine);
