using Zendral.Game;
using Zendral.Game.GameMode.RuvododuRuvud;

namespace Zendral.GameCustom;

/// <summary>The Ruvododu Ruvud machine: its lanterns light up while its free spins turn and go out when they are over.</summary>
public sealed class ZDGameMachineRuvododuRuvud : ZDGameReelMachine
{
    private readonly Action<bool> _onFreeSpinEnv;

    public ZDGameMachineRuvododuRuvud(ZDFunProc__Common proc) : base(proc)
    {
        Lanterns = new ZDMachineProp(this, "PropLanterns");
        _onFreeSpinEnv = bEnable =>
        {
            if (bEnable) Lanterns.Show(true);
            else Lanterns.Hide(true);
        };
        EffectEventCustom.Attach_FreeSpinEnv(_onFreeSpinEnv);
    }

    /// <summary>The machine's theme hub.</summary>
    public Zendral.Event.Effect.RuvododuRuvud.ZDEffectEventRuvododuRuvud EffectEventCustom { get; } = new();

    public ZDMachineProp Lanterns { get; }

    /// <summary>Whether the free-spin scene (chef and reel hints) stands; its effect sets it as it builds the scene and clears it as it takes it down.</summary>
    public bool HasFreeSpinEnvBuilt { get; set; }

    /// <summary>What the sushi chef does now.</summary>
    public enum SushiChefState
    {
        OffStage,
        Idle,
        MakingSushi,
    }

    public SushiChefState SushiChef { get; private set; }

    /// <summary>The chef comes on stage, with the sound of his entrance.</summary>
    public void SushiChef_Enter()
    {
        SushiChef = SushiChefState.Idle;
        playSound(Sounds?.SushiChefEnterStage, Sounds?.SushiChefEnterStageVol ?? 0);
    }

    /// <summary>The chef makes sushi; its sound follows after the machine's delay for it.</summary>
    public void SushiChef_MakeSushi()
    {
        SushiChef = SushiChefState.MakingSushi;
        _fMakeSushiSoundInSec = Sounds?.MakeSushi is null ? -1 : Math.Max(0, Sounds.MakeSushiDelaySec);
    }

    public void SushiChef_Idle()
    {
        if (SushiChef != SushiChefState.OffStage) SushiChef = SushiChefState.Idle;
    }

    public void SushiChef_Quit()
    {
        SushiChef = SushiChefState.OffStage;
        _fMakeSushiSoundInSec = -1;
    }

    private float _fMakeSushiSoundInSec = -1;

    private Game.Audio.ZDGameMachineRuvododuRuvudAudioMiniDefine? Sounds => AudioGame as Game.Audio.ZDGameMachineRuvododuRuvudAudioMiniDefine;

    protected override void updateMachine()
    {
        base.updateMachine();
        if (_fMakeSushiSoundInSec < 0) return;
        _fMakeSushiSoundInSec -= Engine.Scene.RunningScene.Current?.Time.DeltaTime ?? 0;
        if (_fMakeSushiSoundInSec > 0) return;
        _fMakeSushiSoundInSec = -1;
        if (SushiChef == SushiChefState.MakingSushi) playSound(Sounds?.MakeSushi, Sounds?.MakeSushiVol ?? 0);
    }

    private void playSound(Engine.Audio.AudioClip? clip, float fVolume)
    {
        if (clip is not null && Lanterns.SceneObject?.Scene is { } scene && Zendral.Audio.ZDAudioManager.Find(scene) is { } player) player.PlaySound(clip, fVolume);
    }

    protected override ZDGameModeCreator createGameModeCreator() => new ZDRuvododuRuvudGameModeCreator();

    protected override void startReels(bool bFreeSpin)
    {
        if (bFreeSpin) EffectEventCustom.NotifyRequest_FreeSpinEnv(true);
        base.startReels(bFreeSpin);
    }
}
