using Zendral.Engine.Routines;
using Zendral.Game.Audio;
using Zendral.Game.WinShow;
using Zendral.GameCustom;

namespace Zendral.Effects.ZavuvEzAvazuzodor;

/// <summary>Zavuv ez Avazuzodor's effects: the cover emitter of the grown reels and the free-spin emitter of Alice's growth.</summary>
public sealed class ZDEffectManagerZavuvEzAvazuzodor : ZDEffectManagerFreeSpinEvent<ZDEffectEmitter_ZavuvEzAvazuzodorFreeSpin>
{
    /// <summary>Starts every growth of the record; the routine to wait on (5 s with progress), none without the emitter.</summary>
    public Routine? PlayFreeSpinEvent(bool isPlayProgress) => PlayableFreeSpinEmitter?.PlayEvent(isPlayProgress);

    protected override void bindFreeSpinEmitter(ZDEffectEmitter_ZavuvEzAvazuzodorFreeSpin emitter, ZDGameMachinePresentation machine)
    {
        emitter.EffectManager = this;
        emitter.Machine = machine.Machine as ZDGameMachineZavuvEzAvazuzodor;
        emitter.AudioDefine = audioDefine<ZDGameMachineZavuvEzAvazuzodorAudioMiniDefine>(machine);
    }
}
