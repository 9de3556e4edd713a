/*
 * Runs the social bar inside a headless lobby and checks what its labels, buttons and outgoing
 * requests do for a given time reward record. The constructor registers the bar's and floor's
 * templates, the player and the event handlers. Start then brings up the lobby, fixes the bar's
 * clock and announces the first record, and Notify announces later ones. Time moves only as the
 * host steps frames, so a test clicks, steps some seconds and reads the recorded requests.
 * Decision boxes and store openings land in _decide and _stores. The handlers sit on shared event
 * instances, so Dispose has to take them off again.
 */
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.Game;
using Zendral.Hallway;
using Zendral.Purchase;

namespace Zendral.Client.Tests.Lobby.Hallway;

/// <summary>The lobby's social bar: the time reward's faces of a record, its collect and play-again flows, and its place beside the machine floor.</summary>
public sealed class ZDHallwaySocialTests : IDisposable
{
    /// <summary>
    /// Record writes its dates as offsets from this moment and Start gives the bar the same moment
    /// as its clock, so the remaining times come out exact on whatever day the tests run.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0);

    // The parts the bar drives: countdown, collect button, gauge, labels, the effect's tweens and the play-again offer.
    private const string Bar = """
        { "Name": "HallwaySocial", "Components": [ { "Type": "Panel" }, { "Type": "ZDHallwaySocialController", "Settings": {
            "LabelTimeMultiple": "Multiple", "LabelTimeCounts": "Counts/Time", "LabelBaseCredit": "BaseCredit", "SpriteTimeRewardAccumulate": "Gauge",
            "ObjectTimeCounts": "Counts", "ObjectButtonCollect": "Collect", "ParticleCollectFire": "Fire", "ParticleCollectTrajectory": "Trajectory",
            "ObjectCollectFreshIconEffect": "Fresh", "ObjectCollectFreshTween": "Fresh/Burst", "_timeRewardForPlayAgainUI": "PlayAgain",
            "TimeRewardStartName": "time_reward_start", "TimeRewardGetCreditName": "time_reward_get_credit" } } ],
          "Children": [
            { "Name": "Multiple", "Components": [ { "Type": "Label" } ] }, { "Name": "BaseCredit", "Components": [ { "Type": "Label" } ] },
            { "Name": "Counts", "Children": [ { "Name": "Time", "Components": [ { "Type": "Label" } ] } ] },
            { "Name": "Collect", "Active": false, "Components": [ { "Type": "Sprite" }, { "Type": "Button" } ] },
            { "Name": "Gauge", "Components": [ { "Type": "ProgressBar" } ] },
            { "Name": "Fire", "Components": [ { "Type": "ParticleSystem", "Settings": { "PlayOnAwake": false } } ] },
            { "Name": "Trajectory", "Components": [ { "Type": "ParticleSystem", "Settings": { "PlayOnAwake": false } },
              { "Type": "TweenPosition", "Settings": { "To": [0, 300, 0], "Duration": 0.6, "Enabled": false } } ] },
            { "Name": "Fresh", "Active": false, "Children": [ { "Name": "Burst", "Components": [ { "Type": "Sprite" },
              { "Type": "TweenScale", "Settings": { "From": [0.3, 0.3, 1], "Duration": 0.5, "Enabled": false } } ] } ] },
            { "Name": "PlayAgain", "Components": [ { "Type": "ZDHallwaySocialTimeRewardForPlayAgain", "Settings": {
                "_labelPlayAgainRemainTime": "PlayAgain/Button/Time", "_buttonOpenPlayAgain": "PlayAgain/Button",
                "_objWithAdsUI": "PlayAgain/Button/Video", "_objWithoutAdsUI": "PlayAgain/Button/Gem" } } ], "Children": [
              { "Name": "Button", "Active": false, "Components": [ { "Type": "Sprite" }, { "Type": "Button" } ], "Children": [
                { "Name": "Video" }, { "Name": "Gem" }, { "Name": "Time", "Components": [ { "Type": "Label" } ] } ] } ] } ] }
        """;

