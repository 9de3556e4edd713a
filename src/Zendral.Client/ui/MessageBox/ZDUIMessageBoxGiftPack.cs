/*
 * Turns a gift pack's reason and amounts into visible rows and sizes the box around them.
 * SetMessage gets the row list from ZDGiftPackRows, fills the template's row objects from the
 * first on, and then lays out rows and container together. The manager calls Init before
 * SetMessage, and a repeat count comes only after that, since it rewrites the reason text
 * SetMessage stored.
 */
using Zendral.Engine.UI;
using Zendral.GameAssist;
using Zendral.Net.NetGameSpace;

namespace Zendral.UI;

/// <summary>
/// The box that announces a server gift pack, one row per reward; closing it asks the server for the next gift
/// pack, since the server hands them out one at a time.
/// </summary>
public sealed class ZDUIMessageBoxGiftPack : ZDUIMessageBoxBase, ZDCountedMessageBox
{
    public const int MaxContainerWidth = 800;
    public const int InitialRowWidth = 400;

    private Action? _onClose;
    /// <summary>
    /// Number of row objects filled by the last SetMessage; the layout measures the rows below this
    /// index and hides the rest.
    /// </summary>
    private int _nDetailCount;
    private bool _bClosed;
    private string _sReason = "";

    public int _nHeightMin { get; set; } = 106;
    public int _nHeightOneRow { get; set; } = 85;
    public int _nWidthMinOneRow { get; set; } = 240;
    public int _nSideBoardWidth { get; set; } = 100;
    public Widget? _widgetContainerContent { get; set; }
    public Button? _closeButton { get; set; }
    public Label? _labelReason { get; set; }
    public ZDUIMessageBoxGiftPackSingle[] _arrayContainerSingle { get; set; } = [];

    public int DetailCount => _nDetailCount;

    protected override void Awake()
    {
        // Rows stay hidden until a reward fills them; with the default sizes the empty container
        // is 400 + 2 * 100 = 600 wide and 106 high.
        foreach (var row in _arrayContainerSingle) row.SceneObject.SetActive(false);
        layoutContainer(InitialRowWidth, 0);
    }

    public override void Init(ZDMessageBoxManager manager)
    {
        base.Init(manager);
        _closeButton?.AddClick(OnClose);
    }

    public void SetMessage(byte byteReason, long nCredit, int nGem, ulong uVipExp,
        uint uMonthlyPremium, long n64Param, long n64Param2, Action? onClose)
    {
        _onClose = onClose;
        _sReason = ZDGameAssist.Instance.GetText(ZDGiftPackRows.ReasonTextID(byteReason));
        if (_labelReason is not null) _labelReason.Text = _sReason;
        _nDetailCount = 0;
        foreach (var row in ZDGiftPackRows.Build(byteReason, nCredit, nGem, uVipExp, uMonthlyPremium, n64Param, n64Param2))
        {
            // A template with fewer row objects than rewards drops the extra rows.
            if (_nDetailCount >= _arrayContainerSingle.Length) break;
            var hint = row.HintTextID == 0 ? ""
                : row.HintArgument is { } argument ? ZDGameAssist.Instance.GetText(row.HintTextID, argument)
                : ZDGameAssist.Instance.GetText(row.HintTextID);
            _arrayContainerSingle[_nDetailCount++].SetContentAndShow(row.Kind, hint, row.Value);
        }
        finishLayout();
    }

    /// <summary>The same gift came again: the reason says how often.</summary>
    public void SetRepeatCount(int nCount)
    {
        // Built from the stored reason, not from the label, so a third message shows "(x3)" and
        // not "(x2) (x3)".
        if (_labelReason is not null) _labelReason.Text = nCount > 1 ? $"{_sReason} (x{nCount})" : _sReason;
    }

    public void OnClose()
    {
        // A second click must not run the callback or ask for a gift pack again.
        if (_bClosed) return;
        _bClosed = true;
        _onClose?.Invoke();
        // The connection is remade at each login, so the one in use is asked for when the box closes.
        ZDRunningGame.Find<ZDNetGameInterface>()?.SendAskNextGiftPack();
        Close();
    }

    private void finishLayout()
    {
        // The widest row that still leaves both side borders inside the container: 800 - 2 * 100 =
        // 600 by default.
        float maxRowWidth = MaxContainerWidth - 2 * _nSideBoardWidth;
        float rowWidth = Math.Max(_nWidthMinOneRow, 0);
        for (var i = 0; i < _nDetailCount; i++)
        {
            // The hint is fitted before the row is measured, so the width read next belongs to the
            // fitted hint.
            _arrayContainerSingle[i].FitHint(maxRowWidth);
            rowWidth = MathF.Max(rowWidth, _arrayContainerSingle[i].ContentWidth());
        }
        // Every row gets the width of the widest one, within the limit: contents of 300 and 700
        // give 600.
        rowWidth = MathF.Min(rowWidth, maxRowWidth);
        for (var i = 0; i < _arrayContainerSingle.Length; i++)
        {
            var row = _arrayContainerSingle[i];
            if (i >= _nDetailCount)
            {
                row.SceneObject.SetActive(false);
                continue;
            }
            if (row.SceneObject.GetComponent<Widget>() is { } widget) widget.Width = rowWidth;
            row.Layout(rowWidth);
        }
        layoutContainer(rowWidth, _nDetailCount);
    }

    private void layoutContainer(float rowWidth, int rows)
    {
        if (_widgetContainerContent is null) return;
        // Two rows of width 300 give a container 500 wide and 106 + 2 * 85 = 276 high.
        _widgetContainerContent.Width = MathF.Min(rowWidth + 2 * _nSideBoardWidth, MaxContainerWidth);
        _widgetContainerContent.Height = _nHeightMin + rows * _nHeightOneRow;
    }
}
