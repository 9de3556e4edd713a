using System.Numerics;
using Zendral.Engine.Physics;
using Zendral.Engine.Scene;

namespace Zendral.FunHandler.BonusController.StagedFamily;

/// <summary>A tap on a staged game's targets, which stand in 3D on the layer of their parent.</summary>
public static class ZDStagedTapRay
{
    /// <summary>
    /// What the ray from in front of the layer through the tapped point (design units) meets first among the
    /// colliders of the collider layer, as the target component over it; none when it meets nothing, or no target.
    /// </summary>
    public static T? Cast<T>(Component targets, Vector2 designPoint, int colliderLayer) where T : class
    {
        ArgumentNullException.ThrowIfNull(targets);
        Matrix4x4 layer = targets.Transform.Parent?.WorldMatrix ?? Matrix4x4.Identity;
        Vector3 origin = Vector3.Transform(new Vector3(designPoint, -1000), layer);
        var ray = new Ray(origin, Vector3.TransformNormal(Vector3.UnitZ, layer));
        if (!PhysicsWorld.For(targets.Scene).Raycast(ray, out RaycastHit hit, float.PositiveInfinity, 1 << colliderLayer)) return null;
        return hit.Collider.SceneObject.GetComponentInParent<T>();
    }
}
