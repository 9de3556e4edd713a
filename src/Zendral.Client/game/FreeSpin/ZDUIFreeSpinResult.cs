using System.Globalization;
using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Game;

/// <summary>
/// The free-spin result pop-up ("FreeSpinResult" of the shared game bundle): the free spins won, the total counting
/// up once the count has stood, and Continue growing in once the result lets the player go on (the window's close
/// does the same). The pop-up goes when the result is continued or the room has left its free-spin pay.
/// </summary>
public sealed class ZDUIFreeSpinResult : Component
{
    public const float ContinuePopSec = 0.3f;

    private ZDFunProc__Common? _proc;
    private ZDPanelFreeSpinPay? _shown;
    private bool _counting;

    public Label? FreeSpinCount { get; private set; }
    public ZDProgressiveValue? WinCreditSum { get; private set; }
    public Button? Continue { get; private set; }

    public void OnInit(ZDFunProc__Common proc)
    {
        _proc = proc;
        var window = SceneObject.Transform.Find("Window")?.SceneObject ?? SceneObject;
        FreeSpinCount = window.Transform.Find("FreeSpinCount")?.SceneObject.GetComponent<Label>();
        WinCreditSum = window.Transform.Find("WinCreditSum")?.SceneObject.GetComponent<ZDProgressiveValue>();
        Continue = window.Transform.Find("Continue")?.SceneObject.GetComponent<Button>();
        Continue?.AddClick(onContinue);
        window.Transform.Find("Close")?.SceneObject.GetComponent<Button>()?.AddClick(onContinue);
        Continue?.SceneObject.SetActive(false);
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
            _counting = false;
            if (FreeSpinCount is { } count && count.Text != pay.FreeSpinCount) count.Text = pay.FreeSpinCount;
            WinCreditSum?.SetValue(0);
            WinCreditSum?.Deal();
        }
        if (pay.IsTotalCounting && !_counting)
        {
            _counting = true;
            WinCreditSum?.SetValue(pay.WinCreditSum);
        }
        if (Continue is { } button && button.SceneObject.ActiveSelf != pay.IsContinueShown) showContinue(button.SceneObject, pay.IsContinueShown);
    }

    private static void showContinue(SceneObject button, bool show)
    {
        button.SetActive(show);
        if (!show) return;
        var pop = Tweener.GetOrAdd<TweenScale>(button);
        pop.From = new Vector3(0, 0, 1);
        pop.To = Vector3.One;
        pop.Duration = ContinuePopSec;
        pop.Curve = AnimationCurve.EaseInOut();
        pop.Play(true);
        pop.ResetToBeginning();
    }

    private void onContinue() => _shown?.OnContinue();
}
