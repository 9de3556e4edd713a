using Zendral.Game;
using Zendral.Game.GameMode.Dizarod;

namespace Zendral.GameCustom;

/// <summary>The Dizarod machine: its own class in the room, playing normal and free spins as every machine does until its features come. Its shown pattern is laid afresh from the server's.</summary>
public sealed class ZDGameMachineDizarod(ZDFunProc__Common proc) : ZDGameMachineCustom(proc)
{
    public override void UpdateSymbolPattern()
    {
        renewShownPattern();
        base.UpdateSymbolPattern();
    }

    protected override ZDGameModeCreator createGameModeCreator() => new ZDDizarodGameModeCreator(this);
}
