/*
 * Drives a weekly leaderboard tab from one board object. OnInit stores the board, wires the
 * toggles and buttons, hands the board to the list, the reward board and the rule panel, selects
 * the opening sub-tab and finally attaches the refresh events; Close undoes that attachment. A
 * pressed toggle passes its mode to selectSubTab, whereas a refresh event reads the mode back from
 * the toggles through SubTab. Both routes pick the list's data with viewOf. The sealed classes at
 * the end differ only in which pair of ZDUIRefreshEvent events they attach and remove.
 */
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.HitParade.Interface;
using Zendral.UI;
using Zendral.Utility;

namespace Zendral.HitParade;

/// <summary>
/// One weekly tab: its three sub-tabs (this week, the previous week, the first places) over the podium list, the
/// reward board and the rule panel; while shown it asks its board to refresh every 30 s.
/// </summary>
public abstract class ZDUIHitParadeWeekAccuBaseController : Component
{
    public ZDUIToggleButton? _ToggleButtonThisWeek { get; set; }
    public ZDUIToggleButton? _ToggleButtonPreviousWeek { get; set; }
    public ZDUIToggleButton? _ToggleButton1stAccu { get; set; }
    public Button? _ButtonRuleAndRewardInfo { get; set; }
    public ZDUIHitParadeBaseController? _HitParadeBaseCtrl { get; set; }
    public ZDUIHitParadeRewardBoardController? _RewardCtrl { get; set; }
    public ZDUIHitParadeRuleAndRewardInfoController? _RuleAndRewardInfoCtrl { get; set; }
    public Button? _ButtonCloseRuleAndRewardInfo { get; set; }

    protected ZDHitParadeCacheWeekAccuBase? _hitParadeCacheWeekAccu;
    /// <summary>
    /// Copies of the list's arrow sprite names, needed because selectSubTab blanks the list's own
    /// ones outside this week's sub-tab.
    /// </summary>
    private string _temp_RankUpSpriteName = "", _temp_RankHoldSpriteName = "", _temp_RankDownSpriteName = "";
    private readonly ZDUtilityTimer _timerRefreshHitParadeWeekAccu = new(30_000, true);
    /// <summary>
    /// Keeps attaching and detaching paired: a repeated OnInit does not attach again, and Close
    /// followed by OnDestroy detaches once.
    /// </summary>
    private bool _bAttached;

    public ZDHitParadeCacheWeekAccuBase? Board => _hitParadeCacheWeekAccu;

    /// <summary>
    /// An implementation attaches onCacheRefresh and onRewardInfoRefresh to its board's events, and
    /// detachEvents must remove the same handlers from the same events.
    /// </summary>
    protected abstract void attachEvents();
    protected abstract void detachEvents();

    public void OnInit(ZDHitParadeCacheWeekAccuBase board, ulong uSF, byte uSPT, string sSPV, string sSN)
    {
        _hitParadeCacheWeekAccu = board;
        // A change to off is ignored, so only the toggle being switched on selects a sub-tab.
        _ToggleButtonThisWeek?.SetChangeCallback(on => { if (on) selectSubTab(ZDUIHitParadeRewardBoardController.DisplayMode.ThisWeek); });
        _ToggleButtonPreviousWeek?.SetChangeCallback(on => { if (on) selectSubTab(ZDUIHitParadeRewardBoardController.DisplayMode.PreviousWeek); });
        _ToggleButton1stAccu?.SetChangeCallback(on => { if (on) selectSubTab(ZDUIHitParadeRewardBoardController.DisplayMode.HP1stAccu); });
        _ButtonRuleAndRewardInfo?.AddClick(() => _RuleAndRewardInfoCtrl?.SceneObject.SetActive(true));
        _ButtonCloseRuleAndRewardInfo?.AddClick(() => _RuleAndRewardInfoCtrl?.SceneObject.SetActive(false));
        // The names are copied before selectSubTab runs below, since opening on the previous week
        // would otherwise save blanks.
        if (_HitParadeBaseCtrl is { } list)
        {
            (_temp_RankUpSpriteName, _temp_RankHoldSpriteName, _temp_RankDownSpriteName) = (list._RankUpSpriteName, list._RankHoldSpriteName, list._RankDownSpriteName);
            // A tap on a row reports order and player; the order is dropped and only the player's
            // id goes to the board.
            list.OnInit(board, (_, id) => board.AskPlayer(id), uSF, uSPT, sSPV, sSN);
        }

        _RewardCtrl?.OnInit(this, board);
        _RuleAndRewardInfoCtrl?.OnInit(board);
        _RuleAndRewardInfoCtrl?.RefreshUI();
        // A reward waiting to be collected opens the previous week, where it is collected;
        // otherwise the tab opens on this week. This needs the board field and the list already
        // set up, because it redraws both the list and the reward board.
        selectSubTab(board.CanCollectReward() ? ZDUIHitParadeRewardBoardController.DisplayMode.PreviousWeek : ZDUIHitParadeRewardBoardController.DisplayMode.ThisWeek);
        _timerRefreshHitParadeWeekAccu.Start();
        if (!_bAttached)
        {
            attachEvents();
            _bAttached = true;
        }
    }

    /// <summary>The sub-tab shown now.</summary>
    public ZDUIHitParadeRewardBoardController.DisplayMode SubTab =>
        _ToggleButtonThisWeek?.value == true ? ZDUIHitParadeRewardBoardController.DisplayMode.ThisWeek
        : _ToggleButtonPreviousWeek?.value == true ? ZDUIHitParadeRewardBoardController.DisplayMode.PreviousWeek
        : ZDUIHitParadeRewardBoardController.DisplayMode.HP1stAccu;

