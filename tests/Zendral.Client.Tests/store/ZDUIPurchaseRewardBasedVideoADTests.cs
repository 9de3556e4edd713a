/*
 * Drives the free-credit and play-again video windows through loading, showing, reward, skip,
 * failure and time-out without a real video service. The constructor puts one player, a recording
 * network and a scripted service behind the hub and ties the game timer to the host's clock. A
 * case opens a window, taps Watch, tells the service what happens and calls Frames to let the
 * wrapper and the window react. It then checks the recorded requests, the message boxes and
 * whether the window is still there.
 */
using Zendral.Client.Tests.Lobby.Hallway;
using Zendral.DataExchanger;
using Zendral.Engine.Hosting;
using Zendral.Event;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.Purchase;
using Zendral.RewardedAds;
using Zendral.UI;
using Zendral.Utility;

namespace Zendral.Client.Tests.Store;

/// <summary>
/// The watch-video windows over the ads wrapper and a scripted video service; the wrapper's ticks and the game's
/// frames are driven one by one. The player has watched 2 of 10 videos today, each worth 2,000 credits.
/// </summary>
public sealed class ZDUIPurchaseRewardBasedVideoADTests : IDisposable
{
    /// <summary>
    /// Expected as the second argument of each recorded collect request.
    /// </summary>
    private const string Voucher = "signed-voucher";

    private readonly HeadlessHost _host = new();
    private readonly ZDGameDataExchanger _hub = new() { IsEnableRewardedVideoAdsForClient = true };
    private readonly RecordingNetGame _net;
    private readonly List<string?> _boxes = [];
    /// <summary>
    /// The hub's player holds this same object, so a case can change the offer while a window is
    /// open.
    /// </summary>
    private readonly ZDPlayerStateStatus _me = new();
    private readonly ScriptedVideoService _video;

