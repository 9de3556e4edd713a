using System.Numerics;
using Zendral.Engine.Tweens;
using Zendral.Game;
using Zendral.Game.GameMode.ZazirezEdoru02;

namespace Zendral.GameCustom;

/// <summary>
/// The ZazirezEdoru02 machine: a gashapon machine stands beside the reels through its free spins and throbs while
/// its free-spin lighting is on (from each free spin until the mode ends).
/// </summary>
public sealed class ZDGameMachineZazirezEdoru02 : ZDGameReelMachine
{
    private const float ThrobSeconds = 0.6f;
    private const float ThrobScale = 1.08f;

    private readonly Action<bool> _onFreeSpinEnv;

    public ZDGameMachineZazirezEdoru02(ZDFunProc__Common proc) : base(proc)
    {
        Gashapon = new ZDMachineProp(this, "PropGashapon");
        _onFreeSpinEnv = throb;
        eventEffect.Attach_FreeSpinEnv(_onFreeSpinEnv);
    }

    /// <summary>The machine's theme hub.</summary>
    public Zendral.Event.Effect.ZazirezEdoru02.ZDEffectEventZazirezEdoru02 eventEffect { get; } = new();

    public ZDMachineProp Gashapon { get; }

    public bool IsFreeSpinEnvOn { get; private set; }

    public void PowerOnGashaponMachine(bool bAnimated) => Gashapon.Show(bAnimated);

    public void PowerOffGashaponMachine(bool bAnimated) => Gashapon.Hide(bAnimated);

    protected override ZDGameModeCreator createGameModeCreator() => new ZDZazirezEdoru02GameModeCreator();

    protected override void startReels(bool bFreeSpin)
    {
        if (bFreeSpin && !IsFreeSpinEnvOn) eventEffect.NotifyRequest_FreeSpinEnv(true);
        base.startReels(bFreeSpin);
    }

    private void throb(bool bEnable)
    {
        IsFreeSpinEnvOn = bEnable;
        if (Gashapon.SceneObject?.Transform.Find("Picture")?.SceneObject is not { } picture) return;
        var tween = Tweener.GetOrAdd<TweenScale>(picture);
        tween.From = Vector3.One;
        tween.To = new Vector3(ThrobScale, ThrobScale, 1);
        tween.Duration = ThrobSeconds;
        tween.Style = TweenStyle.PingPong;
        tween.Enabled = bEnable;
        if (!bEnable) picture.Transform.LocalScale = Vector3.One;
    }
}
