using System.Numerics;
using Zendral.Engine.Scene;

namespace Zendral.Effects.Ninja;

/// <summary>
/// Carries a flock's centre (its own object) straight to a destination at its speed and fixes the flock's goal there;
/// the flock has arrived when the centre stands on the destination and every member has come within the flock's area
/// of it. Destinations are in the flock's space (the centre's parent's).
/// </summary>
public sealed class ZDNinjaButterflyMovement : Component
{
    /// <summary>How near the centre must come to the destination.</summary>
    public const float ArrivalDistance = 0.001f;

    private readonly List<ZDNinjaButterflyFlock> _movingMembers = [];

    /// <summary>Units of the flock's space per second.</summary>
    public float Speed { get; set; } = 2f;

    public Vector3 Destination { get; private set; }

    public bool IsArrival { get; private set; } = true;

    public ZDNinjaButterflyGlobalFlock? GlobalFlock { get; set; }

    public int MovingCount => _movingMembers.Count;

    public void MoveToPosition(Vector3 flockPosition)
    {
        setDestination(flockPosition);
        IsArrival = false;
        markAllButterflyAsMoving();
    }

    /// <summary>The centre and every member jump to the point: arrived at once.</summary>
    public void SetPosition(Vector3 flockPosition)
    {
        setDestination(flockPosition);
        Transform.LocalPosition = flockPosition;
        if (GlobalFlock is { } flock)
            foreach (var member in flock.Members) member?.PlaceAt(flockPosition);
        _movingMembers.Clear();
        IsArrival = true;
    }

    public void StartMoving()
    {
        IsArrival = false;
        markAllButterflyAsMoving();
    }

    public void StopMoving() => IsArrival = true;

    protected override void Update()
    {
        if (IsArrival) return;
        moveToDestination((float)Time.DeltaTime);
        IsArrival = checkIsArrival();
    }

    private void setDestination(Vector3 flockPosition)
    {
        Destination = flockPosition;
        if (GlobalFlock is not null) GlobalFlock.GoalPos = flockPosition;
    }

    private void moveToDestination(float delta)
    {
        var position = Transform.LocalPosition;
        var toGo = Destination - position;
        var length = toGo.Length();
        var step = Speed * delta;
        Transform.LocalPosition = length <= step ? Destination : position + toGo * (step / length);
    }

    private bool checkIsArrival()
    {
        var area = GlobalFlock?.AreaSize ?? 0;
        for (var i = _movingMembers.Count - 1; i >= 0; i--)
            if (Vector3.Distance(_movingMembers[i].FlockPosition, Destination) <= area) _movingMembers.RemoveAt(i);
        return Vector3.Distance(Transform.LocalPosition, Destination) < ArrivalDistance && _movingMembers.Count == 0;
    }

    private void markAllButterflyAsMoving()
    {
        _movingMembers.Clear();
        if (GlobalFlock is null) return;
        foreach (var member in GlobalFlock.Members)
            if (member is not null) _movingMembers.Add(member);
    }
}
