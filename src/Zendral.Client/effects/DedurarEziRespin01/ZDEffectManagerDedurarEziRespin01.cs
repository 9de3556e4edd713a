using Zendral.Effects.Respin;
using Zendral.Game.WinShow;

namespace Zendral.Effects.DedurarEziRespin01;

/// <summary>The one-line respin machine's effects: the shared ones, the respin's neon and the multiplier flight.</summary>
public sealed class ZDEffectManagerDedurarEziRespin01 : ZDEffectManager
{
    /// <summary>The neon, multipliers and arrival spot the machine's template gives.</summary>
    public ZDRespinTemplates? Template_FreeSpin { get; set; }

    public ZDEffectEmitter_DedurarEziRespin01FreeSpin? RespinEffects { get; private set; }

    public override void OnInit(ZDGameMachinePresentation machine)
    {
        base.OnInit(machine);
        RespinEffects ??= ZDEffectEmitter_DedurarEziRespin01FreeSpin.Create(this, Template_FreeSpin);
    }
}
