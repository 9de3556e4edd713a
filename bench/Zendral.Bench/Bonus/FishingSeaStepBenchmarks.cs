using BenchmarkDotNet.Attributes;
using Zendral.Content;
using Zendral.Engine.Assets;
using Zendral.Engine.Hosting;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.Event.Game.Fishing;
using Zendral.FunHandler.BonusController.Fishing;
using Zendral.FunHandler.BonusController.Fishing.FishMode;
using Zendral.Utility;

namespace Zendral.Bench.Bonus;

/// <summary>
/// One fixed step (0.02 s, one frame of the headless host) of the fishing sea from the content pack: the player's
/// cast with a hooked monster fighting the line (its band following the tension, the line drawn to its mouth) and 30
/// passers-by crossing the sea on the movement kernel, each starting a new crossing when it ends, against the same
/// step with the cast waiting on the bare bait. The kernel row runs only the kernel's step of the same 31 fish, each
/// kept swimming to and fro (with its turns), so its cost over 31 is the kernel's share per fish. After the warm-up
/// none of them allocates.
/// </summary>
[MemoryDiagnoser]
public class FishingSeaStepBenchmarks
{
    private const int Passers = 30;

    private HeadlessHost _host = null!;
    private ZDBonusGameFishingController _cast = null!;
    private readonly List<ZDFishController> _fish = [];
    private CallbackForModeFinishFunc? _crossAgain;
    private int _steps;

    [GlobalSetup(Target = nameof(Step_CastWaiting))]
    public void SetUpEmpty() => Build(withFish: false);

    [GlobalSetup(Target = nameof(Step_HookedFishAnd30Passers))]
    public void SetUpFish() => Build(withFish: true);

    /// <summary>The same 31 fish held by a mode that does nothing, each sent to and fro across the sea by the kernel alone.</summary>
    [GlobalSetup(Target = nameof(KernelStep_31Fish))]
    public void SetUpKernel()
    {
        Build(withFish: true);
        foreach (var fish in _fish)
        {
            fish.ChangeFishMode(FISH_MODE.TestTween, null);
            var kernel = fish.FishKernelPassive;
            var toRight = false;
            Zendral.FunHandler.BonusController.Fishing.FishKernel.CallbackFishKernelPassiveForArriveDestFunc? turnAround = null;
            turnAround = () =>
            {
                toRight = !toRight;
                kernel.BeginGotoDestination(new System.Numerics.Vector3(toRight ? 600 : -600, fish.Transform.LocalPosition.Y, 0), turnAround);
            };
            turnAround();
        }
        for (var step = 0; step < 3000; step++) KernelStep_31Fish();
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _host.Dispose();
        _fish.Clear();
    }

    [Benchmark(Baseline = true)]
    public int Step_CastWaiting() => Step();

    [Benchmark]
    public int Step_HookedFishAnd30Passers() => Step();

    [Benchmark]
    public int KernelStep_31Fish()
    {
        foreach (var fish in _fish) fish.FishKernelPassive.Loop();
        return _fish.Count;
    }

    private int Step()
    {
        // The player works the line: pulled for a second, slack for a second, the tension swinging with it.
        _steps++;
        var pulling = _steps / 50 % 2 == 0;
        _cast.PullLineForStruggle(pulling);
        _cast.DoUpdateFishingLineTensionPercent(pulling ? 0.8f : 0.35f);
        _host.Step();
        return _host.LastFrame.Count;
    }

    private void Build(bool withFish)
    {
        _host = new HeadlessHost(frameSeconds: 0.02);
        var scene = _host.Runtime.Scene;
        scene.Services.Set(new ZDUtilityRandom(new Random(45)));
        ZDUtilityTimer.TickSource = () => (int)Math.Round(scene.Time.Time * 1000);
        _host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDFishController).Assembly);
        var bundle = AssetBundle.ReadFile("bonus/fishing.bytes", Path.Combine(ContentPack.BundleFolder, "bonus/fishing.bytes"));
        AtlasLibrary.For(scene).AddBundle(bundle);
        TemplateAsset template(string name) => (TemplateAsset)bundle.Load(name)!;
        var root = scene.CreateObject("UI Root");
        root.AddComponent<UIRoot>();
        var hub = new ZDGameEventFishing();
        _cast = ZDUUtility.InstantiateAndAddToParent(template("FishingGamingPanel"), root.Transform).GetComponent<ZDBonusGameFishingController>()!;
        _cast.Init(hub, template("FishingLine"), template("FishingBubble"));
        _cast.ShowPlayingObject();
        if (withFish)
        {
            var hooked = false;
            hub.Attach_GetHooked(() => hooked = true);
            _cast.CreateNewGameFishing(template("Fish_Sea_21"));
            for (var step = 0; step < 6000 && !hooked; step++) _host.Step();
            if (!hooked) throw new InvalidOperationException("The monster did not bite within 120 s of steps.");
            _fish.Add(_cast.GetPlayingFish()!);
            _crossAgain = fish =>
            {
                fish.ChangeFishMode(FISH_MODE.Actor, _crossAgain);
                fish.DoSetWaterwayActorMode(fish.Transform.LocalPosition.X < 0, bHasMode_HesitateTurnBack: true);
            };
            for (var i = 0; i < Passers; i++)
            {
                var fish = ZDUUtility.InstantiateAndAddToParent(template($"Fish_Sea_{1 + i % 21}"), root.Transform).GetComponent<ZDFishController>()!;
                fish.Init(hub);
                fish.ChangeFishMode(FISH_MODE.Actor, _crossAgain);
                fish.DoSetWaterwayActorMode(i % 2 == 0, bHasMode_HesitateTurnBack: true);
                _fish.Add(fish);
            }
        }
        // Warm up: every passer-by has crossed and started again, the hooked fish has dashed and swung.
        for (var step = 0; step < 3000; step++) Step();
    }
}
