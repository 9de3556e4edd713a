/*
 * Shows one pick-one gift game and follows its state object. Init hooks up the gifts and buttons,
 * subscribes to the state's Changed event and replays the last response; from then on onResponse
 * decides what is visible. Clicks on gifts, collect and level up only call the state's Try
 * methods, and the screen changes when the next response arrives. A result is played by
 * playGameResultRoutine, or held by _bResultWaiting until the window is enabled, and stopResult
 * cancels both forms.
 */
using System.Collections;
using System.Globalization;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.GameAssist;
using Zendral.UI;
using Zendral.Utility;

namespace Zendral.SpecialEvents.DailyGift;

/// <summary>The window of a daily-gift game the server names; the handler hands it the game once it has loaded.</summary>
public abstract class ZDSpecialEventDailyGiftGameBase : Component
{
    public abstract void Init(ZDSpecialEventDailyGiftHandler handler);
}

/// <summary>
/// The pick-one game's window: closed gifts to pick from, the reveal of every gift's value, then collect or
/// level up, and once collected the way to play again. What it shows follows the game's replies; the inputs
/// go through the game, which sends only what the server's state allows.
/// </summary>
public sealed class ZDSpecialEventDailyGiftGamePickOne : ZDSpecialEventDailyGiftGameBase
{
    private ZDSpecialEventDailyGiftHandler? _handler;
    private ZDSpecialEventDailyGiftGamePickOneState? _state;
    private Routine? _resultRoutine;
    /// <summary>
    /// Set when a result arrives while the window can't run a routine; OnEnable then starts it.
    /// </summary>
    private bool _bResultWaiting;
    /// <summary>
    /// Starts at -1 so that the first refresh writes the labels even when the remaining time is 0.
    /// </summary>
    private long _shownRemainSeconds = -1;

    public uint TextID_Level { get; set; } = 1176;
    public uint TextID_PlayAgainButton { get; set; } = 1174;
    public uint TextID_PlayAgainConfirmation { get; set; } = 1173;
    public uint TextID_LevelUpItemName { get; set; } = 1175;
    public uint TextID_LevelUpButton { get; set; } = 1176;
    public uint TextID_CollectButton { get; set; } = 1100;

    public Label? LevelLabel { get; set; }
    public Button? CollectButtonCenter { get; set; }
    public Button? CollectButtonLeft { get; set; }
    public Button? LevelUpButton { get; set; }
    public Button? CloseButton { get; set; }
    public Button? RestartButton { get; set; }
    public Label? _LabelRemainTime_Day { get; set; }
    public Label? _LabelRemainTime_HHMMSS { get; set; }
    public SceneObject? ResultBackground { get; set; }
    // An entry the template could not resolve stays empty and is passed over.
    public ZDSpecialEventDailyGiftItemBase?[] Items { get; set; } = [];

    public override void Init(ZDSpecialEventDailyGiftHandler handler)
    {
        _handler = handler;
        _state = handler.Game;
        for (int i = 0; i < Items.Length; i++)
        {
            if (Items[i] is not { } item) continue;
            // The array index becomes the gift's ID, which later selects its value and is sent as
            // the pick: Items[2] gets ID 2, and a click on it calls TryPick(2). Reordering Items
            // therefore changes which gift is picked.
            item.Init(this, (uint)i);
            makeItemClosed(item);
            ZDEngineWidgetUtility.SetUIEventListenClickCallback(item.SceneObject, _ => onClickItem(item));
        }
        ZDEngineWidgetUtility.SetUIButtonClickCallback(CloseButton, onClose);
        ZDEngineWidgetUtility.SetUIButtonClickCallback([CollectButtonCenter, CollectButtonLeft], onCollect);
        ZDEngineWidgetUtility.SetUIButtonClickCallback(LevelUpButton, onLevelUp);
        // The click is hooked up only where a restart is allowed; onResponse applies the same
        // condition before it shows the button.
        if (handler.EnableRestart) ZDEngineWidgetUtility.SetUIButtonClickCallback(RestartButton, onRestartGameConfirmation);
        setCaption(RestartButton, ZDGameAssist.Instance.GetText(TextID_PlayAgainButton));
        setCaption(CollectButtonCenter, ZDGameAssist.Instance.GetText(TextID_CollectButton));
        setCaption(CollectButtonLeft, ZDGameAssist.Instance.GetText(TextID_CollectButton));
        // Has to come before the replay at the end, which may switch buttons and the result
        // background on again.
        disableAllButtons();
        refreshRemainTime();
        if (_state is null) return;
        // Paired with the removal in OnDestroy; without that the state would go on calling a
        // destroyed window.
        _state.Changed += onResponse;
        // Replies that came while the window loaded are shown as they stand.
        if (_state.LastResponse != GameResponse.Undefined) onResponse(_state.LastResponse);
    }

