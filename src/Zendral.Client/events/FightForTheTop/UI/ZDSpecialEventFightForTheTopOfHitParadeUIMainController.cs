/*
 * Runs the event window from opening to closing. Init builds the layout if needed, hands the
 * handler to both tabs, subscribes to the two refresh events, asks for the event's data and opens
 * one tab. From then on, replies redraw the shown tab or close the window, while Update repeats
 * the request and keeps the status line current. The tab toggles hold which tab is shown, and the
 * two stored delegates hold whether the window is still subscribed; both closing and destruction
 * go through detach.
 */
using Zendral.DataExchanger;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.UI;
using Zendral.Utility;

namespace Zendral.SpecialEvents.FightForTheTopOfHitParade.UI;

/// <summary>
/// The fight for the top's window: the own-rank and the all-players tabs and a status line of the time to the
/// conclusion, then of the rewards awaited (with dots that cycle once a second) or delivered. It asks for the event
/// again every 10 minutes while open and closes when the event is over.
/// </summary>
public sealed class ZDSpecialEventFightForTheTopOfHitParadeUIMainController : Component
{
    public const int RefreshMilliseconds = 600_000;
    private static readonly Color32 s_delivered = new(0, 255, 0);
    private static readonly Color32 s_waiting = new(255, 0, 0);

    public Button? _buttonClose { get; set; }
    public Label? _labelRemainTime { get; set; }
    public ZDUIToggleButton? _toggleButtonSelfRank { get; set; }
    public ZDUIToggleButton? _toggleButtonAllRank { get; set; }
    public ZDSpecialEventFightForTheTopOfHitParadeUITabSelfRankController? _tabSelfRankController { get; set; }
    public ZDSpecialEventFightForTheTopOfHitParadeUITabAllRankController? _tabAllRankController { get; set; }

    private ZDSpecialEventFightForTheTopOfHitParadeHandler? _handler;
    private readonly ZDUtilityTimer _timerSendRequestForEventInfo = new(RefreshMilliseconds, false);
    private readonly ZDUtilityTimer _timerRefreshWaitDeliverReward = new(1_000, false);
    /// <summary>
    /// Starts at -1 so that the first NextDots gives 0 and the waiting text first appears without
    /// dots.
    /// </summary>
    private int _nWaitDeliverRewardMessageEffectCount = -1;
    /// <summary>
    /// The whole second last written to the label; -1 matches no remaining time, so it forces the
    /// next write.
    /// </summary>
    private long _shownSecond = -1;
    /// <summary>
    /// Kept in fields because removal needs the same delegates that were attached; null means not
    /// attached.
    /// </summary>
    private Action? _onEventInfo;
    private Action<FightForTheTopOfHitParadeGoalType, ZDFightForTheTopGoal, long[], string[]>? _onOrder;

    /// <summary>The dots after the waiting text: 0 to 6, then 0 again.</summary>
    public static int NextDots(int dots) => dots >= 6 ? 0 : dots + 1;

    public int WaitingDots => _nWaitDeliverRewardMessageEffectCount;

    /// <summary>
    /// Without a handler in the hub nothing is built or subscribed, and Update returns at once.
    /// </summary>
    public void Init(ZDGameDataExchanger hub, bool bIsOpenSelfRank)
    {
        ArgumentNullException.ThrowIfNull(hub);
        if (hub.SpecialEventFightForTheTopOfHitParadeHandler is { } handler) Init(hub, handler, bIsOpenSelfRank);
    }

    /// <summary>The window over that handler of the hub's event.</summary>
    public void Init(ZDGameDataExchanger hub, ZDSpecialEventFightForTheTopOfHitParadeHandler handler, bool bIsOpenSelfRank)
    {
        ArgumentNullException.ThrowIfNull(hub);
        // The close button stands for all widgets: if it is already set, the others are taken as
        // set too.
        if (_buttonClose is null) ZDSpecialEventFightForTheTopOfHitParadeUILayout.Build(this);
        _handler = handler;
        _tabSelfRankController?.Init(_handler, hub.GetMe());
        _tabAllRankController?.Init(_handler, hub);
        _buttonClose?.AddClick(close);
        _toggleButtonSelfRank?.SetChangeCallback(on => { if (on) switchTab(true); });
        _toggleButtonAllRank?.SetChangeCallback(on => { if (on) switchTab(false); });
        if (_labelRemainTime is not null) _labelRemainTime.Text = "";
        // Runs on each reply to the event request, so a window left open closes itself after the
        // event ends.
        _onEventInfo = () =>
        {
            if (handler.IsEventActive) refreshUI();
            else close();
        };
        _onOrder = (type, goal, ids, names) => _tabAllRankController?.RecvPlayerOrderForGoalComplete(type, goal, ids, names);
        ZDUIRefreshEvent.Instance.Attach_FightForTheTopOfHitParade_RecvEventInfo(_onEventInfo);
        ZDUIRefreshEvent.Instance.Attach_FightForTheTopOfHitParade_RecvPlayerOrderForGoalComplete(_onOrder);
        // Sent only after both subscriptions, so that the reply finds its listener.
        handler.SendSpecialEventFightForTheTopOfHitParade_GetEventInfo();
        _timerSendRequestForEventInfo.Start();
        // Comes last because it redraws the opened tab, which needs the handler given to it above.
        switchTab(bIsOpenSelfRank);
    }

