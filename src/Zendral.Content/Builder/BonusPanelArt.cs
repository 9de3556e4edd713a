/*
 * Draws the bonus panels' artwork into one PictureSet. Draw first loops over the seven ranks,
 * taking colours from metal and having badge paint each medal in two sizes, then over the reward
 * percents, and finally adds the single pictures one by one. Each canvas is disposed before the
 * next picture begins, and coordinates are local to the picture. Only medals and reward tags
 * contain lettering; the windows, plates and buttons are left without words.
 */
using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The pictures of the shared bonus panels (`BonusPanelAtlas`, in `game/_share.bytes`): the result window and its
/// lines, the rank badges large ("1st" to "7st") and small ("1st_s" to "7th_s"), the ranking-reward tags
/// ("plus_N%"), the crown, the broadcast card, the score and multiplier plates, the alarm clock, the times-up
/// banner and the buttons.
/// </summary>
internal static class BonusPanelArt
{
    public const string AtlasName = "BonusPanelAtlas";

    /// <summary>
    /// Indexed by rank - 1, like the ordinals below, so both arrays need an entry for each rank
    /// Draw loops over.
    /// </summary>
    private static readonly string[] smallNames = ["1st_s", "2nd_s", "3rd_s", "4th_s", "5th_s", "6th_s", "7th_s"];
    private static readonly string[] ordinals = ["1st", "2nd", "3rd", "4th", "5th", "6th", "7th"];

    /// <summary>The percents a rank's reward tag is drawn for; the rules' rank bonuses are among them.</summary>
    public static readonly int[] RewardPercents = [0, 5, 10, 15, 20, 25, 30, 40, 50, 100];

    // Gold, silver and bronze for the podium, a cool blue for the others.
    private static (string Light, string Dark) metal(int rank) => rank switch
    {
        1 => ("#FFE680", "#C98A00"),
        2 => ("#F2F4F8", "#8C96A8"),
        3 => ("#F5B98A", "#9A5220"),
        _ => ("#9FD4FF", "#2F5FA8"),
    };

