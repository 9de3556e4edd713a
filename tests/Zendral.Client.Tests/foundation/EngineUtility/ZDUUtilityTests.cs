/*
 * Checks helpers for scene objects: copying templates, finding components, converting rotations,
 * composing placement through parents and judging downloaded textures. Node builds the small
 * hierarchies that the tests measure, all in the scene of one headless host. The expected numbers
 * are worked out by hand from the local position, scale and turn of each level.
 */
using System.Numerics;
using Zendral.Engine.Assets;
using Zendral.Engine.Hosting;
using Zendral.Engine.Scene;
using Zendral.Engine.Templates;
using Zendral.Engine.UI;
using Zendral.EngineUtility;

namespace Zendral.Client.Tests.Foundation.EngineUtility;

public class ZDUUtilityTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The scale is the same on all three axes and the turn is in degrees about Z. All values are
    /// local to the parent, or to the scene when the parent is null.
    /// </summary>
    private SceneObject Node(string name, Transform? parent, Vector3 position = default, float scale = 1, float turnZ = 0)
    {
        var node = _host.Runtime.Scene.CreateObject(name, parent);
        node.Transform.LocalPosition = position;
        node.Transform.LocalScale = new Vector3(scale);
        node.Transform.LocalEulerAngles = new Vector3(0, 0, turnZ);
        return node;
    }

    [Fact]
    public void A_template_copy_keeps_its_name_and_local_placement_under_any_parent()
    {
        var template = new TemplateAsset("Button", Template.Parse("""{ "Name": "Button", "Position": [5, 6], "Scale": [2, 2], "Components": [ { "Type": "Label" } ] }"""));
        var parent = Node("Parent", null, new Vector3(100, 0, 0), scale: 3);

        var copy = ZDUUtility.InstantiateAndAddToParent(template, parent.Transform);

        Assert.Equal("Button", copy.Name);
        // The parent sits at 100 with scale 3, yet the copy keeps the local 5, 6 of its template.
        // The template gives two numbers each; Z becomes 0 for position and 1 for scale.
        Assert.Equal(new Vector3(5, 6, 0), copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 1), copy.Transform.LocalScale);
        Assert.NotNull(ZDUUtility.InstantiateAndAddToParent<Label>(template, parent.Transform));
        // A null template gives null and does not throw.
        Assert.Null(ZDUUtility.InstantiateAndAddToParent<Label>(null, parent.Transform));
    }

    [Fact]
    public void Components_are_found_on_the_object_itself_first_then_by_child_name_or_path()
    {
        var root = Node("Title", null);
        root.AddComponent<Label>().Text = "own";
        var child = Node("Title", Node("Body", root.Transform).Transform);
        child.AddComponent<Label>().Text = "child";

        // Root and grandchild are both named "Title". The bare name stops at the root itself, so
        // the path "Body/Title" is what reaches the deeper one.
        Assert.Equal("own", ZDUUtility.FindComponent<Label>(root, "Title")!.Text);
        Assert.Equal("child", ZDUUtility.FindComponent<Label>(root, "Body/Title")!.Text);
        Assert.Null(ZDUUtility.FindComponent<Label>(root, "Nope"));
        Assert.Null(ZDUUtility.FindComponent<Label>(null, "Title"));
    }

    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(0f, 0f)]
    [InlineData(45f, 45f)]
    public void A_rotation_converts_to_angles_between_0_and_360(float degrees, float expected)
    {
        // The method names read the other way round from what they do: the inner call makes a
        // rotation from angles in degrees, and the outer one turns it back into angles. -90 comes
        // back as 270 because the result is kept from 0 up to 360.
        var angles = ZDUUtility.ConvertVector3ToQuaternion(ZDUUtility.ConvertQuaternionToVector3(new Vector3(0, 0, degrees)));
        Assert.Equal(expected, angles.Z, 3);
        Assert.Equal(0f, angles.X, 3);
    }

    [Fact]
    public void Positions_and_scales_compose_up_the_hierarchy()
    {
        var root = Node("Root", null, new Vector3(1000, 0, 0), scale: 10);
        var grand = Node("Grand", root.Transform, new Vector3(10, 0, 0), scale: 2);
        var parent = Node("Parent", grand.Transform, new Vector3(0, 5, 0), turnZ: 90);
        var child = Node("Child", parent.Transform, new Vector3(1, 0, 0), scale: 3);

        // Traced upwards: the child's (1, 0, 0) turned by 90 degrees becomes (0, 1, 0); adding the
        // parent's (0, 5, 0) gives (0, 6, 0); the grandparent's scale of 2 makes it (0, 12, 0),
        // and its own position moves it to (10, 12, 0). The result thus includes the placement of
        // the grandparent itself.
        Assert.True(ZDUUtility.CalculateChildLocalPositionForGrandParent(grand.Transform, child.Transform, out var inGrand));
        Assert.Equal(10f, inGrand.X, 3);
        Assert.Equal(12f, inGrand.Y, 3);
        // An object that is not among the ancestors gives false, and the out value is then zero.
        Assert.False(ZDUUtility.CalculateChildLocalPositionForGrandParent(Node("Elsewhere", null).Transform, child.Transform, out var none));
        Assert.Equal(Vector3.Zero, none);

        Assert.True(ZDUUtility.CalculateLocalPositionFromRoot(child.Transform, out var fromRoot));
        // The topmost object's own position of 1000 and scale of 10 are left out, so measuring
        // from the root ends at the same point as measuring through the grandparent.
        Assert.Equal(inGrand, fromRoot);
        Assert.False(ZDUUtility.CalculateLocalPositionFromRoot(root.Transform, out _));

        Assert.True(ZDUUtility.CalculateScaleFromRoot(child.Transform, out var scale));
        // Scales multiply along the way: 3 for the child, 1 for the parent and 2 for the
        // grandparent make 6, without the root's 10. The root itself has nothing to compose, so it
        // answers false with a scale of one.
        Assert.Equal(new Vector3(6, 6, 6), scale);
        Assert.False(ZDUUtility.CalculateScaleFromRoot(root.Transform, out var unit));
        Assert.Equal(Vector3.One, unit);
    }

    [Theory]
    [InlineData(8, 8, false)]
    [InlineData(8, 16, true)]
    [InlineData(4, 4, true)]
    public void An_eight_by_eight_texture_is_a_failed_download(int width, int height, bool valid)
    {
        // Only the exact size of 8 by 8 is refused. 8 by 16 shows that one matching side is not
        // enough, and 4 by 4 shows that this is no minimum size.
        Assert.Equal(valid, ZDUUtility.IsValidTexture(new RuntimeTexture(_host.Renderer.Textures, "t", width, height)));
        Assert.False(ZDUUtility.IsValidTexture(null));
    }
}
