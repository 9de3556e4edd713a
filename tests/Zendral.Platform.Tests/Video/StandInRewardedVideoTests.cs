/*
 * Plays rewarded videos on a manual clock and checks the order of their events, the reward and the
 * ways they fail or end early. NewService starts a service, LoadNow brings a video, Listen hooks
 * its events, and Show then begins the playback. Nothing moves by itself: each Frame advances the
 * clock, lets the service work and runs the callbacks it posted. Load results, video events and
 * rewards go into one shared list, so their order can be compared across sources.
 */
using Zendral.Platform.Video;

namespace Zendral.Platform.Tests.Video;

public sealed class StandInRewardedVideoTests
{
    private sealed class FakeVoucherIssuer : IStandInVideoVoucherIssuer
    {
        public List<(string Account, string ViewId)> Issued { get; } = [];

        public string Issue(string account, string viewId)
        {
            Issued.Add((account, viewId));
            return $"voucher.{account}.{viewId}";
        }
    }

    private readonly PlatformCallbacks _callbacks = new();
    private readonly ManualTimeProvider _clock = new(new DateTimeOffset(2026, 12, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly FakeVoucherIssuer _issuer = new();
    private readonly List<string> _events = [];

    /// <summary>
    /// Runs the queue after Initialize so that the start is complete; a Load on a service that was
    /// not initialised fails with NotInitializedText.
    /// </summary>
    private StandInRewardedVideo NewService(StandInVideoSettings settings)
    {
        var service = new StandInRewardedVideo(_callbacks, _clock, _issuer, settings);
        service.Initialize(_ => { });
        _callbacks.RunPending();
        return service;
    }

    /// <summary>Moves the clock on, then runs one frame: the service's work and the completions it posted.</summary>
    private void Frame(StandInRewardedVideo service, double seconds)
    {
        _clock.Advance(TimeSpan.FromSeconds(seconds));
        service.Update();
        _callbacks.RunPending();
    }

    /// <summary>
    /// Advances the clock by exactly the given delay, which is enough for the load to finish. The
    /// result is null when the load failed, and the event list then holds the error text in place
    /// of "loaded".
    /// </summary>
    private IRewardedVideo? LoadNow(StandInRewardedVideo service, TimeSpan delay)
    {
        IRewardedVideo? loaded = null;
        service.Load("unit", (video, error) => { loaded = video; _events.Add(error ?? "loaded"); });
        Frame(service, delay.TotalSeconds);
        return loaded;
    }

    /// <summary>
    /// The reward is not among these events: it comes through the callback given to Show, so each
    /// test records it there.
    /// </summary>
    private void Listen(IRewardedVideo video)
    {
        video.FullScreenContentOpened += () => _events.Add("opened");
        video.ImpressionRecorded += () => _events.Add("impression");
        video.Paid += (currency, value) => _events.Add($"paid {currency} {value}");
        video.Clicked += () => _events.Add("clicked");
        video.FullScreenContentClosed += () => _events.Add("closed");
        video.FullScreenContentFailed += text => _events.Add("failed " + text);
    }

    /// <summary>
    /// With a delay of 2 seconds, 1.9 is too early and exactly 2.0 is enough; a delay of zero
    /// completes in the first frame without the clock moving.
    /// </summary>
    [Theory]
    [InlineData(2.0, 1.9, false)]
    [InlineData(2.0, 2.0, true)]
    [InlineData(0.0, 0.0, true)]
    public void A_load_completes_only_once_its_delay_has_passed(double delaySeconds, double waitedSeconds, bool loaded)
    {
        var service = NewService(new StandInVideoSettings { LoadDelay = TimeSpan.FromSeconds(delaySeconds) });
        IRewardedVideo? video = null;
        service.Load("unit", (v, _) => video = v);
        Frame(service, waitedSeconds);
        Assert.Equal(loaded, video is not null);
    }

    [Fact]
    public void Loads_fail_with_the_configured_text_and_before_the_start_with_their_own()
    {
        var notStarted = new StandInRewardedVideo(_callbacks, _clock, _issuer);
        notStarted.Load("unit", (v, error) => _events.Add(error!));
        // The refusal is posted straight to the queue, so it arrives without an Update.
        _callbacks.RunPending();

        var failing = NewService(new StandInVideoSettings { LoadDelay = TimeSpan.Zero, LoadFailure = "No fill" });
        Assert.Null(LoadNow(failing, TimeSpan.Zero));

        Assert.Equal([StandInRewardedVideo.NotInitializedText, "No fill"], _events);
    }

    [Fact]
    public void A_video_watched_to_its_end_earns_a_voucher_for_the_account_and_closes()
    {
        var service = NewService(new StandInVideoSettings { LoadDelay = TimeSpan.Zero, ClipSeconds = 4, SkipAfterSeconds = 2, RewardAmount = 3 });
        var video = LoadNow(service, TimeSpan.Zero)!;
        Listen(video);
        RewardedVideoReward? reward = null;

        video.Show("1001", r => { reward = r; _events.Add("reward"); });
        // A frame of zero seconds starts the playback without using up any of the clip, so
        // Playback can be read below.
        Frame(service, 0);
        var playback = service.Playback!;
        Assert.False(video.CanShowAd());
        Assert.False(playback.CanSkip);
        playback.Click();
        Frame(service, 3.9);
        Assert.Null(reward);
        // 4 seconds less 3.9 leaves 0.1, compared to six decimals because the subtraction of
        // doubles need not give it exactly.
        Assert.Equal(0.1, playback.RemainingSeconds, 6);
        Frame(service, 0.1);

        // The click falls between opening and reward, and the reward comes before the closing,
        // both in the frame that reaches the 4 seconds.
        Assert.Equal(["loaded", "opened", "impression", "paid XXX 0", "clicked", "reward", "closed"], _events);
        Assert.Equal(("1001", playback.ViewId), Assert.Single(_issuer.Issued));
        // FakeVoucherIssuer builds its text from the account and the view id, so an equal voucher
        // shows that both reached the issuer and came back in the reward.
        Assert.Equal(new RewardedVideoReward("Credits", 3, $"voucher.1001.{playback.ViewId}"), reward);
        Assert.Null(service.Playback);
    }

    [Theory]
    [InlineData(1.9, false)]
    [InlineData(2.0, true)]
    public void Skip_closes_without_reward_only_after_the_skip_timer(double atSeconds, bool skipped)
    {
        // An 8-second clip is far from its end at 2 seconds, so a closing seen here comes from the
        // skip.
        var service = NewService(new StandInVideoSettings { LoadDelay = TimeSpan.Zero, ClipSeconds = 8, SkipAfterSeconds = 2 });
        var video = LoadNow(service, TimeSpan.Zero)!;
        Listen(video);
        video.Show("1001", _ => _events.Add("reward"));
        Frame(service, atSeconds);
        Assert.Equal(skipped, service.Playback!.CanSkip);

        // At 1.9 seconds this call has no effect and the playback goes on; at 2.0 it closes the
        // video. Neither case issues a voucher.
        service.Playback.Skip();
        Frame(service, 0);

        Assert.Equal(skipped, _events.Contains("closed"));
        Assert.Equal(!skipped, service.Playback is not null);
        Assert.DoesNotContain("reward", _events);
        Assert.Empty(_issuer.Issued);
    }

    [Fact]
    public void A_show_failure_reports_its_text_and_a_destroyed_video_raises_nothing_more()
    {
        var failing = NewService(new StandInVideoSettings { LoadDelay = TimeSpan.Zero, ShowFailure = "Render failed" });
        var broken = LoadNow(failing, TimeSpan.Zero)!;
        Listen(broken);
        broken.Show("1001", _ => _events.Add("reward"));
        // The load succeeds and the failure comes at the show: neither "opened" nor "closed" is
        // raised around it.
        Frame(failing, 0);
        Assert.Equal(["loaded", "failed Render failed"], _events);

        _events.Clear();
        var service = NewService(new StandInVideoSettings { LoadDelay = TimeSpan.Zero, ClipSeconds = 1 });
        var video = LoadNow(service, TimeSpan.Zero)!;
        Listen(video);
        video.Show("1001", _ => _events.Add("reward"));
        // Destroyed before any frame has run. The 2 seconds that follow outlast the 1-second clip,
        // so a live video would have opened, rewarded and closed by then.
        video.Destroy();
        Frame(service, 2);

        Assert.Equal(["loaded"], _events);
        Assert.Null(service.Playback);
    }
}
