using System.Collections;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;

namespace Zendral.FunHandler.BonusController;

/// <summary>
/// A label that pops up a short text (a "+" gain): its object's tweeners play forward, the text holds half a second,
/// and they play back before the label hides. A new text cuts the running show short.
/// </summary>
public sealed class ZDBonusLabelPlayTweener : Component
{
    private const float HoldSec = 0.5f;

    private readonly List<Tweener> _tweeners = [];

    public Label? Label { get; set; }

    protected override void Awake()
    {
        if (Label is null) return;
        Label.Text = "";
        Label.SceneObject.SetActive(false);
    }

    public void ReplayTweenLable(string sText)
    {
        if (Label is null) return;
        Label.SceneObject.SetActive(true);
        StopAllRoutines();
        StartRoutine(show(Label, sText));
    }

    private IEnumerator show(Label label, string sText)
    {
        label.SceneObject.SetActive(true);
        label.Text = sText;
        _tweeners.Clear();
        label.SceneObject.GetComponents(_tweeners);
        foreach (var tweener in _tweeners) tweener.Enabled = false;
        float duration = 0;
        foreach (var tweener in _tweeners)
        {
            tweener.Enabled = true;
            tweener.PlayForward();
            tweener.ResetToBeginning();
            tweener.PlayForward();
            if (duration == 0) duration = tweener.Delay + tweener.Duration;
        }
        yield return Wait.Seconds(duration + HoldSec);
        foreach (var tweener in _tweeners)
        {
            tweener.Enabled = true;
            tweener.PlayReverse();
        }
        yield return Wait.Seconds(duration);
        label.SceneObject.SetActive(false);
    }
}
