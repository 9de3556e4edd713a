/*
 * Fills a list row from one history record, and can fill it again with another, so a refresh sets
 * the visibility and text of what it shows. The window's list callback calls OnInit and then
 * RefreshUI with the data index; Start wires the click and looks up the two fades. Afterwards the
 * window's timer calls SwitchWinTypeTo1 and SwitchWinTypeTo2 in turn, which touch the two
 * alternating labels and leave the record's data alone.
 */
using System.Globalization;
using Zendral.ClientHistory.Data;
using Zendral.Engine.Assets;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.Utility;

namespace Zendral.ClientHistory.UI;

/// <summary>
/// One row of the spin history: machine name and number or the date, the win's texts (two that take turns when
/// they differ), its icon, bet and win, and the new mark. A row without a record shows empty.
/// </summary>
public sealed class ZDUIClientHistoryViewSingleController : Component
{
    private TweenAlpha? _tweenChange1;
    private TweenAlpha? _tweenChange2;
    /// <summary>
    /// Stays -1 until the first RefreshUI.
    /// </summary>
    private int _nIndex = -1;
    private Action<int>? _callbackClick;
    private bool _bStarted;

    public SceneObject? _objectBackground { get; set; }
    public SceneObject? _objectIsNew { get; set; }
    public Label? _labelGameName { get; set; }
    public Label? _labelMachineID { get; set; }
    public Label? _labelWinTypeStable { get; set; }
    public Label? _labelWinTypeChange1 { get; set; }
    public Label? _labelWinTypeChange2 { get; set; }
    public Label? _labelBet { get; set; }
    public Label? _labelScore { get; set; }
    public Label? _labelDate { get; set; }
    public Sprite? _spriteWinIcon { get; set; }
    /// <summary>
    /// A composite format with the date as argument 0; 5 March, 14:07 gives "03/05 14:07".
    /// </summary>
    public string _sDateFormat { get; set; } = "{0:MM/dd HH:mm}";
    public SceneObject?[] _arrayObjActiveWithData { get; set; } = [];

    public int Index => _nIndex;

    public void OnInit(Action<int>? callbackClick) => _callbackClick = callbackClick;

    protected override void Start()
    {
        // A second run would hide the second text again and stop a fade in progress.
        if (_bStarted) return;
        _bStarted = true;
        // The handler reads the callback and index at the moment of the click, so a row refilled
        // for another record reports its current index without being wired again.
        EventListener.Get(SceneObject).Click = _ => _callbackClick?.Invoke(_nIndex);
        _labelWinTypeChange1?.SceneObject.SetActive(true);
        _labelWinTypeChange2?.SceneObject.SetActive(false);
        _tweenChange1 = _labelWinTypeChange1?.GetComponent<TweenAlpha>();
        _tweenChange2 = _labelWinTypeChange2?.GetComponent<TweenAlpha>();
        // Both fades rest until the first switch; until then the first text stands alone, matching
        // the window, which starts on type 1.
        if (_tweenChange1 is not null) _tweenChange1.Enabled = false;
        if (_tweenChange2 is not null) _tweenChange2.Enabled = false;
    }

