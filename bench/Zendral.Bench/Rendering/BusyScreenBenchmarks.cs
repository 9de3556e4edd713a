/*
 * Draws one seeded random scene in three ways, so that their frame times can be compared. Setup
 * opens the window and builds the tiles and fonts twice, once as raylib's own atlas and font and
 * once for the renderer, then fixes every position in _sprites and _labels. The three benchmark
 * methods only read those arrays, which keeps their workloads equal. The window has to exist
 * before any texture or font is loaded and has to outlive them, so Setup opens it first and
 * Cleanup closes it last.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Zendral.Engine.Raylib.Hosting;
using Zendral.Engine.Raylib.Rendering;
using Zendral.Engine.Raylib.Text;
using Zendral.Engine.Rendering;

namespace Zendral.Bench.Rendering;

/// <summary>
/// One frame of a busy machine screen (500 sprites from an atlas and 100 labels of 10-20 characters,
/// interleaved as panels are) drawn through our draw list and renderer, against the same pictures and texts
/// issued straight to raylib: batched (every sprite, then every label: one texture switch, the baseline) and in
/// the panels' order (a texture switch at every label). All include the buffer swap. Run under xvfb-run; each
/// benchmark process makes its window once, on the thread that runs the benchmark (GL contexts belong to one thread).
/// </summary>
[MemoryDiagnoser]
public class BusyScreenBenchmarks
{
    private const int Width = 1280, Height = 720;
    /// <summary>
    /// 500 / 100 gives 5 sprites before each label. Keep SpriteCount a multiple of LabelCount: the
    /// panel-order loops would drop a remainder that the batched loop still draws.
    /// </summary>
    private const int SpriteCount = 500, LabelCount = 100, SpritesPerLabel = SpriteCount / LabelCount;
    /// <summary>
    /// The raw atlas is a grid of 4 by 4 tiles, 256 pixels a side, so a seventeenth tile would fall
    /// outside it.
    /// </summary>
    private const int TileSize = 64, TileCount = 16;
    private const float LabelSize = 20, LabelSpacing = 1;
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private readonly SpritePlacement[] _sprites = new SpritePlacement[SpriteCount];
    private readonly LabelPlacement[] _labels = new LabelPlacement[LabelCount];
    private readonly DrawList _list = new();
    private RaylibRenderer _renderer = null!;
    private TextureId[] _tileIds = [];
    private Texture2D _rawAtlas;
    private Font _rawFont;
    /// <summary>
    /// Unmanaged, null-terminated UTF-8 copies of the label texts, owned here until Cleanup frees
    /// them.
    /// </summary>
    private nint[] _rawLabels = [];

    [GlobalSetup]
    public void Setup()
    {
        if (DisplayCheck.FindProblem() is { } problem) throw new InvalidOperationException(problem + " Run the benchmark under xvfb-run.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Zendral rendering benchmark");
        // Zero lifts the frame cap; with one, EndDrawing would wait and the wait would be
        // measured.
        Raylib.SetTargetFPS(0);

        var atlas = new TextureAtlas();
        var fonts = new RaylibFontStore(atlas, new FontSource(DejaVu), null,
            [new FontSource("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", "Noto Sans CJK TC")]);
        _renderer = new RaylibRenderer(atlas, fonts);

        // The fixed seed repeats the scene in every process. An extra call on it shifts all values
        // drawn afterwards.
        var random = new Random(42);
        var rawImage = Raylib.GenImageColor(TileSize * 4, TileSize * 4, Color.Blank);
        _tileIds = new TextureId[TileCount];
        for (var t = 0; t < TileCount; t++)
        {
            var color = new Color((byte)random.Next(64, 256), (byte)random.Next(64, 256), (byte)random.Next(64, 256), (byte)255);
            _tileIds[t] = _renderer.Textures.LoadPixels($"tile{t}", TileSize, TileSize, Tile(color));
            // Column t % 4, row t / 4: tile 6 lands at x 128, y 64. DrawRawSprite uses the same
            // formula to find it again.
            Raylib.ImageDrawRectangle(ref rawImage, t % 4 * TileSize, t / 4 * TileSize, TileSize, TileSize, color);
        }
        _rawAtlas = Raylib.LoadTextureFromImage(rawImage);
        Raylib.UnloadImage(rawImage);
        Raylib.SetTextureFilter(_rawAtlas, TextureFilter.Bilinear);

        for (var i = 0; i < SpriteCount; i++)
        {
            var size = random.Next(32, 128);
            // Every tenth sprite gets a whole-degree angle from 0 to 359; the others stay upright.
            _sprites[i] = new SpritePlacement(random.Next(TileCount), random.Next(0, Width - size), random.Next(0, Height - size), size,
                i % 10 == 0 ? random.Next(0, 360) : 0);
        }
        string[] words = ["WIN", "BET", "Credits", "Gewinn", "Año", "Prämie", "FREE SPINS", "x2", "Bonus", "Jackpot", "Línea", "Total"];
        var codepoints = new HashSet<int>();
        _rawLabels = new nint[LabelCount];
        for (var i = 0; i < LabelCount; i++)
        {
            var text = new StringBuilder();
            // The upper bound is exclusive, so lengths run from 10 to 20. The loop may overshoot,
            // and the text is then cut to exactly this length.
            var length = random.Next(10, 21);
            while (text.Length < length) text.Append(words[random.Next(words.Length)]).Append(' ').Append(random.Next(100, 99999)).Append(' ');
            var label = text.ToString(0, length);
            _labels[i] = new LabelPlacement(label, random.Next(0, Width - 250), random.Next(0, Height - 30));
            // Taking each char as a codepoint holds for these words; a character outside the basic
            // plane would arrive as two surrogates.
            foreach (var c in label) codepoints.Add(c);
            // Encoding once here, with the terminator raylib's C strings need, keeps conversion
            // and allocation out of the raw frames.
            var utf8 = Encoding.UTF8.GetBytes(label + "\0");
            _rawLabels[i] = Marshal.AllocHGlobal(utf8.Length);
            Marshal.Copy(utf8, 0, _rawLabels[i], utf8.Length);
        }
        // Loads only the glyphs the labels use, plus '?', raylib's fallback; the + 1 counts it.
        _rawFont = Raylib.LoadFontEx(DejaVu, (int)LabelSize, [.. codepoints, '?'], codepoints.Count + 1);
        Raylib.SetTextureFilter(_rawFont.Texture, TextureFilter.Bilinear);

        // Glyphs are rasterised on first use; the measured frames are the steady state.
        OurRenderer();
        RawRaylib_Batched();
        RawRaylib_PanelOrder();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The garbage collector does not reclaim AllocHGlobal memory, so each label is freed by
        // hand.
        foreach (var label in _rawLabels) Marshal.FreeHGlobal(label);
        Raylib.UnloadFont(_rawFont);
        Raylib.UnloadTexture(_rawAtlas);
        _renderer.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true)]
    public void RawRaylib_Batched()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0, 0, 40, 255));
        for (var s = 0; s < SpriteCount; s++) DrawRawSprite(s);
        for (var l = 0; l < LabelCount; l++) DrawRawLabel(l);
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void RawRaylib_PanelOrder()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0, 0, 40, 255));
        for (var l = 0; l < LabelCount; l++)
        {
            // Label 2, for example, follows sprites 10 to 14. OurRenderer walks the same ranges,
            // so its order matches this method's.
            for (var s = l * SpritesPerLabel; s < (l + 1) * SpritesPerLabel; s++) DrawRawSprite(s);
            DrawRawLabel(l);
        }
        Raylib.EndDrawing();
    }

    private void DrawRawSprite(int index)
    {
        var sprite = _sprites[index];
        var source = new Rectangle(sprite.Tile % 4 * TileSize, sprite.Tile / 4 * TileSize, TileSize, TileSize);
        // With the origin at half the size, X and Y mark the sprite's centre and it turns about
        // that point.
        Raylib.DrawTexturePro(_rawAtlas, source, new Rectangle(sprite.X, sprite.Y, sprite.Size, sprite.Size),
            new Vector2(sprite.Size / 2f, sprite.Size / 2f), sprite.Rotation, Color.White);
    }

    private unsafe void DrawRawLabel(int index)
    {
        var label = _labels[index];
        Raylib.DrawTextEx(_rawFont, (sbyte*)_rawLabels[index], new Vector2(label.X, label.Y), LabelSize, LabelSpacing, Color.Yellow);
    }

    [Benchmark]
    public void OurRenderer()
    {
        // The list is refilled within the measured frame, so the cost of building it counts
        // towards our side.
        _list.Clear();
        _list.ClearColor = new Color32(0, 0, 40);
        for (var l = 0; l < LabelCount; l++)
        {
            for (var s = l * SpritesPerLabel; s < (l + 1) * SpritesPerLabel; s++)
            {
                var sprite = _sprites[s];
                // The ref writes straight into the list's entry, so nothing has to be stored back.
                ref var command = ref _list.Add();
                command.Kind = DrawKind.Sprite;
                command.Texture = _tileIds[sprite.Tile];
                // Each tile has its own texture id, so the source starts at 0, 0 where the raw
                // path needs an atlas offset.
                command.Source = new RectF(0, 0, TileSize, TileSize);
                command.X = sprite.X;
                command.Y = sprite.Y;
                command.Width = command.Height = sprite.Size;
                command.OriginX = command.OriginY = sprite.Size / 2f;
                command.Rotation = sprite.Rotation;
                command.Tint = Color32.White;
            }
            var label = _labels[l];
            ref var text = ref _list.Add();
            text.Kind = DrawKind.Text;
            text.Text = label.Text;
            text.TextLength = label.Text.Length;
            text.X = label.X;
            text.Y = label.Y;
            // A text command carries its font size in Width.
            text.Width = LabelSize;
            text.Spacing = LabelSpacing;
            // The same red, green and blue as raylib's Color.Yellow in the raw labels.
            text.Tint = new Color32(253, 249, 0);
        }
        Raylib.BeginDrawing();
        _renderer.Render(_list);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Fills a solid tile as four bytes per pixel in RGBA order: 64 * 64 * 4 = 16,384 bytes.
    /// </summary>
    private static byte[] Tile(Color color)
    {
        var pixels = new byte[TileSize * TileSize * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = color.R;
            pixels[i + 1] = color.G;
            pixels[i + 2] = color.B;
            pixels[i + 3] = color.A;
        }
        return pixels;
    }

    private readonly record struct SpritePlacement(int Tile, int X, int Y, int Size, float Rotation);

    private readonly record struct LabelPlacement(string Text, int X, int Y);
}
