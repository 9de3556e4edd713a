/*
 * Draws one tab from a group definition and the player's status record, and reports when the tab
 * is switched on. Init stores both together with the tab's index and callback, then refreshAll
 * writes the difficulty, the count of cleared tasks and the two hints, with Completion doing the
 * counting. A newer record repeats refreshAll alone. The colours follow the toggle's state, so
 * each path that changes the toggle ends in refreshColor.
 */
using System.Globalization;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.UI;

namespace Zendral.SpecialEvents.BigWinCollection.UI;

/// <summary>One group's tab: its difficulty, how many of its tasks are done, and hints for a reward waiting or a group cleared.</summary>
public sealed class ZDBigWinCollectionUIGroupToggleController : Component
{
    public ZDUIToggleButton? _toggleButton { get; set; }
    public Color32 EnabledColor { get; set; } = new(255, 255, 255);
    public Color32 DisabledColor { get; set; } = new(128, 128, 128);
    public SceneObject? _collectableHint { get; set; }
    public Sprite? _difficultyIcon { get; set; }
    /// <summary>
    /// Indexed by the difficulty itself, so entry 1 belongs to difficulty 1. An empty or missing
    /// entry leaves the icon as it was.
    /// </summary>
    public string[] _difficultyIconNames { get; set; } = [];
    public Label? _labelDifficulty { get; set; }
    public Label? _labelEventState { get; set; }
    public Label? _labelEventStateTitle { get; set; }
    public SceneObject? _objectClearHint { get; set; }

    private int _nGroupIndex = -1;
    private ZDSpecialEventBigWinCollectionGroupCondition? _groupCondition;
    private ZDPlayerStateStatus? _playerStateStatus;
    private Action<int>? _callbackChangeCallback;

    public int GroupIndex => _nGroupIndex;

    public bool ToggleIsON => _toggleButton?.ToggleIsON ?? false;

    /// <summary>
    /// Collected = tasks whose collected bit is set; cleared = tasks collected or whose count reaches the requirement;
    /// a reward waits while collected is below cleared, and the group is cleared once every task is.
    /// </summary>
    public static (int Collected, int Cleared, bool Collectable, bool Clear) Completion(ZDSpecialEventBigWinCollectionGroupCondition group, ZDPlayerStateStatus status)
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(status);
        int collected = 0, cleared = 0;
        for (int t = 0; t < group.ConditionCount; t++)
        {
            bool got = status.IsEnableBigWinCoGotFlag(group.GroupIndex, t);
            if (got) collected++;
            // A collected task counts as cleared whatever its count says, which keeps collected
            // from exceeding cleared. GetSingleCondition has to return a task for each index below
            // ConditionCount.
            if (got || status.GetBigWinCollectionEventAccumulateCount(group.GroupIndex, t) >= group.GetSingleCondition(t)!._nRequireCount) cleared++;
        }

        // With six tasks, two collected and one more finished, this gives 2 collected, 3 cleared,
        // a reward waiting and no clear. Clear also needs every reward collected: 5 collected of 6
        // cleared is still only collectable.
        return (collected, cleared, collected < cleared, collected >= cleared && cleared >= group.ConditionCount);
    }

    public void Init(int nGroupIndex, ZDSpecialEventBigWinCollectionGroupCondition group, ZDPlayerStateStatus? status, Action<int> onChange)
    {
        (_nGroupIndex, _groupCondition, _playerStateStatus, _callbackChangeCallback) = (nGroupIndex, group, status, onChange);
        SetToggleWithoutTriggerChange(false);
        _toggleButton?.SetChangeCallback(onToggleChange);
        // Without a status record refreshAll does not touch this hint, so it is hidden beforehand.
        _objectClearHint?.SetActive(false);
        refreshAll();
    }

    public void UpdatePlayerStateStatus(ZDPlayerStateStatus status)
    {
        _playerStateStatus = status;
        refreshAll();
    }

    /// <summary>
    /// Lets the window set the selection from code without the tab reporting it back. As
    /// onToggleChange does not run then, the colours are refreshed here.
    /// </summary>
    public void SetToggleWithoutTriggerChange(bool on)
    {
        if (_toggleButton is not null) _toggleButton.valueAssignButNoCallback = on;
        refreshColor();
    }

    public void refreshAll()
    {
        if (_groupCondition is { } group)
        {
            // The five difficulty texts have consecutive ids: difficulty 3 takes the first id plus
            // 2. A value outside 1 to 5 leaves the label unchanged.
            if (group.Difficulty is >= 1 and <= 5 && _labelDifficulty is not null)
                _labelDifficulty.Text = ZDGameAssist.Instance.GetText((uint)ZDMessageID.BigWinCollection_Difficulty1 + group.Difficulty - 1u);
            if (_difficultyIcon is not null && group.Difficulty < _difficultyIconNames.Length && _difficultyIconNames[group.Difficulty].Length > 0)
                _difficultyIcon.SpriteName = _difficultyIconNames[group.Difficulty];
            if (_playerStateStatus is { } status)
            {
                (_, int cleared, bool collectable, bool clear) = Completion(group, status);
                if (_labelEventState is not null) _labelEventState.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", cleared, group.ConditionCount);
                _collectableHint?.SetActive(collectable);
                _objectClearHint?.SetActive(clear);
            }
        }

        refreshColor();
    }

    private void refreshColor()
    {
        Color32 color = ToggleIsON ? EnabledColor : DisabledColor;
        if (_difficultyIcon is not null) _difficultyIcon.Color = color;
        if (_labelDifficulty is not null) _labelDifficulty.Color = color;
        if (_labelEventState is not null) _labelEventState.Color = color;
        if (_labelEventStateTitle is not null) _labelEventStateTitle.Color = color;
    }

    /// <summary>
    /// Only switching on is reported; the window then turns the other tabs off without their
    /// callbacks, so one tap gives one selection.
    /// </summary>
    private void onToggleChange(bool on)
    {
        refreshColor();
        if (on) _callbackChangeCallback?.Invoke(_nGroupIndex);
    }
}
