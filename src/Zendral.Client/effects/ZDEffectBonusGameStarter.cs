using System.Collections;
using System.Numerics;
using Zendral.Engine.Particles;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.Game.WinShow;

namespace Zendral.Effects;

/// <summary>
/// The bonus starter's moment: a spark flies from each triggering bonus symbol to the effect while a glow lights the
/// symbol, then a ring lights up and a glow circles the frame while the starter spins. Granted, it bursts and stays
/// until stopped; not granted, it stops itself a second later. Stopped, it fades and removes itself a second after.
/// The symbol glows live in the machine's symbol layer, so the effect destroys them when it goes.
/// </summary>
public sealed class ZDEffectBonusGameStarter : Component
{
    /// <summary>How long a spark flies, and how long the symbol glows stay before they fade.</summary>
    public const float BulletFlySec = 1, RingDelaySec = 0.15f, FocusHoldSec = 1, FadeSec = 1, FailedHoldSec = 1, DestroyDelaySec = 1;

    private readonly List<ParticleSystem> _listSymbolBulletEffect = [];
    private readonly List<SceneObject> _listSymbolFocusEffect = [];
    private readonly List<ParticleSystem> _particles = [];
    private readonly List<Widget> _widgets = [];
    private Routine? _routine;

    public SceneObject? EffectSymbolFocus { get; set; }
    public SceneObject? EffectSymbolBullet { get; set; }
    public SceneObject? EffectRing { get; set; }
    public ZDEffectSurrounding? EffectSurrounding { get; set; }
    public float SurroundSpeed_Begin { get; set; } = 200;
    public float SurroundSpeed_Spin { get; set; } = 600;
    public SceneObject? EffectGameTriggered { get; set; }

    public ZDGameMachineBase? GameMachine { get; private set; }
    public byte[] LocIDs { get; private set; } = [];

    /// <summary>The sparks and glows of the current trigger, in the order of its positions.</summary>
    public IReadOnlyList<ParticleSystem> SymbolBullets => _listSymbolBulletEffect;
    public IReadOnlyList<SceneObject> SymbolFocuses => _listSymbolFocusEffect;

    public void PlayTriggerStarter(ZDGameMachineBase gameMachine, byte[] aLocID)
    {
        GameMachine = gameMachine;
        LocIDs = aLocID;
        if (_routine is not null) StopRoutine(_routine);
        _routine = StartRoutine(routine_CreateStarterEffects());
    }

    public void PlayTriggerGame(bool bTriggered)
    {
        if (bTriggered) activeParticleEffects(true, EffectGameTriggered);
        else StartRoutine(routine_TriggerGameFailed());
    }

    /// <summary>Everything stops; a second later the effect removes itself.</summary>
    public void Stop()
    {
        stopSymbolEffects();
        EffectSurrounding?.Stop();
        activeParticleEffects(false, EffectRing);
        activeParticleEffects(false, EffectGameTriggered);
        StartRoutine(delayDestroy());
    }

    /// <summary>Clears an earlier trigger: its sparks and glows go, the ring, circling glow and burst stop.</summary>
    public void Reset()
    {
        destroySymbolEffects();
        EffectSurrounding?.Stop();
        activeParticleEffects(false, EffectRing);
        activeParticleEffects(false, EffectGameTriggered);
    }

    protected override void OnDestroy() => destroySymbolEffects();

    private IEnumerator routine_CreateStarterEffects()
    {
        yield return Wait.NextFrame;
        Reset();
        createSymbolEffects();
        yield return Wait.NextFrame;
        activeSymbolEffects();
        yield return Wait.Seconds(BulletFlySec);
        foreach (var bullet in _listSymbolBulletEffect) bullet.Stop();
        activeParticleEffects(true, EffectRing);
        yield return Wait.Seconds(RingDelaySec);
        if (EffectSurrounding is { } surrounding)
        {
            surrounding.SceneObject.SetActive(true);
            yield return Wait.NextFrame;
            surrounding.Speed = SurroundSpeed_Begin;
            surrounding.Play();
        }
        yield return Wait.Seconds(FocusHoldSec);
        stopSymbolFocus();
        if (EffectSurrounding is { } spinning) spinning.Speed = SurroundSpeed_Spin;
        _routine = null;
    }

