using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.Timing;

namespace Zendral.Engine.Physics;

/// <summary>
/// Moves its object by a world velocity on every fixed step, so a bullet covers the same way whatever the frame rate.
/// No gravity and no collision response: what it meets is found by ray casts.
/// </summary>
public sealed class RigidBody : Component
{
    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get; set; }

    protected override void FixedUpdate()
    {
        if (Velocity != Vector3.Zero) Transform.Position += Velocity * (float)EngineTime.FixedDeltaTime;
    }
}
