using Zendral.Audio;
using Zendral.Audio.Interface;
using Zendral.Game.WinShow;

namespace Zendral.Effects;

/// <summary>
/// The effects of a five-reel machine with a free-spin event: the shared ones, the event's emitter and the cover
/// emitter of the cells it covers, both made from templates and wired to the machine, its layers and the scene's
/// audio. A missing template leaves its emitter out and its effects unseen.
/// </summary>
public abstract class ZDEffectManagerFreeSpinEvent<TEmitter> : ZDEffectManager where TEmitter : ZDEffectEmitter_FreeSpinEventBase
{
    public ZDEffectEmitter_SymbolCover? TemplateCoverSymbolEmitter { get; set; }
    public TEmitter? TemplateFreeSpin { get; set; }

    public ZDEffectEmitter_SymbolCover? CoverSymbolEmitter { get; private set; }
    public TEmitter? FreeSpinEmitter { get; private set; }

    public override void OnInit(ZDGameMachinePresentation machine)
    {
        base.OnInit(machine);
        var audio = ZDAudioManager.Find(Scene) as ZDGameAudioInterface;
        initParts(machine, audio);
        FreeSpinEmitter = instantiateEmitterTo(TemplateFreeSpin, Transform);
        CoverSymbolEmitter = instantiateEmitterTo(TemplateCoverSymbolEmitter, Transform);
        if (FreeSpinEmitter is not { } emitter) return;
        emitter.GameMachine = machine;
        emitter.AudioPlayer = audio;
        emitter.LayerSymbol = LayerSymbol;
        emitter.LayerFront = LayerFront ?? LayerSymbol;
        emitter.CoverEmitter = CoverSymbolEmitter;
        bindFreeSpinEmitter(emitter, machine);
    }

    public void DestroyFreeSpinEvent() => FreeSpinEmitter?.DestroyAllEffects();

    /// <summary>The event's emitter when it can play now, else none.</summary>
    protected TEmitter? PlayableFreeSpinEmitter => FreeSpinEmitter is { IsActiveAndEnabled: true } emitter ? emitter : null;

    /// <summary>Makes the machine's own parts the event's emitter needs, before it is made.</summary>
    protected virtual void initParts(ZDGameMachinePresentation machine, ZDGameAudioInterface? audio)
    {
    }

    /// <summary>Hands the machine's own parts to the event's emitter.</summary>
    protected abstract void bindFreeSpinEmitter(TEmitter emitter, ZDGameMachinePresentation machine);

    /// <summary>The machine's sound table, if it is the machine's own kind.</summary>
    protected static TAudio? audioDefine<TAudio>(ZDGameMachinePresentation machine) where TAudio : class =>
        (machine.Machine as Game.ZDGameReelMachine)?.AudioGame as TAudio;
}
