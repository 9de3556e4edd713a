using Zendral.GameCustom;

namespace Zendral.Game.GameMode.DorAvAreduv;

/// <summary>The Dor av Areduv machine's play modes: normal play and its free-spin mode; no second free-spin kind.</summary>
public sealed class ZDGOWGameModeCreator : ZDGameModeCreator
{
    public ZDGOWGameModeCreator(ZDGameMachineDorAvAreduv machine)
    {
        GameMachine = machine;
        GameMachineDorAvAreduv = machine;
    }

    public ZDGameMachineDorAvAreduv GameMachineDorAvAreduv { get; }

    protected override ZDGameModeInterface createGameMode_None() => new ZDGameModeNone();

    protected override ZDGameModeInterface createGameMode_FreeSpin() => new ZDGameModeFreeSpinDorAvAreduv(GameMachineDorAvAreduv);
}

/// <summary>The Dor av Areduv machine's free-spin mode: the shared one with its progress panel, until its own surroundings come.</summary>
public sealed class ZDGameModeFreeSpinDorAvAreduv(ZDGameMachineDorAvAreduv machine) : ZDGameModeFreeSpinBase(machine);
