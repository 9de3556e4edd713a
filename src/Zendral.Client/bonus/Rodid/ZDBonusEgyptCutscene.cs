using System.Collections;
using Zendral.Engine.Routines;
using Zendral.Engine.Tweens;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>
/// The tomb's entry cut-scene: its opening plays every tweener under it forwards from its start and reports the
/// opening over after <see cref="OpenningDurationSec"/>; its ending plays them backwards from their end and removes
/// the cut-scene after <see cref="EndingDurationSec"/>.
/// </summary>
public sealed class ZDBonusEgyptCutscene : ZDBonusGameCutscene
{
    private readonly List<Tweener> _tweeners = [];

    public float OpenningDurationSec { get; set; } = 1;
    public float EndingDurationSec { get; set; } = 1;

    /// <summary>The tweeners it drives, found when it starts.</summary>
    public IReadOnlyList<Tweener> Tweeners => _tweeners;

    protected override void initOnStart()
    {
        _tweeners.Clear();
        SceneObject.GetComponentsInChildren(_tweeners, includeInactive: true);
    }

    protected override IEnumerator playOpenning()
    {
        SceneObject.SetActive(true);
        foreach (Tweener tweener in _tweeners) play(tweener, forward: true);
        yield return Wait.Seconds(OpenningDurationSec);
        var complete = OpeningComplete;
        OpeningComplete = null;
        complete?.Invoke();
    }

    protected override IEnumerator playEndingThenDestroy()
    {
        SceneObject.SetActive(true);
        foreach (Tweener tweener in _tweeners) play(tweener, forward: false);
        yield return Wait.Seconds(EndingDurationSec);
        SceneObject.Destroy();
    }

    private static void play(Tweener tweener, bool forward)
    {
        tweener.Play(forward);
        tweener.ResetToBeginning();
    }
}
