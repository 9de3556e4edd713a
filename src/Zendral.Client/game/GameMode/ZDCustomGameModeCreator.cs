namespace Zendral.Game;

/// <summary>
/// A machine's own mode creator: normal play as the shared creator makes it, and its own free-spin mode bound to the
/// machine as its own class (none when the machine is of another kind, so the mode skips the machine's calls).
/// </summary>
public abstract class ZDCustomGameModeCreator<TMachine> : ZDDefaultSlotsGameModeCreator where TMachine : ZDGameMachineBase
{
    public TMachine? GameMachineCustom => GameMachine as TMachine;
}
