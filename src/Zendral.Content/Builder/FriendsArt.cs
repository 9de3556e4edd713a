/*
 * Paints the pictures of the friends ranking window in code and gathers them in one named set.
 * Draw asks the set for a canvas per picture, by name and size, and paints it either straight with
 * Painter or through a private helper. The helpers keep no state: they work from the size they are
 * passed, so it has to match the size given to set.Add on the same line. The one shared table,
 * s_podium, gives a podium step and its medal the same metal.
 */
using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The pictures of the friends ranking window ("FriendsAtlas"): the window, the podium steps in gold, silver and
/// bronze with their medals, the picture rings, the default picture, the list rows (the player's own one lit), the
/// rank badge, the close and invite buttons and the title ribbon.
/// </summary>
internal static class FriendsArt
{
    /// <summary>
    /// Indexed by zero-based place, so the order gold, silver, bronze decides which metal step_1 to
    /// step_3 and their medals get. Light has to stay a plain six-digit colour, because Medal
    /// appends two alpha digits to it for its glow.
    /// </summary>
    private static readonly (string Light, string Dark, string Edge)[] s_podium =
    [
        ("#FFE36E", "#E09A00", "#FFF6C8"),
        ("#F2F5FA", "#98A4B8", "#FFFFFF"),
        ("#F4B27A", "#A8561E", "#FFE0C0"),
    ];

    /// <summary>
    /// Builds a new set on each call and hands it over filled. Each canvas is closed by its own
    /// using before the next picture is added.
    /// </summary>
    public static PictureSet Draw()
    {
        var set = new PictureSet("FriendsAtlas");
        using (var c = set.Add("window", 1100, 640, out _))
            Painter.Panel(c, new SKRect(10, 10, 1090, 630), 44, Painter.Color("#4A1F8CF6"), Painter.Color("#1A0840F6"), Painter.Color("#FFC940"), 7);
        using (var c = set.Add("podium_area", 520, 440, out _))
            Painter.Panel(c, new SKRect(4, 4, 516, 436), 30, Painter.Color("#2C1466C0"), Painter.Color("#12062EC0"), Painter.Color("#8E6CE0"), 2, shadow: false);
        using (var c = set.Add("list_area", 500, 440, out _))
            Painter.Panel(c, new SKRect(4, 4, 496, 436), 30, Painter.Color("#12062EC8"), Painter.Color("#24105AC8"), Painter.Color("#8E6CE0"), 2, shadow: false);
        // Places count from 0 but picture names from 1: place 0 gives step_1, 150 px high, and
        // medal_1; place 1 gives 112 px and place 2 gives 88 px. The bound of 3 must not exceed
        // the length of s_podium, or the index throws.
        for (int place = 0; place < 3; place++)
        {
            int height = place == 0 ? 150 : place == 1 ? 112 : 88;
            using (var c = set.Add($"step_{place + 1}", 150, height, out _)) Step(c, 150, height, s_podium[place]);
            using (var c = set.Add($"medal_{place + 1}", 64, 64, out _)) Medal(c, 64, s_podium[place]);
        }
        using (var c = set.Add("ring", 128, 128, out _)) Ring(c, 128, 7);
        using (var c = set.Add("ring_small", 80, 80, out _)) Ring(c, 80, 5);
        using (var c = set.Add("picture_default", 96, 96, out _)) Painter.DefaultPicture(c, 96, "#B9A2F0", "#5A3EA0", "#F6F2FF");
        using (var c = set.Add("row", 470, 84, out _))
            Painter.Panel(c, new SKRect(4, 4, 466, 80), 22, Painter.Color("#5B2EA8F0"), Painter.Color("#34137AF0"), Painter.Color("#B592FF"), 2);
        using (var c = set.Add("rank_badge", 56, 56, out _)) Badge(c, 56);
        using (var c = set.Add("close", 72, 72, out _)) Close(c, 72);
        // The corner radius of 34 is just over half the panel's height of 66, which asks for fully
        // rounded ends.
        using (var c = set.Add("invite", 320, 76, out _))
            Painter.Panel(c, new SKRect(5, 5, 315, 71), 34, Painter.Color("#5C8DFF"), Painter.Color("#2446B8"), Painter.Color("#DDE6FF"), 4);
        using (var c = set.Add("ribbon", 560, 92, out _)) Ribbon(c, 560, 92);
        return set;
    }

    /// <summary>A podium step: a glossy block with a lit top edge.</summary>
    private static void Step(SKCanvas canvas, int width, int height, (string Light, string Dark, string Edge) colours)
    {
        Painter.Panel(canvas, new SKRect(4, 4, width - 4, height - 2), 14, Painter.Color(colours.Light), Painter.Color(colours.Dark), Painter.Color(colours.Edge), 3);
        // Painted after the panel so that the translucent white lies over its colour. The strip is
        // 8 px high with a radius of 4, so its ends are half circles.
        using var top = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFFFFF70") };
        canvas.DrawRoundRect(new SKRect(12, 8, width - 12, 16), 4, 4, top);
    }

