/*
 * Drives iterator bodies from a single flat list that holds nested routines next to their parents.
 * Start runs a body to its first yield at once; after that Step picks the routines that are due
 * and Advance moves each by one yield, turning the yielded value into a wait, an awaited routine
 * or a child. While a child runs its parent is passed over, and Finish resumes the parent
 * directly. Stopping only flips IsRunning, and Step drops the dead entries once its loop is over.
 */
using System.Collections;
using Zendral.Engine.Scene;

namespace Zendral.Engine.Routines;

/// <summary>
/// Continues every running routine once per frame, after the updates. A routine yields null (next frame),
/// a <see cref="RoutineWait"/>, another iterator (run nested, continue when it ends) or a <see cref="Routine"/>
/// (continue when that one ends).
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Scene.Scene _scene;
    private readonly List<Routine> _running = [];

    internal RoutineScheduler(Scene.Scene scene) => _scene = scene;

    public int Count => _running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // Listed before its first run, so a StopAll for the owner made from inside the body finds
        // it.
        _running.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (!routine.IsRunning) return;
        routine.IsRunning = false;
        // Stopping spreads both ways along a nesting chain: the flag is already down here, so the
        // child's own Stop does not come back to this routine.
        if (routine.Child is not null) Stop(routine.Child);
        if (routine.Parent is { IsRunning: true } parent && parent.Child == routine) Stop(parent);
    }

    internal void StopAll(Component owner)
    {
        foreach (var routine in _running)
        {
            if (routine.Owner == owner) Stop(routine);
        }
    }

    internal void StopAll()
    {
        foreach (var routine in _running) routine.IsRunning = false;
        _running.Clear();
    }

    internal void Step()
    {
        var frame = _scene.Time.FrameCount;
        // Routines started during this pass are appended and skipped until the next frame.
        var end = _running.Count;
        for (var i = 0; i < end; i++)
        {
            var routine = _running[i];
            // A routine started in an update of frame 7 has LastFrame 7, so this pass skips it and
            // frame 8 is the first to continue it.
            if (!routine.IsRunning || routine.Child is not null || routine.LastFrame == frame) continue;
            if (routine.Awaited is { IsRunning: true } || (routine.Wait is { } wait && !wait.IsSatisfied(_scene.Time, routine.WaitState))) continue;
            Advance(routine);
        }
        _running.RemoveAll(static r => !r.IsRunning);
    }

    private void Advance(Routine routine)
    {
        routine.LastFrame = _scene.Time.FrameCount;
        routine.Wait = null;
        routine.Awaited = null;
        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception, $"Routine of {routine.Owner.GetType().Name} on '{routine.Owner.SceneObject.Name}'");
            // A body that throws counts as finished, so a parent waiting on it carries on.
            more = false;
        }
        // The body may have stopped itself while running; what it yielded is then ignored.
        if (!routine.IsRunning) return;
        if (!more)
        {
            Finish(routine);
            return;
        }
        switch (routine.Body.Current)
        {
            case null:
                break;
            case RoutineWait wait:
                routine.Wait = wait;
                routine.WaitState = wait.Begin(_scene.Time);
                break;
            case IEnumerator nested:
                var child = new Routine(routine.Owner, nested) { Parent = routine };
                // Linked before the child runs, because a child that ends without yielding clears
                // this link in Finish and advances the parent from there.
                routine.Child = child;
                _running.Add(child);
                Advance(child);
                break;
            case Routine other when other.IsRunning:
                routine.Awaited = other;
                break;
            case Routine:
                break;
            default:
                EngineLog.Warning($"A routine yielded an unknown {routine.Body.Current.GetType().Name}; treated as the next frame.");
                break;
        }
    }

    private void Finish(Routine routine)
    {
        routine.IsRunning = false;
        if (routine.Parent is { IsRunning: true } parent)
        {
            parent.Child = null;
            routine.Parent = null;
            // A nested routine that ends hands control straight back to its parent in the same frame.
            Advance(parent);
        }
    }
}
