using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zendral.Content;
using Zendral.Engine.Assets;
using Zendral.Engine.Scene;
using Zendral.Engine.Templates;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.Event.Game.ZozeviRuVared;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.FunHandler.BonusController.Rodid;
using Zendral.UI;

namespace Zendral.Bench.Rendering;

/// <summary>
/// One frame of Zozevi ru Vared's painted tomb in its fullest fight, as the game draws it: the last room of the
/// tomb's template, laid out with twelve points and twelve mummies standing with their health bars, the adventurer
/// firing with every bullet of its pool of ten in flight (slowed so each is taken back for the next shot before it
/// lands, so no mummy falls in the run), and over them the tomb's own screens with all seven places seated: the
/// gaming screen's bullet counter and auto-play offer, the own points and team multiplier, and the six other
/// players' plates. The scene's update (shots cast at the mummies on the fixed step), the draw list and our
/// renderer, against the same draws (the frame's draw list, taken once) issued straight to raylib, every quad our
/// renderer issues, each text's glyphs and outline passes included (baseline), and with one quad per text. All
/// include the buffer swap. Run under xvfb-run with --inProcess; the frame must allocate nothing after the warm-up.
/// </summary>
[MemoryDiagnoser]
public class TombFightFrameBenchmarks
{
    private const int Places = 7, LastRoom = 6, Mummies = 12;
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
        fullestRoom(director.EgyptRoomGroupCtrl!.ArrayTemplateEgyptRoomEnemyGen[LastRoom]!);
        ZDBonusEgyptAdventurer adventurer = director.EgyptAdventurer!;
        adventurer.Init(hub);
        foreach (ZDBonusEgyptBullet bullet in adventurer.Bullets) bullet.Speed = SlowBullet;
        var tombView = ZDUUtility.FindComponent<ZDBonusEgyptTombView>(tomb, ZDBonusCtrl_EgyptForces.TombViewName)!;
        ZDUUtility.AddChild(root.Transform, tombView.Transform);
        tombView.Init(director);
        if (!tombView.Painted) throw new InvalidOperationException("the content pack has no tomb pictures");

        // The pop-ups' bundle holds the players' default picture.
        AtlasLibrary.For(scene).AddBundle(AssetBundle.ReadFile(ZDMessageBoxBuiltInArt.BundleName, Path.Combine(ContentPack.BundleFolder, ZDMessageBoxBuiltInArt.BundleName)));
        var screens = new ZDBonusEgyptScreens(hub, null, root.Transform, null, new ZDBonusEgyptSounds(null, new ZDGameBonusEgyptForcesAudioMiniDefine()));
        screens.ShowPlaying();
        screens.ClosePreparation();
        screens.Gaming!.EnableBulletUI(true);
        screens.Gaming.OpenEnthusiastStartUI(true);
        var players = new ZDBonusGameFishLikePlayer?[Places];
        for (short place = 0; place < Places; place++) players[place] = new ZDBonusGameFishLikePlayer { PlaceIndex = place, nUID = 100 + place, Point = 40 * place };
        hub.NotifyRequest_InitInfo(players, 0, 250);
        hub.NotifyRequest_InitInfoForSelf(0, 250, 100, 0, 0, "");

        director.EgyptRoomGroupCtrl.CreateRoom(LastRoom);
        // Aimed at a mummy of the front row, as a player holds the aim.
        adventurer.Aim(director.EgyptRoomGroupCtrl.GeneratorNow!.EnemyAt(1)!.Transform.Position + new Vector3(0, 1, 0) - adventurer.Transform.Position);
        adventurer.InitBullet(100_000);
        adventurer.ChangeToCombatBurstMode();
        // Warm-up: the pool's every bullet in flight and taken back many times over, the screens settled.
        for (int frame = 0; frame < 300; frame++) _bench.Step();
        int flying = adventurer.Bullets.Count(bullet => bullet.IsActive);
        int standing = director.EgyptRoomGroupCtrl.GeneratorNow!.Enemies.Count(mummy => !mummy.IsDead());
        if (flying != adventurer.MaxBullet || standing != Mummies)
            throw new InvalidOperationException($"the fight is not at its fullest: {flying} bullets in flight, {standing} mummies standing");
        _bench.TakeBaseline();
    }

    /// <summary>The room's template with twelve points in three rows across the floor and a mummy for each.</summary>
    private static void fullestRoom(SceneObject room)
    {
        var generator = room.GetComponent<ZDBonusEgyptRoomEnemyGenerateController>()!;
        SceneObject mummy = generator.ArrayTemplateEnemy[0]!;
        var points = new Transform?[Mummies];
        for (int i = 0; i < Mummies; i++)
        {
            SceneObject point = room.Scene.CreateObject("Point" + i, room.Transform);
            point.Transform.LocalPosition = new Vector3(-4.5f + i % 4 * 3, 0, 2 + i / 4 * 1.5f);
            points[i] = point.Transform;
        }
        generator.ArrayGeneratePoint = points;
        generator.ArrayTemplateEnemy = [.. Enumerable.Repeat(mummy, Mummies)];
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
