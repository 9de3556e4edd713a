using System.Collections;
using System.Numerics;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.UI;

namespace Zendral.Effects.Ninja;

/// <summary>
/// The princess: she appears on the checker cell, her butterflies and her slaves (one per further cell) come out,
/// and the wild look shows on each. Positions are local to the symbol layer; the first is the checker's. A template
/// place is kept by a slave without a position, a position without a slave places nothing.
/// </summary>
public sealed class ZDEffect_NinjaFSPrincess : Component
{
    public const float FadeInSec = 1f, MasterSec = 1f, ButterfliesSec = 1.5f, MasterStopSec = 1f;

    private static readonly WaitForSeconds s_fadeIn = new(FadeInSec), s_master = new(MasterSec), s_butterflies = new(ButterfliesSec), s_masterStop = new(MasterStopSec);

    public string ButterfliesOpenningSoundName { get; set; } = "";
    public ZDAppearanceBase? FadeIn { get; set; }
    public ZDAppearanceBase? PrincessMaster { get; set; }
    public ZDAppearanceBase? ButterfliesMaster { get; set; }
    public ZDAppearanceBase[] PrincessSlaves { get; set; } = [];
    public ZDAppearanceBase[] Wilds { get; set; } = [];

    public void Open(IReadOnlyList<Vector3>? localPositions)
    {
        setPositions(localPositions);
        StopAllRoutines();
        StartRoutine(openRoutine());
    }

    public void Stop()
    {
        PrincessMaster?.Stop();
        ButterfliesMaster?.Stop();
        foreach (var slave in PrincessSlaves) slave.Stop();
        foreach (var wild in Wilds) wild.Stop();
    }

    private void setPositions(IReadOnlyList<Vector3>? values)
    {
        if (values is not { Count: > 0 }) return;
        Transform.LocalPosition = values[0];
        for (var i = 0; i < PrincessSlaves.Length && i + 1 < values.Count; i++)
            PrincessSlaves[i].Transform.LocalPosition = values[i + 1] - Transform.LocalPosition;
    }

    private IEnumerator openRoutine()
    {
        Stop();
        if (FadeIn is not null)
        {
            FadeIn.ShowWithRestart();
            yield return s_fadeIn;
        }
        PrincessMaster?.ShowWithRestart();
        yield return s_master;
        if (ButterfliesOpenningSoundName.Length > 0) Zendral.Audio.ZDAudioEvent.Instance.NotifySoundEvent(ButterfliesOpenningSoundName);
        ButterfliesMaster?.ShowWithRestart();
        foreach (var slave in PrincessSlaves) slave.ShowWithRestart();
        yield return s_butterflies;
        PrincessMaster?.Stop();
        yield return s_masterStop;
        foreach (var wild in Wilds) wild.ShowWithRestart();
    }
}

/// <summary>
/// The male ninja: he appears on the checker cell, leaps to the middle of the 2 × 2 cells he turns, casts four
/// spells, and his clones burst out one after another; his wild shows where he landed. Positions are local to the
/// symbol layer.
/// </summary>
public sealed class ZDEffect_NinjaFSMaleNinja : Component
{
    public const float AppearSec = 1f, LeapSec = 0.7f, CastSec = 0.7f, LastCastSec = 1.2f, CloneSec = 0.2f, ClonesDoneSec = 1.5f, VanishSec = 0.5f;

    private static readonly WaitForSeconds s_appear = new(AppearSec), s_leap = new(LeapSec), s_cast = new(CastSec), s_lastCast = new(LastCastSec),
        s_clone = new(CloneSec), s_clonesDone = new(ClonesDoneSec), s_vanish = new(VanishSec);

    private readonly List<SceneObject> _resources = [];
    private ZDAppearanceBase? _spell;

    public string NinjatsuCloneSoundName { get; set; } = "";
    public ZDAppearanceBase? Vivoz { get; set; }
    public ZDAppearanceBase[] Spells { get; set; } = [];
    public ZDAppearanceBase[] Clones { get; set; } = [];
    public ZDAppearanceBase? NinjaWildSymbol { get; set; }

    /// <summary>The spell on show; none between casts.</summary>
    public ZDAppearanceBase? ShownSpell => _spell;

    public void Open(Vector3 from, Vector3 to)
    {
        Stop();
        StartRoutine(openRoutine(from, to));
    }