    private IEnumerator routine_TriggerGameFailed()
    {
        if (EffectSurrounding is { } surrounding) surrounding.Speed = SurroundSpeed_Begin;
        yield return Wait.Seconds(FailedHoldSec);
        Stop();
    }

    private IEnumerator delayDestroy()
    {
        yield return Wait.Seconds(DestroyDelaySec);
        SceneObject.Destroy();
    }

    /// <summary>A spark under the effect and a glow in the symbol layer for each position that shows a symbol, both hidden, at the symbol.</summary>
    private void createSymbolEffects()
    {
        if (GameMachine is not ZDGameReelMachine machine || ZDGameMachinePresentation.Of(machine) is not { } presentation) return;
        var layer = presentation.EffectManager?.LayerSymbol ?? Transform;
        foreach (var locID in LocIDs)
        {
            if (presentation.Reels?.GetCurrentSymbol(locID) is null) continue;
            var world = Vector3.Transform(presentation.GetLocalPosition_SymbolLocID(locID), layer.WorldMatrix);
            if (EffectSymbolBullet is not null && copyAt(EffectSymbolBullet, Transform, world).GetComponent<ParticleSystem>() is { } bullet)
                _listSymbolBulletEffect.Add(bullet);
            if (EffectSymbolFocus is not null) _listSymbolFocusEffect.Add(copyAt(EffectSymbolFocus, layer, world));
        }
    }

    private static SceneObject copyAt(SceneObject template, Transform parent, Vector3 world)
    {
        var copy = SceneObjectCloner.Clone(template, parent);
        copy.SetActive(false);
        copy.Transform.Position = world;
        return copy;
    }

    private void activeSymbolEffects()
    {
        foreach (var bullet in _listSymbolBulletEffect)
        {
            bullet.SceneObject.SetActive(true);
            bullet.Play();
            TweenPosition.Begin(bullet.SceneObject, BulletFlySec, Vector3.Zero);
        }
        foreach (var focus in _listSymbolFocusEffect) focus.SetActive(true);
    }

    private void stopSymbolEffects()
    {
        foreach (var bullet in _listSymbolBulletEffect) bullet.Stop();
        stopSymbolFocus();
    }

    /// <summary>Each glow's particles stop and its pictures fade out over a second.</summary>
    private void stopSymbolFocus()
    {
        foreach (var focus in _listSymbolFocusEffect)
        {
            activeParticleEffects(false, focus);
            _widgets.Clear();
            focus.GetComponentsInChildren(_widgets, true);
            foreach (var widget in _widgets)
            {
                var fade = Tweener.GetOrAdd<TweenAlpha>(widget.SceneObject);
                (fade.From, fade.To, fade.Duration, fade.Delay) = (widget.Alpha, 0, FadeSec, 0);
                fade.PlayForward();
                fade.ResetToBeginning();
            }
        }
    }

    private void destroySymbolEffects()
    {
        foreach (var bullet in _listSymbolBulletEffect)
            if (!bullet.IsDestroyed) bullet.SceneObject.Destroy();
        foreach (var focus in _listSymbolFocusEffect)
            if (!focus.IsDestroyed) focus.Destroy();
        _listSymbolBulletEffect.Clear();
        _listSymbolFocusEffect.Clear();
    }

    /// <summary>Plays or stops every particle system of the target and its children; activating shows the target first.</summary>
    private void activeParticleEffects(bool bActive, SceneObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        if (bActive) target.SetActive(true);
        _particles.Clear();
        target.GetComponentsInChildren(_particles, true);
        foreach (var particles in _particles)
        {
            if (bActive) particles.Play();
            else particles.Stop();
        }
    }
}
