/*
 * Checks ray casts and collider layers against a small scene that each test builds in its own
 * headless host. Add puts one collider on a new object, the test adjusts its transform, radius or
 * state, and PhysicsWorld.For fetches the world of that scene to cast the ray. No frame is stepped
 * between placing and casting, so a cast has to see the transforms, layers and active states as
 * they stand at that moment. The two data tables feed the theories, where a null expectation means
 * a miss.
 */
using System.Numerics;
using Zendral.Engine.Hosting;
using Zendral.Engine.Physics;
using Zendral.Engine.Scene;

namespace Zendral.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// With the origin at zero and a direction of length one, the distance of a hit equals its Z
    /// coordinate, so expected values can be read off the positions.
    /// </summary>
    private static readonly Ray AlongZ = new(Vector3.Zero, Vector3.UnitZ);

    /// <summary>
    /// The collider keeps its default size, which the tests rely on: a box one unit wide. The layer
    /// is a bit index from 0 to 31, not a mask.
    /// </summary>
    private static T Add<T>(HeadlessHost host, string name, Vector3 position, int layer = 0) where T : Collider, new()
    {
        SceneObject node = host.Runtime.Scene.CreateObject(name);
        node.Transform.LocalPosition = position;
        T collider = node.AddComponent<T>();
        collider.Layer = layer;
        return collider;
    }

    /// <summary>
    /// A mask holds one bit per layer: 1 &lt;&lt; 3 is 8 and admits layer 3, while 1 &lt;&lt; 1 is
    /// 2 and admits neither collider.
    /// </summary>
    public static TheoryData<string, int, string?> Masks => new()
    {
        // Both on the ray: the nearer (z 5) is hit whichever was made first; masked out, the ray passes on to the far one.
        { "all layers", PhysicsWorld.AllLayers, "near" },
        { "near's layer only", 1 << 3, "near" },
        { "far's layer only", 1 << 7, "far" },
        { "neither layer", 1 << 1, null },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void Of_two_colliders_on_a_ray_the_nearer_in_the_mask_is_hit(string _, int mask, string? expected)
    {
        using var host = new HeadlessHost();
        // The far box is made first, so a cast that simply returned the first collider it met
        // would fail here.
        Add<BoxCollider>(host, "far", new Vector3(0, 0, 20), layer: 7);
        Add<SphereCollider>(host, "near", new Vector3(0, 0, 5), layer: 3);

        bool hit = PhysicsWorld.For(host.Runtime.Scene).Raycast(AlongZ, out RaycastHit result, layerMask: mask);

        Assert.Equal(expected is not null, hit);
        if (hit) Assert.Equal(expected, result.Collider.SceneObject.Name);
    }

    /// <summary>
    /// Distances are the centre less the half depth along Z: 10 - 0.5 = 9.5, and with Z scaled by
    /// 4, 10 - 2 = 8. Turned 45 degrees, the box points an edge at the ray, half a diagonal from
    /// its centre, so 10 - 0.707 = 9.293. A reach of 9 stops short of 9.5, and a ray starting
    /// inside the box hits at 0.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, float, float?> Shapes => new()
    {
        // name, box position, euler, scale, max distance, expected distance (null = miss)
        { "unit box ahead", new Vector3(0, 0, 10), Vector3.Zero, Vector3.One, float.PositiveInfinity, 9.5f },
        { "scaled box: its face nearer", new Vector3(0, 0, 10), Vector3.Zero, new Vector3(1, 1, 4), float.PositiveInfinity, 8f },
        { "turned 45 degrees: the edge", new Vector3(0, 0, 10), new Vector3(0, 45, 0), Vector3.One, float.PositiveInfinity, 10f - MathF.Sqrt(0.5f) },
        { "beside the ray", new Vector3(2, 0, 10), Vector3.Zero, Vector3.One, float.PositiveInfinity, null },
        { "behind the origin", new Vector3(0, 0, -10), Vector3.Zero, Vector3.One, float.PositiveInfinity, null },
        { "past the reach", new Vector3(0, 0, 10), Vector3.Zero, Vector3.One, 9f, null },
        { "around the origin", Vector3.Zero, Vector3.Zero, Vector3.One, float.PositiveInfinity, 0f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_box_is_met_at_its_surface_as_its_object_places_turns_and_scales_it(string _, Vector3 position, Vector3 euler, Vector3 scale, float reach, float? expected)
    {
        using var host = new HeadlessHost();
        BoxCollider box = Add<BoxCollider>(host, "box", position);
        box.Transform.LocalEulerAngles = euler;
        box.Transform.LocalScale = scale;

        bool hit = PhysicsWorld.For(host.Runtime.Scene).Raycast(AlongZ, out RaycastHit result, reach);

        Assert.Equal(expected.HasValue, hit);
        // Compared to three decimals, because the turned box goes through a rotation and a square
        // root.
        if (expected is { } distance) Assert.Equal(distance, result.Distance, 3);
    }

    [Fact]
    public void A_sphere_grows_with_its_object_scale_and_is_met_on_its_surface()
    {
        using var host = new HeadlessHost();
        SphereCollider sphere = Add<SphereCollider>(host, "ball", new Vector3(0, 0, 10));
        sphere.Radius = 1;
        // The world radius is 1 * 2 = 2, so the surface is met at 10 - 2 = 8.
        sphere.Transform.LocalScale = new Vector3(2, 2, 2);

        Assert.True(PhysicsWorld.For(host.Runtime.Scene).Raycast(AlongZ, out RaycastHit result));
        Assert.Equal(8f, result.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 8), result.Point);
    }

    [Fact]
    public void A_hidden_or_disabled_collider_is_not_hit()
    {
        using var host = new HeadlessHost();
        SphereCollider hidden = Add<SphereCollider>(host, "hidden", new Vector3(0, 0, 3));
        BoxCollider off = Add<BoxCollider>(host, "off", new Vector3(0, 0, 6));
        Add<BoxCollider>(host, "shown", new Vector3(0, 0, 9));
        // Both unwanted colliders lie nearer than the shown one, so if either still counted, its
        // name would come back instead.
        hidden.SceneObject.SetActive(false);
        off.Enabled = false;

        Assert.True(PhysicsWorld.For(host.Runtime.Scene).Raycast(AlongZ, out RaycastHit result));
        Assert.Equal("shown", result.Collider.SceneObject.Name);
    }

    [Fact]
    public void A_layer_outside_0_to_31_is_refused()
    {
        using var host = new HeadlessHost();
        BoxCollider box = Add<BoxCollider>(host, "box", Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Layer = 32);
        // A refused layer must leave the earlier value in place.
        Assert.Equal(0, box.Layer);
    }
}
