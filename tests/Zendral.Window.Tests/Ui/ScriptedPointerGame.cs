using Zendral.Engine.Hosting;
using Zendral.Engine.Rendering;

namespace Zendral.Window.Tests.Ui;

/// <summary>Runs an engine game and feeds it a scripted pointer in place of the real mouse.</summary>
internal sealed class ScriptedPointerGame(EngineRuntime runtime, Action<int, EngineRuntime> script) : IGameLoop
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
        runtime.RunFrame(unscaledDeltaSeconds);
    }

    public void OnFocusChanged(bool focused) => runtime.OnFocusChanged(focused);

    public void OnQuit() => runtime.OnQuit();

    public void Dispose() => runtime.Dispose();
}
