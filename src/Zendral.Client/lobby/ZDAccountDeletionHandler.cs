using Zendral.DataStruct;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.Net.Schema;
using Zendral.SysMsg;

namespace Zendral.AccountDeletion;

/// <summary>
/// Account deletion as the server runs it: the client sends the player's actions (start, cancel, confirm) and shows
/// the state the server reports: a pending box with the time left while the account waits to be deleted, closed when
/// the server says nothing is pending. The server alone times the wait and checks the confirmation; the countdown
/// here only shows it.
/// </summary>
public sealed class ZDAccountDeletionHandler(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    public enum StateID : byte
    {
        None = 0,
        Pending = 1,
    }

    public enum ActID : byte
    {
        Unknown = 0,
        StartDel = 1,
        CancelDel = 2,
        ConfirmDel = 3,
    }

    /// <summary>The question asked before a deletion is started.</summary>
    public const uint StartQuestionTextID = 5904;
    /// <summary>The message once the server has deleted the account.</summary>
    public const uint DeletedTextID = 5903;

    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;
    public StateID State { get; private set; } = StateID.None;
    public DateTime PendingDelayEndTime { get; private set; } = DateTime.MinValue;

    /// <summary>The local clock the end time is set from; a test may set it.</summary>
    internal Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    public void DestroyAll()
    {
    }

    /// <summary>Asks the player first; only a yes starts the deletion.</summary>
    public void AskStartDeletion() =>
        ZDMsgEvent.Instance.NotifyRequest_MessageBoxDecision(ZDGameAssist.Instance.GetText(StartQuestionTextID), yes =>
        {
            if (yes) SendStartDeletion();
        });

    public void SendStartDeletion() => send(ActID.StartDel);

    /// <summary>Reply 63: 1 the account waits to be deleted ("t" seconds left), 0 nothing is pending; other values are ignored.</summary>
    public void ReveiveUpdateState(byte state, ZDWrapComposite? parameters)
    {
        switch ((StateID)state)
        {
            case StateID.Pending:
                onPending(parameters?.GetDataInt32(ZDWireKeys.AccountDeletionParameters.SecondsLeft) ?? 0);
                break;
            case StateID.None:
                State = StateID.None;
                ZDAccountDeletionEvent.Instance.NotifyRequest_UpdateState_CancelDeletion();
                if (parameters?.GetDataBool(ZDWireKeys.AccountDeletionParameters.Deleted) == true) onDeleted();
                break;
            default:
                ZDUMsg.LogWarning($"Account deletion: state {state} is not known; ignored.");
                break;
        }
    }

    private void onPending(int nSecondsLeft)
    {
        PendingDelayEndTime = Now().AddSeconds(Math.Max(0, nSecondsLeft));
        if (State == StateID.Pending)
            ZDAccountDeletionEvent.Instance.NotifyRequest_UpdateState_PendingDeletion(PendingDelayEndTime);
        else
            ZDMsgEvent.Instance.NotifyRequest_MessageBoxAccountDeletionPending(
                ZDGameAssist.Instance.GetText((uint)ZDMessageID.AccountDeletionPending), PendingDelayEndTime, onPendingDecision);
        State = StateID.Pending;
    }

    private bool isDelayOver => Now() >= PendingDelayEndTime;

    private void onPendingDecision(bool bConfirm)
    {
        if (State != StateID.Pending) return;
        if (!bConfirm)
        {
            send(ActID.CancelDel);
            return;
        }
        if (isDelayOver)
            ZDMsgEvent.Instance.NotifyRequest_MessageBoxAccountDeletionReconfirmation(
                ZDGameAssist.Instance.GetText((uint)ZDMessageID.AccountDeletionReconfirmation), onReconfirmationDecision);
    }

    private void onReconfirmationDecision(bool bConfirm)
    {
        if (State != StateID.Pending) return;
        if (!bConfirm) send(ActID.CancelDel);
        else if (isDelayOver) send(ActID.ConfirmDel);
    }

    // The account is gone: its guest token and reconnect record lead nowhere, so they go too, and the player starts
    // again from the login screen.
    private void onDeleted()
    {
        var storage = DataExchanger.ProtectedStorage;
        storage.DeleteKey(ZDLocalStorageKey.LoginFast);
        storage.DeleteKey(ZDLocalStorageKey.LoginFastMyID);
        DataExchanger.DeleteReconnectInfo();
        ZDMsgEvent.Instance.NotifyRequest_MessageBox(ZDGameAssist.Instance.GetText(DeletedTextID), DataExchanger.ReturnToLoginStageWithReinitialization);
    }

    private void send(ActID action) => DataExchanger.INetGame?.SendAccountDeletion((byte)action, null);
}