    /// <summary>
    /// Holds just the panel and its controller, which is enough for the floor to open and close. It
    /// has no cabinets, so a test that needs them must use a fuller template.
    /// </summary>
    private const string Floor = """{ "Name": "Container-SpaceOverview", "Components": [ { "Type": "Panel" }, { "Type": "ZDSpaceOverviewUIBaseController" } ] }""";

    private readonly LobbyWorld _world = new();
    /// <summary>
    /// The 20 gems cover the play-again cost of 10 that Record sets, and the base credit of 20,000
    /// is what the bar shows as "20K".
    /// </summary>
    private readonly ZDGamePlayer _me = new(42) { StateStatus = new ZDPlayerStateStatus { Gem = 20, TimeRewardBaseCredit = 20_000 } };
    /// <summary>
    /// Holds the answer callback of the latest decision box and stays null until one is raised, so
    /// a test can assert that no box has appeared yet.
    /// </summary>
    private Action<bool>? _decide;
    private readonly List<ZDPurchaseUI> _stores = [];

    /// <summary>
    /// The templates and the player must be registered before Start runs the lobby, because the bar
    /// is built from the one and bound to the other.
    /// </summary>
    public ZDHallwaySocialTests()
    {
        _world.Assets.With("hallway.bytes", "HallwaySocial", Bar).With("hallway.bytes", "Container-SpaceOverview", Floor);
        var players = new ZDGamePlayerManager(_world.Hub);
        _world.Hub.UsePlayerManager(players);
        players.SetMe(_me);
        ZDMsgEvent.Instance.Attach_MessageBoxDecision(onDecision);
        ZDPurchaseEvent.Instance.Attach_OpenPurchaseUI(_stores.Add);
        // The bar's countdowns tick on the game's driven time, not the machine's, so a busy machine sees the same frames.
        Scene scene = _world.Host.Runtime.Scene;
        // Scene seconds become whole milliseconds here, so 2.5 seconds of stepped time read as
        // tick 2500. Without stepping, the countdowns stand still.
        using (RunningScene.Enter(scene)) Zendral.Utility.ZDUtilityTimer.TickSource = () => (int)Math.Round(scene.Time.Time * 1000);
    }

    /// <summary>
    /// Delegates are equal when target and method are equal, so naming onDecision and _stores.Add
    /// again refers to the handlers attached in the constructor. A lambda in either place would not
    /// match.
    /// </summary>
    public void Dispose()
    {
        ZDMsgEvent.Instance.Remove_MessageBoxDecision(onDecision);
        ZDPurchaseEvent.Instance.Remove_OpenPurchaseUI(_stores.Add);
        _world.Dispose();
    }

    private void onDecision(string? _, Action<bool>? decide) => _decide = decide;

    /// <summary>
    /// Five collections in a row fill the gauge, so a counter of 3 gives 3 / 5 = 0.6. Counters 6
    /// and 9 lie past the last entry and stay at 1.
    /// </summary>
    public static TheoryData<byte, float> Gauge => new()
    {
        { 0, 0f }, { 3, 0.6f }, { 5, 1f }, { 6, 1f }, { 9, 1f },
    };

    [Theory]
    [MemberData(nameof(Gauge))]
    public void The_gauge_fills_by_the_collections_in_a_row_up_to_its_last_entry(byte counter, float fill) =>
        Assert.Equal(fill, ZDTimeRewardFaces.GaugeFill(ZDTimeRewardFaces.DefaultGaugeFills, counter));

    /// <summary>
    /// Multipliers are in percent, so 150 reads "x1.5", and the counter serves as a zero-based
    /// index. A counter of 9 is held to the last step, index 5, which is 400 and reads "x4.0".
    /// </summary>
    public static TheoryData<ushort[]?, byte, string> Multipliers => new()
    {
        { [100, 150], 0, "x1.0" },
        { [100, 150], 1, "x1.5" },
        // Fewer multipliers than the step of the counter: none to show.
        { [100, 150], 2, "-" },
        { [100, 150, 200, 250, 300, 400], 9, "x4.0" },
        { null, 0, "-" },
    };

