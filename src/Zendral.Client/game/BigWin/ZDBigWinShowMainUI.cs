using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Game.BigWin;

/// <summary>One board of the big-win show: the counting win, the continue button and the stop-auto-spin button.</summary>
public sealed class ZDBigWinShowMainUI : Component
{
    public ZDProgressiveValue? WinValue { get; set; }
    public Button? ContinueButton { get; set; }
    public Button? CloseButton { get; set; }

    public void Init(Action callbackContinue, Action callbackClose)
    {
        ZDEngineWidgetUtility.SetUIButtonClickCallback(ContinueButton, callbackContinue);
        ZDEngineWidgetUtility.SetUIButtonClickCallback(CloseButton, callbackClose);
    }

    public void ActiveWinValue(bool bActive) => WinValue?.SceneObject.SetActive(bActive);

    public void ActiveButtons(bool bActiveContinueButton, bool bActiveCloseButton)
    {
        activeButton(bActiveContinueButton, ContinueButton);
        activeButton(bActiveCloseButton, CloseButton);
    }

    /// <summary>A button that comes in plays its tweens from the start.</summary>
    private static void activeButton(bool bActive, Button? button)
    {
        if (button is null) return;
        if (bActive) ZDEngineWidgetUtility.ResetAllTweenersToBeginInChildren(button.SceneObject, true);
        button.SceneObject.SetActive(bActive);
    }
}
