using BenchmarkDotNet.Attributes;
using Zendral.Bench.Rendering;
using Zendral.Content;
using Zendral.DataExchanger;
using Zendral.DataStruct;
using Zendral.Engine.Assets;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.HitParade;
using Zendral.Net.Schema;
using Zendral.Server.Game.HitParade;
using Zendral.UI;

namespace Zendral.Bench.HitParade;

/// <summary>
/// A frame of the leaderboard window scrolling the wins board's 1000 rows (the list the server's own writer makes,
/// values above and below the suffix mark), each frame moving the list by a little over a third of a row so rows keep
/// scrolling in and writing their texts: scene update, draw list and our renderer against the same commands issued
/// straight to raylib with one quad per text (baseline), and as every quad our renderer issues for them, glyphs and
/// outline passes included. It allocates nothing after warm-up.
/// </summary>
[MemoryDiagnoser]
public class HitParadeScrollFrameBenchmarks
{
    private SceneFrameBench _bench = null!;
    private ZDUIDynamicListFocus _list = null!;
    private float _scroll;
    private float _end;

    [GlobalSetup]
    public void Setup()
    {
        _bench = new SceneFrameBench("Zendral leaderboard scroll benchmark");
        Scene scene = _bench.Scene;
        Zendral.Utility.ZDUtilityNumberFormat.Suffix = new Zendral.Utility.NumberFormat.Suffix.ZDEnglishNumberFormatSuffix();
        GameAssist.ZDGameAssist.Instance.OnBuiltInInit(AssetLanguage._en);
        foreach (var name in new[] { "a_share/assets.bytes", "hit_parade.bytes" })
            AtlasLibrary.For(scene).AddBundle(AssetBundle.ReadFile(name, Path.Combine(ContentPack.BundleFolder, name)));

        var hub = new ZDGameDataExchanger();
        var system = new ZDHitParadeCacheSystem(hub, () => DateTime.UtcNow);
        var rows = new RankedBoard();
        for (long id = 1; id <= HitParadeRecords.MaxRows; id++) rows.Add(id, "Player " + id, 20_000_000 - id * 15_000);
        ZDHitParadeCacheWeekAccuWinsBoard board = system.GetHitParadeCacheWeekAccuWinsBoard();
        byte[] encoded = HitParadeRecords.List(rows, 500, "Player 500").Encode()!;
        var list = new ZDWrapComposite();
        int next = 0;
        list.Decode(encoded, 0, ref next);
        board.ReceiveHPWeekAccu(ZDWireKeys.HitParadeWeekPart.ThisWeek, list);
        board.ReceiveHPWeekAccu(ZDWireKeys.HitParadeWeekPart.RewardInfo, rewardInfo());

        var root = scene.CreateObject("UI Root");
        root.AddComponent<UIRoot>();
        var main = scene.CreateObject("Leaderboard", root.Transform).AddComponent<ZDUIHitParadePageMainController>();
        main.OnInit(hub, system, bIsOpenScoreBoard: false);
        _list = main.PageWinsBoard!._HitParadeBaseCtrl!._AfterTop3List!;
        if (_list.DynamicItemNum != HitParadeRecords.MaxRows - ZDUIHitParadeBaseController.ListIndexOrderBegin)
            throw new InvalidOperationException($"the list scrolls {_list.DynamicItemNum} rows");
        _end = _list.ListItemSize * (_list.DynamicItemNum - 3);

        // Every row scrolled in once: the labels' buffers have grown to their longest texts.
        while (_scroll + 17 < _end) Scroll();
        _bench.TakeBaseline();
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    [Benchmark(Baseline = true)]
    public void RawRaylib() => _bench.RawFrame();

    [Benchmark]
    public void RawRaylibWithGlyphs() => _bench.RawGlyphsFrame();

    [Benchmark]
    public void OurUpdateAndDrawList() => Scroll();

    [Benchmark]
    public void OurFrame()
    {
        move();
        _bench.OurFrame();
    }

    private void Scroll()
    {
        move();
        _bench.Step();
    }

    private void move()
    {
        _scroll = (_scroll + 17) % _end;
        _list.SetCurrentPos(_scroll);
    }

    private static ZDWrapComposite rewardInfo()
    {
        var info = new ZDWrapComposite();
        info.AddDataUInt16Array(ZDWireKeys.HitParadeRewardInfo.RankBounds, [0, 1, 10, 100]);
        info.AddDataUInt32Array(ZDWireKeys.HitParadeRewardInfo.Credits, [0, 5_000_000, 1_000_000, 100_000]);
        info.AddDataInt32(ZDWireKeys.HitParadeRewardInfo.SecondsLeft, 300_000);
        info.AddDataInt32(ZDWireKeys.HitParadeRewardInfo.WeekSeconds, 604_800);
        return info;
    }
}
