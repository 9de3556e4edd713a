using BenchmarkDotNet.Attributes;
using Zendral.Content;
using Zendral.Engine.Assets;
using Zendral.Engine.Templates;
using Zendral.Engine.UI;
using Zendral.FunHandler.BonusController;

namespace Zendral.Bench.Rendering;

/// <summary>
/// One frame of the bonus games' entry cut-scene from the built content pack, in its loop while the game is built
/// behind it: the scene's update (the clip playing), the draw list and our renderer, against the same quads (the
/// frame's draw list, taken once) issued straight to raylib (baseline). Both include the buffer swap. Run under
/// xvfb-run; the frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class CutsceneFrameBenchmarks
{

    private SceneFrameBench _bench = null!;

    [GlobalSetup]
    public void Setup()
    {
        _bench = new SceneFrameBench("Zendral cut-scene benchmark");
        var scene = _bench.Scene;
        var registry = new ComponentRegistry();
        registry.RegisterAssembly(typeof(ZDBonusGameCutscene).Assembly);
        var bundle = AssetBundle.ReadFile(ZDBonusCtrlAbstract.CutsceneBundleName, Path.Combine(ContentPack.BundleFolder, ZDBonusCtrlAbstract.CutsceneBundleName));
        AtlasLibrary.For(scene).AddBundle(bundle);
        var template = bundle.Load(ZDBonusCtrlAbstract.CutsceneTemplateName) as TemplateAsset
            ?? throw new InvalidOperationException($"the content pack has no {ZDBonusCtrlAbstract.CutsceneTemplateName}");
        var root = scene.CreateObject("UI Root");
        root.AddComponent<UIRoot>();
        var cutscene = new TemplateInstantiator(registry).Instantiate(template.Template, scene, root.Transform, template.Name).GetComponent<ZDBonusGameCutscene>()!;
        // Past the opening, into the loop it keeps while the game is built.
        for (var frame = 0; frame < 45; frame++) _bench.Step();
        if (cutscene.Animation?.Current?.Name != ZDBonusGameCutscene.LoopClipName)
            throw new InvalidOperationException($"the cut-scene plays {cutscene.Animation?.Current?.Name ?? "nothing"}, not its loop");

        _bench.TakeBaseline();
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    [Benchmark(Baseline = true)]
    public void RawRaylib() => _bench.RawFrame();

    [Benchmark]
    public void OurFrame() => _bench.OurFrame();
}
