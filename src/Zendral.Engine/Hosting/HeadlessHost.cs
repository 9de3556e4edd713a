using Zendral.Engine.Rendering;
using Zendral.Engine.Timing;

namespace Zendral.Engine.Hosting;

/// <summary>
/// Runs the game's frame loop without a window or GPU, on a driven clock: every step advances the clock by
/// exactly one frame, so a test's frames and seconds are deterministic. What would be drawn is in
/// <see cref="LastFrame"/>. Disposing it ends the game: its scene and everything the game owned are destroyed.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly RecordingRenderer _renderer = new();

    public HeadlessHost(int width = 1280, int height = 720, double frameSeconds = 1.0 / 30)
    {
        Window = new HeadlessWindow(width, height);
        FrameSeconds = frameSeconds;
        Runtime = new EngineRuntime(Window, _renderer, Clock);
    }

    public HeadlessWindow Window { get; }
    public DrivenClock Clock { get; } = new();
    public EngineRuntime Runtime { get; }
    public IRenderer Renderer => _renderer;
    public double FrameSeconds { get; set; }

    /// <summary>The commands of the most recent frame.</summary>
    public DrawList LastFrame => Runtime.DrawList;

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameSeconds"/> each.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Input.BeginFrame();
            Clock.Advance((long)Math.Round(FrameSeconds * 1000));
            Runtime.RunFrame(FrameSeconds);
            _renderer.Render(Runtime.DrawList);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameSeconds - 1e-9));

    public void SetFocus(bool focused)
    {
        Window.IsFocused = focused;
        Runtime.OnFocusChanged(focused);
    }

    public void Quit() => Runtime.OnQuit();

    public void Dispose() => Runtime.Dispose();
}
