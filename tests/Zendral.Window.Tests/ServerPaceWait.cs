using System.Diagnostics;

namespace Zendral.Window.Tests;

/// <summary>
/// How long a window test waits for what the real servers do on their own time (a bonus game's countdowns and
/// script): the game's clock moves a frame at a time, the servers' with the wall, so a frame count alone runs out
/// early wherever frames come faster than the servers' seconds, and a busy machine shifts the two apart further.
/// A phase goes on while it has frames left or the wall budget has not passed since it began.
/// </summary>
internal sealed class ServerPaceWait
{
    private static readonly TimeSpan Budget = TimeSpan.FromMinutes(2);
    private readonly Stopwatch _sincePhase = new();
    private int _phaseStart;

    /// <summary>Starts a phase at this frame.</summary>
    public void Begin(int frame)
    {
        _phaseStart = frame;
        _sincePhase.Restart();
    }

    /// <summary>Whether the phase begun last may wait on.</summary>
    public bool MayWait(int frame, int frames) => frame < _phaseStart + frames || _sincePhase.Elapsed < Budget;
}
