using System.Numerics;
using Zendral.Effects.ZazirezEdoru02;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Game;
using Zendral.Game.GameMode.ZazirezEdoru02;
using Zendral.Game.Spin;
using Zendral.Slots;

namespace Zendral.GameCustom;

/// <summary>
/// The ZazirezEdoru02 machine: a gashapon machine stands beside the reels through its free spins and throbs while
/// its free-spin lighting is on (from each free spin until the mode ends). A free spin whose change-symbol award names
/// an egg holds its reels spinning while the gashapon drops the egg and its event symbols fly onto their cells; a
/// rebuilt pattern lays them at once. Without its effects (outside a running game) an egg completes at once with a
/// log line, so the reels are never held for ever. Its pick game darkens the machine while it runs.
/// </summary>
public sealed class ZDGameMachineZazirezEdoru02 : ZDGameReelMachine
{
    private const float ThrobSeconds = 0.6f;
    private const float ThrobScale = 1.08f;

    private readonly Action<bool> _onFreeSpinEnv;
    private readonly Action _onEventShown;

    public ZDGameMachineZazirezEdoru02(ZDFunProc__Common proc) : base(proc)
    {
        Gashapon = new ZDMachineProp(this, "PropGashapon");
        _onFreeSpinEnv = throb;
        _onEventShown = UnlockSpinReel;
        eventEffect.Attach_FreeSpinEnv(_onFreeSpinEnv);
        FreeSpinEmitter = ZDEffectEmitter_ZazirezEdoru02FreeSpin.Attach(this);
        FreeSpinStartEmitter = ZDEffectEmitter_ZazirezEdoru02FreeSpinStart.Attach(this);
    }

    /// <summary>The machine's theme hub.</summary>
    public Zendral.Event.Effect.ZazirezEdoru02.ZDEffectEventZazirezEdoru02 eventEffect { get; } = new();

    public ZDMachineProp Gashapon { get; }

    /// <summary>What draws the eggs, the event symbols and the reel hint; none for a machine outside a running game.</summary>
    public ZDEffectEmitter_ZazirezEdoru02FreeSpin? FreeSpinEmitter { get; }

    /// <summary>What darkens the machine and sends the scatters' light into the gashapon; none outside a running game.</summary>
    public ZDEffectEmitter_ZazirezEdoru02FreeSpinStart? FreeSpinStartEmitter { get; }

    public bool IsFreeSpinEnvOn { get; private set; }

    /// <summary>The gashapon comes out (with its intro and power-on sound when asked) and the control bar takes its free-spin glow.</summary>
    public void PowerOnGashaponMachine(bool bPlayIntro)
    {
        if (bPlayIntro && !Gashapon.IsShown && sounds is { } table) play(table.FreeSpinGashaMachinePowerOn, table.FreeSpinGashaMachinePowerOnVol);
        Gashapon.Show(bPlayIntro);
        EffectEvent?.NotifyRequest_GameMachineUI(Effects.ZDGameMachineUIEffectEnum.FreeSpinDefault);
    }

    /// <summary>The gashapon goes (with its outro and power-off sound when asked).</summary>
    public void PowerOffGashaponMachine(bool bPlayOutro)
    {
        if (bPlayOutro && Gashapon.IsShown && sounds is { } table) play(table.FreeSpinGashaMachinePowerOff, table.FreeSpinGashaMachinePowerOffVol);
        Gashapon.Hide(bPlayOutro);
    }

    /// <summary>How far the gashapon's picture drops and how long its shake lasts when it lets an egg go.</summary>
    public const float EggDropDistance = 14f, EggDropSeconds = 0.3f;

    /// <summary>The gashapon shakes an egg out (its picture dips and springs back) with its drop-shake sound.</summary>
    public void DropGashaponEgg()
    {
        if (sounds is { } table) play(table.FreeSpinGashaEggDropShake, table.FreeSpinGashaEggDropShakeVol);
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

    /// <summary>Where the gashapon stands in the space of the layer; the reels' top right corner while it is not out.</summary>
    public Vector3 GashaponSpotIn(Transform layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        if (Gashapon.SceneObject is { } prop && Matrix4x4.Invert(layer.WorldMatrix, out var toLayer))
            return Vector3.Transform(prop.Transform.Position, toLayer) with { Z = 0 };
        return new Vector3(Reels.WindowWidth, 0, 0);
    }

    /// <summary>
    /// The egg a spin's awards bring: false without a change-symbol award of one record. Otherwise the egg's symbol
    /// and one cell record per cell it names, each showing that symbol, in the award's order.
    /// </summary>
    public static bool parseUpcomingEvent(ZDSlotsAwardContainer? awards, out ushort u16TriggerSID, out LocSymbolData[] arrayUpcomingEventSymbol)
    {
        u16TriggerSID = 0;
        arrayUpcomingEventSymbol = [];
        if (awards is null || !awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var egg)) return false;
        u16TriggerSID = egg.SymbolID;
        var cells = egg.Locs ?? [];
        arrayUpcomingEventSymbol = new LocSymbolData[cells.Length];
        for (var i = 0; i < cells.Length; i++) arrayUpcomingEventSymbol[i] = new LocSymbolData(cells[i], egg.SymbolID);
        return true;
    }

    /// <summary>The pick game's own part: it darkens the machine while it runs.</summary>
    public override Game.FreeSpinGame.ZDFreeSpinGameBase? CreateFreeSpinGame()
    {
        var game = base.CreateFreeSpinGame();
        if (game is Game.FreeSpinGame.ZDFreeSpinGameZazirezEdoru02 pick) pick.EffectEvent = eventEffect;
        return game;
    }

    /// <summary>The lighting and the reel hint stay on, the last free spin's event symbols go, and an egg holds the reels until its symbols are laid.</summary>
    public override void FreeSpin()
    {
        eventEffect.NotifyRequest_FreeSpinEnv(true);
        EffectEvent?.NotifyRequest_DestroyFreeSpinEffects();
        base.FreeSpin();
        if (!parseUpcomingEvent(PlayData.Awards, out var trigger, out var cells)) return;
        LockSpinReel();
        playEvent(trigger, cells, true, _onEventShown);
    }

    /// <summary>The pattern is laid, then its egg's event symbols at once.</summary>
    public override void UpdateSymbolPattern()
    {
        base.UpdateSymbolPattern();
        if (parseUpcomingEvent(PlayData.Awards, out var trigger, out var cells)) playEvent(trigger, cells, false, null);
    }

    protected override ZDGameModeCreator createGameModeCreator() => new ZDZazirezEdoru02GameModeCreator();

    private void playEvent(ushort u16TriggerSID, LocSymbolData[] cells, bool bAnimation, Action? onComplete)
    {
        if (FreeSpinEmitter is { IsDestroyed: false })
        {
            eventEffect.NotifyRequest_FreeSpinEvent(u16TriggerSID, cells, bAnimation, onComplete);
            return;
        }
        if (onComplete is null) return;
        SysMsg.ZDUMsg.LogWarning("ZDGameMachineZazirezEdoru02: no free-spin effects show the egg; the reels go on at once");
        onComplete();
    }

    private Game.Audio.ZDGameMachineZazirezEdoru02AudioMiniDefine? sounds => AudioGame as Game.Audio.ZDGameMachineZazirezEdoru02AudioMiniDefine;

    private void play(Zendral.Engine.Audio.AudioClip? clip, float fVolume)
    {
        if (clip is not null && MachineObject?.Scene is { } scene) Zendral.Audio.ZDAudioManager.Find(scene)?.PlaySound(clip, fVolume);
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
