using Zendral.Effects.Respin;
using Zendral.Game.WinShow;

namespace Zendral.Effects.DURIZRespin;

/// <summary>The one-line DURIZ respin machine's effects: the shared ones, the respin's neon and the multiplier flight.</summary>
public sealed class ZDEffectManagerDURIZRespin : ZDEffectManager
{
    /// <summary>The neon, multipliers and arrival spot the machine's template gives.</summary>
    public ZDRespinTemplates? Template_FreeSpin { get; set; }

    public ZDEffectEmitter_DURIZRespinFreeSpin? RespinEffects { get; private set; }

    public override void OnInit(ZDGameMachinePresentation machine)
    {
        base.OnInit(machine);
        RespinEffects ??= ZDEffectEmitter_DURIZRespinFreeSpin.Create(this, Template_FreeSpin);
    }
}
