using System.Numerics;
using Zendral.Engine.Hosting;
using Zendral.Engine.Physics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.Engine.Tests.Physics;

/// <summary>Rays through points of the UI plane, cast onto a flat stage behind it: where the player sees a point is where the cast lands.</summary>
public class CameraRayTests
{
    public static TheoryData<string, bool, Vector2, Vector3?> Points => new()
    {
        // A perspective eye 10 in front of the plane and a 4 × 2 rectangle 10 behind it: the stage is seen at half size.
        { "the centre", false, Vector2.Zero, new Vector3(0, 0, 10) },
        { "up and right", false, new Vector2(0.5f, 0.25f), new Vector3(1, 0.5f, 10) },
        { "inside only at half size", false, new Vector2(0.9f, 0), new Vector3(1.8f, 0, 10) },
        { "beside it", false, new Vector2(1.5f, 0), null },
        { "above it", false, new Vector2(0, 0.6f), null },
        // Straight rays: the stage is seen at its own size.
        { "orthographic, inside", true, new Vector2(1.5f, -0.5f), new Vector3(1.5f, -0.5f, 10) },
        { "orthographic, beside", true, new Vector2(2.5f, 0), null },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void A_screen_points_ray_hits_a_rectangle_behind_the_plane_where_it_is_seen_and_misses_beside_it(string _, bool orthographic, Vector2 screenPoint, Vector3? expected)
    {
        using var host = new HeadlessHost();
        SceneObject eye = host.Runtime.Scene.CreateObject("eye");
        eye.Transform.LocalPosition = new Vector3(0, 0, -10);
        Camera camera = eye.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        SceneObject stage = host.Runtime.Scene.CreateObject("stage");
        stage.Transform.LocalPosition = new Vector3(0, 0, 10);
        BoxCollider rectangle = stage.AddComponent<BoxCollider>();
        rectangle.Size = new Vector3(4, 2, 0);

        Ray ray = camera.RayThroughScreenPoint(screenPoint);
        bool hit = rectangle.Intersect(ray, float.PositiveInfinity, out float distance);

        Assert.Equal(expected.HasValue, hit);
        if (expected is { } point)
        {
            Vector3 at = ray.PointAt(distance);
            Assert.Equal(point.X, at.X, 3);
            Assert.Equal(point.Y, at.Y, 3);
            Assert.Equal(point.Z, at.Z, 3);
        }
    }
}