    public void Stop()
    {
        StopAllRoutines();
        destroyAllResources();
        Vivoz?.Stop();
        openSpell(-1);
        foreach (var clone in Clones) clone.Stop();
    }

    protected override void OnDestroy() => destroyAllResources();

    private IEnumerator openRoutine(Vector3 from, Vector3 to)
    {
        Transform.LocalPosition = from;
        Vivoz?.ShowWithRestart();
        yield return s_appear;
        TweenPosition.Begin(SceneObject, LeapSec, to);
        yield return s_leap;
        for (var cast = 0; cast < 4; cast++)
        {
            openSpell(cast);
            yield return cast < 3 ? s_cast : s_lastCast;
        }
        openSpell(-1);
        if (NinjatsuCloneSoundName.Length > 0) Zendral.Audio.ZDAudioEvent.Instance.NotifySoundEvent(NinjatsuCloneSoundName);
        foreach (var clone in Clones)
        {
            yield return s_clone;
            clone.ShowWithRestart();
        }
        yield return s_clonesDone;
        Vivoz?.Stop();
        yield return s_vanish;
        foreach (var clone in Clones) clone.Stop();
        if (NinjaWildSymbol is null) yield break;
        var wild = SceneObjectCloner.Clone(NinjaWildSymbol.SceneObject, Transform);
        wild.SetActive(true);
        wild.Transform.LocalPosition = Vector3.Zero;
        wild.GetComponent<ZDAppearanceBase>()?.ShowWithRestart();
        _resources.Add(wild);
    }

    /// <summary>The cast's spell replaces the shown one; a cast without a spell shows none.</summary>
    private void openSpell(int castID)
    {
        var next = (uint)castID < (uint)Spells.Length ? Spells[castID] : null;
        if (ReferenceEquals(next, _spell)) return;
        _spell?.Stop();
        _spell = next;
        _spell?.ShowWithRestart();
    }

    private void destroyAllResources()
    {
        foreach (var resource in _resources)
            if (!resource.IsDestroyed) resource.Destroy();
        _resources.Clear();
    }
}

/// <summary>
/// The female ninja: she appears on the checker cell and throws a kunai at each found cell, 0.1 s apart; a mark
/// shows where each lands, then her wild and a wild on each found cell. Without found cells she leaves one wild, on
/// her own cell, 2.8 s after she starts (3.8 s with a fade-in). Positions are local to the symbol layer.
/// </summary>
public sealed class ZDEffect_NinjaFSFemaleNinja : Component
{
    public const float FadeInSec = 1f, ThrowSec = 1.8f, KunaiIntervalSec = 0.1f, LandedSec = 1f;

    private static readonly WaitForSeconds s_fadeIn = new(FadeInSec), s_throw = new(ThrowSec), s_kunaiInterval = new(KunaiIntervalSec), s_landed = new(LandedSec);

    private readonly List<SceneObject> _resources = [];

    public ZDAppearanceBase? FadeIn { get; set; }
    public ZDAppearanceBase? Vivoz { get; set; }
    public ZDAppearanceBase? NinjaFound { get; set; }
    public ZDNinjaKunai? Kunai { get; set; }
    public ZDAppearanceBase? Wild { get; set; }

    /// <summary>How far in front of its target (toward the player) a kunai starts.</summary>
    public float KunaiThrowDistance { get; set; } = 300f;

    public Vector3 NinjaPosition { get; set; }

    public Vector3[] NinjaFoundPositions { get; set; } = [];

    /// <summary>The wilds shown so far.</summary>
    public int WildCount { get; private set; }

    public void Open()
    {
        StopAllRoutines();
        StartRoutine(openRoutine());
    }

    public void Stop()
    {
        foreach (var resource in _resources)
            if (!resource.IsDestroyed) resource.Destroy();
        _resources.Clear();
        WildCount = 0;
    }

    protected override void OnDestroy() => Stop();

    private IEnumerator openRoutine()
    {
        Stop();
        if (Vivoz is not null) Vivoz.Transform.LocalPosition = NinjaPosition;
        if (FadeIn is not null)
        {
            FadeIn.Transform.LocalPosition = NinjaPosition;
            FadeIn.ShowWithRestart();
            yield return s_fadeIn;
        }
        Vivoz?.ShowWithRestart();
        yield return s_throw;
        foreach (var position in NinjaFoundPositions)
        {
            StartRoutine(fireKunai(position));
            yield return s_kunaiInterval;
        }
        yield return s_landed;
        Vivoz?.Stop();
        fireWild(NinjaPosition);
        foreach (var position in NinjaFoundPositions) fireWild(position);
    }