    public static PictureSet Draw()
    {
        var set = new PictureSet(AtlasName);
        for (int rank = 1; rank <= 7; rank++)
        {
            var (light, dark) = metal(rank);
            // The large picture's name is the rank followed by "st" for all ranks, but the text on
            // it is the proper ordinal: rank 2 is stored as "2st" and reads "2nd". Code looking up
            // a large badge must build the name the same way, while small ones use "2nd_s".
            using (var c = set.Add(rank + "st", 128, 128, out _)) badge(c, 128, ordinals[rank - 1], light, dark);
            using (var c = set.Add(smallNames[rank - 1], 72, 72, out _)) badge(c, 72, ordinals[rank - 1], light, dark);
        }
        foreach (int percent in RewardPercents)
        {
            using var c = set.Add($"plus_{percent}%", 150, 52, out _);
            // The tag's rectangle stays 3 pixels from each edge, and the text's maxWidth of 130
            // keeps long values such as "+100%" within the 144-pixel plate.
            Painter.Panel(c, new SKRect(3, 3, 147, 49), 22, Painter.Color("#7CF29A"), Painter.Color("#1E9A4A"), Painter.Color("#0B4A26"), 3, shadow: false);
            Painter.OutlinedText(c, $"+{percent}%", 75, 38, 30, SKColors.White, Painter.Color("#E8FFE8"), Painter.Color("#0B4A26"), maxWidth: 130);
        }
        using (var c = set.Add("crown", 140, 110, out _))
        {
            Painter.Glow(c, 70, 60, 60, Painter.Color("#FFE06090"));
            Painter.EmojiGlyph(c, "👑", 70, 58, 96);
        }
        // Each panel from here on is inset equally on its four sides, here by 10: 10 to 790 of 800
        // and 10 to 630 of 640. A change to a picture's size therefore needs the same change to
        // the rectangle's right and bottom.
        using (var c = set.Add("result_window", 800, 640, out _))
            Painter.Panel(c, new SKRect(10, 10, 790, 630), 44, Painter.Color("#4B1C8C"), Painter.Color("#1C0A40"), Painter.Color("#FFD54A"), 8);
        using (var c = set.Add("line_self", 700, 120, out _))
            Painter.Panel(c, new SKRect(4, 4, 696, 116), 30, Painter.Color("#FFCF4A"), Painter.Color("#D27A00"), Painter.Color("#FFF2B0"), 4);
        using (var c = set.Add("line_other", 330, 92, out _))
            Painter.Panel(c, new SKRect(4, 4, 326, 88), 24, Painter.Color("#3A6FD8"), Painter.Color("#1A2F7A"), Painter.Color("#9FD4FF"), 3);
        using (var c = set.Add("step_plate", 560, 60, out _))
            Painter.Panel(c, new SKRect(3, 3, 557, 57), 26, Painter.Color("#2A1260C0"), Painter.Color("#14083AC0"), Painter.Color("#8C6CFF"), 2, shadow: false);
        using (var c = set.Add("broadcast_card", 560, 120, out _))
        {
            Painter.Panel(c, new SKRect(6, 6, 554, 114), 40, Painter.Color("#FF7AD9"), Painter.Color("#A0187A"), Painter.Color("#FFE0F6"), 4);
            // The glow and the sparkle sit at the right end, over the panel, so they are drawn
            // after it and the rest of the card stays free.
            Painter.Glow(c, 500, 60, 44, Painter.Color("#FFFFFF60"));
            Painter.EmojiGlyph(c, "✨", 510, 60, 56);
        }
        using (var c = set.Add("score_plate", 320, 96, out _))
            Painter.Panel(c, new SKRect(4, 4, 316, 92), 30, Painter.Color("#1E3A8A"), Painter.Color("#0B173D"), Painter.Color("#7FB8FF"), 3);
        using (var c = set.Add("multiplier_plate", 220, 96, out _))
            Painter.Panel(c, new SKRect(4, 4, 216, 92), 30, Painter.Color("#9A2BD8"), Painter.Color("#3C0B66"), Painter.Color("#E6B8FF"), 3);
        using (var c = set.Add("clock", 128, 128, out _))
        {
            // The glow goes first so that it shows around the clock rather than over it; the crown
            // and the star are built the same way.
            Painter.Glow(c, 64, 64, 62, Painter.Color("#FF505070"));
            Painter.EmojiGlyph(c, "⏰", 64, 64, 104);
        }
        using (var c = set.Add("times_up", 360, 110, out _))
        {
            Painter.Panel(c, new SKRect(6, 6, 354, 104), 40, Painter.Color("#FF6A4A"), Painter.Color("#A01A10"), Painter.Color("#FFE0B0"), 4);
        }
        using (var c = set.Add("button", 300, 96, out _))
            Painter.Panel(c, new SKRect(4, 4, 296, 92), 40, Painter.Color("#7CF29A"), Painter.Color("#1E9A4A"), Painter.Color("#E8FFE8"), 4);
        using (var c = set.Add("prep_plate", 420, 240, out _))
            Painter.Panel(c, new SKRect(8, 8, 412, 232), 40, Painter.Color("#2A1A6ED0"), Painter.Color("#0C0630D0"), Painter.Color("#FFD54A"), 5);
        using (var c = set.Add("seat_plate", 140, 150, out _))
            Painter.Panel(c, new SKRect(4, 4, 136, 146), 26, Painter.Color("#23306EC0"), Painter.Color("#0C1234C0"), Painter.Color("#7FB8FF"), 3, shadow: false);
        using (var c = set.Add("gain_star", 72, 72, out _))
        {
            Painter.Glow(c, 36, 36, 36, Painter.Color("#FFF2A0A0"));
            Painter.EmojiGlyph(c, "⭐", 36, 36, 52);
        }
        using (var c = set.Add("hint_plate", 640, 70, out _))
            Painter.Panel(c, new SKRect(4, 4, 636, 66), 30, Painter.Color("#00000090"), Painter.Color("#000000B0"), Painter.Color("#FFFFFF60"), 2, shadow: false);
        return set;
    }

    /// <summary>A round medal of the rank's metal with its ordinal on it.</summary>
    private static void badge(SKCanvas canvas, int size, string text, string light, string dark)
    {
        // All measures derive from size, so one routine serves both badges. The disc stops 4
        // pixels short of the edge: size 128 gives centre 64 and radius 60, size 72 gives 36 and
        // 32.
        float centre = size / 2f, radius = size / 2f - 4;
        // The gradient's centre lies up and left of the disc's, at 51.2, 44.8 for size 128, so the
        // medal looks lit from that side.
        using (var disc = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(centre * 0.8f, centre * 0.7f), radius * 1.3f, [Painter.Color(light), Painter.Color(dark)], SKShaderTileMode.Clamp) })
            canvas.DrawCircle(centre, centre, radius, disc);
        // The stroke is centred on its circle, so the radius is reduced by half the stroke's width
        // to end flush with the disc: at size 128 a 7.68 stroke at radius 56.16 reaches exactly
        // 60.
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.06f, Color = Painter.Color(dark) })
            canvas.DrawCircle(centre, centre, radius - size * 0.03f, rim);
        // The text's y lies below the centre by 0.14 of the size, which makes the letters look
        // vertically centred.
        Painter.OutlinedText(canvas, text, centre, centre + size * 0.14f, size * 0.36f, SKColors.White, Painter.Color(light), Painter.Color("#1A1030"), maxWidth: size * 0.8f);
    }
}
