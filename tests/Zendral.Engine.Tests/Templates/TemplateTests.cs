/*
 * Checks that JSON templates become live object trees and that bad ones fail cleanly. NewHost
 * registers Greeter with the host's own instantiator; a test then parses JSON into a Template and
 * instantiates it into the scene. Settings and references are in place throughout the tree before
 * Awake runs, which Greeter proves by recording what it sees there. Faults surface as a
 * TemplateException, whereas a reference to a missing node is simply left null.
 */
using System.Numerics;
using Zendral.Engine.Hosting;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.Templates;
using Zendral.Engine.UI;

namespace Zendral.Engine.Tests.Templates;

public class TemplateTests
{
    /// <summary>
    /// Written by name in the JSON, as in "Excited".
    /// </summary>
    public enum Mood { Calm, Excited }

    /// <summary>
    /// Brings together the kinds of setting a template can fill: text, number, enum, vector,
    /// colour, array and references to a component or transform.
    /// </summary>
    public sealed class Greeter : Component
    {
        public string Greeting = "";
        public int Count { get; set; }
        public Mood Mood { get; set; }
        public Vector2 Offset { get; set; }
        public Color32 Tint { get; set; }
        public int[] Steps { get; set; } = [];
        public Label? Target { get; set; }
        public Transform? Anchor { get; set; }
        public string SeenInAwake { get; private set; } = "";

        /// <summary>
        /// Takes a snapshot, so the test can tell values set before Awake from values set later.
        /// </summary>
        protected override void Awake() => SeenInAwake = $"{Greeting}:{Target?.Text}";
    }

    /// <summary>
    /// Target is a path that starts from the node holding the component, so Body/Title leads from
    /// Window to the label. Position and Scale may give two numbers; Z is then 0 for a position and
    /// 1 for a scale.
    /// </summary>
    private const string Json = """
        {
          "Name": "Window",
          "Position": [10, 20],
          "Components": [
            { "Type": "Greeter", "Settings": {
                "Greeting": "hello", "Count": 3, "Mood": "Excited", "Offset": [1.5, -2],
                "Tint": "#FF800040", "Steps": [1, 2, 3], "Target": "Body/Title", "Anchor": "" } },
            { "Type": "Panel", "Settings": { "Depth": 5 } }
          ],
          "Children": [
            { "Name": "Body", "Scale": [2, 2], "Children": [
              { "Name": "Title", "Components": [ { "Type": "Label", "Settings": { "Text": "Zendral", "FontSize": 32 } } ] },
              { "Name": "Hidden", "Active": false }
            ] }
          ]
        }
        """;

    private static (HeadlessHost Host, TemplateInstantiator Instantiator) NewHost()
    {
        var host = new HeadlessHost();
        // The name must be known before a template that uses it is instantiated, or it fails as an
        // unknown component.
        host.Runtime.Templates.Registry.Register(typeof(Greeter));
        return (host, host.Runtime.Templates);
    }

    [Fact]
    public void A_template_builds_its_tree_with_transforms_settings_and_references_before_awake()
    {
        var (host, instantiator) = NewHost();
        var parent = host.Runtime.Scene.CreateObject("Layer");

        var window = instantiator.Instantiate(Template.Parse(Json), host.Runtime.Scene, parent.Transform, "window");

        Assert.Equal("Layer/Window", window.Transform.GetPath());
        Assert.Equal(new Vector3(10, 20, 0), window.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 1), window.Transform.Find("Body")!.LocalScale);
        Assert.False(window.Transform.Find("Body/Hidden")!.SceneObject.ActiveSelf);
        var greeter = window.GetComponent<Greeter>()!;
        Assert.Equal(("hello", 3, Mood.Excited), (greeter.Greeting, greeter.Count, greeter.Mood));
        Assert.Equal(new Vector2(1.5f, -2), greeter.Offset);
        // The hex pairs are red, green, blue and alpha: FF is 255, 80 is 128, 00 is 0 and 40 is
        // 64.
        Assert.Equal(new Color32(255, 128, 0, 64), greeter.Tint);
        Assert.Equal([1, 2, 3], greeter.Steps);
        Assert.Same(window.Transform, greeter.Anchor);
        // The label's text comes from a node two levels below, so the whole tree must have its
        // settings before the first Awake.
        Assert.Equal("hello:Zendral", greeter.SeenInAwake);
        Assert.Equal(5, window.GetComponent<Panel>()!.Depth);
        // Layer is the only root, so the window was hung below it and no helper object was left in
        // the scene.
        Assert.Single(host.Runtime.Scene.Roots);
    }

    [Fact]
    public void A_template_survives_a_round_trip_through_its_json()
    {
        var template = Template.Parse(Json);
        var again = Template.Parse(template.ToJson());
        // Compares the written forms with each other, not with the source text, whose layout and
        // spacing need not survive.
        Assert.Equal(template.ToJson(), again.ToJson());
    }

    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("""{ "Name": "X", "Components": [ { "Type": "NoSuchThing" } ] }""", "unknown component 'NoSuchThing'")]
    [InlineData("""{ "Name": "X", "Components": [ { "Type": "Greeter", "Settings": { "Count": "many" } } ] }""", "setting 'Count'")]
    [InlineData("""{ "Name": "X", "Position": [1] }""", "Position needs 2 or 3 numbers")]
    public void A_bad_template_fails_with_a_message_naming_the_fault_and_leaves_nothing_behind(string json, string expected)
    {
        var (host, instantiator) = NewHost();
        // Parsing sits inside the lambda too, so a fault is caught whichever of the two calls
        // finds it.
        var error = Assert.Throws<TemplateException>(() =>
            instantiator.Instantiate(Template.Parse(json), host.Runtime.Scene, null, "bad"));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        // There is no parent here, so a half-built tree would show up as a root.
        Assert.Empty(host.Runtime.Scene.Roots);
    }

    [Fact]
    public void A_reference_to_a_missing_node_is_left_empty()
    {
        var (host, instantiator) = NewHost();
        const string json = """{ "Name": "X", "Components": [ { "Type": "Greeter", "Settings": { "Target": "Nope" } } ] }""";
        var built = instantiator.Instantiate(Template.Parse(json), host.Runtime.Scene, null, "x");
        // The build still succeeds, so code that uses such a reference must expect null.
        Assert.Null(built.GetComponent<Greeter>()!.Target);
    }
}
