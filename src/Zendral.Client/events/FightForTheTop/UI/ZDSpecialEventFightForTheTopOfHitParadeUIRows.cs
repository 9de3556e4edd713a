using System.Globalization;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.GameAssist;
using Zendral.Utility;

namespace Zendral.SpecialEvents.FightForTheTopOfHitParade.UI;

/// <summary>One goal row's data: its board, the goal, the days the player met it and its marks.</summary>
public sealed record ZDSpecialEventFightForTheTopOfHitParadeUIGoalListSingleData(bool IsRankOfWinCredit, ZDFightForTheTopGoal Goal, ushort SelfCount,
    bool IsShowChecker, bool IsSelected, bool IsInvalid, bool IsDeliveredReward);

/// <summary>How a day of the daily rank list shows.</summary>
public enum ZDFightForTheTopDayState
{
    Normal = 0,
    GoalComplete = 1,
    Today = 2,
    Disable = 3,
}

/// <summary>One day of the daily rank list: its index from 0, the player's rank and its state.</summary>
public sealed record ZDSpecialEventFightForTheTopOfHitParadeUITabSelfRankInfoSingleData(int DailyIndex, uint SelfRank, ZDFightForTheTopDayState State);

/// <summary>A goal row: its days met, its text and reward, and the check, selection and invalid marks; a tap reports its order and goal.</summary>
public sealed class ZDSpecialEventFightForTheTopOfHitParadeUISingleGoalController : Component
{
    private static readonly Color32 s_delivered = new(0, 255, 0);

    public SceneObject? _objRoundScoreStyleBackground { get; set; }
    public Label? _labelNowCount { get; set; }
    public Label? _labelGoalName { get; set; }
    public Label? _labelRewardCredit { get; set; }
    public SceneObject? _objCompleteChecker { get; set; }
    public SceneObject? _objMaskSelected { get; set; }
    public SceneObject? _objMaskInvalid { get; set; }
    public Button? _button { get; set; }

    private int _nOrder = -1;
    private ZDFightForTheTopGoal? _singleGoal;
    private Action<int, ZDFightForTheTopGoal>? _callbackClick;

    /// <summary>The goal's text: its count as argument 0 and its rank as argument 1; none for a condition that is not known.</summary>
    public static string GoalText(ZDFightForTheTopGoal goal)
    {
        ArgumentNullException.ThrowIfNull(goal);
        ZDMessageID? id = goal.Condition switch
        {
            ZDProfileSpecialEventFightForTheTopOfHitParadeCondition.Equal => ZDMessageID.FightForTheTopOfHitParade_SingleGoalText_Equal,
            ZDProfileSpecialEventFightForTheTopOfHitParadeCondition.LessThanOrEqual => ZDMessageID.FightForTheTopOfHitParade_SingleGoalText_LessThanOrEqual,
            ZDProfileSpecialEventFightForTheTopOfHitParadeCondition.GreaterThanOrEqual => ZDMessageID.FightForTheTopOfHitParade_SingleGoalText_GreaterThanOrEqual,
            _ => null,
        };
        return id is { } text ? ZDGameAssist.Instance.GetText((uint)text, goal.Count, goal.Rank) : "";
    }

    public void OnInit(Action<int, ZDFightForTheTopGoal> onClick)
    {
        if (_callbackClick is null) _button?.AddClick(() => { if (_singleGoal is not null) _callbackClick?.Invoke(_nOrder, _singleGoal); });
        _callbackClick = onClick;
    }

    public void RefreshUI(int order, ZDSpecialEventFightForTheTopOfHitParadeUIGoalListSingleData row)
    {
        ArgumentNullException.ThrowIfNull(row);
        (_nOrder, _singleGoal) = (order, row.Goal);
        _objRoundScoreStyleBackground?.SetActive(!row.IsRankOfWinCredit);
        Color32 color = row.IsDeliveredReward && row.IsShowChecker ? s_delivered : Color32.White;
        if (_labelNowCount is not null) (_labelNowCount.Text, _labelNowCount.Color) = (string.Format(CultureInfo.InvariantCulture, "( {0} )", row.SelfCount), color);
        if (_labelGoalName is not null) (_labelGoalName.Text, _labelGoalName.Color) = (GoalText(row.Goal), color);
        if (_labelRewardCredit is not null) (_labelRewardCredit.Text, _labelRewardCredit.Color) = (ZDUtilityNumberFormat.ConvertSuffix(row.Goal.RewardCredit, 0), color);
        _objCompleteChecker?.SetActive(row.IsShowChecker);
        _objMaskSelected?.SetActive(row.IsSelected);
        _objMaskInvalid?.SetActive(row.IsInvalid);
    }
}

/// <summary>A day of the daily rank list: "Day n", the rank, and one of the today, goal and disabled marks.</summary>
public sealed class ZDSpecialEventFightForTheTopOfHitParadeUITabSelfRankInfoSingleController : Component
{
    public Label? _labelDaily { get; set; }
    public Label? _labelRank { get; set; }
    public SceneObject? _objGoalComplete { get; set; }
    public SceneObject? _objToday { get; set; }
    public SceneObject? _objDisable { get; set; }

    /// <summary>Empty for no rank, the rank below 1,000, "--" from 1,000 on.</summary>
    public static string RankText(uint rank) => rank == 0 ? "" : rank < 1000 ? rank.ToString(CultureInfo.InvariantCulture) : "--";

    public void SetData(ZDSpecialEventFightForTheTopOfHitParadeUITabSelfRankInfoSingleData? row)
    {
        if (_labelDaily is not null) _labelDaily.Text = row is null ? "" : ZDGameAssist.Instance.GetText((uint)ZDMessageID.FightForTheTopOfHitParade_SingleRankText_Daily, row.DailyIndex + 1);
        if (_labelRank is not null) _labelRank.Text = row is null ? "" : RankText(row.SelfRank);
        ZDFightForTheTopDayState state = row?.State ?? ZDFightForTheTopDayState.Disable;
        _objToday?.SetActive(state == ZDFightForTheTopDayState.Today);
        _objGoalComplete?.SetActive(state == ZDFightForTheTopDayState.GoalComplete);
        _objDisable?.SetActive(state == ZDFightForTheTopDayState.Disable);
    }
}
