using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The free-spin boards of the two classic fruit machines, drawn into each machine's own atlas: a tall board for the
/// column left of the reels in landscape and a wide one for the strip above the logo in portrait. Each has two cream
/// bands for the numbers (spins left, then the total won) with room for a caption above each band; the captions and
/// numbers are labels of the machine's template, placed on these bands.
/// </summary>
internal static class ClassicFreeSpinArt
{
    public const string TallName = "freespin_board";
    public const string WideName = "freespin_board_wide";
    public const int TallWidth = 120;
    public const int TallHeight = 330;
    public const int WideWidth = 600;
    public const int WideHeight = 120;

    /// <summary>The cream of the number bands (a window test looks for it).</summary>
    private const string Band = "#FFF6D6";

    /// <summary>One machine's look: its plate from top to bottom, rim, the lights or stripes on the rim, and the ornament.</summary>
    private sealed record Theme(string Top, string Bottom, string Rim, string Trim, bool Bulbs, string Glyph);

    private static readonly Theme s_fruit = new("#E8264A", "#6A0020", "#FFD54A", "#FFF3A0", Bulbs: true, "🍒");
    private static readonly Theme s_gasha = new("#FFB347", "#B84A00", "#FFFFFF", "#4DD0FF", Bulbs: false, "🥚");

    public static PictureSet DrawFruit() => Draw("FruitFreeSpin", s_fruit);

    public static PictureSet DrawGasha() => Draw("GashaFreeSpin", s_gasha);

    private static PictureSet Draw(string name, Theme theme)
    {
        var set = new PictureSet(name);
        using (var c = set.Add(TallName, TallWidth, TallHeight, out _)) Tall(c, theme);
        using (var c = set.Add(WideName, WideWidth, WideHeight, out _)) Wide(c, theme);
        return set;
    }

    /// <summary>
    /// The landscape board (picture y grows downwards): the spins-left band centred 95 below the top, the total band
    /// 215 below it, the ornament near the bottom.
    /// </summary>
    private static void Tall(SKCanvas canvas, Theme theme)
    {
        var plate = new SKRect(4, 4, TallWidth - 4, TallHeight - 4);
        Plate(canvas, plate, 22, theme);
        NumberBand(canvas, new SKRect(10, 66, TallWidth - 10, 124), theme);
        NumberBand(canvas, new SKRect(10, 192, TallWidth - 10, 238), theme);
        Ornament(canvas, theme, TallWidth / 2f, 282, 44);
    }

    /// <summary>The portrait board: the spins-left band left of centre, the total band right of it, an ornament at each end.</summary>
    private static void Wide(SKCanvas canvas, Theme theme)
    {
        var plate = new SKRect(4, 4, WideWidth - 4, WideHeight - 4);
        Plate(canvas, plate, 26, theme);
        NumberBand(canvas, new SKRect(70, 46, 250, 102), theme);
        NumberBand(canvas, new SKRect(280, 46, 530, 102), theme);
        Ornament(canvas, theme, 38, WideHeight / 2f, 40);
        Ornament(canvas, theme, WideWidth - 38, WideHeight / 2f, 40);
    }

    private static void Plate(SKCanvas canvas, SKRect rect, float radius, Theme theme)
    {
        Painter.Panel(canvas, rect, radius, Painter.Color(theme.Top), Painter.Color(theme.Bottom), Painter.Color(theme.Rim), 4);
        if (theme.Bulbs) Bulbs(canvas, rect, theme);
        else Stripes(canvas, rect, radius, theme);
    }

    /// <summary>Marquee lights along the top and bottom edges, as on the machine's frame.</summary>
    private static void Bulbs(SKCanvas canvas, SKRect rect, Theme theme)
    {
        using var bulb = new SKPaint { IsAntialias = true, Color = Painter.Color(theme.Trim) };
        var count = Math.Max(3, (int)(rect.Width / 22));
        var step = (rect.Width - 28) / (count - 1);
        for (var i = 0; i < count; i++)
        {
            var x = rect.Left + 14 + i * step;
            foreach (var y in new[] { rect.Top + 10, rect.Bottom - 10 })
            {
                Painter.Glow(canvas, x, y, 7, Painter.Color(theme.Trim));
                canvas.DrawCircle(x, y, 3.2f, bulb);
            }
        }
    }

    /// <summary>A candy stripe inside the rim, as on the machine's frame.</summary>
    private static void Stripes(SKCanvas canvas, SKRect rect, float radius, Theme theme)
    {
        var inner = SKRect.Inflate(rect, -7, -7);
        using var stripe = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = Painter.Color(theme.Trim), PathEffect = SKPathEffect.CreateDash([9, 9], 0) };
        canvas.DrawRoundRect(inner, radius - 6, radius - 6, stripe);
    }

    private static void NumberBand(SKCanvas canvas, SKRect rect, Theme theme)
    {
        using (var fill = new SKPaint { IsAntialias = true, Color = Painter.Color(Band) })
            canvas.DrawRoundRect(rect, 12, 12, fill);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Painter.Color(theme.Rim) };
        canvas.DrawRoundRect(rect, 12, 12, rim);
    }

    private static void Ornament(SKCanvas canvas, Theme theme, float x, float y, float size)
    {
        Painter.Glow(canvas, x, y, size * 0.7f, Painter.Color(theme.Trim));
        if (Painter.HasEmoji(theme.Glyph)) Painter.EmojiGlyph(canvas, theme.Glyph, x, y, size);
        else Painter.Coin(canvas, x, y, size / 2.4f);
    }
}
