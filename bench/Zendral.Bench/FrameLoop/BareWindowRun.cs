using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Zendral.Engine.Raylib.Hosting;

namespace Zendral.Bench.FrameLoop;

/// <summary>
/// "bare-window [atlas pages] [WxH ...]": a bare raylib window of the game's size (run under xvfb-run) with no game in
/// it: its resident memory before the window opens, once it is open, and once it holds textures of the sizes given
/// (atlas pages of 2048 x 2048 and pictures of their own, by default what the idle lobby holds) and has drawn them all
/// for a second of frames. Beside the idle lobby's figure it tells how much of the lobby's memory the GL driver and the
/// window take whatever the game does.
/// </summary>
internal static class BareWindowRun
{
    private const int Width = 1280, Height = 720, PageSide = 2048, Frames = 30;
    // The idle lobby's second atlas page (sized to what it holds) and its pictures of their own.
    private static readonly string[] LobbyPictures = ["1024x1024", "1338x1242", "1886x1734"];

    public static int Run(string[] args)
    {
        var pages = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        var sizes = (args.Length > 2 ? args[2..] : LobbyPictures).Select(ParseSize).ToList();
        if (DisplayCheck.FindProblem() is { } problem)
        {
            Console.Error.WriteLine(problem + " Run it under xvfb-run.");
            return 2;
        }
        NativeHeap.ReturnLargeBlocksToSystem();
        var before = ProcessFigures.Resident().Total;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Zendral bare window");
        Raylib.SetTargetFPS(0);
        var textures = new List<Texture2D>();
        try
        {
            Draw(textures);
            var open = ProcessFigures.Resident().Total;
            for (var i = 0; i < pages; i++) textures.Add(Filled(PageSide, PageSide));
            foreach (var (width, height) in sizes) textures.Add(Filled(width, height));
            Draw(textures);
            var drawn = ProcessFigures.Resident();
            var pixels = textures.Sum(t => (long)t.Width * t.Height * 4) / 1048576.0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"""
                resident: {before:F0} MB before the window, {open:F0} MB with the window open, {drawn.Total:F0} MB with {textures.Count} textures ({pixels:F0} MB of pixels) drawn for {Frames} frames
                resident by kind then: anonymous {drawn.Anonymous:F0} MB, file-backed {drawn.File:F0} MB, shared memory {drawn.Shared:F0} MB
                resident by mapping:{string.Concat(ProcessFigures.ResidentByMapping().Take(8).Select(m => $" {m.What} {m.Mb:F0} MB;"))}
                """));
            return 0;
        }
        finally
        {
            foreach (var texture in textures) Raylib.UnloadTexture(texture);
            Raylib.CloseWindow();
        }
    }

    private static (int Width, int Height) ParseSize(string size)
    {
        var parts = size.Split('x');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>A texture of every pixel set, as an uploaded picture is, from an image freed once uploaded.</summary>
    private static Texture2D Filled(int width, int height)
    {
        var image = Raylib.GenImageColor(width, height, new Color(200, 120, 40, 255));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    /// <summary>Frames that draw every texture over the whole window, as the lobby's frames draw its pictures.</summary>
    private static void Draw(List<Texture2D> textures)
    {
        for (var frame = 0; frame < Frames; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            foreach (var texture in textures)
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0, Color.White);
            Raylib.EndDrawing();
        }
    }
}
