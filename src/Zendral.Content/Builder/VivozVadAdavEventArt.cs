using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The free-spin event pictures of the two machines whose free spins play a character or a car, drawn into each
/// machine's own atlas: Vivoz's butterflies, princess, two ninjas, kunai, found mark and spell; Vad Adav's ice-cream
/// car, ice cream and start banner.
/// </summary>
internal static class VivozVadAdavEventArt
{
    public static PictureSet DrawNinja()
    {
        var set = new PictureSet("NinjaFreeSpin");
        glyph(set, "fs_butterfly", 64, "🦋", "#B3E5FC80");
        glyph(set, "fs_princess", 180, "👸", "#F8BBD0C0");
        glyph(set, "fs_male_ninja", 180, "🥷", "#90CAF9C0");
        glyph(set, "fs_female_ninja", 180, "🥷", "#F48FB1C0");
        glyph(set, "fs_kunai", 72, Painter.HasEmoji("🗡️") ? "🗡️" : "🔪", "#FFFFFF40");
        glyph(set, "fs_found", 110, "🎯", "#FFEB3B90");
        glyph(set, "fs_spell", 200, "🌀", "#CE93D8A0");
        glyph(set, "fs_clone", 140, "🥷", "#B0BEC590");
        return set;
    }

    public static PictureSet DrawVadAdav()
    {
        var set = new PictureSet("VadAdavFreeSpin");
        using (var c = set.Add("fs_car", 220, 180, out _))
        {
            Painter.Glow(c, 110, 100, 95, Painter.Color("#FFF59D80"));
            Painter.EmojiGlyph(c, "🚚", 110, 110, 170);
            Painter.EmojiGlyph(c, "🍦", 120, 52, 70);
        }
        glyph(set, "fs_icecream", 72, "🍦", "#FFFFFF60");
        using (var c = set.Add("fs_banner", 640, 130, out _))
        {
            Painter.Panel(c, new SKRect(8, 8, 632, 122), 56, Painter.Color("#FF80AB"), Painter.Color("#C2185B"), Painter.Color("#FFF59D"), 5);
            Painter.EmojiGlyph(c, "🍧", 70, 65, 80);
            Painter.EmojiGlyph(c, "🍨", 570, 65, 80);
            Painter.OutlinedText(c, "ICE CREAM TIME!", 320, 84, 54, Painter.Color("#FFFFFF"), Painter.Color("#FFE082"), Painter.Color("#6A1B4D"), maxWidth: 420);
        }
        return set;
    }

    private static void glyph(PictureSet set, string name, int size, string emoji, string glow)
    {
        using var c = set.Add(name, size, size, out _);
        Painter.Glow(c, size / 2f, size / 2f, size / 2f, Painter.Color(glow));
        Painter.EmojiGlyph(c, emoji, size / 2f, size / 2f, size * 0.8f);
    }
}
