using BenchmarkDotNet.Attributes;
using Zendral.Bench.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.UI;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.FunHandler.BonusController.VirEzizudIrer;

namespace Zendral.Bench.Bonus;

/// <summary>
/// A frame of Vir Ezizud Irer's battle screen as the player turns the shapes: the battlefield and route map drawn in
/// code, three battles laid out from a bout (holders with their prizes, the player's characters, the shape windows
/// clipped), the bench, the deal button and the route with its holders pulsing: scene update, draw list and our
/// renderer against the same quads issued straight to raylib (baseline).
/// </summary>
[MemoryDiagnoser]
public class HuntingBattleFrameBenchmarks
{
    private SceneFrameBench _bench = null!;

    [GlobalSetup]
    public void Setup()
    {
        _bench = new SceneFrameBench("Zendral battle screen benchmark");
        Scene scene = _bench.Scene;
        GameAssist.ZDGameAssist.Instance.OnBuiltInInit(AssetLanguage._en);
        SceneObject root = scene.CreateObject("UI Root");
        root.AddComponent<UIRoot>();
        root.AddComponent<Panel>().Depth = ZDBonusCtrl_VirEzizudIrer.BarePanelDepth;
        ZDBonusVirEzizudIrerRouteMap map = ZDBonusVirEzizudIrerBareScene.RouteMap(root.Transform);
        map.Init();
        ZDBonusVirEzizudIrerBattlefield field = ZDBonusVirEzizudIrerBareScene.Battlefield(root.Transform);
        field.Init(null, null, null);
        field.AssignRouteMap(map);
        var bout = new ZDBonusHuntingWorkflowOnceRoundForBout
        {
            Round = 1, Point = 120, MultiplePercentage = 150, UserCharIDArray = [51, 52, 53], PrizeHolderIDArray = [1, 4, 2],
            PrizeTypeArray = [0, 1, 0], PrizeValueArray = [30, 150, 50], IsLostForUserChar = new System.Collections.BitArray(5),
        };
        bool entered = false;
        field.InitiateBattle(bout, () => entered = true);
        field.InitPlayerSelectedShapes();
        for (int frame = 0; frame < 30 * 10 && !entered; frame++) _bench.Step();
        if (!entered) throw new InvalidOperationException("the battles never took the field");
        field.SwitchUserSelectShapes(true);
        field.ActiveDealButton(true);
        for (int frame = 0; frame < 30; frame++) _bench.Step();
        _bench.TakeBaseline();
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    [Benchmark(Baseline = true)]
    public void RawRaylib() => _bench.RawFrame();

    [Benchmark]
    public void OurUpdateAndDrawList() => _bench.Step();

    [Benchmark]
    public void OurFrame() => _bench.OurFrame();
}
