using System.Collections;
using System.Numerics;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;

namespace Zendral.Effects.Ninja;

/// <summary>
/// The free spins' two flocks of butterflies on the machine's 3D stage: one stays in the background, the other flies
/// to an event's checker cell and back. Both are made from their templates under the stage when first asked for and
/// go when the free spins end. A flock whose template is missing is left out.
/// </summary>
public sealed class ZDEffectEmitter_NinjaFSChecker : ZDEffectEmitterBase
{
    /// <summary>How often the trigger flight checks whether the flock has reached the cell, and how long it waits at most.</summary>
    public const float ArrivalCheckSec = 0.1f, ArrivalWaitMaxSec = 5f;

    private static readonly WaitForSeconds s_arrivalCheck = new(ArrivalCheckSec);

    private ZDEffect_NinjaButterflies? _butterfliesInTheBackground;
    private ZDEffect_NinjaButterflies? _butterfliesToTriggerEvent;

    /// <summary>The 3D stage the flocks live on; none leaves them unmade.</summary>
    public Transform? ButterfliesHome { get; set; }

    /// <summary>The named sound event of the butterflies' release; empty plays none.</summary>
    public string OpenningSoundName { get; set; } = "";

    public ZDEffect_NinjaButterflies? TemplateButterfliesInTheBackground { get; set; }

    public ZDEffect_NinjaButterflies? TemplateButterfliesToTriggerEvent { get; set; }

    public ZDEffect_NinjaButterflies? ButterfliesInTheBackground => alive(_butterfliesInTheBackground);

    public ZDEffect_NinjaButterflies? ButterfliesToTriggerEvent => alive(_butterfliesToTriggerEvent);

    /// <summary>Both flocks spread over the stage, flying there or at once.</summary>
    public void PlayIdle(bool isPlayAnimation)
    {
        initButterflies();
        playIdle(isPlayAnimation, ButterfliesInTheBackground);
        playIdle(isPlayAnimation, ButterfliesToTriggerEvent);
    }

    /// <summary>The release: animated, both flocks start from the screen point with their sound, then spread over the stage.</summary>
    public void PlayOpenning(bool isPlayAnimation, Vector2 startScreenPoint)
    {
        initButterflies();
        if (isPlayAnimation && OpenningSoundName.Length > 0) Zendral.Audio.ZDAudioEvent.Instance.NotifySoundEvent(OpenningSoundName);
        playButterfliesOpenning(isPlayAnimation, ButterfliesInTheBackground, startScreenPoint);
        playButterfliesOpenning(isPlayAnimation, ButterfliesToTriggerEvent, startScreenPoint);
    }

    /// <summary>The trigger flock gathers, flies to the screen point and spreads back over the stage; only when animated.</summary>
    public Routine PlayTriggerEvent(bool isPlayAnimation, Vector2 triggerScreenPoint)
    {
        initButterflies();
        return StartRoutine(playTriggerEvent(isPlayAnimation, ButterfliesToTriggerEvent, triggerScreenPoint));
    }

    public void DestroyButterflies()
    {
        if (ButterfliesInTheBackground is { } background) background.SceneObject.Destroy();
        if (ButterfliesToTriggerEvent is { } trigger) trigger.SceneObject.Destroy();
        _butterfliesInTheBackground = null;
        _butterfliesToTriggerEvent = null;
    }

    protected override void OnTeardown() => DestroyButterflies();

    private void initButterflies()
    {
        if (ButterfliesHome is null) return;
        _butterfliesInTheBackground = ButterfliesInTheBackground ?? make(TemplateButterfliesInTheBackground, ButterfliesHome);
        _butterfliesToTriggerEvent = ButterfliesToTriggerEvent ?? make(TemplateButterfliesToTriggerEvent, ButterfliesHome);
    }

    private void playIdle(bool isPlayAnimation, ZDEffect_NinjaButterflies? flock)
    {
        if (flock is null || ButterfliesHome is null) return;
        flock.PlaySpread();
        flock.MoveToPosition(isPlayAnimation, ButterfliesHome.Position);
    }

    private void playButterfliesOpenning(bool isPlayAnimation, ZDEffect_NinjaButterflies? flock, Vector2 startScreenPoint)
    {
        if (flock is null) return;
        if (isPlayAnimation) flock.SetToScreenPoint(startScreenPoint);
        playIdle(isPlayAnimation, flock);
    }

    // The wait counts the time since its last check, so its bound is the same at any frame rate.
    private IEnumerator playTriggerEvent(bool isPlayAnimation, ZDEffect_NinjaButterflies? flock, Vector2 triggerScreenPoint)
    {
        if (flock is null || !isPlayAnimation) yield break;
        flock.PlayGather();
        flock.MoveToScreenPoint(true, triggerScreenPoint);
        var waited = 0.0;
        var lastCheck = Time.Time;
        while (flock is { IsDestroyed: false, MoveHandler: { IsArrival: false } } && waited < ArrivalWaitMaxSec)
        {
            yield return s_arrivalCheck;
            waited += Time.Time - lastCheck;
            lastCheck = Time.Time;
        }
        if (flock.IsDestroyed || ButterfliesHome is null) yield break;
        flock.PlaySpread();
        flock.MoveToPosition(true, ButterfliesHome.Position);
    }

    private static ZDEffect_NinjaButterflies? make(ZDEffect_NinjaButterflies? template, Transform home) =>
        template is null ? null : instantiate(template.SceneObject, home).GetComponent<ZDEffect_NinjaButterflies>();

    private static ZDEffect_NinjaButterflies? alive(ZDEffect_NinjaButterflies? flock) => flock is { IsDestroyed: false } ? flock : null;
}
