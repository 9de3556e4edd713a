using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.GameAssist;
using Zendral.Utility;

namespace Zendral.UI;

/// <summary>
/// The account-deletion pending box: it counts down, once a second, to the end of the waiting period. While the
/// period runs the player can only keep the account; once it is over, the box offers to delete it or keep it.
/// </summary>
public sealed class ZDUIMessageBoxAccDelPending : ZDUIMessageBoxDecision
{
    /// <summary>No end time known yet: the period counts as running.</summary>
    public static readonly DateTime InvalidPendingTime = DateTime.MinValue;

    private const int RefreshIntervalMs = 1000;

    private ZDUtilityTimer? _timer;
    private DateTime _pendingDelayEndTime = InvalidPendingTime;

    /// <summary>The time-left text, filled with days, hours, minutes and seconds.</summary>
    public uint DelayTimeTextID { get; set; }
    public Label? DelayTime { get; set; }
    public Button? DelayCancelButton { get; set; }
    /// <summary>Shown while the waiting period runs.</summary>
    public SceneObject? DelayUI { get; set; }
    /// <summary>Shown once the waiting period is over.</summary>
    public SceneObject? PendingUI { get; set; }

    public DateTime PendingDelayEndTime => _pendingDelayEndTime;

    /// <summary>The local clock the countdown reads; a test may set it.</summary>
    internal Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    public override void Init(ZDMessageBoxManager manager)
    {
        base.Init(manager);
        _timer = new ZDUtilityTimer(RefreshIntervalMs, true);
        DelayCancelButton?.AddClick(OnCancel);
        var hub = AccountDeletion.ZDAccountDeletionEvent.Instance;
        hub.Attach_UpdateState_CancelDeletion(onCancelDeletion);
        hub.Attach_UpdateState_PendingDeletion(SetPendingDelayEndTime);
        RefreshUI();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        var hub = AccountDeletion.ZDAccountDeletionEvent.Instance;
        hub.Remove_UpdateState_CancelDeletion(onCancelDeletion);
        hub.Remove_UpdateState_PendingDeletion(SetPendingDelayEndTime);
    }

    // The server ended the deletion: the box goes without deciding anything.
    private void onCancelDeletion() => Close();

    public void SetPendingDelayEndTime(DateTime value)
    {
        _pendingDelayEndTime = value;
        RefreshUI();
    }

    /// <summary>True once an end time is known and the local clock has reached it.</summary>
    public bool IsDelayOver => _pendingDelayEndTime != InvalidPendingTime && Now() >= _pendingDelayEndTime;

    public void RefreshUI()
    {
        var now = Now();
        if (DelayTime is not null)
        {
            var left = _pendingDelayEndTime > now ? _pendingDelayEndTime - now : TimeSpan.Zero;
            DelayTime.Text = ZDGameAssist.Instance.GetText(DelayTimeTextID, left.Days, left.Hours, left.Minutes, left.Seconds);
        }
        var over = IsDelayOver;
        DelayUI?.SetActive(!over);
        PendingUI?.SetActive(over);
    }

    protected override void Update()
    {
        base.Update();
        if (_timer?.IsTimeout() == true) RefreshUI();
    }
}
