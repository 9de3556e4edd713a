using System.Diagnostics;
using Zendral.Engine.Input;
using Zendral.Engine.Raylib.Input;

namespace Zendral.Engine.Raylib.Hosting;

/// <summary>
/// Paces the frames in place of raylib's sleep at the end of a frame. While it waits for the next frame it polls
/// the window's events every couple of milliseconds and reads each poll into the game's input, so a press and a
/// release that both come between two frames are both seen; and it stops waiting as soon as a quit is asked for.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>How long the wait sleeps between two polls.</summary>
    private const int PollMilliseconds = 2;

    /// <summary>
    /// The sleep between two polls at the lowered pace, whose waits are long: a sleep and a poll cost some 20 µs of
    /// the window thread each, a fifth of an idle screen's cost at the shorter sleep. No hand's press is this short.
    /// </summary>
    private const int LoweredPollMilliseconds = 5;

    private long _frameStart;

    /// <summary>Frames per second aimed for; 0 or less runs the frames back to back.</summary>
    public int FramesPerSecond { get; set; }

    /// <summary>A lower pace while the screen is still or only its ambient parts move, which input cuts short; 0 keeps <see cref="FramesPerSecond"/>.</summary>
    public int LowerFramesPerSecond { get; set; }

    /// <summary>Marks the start of a frame and answers the real time since the previous one began (0 for the first).</summary>
    public double StartFrame()
    {
        var now = Stopwatch.GetTimestamp();
        var seconds = _frameStart == 0 ? 0 : (double)(now - _frameStart) / Stopwatch.Frequency;
        _frameStart = now;
        return seconds;
    }

    /// <summary>Polls and reads the window's events until the frame's time is up, or until the window or <paramref name="quit"/> asks to end.</summary>
    public void WaitForNextFrame(InputState input, CancellationToken quit)
    {
        if (FramesPerSecond <= 0) return;
        bool slowed = LowerFramesPerSecond > 0 && LowerFramesPerSecond < FramesPerSecond;
        var end = _frameStart + Stopwatch.Frequency / (slowed ? LowerFramesPerSecond : FramesPerSecond);
        long changes = input.Changes;
        while (!quit.IsCancellationRequested && !Rl.WindowShouldClose())
        {
            // The player did something: the next frame comes at once rather than at the lowered pace.
            if (slowed && input.Changes != changes) return;
            var remaining = end - Stopwatch.GetTimestamp();
            if (remaining <= 0) return;
            var milliseconds = remaining * 1000 / Stopwatch.Frequency;
            if (milliseconds == 0)
            {
                // Less than a sleep's grain is left: what comes meanwhile is read at the poll after the next frame is drawn.
                while (Stopwatch.GetTimestamp() < end) Thread.Yield();
                return;
            }
            Thread.Sleep((int)Math.Min(milliseconds, slowed ? LoweredPollMilliseconds : PollMilliseconds));
            Poll(input);
        }
    }

    /// <summary>Lets raylib take the window's events and reads what they changed.</summary>
    public static void Poll(InputState input)
    {
        Rl.PollInputEvents();
        InputReader.Collect(input);
    }
}
