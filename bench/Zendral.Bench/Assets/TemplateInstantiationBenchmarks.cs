/*
 * Measures what instantiating a template costs beyond creating its objects by hand. Setup starts
 * one headless host, makes a parent object in its scene and parses the generated JSON once, so
 * parsing stays out of the timings. The two benchmarks then build the same tree under that parent,
 * one through engine calls and one through the template library, and both end in the shared step
 * that counts and destroys it. The tree is described twice, in code and in JSON, so a change to
 * one must be made in the other or the comparison stops being like for like.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Zendral.Engine.Hosting;
using Zendral.Engine.Scene;
using Zendral.Engine.Templates;
using Zendral.Engine.UI;

namespace Zendral.Bench.Assets;

/// <summary>
/// Building a screen of 200 objects (a panel, 20 rows of a sprite and 9 labelled cells) from a template, against
/// building the very same objects in code: the difference is what the template itself costs.
/// </summary>
[MemoryDiagnoser]
public class TemplateInstantiationBenchmarks
{
    /// <summary>
    /// With 20 rows of 9 cells the tree holds 1 panel, 20 rows and 180 cells, 201 objects.
    /// </summary>
    private const int Rows = 20;
    private const int CellsPerRow = 9;

    private HeadlessHost _host = null!;
    private Template _template = null!;
    private Transform _parent = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _host = new HeadlessHost();
        _parent = _host.Runtime.Scene.CreateObject("UI Root").Transform;
        _template = Template.Parse(BuildJson().ToJsonString());
    }

    [Benchmark(Baseline = true)]
    public int InCode()
    {
        var scene = _host.Runtime.Scene;
        var root = scene.CreateObject("Screen", _parent);
        root.AddComponent<Panel>().Depth = 1;
        for (var row = 0; row < Rows; row++)
        {
            // Rows sit 30 apart, so the last one is at y = 19 * 30 = 570.
            var rowObject = scene.CreateObject("Row", root.Transform);
            rowObject.Transform.LocalPosition = new Vector3(0, row * 30, 0);
            var sprite = rowObject.AddComponent<Sprite>();
            sprite.Width = 600;
            sprite.Height = 28;
            for (var cell = 0; cell < CellsPerRow; cell++)
            {
                var cellObject = scene.CreateObject("Cell", rowObject.Transform);
                cellObject.Transform.LocalPosition = new Vector3(cell * 64, 0, 0);
                var label = cellObject.AddComponent<Label>();
                label.Text = "1,000";
                label.FontSize = 20;
            }
        }
        return Finish(root);
    }

    [Benchmark]
    public int FromTemplate() => Finish(_host.Runtime.Templates.Instantiate(_template, _host.Runtime.Scene, _parent, "Screen"));

    private static int Finish(SceneObject root)
    {
        // Read before the root is destroyed; it counts direct children only, so a full tree gives
        // 20.
        var count = root.Transform.ChildCount;
        // Without this, each invocation would leave another tree under the shared parent and later
        // ones would run in a growing scene.
        Scene.DestroyImmediate(root);
        return count;
    }

    private static JsonObject BuildJson()
    {
        var rows = new JsonArray();
        for (var row = 0; row < Rows; row++)
        {
            var cells = new JsonArray();
            for (var cell = 0; cell < CellsPerRow; cell++)
            {
                // New nodes are made for each cell because a JSON node can have only one parent.
                cells.Add(new JsonObject
                {
                    ["Name"] = "Cell",
                    ["Position"] = new JsonArray(cell * 64, 0),
                    ["Components"] = new JsonArray(new JsonObject { ["Type"] = "Label", ["Settings"] = new JsonObject { ["Text"] = "1,000", ["FontSize"] = 20 } }),
                });
            }
            rows.Add(new JsonObject
            {
                ["Name"] = "Row",
                ["Position"] = new JsonArray(0, row * 30),
                ["Components"] = new JsonArray(new JsonObject { ["Type"] = "Sprite", ["Settings"] = new JsonObject { ["Width"] = 600, ["Height"] = 28 } }),
                ["Children"] = cells,
            });
        }
        return new JsonObject
        {
            ["Name"] = "Screen",
            ["Components"] = new JsonArray(new JsonObject { ["Type"] = "Panel", ["Settings"] = new JsonObject { ["Depth"] = 1 } }),
            ["Children"] = rows,
        };
    }
}
