using Zendral.Effects.Respin;
using Zendral.Game.WinShow;

namespace Zendral.Effects.DedurarEziRespin01;

/// <summary>The one-line respin machine's effects: the shared ones, the respin's neon and the multiplier flight.</summary>
public sealed class ZDEffectManagerDedurarEziRespin01 : ZDEffectManager
{
    public ZDEffectEmitter_DedurarEziRespin01FreeSpin? RespinEffects { get; private set; }

    public override void OnInit(ZDGameMachinePresentation machine)
    {
        base.OnInit(machine);
        RespinEffects ??= ZDEffectEmitter_DedurarEziRespin01FreeSpin.Create(this);
    }
}
