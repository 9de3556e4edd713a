using Raylib_cs;
using Zendral.Engine.Raylib.Hosting;
using Zendral.Engine.Raylib.Rendering;
using Zendral.Engine.Raylib.Text;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.Timing;
using Zendral.Engine.UI;

namespace Zendral.Bench.Rendering;

/// <summary>
/// What the scene-frame benchmarks stand on: a window without a frame cap, a scene that reaches the renderer's
/// textures and fonts, a step of 1/30 s that runs the scene and builds its draw list, our frame that renders that
/// list, and the same quads issued straight to raylib as the baseline. Opened in a benchmark's setup, closed in its
/// cleanup.
/// </summary>
internal sealed class SceneFrameBench : IDisposable
{
    public const int Width = 1280, Height = 720;
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private static readonly Color32 s_clear = new(20, 8, 40);

    private readonly DrawList _list = new();
    private readonly SceneDrawer _drawer = new();
    private readonly TextureAtlas _atlas;
    private readonly EngineTime _time = new();
    private RawRaylibFrame? _raw;
    private RawGlyphFrame? _rawGlyphs;

    public SceneFrameBench(string title)
    {
        if (DisplayCheck.FindProblem() is { } problem) throw new InvalidOperationException(problem + " Run the benchmark under xvfb-run.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, title);
        Raylib.SetTargetFPS(0);
        _atlas = new TextureAtlas();
        Renderer = new RaylibRenderer(_atlas, new RaylibFontStore(_atlas, new FontSource(DejaVu), null, []));
        Scene = new Scene(_time);
        RunningScene.Started(Scene);
        Scene.Services.Set<ITextureStore>(Renderer.Textures);
        Scene.Services.Set(Renderer.Fonts);
    }

    public RaylibRenderer Renderer { get; }

    public Scene Scene { get; }

    /// <summary>The scene's update and its draw list: the frame's work on the main thread alone, no GL.</summary>
    public void Step()
    {
        _time.Advance(1.0 / 30);
        Scene.RunFrame();
        _list.ClearColor = s_clear;
        _drawer.Draw(Scene, _list, Width, Height);
    }

    /// <summary>A step, then its draw list through our renderer, with the buffer swap.</summary>
    public void OurFrame()
    {
        Step();
        Raylib.BeginDrawing();
        Renderer.Render(_list);
        Raylib.EndDrawing();
    }

    /// <summary>Takes the draw list as it stands as the baseline's quads, and draws both frames once.</summary>
    public void TakeBaseline()
    {
        _raw = new RawRaylibFrame(_list, Renderer, _atlas);
        _rawGlyphs = new RawGlyphFrame(_list, Renderer, _atlas);
        OurFrame();
        RawFrame();
        RawGlyphsFrame();
    }

    /// <summary>Every quad of our frame, text glyphs and outlines included, straight to raylib, with the buffer swap.</summary>
    public void RawGlyphsFrame() => (_rawGlyphs ?? throw new InvalidOperationException("the baseline was not taken")).Draw(new Color(20, 8, 40, 255));

    /// <summary>The baseline's quads straight to raylib from the same atlas pages, with the buffer swap.</summary>
    public void RawFrame() => (_raw ?? throw new InvalidOperationException("the baseline was not taken")).Draw(new Color(20, 8, 40, 255));

    public void Dispose()
    {
        Scene.Destroy();
        Renderer.Dispose();
        Raylib.CloseWindow();
    }
}
