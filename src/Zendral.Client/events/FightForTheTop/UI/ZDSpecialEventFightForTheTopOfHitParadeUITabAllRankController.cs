/*
 * Shows the goals of one board and, on request, the players who met one of them. A tap on a goal
 * row goes through onClickGoal to the server; the reply comes back through the main controller to
 * RecvPlayerOrderForGoalComplete, which fills the players panel and then shows it. A tap on a name
 * travels from the panel through its callback to onClickPlayer, which asks for the profile. The
 * board toggles hold the chosen board, and the panel keeps the last received ids and names,
 * matched by index. Init has to run before the first refresh, since the goals are read from the
 * handler.
 */
using Zendral.DataExchanger;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.UI;
using Zendral.Utility;

namespace Zendral.SpecialEvents.FightForTheTopOfHitParade.UI;

/// <summary>
/// The all-players tab: one board's goals; a tap on a goal asks the server who met it and shows them in the players
/// panel, where a tap on a player asks for their profile, at most once per 3 s and not in the tab's first 3 s.
/// </summary>
public sealed class ZDSpecialEventFightForTheTopOfHitParadeUITabAllRankController : Component
{
    public const int AskCooldownMilliseconds = 3_000;

    public ZDUIToggleButton? _toggleButtonWinCredit { get; set; }
    public ZDUIToggleButton? _toggleButtonRoundScore { get; set; }
    /// <summary>
    /// Position matters: a row's index here is the goal index that a tap sends to the server.
    /// </summary>
    public ZDSpecialEventFightForTheTopOfHitParadeUISingleGoalController[] _goalRows { get; set; } = [];
    public ZDSpecialEventFightForTheTopOfHitParadeUITabAllRankGoalCompletePlayerContainer? _goalCompletePlayerUI { get; set; }

    private ZDGameDataExchanger? _gameDataExchanger;
    private ZDSpecialEventFightForTheTopOfHitParadeHandler? _handler;
    /// <summary>
    /// Built with true and used without a Start call, unlike the main controller's timers, which
    /// are built with false and started.
    /// </summary>
    private readonly ZDUtilityTimer _timerCooldownAskplayer = new(AskCooldownMilliseconds, true);

    public void Init(ZDSpecialEventFightForTheTopOfHitParadeHandler handler, ZDGameDataExchanger hub)
    {
        (_handler, _gameDataExchanger) = (handler, hub);
        _toggleButtonWinCredit?.SetChangeCallback(on => { if (on) switchBoard(true); });
        _toggleButtonRoundScore?.SetChangeCallback(on => { if (on) switchBoard(false); });
        foreach (var row in _goalRows) row.OnInit(onClickGoal);
        _goalCompletePlayerUI?.OnInit(onClickPlayer);
        // Hidden until a reply about a goal arrives.
        _goalCompletePlayerUI?.SceneObject.SetActive(false);
        switchBoard(true);
    }

    /// <summary>
    /// The toggle is the only record of the board; without one, the win credit board is assumed.
    /// </summary>
    public bool IsWinCreditBoard => _toggleButtonWinCredit?.ToggleIsON ?? true;

    public void RefreshUI() => refreshBoard(IsWinCreditBoard);

    /// <summary>
    /// The goal type comes with the reply, so the panel shows the right colours even if the player
    /// has changed the board since the tap.
    /// </summary>
    public void RecvPlayerOrderForGoalComplete(FightForTheTopOfHitParadeGoalType goalType, ZDFightForTheTopGoal goal, long[] ids, string[] names)
    {
        if (_goalCompletePlayerUI is null) return;
        _goalCompletePlayerUI.RefreshUI(goalType, goal, ids, names);
        _goalCompletePlayerUI.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Assigns both toggles without their callbacks, which would otherwise lead back here.
    /// </summary>
    private void switchBoard(bool bWinCredit)
    {
        if (_toggleButtonWinCredit is not null) _toggleButtonWinCredit.valueAssignButNoCallback = bWinCredit;
        if (_toggleButtonRoundScore is not null) _toggleButtonRoundScore.valueAssignButNoCallback = !bWinCredit;
        refreshBoard(bWinCredit);
    }

    /// <summary>
    /// Without an active condition the list is empty and every row is hidden. With 3 goals and 5
    /// rows, rows 0 to 2 are filled and rows 3 and 4 switched off.
    /// </summary>
    private void refreshBoard(bool bWinCredit)
    {
        var condition = _handler?.EventActiveCondition;
        IReadOnlyList<ZDFightForTheTopGoal> goals = condition is null ? [] : bWinCredit ? condition._arrayWinCreditGoal : condition._arrayRoundScoreGoal;
        for (int i = 0; i < _goalRows.Length; i++)
        {
            _goalRows[i].SceneObject.SetActive(i < goals.Count);
            // This tab passes no progress of the player's own, so the count is 0, shown as "( 0
            // )", and all marks are off.
            if (i < goals.Count) _goalRows[i].RefreshUI(i, new ZDSpecialEventFightForTheTopOfHitParadeUIGoalListSingleData(bWinCredit, goals[i], 0, false, false, false, false));
        }
    }

    /// <summary>
    /// The board is read at the time of the tap, and the index counts from 0 within that board's
    /// goals.
    /// </summary>
    private void onClickGoal(int index, ZDFightForTheTopGoal goal) =>
        _handler?.SendSpecialEventFightForTheTopOfHitParade_GetPlayerOrderForGoalComplete(
            IsWinCreditBoard ? FightForTheTopOfHitParadeGoalType.HitParadeWinCredit : FightForTheTopOfHitParadeGoalType.HitParadeRoundScore, (ushort)index, goal);

    // A tap within the cooldown, or within the tab's first seconds, sends nothing: the player's profile is asked at a calm pace.
    private void onClickPlayer(int order, long playerId)
    {
        if (_timerCooldownAskplayer.IsTimeout()) _gameDataExchanger?.INetGame?.AskPlayer(playerId);
    }
}

/// <summary>The players who met a goal: the goal as its header, their names in order, or a notice that nobody has yet.</summary>
public sealed class ZDSpecialEventFightForTheTopOfHitParadeUITabAllRankGoalCompletePlayerContainer : Component
{
    /// <summary>
    /// Fills the header only while the panel closes; the panel is hidden right after.
    /// </summary>
    private static readonly ZDFightForTheTopGoal s_defaultGoalCondition = new("=", 1, 10, 0);