    protected override void Update() => refreshRemainTime();

    // A result that came while the window waited in the pop-up queue is shown once the window is.
    protected override void OnEnable()
    {
        if (_bResultWaiting) startResult();
    }

    protected override void OnDestroy()
    {
        if (_state is not null) _state.Changed -= onResponse;
        // Tells the handler that this window is gone, whether the player closed it or something
        // else destroyed it.
        _handler?.OnGameWindowDestroyed(this);
    }

    /// <summary>
    /// Each handled response first stops the running or waiting result, so an old reveal can't
    /// bring its buttons up over a newer state. Other responses leave the screen as it is.
    /// </summary>
    private void onResponse(GameResponse response)
    {
        if (_state is null) return;
        switch (response)
        {
            case GameResponse.PickingGift:
                stopResult();
                foreach (var item in Items) makeItemClosed(item);
                showLevel(true);
                disableAllButtons();
                break;
            case GameResponse.DisplayResult:
                stopResult();
                showLevel(true);
                disableAllButtons();
                // Started last, because the reveal switches on the result background that
                // disableAllButtons has just switched off.
                startResult();
                break;
            case GameResponse.GiftHasCollected:
                stopResult();
                foreach (var item in Items) makeItemClosed(item);
                showLevel(false);
                disableAllButtons();
                // The only place that shows Close, so the player gets this button once the gift is
                // collected.
                CloseButton?.SceneObject.SetActive(true);
                if (_handler?.EnableRestart == true) RestartButton?.SceneObject.SetActive(true);
                ResultBackground?.SetActive(true);
                break;
        }
    }

    // The picked gift opens at once, the others show what they held a step later, the buttons a step after that.
    private IEnumerator playGameResultRoutine(ZDSpecialEventDailyGiftGamePickOneState state)
    {
        ResultBackground?.SetActive(true);
        int picked = state.PickedIndex;
        // An index past the end of Items, or an empty entry, skips the opening; the remaining
        // gifts are still revealed.
        if (picked < Items.Length && Items[picked] is { } pickedItem)
        {
            setItemValue(pickedItem, state);
            makeItemPicked(pickedItem);
        }
        yield return Wait.Seconds(ZDSpecialEventDailyGiftGamePickOneState.RevealStepSeconds);
        for (int i = 0; i < Items.Length; i++)
        {
            if (i == picked || Items[i] is not { } item) continue;
            setItemValue(item, state);
            makeItemNotPicked(item);
        }
        yield return Wait.Seconds(ZDSpecialEventDailyGiftGamePickOneState.RevealStepSeconds);
        // Cleared here because no wait follows: the buttons are set in the same step, and there is
        // nothing left for stopResult to stop.
        _resultRoutine = null;
        // The state is read after both waits, so the buttons match what the game allows now, not
        // when the reveal began. In other states none appears.
        switch (state.GameState)
        {
            case GameStateEnum.CollectOrLevelUp:
                CollectButtonLeft?.SceneObject.SetActive(true);
                LevelUpButton?.SceneObject.SetActive(true);
                setCaption(LevelUpButton, ZDGameAssist.Instance.GetText(TextID_LevelUpButton, state.LevelMultiplier.ToString(CultureInfo.CurrentCulture)));
                break;
            case GameStateEnum.CollectAndComplete:
                CollectButtonCenter?.SceneObject.SetActive(true);
                break;
        }
    }

    // A gift the server sent no value for shows none.
    private void setItemValue(ZDSpecialEventDailyGiftItemBase item, ZDSpecialEventDailyGiftGamePickOneState state)
    {
        // Only a missing value empties the texts, which also removes those of an earlier round; a
        // value of 0 is formatted like any other.
        if (state.GiftValue((int)item.ID) is not { } value)
        {
            item.SetValue("");
            item.SetExtraValue("");
            return;
        }
        item.SetValue(ZDUtilityNumberFormat.ConvertSuffix(value, 2));
        item.SetExtraValue(state.IsLevelUpGiftValue(value)
            ? ZDGameAssist.Instance.GetText(TextID_LevelUpItemName, state.LevelMultiplier.ToString(CultureInfo.CurrentCulture))
            : "");
    }

    /// <summary>
    /// The gift doesn't open here: it stays closed until the state reports DisplayResult. The ID is
    /// narrowed to a byte, so gift indices have to stay within 0 to 255.
    /// </summary>
    private void onClickItem(ZDSpecialEventDailyGiftItemBase item) => _state?.TryPick((byte)item.ID);