    /// <summary>
    /// The text comes about in three calls: MultiplierTexts formats the record's array, StepOf
    /// limits the counter to the number of gauge steps, and MultiplierText picks the entry or falls
    /// back to the dash.
    /// </summary>
    [Theory]
    [MemberData(nameof(Multipliers))]
    public void A_step_shows_its_multiplier_with_one_decimal_or_a_dash_when_the_record_has_none(ushort[]? multipliers, byte counter, string text) =>
        Assert.Equal(text, ZDTimeRewardFaces.MultiplierText(ZDTimeRewardFaces.MultiplierTexts(multipliers),
            ZDTimeRewardFaces.StepOf(counter, ZDTimeRewardFaces.DefaultGaugeFills.Length)));

    /// <summary>
    /// Brings the lobby up and returns its bar with the given record applied. Anything the bar
    /// should meet at its start, such as the gem count or the video switch, has to be set before
    /// this call.
    /// </summary>
    private ZDHallwaySocialController Start(ZDPlayerStatusTimeRewardInfo record)
    {
        // The bar binds the player's empty record first; the server's update then brings the one under test.
        _world.Start();
        ZDHallwaySocialController bar = _world.Stage.Social!;
        // The clock is replaced before the record is announced. Otherwise the record's dates,
        // which are offsets from the fixed Now, would be compared with another time and a
        // countdown could already count as due.
        bar.Now = () => Now;
        _me.StateStatus!.TimeRewardInfo = record;
        Notify(record);
        return bar;
    }

    /// <summary>
    /// Positive prizeSeconds give a reward still counting down and negative ones a reward already
    /// due. The play-again offer has its own count and end time, so a test can combine the two
    /// freely. Counters 0, 1 and 2 have a multiplier here, and a higher one has none.
    /// </summary>
    private static ZDPlayerStatusTimeRewardInfo Record(double prizeSeconds, byte counter = 0, byte playAgain = 0, double playAgainSeconds = 0, bool video = false) => new()
    {
        EnableVideoAdsReward = video,
        TimeRewardPrizeDate = Now.AddSeconds(prizeSeconds), TimeRewardCounter = counter, TimeRewardMultipliers = [100, 150, 200],
        TimeRewardRemainCountForPlayAgain = playAgain, TimeRewardDateForPlayAgain = Now.AddSeconds(playAgainSeconds), GemCostToPlayAgain = 10,
    };

    /// <summary>
    /// The path starts at the bar's own transform. A wrong path or a missing component ends in a
    /// null reference at the caller, which fails the test.
    /// </summary>
    private static T Part<T>(Component bar, string path) where T : Component => bar.Transform.Find(path)!.SceneObject.GetComponent<T>()!;

    /// <summary>
    /// Sends the record as an update for this player's UID, with the scene entered while the
    /// handlers run. It leaves the record in the player's status untouched; only Start writes that.
    /// </summary>
    private void Notify(ZDPlayerStatusTimeRewardInfo record)
    {
        using (RunningScene.Enter(_world.Host.Runtime.Scene)) ZDPlayerEvent.Instance.NotifyRequest_UpdateTimeRewardInfo(_me.UID, record);
    }

