/*
 * Draws the desert machine's free-spin pictures in code and adds each to the PictureSet the caller
 * hands in. Draw is the single entry: it opens one canvas per picture, passes it to the private
 * method for that picture and disposes it before the next begins. The private methods keep no
 * state and work only from the canvas and size given, so their order in Draw carries no
 * dependency. Inside each of them the order does matter, since later strokes, rays and glyphs
 * paint over what is already there.
 */
using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The desert machine's free-spin pictures: sandstone columns of hieroglyphs beside the reels, the light that sweeps
/// over them, the rocks an earthquake drops, the checker on the centre cell (closed, and the golden light it opens
/// to), the trigger sun, the beam over a reel that takes extra wilds and the light over an extra wild.
/// </summary>
internal static class ZozeviRuVaredFreeSpinArt
{
    /// <summary>
    /// Each size is written twice, once for the canvas and once for the drawing method, and the two
    /// must agree or the picture is cut off or leaves an empty margin. Beam serves two pictures
    /// that differ in width, colour and strength.
    /// </summary>
    public static void Draw(PictureSet set)
    {
        using (var c = set.Add("prop_zrv_hieroglyphs", 96, 320, out _)) Hieroglyphs(c, 96, 320);
        using (var c = set.Add("prop_zrv_light_sweep", 64, 320, out _)) Beam(c, 64, 320, "#FFF6C0", 0.55f);
        using (var c = set.Add("prop_zrv_trigger_reel", 96, 320, out _)) Beam(c, 96, 320, "#FFD23F", 0.45f);
        using (var c = set.Add("prop_zrv_rock", 64, 56, out _)) Rock(c, 64, 56);
        using (var c = set.Add("prop_zrv_checker", 128, 128, out _)) Checker(c, 128);
        using (var c = set.Add("prop_zrv_checker_open", 128, 128, out _)) CheckerOpen(c, 128);
        using (var c = set.Add("prop_zrv_trigger", 128, 128, out _)) Trigger(c, 128);
        using (var c = set.Add("prop_zrv_lighting", 128, 128, out _)) Lighting(c, 128);
    }

    /// <summary>A sandstone column with glyphs carved down it, gold edged.</summary>
    private static void Hieroglyphs(SKCanvas canvas, int width, int height)
    {
        Painter.Panel(canvas, new SKRect(6, 6, width - 6, height - 6), 12, Painter.Color("#E8C27A"), Painter.Color("#A8773A"), Painter.Color("#FFE27A"), 4);
        string[] glyphs = ["👁️", "🪲", "🐍", "🦅", "☀️", "🐈"];
        // The 12 pixels kept free at top and bottom give the 24. At height 320 a step is 296 / 6 =
        // 49.3, so the glyph centres run from about 36.7 down to 283.3.
        var step = (height - 24f) / glyphs.Length;
        for (var i = 0; i < glyphs.Length; i++) Painter.EmojiGlyph(canvas, glyphs[i], width / 2f, 12 + step * (i + 0.5f), Math.Min(step, width) * 0.62f);
    }

    /// <summary>A soft vertical band of light, brightest in its middle.</summary>
    private static void Beam(SKCanvas canvas, int width, int height, string colour, float strength)
    {
        // Strength must lie between 0 and 1, because it scales an alpha that is cast to a byte:
        // 0.55 gives 140 and 0.45 gives 114. The gradient runs left to right and is transparent at
        // both sides, so the band has no hard vertical edge, while top and bottom keep full
        // strength.
        var light = Painter.Color(colour);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, 0),
                [light.WithAlpha(0), light.WithAlpha((byte)(255 * strength)), light.WithAlpha(0)], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(new SKRect(0, 0, width, height), paint);
    }

    /// <summary>
    /// An irregular six-cornered stone whose corners are fractions of the size, so it scales with
    /// the canvas. The outline goes on after the fill, as half its width lies inside the shape and
    /// would otherwise be covered.
    /// </summary>
    private static void Rock(SKCanvas canvas, int width, int height)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(width * 0.15f, height * 0.55f);
        builder.LineTo(width * 0.35f, height * 0.12f);
        builder.LineTo(width * 0.78f, height * 0.2f);
        builder.LineTo(width * 0.92f, height * 0.62f);
        builder.LineTo(width * 0.6f, height * 0.9f);
        builder.LineTo(width * 0.22f, height * 0.85f);
        // Joins the last corner to the first; without it the outline would lack its left side.
        builder.Close();
        using var path = builder.Detach();
        using var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height), [Painter.Color("#B08A60"), Painter.Color("#5A4028")], SKShaderTileMode.Clamp) };
        canvas.DrawPath(path, fill);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Painter.Color("#3A2814") };
        canvas.DrawPath(path, edge);
    }

    /// <summary>A carved stone frame round the centre cell, open in the middle.</summary>
    private static void Checker(SKCanvas canvas, int size)
    {
        // The 12-wide stroke is centred on this rectangle, so the stone reaches from 2 to 14
        // pixels in from the edge and stays on the canvas. The thinner gold line then runs along
        // its middle.
        var rect = new SKRect(8, 8, size - 8, size - 8);
        using var stone = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, Color = Painter.Color("#C89A50") };
        canvas.DrawRoundRect(rect, 14, 14, stone);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Painter.Color("#FFE27A") };
        canvas.DrawRoundRect(rect, 14, 14, edge);
        foreach (var (x, y) in new (float, float)[] { (14, 14), (size - 14, 14), (14, size - 14), (size - 14, size - 14) }) Painter.EmojiGlyph(canvas, "🔺", x, y, 16);
    }

    /// <summary>
    /// Has no frame of its own, only glow and rays. The rays stop 4 pixels short of the canvas
    /// edge, at radius 60 for size 128.
    /// </summary>
    private static void CheckerOpen(SKCanvas canvas, int size)
    {
        Painter.Glow(canvas, size / 2f, size / 2f, size / 2f, Painter.Color("#FFD23FB0"));
        Painter.Rays(canvas, size / 2f, size / 2f, size / 2f - 4, 12, Painter.Color("#FFFFFF70"));
    }

    /// <summary>
    /// The sun is drawn last so that it covers the point where the rays meet.
    /// </summary>
    private static void Trigger(SKCanvas canvas, int size)
    {
        Painter.Glow(canvas, size / 2f, size / 2f, size / 2f, Painter.Color("#FF9A3CB0"));
        Painter.Rays(canvas, size / 2f, size / 2f, size / 2f - 4, 16, Painter.Color("#FFF6C080"));
        Painter.EmojiGlyph(canvas, "🌞", size / 2f, size / 2f, size * 0.6f);
    }

    /// <summary>
    /// The same build as CheckerOpen with fewer rays and other colours, and no glyph in the middle.
    /// </summary>
    private static void Lighting(SKCanvas canvas, int size)
    {
        Painter.Glow(canvas, size / 2f, size / 2f, size / 2f, Painter.Color("#FFF6C060"));
        Painter.Rays(canvas, size / 2f, size / 2f, size / 2f - 4, 8, Painter.Color("#FFFFFF50"));
    }
}
