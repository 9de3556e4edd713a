/*
 * Lets code without a screen ask for a message box: it raises a request, and whoever has attached
 * to that kind of box receives the text and the answer callback. The hub itself shows nothing and
 * never calls the answer callback. Without a subscriber the request is lost and the answer never
 * comes, so the box's owner must be attached before anyone raises.
 */
namespace Zendral.Event;

/// <summary>Requests for message boxes: the raiser passes the finished text and what to do when the player answers.</summary>
public sealed class ZDMsgEvent
{
    /// <summary>
    /// Seven values are more than the Raise extensions take, and they accept only Action types, so
    /// this event has its own delegate and its own loop below.
    /// </summary>
    public delegate void MessageBoxGiftPackCallback(byte byteReason, long nCredit, int nGem, ulong uVipExp, uint uMonthlyPremium, long nParam, long nParam2);

    /// <summary>
    /// These lists are not add-once: attaching the same callback twice calls it twice for one
    /// request, and each attach needs its own remove.
    /// </summary>
    private readonly ZDEventCallbackList<Action<string?, Action?>> _onMessageBox = new("ZDMsgEvent.MessageBox");
    private readonly ZDEventCallbackList<Action<string?, Action<bool>?>> _onMessageBoxDecision = new("ZDMsgEvent.MessageBoxDecision");
    private readonly ZDEventCallbackList<Action<string?, Action?>> _onMessageBoxContactUs = new("ZDMsgEvent.MessageBoxContactUs");
    private readonly ZDEventCallbackList<MessageBoxGiftPackCallback> _onMessageBoxGiftPack = new("ZDMsgEvent.MessageBoxGiftPack");
    /// <summary>
    /// The DateTime is the end of the wait as the raiser gives it; no clock runs here, and later
    /// changes do not come through this event.
    /// </summary>
    private readonly ZDEventCallbackList<Action<string?, DateTime, Action<bool>?>> _onMessageBoxAccountDeletionPending = new("ZDMsgEvent.MessageBoxAccountDeletionPending");
    private readonly ZDEventCallbackList<Action<string?, Action<bool>?>> _onMessageBoxAccountDeletionReconfirmation = new("ZDMsgEvent.MessageBoxAccountDeletionReconfirmation");

    internal ZDMsgEvent()
    {
    }

    /// <summary>The one hub of the process, created on first use.</summary>
    public static ZDMsgEvent Instance => ZDRunningGame.Get(static () => new ZDMsgEvent());

    public void Attach_MessageBox(Action<string?, Action?>? callback) => _onMessageBox.Attach(callback);
    public void Remove_MessageBox(Action<string?, Action?>? callback) => _onMessageBox.Remove(callback);
    /// <summary>
    /// Every subscriber gets the same onClose, so with two of them it can be called twice. Both
    /// arguments may be null, and subscribers must allow for that.
    /// </summary>
    public void NotifyRequest_MessageBox(string? msg, Action? onClose) => _onMessageBox.Raise(msg, onClose);

    public void Attach_MessageBoxDecision(Action<string?, Action<bool>?>? callback) => _onMessageBoxDecision.Attach(callback);
    public void Remove_MessageBoxDecision(Action<string?, Action<bool>?>? callback) => _onMessageBoxDecision.Remove(callback);
    /// <summary>
    /// The answer comes back through onDecision as a bool, not as a return value: this call ends
    /// when the subscribers have returned, whether or not the player has decided.
    /// </summary>
    public void NotifyRequest_MessageBoxDecision(string? msg, Action<bool>? onDecision) => _onMessageBoxDecision.Raise(msg, onDecision);

    /// <summary>
    /// Has the same signature as the plain message box, so the compiler will not notice a callback
    /// attached to the wrong one; only the separate list keeps the two apart.
    /// </summary>
    public void Attach_MessageBoxContactUs(Action<string?, Action?>? callback) => _onMessageBoxContactUs.Attach(callback);
    public void Remove_MessageBoxContactUs(Action<string?, Action?>? callback) => _onMessageBoxContactUs.Remove(callback);
    public void NotifyRequest_MessageBoxContactUs(string? msg, Action? onClose) => _onMessageBoxContactUs.Raise(msg, onClose);

    public void Attach_MessageBoxGiftPack(MessageBoxGiftPackCallback? callback) => _onMessageBoxGiftPack.Attach(callback);
    public void Remove_MessageBoxGiftPack(MessageBoxGiftPackCallback? callback) => _onMessageBoxGiftPack.Remove(callback);
    public void NotifyRequest_MessageBoxGiftPack(byte byteReason, long nCredit, int nGem, ulong uVipExp, uint uMonthlyPremium, long nParam, long nParam2)
    {
        // Does by hand what the Raise extensions do: it walks the callbacks present at the start,
        // in attach order.
        foreach (var callback in _onMessageBoxGiftPack.Callbacks)
        {
            // Catching per callback lets the next subscriber still receive the gift pack values
            // when this one throws.
            try { callback(byteReason, nCredit, nGem, uVipExp, uMonthlyPremium, nParam, nParam2); }
            catch (Exception exception) { _onMessageBoxGiftPack.ReportFault(callback, exception); }
        }
    }

    public void Attach_MessageBoxAccountDeletionPending(Action<string?, DateTime, Action<bool>?>? callback) => _onMessageBoxAccountDeletionPending.Attach(callback);
    public void Remove_MessageBoxAccountDeletionPending(Action<string?, DateTime, Action<bool>?>? callback) => _onMessageBoxAccountDeletionPending.Remove(callback);
    public void NotifyRequest_MessageBoxAccountDeletionPending(string? msg, DateTime pendingDelayEndTime, Action<bool>? onDecision) => _onMessageBoxAccountDeletionPending.Raise(msg, pendingDelayEndTime, onDecision);

    public void Attach_MessageBoxAccountDeletionReconfirmation(Action<string?, Action<bool>?>? callback) => _onMessageBoxAccountDeletionReconfirmation.Attach(callback);
    public void Remove_MessageBoxAccountDeletionReconfirmation(Action<string?, Action<bool>?>? callback) => _onMessageBoxAccountDeletionReconfirmation.Remove(callback);
    /// <summary>
    /// Same shape as the general decision box but a list of its own, so a subscriber to that one
    /// does not hear this request.
    /// </summary>
    public void NotifyRequest_MessageBoxAccountDeletionReconfirmation(string? msg, Action<bool>? onDecision) => _onMessageBoxAccountDeletionReconfirmation.Raise(msg, onDecision);
}
