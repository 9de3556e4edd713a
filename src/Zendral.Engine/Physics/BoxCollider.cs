using System.Numerics;

namespace Zendral.Engine.Physics;

/// <summary>A box in its object's own space: it turns and scales with the object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    public override bool Intersect(in Ray ray, float maxDistance, out float distance)
    {
        distance = 0;
        Matrix4x4 world = Transform.WorldMatrix;
        if (!Matrix4x4.Invert(world, out Matrix4x4 toLocal)) return false;
        Vector3 origin = Vector3.Transform(ray.Origin, toLocal);
        Vector3 direction = Vector3.TransformNormal(ray.Direction, toLocal);
        Vector3 min = Center - Size * 0.5f, max = Center + Size * 0.5f;
        float enter = 0, leave = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis]) return false;
                continue;
            }
            float t1 = (min[axis] - o) / d, t2 = (max[axis] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            leave = MathF.Min(leave, t2);
            if (enter > leave) return false;
        }
        // The local parameter runs at the local direction's speed; the world point gives the world distance.
        distance = Vector3.Distance(ray.Origin, Vector3.Transform(origin + direction * enter, world));
        return distance <= maxDistance;
    }
}
