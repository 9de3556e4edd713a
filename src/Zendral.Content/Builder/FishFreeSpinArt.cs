using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// What the fishing machines' free-spin fish add to each machine's own atlas: the air bubble that rises from a fish
/// while it plays its win and through the lake's catch (a clear ring with a shine, light enough to read over any
/// symbol), the drop of the sailfish's spray, and the small fish of the shoal that swims past the lake's reels.
/// </summary>
internal static class FishFreeSpinArt
{
    public const string BubbleName = "fish_bubble";
    public const int BubbleSize = 40;
    public const string SprayName = "fish_spray", ShoalName = "fish_shoal";

    public static PictureSet Draw()
    {
        var set = new PictureSet("FishFreeSpin");
        using (var c = set.Add(BubbleName, BubbleSize, BubbleSize, out _)) Bubble(c, BubbleSize);
        using (var c = set.Add(SprayName, 24, 32, out _)) Drop(c, 24, 32);
        using (var c = set.Add(ShoalName, 72, 36, out _)) ShoalFish(c, 72, 36);
        return set;
    }

    /// <summary>A drop of sea water, round at the bottom and pointed at the top, white where the light catches it.</summary>
    private static void Drop(SKCanvas canvas, int width, int height)
    {
        using var builder = new SKPathBuilder();
        var radius = width / 2f - 2;
        var centreY = height - radius - 2;
        builder.MoveTo(width / 2f, 2);
        builder.CubicTo(width / 2f + radius * 0.4f, height * 0.35f, width / 2f + radius, centreY - radius * 0.4f, width / 2f + radius, centreY);
        builder.ArcTo(new SKRect(width / 2f - radius, centreY - radius, width / 2f + radius, centreY + radius), 0, 180, false);
        builder.CubicTo(width / 2f - radius, centreY - radius * 0.4f, width / 2f - radius * 0.4f, height * 0.35f, width / 2f, 2);
        builder.Close();
        using var path = builder.Detach();
        using var water = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, height), [Painter.Color("#E6FAFFF0"), Painter.Color("#4FC3F7E0"), Painter.Color("#1E88E5E0")], [0, 0.5f, 1], SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(path, water);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = Painter.Color("#FFFFFFD0") };
        canvas.DrawPath(path, rim);
        using var shine = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFFFFFF0") };
        canvas.DrawOval(width * 0.38f, centreY - radius * 0.2f, width * 0.1f, height * 0.1f, shine);
    }

    /// <summary>A small fish facing right in the lake's silver blue, its eye and fins picked out, for the shoal.</summary>
    private static void ShoalFish(SKCanvas canvas, int width, int height)
    {
        var body = new SKRect(width * 0.22f, height * 0.18f, width * 0.96f, height * 0.82f);
        using var tailBuilder = new SKPathBuilder();
        tailBuilder.MoveTo(width * 0.3f, height * 0.5f);
        tailBuilder.LineTo(width * 0.02f, height * 0.12f);
        tailBuilder.LineTo(width * 0.1f, height * 0.5f);
        tailBuilder.LineTo(width * 0.02f, height * 0.88f);
        tailBuilder.Close();
        using var tail = tailBuilder.Detach();
        using var fin = new SKPaint { IsAntialias = true, Color = Painter.Color("#0D6EA8F0") };
        canvas.DrawPath(tail, fin);
        using var scales = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom), [Painter.Color("#1E88E5"), Painter.Color("#81D4FA"), Painter.Color("#E1F5FE")], [0, 0.55f, 1], SKShaderTileMode.Clamp),
        };
        canvas.DrawOval(body, scales);
        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = Painter.Color("#0D47A1E0") };
        canvas.DrawOval(body, outline);
        using var eye = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFFFFF") };
        canvas.DrawCircle(width * 0.8f, height * 0.42f, height * 0.1f, eye);
        using var pupil = new SKPaint { IsAntialias = true, Color = Painter.Color("#0A1A3A") };
        canvas.DrawCircle(width * 0.82f, height * 0.42f, height * 0.055f, pupil);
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
