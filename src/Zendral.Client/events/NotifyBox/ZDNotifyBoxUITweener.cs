using System.Collections;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;

namespace Zendral.UI;

/// <summary>The slide-in and slide-out of one toast anchor.</summary>
public sealed class ZDNotifyBoxUITweener : Component
{
    public Tweener[] IntroTweens { get; set; } = [];
    public Tweener[] OutroTweens { get; set; } = [];

    /// <summary>Restarts the intro and answers its longest duration in seconds.</summary>
    public float PlayIntro()
    {
        // An anchor used before comes back from its exit first.
        foreach (var tweener in OutroTweens)
        {
            if (tweener is null) continue;
            tweener.Enabled = false;
            tweener.Sample(0, false);
        }
        foreach (var tweener in IntroTweens) ZDEngineWidgetUtility.PlayForwardAndResetTweener(tweener);
        return longest(IntroTweens);
    }

    /// <summary>Answers the outro's longest duration and starts it.</summary>
    public float PlayOutro()
    {
        var duration = longest(OutroTweens);
        if (IsActiveAndEnabled) StartRoutine(playOutro(duration));
        return duration;
    }

    private IEnumerator playOutro(float duration)
    {
        foreach (var tweener in OutroTweens) ZDEngineWidgetUtility.PlayForwardAndResetTweener(tweener);
        yield return Wait.Seconds(duration);
    }

    private static float longest(Tweener[] tweeners)
    {
        var max = 0f;
        // A template reference that did not resolve leaves an empty entry.
        foreach (var tweener in tweeners) max = MathF.Max(max, tweener?.Duration ?? 0);
        return max;
    }
}
