using Zendral.Game;
using Zendral.Game.GameMode.DorAvAreduv;

namespace Zendral.GameCustom;

/// <summary>The Dor av Areduv machine: its own class in the room, playing normal and free spins as every machine does until its features come. Its shown pattern is laid afresh from the server's.</summary>
public sealed class ZDGameMachineDorAvAreduv(ZDFunProc__Common proc) : ZDGameMachineCustom(proc)
{
    public override void UpdateSymbolPattern()
    {
        renewShownPattern();
        base.UpdateSymbolPattern();
    }

    protected override ZDGameModeCreator createGameModeCreator() => new ZDGOWGameModeCreator(this);
}
