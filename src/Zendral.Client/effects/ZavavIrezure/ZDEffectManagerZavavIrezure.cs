using Zendral.Audio;
using Zendral.Audio.Interface;
using Zendral.Engine.Routines;
using Zendral.Game.Audio;
using Zendral.Game.WinShow;
using Zendral.GameCustom;

namespace Zendral.Effects.ZavavIrezure;

/// <summary>
/// Zavav Irezure's effects: the shared ones, the cover emitter of the plates' wilds, the free-spin emitter that
/// serves the plates and the dessert chef, all made from its templates; the chef stands off stage until the free
/// spins begin. A missing template leaves its part out and its effects unseen.
/// </summary>
public sealed class ZDEffectManagerZavavIrezure : ZDEffectManager
{
    public ZDEffectEmitter_SymbolCover? TemplateCoverSymbolEmitter { get; set; }
    public ZDEffectEmitter_ZavavIrezureFreeSpin? TemplateFreeSpin { get; set; }
    public ZDZavavIrezureDessertChef? TemplateDessertChef { get; set; }

    public ZDEffectEmitter_SymbolCover? CoverSymbolEmitter { get; private set; }
    public ZDEffectEmitter_ZavavIrezureFreeSpin? FreeSpinEmitter { get; private set; }
    public ZDZavavIrezureDessertChef? Chef { get; private set; }

    public override void OnInit(ZDGameMachinePresentation machine)
    {
        base.OnInit(machine);
        var audioDefine = (machine.Machine as Game.ZDGameReelMachine)?.AudioGame as ZDGameMachineZavavIrezureAudioMiniDefine;
        var audio = ZDAudioManager.Find(Scene) as ZDGameAudioInterface;
        Chef = instantiateEmitterTo(TemplateDessertChef, LayerFront ?? LayerSymbol ?? Transform);
        Chef?.Init(audio, audioDefine);
        Chef?.QuitStage();
        FreeSpinEmitter = instantiateEmitterTo(TemplateFreeSpin, Transform);
        CoverSymbolEmitter = instantiateEmitterTo(TemplateCoverSymbolEmitter, Transform);
        if (FreeSpinEmitter is not { } emitter) return;
        emitter.GameMachine = machine;
        emitter.Machine = machine.Machine as ZDGameMachineZavavIrezure;
        emitter.Chef = Chef;
        emitter.AudioPlayer = audio;
        emitter.LayerSymbol = LayerSymbol;
        emitter.LayerFront = LayerFront ?? LayerSymbol;
        emitter.CoverEmitter = CoverSymbolEmitter;
    }

    /// <summary>Serves the silver plates reel by reel; the routine to wait on, none without the emitter.</summary>
    public Routine? PlayFreeSpinWildEvent(bool isPlayProgress) => FreeSpinEmitter is { IsActiveAndEnabled: true } emitter ? emitter.PlayWildEvent(isPlayProgress) : null;

    /// <summary>Serves the golden plate with the multiplier; the routine to wait on (4 s), none without the emitter.</summary>
    public Routine? PlayFreeSpinMultiplierEvent(ushort multiplier) => FreeSpinEmitter is { IsActiveAndEnabled: true } emitter ? emitter.PlayMultiplierEvent(multiplier) : null;

    public void DestroyFreeSpinEvent() => FreeSpinEmitter?.DestroyAllEffects();
}
