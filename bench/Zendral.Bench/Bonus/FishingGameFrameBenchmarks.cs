using BenchmarkDotNet.Attributes;
using Zendral.Content;
using Zendral.Engine.Assets;
using Zendral.Engine.Hosting;
using Zendral.Engine.Templates;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.Event.Game.Fishing;
using Zendral.FunHandler.BonusController.Fishing;
using Zendral.Utility;

namespace Zendral.Bench.Bonus;

/// <summary>
/// One frame (0.02 s of the headless host) of the sea machine's whole fishing game from the content pack, built by
/// its manager with every screen and its sounds: the manager's loop and the scene with a monster hooked and fought,
/// the line held while its tension is at or below half the rod's maximum and let go above it, as auto-play holds
/// it, on a rod that does no damage so that the fight lasts; against the same game waiting on its preparation
/// screen (baseline). After the warm-up neither allocates.
/// </summary>
[MemoryDiagnoser]
public class FishingGameFrameBenchmarks
{
    private const string Bundle = "bonus/fishing.bytes";
    private const float RodTensionMax = 120;

    private HeadlessHost _host = null!;
    private ZDBonusFishingManager _manager = null!;
    private string _storeFolder = "";

    [GlobalSetup(Target = nameof(Frame_Preparation))]
    public void SetUpPreparation()
    {
        Build();
        _manager.SVRWaitOrStart(0, w: true);
        for (var frame = 0; frame < 3000; frame++) Frame_Preparation();
    }

    [GlobalSetup(Target = nameof(Frame_FishFought))]
    public void SetUpFight()
    {
        Build();
        _manager.SVRWaitOrStart(0, w: false);
        _manager.StartGameServerOK(0);
        if (!_manager.StartNewGameFishing(21, 500)) throw new InvalidOperationException("The monster was refused.");
        for (var frame = 0; frame < 6000 && !_manager.CanPlayForPlayer; frame++) step();
        if (!_manager.CanPlayForPlayer) throw new InvalidOperationException("The monster did not bite within 120 s of frames.");
        for (var frame = 0; frame < 3000; frame++) Frame_FishFought();
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _manager.DestroyAll();
        _host.Dispose();
        ZDULocalStorage.ReplaceInstance(null);
        Directory.Delete(_storeFolder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public int Frame_Preparation() => step();

    [Benchmark]
    public int Frame_FishFought()
    {
        if (!_manager.CanPlayForPlayer) throw new InvalidOperationException("The fight ended.");
        _manager.S(_manager.Tension / RodTensionMax <= 0.5f);
        return step();
    }

    private int step()
    {
        _host.Step();
        _manager.Loop(0.02f);
        return _host.LastFrame.Count;
    }

    private void Build()
    {
        _host = new HeadlessHost(frameSeconds: 0.02);
        var scene = _host.Runtime.Scene;
        _storeFolder = Directory.CreateTempSubdirectory("zendral-fishing-frame").FullName;
        ZDULocalStorage.ReplaceInstance(new ZDULocalStorage(_storeFolder));
        var random = new ZDUtilityRandom(new Random(3));
        scene.Services.Set(random);
        ZDUtilityTimer.TickSource = () => (int)Math.Round(scene.Time.Time * 1000);
        _host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDFishController).Assembly);
        var assets = new PackAssets(scene, Bundle, "game/_share.bytes");
        TemplateAsset template(string name) => assets.GetAsset<TemplateAsset>(Bundle, name)!;
        var root = scene.CreateObject("UI Root");
        root.AddComponent<UIRoot>();
        var fish = new List<TemplateAsset?> { null };
        for (var id = 1; id <= 21; id++) fish.Add(template($"Fish_Sea_{id}"));
        var rod = new TemplateAsset("Rod", Template.Parse($$"""{ "Name": "Rod", "Components": [ { "Type": "ZDFishingRodInfo", "Settings": { "_DPS": 0, "_TensionMax": {{RodTensionMax}} } } ] }"""));
        _manager = new ZDBonusFishingManager(root.Transform, new ZDGameEventFishing(), random, root.Transform);
        _manager.CreateAll(new ZDBonusFishingParts(1, [.. fish], template("FishingGamingPanel"), template("FishingLine"), template("FishingBubble"),
            template("FishingActorPanel_Sea"), [rod, rod, rod, rod, rod], 10,
            new ZDBonusFishingScreenParts(template("FishingUIPlaying_Sea"), template("FishingUIBroadcast"), template("FishingUIGameResult_Sea"),
                [.. Enumerable.Range(0, 5).Select(i => template($"FishingUIRod_{i}"))], template("FishingUIOtherPlayer_Sea"), template("FishingUIEffect"),
                template("FishingUIPreparation")), ZDBonusFishingSounds.Load(assets.GetAsset<Engine.Audio.AudioClip>)));
    }

    /// <summary>The pack's bundles, each asset by bundle and name, their atlases added to the game.</summary>
    private sealed class PackAssets
    {
        private readonly Dictionary<(string Bundle, string Asset), Asset> _assets = [];

        public PackAssets(Engine.Scene.Scene scene, params string[] bundles)
        {
            foreach (var name in bundles)
            {
                var bundle = AssetBundle.ReadFile(name, Path.Combine(ContentPack.BundleFolder, name));
                foreach (var asset in bundle.AssetNames) _assets[(name, asset)] = bundle.Load(asset)!;
                AtlasLibrary.For(scene).AddBundle(bundle);
            }
        }

        public T? GetAsset<T>(string bundle, string name) where T : class => _assets.GetValueOrDefault((bundle, name)) as T;
    }
}
