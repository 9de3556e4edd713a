using Zendral.Game;
using Zendral.Game.GameMode.DURIZNeon;

namespace Zendral.GameCustom;

/// <summary>The one-line DURIZ neon machine: its own class in the room, playing normal and free spins as every machine does until its features come.</summary>
public sealed class ZDGameMachineDURIZNeon(ZDFunProc__Common proc) : ZDGameMachineCustom(proc)
{
    protected override ZDGameModeCreator createGameModeCreator() => new ZDLABARNeonGameModeCreator();
}
