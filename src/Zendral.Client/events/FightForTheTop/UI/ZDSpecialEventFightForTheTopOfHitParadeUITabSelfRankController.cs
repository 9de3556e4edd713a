/*
 * Shows the player's own standing on one of two boards, recomputed from the handler's data at each
 * refresh. Init supplies the handler and player, wires the toggles and goal rows, and draws the
 * win-credit board. A toggle goes through switchBoard and a goal click through RefreshUI; both end
 * in refreshBoard, which settles the selected goal with BoardRows, fills the goal, reward and
 * bonus parts and rebuilds _days. showDays then writes one page of that list, and paging reuses it
 * without recomputing.
 */
using System.Globalization;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.UI;
using Zendral.Utility;

namespace Zendral.SpecialEvents.FightForTheTopOfHitParade.UI;

/// <summary>
/// The own-rank tab: the player's name and VIP level, one board's goals with the days met, the daily ranks, the
/// VIP bonus rows and, once the rewards were delivered, the reward earned.
/// </summary>
public sealed class ZDSpecialEventFightForTheTopOfHitParadeUITabSelfRankController : Component
{
    /// <summary>Days the daily list shows at once.</summary>
    public const int DaysPerPage = 7;

    public Label? _labelPlayerName { get; set; }
    public Label? _labelVIP { get; set; }
    public SceneObject? _objRewardMessage { get; set; }
    public Label? _labelRewardCredit { get; set; }
    public SceneObject? _objVIPBonusHint { get; set; }
    public Label? _labelVIPBonusHint { get; set; }
    public ZDUIToggleButton? _toggleButtonWinCredit { get; set; }
    public ZDUIToggleButton? _toggleButtonRoundScore { get; set; }
    public ZDSpecialEventFightForTheTopOfHitParadeUISingleGoalController[] _goalRows { get; set; } = [];
    public ZDSpecialEventFightForTheTopOfHitParadeUITabSelfRankInfoSingleController[] _dayRows { get; set; } = [];

    private ZDSpecialEventFightForTheTopOfHitParadeHandler? _handler;
    private ZDGamePlayer? _playerSelf;
    /// <summary>
    /// -1 means no goal is selected. refreshBoard stores the index BoardRows returns, so a refresh
    /// can change what the player picked.
    /// </summary>
    private int _nSelectedIndexOfGoal = -1;
    private int _page;
    private string _sNameTitle = "Name:";
    private string _sVipTitle = "VIP:";
    private List<ZDSpecialEventFightForTheTopOfHitParadeUITabSelfRankInfoSingleData> _days = [];

    public int SelectedIndexOfGoal => _nSelectedIndexOfGoal;

    public IReadOnlyList<ZDSpecialEventFightForTheTopOfHitParadeUITabSelfRankInfoSingleData> Days => _days;

    /// <summary>
    /// One board's rows: the days each goal was met among the complete days, the check on the first goal met (the
    /// achieved one), the goals after it invalid, and the selection moved to it when none or a later one was selected.
    /// </summary>
    public static (List<ZDSpecialEventFightForTheTopOfHitParadeUIGoalListSingleData> Rows, int Selected, int Achieved) BoardRows(bool bWinCredit,
        IReadOnlyList<ZDFightForTheTopGoal> goals, IReadOnlyList<uint> ranks, int todayIndex, int selected, bool delivered)
    {
        ArgumentNullException.ThrowIfNull(goals);
        // Today is still open and is not counted: with todayIndex 3, DaysMet looks at days 0 to 2
        // at most.
        ushort[] met = [.. goals.Select(g => (ushort)ZDSpecialEventFightForTheTopOfHitParadeSelfRankInfo.DaysMet(ranks, todayIndex, g))];
        // The default of -1 keeps "no goal met" apart from index 0. With counts 5, 3, 1 and met
        // days 2, 3, 4, goals 1 and 2 both qualify and the first, 1, is taken.
        int achieved = Enumerable.Range(0, goals.Count).FirstOrDefault(i => met[i] >= goals[i].Count, -1);
        // With goal 1 achieved, a selection of -1 or 2 becomes 1 while 0 stays. This has to
        // precede the rows, whose selected flag compares with the final value.
        if (achieved >= 0 && (selected < 0 || selected > achieved)) selected = achieved;
        var rows = goals.Select((g, i) => new ZDSpecialEventFightForTheTopOfHitParadeUIGoalListSingleData(bWinCredit, g, met[i], i == achieved, i == selected, achieved >= 0 && i > achieved, delivered)).ToList();
        return (rows, selected, achieved);
    }

    /// <summary>Today is today, days after it are disabled, a day whose rank meets the selected goal is complete.</summary>
    public static ZDFightForTheTopDayState DayState(int day, int todayIndex, uint rank, ZDFightForTheTopGoal? selectedGoal) =>
        day == todayIndex ? ZDFightForTheTopDayState.Today
        : day > todayIndex ? ZDFightForTheTopDayState.Disable
        : selectedGoal?.IsMetBy(rank) == true ? ZDFightForTheTopDayState.GoalComplete
        : ZDFightForTheTopDayState.Normal;

    public void Init(ZDSpecialEventFightForTheTopOfHitParadeHandler handler, ZDGamePlayer? player)
    {
        (_handler, _playerSelf) = (handler, player);
        ZDGameAssist assist = ZDGameAssist.Instance;
        // An empty or missing text leaves the default title in place.
        if (assist.GetText((uint)ZDMessageID.FightForTheTopOfHitParade_PlayerNameTitle) is { Length: > 0 } name) _sNameTitle = name + ": ";
        if (assist.GetText((uint)ZDMessageID.FightForTheTopOfHitParade_PlayerVipTitle) is { Length: > 0 } vip) _sVipTitle = vip + ": ";
        _objRewardMessage?.SetActive(false);
        _toggleButtonWinCredit?.SetChangeCallback(on => { if (on) switchBoard(true); });
        _toggleButtonRoundScore?.SetChangeCallback(on => { if (on) switchBoard(false); });
        // The index is stored before the refresh, and BoardRows may still move it: a click on a
        // goal after the achieved one ends on the achieved one.
        foreach (var row in _goalRows) row.OnInit((index, _) => { _nSelectedIndexOfGoal = index; RefreshUI(); });
        // Draws the board but not the name and VIP labels, which RefreshUI writes.
        switchBoard(true);
    }

