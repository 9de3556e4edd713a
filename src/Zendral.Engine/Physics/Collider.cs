using Zendral.Engine.Scene;

namespace Zendral.Engine.Physics;

/// <summary>
/// A shape rays can hit, on one of 32 layers. Only enabled colliders on active objects take part, so a target that
/// is hidden or switched off cannot be hit.
/// </summary>
public abstract class Collider : Component
{
    public const int LayerCount = 32;
    private int _layer;

    /// <summary>The layer ray casts select by mask (bit <c>1 &lt;&lt; Layer</c>).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value >= LayerCount) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
            _layer = value;
        }
    }

    /// <summary>Where along the ray it first meets the shape, within <paramref name="maxDistance"/>; a ray that starts inside meets it at 0.</summary>
    public abstract bool Intersect(in Ray ray, float maxDistance, out float distance);

    protected override void OnEnable() => PhysicsWorld.For(Scene).Add(this);

    protected override void OnDisable() => PhysicsWorld.For(Scene).Remove(this);
}