    [Fact]
    public void A_reward_counting_down_shows_its_time_and_a_due_one_its_collect_button_which_sends_the_request_after_the_effect_once()
    {
        // 3,725 seconds are 1 hour, 2 minutes and 5 seconds, hence "1:02:05". Counter 1 picks the
        // second multiplier, 150, hence "x1.5".
        ZDHallwaySocialController bar = Start(Record(3_725, counter: 1));
        Assert.Equal(("1:02:05", "x1.5", "20K"), (Part<Label>(bar, "Counts/Time").Text, Part<Label>(bar, "Multiple").Text, Part<Label>(bar, "BaseCredit").Text));
        Assert.False(bar.ObjectButtonCollect!.ActiveSelf);
        // The gauge is read after two seconds of frames, by which time it has settled at one
        // collection of five, 0.2.
        _world.Host.StepSeconds(2);
        Assert.Equal(0.2f, Part<ProgressBar>(bar, "Gauge").Value, 2);

        Notify(Record(-5, counter: 2));
        Assert.True(bar.ObjectButtonCollect.ActiveSelf);
        Assert.False(bar.ObjectTimeCounts!.ActiveSelf);
        Button collect = Part<Button>(bar, "Collect");
        _world.Sent.Calls.Clear();
        // The second click comes while the first collection is still running. It must add nothing,
        // which the single request after the effect proves.
        collect.OnClick();
        collect.OnClick();
        Assert.False(collect.IsEnabled);
        // Nothing may have been sent at the moment of the click, since the request waits for the
        // effect to end. The three seconds stepped next are long enough for that.
        Assert.Empty(_world.Sent.Requests);
        _world.Host.StepSeconds(3);
        Assert.Equal(["SendCollectTimeReward()"], _world.Sent.Requests);
        Assert.False(bar.ObjectCollectFreshIconEffect!.ActiveSelf);
    }

    [Fact]
    public void A_collection_calls_as_it_starts_chimes_as_the_credits_arrive_and_calls_again_as_it_asks_the_server()
    {
        // The content pack's own clips of the lobby, under the names the bar looks up.
        var lobby = Zendral.Engine.Assets.AssetBundle.ReadFile(Zendral.AssetManager.ZDAssetBundleName.Hallway,
            Path.Combine(Zendral.Content.ContentPack.BundleFolder, Zendral.AssetManager.ZDAssetBundleName.Hallway));
        // The clips go into the lobby's assets before Start and keep their own names, because the
        // bar's settings refer to them by those names.
        foreach (string name in (string[])["time_reward_start", "time_reward_get_credit"])
            _world.Assets.With(Zendral.AssetManager.ZDAssetBundleName.Hallway, lobby.Load(name)!);
        Scene scene = _world.Host.Runtime.Scene;
        // An audio manager is added only when the scene has none, so the test does not end up with
        // two.
        if (Zendral.Audio.ZDAudioManager.Find(scene) is null) scene.CreateObject("Audio").AddComponent<Zendral.Audio.ZDAudioManager>();
        var device = (Zendral.Engine.Audio.SilentAudioDevice)Zendral.Engine.Audio.AudioDevices.For(scene);

        ZDHallwaySocialController bar = Start(Record(-5));
        // Clips started while the lobby came up are dropped, so the list below holds only what the
        // click set off, in playing order.
        device.Started.Clear();
        Part<Button>(bar, "Collect").OnClick();
        _world.Host.StepSeconds(3);

        Assert.Equal(["time_reward_start", "time_reward_get_credit", "time_reward_start"], device.Started.Select(clip => clip.Name));
    }

    [Fact]
    public void With_collecting_disabled_the_effect_plays_and_the_button_comes_back_without_a_request()
    {
        ZDHallwaySocialController bar = Start(Record(-5));
        bar.CollectDisable = true;
        Button collect = Part<Button>(bar, "Collect");
        _world.Sent.Calls.Clear();
        collect.OnClick();
        // 0.3 seconds lie inside the effect, so the bar must still report that it is collecting.
        // The next three seconds carry it past the end.
        _world.Host.StepSeconds(0.3);
        Assert.True(bar.IsCollecting);
        _world.Host.StepSeconds(3);
        Assert.Empty(_world.Sent.Requests);
        Assert.True(collect.IsEnabled && !bar.IsCollecting);
    }

    [Fact]
    public void A_reward_left_a_day_past_its_time_counts_its_row_from_the_start_again()
    {
        // One second short of a day, 86,399 seconds, the row still holds: counter 2 shows 200 as
        // "x2.0". At exactly 86,400 seconds the counter falls to 0 and the text to "x1.0", so the
        // limit itself already counts as too late.
        ZDHallwaySocialController bar = Start(Record(-24 * 3600 + 1, counter: 2));
        Assert.Equal("x2.0", Part<Label>(bar, "Multiple").Text);
        Notify(Record(-24 * 3600, counter: 2));
        Assert.Equal((0, "x1.0"), (bar.TimeRewardInfo.TimeRewardCounter, Part<Label>(bar, "Multiple").Text));
    }

