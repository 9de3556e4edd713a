/*
 * Solves the ray and ball test in world space, from the ray's closest approach to the ball's
 * centre.
 */
using System.Numerics;

namespace Zendral.Engine.Physics;

/// <summary>A ball around a point of its object; the radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;

    public override bool Intersect(in Ray ray, float maxDistance, out float distance)
    {
        Matrix4x4 world = Transform.WorldMatrix;
        Vector3 centre = Vector3.Transform(Center, world);
        // The matrix's first three rows are the object's axes in world space, so their lengths are
        // its scales.
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        float radius = Radius * scale;
        Vector3 toCentre = centre - ray.Origin;
        float along = Vector3.Dot(toCentre, ray.Direction);
        // Pythagoras gives the squared gap between centre and ray line; this relies on Direction
        // having length 1.
        float missSquared = toCentre.LengthSquared() - along * along;
        float radiusSquared = radius * radius;
        distance = 0;
        if (missSquared > radiusSquared) return false;
        float half = MathF.Sqrt(radiusSquared - missSquared);
        float near = along - half, far = along + half;
        if (far < 0) return false;
        // Starting inside, near is negative and becomes 0: along 0.2 with half 1 gives near -0.8,
        // far 1.2.
        distance = MathF.Max(0, near);
        return distance <= maxDistance;
    }
}
