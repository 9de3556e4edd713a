using System.Collections;
using System.Numerics;
using Zendral.Effects;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.UI;

namespace Zendral.FunHandler.BonusController.VirEzizudIrer;

/// <summary>The journey's map: every call goes to its routing; without one each does nothing.</summary>
public sealed class ZDBonusVirEzizudIrerRouteMap : Component
{
    public ZDBonusVirEzizudIrerRouting? Routing { get; set; }

    public void Init() => Routing?.Init();

    public void ResetToBeginning() => Routing?.ResetToBeginning();

    public void SetToRouter(int routerID) => Routing?.SetToRouter(routerID);

    public void MoveForward(int count, Action? completeCallback) => Routing?.MoveForward(count, completeCallback);

    public void SetEncountering(int routerID, bool isEncountering) => Routing?.SetEncountering(routerID, isEncountering);
}

/// <summary>
/// The row of stations from 0 to the last, the player's character at one of them and the holders waiting at the
/// stations ahead. A move walks station by station, each passed holder leaving, and a new move or placement first
/// puts the character at once where the running move was going.
/// </summary>
public sealed class ZDBonusVirEzizudIrerRouting : Component
{
    /// <summary>How long the arrival effect lives, and how long the move waits for it.</summary>
    public const float ArrivalEffectLifeSec = 10, ArrivalEffectWaitSec = 4, StartWalkSec = 0.5f;

    private Routine? _move;
    private int _walkedTo;

    public ZDBonusVirEzizudIrerRouteCharacter? Character { get; set; }

    /// <summary>Station 0 first; an entry may be missing.</summary>
    public ZDBonusVirEzizudIrerRouter?[] Routers { get; set; } = [];

    public SceneObject? AnchorArrivalFinalRouterEffect { get; set; }

    /// <summary>Makes the effect played on reaching the last station under its anchor.</summary>
    public Func<Transform, ZDEffectSymbol>? TemplateArrivalFinalRouterEffect { get; set; }

    /// <summary>The station where the character stands or is going; may be negative after a placement below 0.</summary>
    public int StandingRouterID { get; private set; }

    public int MaxRouterID { get; private set; } = -1;

    public bool IsMoving => _move is not null;

    public void Init()
    {
        MaxRouterID = Routers.Length - 1;
        SetToRouter(0);
    }

    public void ResetToBeginning() => SetToRouter(0);

    /// <summary>Stands the character at the station (at most the last); the holders beyond it wait, those up to it are gone.</summary>
    public void SetToRouter(int routerID)
    {
        finishMoveAtOnce();
        StandingRouterID = Math.Min(routerID, MaxRouterID);
        if (StandingRouterID < 0) return;
        for (int i = 0; i < Routers.Length; i++)
        {
            foreach (ZDBonusVirEzizudIrerRouteEncounter? encounter in Routers[i]?.GetEncounters() ?? [])
                encounter?.SetActive(i > StandingRouterID);
        }
        placeCharacter();
    }

    /// <summary>Walks <paramref name="count"/> stations on, at most to the last; a walk of none calls nothing back.</summary>
    public void MoveForward(int count, Action? completeCallback)
    {
        if (count <= 0) return;
        int target = Math.Min(StandingRouterID + count, MaxRouterID);
        if (target == StandingRouterID) return;
        finishMoveAtOnce();
        int from = StandingRouterID;
        StandingRouterID = target;
        _walkedTo = from;
        _move = StartRoutine(move(from, target, completeCallback));
    }

    public void SetEncountering(int routerID, bool isEncountering)
    {
        if (routerID < 0 || routerID > MaxRouterID || Routers[routerID] is not { } router) return;
        foreach (ZDBonusVirEzizudIrerRouteEncounter? encounter in router.GetEncounters()) encounter?.SetEncountering(isEncountering);
    }

