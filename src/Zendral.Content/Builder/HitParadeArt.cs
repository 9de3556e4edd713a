/*
 * Paints the small marks of the leaderboard windows into one set: three metal bowls from a colour
 * table, two arrows from one triangle routine, and a bar and a ">" badge drawn in place. Draw
 * passes Bowl and Triangle the same size it gave set.Add, since both place their shapes from that
 * number.
 */
using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The pictures of the leaderboard windows ("HitParadeAtlas"): the gold, silver and bronze bowls of the first three
/// ranks, the rank-move arrows (up green, down red, held grey) and the "over" mark of an own rank beyond the list.
/// </summary>
internal static class HitParadeArt
{
    public const string AtlasName = "HitParadeAtlas";

    /// <summary>
    /// The same colours are written out in FriendsArt's podium table and neither reads the other,
    /// so change both to keep the metals alike. Light needs six digits, as Bowl appends the glow's
    /// alpha to it.
    /// </summary>
    private static readonly (string Name, string Light, string Dark, string Edge)[] s_bowls =
    [
        ("bowl_gold", "#FFE36E", "#E09A00", "#FFF6C8"),
        ("bowl_silver", "#F2F5FA", "#98A4B8", "#FFFFFF"),
        ("bowl_bronze", "#F4B27A", "#A8561E", "#FFE0C0"),
    ];

    public static PictureSet Draw()
    {
        var set = new PictureSet(AtlasName);
        foreach ((string name, string light, string dark, string edge) in s_bowls)
        {
            using var c = set.Add(name, 72, 72, out _);
            Bowl(c, 72, light, dark, edge);
        }

        using (var c = set.Add("arrow_up", 48, 48, out _)) Triangle(c, 48, up: true, "#7CFF7A", "#15A03A");
        using (var c = set.Add("arrow_down", 48, 48, out _)) Triangle(c, 48, up: false, "#FF8A8A", "#C01E2E");
        // The bar is 28 by 10 px and centred on (24, 24), and its radius of 5 rounds the ends
        // fully.
        using (var c = set.Add("arrow_hold", 48, 48, out _))
        {
            using var bar = new SKPaint { IsAntialias = true, Color = Painter.Color("#C8C0E0") };
            c.DrawRoundRect(new SKRect(10, 19, 38, 29), 5, 5, bar);
        }

        using (var c = set.Add("icon_greater_than", 48, 48, out _))
        {
            Painter.Panel(c, new SKRect(3, 3, 45, 45), 20, Painter.Color("#8E6CE0"), Painter.Color("#3A1A80"), Painter.Color("#E6D8FF"), 2, shadow: false);
            Painter.OutlinedText(c, ">", 24, 36, 34, Painter.Color("#FFFFFF"), Painter.Color("#E6D8FF"), Painter.Color("#2A0F47"));
        }

        return set;
    }

    /// <summary>A round cup of its metal: a disc with a rim and a light from the upper left.</summary>
    private static void Bowl(SKCanvas canvas, int size, string light, string dark, string edge)
    {
        float centre = size / 2f;
        Painter.Glow(canvas, centre, centre, centre, Painter.Color(light + "80"));
        // The highlight sits at (27, 23.4) for 72 px. The gradient ends 36 px from there, short of
        // the disc's lower right edge at about 45, and Clamp keeps that part Dark.
        using (var disc = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(centre * 0.75f, centre * 0.65f), centre, [Painter.Color(edge), Painter.Color(light), Painter.Color(dark)], SKShaderTileMode.Clamp) })
            canvas.DrawCircle(centre, centre, centre - 6, disc);
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Painter.Color("#5A3000C0") })
            canvas.DrawCircle(centre, centre, centre - 7, rim);
    }

    /// <summary>
    /// Fills and outlines one triangle whose direction comes from the sign of its height. The
    /// gradient follows the canvas, not the arrow, so light is at the upper side either way.
    /// </summary>
    private static void Triangle(SKCanvas canvas, int size, bool up, string light, string dark)
    {
        using var builder = new SKPathBuilder();
        // Here top is the tip's y and bottom the base's, not the upper and lower edge. At 48 px,
        // up gives 8 and 38, down gives 40 and 10: exact mirror images, 30 px high.
        float top = up ? 8 : size - 8, bottom = up ? size - 10 : 10;
        builder.MoveTo(size / 2f, top);
        builder.LineTo(size - 8, bottom);
        builder.LineTo(8, bottom);
        builder.Close();
        using var path = builder.Detach();
        using var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size), [Painter.Color(light), Painter.Color(dark)], SKShaderTileMode.Clamp) };
        canvas.DrawPath(path, fill);
        // The outline reuses the path and comes after the fill, which would otherwise cover the
        // inner half of the stroke.
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = Painter.Color("#FFFFFFC0") };
        canvas.DrawPath(path, edge);
    }
}