    public ZDUIPurchaseRewardBasedVideoADTests()
    {
        ZDGameAssist.Instance.OnBuiltInInit(AssetLanguage._en);
        ZDUtilityNumberFormat.Suffix = new Zendral.Utility.NumberFormat.Suffix.ZDEnglishNumberFormatSuffix();
        // Time-outs are measured on the host's clock, so a case can reach them by running frames.
        ZDUtilityTimer.TickSource = () => (int)_host.Clock.ElapsedMilliseconds;
        (ZDNetGameInterfaceHolder.Net, _net) = RecordingNetGame.Create();
        _hub.UseNetGame(ZDNetGameInterfaceHolder.Net);
        var players = new ZDGamePlayerManager(_hub);
        _hub.UsePlayerManager(players);
        players.SetMe(new ZDGamePlayer(42) { StateStatus = _me });
        // Two videos are already watched, so a rewarded one is claimed as number 3. A case that
        // needs another offer calls AssignInfo again.
        _me.VideoAdsRewardInfo.AssignInfo(true, DateTime.Now.AddHours(5), DateTime.Now.AddMinutes(30), true, 2, 10, 3, 2000, 0);
        ZDMsgEvent.Instance.Attach_MessageBox((text, _) => _boxes.Add(text));
        _video = StartedAds.Start();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Gives the tuple assignment in the constructor a place for the network interface, which is
    /// then handed to the hub. Each new test instance overwrites it.
    /// </summary>
    private static class ZDNetGameInterfaceHolder
    {
        public static Zendral.Net.NetGameSpace.ZDNetGameInterface? Net;
    }

    private static ZDRewardedAds2023 Ads => ZDRewardedAds2023.Instance;

    /// <summary>
    /// Runs whole frames in a fixed order: latch the timer, tick the ads wrapper, then step the
    /// scene. With the timer latched first, the wrapper and the windows work from one time within a
    /// frame.
    /// </summary>
    private void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            ZDUtilityTimer.UpdateTimerNowForRotate();
            Ads.Loop();
            _host.Step();
        }
    }

    private ZDUIPurchaseRewardBasedVideoADForFreeCredit OpenFreeCredit()
    {
        var window = ZDUIRewardBasedVideoADLayout.CreateFreeCredit(_host.Runtime.Scene.CreateObject("Popups").Transform);
        window.OnInit(_hub, true);
        // One frame lets the opening take effect, so callers get a window that has started its
        // preload or, with videos off, is already gone.
        Frames();
        return window;
    }

    private static string Text(ZDMessageID id, params object[] values) => ZDGameAssist.Instance.GetText((uint)id, values);

    private IEnumerable<string> Requests => _net.Requests;

    [Fact]
    public void The_window_shows_what_a_video_pays_preloads_one_and_follows_the_players_offer()
    {
        var window = OpenFreeCredit();

        Assert.Equal("2K", window.RewardCreditLabel!.Text);
        // The load was started by opening the window, before any tap. It runs in the background,
        // which is why the loading bar stays hidden.
        Assert.Equal(1, _video.Loads);
        Assert.False(window.LoadingBar!.SceneObject.ActiveSelf);
        _me.VideoAdsRewardInfo.uRewardCredit = 12_500;
        // Changing the number alone tells the window nothing; the label is expected to follow this
        // notice.
        ZDPlayerEvent.Instance.NotifyRequest_UpdateRewardBasedVideoAdsInfo(_me.VideoAdsRewardInfo);
        Assert.Equal("12.5K", window.RewardCreditLabel.Text);
    }

    [Fact]
    public void With_videos_off_for_this_client_the_window_closes_at_once()
    {
        // Has to be cleared before the window is opened, since the flag is judged during opening.
        _hub.IsEnableRewardedVideoAdsForClient = false;
        var window = OpenFreeCredit();
        Assert.True(window.IsClosed);
        Assert.True(window.IsDestroyed);
        Assert.Equal(0, _video.Loads);
    }

    /// <summary>What the service does after the watch tap has loaded the video and the wrapper has shown it.</summary>
    public static TheoryData<string, string?, string[]> Endings => new()
    {
        { "watched to the end", null, [$"SendCollectADs(3,{Voucher})"] },
        // The reward may come after the close, within the wrapper's wait for it.
        { "rewarded late", null, [$"SendCollectADs(3,{Voucher})"] },
        { "skipped", "skip", [] },
        { "failed to show", "Renderer lost", [] },
    };

    /// <summary>
    /// Plays one ending on the last video. The first two differ only in whether the reward comes
    /// before or after the close, and both must earn the credits.
    /// </summary>
    private void End(string ending)
    {
        ScriptedVideo video = _video.Last!;
        switch (ending)
        {
            case "watched to the end": video.Reward(); video.Close(); break;
            case "rewarded late": video.Close(); video.Reward(); break;
            case "skipped": video.Close(); break;
            default: video.Fail("Renderer lost"); break;
        }
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_watched_video_asks_for_its_credits_once_a_skipped_or_failed_one_is_told_and_asks_nothing(string why, string? told, string[] requests)
    {
        var window = OpenFreeCredit();
        window.WatchButton!.OnClick();
        Assert.True(window.LoadingBar!.SceneObject.ActiveSelf, why);
        // The bar stands at a fixed value while loading; it does not measure the load.
        Assert.Equal(ZDUIPurchaseRewardBasedVideoADBase.LoadingProgress, window.LoadingBar.ProgressValue);
        _video.CompleteLoad();
        // The tap has armed the video, so this frame shows it and takes the loading bar away.
        Frames();
        Assert.False(window.LoadingBar.SceneObject.ActiveSelf, why);

        End(why);
        // After a close without a reward the wrapper still waits a number of ticks for a late one.
        // One tick more makes sure a skip has been decided.
        Frames(ZDRewardedAds2023.LateRewardWaitTicks + 1);

        Assert.Equal(requests, Requests);
        // A null means no box, "skip" has its own text, and any other value is the service's error
        // placed into the failure text.
        string[] expectedBoxes = told switch
        {
            null => [],
            "skip" => [Text(ZDMessageID.SkippedFreeCreditVideo)],
            _ => [Text(ZDMessageID.RewardBasedVideoFailedToLoad, told)],
        };
        Assert.Equal(expectedBoxes, _boxes);
        Assert.True(window.IsDestroyed, why);
    }

    [Fact]
    public void A_video_that_fails_to_load_is_told_with_the_services_text_and_closes_the_window()
    {
        var window = OpenFreeCredit();
        window.WatchButton!.OnClick();
        // A text passed here makes the load fail with it, while no argument means success.
        _video.CompleteLoad("No fill");
        Frames();
        Assert.Equal([Text(ZDMessageID.RewardBasedVideoFailedToLoad, "No fill")], _boxes);
        Assert.True(window.IsDestroyed);
        Assert.Empty(Requests);
    }

    [Fact]
    public void No_video_ten_seconds_after_the_tap_is_a_time_out_that_resets_the_wrapper_and_keeps_the_window()
    {
        var window = OpenFreeCredit();
        // A preloaded video still loading: the tap arms it.
        // The tap reads the game's clock of this frame.
        ZDUtilityTimer.UpdateTimerNowForRotate();
        long tapped = _host.Clock.ElapsedMilliseconds;
        window.WatchButton!.OnClick();
        // The tap starts no second load; it only marks the preloaded video to be shown as soon as
        // it is ready.
        Assert.True(Ads.IsEnableAutoShowForLoadedVideo);
        while (_host.Clock.ElapsedMilliseconds - tapped < ZDUIPurchaseRewardBasedVideoADBase.LoadTimeoutMilliseconds) Frames();
        Assert.Empty(_boxes);
        Assert.True(window.IsLoadingVideo);

        // The last frame of the loop began before the limit and latched that earlier time. These
        // frames begin past it, so the window now sees the time-out.
        Frames(2);
        Assert.Equal([Text(ZDMessageID.RewardBasedVideoFailedToLoad, ZDUIPurchaseRewardBasedVideoADBase.TimeoutText)], _boxes);
        Assert.False(window.LoadingBar!.SceneObject.ActiveSelf);
        Assert.False(Ads.IsEnableAutoShowForLoadedVideo);
        // Unlike a failed load, a time-out leaves the window open.
        Assert.False(window.IsClosed);

        // A load that completes after the time-out plays nothing: the wrapper let the window go.
        _video.CompleteLoad();
        Frames();
        // The time-out disarmed the automatic show, so the late video has no window to play for.
        Assert.Null(_video.Last!.ShownTo);
    }

    [Fact]
    public void A_reward_when_the_offer_no_longer_allows_a_video_asks_nothing()
    {
        var window = OpenFreeCredit();
        window.WatchButton!.OnClick();
        _video.CompleteLoad();
        Frames();
        // The offer changes while the video is playing: 10 of 10 are used up. The reward must be
        // checked against the offer as it stands now, not as it was at the tap.
        _me.VideoAdsRewardInfo.AssignInfo(true, DateTime.Now.AddHours(5), DateTime.Now.AddMinutes(30), false, 10, 10, 0, 2000, 0);
        _video.Last!.Reward();
        _video.Last.Close();
        Frames();
        Assert.Empty(Requests);
    }

    [Fact]
    public void On_a_new_day_the_video_is_number_one()
    {
        // The day's end is already a minute past, so the 7 watched videos belong to the old day
        // and the claim is number 1 instead of 8.
        _me.VideoAdsRewardInfo.AssignInfo(true, DateTime.Now.AddMinutes(-1), DateTime.Now.AddMinutes(-1), false, 7, 10, 0, 2000, 0);
        var window = OpenFreeCredit();
        window.WatchButton!.OnClick();
        _video.CompleteLoad();
        Frames();
        _video.Last!.Reward();
        // The claim goes out on the reward itself; the video has not been closed yet.
        Frames();
        Assert.Equal([$"SendCollectADs(1,{Voucher})"], Requests);
    }

    [Fact]
    public void Results_after_the_window_was_closed_reach_no_window()
    {
        var window = OpenFreeCredit();
        window.WatchButton!.OnClick();
        // Closes while the load is still pending, so the later result finds nobody to show a video
        // or a message to.
        window.CloseButton!.OnClick();
        Assert.True(window.IsClosed);

        _video.CompleteLoad();
        Frames(ZDRewardedAds2023.LateRewardWaitTicks + 1);
        Assert.Null(_video.Last!.ShownTo);
        Assert.Empty(_boxes);
        Assert.Empty(Requests);
    }

    [Fact]
    public void The_play_again_window_tells_the_gem_price_and_hands_reward_skip_and_gems_to_its_owner()
    {
        var window = ZDUIRewardBasedVideoADLayout.CreatePlayAgain(_host.Runtime.Scene.CreateObject("Popups").Transform);
        window.OnInit(_hub, true);
        var heard = new List<string>();
        // Must precede the clicks: it sets the gem price shown in both labels and the three
        // callbacks the window reports to.
        window.AssignValue(30, () => heard.Add("reward"), () => heard.Add("skipped"), () => heard.Add("gems"));
        Assert.Equal(Text(ZDMessageID.RewardBasedVideoAds_UseGemDesc, 30u), window.GemCostLabel!.Text);
        Assert.Equal(Text(ZDMessageID.RewardBasedVideoAds_UseGemButtonTitle, 30u), window.GemCostButtonTitleLabel!.Text);

        // Paying with gems only tells the owner. The window stays usable, so the watch tap after
        // it still works.
        window.UseGemButton!.OnClick();
        window.WatchButton!.OnClick();
        _video.CompleteLoad();
        Frames();
        _video.Last!.Close();
        Frames(ZDRewardedAds2023.LateRewardWaitTicks + 1);

        Assert.Equal(["gems", "skipped"], heard);
        Assert.Equal([Text(ZDMessageID.SkippedVideoForOtherReward)], _boxes);
        Assert.True(window.IsDestroyed);
        // Here the owner hands out the reward, so this window sends no collect request of its own.
        Assert.Empty(Requests);
    }

    [Fact]
    public void A_play_again_video_watched_to_the_end_calls_the_owners_reward()
    {
        var window = ZDUIRewardBasedVideoADLayout.CreatePlayAgain(_host.Runtime.Scene.CreateObject("Popups").Transform);
        window.OnInit(_hub, true);
        var heard = new List<string>();
        window.AssignValue(30, () => heard.Add("reward"), () => heard.Add("skipped"), () => heard.Add("gems"));
        window.WatchButton!.OnClick();
        _video.CompleteLoad();
        Frames();
        _video.Last!.Reward();
        _video.Last.Close();
        Frames();
        // The close after the reward must not be reported as a skip as well.
        Assert.Equal(["reward"], heard);
        Assert.Empty(_boxes);
    }
}
