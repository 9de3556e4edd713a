using System.Numerics;
using Zendral.Engine.Scene;

namespace Zendral.Engine.UI;

/// <summary>
/// The eye a UI root is seen through. It sits in front of the UI plane (negative z) and looks along +z.
/// A perspective camera makes widgets in front of the plane look larger and those behind it smaller, by
/// the ratio of the camera's distance from the plane to its distance from the widget; the plane itself
/// (z = 0 under the root) stays fitted to the window whatever the camera. An orthographic camera ignores depth.
/// </summary>
public sealed class Camera : Component
{
    public const float DefaultFieldOfView = 60f;

    /// <summary>The whole window as a viewport.</summary>
    public static readonly Rendering.RectF FullViewport = new(0, 0, 1, 1);

    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees; with the camera's distance it decides how much of the plane the view spans.</summary>
    public float FieldOfView { get; set; } = DefaultFieldOfView;

    /// <summary>
    /// The part of the window the camera draws into, as shares of the window's size: x from the left edge,
    /// y from the bottom edge, width and height. The root's design size is fitted into it and cut off at its edges.
    /// </summary>
    public Rendering.RectF ViewportRect { get; set; } = FullViewport;

    /// <summary>The enabled cameras of a scene, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllEnabled(Scene.Scene scene) => CameraRegistry.For(scene).Cameras;

    /// <summary>The first enabled camera whose object has exactly this name; null when none.</summary>
    public static Camera? FindByName(Scene.Scene scene, string name)
    {
        foreach (var camera in CameraRegistry.For(scene).Cameras)
        {
            if (camera.SceneObject.Name == name) return camera;
        }
        return null;
    }

    /// <summary>The distance from the plane at which the view spans <paramref name="halfHeight"/> units above and below its centre.</summary>
    public float DistanceForHalfHeight(float halfHeight) => halfHeight / MathF.Tan(FieldOfView * 0.5f * 0.017453292f);

    /// <summary>
    /// The size factor of a point at world depth <paramref name="z"/> seen from this camera against the plane at
    /// <paramref name="planeZ"/>: 1 on the plane, above 1 in front of it; 0 when the point is at or behind the camera.
    /// </summary>
    public float DepthFactor(float z, float planeZ)
    {
        if (Orthographic) return 1f;
        var eye = Transform.Position.Z;
        var toPoint = z - eye;
        return toPoint <= 1e-4f ? 0f : (planeZ - eye) / toPoint;
    }

    /// <summary>Where a world point appears on the plane at <paramref name="planeZ"/> as this camera sees it.</summary>
    public Vector2 ProjectToPlane(Vector3 point, float planeZ)
    {
        var factor = DepthFactor(point.Z, planeZ);
        if (Orthographic) return new Vector2(point.X, point.Y);
        var eye = Transform.Position;
        return new Vector2(eye.X + (point.X - eye.X) * factor, eye.Y + (point.Y - eye.Y) * factor);
    }

    /// <summary>
    /// The ray from this camera through a point of the UI plane at <paramref name="planeZ"/> as the player sees it
    /// (the plane's own x and y, design units): whatever a cast along it meets first is what is drawn at that point.
    /// An orthographic camera's rays run along +z; so does the ray of a point that is not in front of the camera.
    /// </summary>
    public Physics.Ray RayThroughScreenPoint(Vector2 screenPoint, float planeZ = 0f)
    {
        var eye = Transform.Position;
        var onPlane = new Vector3(screenPoint, planeZ);
        if (Orthographic || planeZ - eye.Z <= 1e-4f) return new Physics.Ray(new Vector3(screenPoint, eye.Z), Vector3.UnitZ);
        return new Physics.Ray(eye, onPlane - eye);
    }

    protected override void OnEnable() => CameraRegistry.For(Scene).Cameras.Add(this);

    protected override void OnDisable() => CameraRegistry.For(Scene).Cameras.Remove(this);

    private sealed class CameraRegistry
    {
        public List<Camera> Cameras { get; } = [];

        public static CameraRegistry For(Scene.Scene scene) => scene.Services.GetOrAdd(static () => new CameraRegistry());
    }
}