    private IEnumerator move(int from, int to, Action? completeCallback)
    {
        Character?.SetMoving(true);
        yield return new WaitForSeconds(StartWalkSec);
        for (int i = Math.Max(0, from + 1); i <= to; i++)
        {
            _walkedTo = i;
            if (Routers[i] is not { } router) continue;
            passed(router);
            if (Character is not null) yield return Character.MoveTo(router.Transform.LocalPosition);
        }
        if (to == MaxRouterID && TemplateArrivalFinalRouterEffect is { } template && AnchorArrivalFinalRouterEffect is { } anchor)
        {
            ZDEffectSymbol effect = template(anchor.Transform);
            effect.Init();
            effect.Play();
            StartRoutine(destroyLater(effect.SceneObject, ArrivalEffectLifeSec));
            yield return new WaitForSeconds(ArrivalEffectWaitSec);
        }
        Character?.SetMoving(false);
        _move = null;
        completeCallback?.Invoke();
    }

    private static IEnumerator destroyLater(SceneObject target, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (!target.IsDestroyed) target.Destroy();
    }

    private static void passed(ZDBonusVirEzizudIrerRouter router)
    {
        foreach (ZDBonusVirEzizudIrerRouteEncounter? encounter in router.GetEncounters()) encounter?.PlayOutro();
    }

    /// <summary>The figure stands at once where the walk was going; the holders it had still to pass leave as it would have passed them.</summary>
    private void finishMoveAtOnce()
    {
        if (_move is null) return;
        StopRoutine(_move);
        _move = null;
        for (int i = _walkedTo + 1; i <= StandingRouterID && i < Routers.Length; i++)
        {
            if (Routers[i] is { } router) passed(router);
        }
        Character?.SetMoving(false);
        Character?.StopTween();
        placeCharacter();
    }

    private void placeCharacter()
    {
        if (StandingRouterID >= 0 && StandingRouterID < Routers.Length && Routers[StandingRouterID] is { } router && Character is not null)
            Character.Transform.LocalPosition = router.Transform.LocalPosition;
    }
}

/// <summary>One station of the route with the holders waiting there.</summary>
public sealed class ZDBonusVirEzizudIrerRouter : Component
{
    public ZDBonusVirEzizudIrerRouteEncounter?[] Encounters { get; set; } = [];

    public ZDBonusVirEzizudIrerRouteEncounter?[] GetEncounters() => Encounters;
}

/// <summary>A holder waiting at a station: its coming in, its being fought and its leaving.</summary>
public sealed class ZDBonusVirEzizudIrerRouteEncounter : Component
{
    public ZDAppearanceBase? Encountering { get; set; }
    public ZDAppearanceBase? Intro { get; set; }
    public ZDAppearanceBase? Outro { get; set; }

    public bool IsEncountering { get; private set; }

    /// <summary>The figure passed it: its outro plays until it comes in again.</summary>
    public bool HasLeft { get; private set; }

    public void Init() => SetEncountering(false);

    /// <summary>Shown without restarting, so a holder marked twice keeps its show running.</summary>
    public void SetEncountering(bool isEncountering)
    {
        IsEncountering = isEncountering;
        if (isEncountering) Encountering?.ShowWithoutRestart();
        else Encountering?.Stop();
    }

    public void SetActive(bool active)
    {
        SceneObject.SetActive(active);
        if (active) PlayIntro();
    }

    public void PlayIntro()
    {
        HasLeft = false;
        Outro?.Stop();
        Intro?.ShowWithRestart();
    }

    public void PlayOutro()
    {
        HasLeft = true;
        Intro?.Stop();
        Outro?.ShowWithRestart();
        SetEncountering(false);
    }

    protected override void Start() => SetEncountering(false);
}

/// <summary>The player's figure on the route: its walk and its tween from station to station.</summary>
public sealed class ZDBonusVirEzizudIrerRouteCharacter : Component
{
    public ZDAppearanceBase? Moving { get; set; }
    public float MovingDuration { get; set; } = 1;
    public AnimationCurve MovingCurve { get; set; } = AnimationCurve.EaseInOut();

    public void SetMoving(bool moving)
    {
        if (moving) Moving?.ShowWithRestart();
        else Moving?.Stop();
    }

    /// <summary>Tweens to the destination over the moving duration and waits as long.</summary>
    public IEnumerator MoveTo(Vector3 destination)
    {
        TweenPosition tween = TweenPosition.Begin(SceneObject, MovingDuration, destination);
        tween.Curve = MovingCurve;
        yield return new WaitForSeconds(MovingDuration);
    }

    public void StopTween()
    {
        if (GetComponent<TweenPosition>() is { } tween) tween.Enabled = false;
    }
}
