/*
 * Plays the SDK's start-up frame by frame: consent first, then analytics, then rewarded ads.
 * NewHost points the three shared services at the test's own versions, and Form notes when the
 * question appears and keeps its answer callback. Run delivers waiting platform answers and steps
 * the scene. The flow looks at the consent service once a second, so the lengths passed to Run are
 * chosen around those looks.
 */
using Zendral.Analytics;
using Zendral.DataExchanger;
using Zendral.Client.Tests.App.Analytics;
using Zendral.Engine.Hosting;
using Zendral.GoogleSdk;
using Zendral.Platform;
using Zendral.Platform.Consent;
using Zendral.RewardedAds;

namespace Zendral.Client.Tests.App.Sdk;

/// <summary>The consent service and the analytics reporter are single instances; these tests borrow them one at a time.</summary>
public sealed class ZDGoogleSdkTests : IDisposable
{
    private readonly PlatformCallbacks _callbacks = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly List<string> _order = [];
    private Action<bool>? _answer;

    private sealed class Form(ZDGoogleSdkTests test) : IConsentForm
    {
        public void Show(string message, Action<bool> onAnswer)
        {
            // The order is read from the recorder: if it holds no call when the form opens,
            // analytics had not started yet.
            test._order.Add(test._analytics.Calls.Count == 0 ? "asked before analytics" : "asked after analytics");
            test._answer = onAnswer;
        }
    }

    private readonly List<HeadlessHost> _hosts = [];
    private readonly Zendral.Client.Tests.Store.ScriptedVideoService _video = new();
    private readonly ZDGameDataExchanger _hub = new();

    public void Dispose()
    {
        foreach (var host in _hosts) host.Dispose();
    }

    /// <summary>A game whose consent service and analytics are the test's.</summary>
    private HeadlessHost NewHost()
    {
        var host = new HeadlessHost();
        _hosts.Add(host);
        // The shared instances outlive a test, so each host gets fresh services. The new memory
        // store holds no earlier answer, which is why the question comes up in every flow.
        ZDRewardedAds2023Consent.Instance.UseService(new StandInConsent(new MemoryStandInStore(), _callbacks), new Form(this));
        ZDAnalyticsReporter.Instance.UseService(_analytics);
        ZDRewardedAds2023.Instance.UseService(_video, null);
        return host;
    }

    private (HeadlessHost Host, ZDPelorinSlotsGoogleSdk Sdk) Start()
    {
        var host = NewHost();
        var sdk = host.Runtime.Scene.CreateObject("Sdk").AddComponent<ZDPelorinSlotsGoogleSdk>();
        host.Step();
        sdk.Initialize(_hub);
        return (host, sdk);
    }

    /// <summary>Frames of <paramref name="seconds"/>, delivering the platform's answers each frame as the dispatcher does.</summary>
    private void Run(HeadlessHost host, double seconds)
    {
        // A second counts as 30 frames, so 0.5 gives 15 steps. Callbacks run before the step, so
        // the scene sees an answer in the same frame that delivers it.
        for (int frame = 0; frame < seconds * 30; frame++)
        {
            _callbacks.RunPending();
            host.Step();
        }
    }

    [Fact]
    public void Consent_is_asked_first_and_only_with_it_analytics_and_then_the_ads_start()
    {
        var (host, sdk) = Start();
        Run(host, 0.5);

        Assert.Equal(["asked before analytics"], _order);
        Assert.True(sdk.IsInitializing);
        Assert.True(sdk.IsAppTrackingIsAuthorized);
        // A second start while the flow waits changes nothing.
        sdk.Initialize(_hub);
        // Three seconds cover several looks at the consent service, so the empty results show that
        // the flow really waits for the answer.
        Run(host, 3);
        Assert.Empty(_analytics.Calls);
        Assert.Null(_video.PendingInit);

        _answer!(true);
        Run(host, 1.5);

        Assert.True(sdk.IsGDPRObtained);
        Assert.True(sdk.IsInitialized);
        Assert.False(sdk.IsInitializing);
        Assert.Equal("check", _analytics.Calls[0]);
        // Still one entry: the second Initialize did not open another form.
        Assert.Single(_order);
        // The SDK counts as initialized before the ads do. The scripted video service holds its
        // init callback, and the hub enables rewarded ads only when the test reports success
        // through it.
        Assert.False(ZDRewardedAds2023.Instance.isInitialized);
        Assert.False(_hub.IsEnableRewardedVideoAdsForClient);
        _video.PendingInit!(true);
        Assert.True(ZDRewardedAds2023.Instance.isInitialized);
        Assert.True(_hub.IsEnableRewardedVideoAdsForClient);
    }

    [Fact]
    public void Refused_consent_stops_the_flow_and_starts_nothing()
    {
        var (host, sdk) = Start();
        Run(host, 0.5);

        _answer!(false);
        Run(host, 2);

        Assert.False(sdk.IsGDPRObtained);
        Assert.False(sdk.IsInitializing);
        Assert.False(sdk.IsInitialized);
        Assert.Empty(_analytics.Calls);
        Assert.Null(_video.PendingInit);
    }

    [Fact]
    public void The_flow_goes_on_at_the_first_look_after_the_consent_service_settles()
    {
        var (host, sdk) = Start();
        Run(host, 0.5);
        _answer!(true);

        // Settled half a second after the last look: the flow notices at the next look, one second after that one.
        Run(host, 0.3);
        // With looks at 0 and 1 second, the clock stands at 0.5 + 0.3 = 0.8 seconds here, before
        // the second look. The next 0.5 brings it to 1.3, past that look.
        Assert.False(sdk.IsInitialized);
        Run(host, 0.5);
        Assert.True(sdk.IsInitialized);
    }

    [Fact]
    public void A_disabled_sdk_never_starts_anything()
    {
        var host = NewHost();
        // The host comes from NewHost, so a question would still reach Form and be noted; the
        // empty _order therefore proves that none was asked.
        var sdk = host.Runtime.Scene.CreateObject("Sdk").AddComponent<ZDDisabledGoogleSdk>();
        sdk.Initialize(new ZDGameDataExchanger());
        Run(host, 2);

        Assert.False(sdk.IsInitialized);
        Assert.False(sdk.IsInitializing);
        Assert.Empty(_order);
    }
}
