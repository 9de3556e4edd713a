using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// What the fishing machines' free-spin fish add to each machine's own atlas: the air bubble that rises from a fish
/// while it plays its win, a clear ring with a shine, light enough to read over any symbol.
/// </summary>
internal static class FishFreeSpinArt
{
    public const string BubbleName = "fish_bubble";
    public const int BubbleSize = 40;

    public static PictureSet Draw()
    {
        var set = new PictureSet("FishFreeSpin");
        using (var c = set.Add(BubbleName, BubbleSize, BubbleSize, out _)) Bubble(c, BubbleSize);
        return set;
    }

    private static void Bubble(SKCanvas canvas, int size)
    {
        var centre = size / 2f;
        using var body = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(centre, centre), centre - 2, [Painter.Color("#BFEFFF10"), Painter.Color("#BFEFFF30"), Painter.Color("#E6FAFFB0")], [0, 0.7f, 1], SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(centre, centre, centre - 2, body);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = Painter.Color("#FFFFFFE0") };
        canvas.DrawCircle(centre, centre, centre - 2.5f, ring);
        using var shine = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFFFFFE8") };
        canvas.DrawOval(size * 0.36f, size * 0.32f, size * 0.13f, size * 0.08f, shine);
    }
}
