using System.Numerics;
using Zendral.Engine.Scene;

namespace Zendral.Effects.Ninja;

/// <summary>
/// One butterfly: it flies forward at its speed, turns back toward its flock's centre once it is outside the flock's
/// area (with a new speed), and inside it applies the flock's rules on about one frame in five. It moves in the
/// flock's space: its centre's parent's, which its centre neither turns nor scales.
/// </summary>
public sealed class ZDNinjaButterflyFlock : Component
{
    /// <summary>The speeds a butterfly takes when it starts and when it turns back.</summary>
    public const float MinSpeed = 0.5f, MaxSpeed = 1f;

    /// <summary>One frame in this many applies the rules, on average.</summary>
    public const int RuleFrames = 5;

    private bool _started;

    /// <summary>Units of the flock's space per second.</summary>
    public float Speed { get; set; } = 0.1f;

    public float RotationSpeed { get; set; } = 4f;

    /// <summary>How near another member counts as a neighbour.</summary>
    public float NeighbourDistance { get; set; } = 1f;

    /// <summary>Whether it is outside its area and turning back.</summary>
    public bool Turning { get; private set; }

    public ZDNinjaButterflyGlobalFlock? GlobalFlock { get; private set; }

    /// <summary>Its position in the flock's space.</summary>
    public Vector3 FlockPosition => (Transform.Parent?.LocalPosition ?? Vector3.Zero) + Transform.LocalPosition;

    /// <summary>Puts it at a point of the flock's space.</summary>
    public void PlaceAt(Vector3 flockPosition) => Transform.LocalPosition = flockPosition - (Transform.Parent?.LocalPosition ?? Vector3.Zero);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Transform.LocalRotation);

    protected override void Start() => begin();

    protected override void Update()
    {
        begin();
        if (GlobalFlock is not { } flock) return;
        var delta = (float)Time.DeltaTime;
        var centre = flock.Transform.LocalPosition;
        var position = FlockPosition;
        if (Vector3.Distance(position, centre) >= flock.AreaSize)
        {
            Turning = true;
            var back = centre - position;
            if (back.LengthSquared() >= ZDNinjaButterflyRules.MinDirectionSquared)
                Transform.LocalRotation = ZDNinjaButterflyRules.TurnToward(Transform.LocalRotation, back, RotationSpeed * delta);
            Speed = flock.NextSpeed();
        }
        else
        {
            Turning = false;
            if (flock.Random.Next(RuleFrames) == 0) applyRules(flock, centre, delta);
        }
        Transform.LocalPosition += Forward * (Speed * delta);
    }

    private void applyRules(ZDNinjaButterflyGlobalFlock flock, Vector3 centre, float delta)
    {
        if (!ZDNinjaButterflyRules.Steer(flock.Members, this, centre, flock.GoalPos, NeighbourDistance, out var direction, out var speed)) return;
        Speed = speed;
        if (direction.LengthSquared() >= ZDNinjaButterflyRules.MinDirectionSquared)
            Transform.LocalRotation = ZDNinjaButterflyRules.TurnToward(Transform.LocalRotation, direction, RotationSpeed * delta);
    }

    // The centre is its parent, and a first speed is drawn once, when it first runs.
    private void begin()
    {
        if (_started) return;
        _started = true;
        GlobalFlock = Transform.Parent?.SceneObject.GetComponent<ZDNinjaButterflyGlobalFlock>();
        if (GlobalFlock is not null) Speed = GlobalFlock.NextSpeed();
    }
}
