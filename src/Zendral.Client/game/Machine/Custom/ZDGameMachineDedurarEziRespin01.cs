using Zendral.Effects.DedurarEziRespin01;
using Zendral.Game;
using Zendral.Game.GameMode.DedurarEziRespin01;
using Zendral.Slots.DedurarEzi.Respin01;

namespace Zendral.GameCustom;

/// <summary>The one-line respin machine: a free spin's respin lands its respin symbol between two blanks on the middle reel.</summary>
public sealed class ZDGameMachineDedurarEziRespin01(ZDFunProc__Common proc)
    : ZDGameMachineOneLineRespin(proc, ZDOneLineRespinForm.MiddleCell, DedurarEziRespin01SymbolID.Respin)
{
    /// <summary>The machine's effect manager as its own class; none when the template carries another.</summary>
    public ZDEffectManagerDedurarEziRespin01? RespinEffectManager => EffectManager as ZDEffectManagerDedurarEziRespin01;

    public override Effects.Respin.ZDRespinEffects? RespinEffects => RespinEffectManager?.RespinEffects;

    protected override ZDGameModeCreator createGameModeCreator() => new ZDDedurarEziRespin01GameModeCreator();
}
