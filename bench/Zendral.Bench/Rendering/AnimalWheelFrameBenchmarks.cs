using BenchmarkDotNet.Attributes;
using Zendral.Content;
using Zendral.Engine.Assets;
using Zendral.Engine.Scene;
using Zendral.Engine.Templates;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.FunHandler.BonusController.Animal;

namespace Zendral.Bench.Rendering;

/// <summary>
/// One frame of the animal machines' wheel game from the built content pack while its light runs: the Pets
/// machine's wheel grown to 40 slots with the light stepping round it and three prize chips in flight over it; the
/// scene's update, the draw list and our renderer, against the same quads (the frame's draw list, taken once) issued
/// straight to raylib (baseline). Both include the buffer swap. Run under xvfb-run; the frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AnimalWheelFrameBenchmarks
{
    private const string SharedBundle = "game/_share.bytes", PetsBundle = "game/animal/pets.bytes";
    private const int Slots = 40;

    private SceneFrameBench _bench = null!;

    [GlobalSetup]
    public void Setup()
    {
        _bench = new SceneFrameBench("Zendral animal wheel benchmark");
        var scene = _bench.Scene;
        var registry = new ComponentRegistry();
        registry.RegisterAssembly(typeof(ZDBonusAnimalGameMari).Assembly);
        var shared = AssetBundle.ReadFile(SharedBundle, Path.Combine(ContentPack.BundleFolder, SharedBundle));
        var pets = AssetBundle.ReadFile(PetsBundle, Path.Combine(ContentPack.BundleFolder, PetsBundle));
        AtlasLibrary.For(scene).AddBundle(shared);
        AtlasLibrary.For(scene).AddBundle(pets);
        var root = scene.CreateObject("UI Root");
        root.AddComponent<UIRoot>();
        var instantiator = new TemplateInstantiator(registry);
        SceneObject make(string name) => instantiator.Instantiate((pets.Load(name) as TemplateAsset ?? throw new InvalidOperationException($"the content pack has no {name}")).Template, scene, root.Transform, name);

        var wheel = make(ZDBonusAnimalManager.TemplateAnimalGameMari).GetComponent<ZDBonusAnimalGameMari>()!;
        var ring = wheel.Levels[0]!;
        var slots = ring.Slots.ToList();
        for (var i = slots.Count; i < Slots; i++)
        {
            var copy = SceneObjectCloner.Clone(slots[i % 24]!.SceneObject, ring.Transform).GetComponent<ZDBonusAnimalGameMariSlot>()!;
            copy.UID = (uint)i;
            copy.Transform.LocalPosition = slots[i % 24]!.Transform.LocalPosition * 0.7f;
            slots.Add(copy);
        }
        ring.Slots = [.. slots];
        // Fast steps for the whole run: the light never reaches its slow approach while it is measured.
        ring.HighSpeedSec = 1e6f;
        wheel.Rebuild();
        wheel.OnInit(null, null, null);
        wheel.Go(Slots - 1, null);

        var bigEvent = make(ZDBonusAnimalManager.TemplateAnimalUIBigEvent);
        var template = bigEvent.Transform.Find("CupShuffle/Chip3D")!.SceneObject;
        for (byte tier = 0; tier < 3; tier++)
        {
            var chip = SceneObjectCloner.Clone(template, root.Transform);
            chip.SetActive(true);
            foreach (var name in (string[])["Yellow", "Green", "Blue"])
                if (chip.Transform.Find(name)?.SceneObject.GetComponent<TweenPosition>() is { } tween) tween.Duration = 1e6f;
            chip.GetComponent<ZDBonusAnimalBigEventEffect3DChipController>()!.RunEffect(null, null, tier, tier, 150, false);
        }
        bigEvent.SetActive(false);

        for (var frame = 0; frame < 60; frame++) _bench.Step();
        if (wheel.Levels[0]!.Slots.Count(s => s!.ObjectPick!.ActiveSelf) != 1) throw new InvalidOperationException("the light is not running round the wheel");
        _bench.TakeBaseline();
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    [Benchmark(Baseline = true)]
    public void RawRaylib() => _bench.RawFrame();

    [Benchmark]
    public void OurFrame() => _bench.OurFrame();
}
