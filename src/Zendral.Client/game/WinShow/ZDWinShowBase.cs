using System.Collections;
using Zendral.Effects;
using Zendral.Engine.Routines;
using Zendral.SysMsg;

namespace Zendral.Game.WinShow;

/// <summary>
/// One step of a win show. The manager starts it, updates it every frame while it is current and quits it when it
/// moves on or stops; the step ends itself through its completion callback (the manager's next-step call).
/// </summary>
public abstract class ZDWinShowBase
{
    private readonly ZDGameMachinePresentation _presentation;
    private readonly Action? _onComplete;

    protected ZDWinShowBase(ZDGameMachinePresentation presentation, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(presentation);
        _presentation = presentation;
        _onComplete = onComplete;
        if (onComplete is null) ZDUMsg.LogError("ZDWinShowBase - Null OnComplete callback");
    }

    public ZDGameMachinePresentation Presentation => _presentation;
    public ZDGameMachineBase GameMachine => _presentation.Machine;
    public ZDGameEvent GameEvent => _presentation.Machine.GameEvent;
    public ZDEffectEvent EffectEvent => _presentation.EffectEvent;
    public ZDGamePlayData PlayData => _presentation.Machine.PlayData;

    public abstract void OnStart();
    public abstract void OnQuit();
    public abstract void OnUpdate();

    protected void notifyComplete() => _onComplete?.Invoke();
}

/// <summary>
/// A step whose body is a routine on the machine object. The driver waits one frame, then runs the body while the
/// step is running; the body decides how the step ends. Quitting the step ends the driver at its next advance.
/// </summary>
public abstract class ZDWinShowStartRoutine(ZDGameMachinePresentation presentation, Action? onComplete) : ZDWinShowBase(presentation, onComplete)
{
    private bool _isRunning;
    private int _runTag;

    protected bool IsRunning => _isRunning;

    public override void OnStart()
    {
        _isRunning = true;
        startRoutine(mainRoutine(++_runTag));
    }

    public override void OnQuit() => _isRunning = false;

    public override void OnUpdate()
    {
    }

    protected abstract IEnumerator winShowRoutine();

    protected Routine? startRoutine(IEnumerator routine) => Presentation.RunRoutine(routine);

    // Each start carries its own tag, so a driver of an earlier start that is still waiting never runs the newest body.
    private IEnumerator mainRoutine(int nTag)
    {
        yield return null;
        if (!isCurrent(nTag)) yield break;
        var body = winShowRoutine();
        while (isCurrent(nTag) && body.MoveNext()) yield return body.Current;
        if (isCurrent(nTag)) _isRunning = false;
    }

    private bool isCurrent(int nTag) => _isRunning && nTag == _runTag;
}
