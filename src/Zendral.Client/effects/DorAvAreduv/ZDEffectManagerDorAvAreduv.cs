using Zendral.Engine.Routines;
using Zendral.Game.Audio;
using Zendral.Game.WinShow;
using Zendral.GameCustom;

namespace Zendral.Effects.DorAvAreduv;

/// <summary>Dor av Areduv's effects: the cover emitter of its wilds and the free-spin emitter of the god and the ingot rain.</summary>
public sealed class ZDEffectManagerDorAvAreduv : ZDEffectManagerFreeSpinEvent<ZDEffectEmitter_DorAvAreduvFreeSpin>
{
    /// <summary>Starts the event on the emitter; the routine to wait on, none without the emitter.</summary>
    public Routine? PlayFreeSpinEvent(bool isPlayProgress) => PlayableFreeSpinEmitter?.StartFreeSpinEvent(isPlayProgress);

    protected override void bindFreeSpinEmitter(ZDEffectEmitter_DorAvAreduvFreeSpin emitter, ZDGameMachinePresentation machine)
    {
        emitter.Machine = machine.Machine as ZDGameMachineDorAvAreduv;
        emitter.AudioDefine = audioDefine<ZDGameMachineDorAvAreduvAudioMiniDefine>(machine);
    }
}
