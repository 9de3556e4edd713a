using Zendral.Event;
using Zendral.Platform.Consent;

namespace Zendral.GoogleSdk;

/// <summary>The consent question as the game's own decision box: confirming gives consent, cancelling refuses it.</summary>
public sealed class ZDConsentDialog : IConsentForm
{
    public void Show(string message, Action<bool> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        ZDMsgEvent.Instance.NotifyRequest_MessageBoxDecision(message, onAnswer);
    }
}
