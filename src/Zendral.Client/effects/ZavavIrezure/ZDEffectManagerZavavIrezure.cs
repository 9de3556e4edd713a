using Zendral.Audio.Interface;
using Zendral.Engine.Routines;
using Zendral.Game.Audio;
using Zendral.Game.WinShow;
using Zendral.GameCustom;

namespace Zendral.Effects.ZavavIrezure;

/// <summary>
/// Zavav Irezure's effects: the cover emitter of the plates' wilds, the free-spin emitter that serves the plates and
/// the dessert chef, made from its template; the chef stands off stage until the free spins begin.
/// </summary>
public sealed class ZDEffectManagerZavavIrezure : ZDEffectManagerFreeSpinEvent<ZDEffectEmitter_ZavavIrezureFreeSpin>
{
    public ZDZavavIrezureDessertChef? TemplateDessertChef { get; set; }

    public ZDZavavIrezureDessertChef? Chef { get; private set; }

    /// <summary>Serves the silver plates reel by reel; the routine to wait on, none without the emitter.</summary>
    public Routine? PlayFreeSpinWildEvent(bool isPlayProgress) => PlayableFreeSpinEmitter?.PlayWildEvent(isPlayProgress);

    /// <summary>Serves the golden plate with the multiplier; the routine to wait on (4 s), none without the emitter.</summary>
    public Routine? PlayFreeSpinMultiplierEvent(ushort multiplier) => PlayableFreeSpinEmitter?.PlayMultiplierEvent(multiplier);

    protected override void initParts(ZDGameMachinePresentation machine, ZDGameAudioInterface? audio)
    {
        Chef = instantiateEmitterTo(TemplateDessertChef, LayerFront ?? LayerSymbol ?? Transform);
        Chef?.Init(audio, audioDefine<ZDGameMachineZavavIrezureAudioMiniDefine>(machine));
        Chef?.QuitStage();
    }

    protected override void bindFreeSpinEmitter(ZDEffectEmitter_ZavavIrezureFreeSpin emitter, ZDGameMachinePresentation machine)
    {
        emitter.Machine = machine.Machine as ZDGameMachineZavavIrezure;
        emitter.Chef = Chef;
    }
}
