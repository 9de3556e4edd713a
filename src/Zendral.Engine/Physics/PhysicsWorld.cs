namespace Zendral.Engine.Physics;

/// <summary>The live colliders of one scene and the ray casts against them.</summary>
public sealed class PhysicsWorld
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    private readonly List<Collider> _colliders = [];

    public static PhysicsWorld For(Scene.Scene scene) => scene.Services.GetOrAdd(static () => new PhysicsWorld());

    /// <summary>
    /// The nearest collider on the ray within <paramref name="maxDistance"/> whose layer is in <paramref name="layerMask"/>;
    /// false when none. Equal distances go to the collider enabled first.
    /// </summary>
    public bool Raycast(in Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        Collider? nearest = null;
        float nearestDistance = float.PositiveInfinity;
        foreach (Collider collider in _colliders)
        {
            if ((layerMask & (1 << collider.Layer)) == 0) continue;
            if (collider.Intersect(ray, maxDistance, out float distance) && distance < nearestDistance)
            {
                nearest = collider;
                nearestDistance = distance;
            }
        }
        if (nearest is null) return false;
        hit = new RaycastHit(nearest, nearestDistance, ray.PointAt(nearestDistance));
        return true;
    }

    internal void Add(Collider collider) => _colliders.Add(collider);

    internal void Remove(Collider collider) => _colliders.Remove(collider);
}
