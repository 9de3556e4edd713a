using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Zendral.Content;
using Zendral.Engine.Assets;
using Zendral.Engine.Raylib.Hosting;
using Zendral.Engine.Raylib.Rendering;
using Zendral.Engine.Raylib.Text;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.Templates;
using Zendral.Engine.Timing;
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
    private const int Width = 1280, Height = 720;
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private readonly DrawList _list = new();
    private readonly SceneDrawer _drawer = new();
    private RawRaylibFrame _raw = null!;
    private TextureAtlas _atlas = null!;
    private RaylibRenderer _renderer = null!;
    private Scene _scene = null!;
    private EngineTime _time = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (DisplayCheck.FindProblem() is { } problem) throw new InvalidOperationException(problem + " Run the benchmark under xvfb-run.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Zendral cut-scene benchmark");
        Raylib.SetTargetFPS(0);
        var atlas = _atlas = new TextureAtlas();
        _renderer = new RaylibRenderer(atlas, new RaylibFontStore(atlas, new FontSource(DejaVu), null, []));
        _time = new EngineTime();
        _scene = new Scene(_time);
        RunningScene.Started(_scene);
        _scene.Services.Set<ITextureStore>(_renderer.Textures);
        _scene.Services.Set(_renderer.Fonts);
        var registry = new ComponentRegistry();
        registry.RegisterAssembly(typeof(ZDBonusGameCutscene).Assembly);
        var bundle = AssetBundle.ReadFile(ZDBonusCtrlAbstract.CutsceneBundleName, Path.Combine(ContentPack.BundleFolder, ZDBonusCtrlAbstract.CutsceneBundleName));
        AtlasLibrary.For(_scene).AddBundle(bundle);
        var template = bundle.Load(ZDBonusCtrlAbstract.CutsceneTemplateName) as TemplateAsset
            ?? throw new InvalidOperationException($"the content pack has no {ZDBonusCtrlAbstract.CutsceneTemplateName}");
        var root = _scene.CreateObject("UI Root");
        root.AddComponent<UIRoot>();
        var cutscene = new TemplateInstantiator(registry).Instantiate(template.Template, _scene, root.Transform, template.Name).GetComponent<ZDBonusGameCutscene>()!;
        // Past the opening, into the loop it keeps while the game is built.
        for (var frame = 0; frame < 45; frame++) step();
        if (cutscene.Animation?.Current?.Name != ZDBonusGameCutscene.LoopClipName)
            throw new InvalidOperationException($"the cut-scene plays {cutscene.Animation?.Current?.Name ?? "nothing"}, not its loop");

        _raw = new RawRaylibFrame(_list, _renderer, _atlas);
        OurFrame();
        RawRaylib();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _scene.Destroy();
        _renderer.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true)]
    public void RawRaylib()
    {
        _raw.Draw(new Color(20, 8, 40, 255));
    }

    [Benchmark]
    public void OurFrame()
    {
        step();
        Raylib.BeginDrawing();
        _renderer.Render(_list);
        Raylib.EndDrawing();
    }

    private void step()
    {
        _time.Advance(1.0 / 30);
        _scene.RunFrame();
        _list.ClearColor = new Color32(20, 8, 40);
        _drawer.Draw(_scene, _list, Width, Height);
    }
}
