using Zendral.Platform.Consent;

namespace Zendral.RewardedAds;

/// <summary>The ads service's user-consent flow; its status decides whether the video service may start.</summary>
public sealed class ZDRewardedAds2023Consent
{
    private IConsentService? _service;
    private IConsentForm? _form;

    internal ZDRewardedAds2023Consent()
    {
    }

    public static ZDRewardedAds2023Consent Instance => ZDRunningGame.Get(static () => new ZDRewardedAds2023Consent());

    public bool IsConsentInformationUpdating => _service?.IsUpdating ?? false;

    /// <summary>True from <see cref="GatherConsent"/> until its completion.</summary>
    public bool IsWaitingForGatherConsentComplete { get; private set; }

    /// <summary>Unknown without a consent service.</summary>
    public ConsentStatus Status => _service?.Status ?? ConsentStatus.Unknown;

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
            onComplete(NoServiceText);
            return;
        }
        IsWaitingForGatherConsentComplete = true;
        _service.GatherConsent(_form, error =>
        {
            IsWaitingForGatherConsentComplete = false;
            onComplete(error);
        });
    }

    public const string NoServiceText = "No consent service on this platform.";

    /// <summary>Consent was given or is not required.</summary>
    public bool IsGDPRObtained() => Status is ConsentStatus.NotRequired or ConsentStatus.Obtained;

    /// <summary>Ads may be requested: the same answer as <see cref="IsGDPRObtained"/>.</summary>
    public bool CanRequestAds() => IsGDPRObtained();

    public bool IsRequiredConsent() => Status != ConsentStatus.NotRequired;

    /// <summary>The player can change the answer in the privacy-options form.</summary>
    public bool IsPrivacyOptionsRequired => _service?.IsPrivacyOptionsRequired ?? false;

    /// <summary>Shows the privacy-options form when the service requires it (<paramref name="unconditionally"/>: always).</summary>
    public void ShowPrivacyOptionsForm(Action<string?> onComplete, bool unconditionally = false)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (_service is null || _form is null)
        {
            onComplete(NoServiceText);
            return;
        }
        _service.ShowPrivacyOptionsForm(_form, unconditionally, onComplete);
    }

    /// <summary>Forgets the stored consent information.</summary>
    public void ResetConsentInformation() => _service?.Reset();
}
