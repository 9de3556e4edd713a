using Zendral.Engine.Hosting;
using Zendral.Engine.Rendering;
using Zendral.Engine.Timing;

namespace Zendral.Window.Tests.Ui;

/// <summary>
/// Runs an engine game and feeds it a scripted pointer in place of the real mouse. Given the game's driven clock, every
/// frame counts one frame of the game's frame rate, however long the busy machine took to draw it: a script that waits
/// so many frames sees the game just as far on (the local servers' time follows the same clock).
/// With <paramref name="realPointer"/> the game hears the window's own input instead, as the desktop program does;
/// <paramref name="ran"/> sees each frame's draw list, as the host is about to judge whether to draw it, and the input the frame read.
/// </summary>
internal sealed class ScriptedPointerGame(EngineRuntime runtime, Action<int, EngineRuntime> script, DrivenClock? clock = null, bool realPointer = false,
    Action<DrawList, Engine.Input.InputState>? ran = null) : IGameLoop
{
    private int _frame;
    private readonly Engine.Input.InputState _unheard = new();

    // The host writes the real mouse here; unless it is heard, the game reads the script instead.
    public Engine.Input.InputState Input => realPointer ? runtime.Input : _unheard;
    public DrawList DrawList => runtime.DrawList;
    public bool QuitRequested => runtime.QuitRequested;

    public void RunFrame(double unscaledDeltaSeconds)
    {
        // The host begins the frame of the input it writes itself.
        if (!realPointer) runtime.Input.BeginFrame();
        script(++_frame, runtime);
        if (clock is not null)
        {
            unscaledDeltaSeconds = 1.0 / runtime.Settings.TargetFrameRate;
            clock.Advance((long)Math.Round(unscaledDeltaSeconds * 1000));
        }
        runtime.RunFrame(unscaledDeltaSeconds);
        ran?.Invoke(runtime.DrawList, runtime.Input);
    }

    public void OnFocusChanged(bool focused) => runtime.OnFocusChanged(focused);

    public void OnQuit() => runtime.OnQuit();

    public void Dispose() => runtime.Dispose();
}
