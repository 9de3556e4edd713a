using System.Numerics;
using Zendral.Engine;
using Zendral.Engine.Physics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.Effects.Ninja;

/// <summary>
/// One flock of butterflies on the 3D stage (this object's parent): it spreads or gathers by the size of its area and
/// flies, or jumps, to a point of the stage. Screen points are cast onto the stage's collider through the stage's
/// camera, so a flock sent to a cell flies to where the player sees that cell.
/// </summary>
public sealed class ZDEffect_NinjaButterflies : Component
{
    public ZDNinjaButterflyGlobalFlock? Butterflies { get; set; }

    public int SpreadSize { get; set; } = 5;

    public int GatherSize { get; set; } = 1;

    public ZDNinjaButterflyMovement? MoveHandler { get; set; }

    public void PlaySpread()
    {
        if (Butterflies is not null) Butterflies.AreaSize = SpreadSize;
    }

    public void PlayGather()
    {
        if (Butterflies is not null) Butterflies.AreaSize = GatherSize;
    }

    /// <summary>Flies to a world point when animated, else jumps there.</summary>
    public void MoveToPosition(bool isPlayAnimation, Vector3 worldPosition)
    {
        if (MoveHandler is null) return;
        var flockPosition = toFlockSpace(worldPosition);
        if (isPlayAnimation) MoveHandler.MoveToPosition(flockPosition);
        else MoveHandler.SetPosition(flockPosition);
    }

    public void MoveToScreenPoint(bool isPlayAnimation, Vector2 screenPoint) => MoveToPosition(isPlayAnimation, ScreenPointToPosition(screenPoint));

    public void SetToScreenPoint(Vector2 screenPoint) => MoveToScreenPoint(false, screenPoint);

    /// <summary>
    /// Where the ray of the stage's first camera (on it or below it, switched off or not) through the screen point
    /// meets the stage's collider; the world's origin when it misses or the stage has no camera or collider.
    /// </summary>
    public Vector3 ScreenPointToPosition(Vector2 screenPoint)
    {
        var stage = Transform.Parent?.SceneObject;
        var camera = stage?.GetComponentInChildren<Camera>(includeInactive: true);
        var collider = stage?.GetComponent<Collider>();
        if (camera is null || collider is null) return Vector3.Zero;
        var ray = camera.RayThroughScreenPoint(screenPoint);
        if (!collider.Intersect(ray, float.PositiveInfinity, out var distance)) return Vector3.Zero;
        var position = ray.PointAt(distance);
        EngineLog.Info($"ScreenPoint:{screenPoint}, Position:{position}");
        return position;
    }

    private Vector3 toFlockSpace(Vector3 worldPosition) =>
        Matrix4x4.Invert(Transform.WorldMatrix, out var toLocal) ? Vector3.Transform(worldPosition, toLocal) : worldPosition;
}