    /// <summary>A round medal; the rank number is a label on it, as friends with equal scores share a rank.</summary>
    private static void Medal(SKCanvas canvas, int size, (string Light, string Dark, string Edge) colours)
    {
        float centre = size / 2f;
        // The glow goes down first and reaches the picture's edge, 5 px further out than the disc,
        // so it shows as a halo.
        Painter.Glow(canvas, centre, centre, centre, Painter.Color(colours.Light + "90"));
        // The gradient starts up and left of the middle, at (25.6, 22.4) for a size of 64, which
        // puts the highlight there. Its radius of 32 ends before the disc's lower right edge,
        // about 38 px away, and Clamp fills the remainder with Dark.
        using (var disc = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(centre * 0.8f, centre * 0.7f), centre, [Painter.Color(colours.Edge), Painter.Color(colours.Light), Painter.Color(colours.Dark)], SKShaderTileMode.Clamp) })
            canvas.DrawCircle(centre, centre, centre - 5, disc);
        // Centred 1 px inside the disc's edge: for 64 px the 3 px stroke covers radii 24.5 to 27.5
        // and so hides the edge at 27.
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Painter.Color("#5A3000C0") })
            canvas.DrawCircle(centre, centre, centre - 6, rim);
    }

    /// <summary>A gold ring around a round picture.</summary>
    private static void Ring(SKCanvas canvas, int size, float width)
    {
        // The radius runs along the middle of the stroke. For 128 px and a width of 7 it is 57, so
        // the gold covers 53.5 to 60.5 and leaves an opening 107 px across for the picture.
        float centre = size / 2f, radius = centre - width;
        // Drawn before the gold and 4 px wider, so 2 px of it, softened by the blur, show on
        // either side of the ring.
        using (var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width + 4, Color = Painter.Color("#FFC83C70"), ImageFilter = SKImageFilter.CreateBlur(3, 3) })
            canvas.DrawCircle(centre, centre, radius, glow);
        // The gradient runs corner to corner with its deepest gold halfway, so the ring is light
        // at the upper left and lower right and darkest at the other two corners.
        using var gold = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(size, size), [Painter.Color("#FFF6B0"), Painter.Color("#F0A000"), Painter.Color("#FFF0A0")], SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(centre, centre, radius, gold);
    }

    /// <summary>The round badge a row's rank number sits on.</summary>
    private static void Badge(SKCanvas canvas, int size)
    {
        float centre = size / 2f;
        using (var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size), [Painter.Color("#FF8FD0"), Painter.Color("#B8207A")], SKShaderTileMode.Clamp) })
            canvas.DrawCircle(centre, centre, centre - 3, fill);
        // The rim's radius is 1 px less than the fill's, so the 3 px stroke straddles the fill's
        // edge and covers it.
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Painter.Color("#FFE0F2") };
        canvas.DrawCircle(centre, centre, centre - 4, rim);
    }

    /// <summary>A red round button with a white cross.</summary>
    private static void Close(SKCanvas canvas, int size)
    {
        float centre = size / 2f;
        using (var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size), [Painter.Color("#FF7A6A"), Painter.Color("#C8231A")], SKShaderTileMode.Clamp) })
            canvas.DrawCircle(centre, centre, centre - 4, fill);
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Painter.Color("#FFE6A0") })
            canvas.DrawCircle(centre, centre, centre - 5, rim);
        using var cross = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.11f, StrokeCap = SKStrokeCap.Round, Color = SKColors.White };
        // Half the cross's extent along each axis. At 72 px it is about 13, so with its round caps
        // the cross ends some 22 px from the centre, clear of the rim that starts at 29.
        float arm = size * 0.18f;
        canvas.DrawLine(centre - arm, centre - arm, centre + arm, centre + arm, cross);
        canvas.DrawLine(centre + arm, centre - arm, centre - arm, centre + arm, cross);
    }

    /// <summary>A magenta title ribbon with folded ends.</summary>
    private static void Ribbon(SKCanvas canvas, int width, int height)
    {
        // The ends go first because the panel must cover their inner parts. At a width of 560 the
        // left end spans 4 to 60 and the panel starts at 30, leaving a 26 px tail; the ends also
        // reach 8 px below the panel, which gives the folded look.
        using (var ends = new SKPaint { IsAntialias = true, Color = Painter.Color("#7A0F52") })
        {
            canvas.DrawRect(new SKRect(4, 22, 60, height - 8), ends);
            canvas.DrawRect(new SKRect(width - 60, 22, width - 4, height - 8), ends);
        }
        Painter.Panel(canvas, new SKRect(30, 8, width - 30, height - 16), 18, Painter.Color("#FF5FB8"), Painter.Color("#C0157A"), Painter.Color("#FFD8F0"), 4);
    }
}
