namespace Zendral.Platform.Consent;

/// <summary>Shows the consent question to the player in the game's own window and reports the answer once.</summary>
public interface IConsentForm
{
    void Show(string message, Action<bool> onAnswer);
}

/// <summary>The ads service's user-consent flow.</summary>
public interface IConsentService
{
    /// <summary>True from <see cref="GatherConsent"/> until the consent information is settled.</summary>
    bool IsUpdating { get; }

    /// <summary>Consent was given, or is not required.</summary>
    bool IsConsentObtained { get; }

    /// <summary>Settles the consent information, asking the player through <paramref name="form"/> when no answer is known; the completion gets an error text or null.</summary>
    void GatherConsent(IConsentForm form, Action<string?> onComplete);
}