    /// <summary>
    /// The cost is 10 gems. With 20 the accepted offer sends the gem request, and with 9 it sends
    /// none and opens the store at its gem page instead.
    /// </summary>
    [Theory]
    [InlineData((uint)20, "SendCollectTimeRewardByUseGem()", ZDPurchaseUI.None)]
    [InlineData((uint)9, null, ZDPurchaseUI.Gem)]
    public void The_play_again_offer_runs_after_a_collection_and_asks_for_its_gems_or_opens_the_gem_store(uint gems, string? request, ZDPurchaseUI store)
    {
        _me.StateStatus!.Gem = gems;
        // The reward itself is an hour away and one play-again remains for 600 seconds, which are
        // the conditions under which the offer runs and shows "10:00".
        ZDHallwaySocialController bar = Start(Record(3_600, counter: 1, playAgain: 1, playAgainSeconds: 600));
        ZDHallwaySocialTimeRewardForPlayAgain offer = bar._timeRewardForPlayAgainUI!;
        Assert.True(offer.IsEnablePlayAgain && offer.IsOfferShown);
        // No video is offered here: the plain look, paid with gems.
        Assert.Equal((false, true), (offer._objWithAdsUI!.ActiveSelf, offer._objWithoutAdsUI!.ActiveSelf));
        Assert.Equal("10:00", offer._labelPlayAgainRemainTime!.Text);

        // An update while it runs turns it off; the next turns it on again while the conditions hold.
        Notify(Record(3_600, counter: 1, playAgain: 1, playAgainSeconds: 590));
        Assert.False(offer.IsOfferShown);
        Notify(Record(3_600, counter: 1, playAgain: 1, playAgainSeconds: 590));
        Assert.True(offer.IsOfferShown);

        _world.Sent.Calls.Clear();
        offer._buttonOpenPlayAgain!.OnClick();
        Assert.NotNull(_decide);
        // Accepting hides the offer at once, before any request is seen. The outcome is checked
        // only after three more seconds of frames.
        _decide!(true);
        Assert.False(offer.IsOfferShown);
        _world.Host.StepSeconds(3);
        // A null request or a store of None stands for an empty list, so the same two comparisons
        // also prove that the other path did not happen.
        string[] requests = request is null ? [] : [request];
        ZDPurchaseUI[] stores = store == ZDPurchaseUI.None ? [] : [store];
        Assert.Equal(requests, _world.Sent.Requests);
        Assert.Equal(stores, _stores);
    }

    // The ads wrapper ticks with the game's frames, as the platform's loop runs it.
    private void VideoFrames(int count)
    {
        // The scene stays entered for the whole loop, and the ads service is ticked before the
        // frame, so the frame already sees what that tick produced.
        using (RunningScene.Enter(_world.Host.Runtime.Scene))
            for (int i = 0; i < count; i++)
            {
                Zendral.RewardedAds.ZDRewardedAds2023.Instance.Loop();
                _world.Host.Step();
            }
    }