    private void onCollect() => _state?.TryCollect();

    private void onLevelUp() => _state?.TryLevelUp();

    /// <summary>
    /// Destroying the window leads to OnDestroy, which does the unsubscribing and tells the
    /// handler.
    /// </summary>
    private void onClose() => SceneObject.Destroy();

    private void onRestartGameConfirmation()
    {
        // The question is asked only while the game is in state None. The state is kept in a
        // local, so the answer goes to the same game the question was about.
        if (_handler is not { } handler || _state is not { GameState: GameStateEnum.None } state) return;
        string question = ZDGameAssist.Instance.GetText(TextID_PlayAgainConfirmation,
            handler.GemCostToRestart.ToString(CultureInfo.InvariantCulture), handler.GetOwnGems().ToString(CultureInfo.InvariantCulture));
        Event.ZDMsgEvent.Instance.NotifyRequest_MessageBoxDecision(question, yes =>
        {
            // The window may be destroyed while the question is open, and a late yes must not
            // restart the game then.
            if (yes && !IsDestroyed) state.TryRestart();
        });
    }

    private void showLevel(bool on)
    {
        if (LevelLabel is null) return;
        // Levels count from zero in the state and from one on screen, so Level 0 reads as 1.
        if (on) LevelLabel.Text = ZDGameAssist.Instance.GetText(TextID_Level, ((_state?.Level ?? 0) + 1).ToString(CultureInfo.InvariantCulture));
        LevelLabel.SceneObject.SetActive(on);
    }

    private void disableAllButtons()
    {
        CloseButton?.SceneObject.SetActive(false);
        CollectButtonCenter?.SceneObject.SetActive(false);
        CollectButtonLeft?.SceneObject.SetActive(false);
        LevelUpButton?.SceneObject.SetActive(false);
        RestartButton?.SceneObject.SetActive(false);
        // The background goes too, so a caller that wants it has to switch it on after this call.
        ResultBackground?.SetActive(false);
    }

    // The labels change only when the whole second does, so a frame draws the time without building new text.
    private void refreshRemainTime()
    {
        long seconds = _handler?.EventRemainSecondForUI() ?? 0;
        if (seconds == _shownRemainSeconds) return;
        _shownRemainSeconds = seconds;
        (string day, string clock) = ZDSpecialEventDailyGiftHandler.FormatRemainTime(seconds);
        if (_LabelRemainTime_Day is not null) _LabelRemainTime_Day.Text = day;
        if (_LabelRemainTime_HHMMSS is not null) _LabelRemainTime_HHMMSS.Text = clock;
    }

    private void startResult()
    {
        // Evaluated again on every call: the call from OnEnable clears the flag once the window is
        // active. A missing state keeps it set, so the routine never starts without one.
        _bResultWaiting = !IsActiveAndEnabled || _state is null;
        if (!_bResultWaiting) _resultRoutine = StartRoutine(playGameResultRoutine(_state!));
    }

    private void stopResult()
    {
        // The waiting flag is dropped as well, or a result held for a hidden window would appear
        // over a newer response.
        _bResultWaiting = false;
        StopRoutine(_resultRoutine);
        _resultRoutine = null;
    }

    private static void setCaption(Button? button, string text)
    {
        if (button?.SceneObject.GetComponentInChildren<Label>(true) is { } caption) caption.Text = text;
    }

    private static void makeItemPicked(ZDSpecialEventDailyGiftItemBase item)
    {
        item.SetDisplayerOpen();
        item.SetValueActive(true);
    }

    /// <summary>
    /// An unpicked gift keeps its closed look but shows its value. Its tweeners go back to their
    /// start and are then disabled, so it rests there instead of animating on.
    /// </summary>
    private static void makeItemNotPicked(ZDSpecialEventDailyGiftItemBase item)
    {
        item.SetDisplayerClose();
        item.SetValueActive(true);
        ZDEngineWidgetUtility.ResetAllTweenersToBeginInChildren(item.SceneObject, true);
        ZDEngineWidgetUtility.DisableAllTweenersInChildren(item.SceneObject, true);
    }

    /// <summary>
    /// Prepares a gift for a new round: the value is hidden and the tweeners that makeItemNotPicked
    /// disabled are enabled again. Null is accepted because onResponse passes the entries of Items
    /// unfiltered.
    /// </summary>
    private static void makeItemClosed(ZDSpecialEventDailyGiftItemBase? item)
    {
        if (item is null) return;
        item.SetDisplayerClose();
        item.SetValueActive(false);
        ZDEngineWidgetUtility.EnableAllTweenersToBeginInChildren(item.SceneObject, true);
    }
}
