using System.Collections;
using Zendral.Analytics;
using Zendral.AppTrackingTransparency;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.RewardedAds;

namespace Zendral.GoogleSdk;

/// <summary>Asks for tracking permission and consent once at start-up; only with both it starts analytics and rewarded videos.</summary>
public abstract class ZDGoogleSdk : Component
{
    public bool IsInitialized { get; protected set; }
    public bool IsInitializing { get; protected set; }
    public DataExchanger.ZDGameDataExchanger? GameDataExchanger { get; private set; }

    /// <summary>Keeps the hub and starts the flow unless it has finished.</summary>
    public void Initialize(DataExchanger.ZDGameDataExchanger gameDataExchanger)
    {
        GameDataExchanger = gameDataExchanger;
        if (!IsInitialized) doInit();
    }

    protected abstract void doInit();

    protected override void Update()
    {
        if (IsInitialized) ZDRewardedAds2023.Instance.Loop();
    }
}

/// <summary>For a scene that never starts analytics or ads.</summary>
public sealed class ZDDisabledGoogleSdk : ZDGoogleSdk
{
    protected override void doInit()
    {
        IsInitialized = false;
        IsInitializing = false;
    }
}

/// <summary>This game's start-up flow: tracking permission, then consent, then analytics, then rewarded videos.</summary>
public class ZDPelorinSlotsGoogleSdk : ZDGoogleSdk
{
    /// <summary>How often a pending answer is looked at again, in seconds.</summary>
    public const double PollSeconds = 1;

    /// <summary>Installation settings: the ads service's rewarded-video unit ids.</summary>
    public string AndroidRewardBasedVideoUnitID = "";
    public string IosRewardBasedVideoUnitID = "";

    public bool IsAppTrackingIsAuthorized { get; private set; }
    public bool IsGDPRObtained { get; private set; }

    protected virtual ZDAppTrackingTransparency createAppTrackTransparency() => new ZDSkipAppTrackingTransparency();

    protected override void doInit() => StartRoutine(startUp());

    private IEnumerator startUp()
    {
        if (IsInitialized || IsInitializing) yield break;
        IsInitializing = true;
        yield return RequestAppTrackingAuthorization();
        yield return RequestGDPR();
        if (!IsAppTrackingIsAuthorized || !IsGDPRObtained)
        {
            IsInitializing = false;
            yield break;
        }
        yield return initAnalytics();
        yield return initRewardedAds();
        IsInitialized = true;
        IsInitializing = false;
    }

    private IEnumerator RequestAppTrackingAuthorization()
    {
        var tracking = createAppTrackTransparency();
        if (!tracking.IsAuthorizationDetermined())
        {
            yield return Wait.Seconds(PollSeconds);
            tracking.RequestAuthorizationTracking();
            while (!tracking.IsAuthorizationDetermined())
                yield return Wait.Seconds(PollSeconds);
        }
        IsAppTrackingIsAuthorized = tracking.IsAuthorized();
    }

    private IEnumerator RequestGDPR()
    {
        var consent = ZDRewardedAds2023Consent.Instance;
        consent.GatherConsent(_ => IsGDPRObtained = consent.IsGDPRObtained());
        while (consent.IsConsentInformationUpdating)
            yield return Wait.Seconds(PollSeconds);
    }

    private IEnumerator initAnalytics()
    {
        try
        {
            _ = ZDAnalyticsReporter.Instance.Initial();
        }
        catch (Exception)
        {
        }
        yield return null;
    }

    private IEnumerator initRewardedAds()
    {
        try
        {
            ZDRewardedAds2023.Instance.Initial(AndroidRewardBasedVideoUnitID, IosRewardBasedVideoUnitID, false,
                () => GameDataExchanger?.EnableRewardedAdForClient());
        }
        catch (Exception)
        {
        }
        yield return null;
    }
}