    /// <summary>
    /// The three rows are the ways out of the window: a video watched to its reward sends the
    /// voucher, a video closed early sends nothing, and the gem button leads to the same request as
    /// the plain offer.
    /// </summary>
    [Theory]
    [InlineData("watched", "SendCollectTimeRewardByWatchVideoAds(signed-voucher)")]
    [InlineData("skipped", null)]
    [InlineData("gems", "SendCollectTimeRewardByUseGem()")]
    public void With_videos_on_both_sides_the_play_again_opens_a_choice_whose_watched_video_asks_with_its_voucher(string choice, string? request)
    {
        using RunningScene.Step running = RunningScene.Enter(_world.Host.Runtime.Scene);
        // Videos need the client's switch here as well as the record's own flag, which is passed
        // as video: true below. Both are in place before the offer is first shown, so it opens
        // with the video look.
        _world.Hub.IsEnableRewardedVideoAdsForClient = true;
        Store.ScriptedVideoService video = Store.StartedAds.Start();
        ZDHallwaySocialController bar = Start(Record(3_600, counter: 1, playAgain: 1, playAgainSeconds: 600, video: true));
        ZDHallwaySocialTimeRewardForPlayAgain offer = bar._timeRewardForPlayAgainUI!;
        Assert.Equal((true, false), (offer._objWithAdsUI!.ActiveSelf, offer._objWithoutAdsUI!.ActiveSelf));

        _world.Sent.Calls.Clear();
        offer._buttonOpenPlayAgain!.OnClick();
        ZDUIPurchaseRewardBasedVideoADForPlayAgain window = bar.VideoOffer!;
        Assert.False(offer.IsOfferShown);
        // The click opens the choice window and no decision box yet. The gem question comes only
        // from the window's own gem button.
        Assert.Null(_decide);
        if (choice == "gems")
        {
            window.UseGemButton!.OnClick();
            _decide!(true);
        }
        else
        {
            window.WatchButton!.OnClick();
            // The video has to finish loading and get a frame before there is a shown video to
            // reward or close.
            video.CompleteLoad();
            VideoFrames(1);
            // A reward is reported before the close. The skipped case closes without one, and that
            // is the only difference between the two.
            if (choice == "watched") video.Last!.Reward();
            video.Last!.Close();
            // One frame more than LateRewardWaitTicks carries the service past its wait for a
            // reward that arrives after the close, so the skipped case has really ended when the
            // requests are compared.
            VideoFrames(Zendral.RewardedAds.ZDRewardedAds2023.LateRewardWaitTicks + 1);
        }
        _world.Host.StepSeconds(3);

        Assert.Null(bar.VideoOffer);
        Assert.True(window.IsDestroyed);
        string[] requests = request is null ? [] : [request];
        Assert.Equal(requests, _world.Sent.Requests);
    }

    [Fact]
    public void The_offer_hides_when_its_time_is_up_and_no_offer_runs_while_the_reward_is_due()
    {
        DateTime clock = Now;
        ZDHallwaySocialController bar = Start(Record(3_600, playAgain: 1, playAgainSeconds: 1));
        // The bar reads the captured variable at every call, so assigning clock later moves its
        // time without a new record.
        bar.Now = () => clock;
        ZDHallwaySocialTimeRewardForPlayAgain offer = bar._timeRewardForPlayAgainUI!;
        Assert.True(offer.IsOfferShown);
        clock = Now.AddSeconds(2);
        // The jump of the clock alone changes nothing on screen. The bar notices it during the
        // frames stepped here, and then the one-second offer has run out.
        _world.Host.StepSeconds(0.5);
        Assert.False(offer.IsOfferShown || offer.IsEnablePlayAgain);

        // The offer would still have time, but the reward is due and that takes precedence. The
        // dates count from Now while the bar's clock is two seconds on, so the reward is three
        // seconds late.
        Notify(Record(-1, playAgain: 1, playAgainSeconds: 600));
        Assert.False(offer.IsOfferShown);
    }

    /// <summary>
    /// The floor is opened by the refresh event and closed through the stage, so this covers the
    /// stage's part in hiding the bar and bringing it back.
    /// </summary>
    [Fact]
    public void The_bar_hides_while_a_machine_floor_is_open()
    {
        ZDHallwaySocialController bar = Start(Record(60));
        using (RunningScene.Enter(_world.Host.Runtime.Scene)) ZDUIRefreshEvent.Instance.NotifyRequest_SpaceOverview_OpenUI(1, "", "", "", 0);
        Assert.NotNull(_world.Stage.SpaceOverview);
        Assert.False(bar.SceneObject.ActiveSelf);
        _world.Stage.ForSpaceOverviewUI_CloseSpaceOverview();
        Assert.True(bar.SceneObject.ActiveSelf);
    }
}
