/*
 * Tests the ZDRewardedAds2023 wrapper from consent through initialising, loading and showing to
 * the reward and the close. ScriptedVideoService and ScriptedVideo keep the callbacks they are
 * given and a test fires them by hand, so the test decides the order of events. The wrapper
 * measures its waits in calls of Loop, which Ticks makes. Start and Play bring it to a ready or a
 * playing state, and Record turns each result into text so that a whole run can be compared as one
 * list.
 */
using Zendral.Engine.Hosting;
using Zendral.Platform;
using Zendral.Platform.Consent;
using Zendral.Platform.Video;
using Zendral.RewardedAds;
using static Zendral.RewardedAds.ZDRewardedAds2023.RewardedAdShowResult2023;

namespace Zendral.Client.Tests.Store;

/// <summary>A video service whose completions and events the test raises by hand, in the order it wants.</summary>
internal sealed class ScriptedVideoService : IRewardedVideoService
{
    /// <summary>
    /// Null until the wrapper asks the service to initialise, which is how the consent test sees
    /// that nothing was started.
    /// </summary>
    public Action<bool>? PendingInit { get; private set; }
    public Action<IRewardedVideo?, string?>? PendingLoad { get; private set; }
    public int Loads { get; private set; }
    public ScriptedVideo? Last { get; private set; }
    public bool IsInitialized { get; private set; }
    public RewardedVideoPlayback? Playback => null;

    /// <summary>
    /// IsInitialized is set before onComplete runs, so a wrapper that reads it while handling the
    /// completion sees the new state.
    /// </summary>
    public void Initialize(Action<bool> onComplete) => PendingInit = ok => { IsInitialized = ok; onComplete(ok); };

    public void Load(string unitId, Action<IRewardedVideo?, string?> onComplete)
    {
        Loads++;
        PendingLoad = onComplete;
    }

    public string Inspect() => "scripted";

    /// <summary>
    /// Ends the waiting load, with a new video when failure is null and otherwise with the given
    /// text. A load must be waiting, or the call throws.
    /// </summary>
    public void CompleteLoad(string? failure = null)
    {
        var complete = PendingLoad!;
        // Cleared before the callback runs, so that a load started from inside the callback is
        // kept and not wiped afterwards.
        PendingLoad = null;
        if (failure is null) complete(Last = new ScriptedVideo(), null);
        else complete(null, failure);
    }
}

/// <summary>
/// A video that plays nothing: it notes who it was shown to and whether it was destroyed, and
/// raises its events only when a test asks.
/// </summary>
internal sealed class ScriptedVideo : IRewardedVideo
{
    private Action<RewardedVideoReward>? _onReward;
    public string? ShownTo { get; private set; }
    public bool Destroyed { get; private set; }

    public event Action<string, long>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenContentOpened;
    public event Action? FullScreenContentClosed;
    public event Action<string>? FullScreenContentFailed;

    /// <summary>
    /// Show sets ShownTo, so a video can be shown once, and not after Destroy.
    /// </summary>
    public bool CanShowAd() => !Destroyed && ShownTo is null;

    public void Show(string verificationAccount, Action<RewardedVideoReward> onReward)
    {
        ShownTo = verificationAccount;
        _onReward = onReward;
    }

    public void Destroy() => Destroyed = true;

    /// <summary>
    /// Works only after Show, which stores the callback. The voucher travels with the reward but
    /// not in the result text, so a test reads it through TakeRewardVoucher.
    /// </summary>
    public void Reward() => _onReward!(new RewardedVideoReward("Credits", 2, "signed-voucher"));
    public void Close() => FullScreenContentClosed?.Invoke();
    public void Fail(string text) => FullScreenContentFailed?.Invoke(text);

    public void RaiseTheOthers()
    {
        Paid?.Invoke("USD", 1500);
        ImpressionRecorded?.Invoke();
        Clicked?.Invoke();
        FullScreenContentOpened?.Invoke();
    }
}

