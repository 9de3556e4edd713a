using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Zendral.Effects;
using Zendral.Engine.Raylib.Hosting;
using Zendral.Engine.Raylib.Rendering;
using Zendral.Engine.Raylib.Text;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.Timing;
using Zendral.Engine.UI;
using Zendral.Game.GameReel;
using Zendral.Slots;

namespace Zendral.Bench.Rendering;

/// <summary>
/// One frame of a line win on a 5 × 3, 50-line machine: the dimmed reels, 20 winning pay lines lit and 200 coins in
/// flight, updated by the scene and drawn through our draw list and renderer, against the same quads (the frame's
/// draw list, taken once) issued straight to raylib from the same atlas page. Both include the buffer swap. Run
/// under xvfb-run; the frame must allocate nothing once the coins are out.
/// </summary>
[MemoryDiagnoser]
public class WinShowFrameBenchmarks
{
    private const int Width = 1280, Height = 720;
    private const int Lines = 20, Coins = 200;
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private readonly DrawList _list = new();
    private readonly SceneDrawer _drawer = new();
    private DrawCommand[] _raw = [];
    private Texture2D[] _rawTextureOf = [];
    private Rectangle[] _rawSourceOf = [];
    private TextureAtlas _atlas = null!;
    private RaylibRenderer _renderer = null!;
    private Scene _scene = null!;
    private EngineTime _time = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (DisplayCheck.FindProblem() is { } problem) throw new InvalidOperationException(problem + " Run the benchmark under xvfb-run.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Zendral win-show benchmark");
        Raylib.SetTargetFPS(0);
        var atlas = _atlas = new TextureAtlas();
        _renderer = new RaylibRenderer(atlas, new RaylibFontStore(atlas, new FontSource(DejaVu), null, []));
        _time = new EngineTime();
        _scene = new Scene(_time);
        RunningScene.Started(_scene);
        var sprites = new SpriteAtlasLibrary();
        sprites.Register(ZDEffectTemplates.Atlas, [picture("coin", 48, Round), picture("beam", 32, 16, Beam), picture("dot", 32, Round), picture("glow", 64, Round),
            picture("frame", 64, Ring), picture("spark", 32, Round), picture("plate", 64, 32, Beam)]);
        _scene.Services.Set<ISpriteSource>(sprites);
        _scene.Services.Set(_renderer.Fonts);

        var root = _scene.CreateObject("UI Root");
        root.AddComponent<UIRoot>();
        var reels = new ZDGameReelManager(3, 5);
        reels.OnInit(null, null);
        var layer = _scene.CreateObject("LayerSymbol", root.Transform);
        layer.Transform.LocalPosition = new Vector3(-416, 290, 0);
        layer.Transform.LocalScale = new Vector3(5 / 3f, 5 / 3f, 1);
        layer.AddComponent<Panel>().Depth = 20;
        var holder = _scene.CreateObject("Templates", root.Transform);
        holder.SetActive(false);
        var templates = new ZDEffectTemplates(holder.Transform, reels, _ => null) { CollectPoint = new Vector3(110, -370, 0) };
        var manager = _scene.CreateObject("EffectManager", root.Transform).AddComponent<ZDEffectManager>();
        var payLines = new ZDSlotsPayLineConfigBasic3x5();
        payLines.InitPayLineLocID();
        templates.Fill(manager, payLines, []);

        var background = instantiate(manager.Template_WinShowBG!, layer.Transform);
        background.Emit(layer.Transform);
        var lines = instantiate(manager.Template_PayLine!, layer.Transform);
        lines.Emit(layer.Transform, true, [.. Enumerable.Range(0, Lines)]);
        var shower = instantiate(manager.Template_WinCreditShower!, layer.Transform);
        shower.OnInit();
        var shooter = shower.GoldShooterSpreadOut!;
        // The coins spread out and then stay on their way for the whole run.
        shooter._CollectStartDelay = 0;
        shooter._CollectTweenDuration = 1e6f;
        shooter.Random = new Random(7);
        shooter.FireGold(Coins);
        for (var frame = 0; frame < 60; frame++) step();
        if (shooter.FlyingCount != Coins) throw new InvalidOperationException($"{shooter.FlyingCount} coins in flight, not {Coins}");

        // The same textures and source rectangles our renderer draws with: the atlas page and each picture's place on it.
        _raw = [.. _list.Commands.ToArray()];
        var store = (RaylibTextureStore)_renderer.Textures;
        _rawTextureOf = new Texture2D[_raw.Length];
        _rawSourceOf = new Rectangle[_raw.Length];
        for (var i = 0; i < _raw.Length; i++)
        {
            var c = _raw[i];
            if (c.Kind == DrawKind.Sprite && store.TryGet(c.Texture, out var entry))
            {
                _rawTextureOf[i] = entry.Texture;
                _rawSourceOf[i] = new Rectangle(c.Source.X + entry.X, c.Source.Y + entry.Y, c.Source.Width, c.Source.Height);
            }
            else
            {
                _rawTextureOf[i] = _atlas.PageTexture(_atlas.FirstPage());
                _rawSourceOf[i] = _atlas.WhiteSource(_atlas.FirstPage());
            }
        }
        OurFrame();
        RawRaylib();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _scene.Destroy();
        _renderer.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true)]
    public void RawRaylib()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(20, 8, 40, 255));
        for (var i = 0; i < _raw.Length; i++)
        {
            ref readonly var c = ref _raw[i];
            var tint = new Color(c.Tint.R, c.Tint.G, c.Tint.B, c.Tint.A);
            Raylib.DrawTexturePro(_rawTextureOf[i], _rawSourceOf[i], new Rectangle(c.X, c.Y, c.Width, c.Height), new Vector2(c.OriginX, c.OriginY), c.Rotation, tint);
        }
        Raylib.EndDrawing();
    }

    /// <summary>The frame's work on the main thread alone: the scene's update and the draw list, no GL.</summary>
    [Benchmark]
    public void OurUpdateAndDrawList() => step();

    [Benchmark]
    public void OurFrame()
    {
        step();
        Raylib.BeginDrawing();
        _renderer.Render(_list);
        Raylib.EndDrawing();
    }

    private void step()
    {
        _time.Advance(1.0 / 30);
        _scene.RunFrame();
        _list.ClearColor = new Color32(20, 8, 40);
        _drawer.Draw(_scene, _list, Width, Height);
    }

    private static T instantiate<T>(T template, Engine.Scene.Transform parent) where T : Component
    {
        var copy = SceneObjectCloner.Clone(template.SceneObject, parent);
        copy.SetActive(true);
        return copy.GetComponent<T>()!;
    }

    private SpriteFrame picture(string name, int size, Func<int, int, int, int, byte> alpha) => picture(name, size, size, alpha);

    private SpriteFrame picture(string name, int width, int height, Func<int, int, int, int, byte> alpha)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = alpha(x, y, width, height);
            }
        var id = _renderer.Textures.LoadPixels($"bench-{name}", width, height, pixels);
        return SpriteFrame.Whole(name, id, width, height);
    }

    private static byte Round(int x, int y, int w, int h)
    {
        var (dx, dy) = (x - w / 2f + 0.5f, y - h / 2f + 0.5f);
        return dx * dx + dy * dy <= w * w / 4f ? (byte)255 : (byte)0;
    }

    private static byte Ring(int x, int y, int w, int h) => x < 6 || y < 6 || x >= w - 6 || y >= h - 6 ? (byte)255 : (byte)0;

    private static byte Beam(int x, int y, int w, int h) => (byte)(255 * (1 - Math.Abs(y - h / 2f) / (h / 2f)));
}
