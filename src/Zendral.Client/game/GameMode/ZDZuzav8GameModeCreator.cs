using Zendral.GameCustom;

namespace Zendral.Game.GameMode.Zuzav8;

/// <summary>The Zuzav8 machines' play modes: normal play, and the fever game in place of free spins; no second free-spin kind.</summary>
public sealed class ZDZuzav8GameModeCreator : ZDGameModeCreator
{
    public ZDZuzav8GameModeCreator(ZDGameMachineZuzav8 machine)
    {
        GameMachine = machine;
        GameMachineZuzav8 = machine;
    }

    public ZDGameMachineZuzav8 GameMachineZuzav8 { get; }

    protected override ZDGameModeInterface createGameMode_None() => new ZDGameModeNone();

    protected override ZDGameModeInterface createGameMode_FreeSpin() =>
        new ZDGameModeZuzav8FeverGame(GameMachineZuzav8, GameMachineZuzav8.PlayData.FreeSpinData.FreeSpinType);
}

/// <summary>The fever game of a Zuzav8 machine, of the kind the free-spin record names; it shows what free spins show until the fever games come.</summary>
public sealed class ZDGameModeZuzav8FeverGame(ZDGameMachineZuzav8 machine, int nFeverGame) : ZDGameModeFreeSpinBase(machine)
{
    /// <summary>The fever game's kind: the free-spin record's type when the mode began.</summary>
    public int FeverGame { get; } = nFeverGame;
}
