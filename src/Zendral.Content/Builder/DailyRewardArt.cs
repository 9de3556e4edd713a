/*
 * Paints the pictures of two lobby windows, a sign-in calendar and a bonus wheel, into two
 * separate named sets. Each method creates its own PictureSet, adds one canvas per picture, paints
 * it with Painter helpers and plain Skia calls, and returns the filled set; the methods do not
 * call each other. Within a picture the order of calls is the stacking order, so glows come before
 * the panels they surround and marks come last. Several names, such as "window", "close" and
 * "button_green", occur in both sets, so a picture is identified only by its set and name
 * together.
 */
using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The lobby's daily rewards, one atlas: the daily bonus window with its wheel's slots (unlit and lit), the centre
/// spin button, the day markers, the summary's rows and buttons and the info panel; the sign-in calendar with its
/// day cells, reward pictures, stamp and page marks. Texts are labels, so both
/// languages share the pictures.
/// </summary>
internal static class DailyRewardArt
{
    /// <summary>
    /// Becomes the name of the set that DrawDailyBonus returns; being public, it lets other code
    /// refer to the set without repeating the text.
    /// </summary>
    public const string DailyBonusAtlas = "DailyBonusAtlas";
    public const string DailySignInAtlas = "DailySignInAtlas";

    /// <summary>
    /// Every canvas lives in its own using scope, so it is disposed before the next picture is
    /// added and before the set is returned.
    /// </summary>
    public static PictureSet DrawDailySignIn()
    {
        var set = new PictureSet(DailySignInAtlas);
        using (var c = set.Add("window", 1040, 600, out _))
        {
            Painter.Panel(c, new SKRect(8, 8, 1032, 592), 42, Painter.Color("#00897B"), Painter.Color("#003D33"), Painter.Color("#FFD54A"), 6);
            // An eight-digit colour carries its opacity in the last two digits: 10 hex is 16 of
            // 255, about 6 percent, so the rays only tint the panel beneath them.
            Painter.Rays(c, 520, 300, 480, 20, Painter.Color("#FFFFFF10"));
        }
        using (var c = set.Add("title_bar", 480, 90, out _))
        {
            // The glow has to be painted before the panel, or it would wash over the bar's face.
            Painter.Glow(c, 240, 45, 220, Painter.Color("#FFE27A60"));
            Painter.Panel(c, new SKRect(14, 10, 466, 80), 34, Painter.Color("#26A69A"), Painter.Color("#00695C"), Painter.Color("#FFF7D0"), 5);
        }
        // The panel leaves just 4 pixels free on each side, where a drop shadow's blur would be
        // cut off square, hence shadow: false. "cell_all" keeps the same size and rectangle, so
        // the two can be swapped without moving anything.
        using (var c = set.Add("cell", 130, 250, out _))
            Painter.Panel(c, new SKRect(4, 4, 126, 246), 22, Painter.Color("#FFFFFF"), Painter.Color("#C8E6C9"), Painter.Color("#2E7D32"), 3, shadow: false);
        using (var c = set.Add("cell_all", 130, 250, out _))
        {
            Painter.Glow(c, 65, 125, 64, Painter.Color("#FFD54A70"));
            Painter.Panel(c, new SKRect(4, 4, 126, 246), 22, Painter.Color("#FFF8E1"), Painter.Color("#FFCC80"), Painter.Color("#E65100"), 4, shadow: false);
        }
        using (var c = set.Add("credit", 64, 64, out _)) Painter.Coin(c, 32, 32, 28);
        using (var c = set.Add("gems", 64, 64, out _)) Painter.EmojiGlyph(c, "💎", 32, 32, 52);
        using (var c = set.Add("vp", 64, 64, out _))
        {
            // A corner radius of half the side turns the panel into a disc: 60 - 4 = 56 wide, and
            // 56 / 2 = 28. Change the rectangle and the radius together to keep it round.
            Painter.Panel(c, new SKRect(4, 4, 60, 60), 28, Painter.Color("#AB47BC"), Painter.Color("#4A148C"), Painter.Color("#FFD54A"), 3, shadow: false);
            Painter.EmojiGlyph(c, "👑", 32, 30, 34);
        }
        using (var c = set.Add("stamp", 120, 120, out _))
        {
            // The stroke is centred on the circle's radius, so the ring reaches 50 + 4.5 = 54.5
            // from the centre and stays inside the 60 available.
            using var ring = new SKPaint { IsAntialias = true, Color = Painter.Color("#D32F2FD0"), Style = SKPaintStyle.Stroke, StrokeWidth = 9 };
            c.DrawCircle(60, 60, 50, ring);
            Painter.EmojiGlyph(c, "✅", 60, 60, 62);
        }
        using (var c = set.Add("button_green", 120, 52, out _))
            Painter.Panel(c, new SKRect(3, 3, 117, 49), 22, Painter.Color("#66BB6A"), Painter.Color("#1B5E20"), Painter.Color("#FFF7D0"), 3);
        using (var c = set.Add("arrow_left", 64, 80, out _))
            Painter.Panel(c, new SKRect(6, 6, 58, 74), 20, Painter.Color("#FFCA28"), Painter.Color("#EF6C00"), SKColors.White, 3);
        using (var c = set.Add("page_off", 28, 28, out _))
            Painter.Panel(c, new SKRect(3, 3, 25, 25), 11, Painter.Color("#80CBC4"), Painter.Color("#4DB6AC"), SKColors.White, 2, shadow: false);
        using (var c = set.Add("page_on", 28, 28, out _))
            Painter.Panel(c, new SKRect(3, 3, 25, 25), 11, Painter.Color("#FFEE58"), Painter.Color("#FF8F00"), SKColors.White, 2, shadow: false);
        using (var c = set.Add("vip", 64, 64, out _))
        {
            Painter.Panel(c, new SKRect(4, 4, 60, 60), 28, Painter.Color("#AB47BC"), Painter.Color("#4A148C"), Painter.Color("#FFD54A"), 3, shadow: false);
            // The crown is smaller and higher than in "vp" (size 26 at y 24, against 34 at y 30),
            // which leaves the lower part of the disc free.
            Painter.EmojiGlyph(c, "👑", 32, 24, 26);
        }
        using (var c = set.Add("close", 64, 64, out _))
        {
            Painter.Panel(c, new SKRect(4, 4, 60, 60), 28, Painter.Color("#FF5252"), Painter.Color("#B71C1C"), SKColors.White, 3);
            // DrawLine strokes whatever the paint's style, so none is set here. The round caps add
            // 3.5 pixels at each end, and the cross still lies well within the disc.
            using var cross = new SKPaint { IsAntialias = true, Color = SKColors.White, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round };
            c.DrawLine(22, 22, 42, 42, cross);
            c.DrawLine(42, 22, 22, 42, cross);
        }
        return set;
    }

