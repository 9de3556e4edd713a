using Zendral.Platform.Consent;

namespace Zendral.RewardedAds;

/// <summary>
/// The rewarded-video service. The desktop has no video service behind it: it keeps its unit id but never starts, so
/// rewarded videos stay off for the client.
/// </summary>
public sealed class ZDRewardedAds2023
{
    internal ZDRewardedAds2023()
    {
    }

    public static ZDRewardedAds2023 Instance => ZDRunningGame.Get(static () => new ZDRewardedAds2023());

    /// <summary>Whether the service has started.</summary>
    public bool isInitialized { get; private set; }

    public string RewardBasedVideoUnitID { get; private set; } = "";

    /// <summary>Keeps the unit id; <paramref name="callbackRewardedAdInitialComplete"/> would hear when videos can load, which never happens here.</summary>
    public void Initial(string sAndroidRewardBasedVideoUnitID, string sIOSRewardBasedVideoUnitID, bool bUseTestUnitID, Action? callbackRewardedAdInitialComplete)
    {
        RewardBasedVideoUnitID = sAndroidRewardBasedVideoUnitID;
        isInitialized = false;
    }

    /// <summary>Per frame: nothing until the service has started.</summary>
    public void Loop()
    {
    }
}

/// <summary>The ads service's user-consent flow.</summary>
public sealed class ZDRewardedAds2023Consent
{
    private IConsentService? _service;
    private IConsentForm? _form;

    internal ZDRewardedAds2023Consent()
    {
    }

    public static ZDRewardedAds2023Consent Instance => ZDRunningGame.Get(static () => new ZDRewardedAds2023Consent());

    public bool IsConsentInformationUpdating => _service?.IsUpdating ?? false;

    /// <summary>The platform's consent service and the game's dialog that asks the player; without a service there is no consent.</summary>
    internal void UseService(IConsentService? service, IConsentForm? form)
    {
        _service = service;
        _form = form;
    }

    /// <summary>Settles the consent information, asking the player when needed; <paramref name="onComplete"/> gets an error text or null.</summary>
    public void GatherConsent(Action<string?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (_service is null || _form is null)
        {
            onComplete("No consent service on this platform.");
            return;
        }
        _service.GatherConsent(_form, onComplete);
    }

    /// <summary>Consent was given or is not required.</summary>
    public bool IsGDPRObtained() => _service?.IsConsentObtained ?? false;
}
