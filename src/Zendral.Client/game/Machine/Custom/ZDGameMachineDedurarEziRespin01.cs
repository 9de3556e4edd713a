using Zendral.Game;
using Zendral.Game.GameMode.DedurarEziRespin01;

namespace Zendral.GameCustom;

/// <summary>The one-line respin machine: its own class in the room, playing normal and free spins as every machine does until its features come.</summary>
public sealed class ZDGameMachineDedurarEziRespin01(ZDFunProc__Common proc) : ZDGameMachineCustom(proc)
{
    protected override ZDGameModeCreator createGameModeCreator() => new ZDDedurarEziRespin01GameModeCreator();
}
