/*
 * Runs the window from opening to closing. TryInit builds the layout if needed, draws the event
 * through refreshUI and only then subscribes to progress and definition events. A new definition
 * runs refreshUI again, while a new progress record is handed to the existing tabs and the detail.
 * Choosing a tab goes through onChangeToggleGroupButton, which sets all toggles and displays that
 * group. Update keeps the time line current, and detach ends the subscriptions whether the window
 * closes itself or is destroyed from elsewhere.
 */
using Zendral.AssetManager;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.UI;

namespace Zendral.SpecialEvents.BigWinCollection.UI;

/// <summary>
/// The big-win collection's window: up to four group tabs, the selected group's detail with its task rows, and a
/// time line counting down to the end of collecting, then to the end of the event. It follows the player's
/// progress as the server updates it, and rebuilds itself from every new definition.
/// </summary>
public sealed class ZDBigWinCollectionUIMainController : Component
{
    /// <summary>Tabs across the top; more groups are not shown.</summary>
    public const int MaxTabs = 4;

    public Button? _buttonClose { get; set; }
    /// <summary>
    /// Serves as tab 0 itself and as the source of the clones, so refreshUI never destroys it.
    /// </summary>
    public ZDBigWinCollectionUIGroupToggleController? _prototypeToggleButton { get; set; }
    public SceneObject[] _arrayAnchorOfToggleButton { get; set; } = [];
    public ZDBigWinCollectionUIGroupDetailAndListContoller? _groupDetailAndListController { get; set; }
    public SceneObject? _collectTextObject { get; set; }
    public SceneObject? _concludedTextObject { get; set; }
    public Label? _labelRemainTime { get; set; }

    private readonly List<ZDBigWinCollectionUIGroupToggleController> _arrayGroupToggleController = [];
    private ZDSpecialEventBigWinCollectionHandler? _specialEventBigWinCollectionHandler;
    private ZDPlayerStateStatus? _playerStateStatus;
    private Action<long, ZDPlayerStateStatus>? _onProgress;
    private Action<bool>? _onCondition;
    /// <summary>
    /// Starts at -1, a value Update cannot compute, so the first pass always writes the label.
    /// </summary>
    private long _shownSecond = -1;

    public IReadOnlyList<ZDBigWinCollectionUIGroupToggleController> Tabs => _arrayGroupToggleController;

    public ZDBigWinCollectionUIGroupDetailAndListContoller? Detail => _groupDetailAndListController;

    /// <summary>
    /// Null until TryInit has stored a handler; the detail then leaves its logo alone.
    /// </summary>
    public ZDGameAssetInterface? IGameAsset => _specialEventBigWinCollectionHandler?.DataExchanger.IGameAsset;

    /// <summary>The number of tabs for that many group slots.</summary>
    public static int TabCount(int groupSlots) => Math.Clamp(groupSlots, 0, MaxTabs);

