using System.Collections;
using Zendral.Engine.Animation;
using Zendral.Engine.Input;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.SysMsg;

namespace Zendral.FunHandler.BonusController;

/// <summary>The steps of the entry cut-scene.</summary>
public enum ZDBonusGameCutsceneState
{
    None = 0,
    Open = 1,
    Ending = 2,
}

/// <summary>
/// The full-screen transition between a machine and its bonus game. When it first runs it opens: it plays its
/// opening clip, then its loop, and reports the opening over once, so the room can swap the machine for the game
/// behind it; told to end, it cuts short whatever it runs, plays its closing clip and removes itself a while after.
/// A state asked for starts on the next frame. Without an opening to play (no animation, or no opening clip) it
/// still reports the opening over, after <see cref="OpeningTimeoutSec"/> and with one log line, so a room never
/// waits for an opening that cannot come; without a closing it is removed at once.
/// </summary>
public class ZDBonusGameCutscene : Component
{
    public const string OpeningClipName = "Cutscene_op";
    public const string LoopClipName = "custcenc_loop";
    public const string EndingClipName = "Custcene_ed";

    private ZDBonusGameCutsceneState _nextState;

    /// <summary>Lets the keys I (open) and O (end) drive the cut-scene, for its makers.</summary>
    public bool DevMode { get; set; }

    /// <summary>Seconds between the end of the closing clip and the removal.</summary>
    public float DelayDestroySec { get; set; } = 3;

    /// <summary>How long a cut-scene without an opening to play covers the screen before it reports the opening over.</summary>
    public float OpeningTimeoutSec { get; set; } = 1;

    /// <summary>The clips; the animation of the cut-scene's own object when the template names none.</summary>
    public ClipPlayer? Animation { get; set; }

    /// <summary>Called once, when the opening is over, then cleared.</summary>
    public Action? OpeningComplete { get; set; }

    /// <summary>The state last started.</summary>
    public ZDBonusGameCutsceneState State { get; private set; }

    /// <summary>Asks for a state; it starts on the next frame.</summary>
    public void ChangeState(ZDBonusGameCutsceneState state) => _nextState = state;

    /// <summary>Opens, unless its ending was asked for before it first ran.</summary>
    protected override void Start()
    {
        initOnStart();
        if (_nextState == ZDBonusGameCutsceneState.None) ChangeState(ZDBonusGameCutsceneState.Open);
    }

    protected virtual void initOnStart() => Animation ??= GetComponent<ClipPlayer>();

    protected override void Update()
    {
        if (DevMode && Scene.Services.Get<InputState>() is { } input)
        {
            if (input.WasPressed(Key.I)) ChangeState(ZDBonusGameCutsceneState.Open);
            if (input.WasPressed(Key.O)) ChangeState(ZDBonusGameCutsceneState.Ending);
        }
        if (_nextState == ZDBonusGameCutsceneState.None) return;
        StopAllRoutines();
        State = _nextState;
        _nextState = ZDBonusGameCutsceneState.None;
        if (State == ZDBonusGameCutsceneState.Ending) StartRoutine(playEndingThenDestroy());
        else StartRoutine(playOpenning());
    }

    protected virtual IEnumerator playOpenning()
    {
        SceneObject.SetActive(true);
        if (Animation is { } animation && animation.GetClip(OpeningClipName) is not null)
        {
            // Stopped first, so that an opening asked for again starts its clip from the beginning.
            animation.Stop();
            animation.Play(OpeningClipName);
            while (animation.IsPlaying) yield return null;
            animation.Play(LoopClipName);
        }
        else if (OpeningComplete is not null)
        {
            ZDUMsg.LogWarning($"{SceneObject.Name}: the cut-scene has no \"{OpeningClipName}\" to play; its opening is taken as over after {OpeningTimeoutSec} s");
            yield return Wait.Seconds(OpeningTimeoutSec);
        }
        var complete = OpeningComplete;
        OpeningComplete = null;
        complete?.Invoke();
    }

    protected virtual IEnumerator playEndingThenDestroy()
    {
        if (Animation is not { } animation || !animation.Play(EndingClipName))
        {
            SceneObject.Destroy();
            yield break;
        }
        SceneObject.SetActive(true);
        while (animation.IsPlaying) yield return null;
        yield return Wait.Seconds(DelayDestroySec);
        SceneObject.Destroy();
    }
}
