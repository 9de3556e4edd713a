using Zendral.Game;
using Zendral.Game.GameMode.VadAdav;

namespace Zendral.GameCustom;

/// <summary>The Vad Adav machine: its own class in the room, playing normal and free spins as every machine does until its features come.</summary>
public sealed class ZDGameMachineVadAdav(ZDFunProc__Common proc) : ZDGameMachineCustom(proc)
{
    protected override ZDGameModeCreator createGameModeCreator() => new ZDVadAdavGameModeCreator(this);
}
