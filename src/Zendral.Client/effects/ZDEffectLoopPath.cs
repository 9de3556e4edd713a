/*
 * Moves copies of a template object along closed paths, in two independent ways. ZDEffectLoopPath
 * advances its runners itself in Update, blending between two router points by the share of the
 * leg done. ZDEffectSurrounding gives each runner a TweenPosition whose finish callback starts the
 * next leg, so it needs no Update. Both build their runners in Awake from the properties set by
 * then and show them later; the start points, the template and the number of runners are not read
 * again. A runner keeps only its current leg, and nextLeg moves it on.
 */
using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;

namespace Zendral.Effects;

/// <summary>How a path mover's speed is given: units per second, or seconds per leg.</summary>
public enum MoveParamType
{
    /// <summary>
    /// The leg's time follows from its length: 60 units at 30 take 2 seconds.
    /// </summary>
    PixelPerSecond = 0,
    /// <summary>
    /// The leg's time is MoveParam whatever its length, so longer legs run faster.
    /// </summary>
    Second = 1,
}

/// <summary>
/// Runs copies of an object around a closed list of router points, one runner per entry of <see cref="Emitter"/>
/// starting at that router. The runners appear on the second frame; a change of speed restarts their current leg.
/// </summary>
public sealed class ZDEffectLoopPath : Component
{
    private readonly List<Runner> _runners = [];
    /// <summary>
    /// Counts Update calls only until the runners are shown; after that it stays at 2.
    /// </summary>
    private int _frameCounter;
    private bool _bDelayedStart;

    public SceneObject? TargetTemplate { get; set; }
    public MoveParamType Type { get; set; } = MoveParamType.PixelPerSecond;
    public float MoveParam { get; set; } = 30;
    public Transform?[] Routing { get; set; } = [];
    public uint[] Emitter { get; set; } = [];

    /// <summary>Where each runner is now, in the loop's space.</summary>
    public IEnumerable<Vector3> RunnerPositions => _runners.Select(static r => r.Instance.Transform.LocalPosition);

    /// <summary>
    /// An empty Emitter makes no runners and needs no template; the check stands inside the loop
    /// for that reason.
    /// </summary>
    protected override void Awake()
    {
        for (var i = 0; i < Emitter.Length; i++)
        {
            if (TargetTemplate is null) throw new InvalidOperationException($"{SceneObject.Name}: a loop path with runners needs a target template.");
            var instance = SceneObjectCloner.Clone(TargetTemplate, Transform);
            instance.Name = $"Effect-{i}";
            instance.Transform.LocalPosition = routerPosition(Emitter[i]);
            instance.SetActive(false);
            // The start router goes into RouterID_To because nextLeg first shifts it to
            // RouterID_From. With four routers and a start at 3, the first leg runs from 3 to (3 +
            // 1) % 4 = 0.
            var runner = new Runner(instance) { RouterID_To = Emitter[i] };
            nextLeg(runner);
            _runners.Add(runner);
        }
        _bDelayedStart = true;
    }

    protected override void Update()
    {
        if (_bDelayedStart)
        {
            // The first Update counts to 1 and leaves, the second shows the runners at their start
            // routers and leaves too, so movement begins with the third.
            if (++_frameCounter < 2) return;
            _bDelayedStart = false;
            foreach (var runner in _runners) runner.Instance.SetActive(true);
            return;
        }
        foreach (var runner in _runners)
        {
            // Each runner compares its own copy, so a new MoveParam sends it back to the start of
            // its leg with the new speed. A change of Type alone is not noticed until the next
            // leg.
            if (runner.MoveParam != MoveParam) computeSpeed(runner);
            runner.PercentageComplete += Time.DeltaTime * runner.PercentageCompletePerSec;
            // The share is clamped so that the runner does not shoot past the router: 0.9 plus a
            // step of 0.25 gives 1.15 and is drawn at 1. nextLeg then starts from 0, so the excess
            // 0.15 is dropped.
            var share = Math.Clamp(runner.PercentageComplete, 0, 1);
            runner.Instance.Transform.LocalPosition = Vector3.Lerp(routerPosition(runner.RouterID_From), routerPosition(runner.RouterID_To), share);
            if (runner.PercentageComplete >= 1) nextLeg(runner);
        }
    }

    private void nextLeg(Runner runner)
    {
        runner.RouterID_From = runner.RouterID_To;
        // The test for an empty Routing avoids a remainder by zero. With a single router the leg
        // leads back to itself and has length zero.
        runner.RouterID_To = Routing.Length == 0 ? 0 : (runner.RouterID_To + 1) % (uint)Routing.Length;
        computeSpeed(runner);
    }

    private void computeSpeed(Runner runner)
    {
        // Noted before the zero-length return, or Update would see a difference and compute again
        // every frame.
        runner.MoveParam = MoveParam;
        var length = Vector3.Distance(routerPosition(runner.RouterID_From), routerPosition(runner.RouterID_To));
        // Two routers on one spot, or missing ones, make a leg without length, whose speed would
        // come out as 0 and hold the runner there. Marking it complete lets the next Update move
        // on to the following leg, in Second mode too.
        if (length == 0)
        {
            runner.PercentageComplete = 1;
            runner.PercentageCompletePerSec = 0;
            return;
        }
        runner.PercentageComplete = 0;
        // A MoveParam of 0 or less gives a speed of 0, and the runner waits at the start of its
        // leg until MoveParam changes. Otherwise 60 units at 30 per second give 2 seconds, a share
        // of 0.5 per second.
        var seconds = Type == MoveParamType.Second ? MoveParam : MoveParam > 0 ? length / MoveParam : 0;
        runner.PercentageCompletePerSec = seconds > 0 ? 1 / seconds : 0;
    }

