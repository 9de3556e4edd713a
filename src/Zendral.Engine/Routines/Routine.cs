using System.Collections;
using Zendral.Engine.Scene;

namespace Zendral.Engine.Routines;

/// <summary>A running routine: an iterator continued once per frame until it ends or its owner stops it.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;
    internal IEnumerator Body { get; }
    internal RoutineWait? Wait { get; set; }
    internal double WaitState { get; set; }
    /// <summary>A routine started on its own that this one waits for, until it ends.</summary>
    internal Routine? Awaited { get; set; }
    /// <summary>A nested routine this one waits for.</summary>
    internal Routine? Child { get; set; }
    internal Routine? Parent { get; set; }
    /// <summary>The frame in which the routine last ran, so a routine started during the pass waits for the next frame.</summary>
    internal int LastFrame { get; set; }
}
