using BenchmarkDotNet.Attributes;
using Zendral.Audio;
using Zendral.Content;
using Zendral.Engine.Assets;
using Zendral.Engine.Audio;
using Zendral.Engine.Hosting;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.Event.Game.FishLike;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.Game.Audio;

namespace Zendral.Bench.Bonus;

/// <summary>
/// One frame (1/30 s of the headless host) of the shared bonus panels from the content pack: the ranked result of
/// seven places counting its reward (shown again from its start a second after its continue button comes) beside
/// the playing panel working through a queue of 20 broadcasts (queued again once it is empty), against the same two
/// panels at rest (baseline). After the warm-up neither allocates.
/// </summary>
[MemoryDiagnoser]
public class FishLikePanelsFrameBenchmarks
{
    private const int Broadcasts = 20, FramesAfterContinue = 30;
    private static readonly long[] others = [7, 8, 9, 10, 11, 12];

    private HeadlessHost _host = null!;
    private ZDGameEventFishLikeBase _hub = null!;
    private ZDBonusFishLikeUIPlayingController _playing = null!;
    private ZDBonusFishLikeUIGameResultController _result = null!;
    private ZDBonusGameFishLikeFinishGameResultData _data = null!;
    private int _continueFrames;

    [GlobalSetup(Target = nameof(Frame_PanelsAtRest))]
    public void SetUpAtRest()
    {
        Build();
        // The show ends on its continue button and the queue runs dry: nothing moves any more.
        for (var frame = 0; frame < 4000 && (!_result._ButtonContinueToExit!.ActiveSelf || _playing.IsBroadcastRunning || _playing.QueuedBroadcasts > 0); frame++) _host.Step();
    }

    [GlobalSetup(Target = nameof(Frame_ResultShowAnd20Broadcasts))]
    public void SetUpShowing()
    {
        Build();
        // Warm up: two whole rounds of the queue, the show run again many times with it.
        for (var frame = 0; frame < 5000; frame++) Frame_ResultShowAnd20Broadcasts();
    }

    [GlobalCleanup]
    public void CleanUp() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public int Frame_PanelsAtRest()
    {
        _host.Step();
        return _host.LastFrame.Count;
    }

    [Benchmark]
    public int Frame_ResultShowAnd20Broadcasts()
    {
        if (!_playing.IsBroadcastRunning && _playing.QueuedBroadcasts == 0) queueBroadcasts();
        if (_result._ButtonContinueToExit!.ActiveSelf && ++_continueFrames > FramesAfterContinue)
        {
            _continueFrames = 0;
            _result.AssignResultForAllPlayer(_data);
        }
        _host.Step();
        return _host.LastFrame.Count;
    }

    private void queueBroadcasts()
    {
        for (var i = 0; i < Broadcasts; i++)
            _hub.NotifyRequest_UpdateMultiplyForGotByOtherPlayerThenShowBroadcast(others[i % others.Length], 0, 0, "", "Lucky Bot", 200, 350);
    }

    private void Build()
    {
        _host = new HeadlessHost(frameSeconds: 1.0 / 30);
        var scene = _host.Runtime.Scene;
        // The sound volume is read from a store of the benchmark's own, not the user's.
        scene.Services.Set(new ZDULocalStorage(Path.Combine(Path.GetTempPath(), "zendral-bench-panels")));
        _host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDBonusFishLikePanels).Assembly);
        var bundle = AssetBundle.ReadFile(ZDBonusFishLikePanels.BundleName, Path.Combine(ContentPack.BundleFolder, ZDBonusFishLikePanels.BundleName));
        AtlasLibrary.For(scene).AddBundle(bundle);
        var root = scene.CreateObject("UI Root");
        root.AddComponent<UIRoot>();
        T panel<T>(string name) where T : class => ZDUUtility.InstantiateAndAddToParent<T>((TemplateAsset)bundle.Load(name)!, root.Transform)
            ?? throw new InvalidOperationException($"the content pack's {name} has no {typeof(T).Name}");
        AudioClip? clip(string name) => bundle.Load(name) as AudioClip;
        var audio = scene.CreateObject("Audio").AddComponent<ZDAudioManager>();
        var sounds = new ZDGameBonusFishLikeBaseAudioMiniDefine
        {
            BonusGameAddTeamMultiplier = clip("bonus_add_multiplier"),
            BonusGameMultiplyBroadcast = clip("bonus_broadcast"),
            BonusGameMultiplyBroadcastFadeoutHitUI = clip("bonus_broadcast_hit"),
            BonusGameResultShow = clip("bonus_result_show"),
            BonusGameResultPointCounting = clip("bonus_result_count"),
        };
        _hub = new ZDGameEventFishLikeBase();
        _playing = panel<ZDBonusFishLikeUIPlayingController>(ZDBonusFishLikePanels.PlayingTemplate);
        _playing.Init(_hub, audio, sounds);
        _result = panel<ZDBonusFishLikeUIGameResultController>(ZDBonusFishLikePanels.RankedResultTemplate);
        _result.Init(_hub, audio, sounds);
        _data = sevenPlaces();
        _result.AssignResultForAllPlayer(_data);
        queueBroadcasts();
    }

    private static ZDBonusGameFishLikeFinishGameResultData sevenPlaces()
    {
        const long me = 42;
        long[] uids = [me, .. others];
        var lines = new Dictionary<short, ZDBonusGameFishLikePlayerResult>();
        for (short place = 0; place < uids.Length; place++)
        {
            lines[place] = new ZDBonusGameFishLikePlayerResult
            {
                UID = uids[place], PlaceIndex = place, ScorePoint = 700 - 100 * place, ScoreRanking = (short)(place + 1),
                ScoreRankingBonusPercent = (short)Math.Max(0, 30 - 10 * place),
            };
        }
        var totals = new ZDBonusGameFishLikeTotalResult { m = 250, bt = 10, Tb = 500, tp = 700, TP = 1750, BR = 525, TR = 227 };
        return new ZDBonusGameFishLikeFinishGameResultData(me, 0, [0, 0, 1, 2, 3, 4, 5, 6], totals, null, lines);
    }
}
