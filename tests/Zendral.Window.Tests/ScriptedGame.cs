/*
 * Stands in for a real game loop in window tests: each frame it refills one reused draw list
 * through a callback, then hands the host window to an optional second one, and asks to quit once
 * the given number of frames has run.
 */
using Zendral.Engine.Hosting;
using Zendral.Engine.Input;
using Zendral.Engine.Rendering;

namespace Zendral.Window.Tests;

/// <summary>A game that draws a fixed draw list every frame and quits after a number of frames.</summary>
internal sealed class ScriptedGame(IHostWindow window, int frames, Action<DrawList> fill, Action<int, IHostWindow>? onFrame = null) : IGameLoop
{
    public InputState Input { get; } = new();
    public DrawList DrawList { get; } = new();
    public bool QuitRequested { get; private set; }
    public int FramesRun { get; private set; }
    public bool QuitCalled { get; private set; }

    public void RunFrame(double unscaledDeltaSeconds)
    {
        FramesRun++;
        DrawList.Clear();
        DrawList.TargetWidth = window.Width;
        DrawList.TargetHeight = window.Height;
        fill(DrawList);
        onFrame?.Invoke(FramesRun, window);
        // Tested after counting, so even a limit of 0 runs one frame.
        if (FramesRun >= frames) QuitRequested = true;
    }

    public void OnFocusChanged(bool focused) { }

    public void OnQuit() => QuitCalled = true;

    public void Dispose() { }
}
