using System.Numerics;

namespace Zendral.Effects.Ninja;

/// <summary>
/// The steering of one butterfly among its flock: it heads for its close neighbours and the flock's goal, away from
/// those nearer than one unit, and takes up their speed. Positions are in the flock's space.
/// </summary>
public static class ZDNinjaButterflyRules
{
    /// <summary>Below this a direction has no heading to turn to.</summary>
    public const float MinDirectionSquared = 1e-10f;

    /// <summary>The distance under which a neighbour is avoided, whatever the neighbour distance.</summary>
    public const float AvoidDistance = 1f;

    /// <summary>
    /// The heading and speed the rules give the member <paramref name="self"/> of <paramref name="members"/>; false
    /// (nothing changes) without a neighbour within <paramref name="neighbourDistance"/>. The direction may be too short
    /// to turn to (<see cref="MinDirectionSquared"/>), the speed is still taken.
    /// </summary>
    public static bool Steer(ReadOnlySpan<ZDNinjaButterflyFlock?> members, ZDNinjaButterflyFlock self, Vector3 centre, Vector3 goal,
        float neighbourDistance, out Vector3 direction, out float speed)
    {
        var position = self.FlockPosition;
        var centreSum = centre;
        var avoidSum = centre;
        var speedSum = 0.1f;
        var count = 0;
        foreach (var other in members)
        {
            if (other is null || ReferenceEquals(other, self)) continue;
            var otherPosition = other.FlockPosition;
            var distance = Vector3.Distance(otherPosition, position);
            if (distance > neighbourDistance) continue;
            centreSum += otherPosition;
            count++;
            speedSum += other.Speed;
            if (distance < AvoidDistance) avoidSum += position - otherPosition;
        }
        if (count == 0)
        {
            direction = default;
            speed = self.Speed;
            return false;
        }
        speed = speedSum / count;
        direction = centreSum / count + (goal - position) + avoidSum - position;
        return true;
    }

    /// <summary>The turn that faces <paramref name="forward"/> with y up (x up when facing straight up or down).</summary>
    public static Quaternion LookRotation(Vector3 forward)
    {
        forward = Vector3.Normalize(forward);
        var up = MathF.Abs(Vector3.Dot(forward, Vector3.UnitY)) > 0.999f ? Vector3.UnitX : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        up = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(right.X, right.Y, right.Z, 0, up.X, up.Y, up.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>Part of the way from <paramref name="from"/> to facing <paramref name="forward"/>; the share is held to 0 to 1.</summary>
    public static Quaternion TurnToward(Quaternion from, Vector3 forward, float share) =>
        Quaternion.Slerp(from, LookRotation(forward), Math.Clamp(share, 0f, 1f));
}
