/*
 * Paints each picture of the linked-accounts windows in code and returns them as one PictureSet.
 * Draw is the only entry point: it adds a named canvas per picture, paints it through the shared
 * Painter and PopupArt helpers or a private method below, and disposes the canvas before the next.
 * The private methods use fixed pixel coordinates that fit only the canvas size Draw gives them,
 * so a size and its drawing code must change together. No state is kept between calls.
 */
using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The pictures of the linked-accounts windows, in one atlas so that each window draws from one texture: the window
/// frames, rows and buttons in the pop-ups' style, the three providers' badges, the linked tick, the hint dot, the
/// gifts and the reward chest. Captions are labels, so both languages share them.
/// </summary>
internal static class AccountArt
{
    public const string AtlasName = "AccountAtlas";

    /// <summary>
    /// Builds a new set on each call, and the caller must dispose it to free the bitmaps. Names
    /// must differ within the set, because adding a name twice throws.
    /// </summary>
    public static PictureSet Draw()
    {
        var set = new PictureSet(AtlasName);
        PopupArt.Window(set, "window_connections", 720, 600);
        PopupArt.Window(set, "window_rewards", 720, 560);
        // The canvas is disposed as soon as its picture is done, while the bitmap stays with the
        // set; the out value is discarded because nothing here needs the pixels.
        using (var c = set.Add("title_bar", 460, 92, out _))
        {
            Painter.Glow(c, 230, 46, 200, Painter.Color("#FFE27A60"));
            Painter.Panel(c, new SKRect(14, 10, 446, 80), 34, Painter.Color("#FFB627"), Painter.Color("#D9480F"), Painter.Color("#FFF7D0"), 5);
        }
        using (var c = set.Add("close", 88, 88, out _)) PopupArt.CloseButton(c);
        using (var c = set.Add("row", 600, 100, out _))
            Painter.Panel(c, new SKRect(6, 6, 594, 92), 34, Painter.Color("#4B1F86"), Painter.Color("#24084A"), Painter.Color("#A98BFF"), 3, shadow: false);
        PopupArt.Button(set, "button_green", "#5EF07A", "#169C3A");
        PopupArt.Button(set, "button_gold", "#FFE066", "#E08A00");
        PopupArt.Button(set, "button_blue", "#5FA8FF", "#1F4FC0");
        // The drawing is centred at half the canvas size: a radius of 36 round 40 leaves 4 pixels
        // free on each side of the 80 pixel picture.
        using (var c = set.Add("icon_coin", 80, 80, out _)) Painter.Coin(c, 40, 40, 36);
        using (var c = set.Add("icon_gem", 80, 80, out _)) Painter.EmojiGlyph(c, "💎", 40, 40, 70);
        using (var c = set.Add("logo_facebook", 96, 96, out _)) Badge(c, "#4C8DFF", "#1A4FC4", "f", SKColors.White);
        using (var c = set.Add("logo_apple", 96, 96, out _)) Apple(c);
        using (var c = set.Add("logo_google", 96, 96, out _)) Google(c);
        using (var c = set.Add("check", 72, 72, out _)) Check(c);
        using (var c = set.Add("hint", 40, 40, out _)) Hint(c);
        using (var c = set.Add("chest", 160, 160, out _))
        {
            // Back to front: rays, then glow, then the gift, since later drawing covers earlier.
            Painter.Rays(c, 80, 80, 80, 12, Painter.Color("#FFE27A70"));
            Painter.Glow(c, 80, 84, 64, Painter.Color("#FFD54AA0"));
            Painter.EmojiGlyph(c, "🎁", 80, 84, 110);
        }
        using (var c = set.Add("star", 64, 64, out _)) Painter.EmojiGlyph(c, "⭐", 32, 32, 54);
        using (var c = set.Add("crown", 64, 64, out _)) Painter.EmojiGlyph(c, "👑", 32, 32, 54);
        using (var c = set.Add("sparkle", 220, 90, out _))
        {
            Painter.Glow(c, 110, 45, 110, Painter.Color("#FFF3A0B0"));
        }
        return set;
    }

    /// <summary>A round glossy badge with a letter: the provider's mark as players know its colours.</summary>
    private static void Badge(SKCanvas canvas, string top, string bottom, string letter, SKColor letterColor)
    {
        Disc(canvas, Painter.Color(top), Painter.Color(bottom));
        using var paint = new SKPaint { IsAntialias = true, Color = letterColor };
        using var font = new SKFont(Painter.Bold, 64);
        // Centre alignment handles x only. The y value is the baseline, so it sits at 70, well
        // below the disc's middle at 48, to make a 64 pixel letter look centred.
        canvas.DrawText(letter, 48, 70, SKTextAlign.Center, font, paint);
    }

