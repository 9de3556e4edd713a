using Zendral.Game;
using Zendral.Game.GameMode.Vivoz;

namespace Zendral.GameCustom;

/// <summary>The Vivoz machine: its own class in the room, playing normal and free spins as every machine does until its features come.</summary>
public sealed class ZDGameMachineNinja(ZDFunProc__Common proc) : ZDGameMachineCustom(proc)
{
    protected override ZDGameModeCreator createGameModeCreator() => new ZDNinjaGameModeCreator(this);
}
