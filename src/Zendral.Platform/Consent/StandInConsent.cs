namespace Zendral.Platform.Consent;

/// <summary>
/// STAND-IN for the ads service's consent flow on the desktop: the player's answer is asked once through the game's
/// own dialog and remembered in the stand-in store, as the real consent flow remembers it. A given answer can be
/// changed later in the privacy-options form.
/// </summary>
public sealed class StandInConsent : IConsentService
{
    // Lines break only between sentences: the dialog wraps each to its own width.
    public const string Question =
        "Stand-in consent (desktop)\nMay Zendral write analytics events to a log file on this computer and offer rewarded videos?\nNothing is sent anywhere.";

    public const string PrivacyOptionsQuestion =
        "Privacy options (desktop stand-in)\nMay Zendral keep writing analytics events to a log file on this computer and offer rewarded videos?\nRewarded videos follow your answer at once, the analytics log from the next start.";

    public const string NotRequiredText = "Privacy options are not required.";

    private const string AnswerKey = "StandInConsentAnswer";
    private const string Granted = "granted";
    private const string Refused = "refused";

    private readonly IStandInStore _store;
    private readonly PlatformCallbacks _callbacks;
    private bool _gathered;

    public StandInConsent(IStandInStore store, PlatformCallbacks callbacks)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(callbacks);
        _store = store;
        _callbacks = callbacks;
    }

    public bool IsUpdating { get; private set; }

    public bool IsConsentObtained => _store.Read(AnswerKey) == Granted;

    /// <summary>Unknown until the information is gathered or an answer is stored; a refusal leaves consent Required.</summary>
    public ConsentStatus Status => _store.Read(AnswerKey) switch
    {
        Granted => ConsentStatus.Obtained,
        Refused => ConsentStatus.Required,
        _ => _gathered ? ConsentStatus.Required : ConsentStatus.Unknown,
    };

    public bool IsPrivacyOptionsRequired => _store.Read(AnswerKey).Length > 0;

    public void GatherConsent(IConsentForm form, Action<string?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(form);
        ArgumentNullException.ThrowIfNull(onComplete);
        IsUpdating = true;
        _callbacks.Post(() =>
        {
            _gathered = true;
            if (_store.Read(AnswerKey).Length > 0)
            {
                finish(onComplete);
                return;
            }
            form.Show(Question, granted =>
            {
                _store.Write(AnswerKey, granted ? Granted : Refused);
                finish(onComplete);
            });
        });
    }

    public void ShowPrivacyOptionsForm(IConsentForm form, bool unconditionally, Action<string?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(form);
        ArgumentNullException.ThrowIfNull(onComplete);
        _callbacks.Post(() =>
        {
            if (!unconditionally && !IsPrivacyOptionsRequired)
            {
                onComplete(NotRequiredText);
                return;
            }
            form.Show(PrivacyOptionsQuestion, granted =>
            {
                _store.Write(AnswerKey, granted ? Granted : Refused);
                onComplete(null);
            });
        });
    }

    public void Reset()
    {
        _store.Write(AnswerKey, "");
        _gathered = false;
    }

    private void finish(Action<string?> onComplete)
    {
        IsUpdating = false;
        onComplete(null);
    }
}
