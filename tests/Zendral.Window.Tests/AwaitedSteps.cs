using System.Diagnostics;

namespace Zendral.Window.Tests;

/// <summary>
/// A window test's script as steps run one a frame, each once its condition holds: what the game shows, what the
/// servers or the platform stand-ins did on their own time. A busy machine draws few frames a second while the
/// servers' and stand-ins' clocks run with the wall, so a step waits by the wall, minutes, never by a frame count; a
/// step still waiting then stops the script, and <see cref="Stuck"/> names what it waited for.
/// </summary>
internal sealed class AwaitedSteps(params AwaitedSteps.Step[] steps)
{
    private static readonly TimeSpan Budget = TimeSpan.FromMinutes(3);
    private readonly Stopwatch _sinceLast = Stopwatch.StartNew();
    private int _next;
    private int _framesWaited;

    /// <summary>One step: what it waits for (named on expiry), the condition, and what it then does.</summary>
    public sealed record Step(string AwaitedWhat, Func<bool> Ready, Action Act)
    {
        /// <summary>Waits for <paramref name="ready"/> and, when it holds, at least <paramref name="frames"/> frames after the step before.</summary>
        public static Step After(int frames, string awaitedWhat, Func<bool> ready, Action act) => new(awaitedWhat, ready, act) { Frames = frames };

        /// <summary>Frames after the step before that this one waits at least, for the game's own shows to run on.</summary>
        public int Frames { get; init; }
    }

    /// <summary>Empty while the steps run or after all ran; else what the step that ran out of time waited for.</summary>
    public string Stuck { get; private set; } = "";

    public bool Done => _next == steps.Length;

    /// <summary>Runs the next step when it is ready; whether the script goes on (false once done or stuck).</summary>
    public bool RunFrame()
    {
        if (Done || Stuck.Length > 0) return false;
        Step step = steps[_next];
        if (++_framesWaited > step.Frames && step.Ready())
        {
            step.Act();
            _next++;
            _framesWaited = 0;
            _sinceLast.Restart();
            return !Done;
        }
        if (_sinceLast.Elapsed > Budget) Stuck = $"waited {Budget.TotalMinutes:0} minutes for {step.AwaitedWhat}";
        return Stuck.Length == 0;
    }
}
