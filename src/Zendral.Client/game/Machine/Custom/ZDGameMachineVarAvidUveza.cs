using Zendral.Effects.FreeWild;
using Zendral.Game;
using Zendral.Game.GameMode.VarAvidUveza;

namespace Zendral.GameCustom;

/// <summary>
/// The panda machine: its panda sleeps from the machine's making and wakes beside the reels for the free spins (with
/// its power-on sound only when they begin with their intro, silently when they resume), then sleeps again after
/// them. The free spins add free wilds of one cell or 2 × 2, drawn over the reels after the panda's intro while the
/// reels are held.
/// </summary>
public sealed class ZDGameMachineVarAvidUveza : ZDGameMachineFreeWilds<ZDEffectEmitter_VarAvidUvezaFreeSpin, Zendral.Event.Effect.VarAvidUveza.ZDEffectEventVarAvidUveza>
{
    public ZDGameMachineVarAvidUveza(ZDFunProc__Common proc) : base(proc) => Panda = new ZDMachineProp(this, "PropPanda");

    public ZDMachineProp Panda { get; }

    /// <summary>Whether the panda is awake (free spins run).</summary>
    public bool IsPandaAwake { get; private set; }

    /// <summary>The panda wakes, with its sound when <paramref name="bPlayIntro"/>; the machine's bar glows for free spins either way.</summary>
    public void PowerOnThePANDA(bool bPlayIntro)
    {
        Panda.Show(bPlayIntro);
        if (!IsPandaAwake && bPlayIntro) playSound(Sounds?.PandaPowerOn, Sounds?.PandaPowerOnVol ?? 0);
        IsPandaAwake = true;
        EffectEvent?.NotifyRequest_GameMachineUI(Zendral.Effects.ZDGameMachineUIEffectEnum.FreeSpinDefault);
    }

    /// <summary>The panda goes back to sleep, with its sound when <paramref name="bPlayOutro"/>.</summary>
    public void PowerOffThePANDA(bool bPlayOutro)
    {
        Panda.Hide(bPlayOutro);
        if (IsPandaAwake && bPlayOutro) playSound(Sounds?.PandaPowerOff, Sounds?.PandaPowerOffVol ?? 0);
        IsPandaAwake = false;
    }

    private Zendral.Game.Audio.ZDGameMachineVarAvidUvezaAudioMiniDefine? Sounds => AudioGame as Zendral.Game.Audio.ZDGameMachineVarAvidUvezaAudioMiniDefine;

    private void playSound(Zendral.Engine.Audio.AudioClip? clip, float fVolume)
    {
        if (clip is not null && FreeWildEmitter is { IsDestroyed: false } emitter) Zendral.Audio.ZDAudioManager.Find(emitter.Scene)?.PlaySound(clip, fVolume);
    }

    protected override ZDGameModeCreator createGameModeCreator() => new ZDVarAvidUvezaGameModeCreator();
}
