using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zendral.Content;
using Zendral.Engine.Assets;
using Zendral.Engine.Scene;
using Zendral.Engine.Templates;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.Event.Game.ZozeviRuVared;
using Zendral.FunHandler.BonusController;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.FunHandler.BonusController.Rodid;
using Zendral.Game.Audio;

namespace Zendral.Bench.Rendering;

/// <summary>
/// One frame of Zozevi ru Vared's painted tomb in a fight of a full round, as the game draws it: the last room with its
/// three mummies standing and their health bars, the adventurer firing with every bullet of its pool of ten in
/// flight (slowed so each is taken back for the next shot before it lands, so no mummy falls in the run), the
/// bullet counter, and over them the shared playing panel and the six other players' panels of the seven places;
/// the scene's update (shots cast at the mummies on the fixed step), the draw list and our renderer, against the
/// same draws (the frame's draw list, taken once) issued straight to raylib, every quad our renderer issues, each
/// text's glyphs and outline passes included (baseline), and with one quad per text. All include the buffer swap.
/// Run under xvfb-run with --inProcess; the frame must allocate nothing after the warm-up.
/// </summary>
[MemoryDiagnoser]
public class TombFightFrameBenchmarks
{
    private const int Places = 7, LastRoom = 6;
    private const float SlowBullet = 3;

    private SceneFrameBench _bench = null!;

    [GlobalSetup]
    public void Setup()
    {
        _bench = new SceneFrameBench("Zendral tomb benchmark");
        Scene scene = _bench.Scene;
        var hub = new ZDGameEventZozeviRuVared();
        SceneObject root = scene.CreateObject("UI Root");
        root.AddComponent<UIRoot>();

        var registry = new ComponentRegistry();
        registry.RegisterAssembly(typeof(ZDBonusFishLikePanels).Assembly);
        var instantiator = new TemplateInstantiator(registry);
        // The desert machine's bundle holds the tomb's scene template and its painted pictures.
        var egypt = AssetBundle.ReadFile(ZDBonusCtrl_EgyptForces.BundleName, Path.Combine(ContentPack.BundleFolder, ZDBonusCtrl_EgyptForces.BundleName));
        AtlasLibrary.For(scene).AddBundle(egypt);
        var tombTemplate = egypt.Load(ZDBonusCtrl_EgyptForces.ManagerTemplate) as TemplateAsset ?? throw new InvalidOperationException("the content pack has no tomb template");
        SceneObject tomb = instantiator.Instantiate(tombTemplate.Template, scene, null, tombTemplate.Name);
        var director = tomb.GetComponent<ZDBonusEgyptDirector>()!;
        ZDBonusEgyptAdventurer adventurer = director.EgyptAdventurer!;
        adventurer.Init(hub);
        foreach (ZDBonusEgyptBullet bullet in adventurer.Bullets) bullet.Speed = SlowBullet;
        var tombView = ZDUUtility.FindComponent<ZDBonusEgyptTombView>(tomb, ZDBonusCtrl_EgyptForces.TombViewName)!;
        ZDUUtility.AddChild(root.Transform, tombView.Transform);
        tombView.Init(director);
        if (!tombView.Painted) throw new InvalidOperationException("the content pack has no tomb pictures");

        SceneObject counter = scene.CreateObject("BonusEgyptBullets", root.Transform);
        counter.Transform.LocalPosition = new Vector3(0, -320, 0);
        var bullets = counter.AddComponent<ZDBonusEgyptForcesUIGamingBulletController>();
        bullets.Init(hub);
        bullets.EnableBulletUI(true);

        var bundle = AssetBundle.ReadFile(ZDBonusFishLikePanels.BundleName, Path.Combine(ContentPack.BundleFolder, ZDBonusFishLikePanels.BundleName));
        AtlasLibrary.For(scene).AddBundle(bundle);
        T panel<T>(string name) where T : Component
        {
            var template = bundle.Load(name) as TemplateAsset ?? throw new InvalidOperationException($"the content pack has no {name}");
            return instantiator.Instantiate(template.Template, scene, root.Transform, template.Name).GetComponent<T>()
                ?? throw new InvalidOperationException($"the content pack's {name} has no {typeof(T).Name}");
        }
        var playing = panel<ZDBonusFishLikeUIPlayingController>(ZDBonusFishLikePanels.PlayingTemplate);
        playing.Init(hub, null, new ZDGameBonusFishLikeBaseAudioMiniDefine());
        playing.Transform.FindChild("Backdrop")?.SceneObject.SetActive(false);
        panel<ZDBonusFishLikeUIOtherPlayerController>(ZDBonusFishLikePanels.OtherPlayersTemplate).Init(hub);
        var players = new ZDBonusGameFishLikePlayer?[Places];
        for (short place = 0; place < Places; place++) players[place] = new ZDBonusGameFishLikePlayer { PlaceIndex = place, nUID = 100 + place, Point = 40 * place };
        hub.NotifyRequest_InitInfo(players, 0, 250);
        hub.NotifyRequest_InitInfoForSelf(0, 250, 100, 0, 0, "");

        director.EgyptRoomGroupCtrl!.CreateRoom(LastRoom);
        adventurer.InitBullet(100_000);
        adventurer.ChangeToCombatBurstMode();
        // Warm-up: the pool's every bullet in flight and taken back many times over, the panels settled.
        for (int frame = 0; frame < 300; frame++) _bench.Step();
        int flying = adventurer.Bullets.Count(bullet => bullet.IsActive);
        int standing = director.EgyptRoomGroupCtrl.GeneratorNow!.Enemies.Count(mummy => !mummy.IsDead());
        if (flying != adventurer.MaxBullet || standing != director.EgyptRoomGroupCtrl.GeneratorNow.ArrayGeneratePoint.Length)
            throw new InvalidOperationException($"the fight is not at its fullest: {flying} bullets in flight, {standing} mummies standing");
        _bench.TakeBaseline();
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    [Benchmark(Baseline = true)]
    public void RawRaylibWithGlyphs() => _bench.RawGlyphsFrame();

    [Benchmark]
    public void RawRaylib() => _bench.RawFrame();

    [Benchmark]
    public void OurUpdateAndDrawList() => _bench.Step();

    [Benchmark]
    public void OurFrame() => _bench.OurFrame();
}
