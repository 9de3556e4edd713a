/*
 * Shows one group at a time in labels, a logo and a fixed set of task rows.
 * DisplayDetailForGroupIndex stores the group and UpdatePlayerStateStatus stores a newer progress
 * record; both then lead to refreshUI, which redraws everything from those two fields. Init only
 * stores the window and the record, and has to come first because the logo is loaded through the
 * window's assets. Widgets are optional: a missing label or sprite is skipped.
 */
using Zendral.Engine.UI;
using Zendral.Engine.Scene;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.Hallway;
using Zendral.Utility;

namespace Zendral.SpecialEvents.BigWinCollection.UI;

/// <summary>The shown group: its machine with its logo, the minimum bet, the number of tasks and one row per task.</summary>
public sealed class ZDBigWinCollectionUIGroupDetailAndListContoller : Component
{
    public ZDBigwinTextMiniDefine _bigwinTextMiniDefine { get; set; } = new();
    public ZDBigwinIconMiniDefine _bigwinIconMiniDefine { get; set; } = new();
    public Label? _labelConditionGameID { get; set; }
    public Label? _labelConditionBetMin { get; set; }
    public Label? _labelConditionEventNum { get; set; }
    public Sprite? _gameLogo { get; set; }
    /// <summary>The rows, one per task slot of a group.</summary>
    public ZDBigWinCollectionUIListSingleController[] _rows { get; set; } = [];

    private ZDBigWinCollectionUIMainController? _bigWinCollectionMainUI;
    private ZDSpecialEventBigWinCollectionGroupCondition? _groupCondition;
    private ZDPlayerStateStatus? _playerStateStatus;

    public ZDSpecialEventBigWinCollectionGroupCondition? ShownGroup => _groupCondition;

    public void Init(ZDBigWinCollectionUIMainController window, ZDPlayerStateStatus? status) => (_bigWinCollectionMainUI, _playerStateStatus) = (window, status);

    public void UpdatePlayerStateStatus(ZDPlayerStateStatus status)
    {
        _playerStateStatus = status;
        // A record that arrives before any group was displayed is only kept; the first
        // DisplayDetailForGroupIndex draws with it.
        if (_groupCondition is not null) refreshUI();
    }

    public void DisplayDetailForGroupIndex(ZDSpecialEventBigWinCollectionGroupCondition group)
    {
        _groupCondition = group;
        refreshUI();
    }

    public void refreshUI()
    {
        if (_groupCondition is not { } group) return;
        ZDGameAssist assist = ZDGameAssist.Instance;
        if (_labelConditionGameID is not null)
            _labelConditionGameID.Text = assist.GetText((uint)ZDMessageID.BigWinCollection_HintGameID, assist.GetText(assist.GetGameNameID(group.GameID)));
        if (_labelConditionBetMin is not null)
            _labelConditionBetMin.Text = assist.GetText((uint)ZDMessageID.BigWinCollection_HintBetMin, ZDUtilityNumberFormat.ConvertSuffix(group.BetMin, 3));
        if (_labelConditionEventNum is not null)
            _labelConditionEventNum.Text = assist.GetText((uint)ZDMessageID.BigWinCollection_HintEventCount, group.ConditionCount);
        // Without a window, or while the window has no asset interface, the logo keeps its present
        // picture.
        if (_gameLogo is not null && _bigWinCollectionMainUI?.IGameAsset is { } asset)
            ZDGameLogoPicture.Show(asset, _gameLogo, group.GameID, unlocked: false, _gameLogo.Depth);
        for (int i = 0; i < _rows.Length; i++)
        {
            ZDBigWinCollectionUIListSingleController row = _rows[i];
            // The row's position is the task index. With four tasks in the group, rows 0 to 3 are
            // filled and the rest are hidden, then switched on again when a fuller group is shown.
            if (group.GetSingleCondition(i) is not { } task)
            {
                row.SceneObject.SetActive(false);
                continue;
            }

            row.SceneObject.SetActive(true);
            row.OnInit(index => _bigWinCollectionMainUI?.ForClickSingleEvent_TryCollectReward(group.GroupIndex, index));
            // With no status record yet, a row shows a count of 0 and counts as not collected.
            row.RefreshUI(_bigwinTextMiniDefine, _bigwinIconMiniDefine, i, task, group.GameID,
                _playerStateStatus?.GetBigWinCollectionEventAccumulateCount(group.GroupIndex, i) ?? 0,
                _playerStateStatus?.IsEnableBigWinCoGotFlag(group.GroupIndex, i) ?? false);
        }
    }
}
