using Zendral.Engine.Hosting;
using Zendral.Engine.Rendering;
using Zendral.Engine.Timing;

namespace Zendral.Window.Tests.Ui;

/// <summary>
/// Runs an engine game and feeds it a scripted pointer in place of the real mouse. Given the game's driven clock, every
/// frame counts one frame of the game's frame rate, however long the busy machine took to draw it: a script that waits
/// so many frames sees the game just as far on, and the game's time never runs ahead of the servers' real time.
/// </summary>
internal sealed class ScriptedPointerGame(EngineRuntime runtime, Action<int, EngineRuntime> script, DrivenClock? clock = null) : IGameLoop
{
    private int _frame;

    // The host writes the real mouse here; the game reads the script instead.
    public Engine.Input.InputState Input { get; } = new();
    public DrawList DrawList => runtime.DrawList;
    public bool QuitRequested => runtime.QuitRequested;

    public void RunFrame(double unscaledDeltaSeconds)
    {
        runtime.Input.BeginFrame();
        script(++_frame, runtime);
        if (clock is not null)
        {
            unscaledDeltaSeconds = 1.0 / runtime.Settings.TargetFrameRate;
            clock.Advance((long)Math.Round(unscaledDeltaSeconds * 1000));
        }
        runtime.RunFrame(unscaledDeltaSeconds);
    }

    public void OnFocusChanged(bool focused) => runtime.OnFocusChanged(focused);

    public void OnQuit() => runtime.OnQuit();

    public void Dispose() => runtime.Dispose();
}
