using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>The pictures of the other players' seats and of the spin guides: the seat card, the picture ring, the default picture, the credit pill, the guide window and its arrow.</summary>
internal static class SeatArt
{
    public static PictureSet Draw()
    {
        var set = new PictureSet("SeatAtlas");
        using (var c = set.Add("seat_plate", 176, 156, out _))
            Painter.Panel(c, new SKRect(6, 6, 170, 150), 26, Painter.Color("#5B2A9AF0"), Painter.Color("#1E0B45F0"), Painter.Color("#FFCF4A"), 4);
        using (var c = set.Add("seat_ring", 104, 104, out _)) Ring(c, 104);
        using (var c = set.Add("seat_default", 96, 96, out _)) DefaultPicture(c, 96);
        using (var c = set.Add("seat_credit", 160, 40, out _))
            Painter.Panel(c, new SKRect(3, 3, 157, 37), 18, Painter.Color("#12062CF0"), Painter.Color("#2B1160F0"), Painter.Color("#E9B43A"), 2, shadow: false);
        using (var c = set.Add("guide_panel", 560, 300, out _))
            Painter.Panel(c, new SKRect(8, 8, 552, 292), 36, Painter.Color("#7A2FC4F4"), Painter.Color("#2A0A66F4"), Painter.Color("#FFD54A"), 6);
        using (var c = set.Add("guide_arrow", 96, 112, out _)) Arrow(c, 96, 112);
        return set;
    }

    /// <summary>A gold ring with a light inner edge, framing a round picture.</summary>
    private static void Ring(SKCanvas canvas, int size)
    {
        var centre = size / 2f;
        using (var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = Painter.Color("#FFC83C80"), ImageFilter = SKImageFilter.CreateBlur(3, 3) })
            canvas.DrawCircle(centre, centre, centre - 7, glow);
        using (var gold = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(size, size), [Painter.Color("#FFF6B0"), Painter.Color("#F0A000"), Painter.Color("#FFF0A0")], SKShaderTileMode.Clamp) })
            canvas.DrawCircle(centre, centre, centre - 7, gold);
        using var light = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = Painter.Color("#FFFFFFD0") };
        canvas.DrawCircle(centre, centre, centre - 10.5f, light);
    }

    /// <summary>A figure on a soft blue disc: the picture of a player whose own has not come (or never will).</summary>
    private static void DefaultPicture(SKCanvas canvas, int size)
    {
        var centre = size / 2f;
        using (var disc = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size), [Painter.Color("#8FB8E8"), Painter.Color("#3C5E9A")], SKShaderTileMode.Clamp) })
            canvas.DrawCircle(centre, centre, centre - 1, disc);
        canvas.Save();
        using (var clipBuilder = new SKPathBuilder())
        {
            clipBuilder.AddCircle(centre, centre, centre - 1);
            using var clip = clipBuilder.Detach();
            canvas.ClipPath(clip, antialias: true);
        }
        using var figure = new SKPaint { IsAntialias = true, Color = Painter.Color("#F4F7FF") };
        canvas.DrawCircle(centre, size * 0.38f, size * 0.17f, figure);
        canvas.DrawOval(new SKRect(size * 0.2f, size * 0.6f, size * 0.8f, size * 1.15f), figure);
        canvas.Restore();
    }

    /// <summary>A gold arrow pointing down at the spin area.</summary>
    private static void Arrow(SKCanvas canvas, int width, int height)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(width * 0.32f, 6);
        builder.LineTo(width * 0.68f, 6);
        builder.LineTo(width * 0.68f, height * 0.5f);
        builder.LineTo(width - 6, height * 0.5f);
        builder.LineTo(width / 2f, height - 6);
        builder.LineTo(6, height * 0.5f);
        builder.LineTo(width * 0.32f, height * 0.5f);
        builder.Close();
        using var path = builder.Detach();
        using (var glow = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFE27A90"), ImageFilter = SKImageFilter.CreateBlur(4, 4) })
            canvas.DrawPath(path, glow);
        using (var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height), [Painter.Color("#FFF7B0"), Painter.Color("#FFB300")], SKShaderTileMode.Clamp) })
            canvas.DrawPath(path, fill);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Painter.Color("#7A3A00") };
        canvas.DrawPath(path, edge);
    }
}
