using Zendral.Game;
using Zendral.Game.GameMode.ZavavIrezure;

namespace Zendral.GameCustom;

/// <summary>The Zavav Irezure machine: its own class in the room, playing normal and free spins as every machine does until its features come.</summary>
public sealed class ZDGameMachineZavavIrezure(ZDFunProc__Common proc) : ZDGameMachineCustom(proc)
{
    protected override ZDGameModeCreator createGameModeCreator() => new ZDZavavIrezureGameModeCreator(this);
}
