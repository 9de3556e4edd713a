using Zendral.Audio;
using Zendral.Audio.Interface;
using Zendral.Engine.Routines;
using Zendral.Game.Audio;
using Zendral.Game.WinShow;
using Zendral.GameCustom;

namespace Zendral.Effects.DorAvAreduv;

/// <summary>
/// Dor av Areduv's effects: the shared ones, the cover emitter of its wilds and the free-spin emitter of the god and
/// the ingot rain, both made from its templates. A missing template leaves its emitter out and its effects unseen.
/// </summary>
public sealed class ZDEffectManagerDorAvAreduv : ZDEffectManager
{
    public ZDEffectEmitter_SymbolCover? TemplateCoverSymbolEmitter { get; set; }
    public ZDEffectEmitter_DorAvAreduvFreeSpin? TemplateFreeSpin { get; set; }

    public ZDEffectEmitter_SymbolCover? CoverSymbolEmitter { get; private set; }
    public ZDEffectEmitter_DorAvAreduvFreeSpin? FreeSpinEmitter { get; private set; }

    public override void OnInit(ZDGameMachinePresentation machine)
    {
        base.OnInit(machine);
        FreeSpinEmitter = instantiateEmitterTo(TemplateFreeSpin, Transform);
        CoverSymbolEmitter = instantiateEmitterTo(TemplateCoverSymbolEmitter, Transform);
        if (FreeSpinEmitter is not { } emitter) return;
        emitter.GameMachine = machine;
        emitter.Machine = machine.Machine as ZDGameMachineDorAvAreduv;
        emitter.AudioDefine = (machine.Machine as Game.ZDGameReelMachine)?.AudioGame as ZDGameMachineDorAvAreduvAudioMiniDefine;
        emitter.AudioPlayer = ZDAudioManager.Find(Scene) as ZDGameAudioInterface;
        emitter.LayerSymbol = LayerSymbol;
        emitter.LayerFront = LayerFront ?? LayerSymbol;
        emitter.CoverEmitter = CoverSymbolEmitter;
    }

    /// <summary>Starts the event on the emitter; the routine to wait on, none without the emitter.</summary>
    public Routine? PlayFreeSpinEvent(bool isPlayProgress) => FreeSpinEmitter is { IsActiveAndEnabled: true } emitter ? emitter.StartFreeSpinEvent(isPlayProgress) : null;

    public void DestroyFreeSpinEvent() => FreeSpinEmitter?.DestroyAllEffects();
}
