using Zendral.Game;
using Zendral.Game.GameMode.ZavuvEzAvazuzodor;

namespace Zendral.GameCustom;

/// <summary>The Zavuv ez Avazuzodor machine: its own class in the room, playing normal and free spins as every machine does until its features come. Its shown pattern is laid afresh from the server's.</summary>
public sealed class ZDGameMachineZavuvEzAvazuzodor(ZDFunProc__Common proc) : ZDGameMachineCustom(proc)
{
    public override void UpdateSymbolPattern()
    {
        renewShownPattern();
        base.UpdateSymbolPattern();
    }

    protected override ZDGameModeCreator createGameModeCreator() => new ZDAliceGameModeCreator(this);
}
