using Zendral.Game;
using Zendral.Game.GameMode.DedurarEziNewYear;

namespace Zendral.GameCustom;

/// <summary>The one-line New Year machine: its own class in the room, playing normal and free spins as every machine does until its features come.</summary>
public sealed class ZDGameMachineDedurarEziNewYear(ZDFunProc__Common proc) : ZDGameMachineCustom(proc)
{
    protected override ZDGameModeCreator createGameModeCreator() => new ZDDedurarEziNewYearGameModeCreator();
}
