using System.Globalization;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game.Panels;

namespace Zendral.Game;

/// <summary>
/// The free-spin result in its pop-up window: the free spins won, the total counting in once the count has stood,
/// and Continue once the result lets the player go on (the window's close does the same). The pop-up goes when
/// the result is continued or the room has left its free-spin pay.
/// </summary>
public sealed class ZDUIFreeSpinResult : Component
{
    private ZDFunProc__Common? _proc;
    private ZDPanelFreeSpinPay? _shown;

    public Label? FreeSpinCount { get; private set; }
    public Label? WinCreditSum { get; private set; }
    public Button? Continue { get; private set; }

    public void OnInit(ZDFunProc__Common proc)
    {
        _proc = proc;
        var window = ZDPopupWindow.Content(SceneObject);
        window.Transform.Find("Close")?.SceneObject.GetComponent<Button>()?.AddClick(onContinue);
        ZDPanelKit.Text(window, "CountTitle", ZDFreeSpinTexts.FreeSpinsWon, 0, 130, 28, 6, new Color32(220, 200, 255));
        FreeSpinCount = ZDPanelKit.Text(window, "FreeSpinCount", "", 0, 80, 60, 6, Color32.White);
        ZDPanelKit.Text(window, "TotalTitle", ZDFreeSpinTexts.TotalWin, 0, 16, 28, 6, new Color32(220, 200, 255));
        WinCreditSum = ZDPanelKit.Text(window, "WinCreditSum", "", 0, -44, 70, 6, ZDPanelKit.TextGold);
        Continue = ZDPanelKit.Button(window, "Continue", "button_green", ZDPanelTexts.Continue, 0, -150, 280, 90, 6, onContinue);
        Continue.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        var pay = (_proc?.GameStateManager.NowState as ZDGameStateFreeSpinPay)?.Panel;
        if (pay is null || pay.IsClosed)
        {
            if (_shown is not null || _proc?.GameStateManager.NowStateID != ZDGameStateID.FreeSpinPay) SceneObject.Destroy();
            return;
        }
        if (!ReferenceEquals(pay, _shown))
        {
            _shown = pay;
            setText(FreeSpinCount, pay.FreeSpinCount);
            setText(WinCreditSum, "0");
        }
        if (pay.IsTotalCounting) setText(WinCreditSum, pay.WinCreditSum.ToString("N0", CultureInfo.InvariantCulture));
        if (Continue is { } button && button.SceneObject.ActiveSelf != pay.IsContinueShown) button.SceneObject.SetActive(pay.IsContinueShown);
    }

    private void onContinue() => _shown?.OnContinue();

    private static void setText(Label? label, string text)
    {
        if (label is not null && label.Text != text) label.Text = text;
    }
}
