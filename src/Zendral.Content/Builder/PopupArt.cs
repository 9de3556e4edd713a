/*
 * Draws the pictures for windows, message boxes, toasts and paytables into one PictureSet and
 * returns it. Draw works through the pictures one after another, taking a named canvas from the
 * set, painting back to front and disposing the canvas before the next. Repeated shapes such as
 * windows, buttons, icons and arrows go through helpers that add their own picture to the set.
 * TitleBar, CloseButton and PayLines instead paint on a canvas they are handed, with fixed
 * coordinates, so that canvas must have the size Draw gives it.
 */
using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The pictures of the pop-up windows, message boxes, toasts and paytables: one atlas in the shared bundle, so
/// every pop-up draws from one texture. Captions are labels over the pictures, so both languages share them.
/// </summary>
internal static class PopupArt
{
    public const string AtlasName = "PopupAtlas";

    private static readonly SKColor s_gold = Painter.Color("#FFD54A");
    private static readonly SKColor s_cream = Painter.Color("#FFF7D0");

    public static PictureSet Draw()
    {
        var set = new PictureSet(AtlasName);
        Window(set, "window", 680, 520);
        Window(set, "box", 640, 360);
        using (var c = set.Add("inner", 600, 360, out _))
        {
            using var plate = new SKPaint { IsAntialias = true, Color = new SKColor(20, 4, 44, 170) };
            c.DrawRoundRect(new SKRect(4, 4, 596, 356), 26, 26, plate);
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(180, 140, 255, 120) };
            // The rim is inset by half its width of 3, so its outer edge falls exactly on the
            // plate's edge at 4. Both are partly transparent and let the window behind show
            // through.
            c.DrawRoundRect(new SKRect(5.5f, 5.5f, 594.5f, 354.5f), 25, 25, rim);
        }
        using (var c = set.Add("title_bar", 460, 92, out _)) TitleBar(c);
        using (var c = set.Add("close", 88, 88, out _)) CloseButton(c);
        Button(set, "button_green", "#5EF07A", "#169C3A");
        Button(set, "button_red", "#FF6B6B", "#B01E2E");
        Button(set, "button_blue", "#5FA8FF", "#1F4FC0");
        Button(set, "button_gold", "#FFE066", "#E08A00");
        using (var c = set.Add("row", 480, 88, out _))
            Painter.Panel(c, new SKRect(6, 6, 474, 80), 30, Painter.Color("#4B1F86"), Painter.Color("#24084A"), Painter.Color("#A98BFF"), 3, shadow: false);
        // Radius 36 around the middle of an 80 pixel square leaves 4 pixels free on every side.
        using (var c = set.Add("icon_coin", 80, 80, out _)) Painter.Coin(c, 40, 40, 36);
        using (var c = set.Add("icon_gem", 80, 80, out _)) Painter.EmojiGlyph(c, "💎", 40, 40, 70);
        Icon(set, "icon_vip", "⭐", "#B84EF2");
        Icon(set, "icon_mp1", "📅", "#2FBF71");
        Icon(set, "icon_mp2", "👑", "#F24E8A");
        using (var c = set.Add("gift", 200, 200, out _))
        {
            // Rays and glow go under the gift. The rays reach the canvas edge with radius 100 but
            // have faded to nothing there, so the square picture shows no cut.
            Painter.Rays(c, 100, 100, 100, 12, Painter.Color("#FFF1A860"));
            Painter.Glow(c, 100, 100, 90, Painter.Color("#FFD54A90"));
            Painter.EmojiGlyph(c, "🎁", 100, 100, 120);
        }
        using (var c = set.Add("vip_chest", 140, 140, out _))
        {
            Painter.Glow(c, 70, 74, 58, Painter.Color("#FFD54A90"));
            Painter.EmojiGlyph(c, "💰", 70, 74, 100);
        }
        using (var c = set.Add("vip_piggy", 140, 140, out _)) Painter.EmojiGlyph(c, "🐷", 70, 70, 110);
        using (var c = set.Add("vip_lock", 64, 64, out _)) Painter.EmojiGlyph(c, "🔒", 32, 32, 54);
        using (var c = set.Add("toast", 580, 132, out _))
            Painter.Panel(c, new SKRect(10, 8, 570, 118), 36, Painter.Color("#2E8BFF"), Painter.Color("#3A10A0"), s_gold, 5);
        using (var c = set.Add("bar_back", 320, 30, out _))
        {
            using var back = new SKPaint { IsAntialias = true, Color = new SKColor(10, 0, 30, 200) };
            c.DrawRoundRect(new SKRect(1, 1, 319, 29), 14, 14, back);
        }
        // Has the same canvas as bar_back but starts one pixel further in, so a rim of the back
        // stays visible when the two are laid over each other. Both corner radii are half the
        // height, which gives round ends.
        using (var c = set.Add("bar_fill", 320, 30, out _))
            Painter.Panel(c, new SKRect(2, 2, 318, 28), 13, Painter.Color("#B8FF5A"), Painter.Color("#21B04B"), Painter.Color("#F4FFE0"), 2, shadow: false);
        using (var c = set.Add("avatar", 84, 84, out _))
        {
            // A radius of 38 on a 76 pixel square makes the frame a circle.
            Painter.Panel(c, new SKRect(4, 4, 80, 80), 38, Painter.Color("#FFE9B0"), Painter.Color("#F2A33A"), Painter.Color("#FFFFFF"), 3, shadow: false);
            Painter.EmojiGlyph(c, "🙂", 42, 42, 56);
        }
        using (var c = set.Add("trophy", 96, 96, out _))
        {
            Painter.Glow(c, 48, 48, 46, Painter.Color("#FFE27AA0"));
            Painter.EmojiGlyph(c, "🏆", 48, 48, 72);
        }
        // The connecting overlay's progress balls: it shows before any bundle but this one is read.
        using (var c = set.Add("ball", 32, 32, out _)) LoadingArt.Ball(c);
        using (var c = set.Add("dot_on", 34, 34, out _))
        {
            Painter.Glow(c, 17, 17, 17, Painter.Color("#FFF1A8C0"));
            using var dot = new SKPaint { IsAntialias = true, Color = s_gold };
            c.DrawCircle(17, 17, 10, dot);
        }
        // Shares the canvas size and centre of dot_on, so switching a page dot does not shift it.
        // It is one pixel smaller in radius and has no glow.
        using (var c = set.Add("dot_off", 34, 34, out _))
        {
            using var dot = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 90) };
            c.DrawCircle(17, 17, 9, dot);
        }
        Arrow(set, "arrow_left", left: true);
        Arrow(set, "arrow_right", left: false);
        using (var c = set.Add("pay_lines", 420, 252, out _)) PayLines(c);
        return set;
    }

    internal static void Window(PictureSet set, string name, int width, int height)
    {
        using var c = set.Add(name, width, height, out _);
        // The bottom margin is 20 against 12 on the other sides, because the panel's shadow drops
        // by its border width plus 3, here 11 pixels.
        var rect = new SKRect(12, 12, width - 12, height - 20);
        Painter.Panel(c, rect, 42, Painter.Color("#7B34C2"), Painter.Color("#2A0C5C"), s_gold, 8);
        // A thin inner rim keeps the gold border crisp against the dimmed screen.
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(255, 247, 208, 150) };
        var inner = rect;
        inner.Inflate(-11, -11);
        c.DrawRoundRect(inner, 32, 32, rim);
    }

    /// <summary>
    /// The two colours are the top and bottom of the gradient; everything else is fixed, so the
    /// coloured buttons differ in nothing but hue. The 12 pixels below the shape take up the
    /// shadow.
    /// </summary>
    internal static void Button(PictureSet set, string name, string top, string bottom)
    {
        using var c = set.Add(name, 240, 92, out _);
        Painter.Panel(c, new SKRect(8, 6, 232, 80), 36, Painter.Color(top), Painter.Color(bottom), Painter.Color("#FFFFFF"), 4);
    }

    private static void Icon(PictureSet set, string name, string glyph, string color)
    {
        using var c = set.Add(name, 80, 80, out _);
        // The given colour is the top of the tile and fades into the dark violet that windows also
        // end in. The glyph is limited to 50 pixels, well inside the 72 pixel tile.
        Painter.Panel(c, new SKRect(4, 4, 76, 76), 20, Painter.Color(color), Painter.Color("#2A0C5C"), s_cream, 3, shadow: false);
        Painter.EmojiGlyph(c, glyph, 40, 40, 50);
    }

    /// <summary>The title bar of every window, 460 × 92.</summary>
    internal static void TitleBar(SKCanvas c)
    {
        // With a radius of 200 on a canvas 92 high, the glow is cut to a band. The bar then covers
        // its middle, so it shows in the narrow strips above and below.
        Painter.Glow(c, 230, 46, 200, Painter.Color("#FFE27A60"));
        Painter.Panel(c, new SKRect(14, 10, 446, 80), 34, Painter.Color("#FFB627"), Painter.Color("#D9480F"), s_cream, 5);
    }

    internal static void CloseButton(SKCanvas c)
    {
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 110), ImageFilter = SKImageFilter.CreateBlur(4, 4) };
        // The shadow is one pixel larger than the face and three lower, so it shows mainly
        // underneath.
        c.DrawCircle(44, 47, 36, shadow);
        using var face = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 80), [Painter.Color("#FF7A7A"), Painter.Color("#B0102A")], SKShaderTileMode.Clamp) };
        c.DrawCircle(44, 44, 35, face);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = SKColors.White };
        // A stroke of 5 around radius 33 spans 30.5 to 35.5, so it just covers the smoothed edge
        // of the face, whose radius is 35.
        c.DrawCircle(44, 44, 33, ring);
        using var cross = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeCap = SKStrokeCap.Round, Color = SKColors.White };
        // The strokes reach about 20 pixels from the centre, plus 4.5 for the round cap, and so
        // stay clear of the ring.
        c.DrawLine(30, 30, 58, 58, cross);
        c.DrawLine(58, 30, 30, 58, cross);
    }

    internal static void Arrow(PictureSet set, string name, bool left)
    {
        using var c = set.Add(name, 88, 88, out _);
        Painter.Panel(c, new SKRect(6, 6, 82, 82), 38, Painter.Color("#FFE066"), Painter.Color("#E07A00"), Painter.Color("#FFFFFF"), 4);
        using var builder = new SKPathBuilder();
        // The two directions mirror each other around the centre at x 44: 26 becomes 62 and 56
        // becomes 32. The tip lies at y 44, halfway between the back corners at 24 and 64.
        var (tip, back) = left ? (26f, 56f) : (62f, 32f);
        builder.MoveTo(tip, 44);
        builder.LineTo(back, 24);
        builder.LineTo(back, 64);
        builder.Close();
        using var path = builder.Detach();
        using var fill = new SKPaint { IsAntialias = true, Color = Painter.Color("#5A2400") };
        c.DrawPath(path, fill);
    }

    /// <summary>A five-by-three reel grid with three pay lines across it.</summary>
    private static void PayLines(SKCanvas c)
    {
        using var cell = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 40) };
        // Cells are 72 by 70 pixels and repeat every 80 across and 78 down, leaving gaps of 8. The
        // last one ends at (406, 238) on the 420 by 252 canvas.
        for (var column = 0; column < 5; column++)
        {
            for (var row = 0; row < 3; row++) c.DrawRoundRect(new SKRect(14 + column * 80, 12 + row * 78, 86 + column * 80, 82 + row * 78), 12, 12, cell);
        }
        // X and Y return the centre of a cell, so they depend on the cell rectangles above: 14 to
        // 86 gives 50, and 12 to 82 gives 47. Changing the grid means changing these as well.
        float X(int column) => 50 + column * 80;
        float Y(int row) => 47 + row * 78;
        // Each array holds one row per column, with 0 as the top row, and needs five entries
        // because the loop below reads that many. The second line runs through (50, 47), (130,
        // 125), (210, 203), (290, 125) and (370, 47). Later lines cover earlier ones where they
        // cross.
        var lines = new (string Color, int[] Rows)[] { ("#FFD54A", [1, 1, 1, 1, 1]), ("#FF5B8A", [0, 1, 2, 1, 0]), ("#5EF07A", [2, 1, 0, 1, 2]) };
        foreach (var (color, rows) in lines)
        {
            using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = Painter.Color(color) };
            using var builder = new SKPathBuilder();
            // The path is left open, since closing it would draw a line back from the last column
            // to the first.
            builder.MoveTo(X(0), Y(rows[0]));
            for (var column = 1; column < 5; column++) builder.LineTo(X(column), Y(rows[column]));
            using var path = builder.Detach();
            c.DrawPath(path, stroke);
        }
    }
}
