using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zendral.AssetManager;
using Zendral.Content;
using Zendral.Effects;
using Zendral.Engine.Assets;
using Zendral.Engine.Scene;
using Zendral.Engine.Templates;
using Zendral.Engine.UI;
using Zendral.Game.WinShow;

namespace Zendral.Bench.Rendering;

/// <summary>
/// One frame of a line win on a 5 × 3, 50-line machine: the dimmed reels, 20 winning pay lines lit and 200 coins in
/// flight, updated by the scene and drawn through our draw list and renderer, against the same quads (the frame's
/// draw list, taken once) issued straight to raylib from the same atlas page. Both include the buffer swap. Run
/// under xvfb-run; the frame must allocate nothing once the coins are out.
/// </summary>
[MemoryDiagnoser]
public class WinShowFrameBenchmarks
{
    private const int Lines = 20, Coins = 200;
    private const ushort GameID = 28;
    private const string SharedBundle = "a_share/assets.bytes";

    private SceneFrameBench _bench = null!;

    [GlobalSetup]
    public void Setup()
    {
        _bench = new SceneFrameBench("Zendral win-show benchmark");
        var scene = _bench.Scene;
        // The effects as the game has them: the machine's template and pictures from the built content pack.
        var registry = new ComponentRegistry();
        registry.RegisterAssembly(typeof(ZDEffectManager).Assembly);
        AssetBundle? machineBundle = null;
        foreach (var name in new[] { SharedBundle, ZDAssetBundleName.GetGameAssetBundleName(GameID) })
        {
            var bundle = AssetBundle.ReadFile(name, Path.Combine(ContentPack.BundleFolder, name));
            AtlasLibrary.For(scene).AddBundle(bundle);
            machineBundle = bundle;
        }
        var template = machineBundle!.Load(ZDGameMachinePresentation.EffectsTemplatePrefix + GameID) as TemplateAsset
            ?? throw new InvalidOperationException($"the content pack has no effects of machine {GameID}");

        var root = scene.CreateObject("UI Root");
        root.AddComponent<UIRoot>();
        var layer = scene.CreateObject("LayerSymbol", root.Transform);
        layer.Transform.LocalPosition = new Vector3(-416, 290, 0);
        layer.Transform.LocalScale = new Vector3(5 / 3f, 5 / 3f, 1);
        layer.AddComponent<Panel>().Depth = 20;
        var manager = new TemplateInstantiator(registry).Instantiate(template.Template, scene, root.Transform, template.Name).GetComponent<ZDEffectManager>()!;

        var background = instantiate(manager.Template_WinShowBG!, layer.Transform);
        background.Emit(layer.Transform);
        var lines = instantiate(manager.Template_PayLine!, layer.Transform);
        lines.Emit(layer.Transform, true, [.. Enumerable.Range(0, Lines)]);
        var shower = instantiate(manager.Template_WinCreditShower!, layer.Transform);
        shower.OnInit();
        var shooter = shower.GoldShooterSpreadOut!;
        shooter.EndPosition = new Vector3(110, -370, 0);
        // The coins spread out and then stay on their way for the whole run.
        shooter._CollectStartDelay = 0;
        shooter._CollectTweenDuration = 1e6f;
        shooter.Random = new Random(7);
        shooter.FireGold(Coins);
        for (var frame = 0; frame < 60; frame++) _bench.Step();
        if (shooter.FlyingCount != Coins) throw new InvalidOperationException($"{shooter.FlyingCount} coins in flight, not {Coins}");

        _bench.TakeBaseline();
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    [Benchmark(Baseline = true)]
    public void RawRaylib() => _bench.RawFrame();

    /// <summary>The frame's work on the main thread alone: the scene's update and the draw list, no GL.</summary>
    [Benchmark]
    public void OurUpdateAndDrawList() => _bench.Step();

    [Benchmark]
    public void OurFrame() => _bench.OurFrame();

    private static T instantiate<T>(T template, Engine.Scene.Transform parent) where T : Component
    {
        var copy = SceneObjectCloner.Clone(template.SceneObject, parent);
        copy.SetActive(true);
        return copy.GetComponent<T>()!;
    }
}
