using Zendral.Engine;
using Zendral.GameCustom;
using Zendral.Utility;

namespace Zendral.Game.GameMode.Dovevozi;

public sealed class ZDBaseballGameModeCreator : ZDCustomGameModeCreator<ZDGameMachineBaseball>
{
    protected override ZDGameModeInterface createGameMode_FreeSpin() => new ZDGameModeFreeSpinBaseball(GameMachineCustom);
}

/// <summary>
/// The runner sprints through the free spins. The crowd comes in once per free-spin game, after a whole number of
/// seconds drawn from the machine's sound settings when the mode begins, and cheers on from then at the settings'
/// pace; it is removed with the mode.
/// </summary>
public sealed class ZDGameModeFreeSpinBaseball(ZDGameMachineBaseball? machine) : ZDGameModeFreeSpinBase(machine)
{
    private ZDUtilityTimer? _crowdTimer;

    public override void OnEnter(bool bDoIntro)
    {
        base.OnEnter(bDoIntro);
        if (machine is null) return;
        machine.PowerOnRunner(true);
        var audio = machine.AudioGameCustom;
        var seconds = RandomSource.For(ZDRunningGame.Scene).Range((int)audio.EnvSoundsReplaySecMin, (int)audio.EnvSoundsReplaySecMax);
        _crowdTimer = new ZDUtilityTimer(seconds * 1000, true);
    }

    public override void OnUpdate()
    {
        if (machine is null || _crowdTimer is not { Switch: true } timer || !timer.IsTimeout()) return;
        timer.Stop();
        machine.CrowdSound.Hide(false);
        machine.CrowdSound.Show(false);
        machine.CrowdSound.SceneObject?.GetComponent<ZDEffectBaseballEnvSound>()?.Use(machine.AudioGameCustom);
    }

    public override void OnLeave(bool bDoOutro)
    {
        base.OnLeave(bDoOutro);
        if (machine is null) return;
        machine.PowerOffRunner(true);
        machine.CrowdSound.Hide(false);
    }
}