    /// <summary>
    /// An index outside Routing or an empty entry counts as the origin. Local positions are used
    /// without conversion, so the routers must lie in the same parent space as the runners.
    /// </summary>
    private Vector3 routerPosition(uint uRouterID) => uRouterID < Routing.Length && Routing[uRouterID] is { } router ? router.LocalPosition : Vector3.Zero;

    private sealed class Runner(SceneObject instance)
    {
        public SceneObject Instance => instance;
        public uint RouterID_From;
        public uint RouterID_To;
        public float MoveParam;
        public float PercentageComplete;
        public float PercentageCompletePerSec;
    }
}

/// <summary>The corners a surrounding runner passes, clockwise from the top left.</summary>
public enum Destination : byte
{
    LeftTop = 0,
    RightTop = 1,
    RightDown = 2,
    LeftDown = 3,
    /// <summary>
    /// Not a corner: PositionOf gives the centre for it and NextOf leads to LeftTop.
    /// </summary>
    Loop = 4,
}

/// <summary>
/// Runs a particle object around the four corners of its widget, clockwise at a set speed, optionally with a twin
/// starting from the opposite corner. <see cref="Play"/> and <see cref="Stop"/> start and stop their particles.
/// </summary>
public sealed class ZDEffectSurrounding : Component
{
    /// <summary>
    /// One buffer that collect clears and refills, so its result holds only until the next call.
    /// </summary>
    private readonly List<Engine.Particles.ParticleSystem> _particles = [];
    private readonly List<Runner> _runners = [];
    private Engine.UI.Widget? _widget;

    public bool Symmetric { get; set; }
    public float Speed { get; set; } = 100;
    public SceneObject? Prototype { get; set; }

    public Destination StartCorner { get; set; } = Destination.LeftTop;
    public Destination TwinStartCorner { get; set; } = Destination.RightDown;

    /// <summary>Where the runners are now, in the widget's space.</summary>
    public IEnumerable<Vector3> RunnerPositions => _runners.Select(static r => r.EffectInstance.Transform.LocalPosition);

    public static Destination NextOf(Destination corner) => corner switch
    {
        Destination.LeftTop => Destination.RightTop,
        Destination.RightTop => Destination.RightDown,
        Destination.RightDown => Destination.LeftDown,
        _ => Destination.LeftTop,
    };

    /// <summary>
    /// Corners are measured from the widget's centre with y upwards: 200 by 100 puts LeftTop at
    /// (-100, 50) and RightDown at (100, -50). Before Awake, or without a widget, the size is 0 and
    /// all corners fall on the centre.
    /// </summary>
    public Vector3 PositionOf(Destination corner)
    {
        var (w, h) = (_widget?.Width ?? 0, _widget?.Height ?? 0);
        return corner switch
        {
            Destination.LeftTop => new Vector3(-w / 2, h / 2, 0),
            Destination.RightTop => new Vector3(w / 2, h / 2, 0),
            Destination.RightDown => new Vector3(w / 2, -h / 2, 0),
            Destination.LeftDown => new Vector3(-w / 2, -h / 2, 0),
            _ => Vector3.Zero,
        };
    }

    public void Play()
    {
        foreach (var particles in collect()) particles.Play();
    }

    /// <summary>
    /// Only the particles stop; the tweens keep carrying the runners round.
    /// </summary>
    public void Stop()
    {
        foreach (var particles in collect()) particles.Stop();
    }

    protected override void Awake()
    {
        // Must come before makeRunner, which takes its corner positions from the widget's size.
        _widget = GetComponent<Engine.UI.Widget>();
        if (Prototype is null) return;
        _runners.Add(makeRunner(StartCorner));
        if (Symmetric) _runners.Add(makeRunner(TwinStartCorner));
    }

    protected override void Start()
    {
        foreach (var runner in _runners) runner.EffectInstance.SetActive(true);
    }

    private Runner makeRunner(Destination start)
    {
        var instance = SceneObjectCloner.Clone(Prototype!, Transform);
        instance.SetActive(false);
        instance.Transform.LocalPosition = PositionOf(start);
        var runner = new Runner(instance, instance.AddComponent<TweenPosition>()) { Dest = start };
        // Attached before the first leg starts, so each finish leads into the next leg; this
        // callback is what keeps the runner circling.
        runner.Tween.AddOnFinished(() => nextLeg(runner));
        nextLeg(runner);
        return runner;
    }

    private void nextLeg(Runner runner)
    {
        var from = PositionOf(runner.Dest);
        // Dest changes from the corner just reached to the one ahead, between the two position
        // reads. From LeftTop on a widget 200 wide at speed 100, the leg goes to RightTop in 2
        // seconds. Size and speed are read here, so changes to them take effect with the next leg.
        runner.Dest = NextOf(runner.Dest);
        var to = PositionOf(runner.Dest);
        // Avoids a division by zero or a negative duration. The tween is not restarted, so this
        // leg brings no finish callback of its own.
        if (Speed <= 0) return;
        runner.Tween.From = from;
        runner.Tween.To = to;
        runner.Tween.Duration = Vector3.Distance(from, to) / Speed;
        runner.Tween.PlayForward();
        runner.Tween.ResetToBeginning();
    }

    private List<Engine.Particles.ParticleSystem> collect()
    {
        _particles.Clear();
        foreach (var runner in _runners) runner.EffectInstance.GetComponentsInChildren(_particles, true);
        return _particles;
    }

    private sealed class Runner(SceneObject instance, TweenPosition tween)
    {
        public SceneObject EffectInstance => instance;
        public TweenPosition Tween => tween;
        public Destination Dest;
    }
}
