using System.Numerics;
using Zendral.Engine.Scene;

namespace Zendral.Effects.Ninja;

/// <summary>
/// A flock's centre: its members are its butterfly children, its area the radius they keep around it, its goal the
/// point they steer for. While its movement carries it somewhere the goal stays; at rest it picks a new random goal
/// within its area now and then. Everything is in the flock's space (this object's parent's).
/// </summary>
public sealed class ZDNinjaButterflyGlobalFlock : Component
{
    /// <summary>A new goal comes on this many frames in 10,000 at rest.</summary>
    public const int NewGoalPer10000 = 50;

    private ZDNinjaButterflyFlock?[] _members = [];

    /// <summary>The radius of the flock's area.</summary>
    public int AreaSize { get; set; } = 3;

    public Vector3 GoalPos { get; set; }

    public ZDNinjaButterflyMovement? MoveHandler { get; set; }

    /// <summary>The flock's chances; a test gives a seeded one.</summary>
    public Random Random { get; set; } = new();

    public ReadOnlySpan<ZDNinjaButterflyFlock?> Members
    {
        get
        {
            if (_members.Length == 0) collectMembers();
            return _members;
        }
    }

    /// <summary>A speed drawn evenly from the butterflies' range.</summary>
    public float NextSpeed() => ZDNinjaButterflyFlock.MinSpeed + (float)Random.NextDouble() * (ZDNinjaButterflyFlock.MaxSpeed - ZDNinjaButterflyFlock.MinSpeed);

    protected override void Awake() => collectMembers();

    protected override void Update()
    {
        if (MoveHandler is { IsArrival: false }) return;
        if (Random.Next(10_000) >= NewGoalPer10000) return;
        var position = Transform.LocalPosition;
        GoalPos = new Vector3(position.X + Random.Next(-AreaSize, AreaSize), position.Y + Random.Next(-AreaSize, AreaSize), position.Z + Random.Next(-AreaSize, AreaSize));
    }

    private void collectMembers()
    {
        var members = new List<ZDNinjaButterflyFlock?>(Transform.ChildCount);
        for (var i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).SceneObject.GetComponent<ZDNinjaButterflyFlock>() is { } member) members.Add(member);
        _members = [.. members];
    }
}
