namespace Zendral.Platform.Consent;

/// <summary>
/// STAND-IN for the ads service's consent flow on the desktop: the player's answer is asked once through the game's
/// own dialog and remembered in the stand-in store, as the real consent flow remembers it.
/// </summary>
public sealed class StandInConsent : IConsentService
{
    // Lines break only between sentences: the dialog wraps each to its own width.
    public const string Question =
        "Stand-in consent (desktop)\nMay Zendral write analytics events to a log file on this computer and offer rewarded videos?\nNothing is sent anywhere.";

    private const string AnswerKey = "StandInConsentAnswer";
    private const string Granted = "granted";
    private const string Refused = "refused";

    private readonly IStandInStore _store;
    private readonly PlatformCallbacks _callbacks;

    public StandInConsent(IStandInStore store, PlatformCallbacks callbacks)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(callbacks);
        _store = store;
        _callbacks = callbacks;
    }

    public bool IsUpdating { get; private set; }

    public bool IsConsentObtained => _store.Read(AnswerKey) == Granted;

    public void GatherConsent(IConsentForm form, Action<string?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(form);
        ArgumentNullException.ThrowIfNull(onComplete);
        IsUpdating = true;
        _callbacks.Post(() =>
        {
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

    private void finish(Action<string?> onComplete)
    {
        IsUpdating = false;
        onComplete(null);
    }
}
