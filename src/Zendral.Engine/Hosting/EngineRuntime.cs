using Zendral.Engine.Input;
using Zendral.Engine.Scene;
using Zendral.Engine.Rendering;
using Zendral.Engine.Templates;
using Zendral.Engine.Timing;
using Zendral.Engine.UI;

namespace Zendral.Engine.Hosting;

/// <summary>
/// One running game: its scene, time, input and drawing, stepped a frame at a time by a host.
/// Each frame advances time, runs the scene's callbacks and routines, then lays the UI into the draw list.
/// Disposing it destroys the scene and everything the game owned.
/// </summary>
public sealed class EngineRuntime : IGameLoop
{
    private readonly SceneDrawer _drawer = new();

    public EngineRuntime(IHostWindow window, IRenderer renderer, IClock clock)
    {
        Window = window;
        Renderer = renderer;
        Clock = clock;
        Scene = new Scene.Scene(Time);
        Scene.Services.Set(window);
        Scene.Services.Set(renderer);
        Scene.Services.Set(renderer.Textures);
        Scene.Services.Set(renderer.Fonts);
        Scene.Services.Set(Input);
        Scene.Services.Set(Settings);
        Scene.Services.Set(clock);
        Scene.Services.Set(Templates);
        RunningScene.Started(Scene);
    }

    public IHostWindow Window { get; }
    public IRenderer Renderer { get; }
    public IClock Clock { get; }
    public EngineTime Time { get; } = new();
    public Scene.Scene Scene { get; }
    public InputState Input { get; } = new();
    public DrawList DrawList { get; } = new();
    public EngineSettings Settings { get; } = new();
    public TemplateInstantiator Templates { get; } = new(new ComponentRegistry());
    public bool QuitRequested { get; private set; }

    /// <summary>Raised after each frame's callbacks, before drawing; hosts and tests hook per-frame checks here.</summary>
    public event Action? FrameCompleted;

    public void RequestQuit() => QuitRequested = true;

    public void RunFrame(double unscaledDeltaSeconds)
    {
        using var step = RunningScene.Enter(Scene);
        Time.Advance(unscaledDeltaSeconds);
        UIPointer.For(Scene).Process(Scene, Input);
        Scene.RunFrame();
        FrameCompleted?.Invoke();
        DrawList.ClearColor = Settings.ClearColor;
        _drawer.Draw(Scene, DrawList, Window.Width, Window.Height);
    }

    public void OnFocusChanged(bool focused)
    {
        using var step = RunningScene.Enter(Scene);
        Scene.BroadcastFocus(focused);
    }

    public void OnQuit()
    {
        using var step = RunningScene.Enter(Scene);
        Scene.BroadcastQuit();
    }

    public void Dispose() => Scene.Destroy();
}
