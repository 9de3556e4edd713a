using Zendral.Effects.Dizarod;
using Zendral.Game;
using Zendral.Game.GameMode.Dizarod;
using Zendral.GameCustom.Dizarod;

namespace Zendral.GameCustom;

/// <summary>The Dizarod machine: its own class in the room, playing normal and free spins as every machine does until its features come. Its shown pattern is laid afresh from the server's.</summary>
public sealed class ZDGameMachineDizarod(ZDFunProc__Common proc) : ZDGameMachineCustom(proc)
{
    /// <summary>The machine's effect manager as its own class; none when the template carries another.</summary>
    public ZDEffectManagerDizarod? DizarodEffectManager => EffectManager as ZDEffectManagerDizarod;

    /// <summary>The room's free-spin record as this machine's own; none when the room made another kind.</summary>
    public ZDDizarodFreeSpinData? DizarodFreeSpinData => PlayData.FreeSpinData as ZDDizarodFreeSpinData;

    public override void UpdateSymbolPattern()
    {
        renewShownPattern();
        base.UpdateSymbolPattern();
    }

    protected override ZDGameModeCreator createGameModeCreator() => new ZDDizarodGameModeCreator(this);
}
