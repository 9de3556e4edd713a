using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Game.BigWin;

/// <summary>
/// One board of the big-win show: the counting win, the continue button and the stop-auto-spin button. Shown alone,
/// the continue button stands where the pair would be centred.
/// </summary>
public sealed class ZDBigWinShowMainUI : Component
{
    private float? _continuePairX;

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
        if (ContinueButton is { } next && CloseButton is { } close)
        {
            _continuePairX ??= next.Transform.LocalPosition.X;
            var x = bActiveCloseButton ? _continuePairX.Value : (_continuePairX.Value + close.Transform.LocalPosition.X) / 2;
            next.Transform.LocalPosition = next.Transform.LocalPosition with { X = x };
        }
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
