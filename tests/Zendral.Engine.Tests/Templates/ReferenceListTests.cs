/*
 * Checks how a template setting that lists node paths becomes an array of object or component
 * references. The template is parsed and instantiated, and the holder's arrays are compared with
 * the nodes found in the built tree.
 */
using Zendral.Engine.Hosting;
using Zendral.Engine.Scene;
using Zendral.Engine.Templates;
using Zendral.Engine.UI;

namespace Zendral.Engine.Tests.Templates;

/// <summary>A component holding lists of references, as appearances and page frames do.</summary>
public sealed class ReferenceHolder : Component
{
    /// <summary>
    /// One list is a public field and the other a property, so both ways of declaring a setting are
    /// covered.
    /// </summary>
    public Button?[] Buttons = [];
    public SceneObject?[] Markers { get; set; } = [];
}

public class ReferenceListTests
{
    [Fact]
    public void A_list_of_paths_becomes_a_list_of_references_keeping_empty_places_for_missing_ones()
    {
        var host = new HeadlessHost();
        var registry = new ComponentRegistry();
        // Makes the type name usable in the template; Button resolves without being registered
        // here.
        registry.Register(typeof(ReferenceHolder));
        var template = Template.Parse("""
            { "Name": "window", "Components": [ { "Type": "ReferenceHolder", "Settings": {
                "Buttons": [ "a", "missing", "b" ], "Markers": [ "b", "" ] } } ],
              "Children": [
                { "Name": "a", "Components": [ { "Type": "Button" } ] },
                { "Name": "b", "Components": [ { "Type": "Button" } ] } ] }
            """);
        var built = new TemplateInstantiator(registry).Instantiate(template, host.Runtime.Scene, null);
        var holder = built.GetComponent<ReferenceHolder>()!;

        Assert.Equal(3, holder.Buttons.Length);
        Assert.Same(built.Transform.Find("a")!.SceneObject.GetComponent<Button>(), holder.Buttons[0]);
        // The unresolved path keeps its place, so b stays at index 2 and positions still match the
        // template.
        Assert.Null(holder.Buttons[1]);
        Assert.Same(built.Transform.Find("b")!.SceneObject.GetComponent<Button>(), holder.Buttons[2]);
        // The element type decides what a path yields: the node itself here, but its Button
        // component in the other list.
        Assert.Equal([built.Transform.Find("b")!.SceneObject, built], holder.Markers);
    }
}