    /// <summary>
    /// Without a toggle the win-credit board counts as chosen.
    /// </summary>
    public bool IsWinCreditBoard => _toggleButtonWinCredit?.ToggleIsON ?? true;

    public void RefreshUI()
    {
        ZDPlayerStateStatus? status = _playerSelf?.StateStatus;
        if (_labelPlayerName is not null) _labelPlayerName.Text = _sNameTitle + (status?.Name ?? "--");
        if (_labelVIP is not null) _labelVIP.Text = _sVipTitle + (status?.VipLevel ?? 0).ToString(CultureInfo.InvariantCulture);
        refreshBoard(IsWinCreditBoard);
    }

    /// <summary>A drag ended: down past 30 turns to the previous page of days, up past 30 to the next.</summary>
    public void OnDragEnd(float horizontal, float vertical)
    {
        if (vertical < -30) TurnPage(-1);
        else if (vertical > 30) TurnPage(1);
    }

    public void TurnPage(int by)
    {
        // Rounds up: 7 days give 13 / 7 = 1 page, 8 give 14 / 7 = 2. An empty list would give 0,
        // and Math.Clamp throws when its upper bound is below the lower, hence the minimum of 1.
        int pages = Math.Max(1, (_days.Count + DaysPerPage - 1) / DaysPerPage);
        _page = Math.Clamp(_page + by, 0, pages - 1);
        showDays();
    }

    private void switchBoard(bool bWinCredit)
    {
        // Assigned without callback, since the toggles' callbacks call this method and would
        // re-enter it.
        if (_toggleButtonWinCredit is not null) _toggleButtonWinCredit.valueAssignButNoCallback = bWinCredit;
        if (_toggleButtonRoundScore is not null) _toggleButtonRoundScore.valueAssignButNoCallback = !bWinCredit;
        // An index belongs to one board's goal list; clearing it lets BoardRows choose the new
        // board's achieved goal, if there is one.
        _nSelectedIndexOfGoal = -1;
        refreshBoard(bWinCredit);
    }

    private void refreshBoard(bool bWinCredit)
    {
        ZDSpecialEventFightForTheTopOfHitParadeCondition? condition = _handler?.EventActiveCondition;
        ZDSpecialEventFightForTheTopOfHitParadeSelfRankInfo? self = _handler?.EventSelfRankInfo;
        IReadOnlyList<ZDFightForTheTopGoal> goals = condition is null ? [] : bWinCredit ? condition._arrayWinCreditGoal : condition._arrayRoundScoreGoal;
        uint[] ranks = self is null ? [] : bWinCredit ? self.ArrayRankOfWinCredit : self.ArrayRankOfRoundScore;
        int today = self?.IndexOfToday ?? 0;
        bool delivered = _handler?.IsDeliveredReward ?? false;
        (var rows, _nSelectedIndexOfGoal, int achieved) = BoardRows(bWinCredit, goals, ranks, today, _nSelectedIndexOfGoal, delivered);
        for (int i = 0; i < _goalRows.Length; i++)
        {
            _goalRows[i].SceneObject.SetActive(i < rows.Count);
            if (i < rows.Count) _goalRows[i].RefreshUI(i, rows[i]);
        }

        if (_objRewardMessage is not null)
        {
            // An achieved index implies a non-empty goal list and so a condition, which the
            // condition! below relies on. The reward is that of the achieved goal, whichever goal
            // is selected: 1005 credits at 10 percent come to 1105 before formatting, the fraction
            // dropped.
            bool show = achieved >= 0 && delivered;
            _objRewardMessage.SetActive(show);
            if (show && _labelRewardCredit is not null)
                _labelRewardCredit.Text = _playerSelf?.StateStatus is { } status
                    ? ZDUtilityNumberFormat.ConvertNumberFormat(ZDSpecialEventDataVipBonus.WithBonus(goals[achieved].RewardCredit, condition!._arrayVipBonus, status.VipLevel), 0, true)
                    : "-";
        }

        bool hasBonus = condition?.HasVipBonus == true;
        _objVIPBonusHint?.SetActive(hasBonus);
        if (hasBonus && _labelVIPBonusHint is not null) _labelVIPBonusHint.Text = ZDSpecialEventDataVipBonus.GenerateVIPBonusHint(condition!._arrayVipBonus!);
        // A kept index can lie past a goal list that has become shorter; then no goal counts as
        // selected and past days show as Normal.
        ZDFightForTheTopGoal? selected = _nSelectedIndexOfGoal >= 0 && _nSelectedIndexOfGoal < goals.Count ? goals[_nSelectedIndexOfGoal] : null;
        _days = [.. ranks.Select((rank, day) => new ZDSpecialEventFightForTheTopOfHitParadeUITabSelfRankInfoSingleData(day, rank, DayState(day, today, rank, selected)))];
        showDays();
    }

    private void showDays()
    {
        for (int i = 0; i < _dayRows.Length; i++)
        {
            // On page 1, row 0 is day 7; rows past the last day get null.
            int day = _page * DaysPerPage + i;
            _dayRows[i].SetData(day < _days.Count ? _days[day] : null);
        }
    }
}