    /// <summary>
    /// The index is stored before the record is checked, so an empty row also reports its position
    /// when clicked. A missing text define throws before anything changes.
    /// </summary>
    public void RefreshUI(ZDBigwinTextMiniDefine bigwinTextMiniDefine, ZDBigwinIconMiniDefine? bigwinIconMiniDefine, int nIndex,
        ZDClientHistorySingleData? clientHistorySingleData, bool bShowDateTime)
    {
        ArgumentNullException.ThrowIfNull(bigwinTextMiniDefine);
        _nIndex = nIndex;
        if (clientHistorySingleData is not { GameID: not 0 } record)
        {
            foreach (var part in (SceneObject?[])[_objectBackground, _objectIsNew, _labelGameName?.SceneObject, _labelMachineID?.SceneObject,
                _labelBet?.SceneObject, _labelScore?.SceneObject, _labelDate?.SceneObject, _spriteWinIcon?.SceneObject]) part?.SetActive(false);
            /// <summary>
            /// These labels are emptied rather than deactivated, because switchTo activates both
            /// alternating ones whatever the row holds; blank text keeps them invisible.
            /// </summary>
            setText(_labelWinTypeStable, "");
            setText(_labelWinTypeChange1, "");
            setText(_labelWinTypeChange2, "");
            foreach (var part in _arrayObjActiveWithData) part?.SetActive(false);
            return;
        }
        _objectBackground?.SetActive(true);
        _objectIsNew?.SetActive(record.IsNew);
        showNameOrDate(record, bShowDateTime);
        bigwinTextMiniDefine.GetTextID(record.GameID, record.WinType, record.WinParam, out uint text1, out uint text2);
        // Equal IDs need no alternation: 51 and 51 show one steady text, 0 and 0 show none, while
        // 51 and 52 go to the alternating pair.
        if (text1 == text2)
        {
            setText(_labelWinTypeStable, text1 == 0 ? "" : ZDGameAssist.Instance.GetText(text1));
            setText(_labelWinTypeChange1, "");
            setText(_labelWinTypeChange2, "");
        }
        else
        {
            setText(_labelWinTypeStable, "");
            setText(_labelWinTypeChange1, ZDGameAssist.Instance.GetText(text1));
            setText(_labelWinTypeChange2, ZDGameAssist.Instance.GetText(text2));
        }
        showIcon(bigwinIconMiniDefine, record);
        // Undoes the hiding done for an empty row, in case this row was one before.
        _labelBet?.SceneObject.SetActive(true);
        _labelScore?.SceneObject.SetActive(true);
        setText(_labelBet, ZDUtilityNumberFormat.ConvertSuffix(record.Bet, 1));
        setText(_labelScore, ZDUtilityNumberFormat.ConvertSuffix(record.TotalWin, 1));
        foreach (var part in _arrayObjActiveWithData) part?.SetActive(true);
    }

    /// <summary>Both alternating texts show; the first fades in and the second out.</summary>
    public void SwitchWinTypeTo1() => switchTo(_tweenChange1, _tweenChange2);

    /// <summary>Both alternating texts show; the second fades in and the first out.</summary>
    public void SwitchWinTypeTo2() => switchTo(_tweenChange2, _tweenChange1);

    /// <summary>
    /// Each fade's forward direction is the fade out, so the incoming text plays it in reverse. The
    /// direction is set before the rewind, so the rewind acts on the new direction.
    /// </summary>
    private void switchTo(TweenAlpha? comingIn, TweenAlpha? goingOut)
    {
        _labelWinTypeChange1?.SceneObject.SetActive(true);
        _labelWinTypeChange2?.SceneObject.SetActive(true);
        if (comingIn is not null)
        {
            comingIn.Enabled = true;
            comingIn.PlayReverse();
            comingIn.ResetToBeginning();
        }
        if (goingOut is not null)
        {
            goingOut.Enabled = true;
            goingOut.PlayForward();
            goingOut.ResetToBeginning();
        }
    }

    private void showNameOrDate(ZDClientHistorySingleData record, bool bShowDateTime)
    {
        _labelGameName?.SceneObject.SetActive(!bShowDateTime);
        _labelMachineID?.SceneObject.SetActive(!bShowDateTime);
        _labelDate?.SceneObject.SetActive(bShowDateTime);
        if (bShowDateTime)
        {
            setText(_labelDate, string.Format(CultureInfo.InvariantCulture, _sDateFormat, record.Date));
            return;
        }
        setText(_labelGameName, ZDGameAssist.Instance.GetText(ZDGameAssist.Instance.GetGameNameID(record.GameID)));
        // Pads to four digits: 7 becomes "0007", and 12345 stays whole.
        setText(_labelMachineID, string.Format(CultureInfo.InvariantCulture, "{0:0000}", record.VisiableMachineID));
    }

    private void showIcon(ZDBigwinIconMiniDefine? icons, ZDClientHistorySingleData record)
    {
        if (_spriteWinIcon is not { } icon) return;
        // Without icon definitions the call is skipped and the name stays empty, which hides the
        // icon.
        string name = "";
        icons?.GetIconSpriteName(record.GameID, record.WinType, record.WinParam, out name);
        icon.SceneObject.SetActive(name.Length > 0);
        // A hidden icon keeps its last bound name, so showing the same one again needs no new
        // bind.
        if (name.Length == 0 || icon.GetComponent<SpriteBinding>() is not { } binding || binding.Sprite == name) return;
        binding.Sprite = name;
        binding.Bind();
    }

    private static void setText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
