using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The info bar's ground for a portrait stage: the landscape bar's purple gradient over two rows, as wide as the
/// portrait stage, with the same thin gold rim along its lower edge (the landscape picture stretched that high would
/// thicken its rim). Drawn at half the bar's size, like the landscape picture, into the panels' atlas.
/// </summary>
internal static class InfoBarArt
{
    public const string Portrait = "info_bar_portrait";

    public static void Draw(PictureSet set)
    {
        using var c = set.Add(Portrait, 360, 76, out _);
        using var back = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 76), [Painter.Color("#6A2BC0"), Painter.Color("#240852")], SKShaderTileMode.Clamp) };
        c.DrawRect(new SKRect(0, 0, 360, 74), back);
        // A faint line between the two rows, so the star's row reads as a part of the same bar.
        using var divider = new SKPaint { IsAntialias = true, Color = new SKColor(255, 213, 74, 60) };
        c.DrawRect(new SKRect(24, 38, 336, 39), divider);
        using var rim = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFD54A") };
        c.DrawRect(new SKRect(0, 72, 360, 76), rim);
    }
}
