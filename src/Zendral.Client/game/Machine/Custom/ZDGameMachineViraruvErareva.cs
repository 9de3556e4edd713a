using Zendral.Game;
using Zendral.Game.GameMode.ViraruvErareva;

namespace Zendral.GameCustom;

/// <summary>The ViraruvErareva machine: its free spins show the shared progress panel and nothing of their own.</summary>
public sealed class ZDGameMachineViraruvErareva(ZDFunProc__Common proc) : ZDGameReelMachine(proc)
{
    protected override ZDGameModeCreator createGameModeCreator() => new ZDViraruvErarevaGameModeCreator();
}
