using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;

namespace Zendral.FunHandler.BonusController;

/// <summary>
/// A label that pops up a short text (a "+" gain): its object's tweeners play forward, the text holds half a second,
/// and they play back before the label hides. A new text cuts the running show short. The show steps in the frame's
/// update rather than in a routine, so that the gains of a running bonus game make nothing per show.
/// </summary>
public sealed class ZDBonusLabelPlayTweener : Component
{
    private const float HoldSec = 0.5f;

    private readonly List<Tweener> _tweeners = [];
    private Step _step;
    private double _stepEndsAt;
    private float _duration;

    // Frame times summed in floating point land a hair short of a whole wait, as the routines allow for.
    private const double TimeTolerance = 1e-6;

    public Label? Label { get; set; }

    protected override void Awake()
    {
        if (Label is null) return;
        Label.Text = "";
        Label.SceneObject.SetActive(false);
    }

    public void ReplayTweenLable(string sText)
    {
        if (Label is not { } label) return;
        label.SceneObject.SetActive(true);
        label.Text = sText;
        _tweeners.Clear();
        label.SceneObject.GetComponents(_tweeners);
        foreach (var tweener in _tweeners) tweener.Enabled = false;
        _duration = 0;
        foreach (var tweener in _tweeners)
        {
            tweener.Enabled = true;
            tweener.PlayForward();
            tweener.ResetToBeginning();
            tweener.PlayForward();
            if (_duration == 0) _duration = tweener.Delay + tweener.Duration;
        }
        _step = Step.Shown;
        _stepEndsAt = Time.Time + _duration + HoldSec;
    }

    protected override void Update()
    {
        if (_step == Step.None || Label is not { } label || Time.Time < _stepEndsAt - TimeTolerance) return;
        if (_step == Step.Shown)
        {
            foreach (var tweener in _tweeners)
            {
                tweener.Enabled = true;
                tweener.PlayReverse();
            }
            _step = Step.Leaving;
            _stepEndsAt = Time.Time + _duration;
            return;
        }
        _step = Step.None;
        label.SceneObject.SetActive(false);
    }

    private enum Step
    {
        None,
        Shown,
        Leaving,
    }
}