/// <summary>The ads wrapper over a scripted service, its ticks driven one by one.</summary>
public sealed class ZDRewardedAds2023Tests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly PlatformCallbacks _callbacks = new();
    private readonly ScriptedVideoService _service = new();
    private readonly List<string> _results = [];
    private readonly ZDRewardedAds2023 _ads;
    /// <summary>
    /// Null until the consent form is shown. Calling it plays the player's answer.
    /// </summary>
    private Action<bool>? _consentAnswer;

    private sealed class Form(ZDRewardedAds2023Tests test) : IConsentForm
    {
        public void Show(string message, Action<bool> onAnswer) => test._consentAnswer = onAnswer;
    }

    public ZDRewardedAds2023Tests()
    {
        ZDRewardedAds2023Consent.Instance.UseService(new StandInConsent(new MemoryStandInStore(), _callbacks), new Form(this));
        _ads = ZDRewardedAds2023.Instance;
        _ads.UseService(_service, null);
    }

    public void Dispose() => _host.Dispose();

    private void Record(ZDRewardedAds2023.RewardedAdShowResult2023 result, string text) => _results.Add(text.Length == 0 ? result.ToString() : $"{result} {text}");

    /// <summary>
    /// The form is not shown by GatherConsent itself but when the callbacks run, and only then is
    /// _consentAnswer set. Answering before RunPending would find it null.
    /// </summary>
    private void GiveConsent(bool granted)
    {
        ZDRewardedAds2023Consent.Instance.GatherConsent(_ => { });
        _callbacks.RunPending();
        _consentAnswer!(granted);
    }

    /// <summary>A started wrapper with consent given.</summary>
    private void Start()
    {
        // Consent has to come before Initial. Without it the service is not asked to initialise,
        // PendingInit stays null and the call on it would throw.
        GiveConsent(true);
        _ads.Initial("unit-android", "unit-ios", false, null);
        _service.PendingInit!(true);
        _ads.SetVerificationAccount("1001");
    }

    private void Ticks(int count)
    {
        for (int i = 0; i < count; i++) _ads.Loop();
    }

    /// <summary>Armed, loaded and shown on the next tick.</summary>
    private ScriptedVideo Play()
    {
        // A finished load reports Loaded and the tick after it reports ShowAd, so the results of a
        // test that uses Play begin with these two.
        _ads.LoadThenAutoPlayRewardBasedVideo(Record);
        _service.CompleteLoad();
        Ticks(1);
        return _service.Last!;
    }

    [Fact]
    public void Nothing_starts_before_consent_and_a_refusal_keeps_it_off()
    {
        var initialised = 0;
        _ads.Initial("unit-android", "unit-ios", false, () => initialised++);
        Assert.Null(_service.PendingInit);
        _ads.LoadThenAutoPlayRewardBasedVideo(Record);
        Assert.Equal(["NotSupport"], _results);

        GiveConsent(false);
        _ads.InitializeAds();
        Assert.Null(_service.PendingInit);

        // The player changes the refusal to a yes through the privacy form. InitializeAds then
        // works with the units and the callback given to the first Initial, which is why the
        // counter reaches 1 without a second Initial.
        ZDRewardedAds2023Consent.Instance.ShowPrivacyOptionsForm(_ => { });
        _callbacks.RunPending();
        _consentAnswer!(true);
        _ads.InitializeAds();
        _service.PendingInit!(true);
        Assert.True(_ads.IsInitializedGoogleMobileAds);
        Assert.Equal(1, initialised);
        // The request made before consent was answered with NotSupport and not kept, so starting
        // up later loads nothing for it.
        Assert.Equal(0, _service.Loads);
    }

    [Fact]
    public void A_reward_within_five_ticks_after_the_close_is_given_and_then_the_close_without_skipped()
    {
        Start();
        var video = Play();
        Assert.Equal("1001", video.ShownTo);
        video.RaiseTheOthers();
        video.Close();
        // Four ticks leave the wait after the close still open, so the reward is accepted. The
        // fifth tick then reports the close, with no Skipped before it.
        Ticks(4);
        video.Reward();
        Ticks(1);

        Assert.Equal(["Loaded", "ShowAd", "AdPaid {CurrencyCode:USD,Value:1500}", "AdImpressionRecorded", "AdClicked", "AdFullScreenContentOpened",
            "GiveReward {Type:Credits,Amount:2}", "AdFullScreenContentClosed"], _results);
        Assert.Equal("signed-voucher", _ads.TakeRewardVoucher());
        // Taking the voucher also clears it, so one reward cannot hand it out twice.
        Assert.Equal("", _ads.TakeRewardVoucher());
        Assert.True(video.Destroyed);
        Assert.Equal(ZDRewardedAds2023.LoadVideoMode.HasNotVideo, _ads.ModeLoadVideo);
    }

    [Fact]
    public void A_reward_before_the_close_closes_at_once()
    {
        Start();
        var video = Play();
        video.Reward();
        video.Close();
        // No tick runs between the close and this check: with the reward already given there is
        // nothing to wait for.
        Assert.Equal(["Loaded", "ShowAd", "GiveReward {Type:Credits,Amount:2}", "AdFullScreenContentClosed"], _results);
    }

    [Fact]
    public void Without_a_reward_the_close_is_skipped_at_the_fifth_tick_and_then_closed()
    {
        Start();
        var video = Play();
        video.Close();
        Ticks(4);
        Assert.Equal(["Loaded", "ShowAd"], _results);
        Ticks(1);
        Assert.Equal(["Loaded", "ShowAd", "Skipped", "AdFullScreenContentClosed"], _results);
        // The wait ends with its fifth tick, so more ticks must not report a second Skipped or
        // close.
        Ticks(10);
        Assert.Equal(4, _results.Count);
    }

    [Fact]
    public void A_second_request_while_one_is_armed_or_playing_is_another()
    {
        Start();
        _ads.LoadThenAutoPlayRewardBasedVideo(Record);
        var second = new List<ZDRewardedAds2023.RewardedAdShowResult2023>();
        _ads.LoadThenAutoPlayRewardBasedVideo((r, _) => second.Add(r));
        _service.CompleteLoad();
        Ticks(1);
        // The first refused request came during the load and this one comes during playback. Each
        // is answered through its own callback, so the list of the first listener stays
        // undisturbed.
        _ads.LoadThenAutoPlayRewardBasedVideo((r, _) => second.Add(r));

        Assert.Equal([ExistedAnother, ExistedAnother], second);
        Assert.Equal(["Loaded", "ShowAd"], _results);
        Assert.Equal(1, _service.Loads);
    }

    [Fact]
    public void Reset_during_a_load_keeps_it_loading_and_the_next_request_shows_on_the_next_tick()
    {
        Start();
        Assert.True(_ads.PreloadRewardBasedVideo());
        // Reset does not drop the running load. If it did, the later request would need a second
        // one and Loads would not stay at 1.
        _ads.Reset();
        Assert.Equal(ZDRewardedAds2023.LoadVideoMode.Loading, _ads.ModeLoadVideo);
        _service.CompleteLoad();
        Assert.Equal(ZDRewardedAds2023.LoadVideoMode.LoadedVideo, _ads.ModeLoadVideo);
        // No listener is registered at this point, so Loaded goes unreported, and the request
        // below hears only ShowAd.
        Assert.Empty(_results);

        _ads.LoadThenAutoPlayRewardBasedVideo(Record);
        // A ready video is not shown inside the request itself, but on the next tick.
        Assert.Null(_service.Last!.ShownTo);
        Ticks(1);

        Assert.Equal(["ShowAd"], _results);
        Assert.Equal("1001", _service.Last.ShownTo);
        Assert.Equal(1, _service.Loads);
    }

    [Theory]
    [InlineData(false, "FailedToLoad No fill")]
    [InlineData(true, "AdFullScreenContentFailed Render failed")]
    public void Load_and_show_failures_reach_the_window_with_the_services_text(bool loads, string expected)
    {
        Start();
        _ads.LoadThenAutoPlayRewardBasedVideo(Record);
        if (!loads)
        {
            _service.CompleteLoad("No fill");
        }
        else
        {
            _service.CompleteLoad();
            Ticks(1);
            _service.Last!.Fail("Render failed");
        }

        Assert.Equal(expected, _results[^1]);
        Assert.Equal(ZDRewardedAds2023.LoadVideoMode.HasNotVideo, _ads.ModeLoadVideo);
        // Either failure also disarms the automatic show, so a video loaded later by a preload
        // does not start by itself.
        Assert.False(_ads.IsEnableAutoShowForLoadedVideo);
    }

    [Fact]
    public void A_window_that_lets_go_hears_nothing_more()
    {
        Start();
        var video = Play();
        _ads.UnregisterLoadAndAutoPlayByUI();
        video.Reward();
        video.Close();
        // One tick more than the five-tick wait, so a late report would have come by now. Only the
        // listener is cut off: the wrapper still follows the video to its end and accepts a new
        // preload.
        Ticks(6);

        Assert.Equal(["Loaded", "ShowAd"], _results);
        Assert.Equal(ZDRewardedAds2023.LoadVideoMode.HasNotVideo, _ads.ModeLoadVideo);
        Assert.True(_ads.PreloadRewardBasedVideo());
    }
}