    public Button? _buttonClose { get; set; }
    public SceneObject? _objBackgroundWinCredit { get; set; }
    public SceneObject? _objBackgroundRoundScore { get; set; }
    public ZDSpecialEventFightForTheTopOfHitParadeUISingleGoalController? _singleGoalCondition { get; set; }
    public Label[] _playerRows { get; set; } = [];
    public SceneObject? _objNoPlayerAchievedThisGoal { get; set; }

    private Action<int, long>? _callbackClick;
    /// <summary>
    /// The ids decide how many players there are; the names only label them.
    /// </summary>
    private long[] _arrayGoalCompletePlayerUIDForAllServer = [];
    private string[] _arrayGoalCompletePlayerNameForAllServer = [];

    /// <summary>
    /// The names as received, including those for which the panel has no row.
    /// </summary>
    public IReadOnlyList<string> PlayerNames => _arrayGoalCompletePlayerNameForAllServer;

    /// <summary>
    /// Meant to run once per panel, since it adds click handlers without checking for earlier ones.
    /// </summary>
    public void OnInit(Action<int, long> onClick)
    {
        _callbackClick = onClick;
        _buttonClose?.AddClick(close);
        for (int i = 0; i < _playerRows.Length; i++)
        {
            // A copy for each row: the lambdas would otherwise share i and all see its final
            // value, the row count.
            int order = i;
            _playerRows[i].SceneObject.GetComponent<Button>()?.AddClick(() =>
            {
                // Reads the array at the time of the tap, so the handlers stay valid when
                // RefreshUI swaps the lists; a row beyond the list does nothing.
                if (order < _arrayGoalCompletePlayerUIDForAllServer.Length) _callbackClick?.Invoke(order, _arrayGoalCompletePlayerUIDForAllServer[order]);
            });
        }

        _objNoPlayerAchievedThisGoal?.SetActive(false);
    }

    public void RefreshUI(FightForTheTopOfHitParadeGoalType goalType, ZDFightForTheTopGoal goal, long[] ids, string[] names)
    {
        bool winCredit = goalType == FightForTheTopOfHitParadeGoalType.HitParadeWinCredit;
        _objBackgroundWinCredit?.SetActive(winCredit);
        _objBackgroundRoundScore?.SetActive(!winCredit);
        // The order is -1 because the header is no row of the list, and it was given no click
        // callback to report it.
        _singleGoalCondition?.RefreshUI(-1, new ZDSpecialEventFightForTheTopOfHitParadeUIGoalListSingleData(winCredit, goal, 0, false, false, false, false));
        (_arrayGoalCompletePlayerUIDForAllServer, _arrayGoalCompletePlayerNameForAllServer) = (ids, names);
        // With 10 ids and 8 rows, the first 8 players show. If there are fewer names than ids, the
        // surplus rows show with empty text.
        for (int i = 0; i < _playerRows.Length; i++)
        {
            _playerRows[i].SceneObject.SetActive(i < ids.Length);
            _playerRows[i].Text = i < names.Length ? names[i] : "";
        }

        _objNoPlayerAchievedThisGoal?.SetActive(ids.Length == 0);
    }

    /// <summary>
    /// Empties the panel before hiding it, so the ids and names of the last goal are not kept.
    /// </summary>
    private void close()
    {
        RefreshUI(FightForTheTopOfHitParadeGoalType.None, s_defaultGoalCondition, [], []);
        SceneObject.SetActive(false);
    }
}
