using System.Collections;
using Zendral.Engine.Animation;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;

namespace Zendral.FunHandler.BonusController;

/// <summary>The steps of an animated cut-scene.</summary>
public enum ZDBonusGameCutsceneState
{
    None = 0,
    Opening = 1,
    Ending = 2,
}

/// <summary>
/// An animated cut-scene. Told to end, it cuts short whatever it runs, plays its closing clip and removes itself a
/// while after the clip is over; one without an animation (or without that clip) is removed at once.
/// </summary>
public sealed class ZDBonusGameCutscene : Component
{
    public const string EndingClipName = "Custcene_ed";

    public ClipPlayer? Animation { get; set; }
    public float DelayDestroySec { get; set; } = 3;

    public ZDBonusGameCutsceneState State { get; private set; }

    public void SetNextState(ZDBonusGameCutsceneState state)
    {
        State = state;
        if (state != ZDBonusGameCutsceneState.Ending) return;
        StopAllRoutines();
        if (Animation?.GetClip(EndingClipName) is not { } clip || !Animation.Play(EndingClipName))
        {
            SceneObject.Destroy();
            return;
        }
        StartRoutine(destroyAfter(clip.Length + DelayDestroySec));
    }

    private IEnumerator destroyAfter(float fSeconds)
    {
        yield return Wait.Seconds(fSeconds);
        SceneObject.Destroy();
    }
}