    /// <summary>Keeps the handler and the own status record and shows the event; false when it has no group to show.</summary>
    public bool TryInit(ZDSpecialEventBigWinCollectionHandler handler, ZDPlayerStateStatus? status)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (_buttonClose is null) ZDBigWinCollectionUILayout.Build(this);
        (_specialEventBigWinCollectionHandler, _playerStateStatus) = (handler, status);
        _buttonClose?.AddClick(close);
        // On failure refreshUI has already closed the window, so returning before the
        // subscriptions leaves nothing attached to the shared event objects.
        if (!refreshUI()) return false;
        long me = handler.DataExchanger.GetMeUID();
        // Kept in a field because detach has to remove the same delegate that was attached.
        // Collected flags and counts both arrive through it, and records of other players are
        // ignored.
        _onProgress = (uid, record) =>
        {
            if (uid == me) updatePlayerStateStatus(record);
        };
        _onCondition = _ => refreshUI();
        ZDPlayerEvent.Instance.Attach_UpdateBigWinCoGotFlag(_onProgress);
        ZDPlayerEvent.Instance.Attach_UpdateBigWinCoAccumulateCount(_onProgress);
        ZDUIRefreshEvent.Instance.Attach_BigWinCollection_RecvCondition(_onCondition);
        return true;
    }

    /// <summary>Rebuilds the tabs for the handler's groups, keeping the selected index; with no group the window closes and the refresh fails.</summary>
    public bool refreshUI()
    {
        int selected = 0;
        // Walks backwards over the clones only and reads each toggle before destroying its object.
        // If no clone is on, the selection stays at tab 0.
        for (int i = _arrayGroupToggleController.Count - 1; i >= 1; i--)
        {
            if (_arrayGroupToggleController[i].ToggleIsON) selected = i;
            _arrayGroupToggleController[i].SceneObject.Destroy();
        }

        if (_arrayGroupToggleController.Count > 1) _arrayGroupToggleController.RemoveRange(1, _arrayGroupToggleController.Count - 1);
        ZDSpecialEventBigWinCollectionHandler? handler = _specialEventBigWinCollectionHandler;
        int n = TabCount(handler?.GetActivityEventGroupCount() ?? 0);
        // Also reached when a later definition arrives without groups: the open window then closes
        // itself.
        if (n <= 0 || _prototypeToggleButton is null)
        {
            close();
            return false;
        }

        if (_arrayGroupToggleController.Count == 0) _arrayGroupToggleController.Add(_prototypeToggleButton);
        // Stops at the group count or when the anchors run out, whichever comes first.
        for (int i = 1; i < n && i - 1 < _arrayAnchorOfToggleButton.Length; i++)
        {
            SceneObject copy = SceneObjectCloner.Clone(_prototypeToggleButton.SceneObject, _arrayAnchorOfToggleButton[i - 1].Transform);
            // The anchor already stands at the tab's place, so the copy must have no offset of its
            // own.
            copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            copy.Name = "GroupTab-" + i;
            _arrayGroupToggleController.Add(copy.GetComponent<ZDBigWinCollectionUIGroupToggleController>()!);
        }

        for (int g = 0; g < _arrayGroupToggleController.Count; g++)
        {
            // The handler cannot be null here, since a null handler gives n = 0 and returns above.
            if (handler!.GetActivityEventGroupConditionByGroupIndex(g) is { } group)
                _arrayGroupToggleController[g].Init(g, group, _playerStateStatus, onChangeToggleGroupButton);
        }

        // Has to precede the selection below, which draws the detail and needs the window for the
        // logo.
        _groupDetailAndListController?.Init(this, _playerStateStatus);
        // Init has switched every tab off, so the selection is set again. It is capped at the last
        // tab: with tab 3 selected and two groups left, tab 1 is chosen.
        onChangeToggleGroupButton(Math.Min(selected, _arrayGroupToggleController.Count - 1));
        return true;
    }

    /// <summary>
    /// Called by a tab that was switched on and by refreshUI. The toggles are set without
    /// callbacks, otherwise each change would lead back here.
    /// </summary>
    public void onChangeToggleGroupButton(int nGroupIndex)
    {
        for (int i = 0; i < _arrayGroupToggleController.Count; i++) _arrayGroupToggleController[i].SetToggleWithoutTriggerChange(i == nGroupIndex);
        if (_specialEventBigWinCollectionHandler?.GetActivityEventGroupConditionByGroupIndex(nGroupIndex) is { } group)
            _groupDetailAndListController?.DisplayDetailForGroupIndex(group);
    }

    /// <summary>
    /// Only passes the request on. The row has already turned itself collected, and the next
    /// progress record redraws it.
    /// </summary>
    public void ForClickSingleEvent_TryCollectReward(int nGroupIndex, int nEventIndex) =>
        _specialEventBigWinCollectionHandler?.SendRequest_TryCollectReward(nGroupIndex, nEventIndex);

    protected override void Update()
    {
        if (_specialEventBigWinCollectionHandler is not { } handler || _labelRemainTime is null) return;
        TimeSpan collecting = handler.ConcludedRemainTimeSpan;
        // Exactly zero still counts as collecting; below zero the line switches to the time left
        // until the event ends, held at zero once that has passed.
        bool open = collecting >= TimeSpan.Zero;
        _collectTextObject?.SetActive(open);
        _concludedTextObject?.SetActive(!open);
        TimeSpan left = open ? collecting : handler.EventRemainTimeSpan;
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        // The label is formatted and laid out again only when its second or its caption changes.
        long second = (long)left.TotalSeconds * 2 + (open ? 1 : 0);
        // The value is twice the whole seconds, plus 1 while collecting: 90 seconds left gives 181
        // while collecting and 180 afterwards, so a change of caption alone is noticed too.
        if (second == _shownSecond) return;
        _shownSecond = second;
        var text = (uint)(open ? ZDMessageID.BigWinCollection_HintConcludedRemainDateTime : ZDMessageID.BigWinCollection_HintEventEndRemainDateTime);
        // Days are passed separately, so the hours run from 0 to 23: 26 hours left reads as 1 day
        // and 2 hours.
        _labelRemainTime.Text = ZDGameAssist.Instance.GetText(text, left.Days, left.Hours, left.Minutes, left.Seconds);
    }

    protected override void OnDestroy() => detach();

    private void updatePlayerStateStatus(ZDPlayerStateStatus status)
    {
        // Kept as well as handed on, because a later refreshUI initialises the new tabs from this
        // field.
        _playerStateStatus = status;
        foreach (ZDBigWinCollectionUIGroupToggleController tab in _arrayGroupToggleController) tab.UpdatePlayerStateStatus(status);
        _groupDetailAndListController?.UpdatePlayerStateStatus(status);
    }

    /// <summary>
    /// May run twice, from close and again from OnDestroy; clearing each field makes the second
    /// call do nothing.
    /// </summary>
    private void detach()
    {
        if (_onProgress is not null)
        {
            ZDPlayerEvent.Instance.Remove_UpdateBigWinCoGotFlag(_onProgress);
            ZDPlayerEvent.Instance.Remove_UpdateBigWinCoAccumulateCount(_onProgress);
            _onProgress = null;
        }

        if (_onCondition is not null)
        {
            ZDUIRefreshEvent.Instance.Remove_BigWinCollection_RecvCondition(_onCondition);
            _onCondition = null;
        }
    }

    /// <summary>
    /// Destroys the enclosing pop-up when there is one, so its frame goes too, and otherwise just
    /// this object.
    /// </summary>
    private void close()
    {
        detach();
        (SceneObject.GetComponentInParent<ZDUIPopupListener>()?.SceneObject ?? SceneObject).Destroy();
    }
}
