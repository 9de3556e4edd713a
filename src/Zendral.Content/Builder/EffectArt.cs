using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>The pictures of the machines' shared win effects: coins, sparks, glows, the winning-symbol frame and the pay-line beam.</summary>
internal static class EffectArt
{
    public static PictureSet Draw()
    {
        var set = new PictureSet("EffectAtlas");
        using (var c = set.Add("coin", 96, 96, out _)) Painter.Coin(c, 48, 48, 44);
        using (var c = set.Add("spark", 64, 64, out _))
        {
            Painter.Glow(c, 32, 32, 32, Painter.Color("#FFE27AFF"));
            using var star = Painter.StarPath(32, 32, 30, 6, 4);
            using var paint = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFFFFFF0") };
            c.DrawPath(star, paint);
        }
        using (var c = set.Add("glow", 128, 128, out _)) Painter.Glow(c, 64, 64, 64, Painter.Color("#FFFFFFFF"));
        using (var c = set.Add("frame", 128, 128, out _)) Frame(c, 128);
        using (var c = set.Add("beam", 64, 32, out _)) Beam(c, 64, 32);
        using (var c = set.Add("dot", 48, 48, out _))
        {
            Painter.Glow(c, 24, 24, 24, Painter.Color("#FFFFFFC0"));
            using var core = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFFFFF") };
            c.DrawCircle(24, 24, 9, core);
        }
        // No drop shadow: its blur would be cut square at the picture's edges, which shows on a bright portrait stage.
        using (var c = set.Add("plate", 256, 96, out _))
            Painter.Panel(c, new SKRect(6, 6, 250, 88), 40, Painter.Color("#7A1FB0E8"), Painter.Color("#2A0650E8"), Painter.Color("#FFD54A"), 5, shadow: false);
        return set;
    }

    /// <summary>A bright gold frame with a soft outer glow, drawn white-hot on its inner edge, for a winning cell.</summary>
    private static void Frame(SKCanvas canvas, int size)
    {
        var rect = new SKRect(10, 10, size - 10, size - 10);
        using (var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, Color = Painter.Color("#FFC83C90"), ImageFilter = SKImageFilter.CreateBlur(5, 5) })
            canvas.DrawRoundRect(rect, 18, 18, glow);
        using (var gold = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(size, size), [Painter.Color("#FFF7B0"), Painter.Color("#FFB300"), Painter.Color("#FFF2A0")], SKShaderTileMode.Clamp) })
            canvas.DrawRoundRect(rect, 18, 18, gold);
        var inner = rect;
        inner.Inflate(-4, -4);
        using var light = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = Painter.Color("#FFFFFFE0") };
        canvas.DrawRoundRect(inner, 14, 14, light);
    }

    /// <summary>A horizontal beam, white in its core and fading to the edges, tinted per line when drawn.</summary>
    private static void Beam(SKCanvas canvas, int width, int height)
    {
        using var paint = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
                [new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 150), SKColors.White, new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 0)],
                [0, 0.3f, 0.5f, 0.7f, 1], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, width, height, paint);
    }
}