    private void fireWild(Vector3 localPosition)
    {
        if (show(Wild, localPosition) is not null) WildCount++;
    }

    private IEnumerator fireKunai(Vector3 localPosition)
    {
        var aim = Scene.CreateObject("Aim-Dummy", Transform);
        aim.Transform.LocalPosition = localPosition;
        _resources.Add(aim);
        if (Kunai is not null)
        {
            var copy = SceneObjectCloner.Clone(Kunai.SceneObject, Transform);
            copy.SetActive(true);
            _resources.Add(copy);
            var kunai = copy.GetComponent<ZDNinjaKunai>()!;
            kunai.Transform.LocalPosition = localPosition - Vector3.UnitZ * KunaiThrowDistance;
            kunai.ThrowTowardsTheTarget(aim.Transform);
            while (!kunai.IsDestroyed && !kunai.IsArrival) yield return null;
        }
        show(NinjaFound, localPosition);
    }

    private SceneObject? show(ZDAppearanceBase? template, Vector3 localPosition)
    {
        if (template is null) return null;
        var copy = SceneObjectCloner.Clone(template.SceneObject, Transform);
        copy.SetActive(true);
        copy.Transform.LocalPosition = localPosition;
        copy.GetComponent<ZDAppearanceBase>()?.ShowWithRestart();
        _resources.Add(copy);
        return copy;
    }
}

/// <summary>A kunai flying straight to its target's world position at its speed; arrived within 0.001.</summary>
public sealed class ZDNinjaKunai : Component
{
    public const float ArrivalDistance = 0.001f;

    public float Speed { get; set; } = 1500f;

    public bool IsArrival { get; private set; } = true;

    public Vector3 Destination { get; private set; }

    /// <summary>
    /// A kunai thrown at the screen stops a quarter of the way from the eye to the reels' plane, where it looks four
    /// times its size, and goes there: any nearer, the eye's perspective would blow it up over the whole window.
    /// </summary>
    public const float ScreenThrowEyeShare = 0.25f;

    private bool _leavesOnArrival;

    /// <summary>Turns toward the target and flies there; nothing for none.</summary>
    public void ThrowTowardsTheTarget(Transform? target)
    {
        if (target is null) return;
        Destination = target.Position;
        var toTarget = Destination - Transform.Position;
        if (toTarget.LengthSquared() >= ZDNinjaButterflyRules.MinDirectionSquared) Transform.LocalRotation = ZDNinjaButterflyRules.LookRotation(toTarget);
        IsArrival = toTarget.Length() <= ArrivalDistance;
        _leavesOnArrival = false;
    }

    /// <summary>
    /// From its holder's middle at the player: along the 3D camera's ray through the screen's centre moved by the
    /// offsets (design units), facing the camera; nothing without the 3D camera.
    /// </summary>
    public void ThrowTowardsTheScreenCenter(float screenOffsetX, float screenOffsetY)
    {
        if (Zendral.UI.ZDUIRoot3DPlus.Get3DCamera(Scene) is not { } camera) return;
        Transform.LocalPosition = Vector3.Zero;
        var eye = camera.Transform.Position;
        var onPlane = new Vector3(eye.X + screenOffsetX, eye.Y + screenOffsetY, 0);
        var ray = camera.RayThroughScreenPoint(new Vector2(onPlane.X, onPlane.Y));
        Destination = camera.Orthographic ? ray.Origin : ray.PointAt(Vector3.Distance(eye, onPlane) * ScreenThrowEyeShare);
        var toEye = eye - Transform.Position;
        if (toEye.LengthSquared() >= ZDNinjaButterflyRules.MinDirectionSquared) Transform.LocalRotation = ZDNinjaButterflyRules.LookRotation(toEye);
        IsArrival = Vector3.Distance(Transform.Position, Destination) <= ArrivalDistance;
        _leavesOnArrival = true;
    }

    protected override void Update()
    {
        if (IsArrival) return;
        var position = Transform.Position;
        var toGo = Destination - position;
        var length = toGo.Length();
        var step = Speed * Time.DeltaTime;
        Transform.Position = length <= step ? Destination : position + toGo * (step / length);
        IsArrival = Vector3.Distance(Transform.Position, Destination) <= ArrivalDistance;
        if (IsArrival && _leavesOnArrival) SceneObject.SetActive(false);
    }
}
