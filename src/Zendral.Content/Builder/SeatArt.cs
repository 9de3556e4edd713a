/*
 * Paints the seat, guide and gain pictures with SkiaSharp and collects them in one PictureSet.
 * Draw is the entry point: for each picture it asks the set for a canvas of a fixed pixel size,
 * paints on it from back to front and disposes of it before adding the next. Simple plates are a
 * single Painter.Panel call, while Ring, Arrow and Crown build the shapes that need several
 * layers. Metals and Crown are internal because ProfileCrownArt reuses them for larger crowns, so
 * a change to either shows in both atlases.
 */
using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The pictures of the other players' seats and of the spin guides: the seat card, the picture ring, the default
/// picture, the credit and id pills, the leaderboard crowns, the guide window and its arrow; and the gains that
/// float over the reels: their plates, the sparkle and the star detail's window.
/// </summary>
internal static class SeatArt
{
    public static PictureSet Draw()
    {
        var set = new PictureSet("SeatAtlas");
        // The panel's rectangle stays 6 pixels inside the picture on all sides (176 - 170 and 156
        // - 150). The other plates keep such a margin too, so picture size and rectangle have to
        // be changed together.
        using (var c = set.Add("seat_plate", 176, 156, out _))
            Painter.Panel(c, new SKRect(6, 6, 170, 150), 26, Painter.Color("#5B2A9AF0"), Painter.Color("#1E0B45F0"), Painter.Color("#FFCF4A"), 4);
        using (var c = set.Add("seat_ring", 104, 104, out _)) Ring(c, 104);
        using (var c = set.Add("seat_default", 96, 96, out _)) Painter.DefaultPicture(c, 96, "#8FB8E8", "#3C5E9A", "#F4F7FF");
        using (var c = set.Add("seat_credit", 160, 40, out _))
            Painter.Panel(c, new SKRect(3, 3, 157, 37), 18, Painter.Color("#12062CF0"), Painter.Color("#2B1160F0"), Painter.Color("#E9B43A"), 2, shadow: false);
        using (var c = set.Add("guide_panel", 560, 300, out _))
            Painter.Panel(c, new SKRect(8, 8, 552, 292), 36, Painter.Color("#7A2FC4F4"), Painter.Color("#2A0A66F4"), Painter.Color("#FFD54A"), 6);
        using (var c = set.Add("guide_arrow", 96, 112, out _)) Arrow(c, 96, 112);
        using (var c = set.Add("guide_burst", 220, 220, out _))
        {
            // Rays and glow go down first, because whatever is painted later covers them; the star
            // and its outline must stay on top.
            Painter.Rays(c, 110, 110, 110, 14, Painter.Color("#FFE27AD0"));
            Painter.Glow(c, 110, 110, 70, Painter.Color("#FFF6C0E0"));
            using var star = Painter.StarPath(110, 114, 52, 22, 5);
            // The gradient runs from y 60 to 166 to span the star's circle, 114 - 52 = 62 to 114 +
            // 52 = 166. Moving or resizing the star means moving these two points as well, or
            // Clamp fills the part outside with a flat end colour.
            using var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 60), new SKPoint(0, 166), [Painter.Color("#FFF9C0"), Painter.Color("#FFB000")], SKShaderTileMode.Clamp) };
            c.DrawPath(star, fill);
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Painter.Color("#9A4A00") };
            c.DrawPath(star, edge);
        }
        using (var c = set.Add("seat_uid", 128, 28, out _))
            Painter.Panel(c, new SKRect(2, 2, 126, 26), 12, Painter.Color("#00000090"), Painter.Color("#000000B8"), Painter.Color("#FFFFFF40"), 1, shadow: false);
        // Each metal yields two pictures, and its Tier is the end of their names, as in
        // "crown_wins_gold". Renaming a tier in Metals therefore renames pictures here and in
        // ProfileCrownArt.
        foreach (var (tier, light, dark) in Metals)
        {
            using (var c = set.Add("crown_wins_" + tier, 64, 64, out _)) Crown(c, 64, light, dark, wins: true);
            using (var c = set.Add("crown_score_" + tier, 64, 64, out _)) Crown(c, 64, light, dark, wins: false);
        }
        // The corner radius of 32 is half the panel's height (68 - 4 = 64), which makes the ends
        // full half circles. The gold plate below has the same size and shape and differs only in
        // its colours.
        using (var c = set.Add("gain_plate", 240, 72, out _))
            Painter.Panel(c, new SKRect(4, 4, 236, 68), 32, Painter.Color("#3A1A8CE8"), Painter.Color("#160640E8"), Painter.Color("#7FE0FF"), 3);
        using (var c = set.Add("gain_plate_gold", 240, 72, out _))
            Painter.Panel(c, new SKRect(4, 4, 236, 68), 32, Painter.Color("#8A3A00E8"), Painter.Color("#3A1200E8"), Painter.Color("#FFD54A"), 3);
        using (var c = set.Add("gain_hint", 420, 150, out _))
        {
            // Painted before the panel, so that the glow remains visible only around and faintly
            // through it.
            Painter.Glow(c, 210, 75, 200, Painter.Color("#FFB8FF60"));
            Painter.Panel(c, new SKRect(14, 14, 406, 136), 40, Painter.Color("#C2188CF0"), Painter.Color("#4A0850F0"), Painter.Color("#FFE27A"), 5);
        }
        using (var c = set.Add("gain_spark", 32, 32, out _))
        {
            Painter.Glow(c, 16, 16, 16, Painter.Color("#FFF2A0C0"));
            // Four points and a small inner radius (4 against 13) give a thin twinkle rather than
            // the five-pointed star used elsewhere.
            using var star = Painter.StarPath(16, 16, 13, 4, 4);
            using var paint = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFFFFF") };
            c.DrawPath(star, paint);
        }
        using (var c = set.Add("star_detail", 460, 330, out _))
            Painter.Panel(c, new SKRect(8, 8, 452, 322), 30, Painter.Color("#35127AF4"), Painter.Color("#12043AF4"), Painter.Color("#FFD54A"), 4);
        using (var c = set.Add("star_pip", 36, 36, out _))
        {
            Painter.Glow(c, 18, 18, 18, Painter.Color("#FFE06080"));
            using var star = Painter.StarPath(18, 19, 15, 6.5f, 5);
            // The gradient again matches the star's circle: 19 - 15 = 4 at the top and 19 + 15 =
            // 34 at the bottom.
            using var paint = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, 34), [Painter.Color("#FFF7B0"), Painter.Color("#FFA800")], SKShaderTileMode.Clamp) };
            c.DrawPath(star, paint);
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = Painter.Color("#8A4A00") };
            c.DrawPath(star, edge);
        }
        return set;
    }

    /// <summary>The crowns' metals: places 1, 2 and 3, and the general one for places 4 to 100.</summary>
    internal static readonly (string Tier, string Light, string Dark)[] Metals =
    [
        ("gold", "#FFF3A0", "#D08A00"), ("silver", "#FFFFFF", "#8E9AB0"), ("bronze", "#FFD2A0", "#A0522D"), ("general", "#C8F0FF", "#3A7AC8"),
    ];

    /// <summary>A crown in its metal with a badge below it: a coin for the wins board, a star for the round-score board; the rank is written over it.</summary>
    internal static void Crown(SKCanvas canvas, int size, string light, string dark, bool wins)
    {
        // The outline is given in fractions of the size, so one shape serves the 64 pixel crowns
        // here and the 96 pixel ones of ProfileCrownArt. Stroke widths and the blur are fixed in
        // pixels instead, so they look relatively finer on the larger crown.
        float s = size;
        using var builder = new SKPathBuilder();
        builder.MoveTo(s * 0.1f, s * 0.62f);
        builder.LineTo(s * 0.06f, s * 0.2f);
        builder.LineTo(s * 0.3f, s * 0.4f);
        builder.LineTo(s * 0.5f, s * 0.1f);
        builder.LineTo(s * 0.7f, s * 0.4f);
        builder.LineTo(s * 0.94f, s * 0.2f);
        builder.LineTo(s * 0.9f, s * 0.62f);
        builder.Close();
        // Detach hands the outline over as a path of its own, which is why both the builder and
        // the path are disposed of.
        using var path = builder.Detach();
        // The same path is drawn three times: blurred as a glow, then filled, then outlined. The
        // order matters, since the fill hides the inner part of the glow and the outline must
        // cover the edge of the fill.
        using (var glow = new SKPaint { IsAntialias = true, Color = Painter.Color(light).WithAlpha(120), ImageFilter = SKImageFilter.CreateBlur(3, 3) })
            canvas.DrawPath(path, glow);
        using (var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, s * 0.1f), new SKPoint(0, s * 0.62f), [Painter.Color(light), Painter.Color(dark)], SKShaderTileMode.Clamp) })
            canvas.DrawPath(path, fill);
        using (var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = Painter.Color("#3A1A00") })
            canvas.DrawPath(path, edge);
        // The badge overlaps the crown's base. At size 64 its centre is at 48.64 and the coin's
        // radius is 12.8, so the coin starts at 35.84, above the base at 39.68, and ends at 61.44,
        // still inside the picture.
        var badgeY = s * 0.76f;
        if (wins) Painter.Coin(canvas, s / 2, badgeY, s * 0.2f);
        else
        {
            using var star = Painter.StarPath(s / 2, badgeY, s * 0.22f, s * 0.1f, 5);
            using var starFill = new SKPaint { IsAntialias = true, Color = Painter.Color("#FF5FA8") };
            canvas.DrawPath(star, starFill);
            using var starEdge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = Painter.Color("#5A0030") };
            canvas.DrawPath(star, starEdge);
        }
    }

    /// <summary>A gold ring with a light inner edge, framing a round picture.</summary>
    private static void Ring(SKCanvas canvas, int size)
    {
        // For the 104 pixel ring the centre is 52 and the radius 45, so the gold stroke of 6
        // covers radii 42 to 48 and leaves 4 pixels to the picture's edge for the glow.
        var centre = size / 2f;
        using (var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = Painter.Color("#FFC83C80"), ImageFilter = SKImageFilter.CreateBlur(3, 3) })
            canvas.DrawCircle(centre, centre, centre - 7, glow);
        // Three colours from corner to corner, light, dark and light, give the flat stroke a
        // metallic sheen.
        using (var gold = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(size, size), [Painter.Color("#FFF6B0"), Painter.Color("#F0A000"), Painter.Color("#FFF0A0")], SKShaderTileMode.Clamp) })
            canvas.DrawCircle(centre, centre, centre - 7, gold);
        // At radius 41.5 with a width of 1.5 this line covers 40.75 to 42.25, just over the gold's
        // inner edge at 42.
        using var light = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = Painter.Color("#FFFFFFD0") };
        canvas.DrawCircle(centre, centre, centre - 10.5f, light);
    }

    /// <summary>A gold arrow pointing down at the spin area.</summary>
    private static void Arrow(SKCanvas canvas, int width, int height)
    {
        using var builder = new SKPathBuilder();
        // Traced clockwise from the shaft's top left. At 96 by 112 the shaft spans x 30.72 to
        // 65.28, the head widens to 6 and 90 at y 56, and the tip is at (48, 106).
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
        // The outline is centred on the path, so 1.5 of its 3 pixels lie outside it, well within
        // the 6 pixel margin.
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Painter.Color("#7A3A00") };
        canvas.DrawPath(path, edge);
    }
}