    public static PictureSet DrawDailyBonus()
    {
        var set = new PictureSet(DailyBonusAtlas);
        using (var c = set.Add("window", 1000, 620, out _))
        {
            Painter.Panel(c, new SKRect(8, 8, 992, 612), 42, Painter.Color("#0D47A1"), Painter.Color("#061A40"), Painter.Color("#FFD54A"), 6);
            // The rays start from (300, 330), left of and a little below the window's middle at
            // (500, 310), unlike the calendar's centred ones.
            Painter.Rays(c, 300, 330, 420, 20, Painter.Color("#FFFFFF10"));
        }
        using (var c = set.Add("title_bar", 480, 90, out _))
        {
            Painter.Glow(c, 240, 45, 220, Painter.Color("#FFE27A60"));
            Painter.Panel(c, new SKRect(14, 10, 466, 80), 34, Painter.Color("#FFB300"), Painter.Color("#E65100"), Painter.Color("#FFF7D0"), 5);
        }
        using (var c = set.Add("wheel", 560, 560, out _))
        {
            Painter.Glow(c, 280, 280, 276, Painter.Color("#FFD54A50"));
            // The stops are fractions of the 270 radius: the blues run out to 0.9 * 270 = 243,
            // then turn to gold. The circle ends at 268, just before the gradient does, so its
            // edge is nearly pure gold.
            using var rim = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(280, 280), 270,
                [Painter.Color("#3949AB"), Painter.Color("#1A237E"), Painter.Color("#FFC107")], [0f, 0.9f, 1f], SKShaderTileMode.Clamp) };
            c.DrawCircle(280, 280, 268, rim);
            // Despite its name this is a filled disc. It covers the middle of the wheel and leaves
            // a band from radius 160 to 268 showing.
            using var ring = new SKPaint { IsAntialias = true, Color = Painter.Color("#0D1440"), Style = SKPaintStyle.Fill };
            c.DrawCircle(280, 280, 160, ring);
        }
        using (var c = set.Add("slot_off", 96, 72, out _))
            Painter.Panel(c, new SKRect(4, 4, 92, 68), 18, Painter.Color("#5C6BC0"), Painter.Color("#283593"), Painter.Color("#C5CAE9"), 3, shadow: false);
        // The lit slot is 8 pixels larger each way than "slot_off" to make room for its glow. Its
        // centre is (52, 40) instead of (48, 36), so swapping the two by their top left corner
        // shifts the slot by 4 pixels, while swapping by the centre keeps it in place.
        using (var c = set.Add("slot_on", 104, 80, out _))
        {
            Painter.Glow(c, 52, 40, 50, Painter.Color("#FFF59DC0"));
            Painter.Panel(c, new SKRect(6, 6, 98, 74), 20, Painter.Color("#FFEE58"), Painter.Color("#FF8F00"), SKColors.White, 4, shadow: false);
        }
        using (var c = set.Add("spin", 150, 150, out _))
        {
            // The glow reaches radius 74 and the round button only 65, so about 9 pixels remain
            // visible as a halo.
            Painter.Glow(c, 75, 75, 74, Painter.Color("#FF7043A0"));
            Painter.Panel(c, new SKRect(10, 10, 140, 140), 65, Painter.Color("#FF7043"), Painter.Color("#B71C1C"), Painter.Color("#FFF7D0"), 5);
        }
        using (var c = set.Add("director", 70, 70, out _))
        {
            // The picture is a plain gold star, with neither panel nor glow behind it.
            using var star = Painter.StarPath(35, 35, 32, 14, 5);
            using var gold = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFD54A") };
            c.DrawPath(star, gold);
        }
        using (var c = set.Add("day_off", 96, 96, out _))
            Painter.Panel(c, new SKRect(6, 6, 90, 90), 24, Painter.Color("#37474F"), Painter.Color("#1C262B"), Painter.Color("#78909C"), 3, shadow: false);
        // Same size and rectangle as "day_off", so a marker can change state in place; the star is
        // part of the picture.
        using (var c = set.Add("day_on", 96, 96, out _))
        {
            Painter.Panel(c, new SKRect(6, 6, 90, 90), 24, Painter.Color("#66BB6A"), Painter.Color("#1B5E20"), Painter.Color("#FFF7D0"), 3, shadow: false);
            Painter.EmojiGlyph(c, "⭐", 48, 48, 46);
        }
        // Both fill colours are slightly transparent (E0 and F0), which lets a little of the
        // background through.
        using (var c = set.Add("row", 620, 58, out _))
            Painter.Panel(c, new SKRect(2, 2, 618, 56), 20, Painter.Color("#1A237EE0"), Painter.Color("#0D1440F0"), Painter.Color("#7986CB"), 2, shadow: false);
        using (var c = set.Add("total_row", 660, 92, out _))
        {
            Painter.Glow(c, 330, 46, 300, Painter.Color("#FFD54A40"));
            Painter.Panel(c, new SKRect(4, 4, 656, 88), 30, Painter.Color("#FFCA28"), Painter.Color("#E65100"), SKColors.White, 4);
        }
        using (var c = set.Add("button_green", 240, 76, out _))
            Painter.Panel(c, new SKRect(4, 4, 236, 72), 32, Painter.Color("#66BB6A"), Painter.Color("#1B5E20"), Painter.Color("#FFF7D0"), 3);
        using (var c = set.Add("button_gold", 240, 76, out _))
            Painter.Panel(c, new SKRect(4, 4, 236, 72), 32, Painter.Color("#FFCA28"), Painter.Color("#EF6C00"), Painter.Color("#FFF7D0"), 3);
        // The same glyph is called "gems" in the sign-in set and drawn there at 64 pixels, so
        // neither name nor size carries over.
        using (var c = set.Add("gem", 48, 48, out _))
            Painter.EmojiGlyph(c, "💎", 24, 24, 40);
        using (var c = set.Add("video", 48, 48, out _))
            Painter.EmojiGlyph(c, "🎬", 24, 24, 40);
        using (var c = set.Add("info", 48, 48, out _))
        {
            Painter.Panel(c, new SKRect(3, 3, 45, 45), 21, Painter.Color("#42A5F5"), Painter.Color("#0D47A1"), SKColors.White, 3, shadow: false);
            // This letter is the only text painted into a picture here. Its y of 34 lies below the
            // disc's centre at 24, whereas the emoji glyphs are given a point at or near the
            // centre.
            Painter.OutlinedText(c, "i", 24, 34, 30, SKColors.White, SKColors.White, Painter.Color("#0D47A1"));
        }
        using (var c = set.Add("vip", 64, 64, out _))
        {
            Painter.Panel(c, new SKRect(4, 4, 60, 60), 28, Painter.Color("#AB47BC"), Painter.Color("#4A148C"), Painter.Color("#FFD54A"), 3, shadow: false);
            Painter.EmojiGlyph(c, "👑", 32, 24, 26);
        }
        using (var c = set.Add("info_panel", 760, 420, out _))
            Painter.Panel(c, new SKRect(6, 6, 754, 414), 30, Painter.Color("#283593"), Painter.Color("#0D1440"), Painter.Color("#9FA8DA"), 4);
        // Drawn with the same numbers as the sign-in set's "close", as "vip" is too; a change to
        // one must be repeated in the other for the windows to keep matching.
        using (var c = set.Add("close", 64, 64, out _))
        {
            Painter.Panel(c, new SKRect(4, 4, 60, 60), 28, Painter.Color("#FF5252"), Painter.Color("#B71C1C"), SKColors.White, 3);
            using var cross = new SKPaint { IsAntialias = true, Color = SKColors.White, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round };
            c.DrawLine(22, 22, 42, 42, cross);
            c.DrawLine(42, 22, 22, 42, cross);
        }
        // A radius of 11 around the centre at 12 leaves 1 pixel free, so the glow ends before the
        // picture's edge.
        using (var c = set.Add("sparkle", 24, 24, out _))
            Painter.Glow(c, 12, 12, 11, Painter.Color("#FFF59DE0"));
        return set;
    }
}