    /// <summary>
    /// The base of all three provider badges, made for a 96 pixel square. The radius of 42 plus
    /// half of the 4 pixel rim reaches 44 from the centre at 48, leaving 4 pixels of margin.
    /// </summary>
    private static void Disc(SKCanvas canvas, SKColor top, SKColor bottom)
    {
        // Drawn first and 3 pixels lower than the disc, so only its blurred lower edge shows from
        // beneath.
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 90), ImageFilter = SKImageFilter.CreateBlur(3, 3) })
            canvas.DrawCircle(48, 51, 42, shadow);
        // The gradient runs from 6 to 90, exactly the top and bottom of the disc (48 minus and
        // plus 42), so both colours are reached at its edges.
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, 90), [top, bottom], SKShaderTileMode.Clamp),
        })
            canvas.DrawCircle(48, 48, 42, fill);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Painter.Color("#FFF7D0") };
        canvas.DrawCircle(48, 48, 42, rim);
    }

    /// <summary>An apple on a dark disc: a round body with a bite out of its side and a leaf.</summary>
    private static void Apple(SKCanvas canvas)
    {
        Disc(canvas, Painter.Color("#5A5A66"), Painter.Color("#111116"));
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        // Two circles 16 pixels apart overlap into one body spanning x 20 to 76. The bite is
        // centred on the right edge at 76 with radius 10, so it cuts in as far as x 66.
        using var body = Circles((40, 56, 20), (56, 56, 20));
        using var bite = Circles((76, 50, 10));
        using SKPath apple = body.Op(bite, SKPathOp.Difference);
        canvas.DrawPath(apple, white);
        using var leafBuilder = new SKPathBuilder();
        // Two curves run from the stem point (49, 34) to the tip (64, 14) and back, bulging to
        // opposite sides, which closes the leaf without a call to Close.
        leafBuilder.MoveTo(49, 34);
        leafBuilder.QuadTo(50, 18, 64, 14);
        leafBuilder.QuadTo(62, 30, 49, 34);
        using SKPath leaf = leafBuilder.Detach();
        canvas.DrawPath(leaf, white);
    }

    /// <summary>A "G" ring in Google's four colours on a white disc.</summary>
    private static void Google(SKCanvas canvas)
    {
        Disc(canvas, SKColors.White, Painter.Color("#E4E8F0"));
        // The arcs are stroked along a circle of radius 24 round the centre (48, 48); with a
        // stroke of 11 the ring covers radii 18.5 to 29.5.
        var ring = new SKRect(24, 24, 72, 72);
        (string Color, float Start, float Sweep)[] arcs = [("#EA4335", 200, 115), ("#FBBC05", 135, 65), ("#34A853", 45, 90), ("#4285F4", -15, 60)];
        // Angles are in degrees, clockwise from three o'clock. The arcs join end to end from -15
        // round to 315 (60 + 90 + 65 + 115 = 330), and the 30 degrees left open at the upper right
        // form the gap of the G.
        foreach ((string color, float start, float sweep) in arcs)
        {
            using var arc = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 11, Color = Painter.Color(color) };
            canvas.DrawArc(ring, start, sweep, false, arc);
        }
        // The crossbar runs from the centre into the blue arc, in the same blue so that the two
        // merge; it ends at x 73, inside the ring's outer edge at 77.5.
        using var bar = new SKPaint { IsAntialias = true, Color = Painter.Color("#4285F4") };
        canvas.DrawRect(new SKRect(48, 43, 73, 53), bar);
    }

    /// <summary>A green disc with a white tick: the account is linked.</summary>
    private static void Check(SKCanvas canvas)
    {
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, 68), [Painter.Color("#6BF58A"), Painter.Color("#159A3A")], SKShaderTileMode.Clamp),
        })
            canvas.DrawCircle(36, 36, 32, fill);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = SKColors.White };
        canvas.DrawCircle(36, 36, 32, rim);
        using var tick = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = SKColors.White };
        using var builder = new SKPathBuilder();
        // One path for both strokes of the tick, so the corner at (31, 48) gets the round join
        // instead of two separate line ends.
        builder.MoveTo(20, 37);
        builder.LineTo(31, 48);
        builder.LineTo(52, 25);
        using SKPath path = builder.Detach();
        canvas.DrawPath(path, tick);
    }

    /// <summary>A bright red dot with a white "!", the mark that a reward waits.</summary>
    private static void Hint(SKCanvas canvas)
    {
        // The glow goes first and reaches the edge of the 40 pixel canvas; dot and rim together
        // reach only 15.25 from the centre, leaving a halo visible around them.
        Painter.Glow(canvas, 20, 20, 20, Painter.Color("#FF6060A0"));
        using (var dot = new SKPaint { IsAntialias = true, Color = Painter.Color("#FF2D3C") })
            canvas.DrawCircle(20, 20, 14, dot);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = SKColors.White };
        canvas.DrawCircle(20, 20, 14, rim);
        using var mark = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var font = new SKFont(Painter.Bold, 20);
        canvas.DrawText("!", 20, 27, SKTextAlign.Center, font, mark);
    }

    /// <summary>
    /// Collects the circles into one path. The caller owns the returned path and disposes it; the
    /// builder is finished once the path is detached.
    /// </summary>
    private static SKPath Circles(params (float X, float Y, float Radius)[] circles)
    {
        using var builder = new SKPathBuilder();
        foreach ((float x, float y, float radius) in circles) builder.AddCircle(x, y, radius);
        return builder.Detach();
    }
}
