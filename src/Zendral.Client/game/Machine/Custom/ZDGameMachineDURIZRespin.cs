using Zendral.Game;
using Zendral.Game.GameMode.DURIZRespin;

namespace Zendral.GameCustom;

/// <summary>The one-line DURIZ respin machine: its own class in the room, playing normal and free spins as every machine does until its features come.</summary>
public sealed class ZDGameMachineDURIZRespin(ZDFunProc__Common proc) : ZDGameMachineCustom(proc)
{
    protected override ZDGameModeCreator createGameModeCreator() => new ZDLABARRespinGameModeCreator();
}