    /// <summary>
    /// Read from the toggle rather than stored apart; without a toggle the own-rank tab counts as
    /// shown.
    /// </summary>
    public bool IsSelfRankShown => _toggleButtonSelfRank?.ToggleIsON ?? true;

    protected override void Update()
    {
        if (_handler is null) return;
        if (_timerSendRequestForEventInfo.IsTimeout()) _handler.SendSpecialEventFightForTheTopOfHitParade_GetEventInfo();
        refreshStatus();
    }

    protected override void OnDestroy() => detach();

    /// <summary>
    /// Sets both toggles through the property without callback, so that this method is not entered
    /// again from their change callbacks.
    /// </summary>
    private void switchTab(bool bSelf)
    {
        if (_toggleButtonSelfRank is not null) _toggleButtonSelfRank.valueAssignButNoCallback = bSelf;
        if (_toggleButtonAllRank is not null) _toggleButtonAllRank.valueAssignButNoCallback = !bSelf;
        _tabSelfRankController?.SceneObject.SetActive(bSelf);
        _tabAllRankController?.SceneObject.SetActive(!bSelf);
        refreshUI();
    }

    /// <summary>
    /// Only the shown tab is redrawn; the other catches up when switchTab opens it.
    /// </summary>
    private void refreshUI()
    {
        refreshStatus();
        if (IsSelfRankShown) _tabSelfRankController?.RefreshUI();
        else _tabAllRankController?.RefreshUI();
    }

    /// <summary>
    /// Chooses between countdown, delivered and waiting. It runs on every Update, so each branch
    /// returns early while its text would stay the same. A remaining time of exactly zero still
    /// counts as countdown; 90,061.4 s is kept as second 90,061 and shown as 1 day, 1 hour, 1
    /// minute and 1 second.
    /// </summary>
    private void refreshStatus()
    {
        if (_handler is null || _labelRemainTime is null) return;
        TimeSpan left = _handler.EventConcludedRemainTimeSpan;
        if (left >= TimeSpan.Zero)
        {
            // Formatted again only when its second changes.
            long second = (long)left.TotalSeconds;
            if (second == _shownSecond) return;
            _shownSecond = second;
            _labelRemainTime.Color = Color32.White;
            _labelRemainTime.Text = ZDGameAssist.Instance.GetText((uint)ZDMessageID.BigWinCollection_HintConcludedRemainDateTime, left.Days, left.Hours, left.Minutes, left.Seconds);
            return;
        }

        // Makes the countdown write again at once if a later reply moves the conclusion ahead.
        _shownSecond = -1;
        if (_handler.IsDeliveredReward)
        {
            // The green colour doubles as the mark that this text is already written; the other
            // two states set their own colour and so clear it.
            if (_labelRemainTime.Color.Equals(s_delivered)) return;
            _labelRemainTime.Color = s_delivered;
            _labelRemainTime.Text = ZDGameAssist.Instance.GetText(1445);
            return;
        }

        // The first pass starts the timer and falls through, so the text shows at once; later
        // passes wait for the timeout. The dots then run 0, 1, up to 6 and back to 0, a cycle of
        // seven steps.
        if (!_timerRefreshWaitDeliverReward.Switch)
        {
            _nWaitDeliverRewardMessageEffectCount = -1;
            _timerRefreshWaitDeliverReward.Start();
        }
        else if (!_timerRefreshWaitDeliverReward.IsTimeout()) return;
        _nWaitDeliverRewardMessageEffectCount = NextDots(_nWaitDeliverRewardMessageEffectCount);
        _labelRemainTime.Color = s_waiting;
        _labelRemainTime.Text = ZDGameAssist.Instance.GetText(1444) + new string('.', _nWaitDeliverRewardMessageEffectCount);
    }

    /// <summary>
    /// May run twice, as when close is followed by OnDestroy: the fields are null after the first
    /// time.
    /// </summary>
    private void detach()
    {
        if (_onEventInfo is not null) ZDUIRefreshEvent.Instance.Remove_FightForTheTopOfHitParade_RecvEventInfo(_onEventInfo);
        if (_onOrder is not null) ZDUIRefreshEvent.Instance.Remove_FightForTheTopOfHitParade_RecvPlayerOrderForGoalComplete(_onOrder);
        (_onEventInfo, _onOrder) = (null, null);
    }

    private void close()
    {
        // Unsubscribes before destroying, so no further event reaches a window that is going away.
        // The whole pop-up is destroyed if the window stands in one, otherwise only its own
        // object.
        detach();
        (SceneObject.GetComponentInParent<ZDUIPopupListener>()?.SceneObject ?? SceneObject).Destroy();
    }
}
