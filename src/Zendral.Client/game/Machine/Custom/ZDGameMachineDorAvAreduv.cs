using Zendral.Effects.DorAvAreduv;
using Zendral.Game;
using Zendral.Game.GameMode.DorAvAreduv;
using Zendral.GameCustom.DorAvAreduv;

namespace Zendral.GameCustom;

/// <summary>The Dor av Areduv machine: its own class in the room, playing normal and free spins as every machine does until its features come. Its shown pattern is laid afresh from the server's.</summary>
public sealed class ZDGameMachineDorAvAreduv(ZDFunProc__Common proc) : ZDGameMachineCustom(proc)
{
    /// <summary>The machine's effect manager as its own class; none when the template carries another.</summary>
    public ZDEffectManagerDorAvAreduv? DorAvAreduvEffectManager => EffectManager as ZDEffectManagerDorAvAreduv;

    /// <summary>The room's free-spin record as this machine's own; none when the room made another kind.</summary>
    public ZDGOWFreeSpinData? DorAvAreduvFreeSpinData => PlayData.FreeSpinData as ZDGOWFreeSpinData;

    public override void UpdateSymbolPattern()
    {
        renewShownPattern();
        base.UpdateSymbolPattern();
    }

    protected override ZDGameModeCreator createGameModeCreator() => new ZDGOWGameModeCreator(this);
}
