using Zendral.Audio;
using Zendral.Audio.Interface;
using Zendral.Engine.Routines;
using Zendral.Game.Audio;
using Zendral.Game.WinShow;
using Zendral.GameCustom;

namespace Zendral.Effects.ZavuvEzAvazuzodor;

/// <summary>
/// Zavuv ez Avazuzodor's effects: the shared ones, the cover emitter of the grown reels and the free-spin emitter of
/// Alice's growth, both made from its templates. A missing template leaves its emitter out and its effects unseen.
/// </summary>
public sealed class ZDEffectManagerZavuvEzAvazuzodor : ZDEffectManager
{
    public ZDEffectEmitter_SymbolCover? TemplateCoverSymbolEmitter { get; set; }
    public ZDEffectEmitter_ZavuvEzAvazuzodorFreeSpin? TemplateFreeSpin { get; set; }

    public ZDEffectEmitter_SymbolCover? CoverSymbolEmitter { get; private set; }
    public ZDEffectEmitter_ZavuvEzAvazuzodorFreeSpin? FreeSpinEmitter { get; private set; }

    public override void OnInit(ZDGameMachinePresentation machine)
    {
        base.OnInit(machine);
        FreeSpinEmitter = instantiateEmitterTo(TemplateFreeSpin, Transform);
        CoverSymbolEmitter = instantiateEmitterTo(TemplateCoverSymbolEmitter, Transform);
        if (FreeSpinEmitter is not { } emitter) return;
        emitter.GameMachine = machine;
        emitter.EffectManager = this;
        emitter.Machine = machine.Machine as ZDGameMachineZavuvEzAvazuzodor;
        emitter.AudioDefine = (machine.Machine as Game.ZDGameReelMachine)?.AudioGame as ZDGameMachineZavuvEzAvazuzodorAudioMiniDefine;
        emitter.AudioPlayer = ZDAudioManager.Find(Scene) as ZDGameAudioInterface;
        emitter.LayerSymbol = LayerSymbol;
        emitter.LayerFront = LayerFront ?? LayerSymbol;
        emitter.CoverEmitter = CoverSymbolEmitter;
    }

    /// <summary>Starts every growth of the record; the routine to wait on (5 s with progress), none without the emitter.</summary>
    public Routine? PlayFreeSpinEvent(bool isPlayProgress) => FreeSpinEmitter is { IsActiveAndEnabled: true } emitter ? emitter.PlayEvent(isPlayProgress) : null;

    public void DestroyFreeSpinEvent() => FreeSpinEmitter?.DestroyAllEffects();
}