    protected override void Update()
    {
        // The board is null until OnInit, so an earlier timeout would do nothing.
        if (_timerRefreshHitParadeWeekAccu.IsTimeout()) _hitParadeCacheWeekAccu?.AutoRefreshHitParadeWeekAccuFromUI();
    }

    /// <summary>The cache-refresh event and a tab's refresh: the list shows the selected sub-tab's view.</summary>
    protected void onCacheRefresh()
    {
        if (_hitParadeCacheWeekAccu is not { } board || _HitParadeBaseCtrl is null) return;
        _HitParadeBaseCtrl.RefreshUI(viewOf(board, SubTab));
    }

    protected void onRewardInfoRefresh()
    {
        // The reward board depends on the sub-tab, while the rule panel shows the same content for
        // all three.
        _RewardCtrl?.RefreshUI(SubTab);
        _RuleAndRewardInfoCtrl?.RefreshUI();
    }

    public void RefreshUI()
    {
        onCacheRefresh();
        onRewardInfoRefresh();
    }

    public void Close()
    {
        // Without a current attachment there is nothing to remove. The board, the timer and the
        // button callbacks stay as they are.
        if (!_bAttached) return;
        detachEvents();
        _bAttached = false;
    }

    protected override void OnDestroy() => Close();

    /// <summary>The week ended while the window was open: the previous-week sub-tab opens as if pressed.</summary>
    public void ChangeToPreviousWeekByRewardBoard()
    {
        // Assigning value, unlike valueAssignButNoCallback, runs the change callback and so
        // reaches selectSubTab. If the toggle is already on, or missing, only the list is redrawn.
        if (_ToggleButtonPreviousWeek is { } toggle && !toggle.value) toggle.value = true;
        else onCacheRefresh();
    }

    /// <summary>
    /// The board is itself the view of this week, so ThisWeek takes the default branch.
    /// </summary>
    private static ZDHitParadeCacheInterface viewOf(ZDHitParadeCacheWeekAccuBase board, ZDUIHitParadeRewardBoardController.DisplayMode mode) => mode switch
    {
        ZDUIHitParadeRewardBoardController.DisplayMode.PreviousWeek => board.PreviousWeekInterface,
        ZDUIHitParadeRewardBoardController.DisplayMode.HP1stAccu => board.HitParade1stAccuInterface,
        _ => board,
    };

    private void selectSubTab(ZDUIHitParadeRewardBoardController.DisplayMode mode)
    {
        // The toggles are set without their callbacks, which would otherwise call back into this
        // method.
        if (_ToggleButtonThisWeek is not null) _ToggleButtonThisWeek.valueAssignButNoCallback = mode == ZDUIHitParadeRewardBoardController.DisplayMode.ThisWeek;
        if (_ToggleButtonPreviousWeek is not null) _ToggleButtonPreviousWeek.valueAssignButNoCallback = mode == ZDUIHitParadeRewardBoardController.DisplayMode.PreviousWeek;
        if (_ToggleButton1stAccu is not null) _ToggleButton1stAccu.valueAssignButNoCallback = mode == ZDUIHitParadeRewardBoardController.DisplayMode.HP1stAccu;
        if (_HitParadeBaseCtrl is { } list && _hitParadeCacheWeekAccu is { } board)
        {
            // Rank moves are drawn for this week only. An empty name makes a row hide its arrow,
            // so the names must be set before the list is refreshed.
            bool arrows = mode == ZDUIHitParadeRewardBoardController.DisplayMode.ThisWeek;
            list._RankUpSpriteName = arrows ? _temp_RankUpSpriteName : "";
            list._RankHoldSpriteName = arrows ? _temp_RankHoldSpriteName : "";
            list._RankDownSpriteName = arrows ? _temp_RankDownSpriteName : "";
            list.RefreshUI(viewOf(board, mode));
        }

        // The mode is passed on directly rather than read back through SubTab, so it holds even
        // when a toggle is missing.
        _RewardCtrl?.RefreshUI(mode);
    }
}

/// <summary>The wins board's tab.</summary>
public sealed class ZDUIHitParadePageWinsBoardController : ZDUIHitParadeWeekAccuBaseController
{
    protected override void attachEvents()
    {
        ZDUIRefreshEvent.Instance.Attach_HPWeekAccu_WinsBoardCacheRefresh(onCacheRefresh);
        ZDUIRefreshEvent.Instance.Attach_HPWeekAccu_WinsBoardRewardInfoRefresh(onRewardInfoRefresh);
    }

    /// <summary>
    /// Mirrors attachEvents; a handler left attached would keep this tab referenced and called
    /// after it closes.
    /// </summary>
    protected override void detachEvents()
    {
        ZDUIRefreshEvent.Instance.Remove_HPWeekAccu_WinsBoardCacheRefresh(onCacheRefresh);
        ZDUIRefreshEvent.Instance.Remove_HPWeekAccu_WinsBoardRewardInfoRefresh(onRewardInfoRefresh);
    }
}

/// <summary>The score board's tab.</summary>
public sealed class ZDUIHitParadePageScoreBoardController : ZDUIHitParadeWeekAccuBaseController
{
    protected override void attachEvents()
    {
        ZDUIRefreshEvent.Instance.Attach_HPWeekAccu_ScoreBoardCacheRefresh(onCacheRefresh);
        ZDUIRefreshEvent.Instance.Attach_HPWeekAccu_ScoreBoardRewardInfoRefresh(onRewardInfoRefresh);
    }

    protected override void detachEvents()
    {
        ZDUIRefreshEvent.Instance.Remove_HPWeekAccu_ScoreBoardCacheRefresh(onCacheRefresh);
        ZDUIRefreshEvent.Instance.Remove_HPWeekAccu_ScoreBoardRewardInfoRefresh(onRewardInfoRefresh);
    }
}
