using Zendral.Effects.DURIZRespin;
using Zendral.Game;
using Zendral.Game.GameMode.DURIZRespin;
using Zendral.Slots.DURIZRespin;

namespace Zendral.GameCustom;

/// <summary>The one-line DURIZ respin machine: a free spin's respin shows its respin symbol on every cell its award lists.</summary>
public sealed class ZDGameMachineDURIZRespin(ZDFunProc__Common proc)
    : ZDGameMachineOneLineRespin(proc, ZDOneLineRespinForm.ListedCells, DURIZRespinSymbolID.Respin)
{
    /// <summary>The machine's effect manager as its own class; none when the template carries another.</summary>
    public ZDEffectManagerDURIZRespin? RespinEffectManager => EffectManager as ZDEffectManagerDURIZRespin;

    public override Effects.Respin.ZDRespinEffects? RespinEffects => RespinEffectManager?.RespinEffects;

    protected override ZDGameModeCreator createGameModeCreator() => new ZDLABARRespinGameModeCreator();
}
