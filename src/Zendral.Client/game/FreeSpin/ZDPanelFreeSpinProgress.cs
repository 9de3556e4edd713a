using System.Globalization;
using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.UI;

namespace Zendral.Game;

/// <summary>
/// A pair of labels that follows the free-spin hub for as long as its component exists: the free spins left and the
/// credits won in them so far, which count up to each new total. Leaving free-spin play shows 0 and 0 at once.
/// </summary>
public class ZDFreeSpinProgressListener : Component
{
    private readonly Action<bool> _onEnterMode;
    private readonly Action<int> _onRemain;
    private readonly Action<ulong> _onTotal;
    private bool _attached;

    public ZDFreeSpinProgressListener()
    {
        _onEnterMode = b => onNotified_EnterFreeSpinMode(b);
        _onRemain = n => onNotified_FreeSpinRemainSpins(n);
        _onTotal = u => onNotified_TotalWins(u);
    }

    public Label? RemainSpinsValue { get; set; }

    public ZDProgressiveValue? TotalWinsValue { get; set; }

    protected override void Awake() => attachEvents();

    protected override void OnDestroy() => detachEvents();

    protected virtual void attachEvents()
    {
        if (_attached) return;
        _attached = true;
        var hub = ZDFreeSpinEvent.Instance;
        hub.Attach_EnterFreeSpinMode(_onEnterMode);
        hub.Attach_FreeSpinRemainSpins(_onRemain);
        hub.Attach_FreeSpinTotalWins(_onTotal);
    }

    protected virtual void detachEvents()
    {
        if (!_attached) return;
        _attached = false;
        var hub = ZDFreeSpinEvent.Instance;
        hub.Remove_EnterFreeSpinMode(_onEnterMode);
        hub.Remove_FreeSpinRemainSpins(_onRemain);
        hub.Remove_FreeSpinTotalWins(_onTotal);
    }

    protected virtual void setRemainSpinsValue(int nValue)
    {
        if (RemainSpinsValue is { } label) label.Text = nValue.ToString(CultureInfo.InvariantCulture);
    }

    protected virtual void setTotalWinsValue(ulong uValue, bool bAnimation)
    {
        if (TotalWinsValue is not { } counter) return;
        counter.SetValue(uValue);
        if (!bAnimation) counter.Deal();
    }

    protected virtual void onNotified_FreeSpinRemainSpins(int nValue) => setRemainSpinsValue(nValue);

    protected virtual void onNotified_TotalWins(ulong uValue) => setTotalWinsValue(uValue, true);

    protected virtual void onNotified_EnterFreeSpinMode(bool bEnterFreeSpinMode)
    {
        if (bEnterFreeSpinMode) return;
        setRemainSpinsValue(0);
        setTotalWinsValue(0, false);
    }
}

/// <summary>
/// The free-spin progress banner ("FreeSpinProgress" of the shared game bundle): it grows in when free-spin play
/// starts, pops its count each time the spins left are announced, counts its total up, and shrinks away at the end.
/// </summary>
public sealed class ZDPanelFreeSpinProgress : ZDFreeSpinProgressListener
{
    public const string TemplateName = "FreeSpinProgress";
    public const float ScaleSec = 0.5f;
    public const float PopSec = 0.1f;
    public const float PopFrom = 0.3f;

    private readonly AnimationCurve _easeOut = new(new CurveKey(0, 0, 2, 2), new CurveKey(1, 1, 0, 0));

    private bool _quitting;

    public bool IsQuitting => _quitting;

    public void OnInit()
    {
        _quitting = false;
        SetFreeSpinRemainCount(0);
        SetFreeSpinTotalWins(0);
        scale(Vector3.Zero, Vector3.One, AnimationCurve.EaseInOut(), null);
    }

    public void OnQuit()
    {
        if (_quitting) return;
        _quitting = true;
        scale(Transform.LocalScale, Vector3.Zero, AnimationCurve.EaseInOut(), () => SceneObject.Destroy());
    }

    /// <summary>Shows the spins left and pops the number, so the player sees each one go.</summary>
    public void SetFreeSpinRemainCount(int nCount)
    {
        if (RemainSpinsValue is not { } label) return;
        setRemainSpinsValue(nCount);
        var pop = Tweener.GetOrAdd<TweenScale>(label.SceneObject);
        pop.From = new Vector3(PopFrom, PopFrom, 1);
        pop.To = Vector3.One;
        pop.Duration = PopSec;
        pop.Curve = _easeOut;
        pop.Play(true);
        pop.ResetToBeginning();
    }

    public void SetFreeSpinTotalWins(ulong u64Value) => setTotalWinsValue(u64Value, true);

    protected override void onNotified_FreeSpinRemainSpins(int nValue) => SetFreeSpinRemainCount(nValue);

    protected override void onNotified_TotalWins(ulong uValue) => SetFreeSpinTotalWins(uValue);

    private void scale(Vector3 from, Vector3 to, AnimationCurve curve, Action? onFinished)
    {
        var tween = Tweener.GetOrAdd<TweenScale>(SceneObject);
        tween.From = from;
        tween.To = to;
        tween.Duration = ScaleSec;
        tween.Curve = curve;
        tween.SetOnFinished(onFinished);
        tween.Play(true);
        tween.ResetToBeginning();
    }
}
