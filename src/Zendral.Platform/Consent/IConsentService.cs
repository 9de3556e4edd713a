namespace Zendral.Platform.Consent;

/// <summary>Shows the consent question to the player in the game's own window and reports the answer once.</summary>
public interface IConsentForm
{
    void Show(string message, Action<bool> onAnswer);
}

/// <summary>The consent service's statuses, numbered as the ads service numbers them.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
    Obtained = 3,
}

/// <summary>The ads service's user-consent flow.</summary>
public interface IConsentService
{
    /// <summary>True from <see cref="GatherConsent"/> until the consent information is settled.</summary>
    bool IsUpdating { get; }

    /// <summary>Consent was given, or is not required.</summary>
    bool IsConsentObtained { get; }

    ConsentStatus Status { get; }

    /// <summary>The player may change the answer through <see cref="ShowPrivacyOptionsForm"/>: an answer has been given.</summary>
    bool IsPrivacyOptionsRequired { get; }

    /// <summary>Settles the consent information, asking the player through <paramref name="form"/> when no answer is known; the completion gets an error text or null.</summary>
    void GatherConsent(IConsentForm form, Action<string?> onComplete);

    /// <summary>
    /// Asks the player again through <paramref name="form"/> and keeps the new answer; with <paramref name="unconditionally"/>
    /// false only when <see cref="IsPrivacyOptionsRequired"/>. The completion gets an error text or null.
    /// </summary>
    void ShowPrivacyOptionsForm(IConsentForm form, bool unconditionally, Action<string?> onComplete);

    /// <summary>Forgets the stored answer, so the next gathering asks again.</summary>
    void Reset();
}
