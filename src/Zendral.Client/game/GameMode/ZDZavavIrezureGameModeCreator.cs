using Zendral.GameCustom;

namespace Zendral.Game.GameMode.ZavavIrezure;

/// <summary>The Zavav Irezure machine's play modes: normal play and its free-spin mode; no second free-spin kind.</summary>
public sealed class ZDZavavIrezureGameModeCreator : ZDGameModeCreator
{
    public ZDZavavIrezureGameModeCreator(ZDGameMachineZavavIrezure machine)
    {
        GameMachine = machine;
        GameMachineZavavIrezure = machine;
    }

    public ZDGameMachineZavavIrezure GameMachineZavavIrezure { get; }

    protected override ZDGameModeInterface createGameMode_None() => new ZDGameModeNone();

    protected override ZDGameModeInterface createGameMode_FreeSpin() => new ZDZavavIrezureFreeSpinMode(GameMachineZavavIrezure);
}

/// <summary>The Zavav Irezure machine's free-spin mode: the shared one with its progress panel, until its own surroundings come.</summary>
public sealed class ZDZavavIrezureFreeSpinMode(ZDGameMachineZavavIrezure machine) : ZDGameModeFreeSpinBase(machine);
