/*
 * Checks the scene tree: finding objects by name and path, composing world transforms, changing
 * parents and searching components up and down. Each test builds a few objects in a new scene, and
 * no frame is stepped, so the results must hold as soon as a transform, parent or active flag is
 * set. A child's local values are relative to its parent, and being active depends on the
 * ancestors as well as on the object itself.
 */
using System.Numerics;
using Zendral.Engine.Hosting;

namespace Zendral.Engine.Tests.Scene;

public class HierarchyTests
{
    /// <summary>
    /// Only the scene is handed out, as none of these tests has to drive the host.
    /// </summary>
    private static Zendral.Engine.Scene.Scene NewScene() => new HeadlessHost().Runtime.Scene;

    [Theory]
    [InlineData("Root", "Root")]
    [InlineData("Root/Panel/Button", "Button")]
    [InlineData("Button", "Button")]
    [InlineData("Label", "Label")]
    [InlineData("Root/Missing", null)]
    [InlineData("Hidden", null)]
    [InlineData("Root/Hidden", null)]
    public void Objects_are_found_by_name_and_by_path_and_inactive_ones_are_not(string query, string? expected)
    {
        var scene = NewScene();
        // The tree is Root with Panel and the inactive Hidden below it, and Button and Label below
        // Panel. A bare name matches at any depth, while a query with slashes has to follow the
        // parents step by step.
        var root = scene.CreateObject("Root");
        var panel = scene.CreateObject("Panel", root.Transform);
        scene.CreateObject("Button", panel.Transform);
        scene.CreateObject("Label", panel.Transform);
        scene.CreateObject("Hidden", root.Transform).SetActive(false);

        Assert.Equal(expected, scene.Find(query)?.Name);
    }

    [Fact]
    public void World_position_composes_parent_translation_rotation_and_scale()
    {
        var scene = NewScene();
        var parent = scene.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var child = scene.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(10, 0, 0);

        // The child offset is scaled, then turned, then moved: (10, 0, 0) becomes (20, 0, 0), a
        // quarter turn about Z makes it (0, 20, 0), and the parent position gives (100, 20, 0).
        var world = child.Transform.Position;
        Assert.Equal(100, world.X, 3);
        Assert.Equal(20, world.Y, 3);

        // Moving the parent moves the cached child world position too.
        parent.Transform.LocalPosition = Vector3.Zero;
        Assert.Equal(20, child.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(0, 0, 45)]
    [InlineData(0, 0, -120)]
    [InlineData(30, 0, 0)]
    [InlineData(10, 20, 30)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var node = NewScene().CreateObject("n");
        node.Transform.LocalEulerAngles = new Vector3(x, y, z);
        // The angles must come back in the form they were set, so -120 may not return as the equal
        // turn of 240. Two decimals leave room for rounding in the conversion.
        var back = node.Transform.LocalEulerAngles;
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void Reparenting_with_world_position_kept_and_refusing_cycles()
    {
        var scene = NewScene();
        var a = scene.CreateObject("a");
        a.Transform.LocalPosition = new Vector3(50, 50, 0);
        var b = scene.CreateObject("b");
        b.Transform.LocalPosition = new Vector3(60, 70, 0);

        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        // b keeps its world position, so its local one becomes the difference to a: 60 - 50 = 10
        // and 70 - 50 = 20.
        Assert.Equal(new Vector3(10, 20, 0), b.Transform.LocalPosition);
        Assert.Equal("a/b", b.Transform.GetPath());
        // Taking a parent removes b from the roots, leaving a alone there.
        Assert.Single(scene.Roots);

        // a is already the parent of b, so hanging it below b would close a loop that no walk up
        // the tree could leave.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Components_are_found_on_children_and_parents()
    {
        var scene = NewScene();
        var root = scene.CreateObject("root");
        var panel = root.AddComponent<Zendral.Engine.UI.Panel>();
        var child = scene.CreateObject("child", root.Transform);
        var grandchild = scene.CreateObject("grandchild", child.Transform);
        var label = grandchild.AddComponent<Zendral.Engine.UI.Label>();

        Assert.Same(label, root.GetComponentInChildren<Zendral.Engine.UI.Label>());
        Assert.Same(panel, grandchild.GetComponentInParent<Zendral.Engine.UI.Panel>());
        // This switches off the object between root and label. The label's own object keeps its
        // flag but is inactive through its parent, so the default search skips it and
        // includeInactive still finds it.
        child.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Zendral.Engine.UI.Label>());
        Assert.Same(label, root.GetComponentInChildren<Zendral.Engine.UI.Label>(includeInactive: true));
    }
}
