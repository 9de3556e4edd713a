using Zendral.Event;

namespace Zendral.AccountDeletion;

/// <summary>What the deletion handler tells an open pending box: the deletion was cancelled, or its wait has a new end.</summary>
public sealed class ZDAccountDeletionEvent
{
    private readonly ZDEventCallbackList<Action> _onCancelDeletion = new("ZDAccountDeletionEvent.UpdateState_CancelDeletion");
    private readonly ZDEventCallbackList<Action<DateTime>> _onPendingDeletion = new("ZDAccountDeletionEvent.UpdateState_PendingDeletion");

    internal ZDAccountDeletionEvent()
    {
    }

    /// <summary>The one hub of the running game, created on first use.</summary>
    public static ZDAccountDeletionEvent Instance => ZDRunningGame.Get(static () => new ZDAccountDeletionEvent());

    public void Attach_UpdateState_CancelDeletion(Action? callback) => _onCancelDeletion.Attach(callback);
    public void Remove_UpdateState_CancelDeletion(Action? callback) => _onCancelDeletion.Remove(callback);
    public void NotifyRequest_UpdateState_CancelDeletion() => _onCancelDeletion.Raise();

    public void Attach_UpdateState_PendingDeletion(Action<DateTime>? callback) => _onPendingDeletion.Attach(callback);
    public void Remove_UpdateState_PendingDeletion(Action<DateTime>? callback) => _onPendingDeletion.Remove(callback);
    public void NotifyRequest_UpdateState_PendingDeletion(DateTime pendingDelayEndTime) => _onPendingDeletion.Raise(pendingDelayEndTime);
}
