/*
 * Turns the two emitter templates into live emitters under the manager's own transform when OnInit
 * runs, after handing the manager to a Vad Adav machine.
 */
using Zendral.Game.WinShow;

namespace Zendral.Effects.VadAdav;

/// <summary>The Vad Adav machine's effects: the shared ones, the ice-cream car's emitter and the covers its deliveries leave.</summary>
public sealed class ZDEffectManagerVadAdav : ZDEffectManager
{
    public ZDEffectEmitter_SymbolCover? Template_CoverSymbolEmitter { get; set; }
    public ZDEffectEmitter_VadAdavFreeSpin? Template_FreeSpin { get; set; }

    public ZDEffectEmitter_SymbolCover? CoverSymbolEmitter { get; private set; }
    public ZDEffectEmitter_VadAdavFreeSpin? FreeSpin { get; private set; }

    public override void OnInit(ZDGameMachinePresentation machine)
    {
        base.OnInit(machine);
        (machine.Machine as Zendral.GameCustom.ZDGameMachineVadAdav)?.Attach(this);
        // On a first init, Attach above receives this manager with both emitters still null.
        FreeSpin = instantiateEmitterTo(Template_FreeSpin, Transform);
        // Without a symbol layer, the manager's own transform stands in.
        if (FreeSpin is not null) FreeSpin.Init(machine, LayerSymbol ?? Transform);
        CoverSymbolEmitter = instantiateEmitterTo(Template_CoverSymbolEmitter, Transform);
    }
}
