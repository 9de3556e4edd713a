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

    /// <summary>The fever game the free-spin record names at the moment the mode begins.</summary>
    protected override ZDGameModeInterface createGameMode_FreeSpin() =>
        new ZDGameModeZuzav8FeverGame(GameMachineZuzav8, GameMachineZuzav8.PlayData.FreeSpinData.FreeSpinType);
}

/// <summary>
/// A fever game of a Zuzav8 machine: entering shows its decoration and hints, leaving removes them and, with the
/// outro, sounds the fever game's ending.
/// </summary>
public sealed class ZDGameModeZuzav8FeverGame(ZDGameMachineZuzav8 machine, int nFeverGameID) : ZDGameModeInterface
{
    /// <summary>The fever game: the free-spin record's type when the mode began.</summary>
    public int FeverGameID { get; } = nFeverGameID;

    public void OnEnter(bool bDoIntro) => machine.EffectEventZuzav8.NotifyRequest_FeverGameMode(true, FeverGameID, bDoIntro);

    public void OnUpdate()
    {
    }

    public void OnLeave(bool bDoOutro)
    {
        machine.EffectEventZuzav8.NotifyRequest_FeverGameMode(false, FeverGameID, bDoOutro);
        if (bDoOutro) machine.PlayZuzav8Sound(static audio => (audio.FeverGameEnding, audio.FeverGameEndingVol));
    }
}
