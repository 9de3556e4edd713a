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

    /// <summary>How far the gashapon's picture drops and how long its shake lasts when it lets an egg go.</summary>
    public const float EggDropDistance = 14f, EggDropSeconds = 0.3f;

    /// <summary>The gashapon shakes an egg out (its picture dips and springs back) with its drop-shake sound.</summary>
    public void DropGashaponEgg()
    {
        if (AudioGame is Game.Audio.ZDGameMachineZazirezEdoru02AudioMiniDefine { FreeSpinGashaEggDropShake: { } clip } sounds
            && Gashapon.SceneObject?.Scene is { } scene && Zendral.Audio.ZDAudioManager.Find(scene) is { } player)
            player.PlaySound(clip, sounds.FreeSpinGashaEggDropShakeVol);
        if (Gashapon.SceneObject?.Transform.Find("Picture")?.SceneObject is not { } picture) return;
        var tween = Tweener.GetOrAdd<TweenPosition>(picture);
        tween.From = picture.Transform.LocalPosition;
        tween.To = picture.Transform.LocalPosition - Vector3.UnitY * EggDropDistance;
        tween.Duration = EggDropSeconds / 2;
        tween.Style = TweenStyle.Once;
        tween.Curve = AnimationCurve.EaseInOut();
        // The dip plays forward once and then back once: the callback goes before the way back begins.
        tween.SetOnFinished(() =>
        {
            tween.SetOnFinished(null);
            tween.Play(false);
        });
        tween.ResetToBeginning();
        tween.Play(true);
    }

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
