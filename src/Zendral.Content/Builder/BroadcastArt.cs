using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The big-win ticker's pictures, one atlas for the whole ticker: the item's card, a badge per kind of win (its
/// words are labels, so both languages share the badges) and the first-place crowns the items carry.
/// </summary>
internal static class BroadcastArt
{
    public const string AtlasName = "BroadcastAtlas";
    private const int CrownSize = 64;

    /// <summary>The kinds' badges: name, top and bottom colour, glyph.</summary>
    private static readonly (string Name, string Top, string Bottom, string Glyph)[] s_badges =
    [
        ("badge_jackpot", "#FFD54A", "#E65100", "💰"),
        ("badge_mini", "#FFB74D", "#BF360C", "🪙"),
        ("badge_big", "#9CCC65", "#2E7D32", "⭐"),
        ("badge_super", "#4FC3F7", "#1565C0", "🌟"),
        ("badge_mega", "#CE93D8", "#6A1B9A", "💎"),
        ("badge_epic", "#FF8A80", "#B71C1C", "👑"),
        ("badge_pickone", "#80CBC4", "#00695C", "🎁"),
    ];

    public static PictureSet Draw()
    {
        var set = new PictureSet(AtlasName);
        using (var c = set.Add("card", 520, 84, out _))
        {
            Painter.Panel(c, new SKRect(4, 4, 516, 80), 34, Painter.Color("#3A1C71F0"), Painter.Color("#150A33F0"), Painter.Color("#FFD54A"), 3);
            Painter.Glow(c, 40, 42, 46, Painter.Color("#FFE27A40"));
        }
        foreach (var (name, top, bottom, glyph) in s_badges)
        {
            using var c = set.Add(name, 190, 60, out _);
            Painter.Glow(c, 95, 30, 90, Painter.Color("#FFF3C440"));
            Painter.Panel(c, new SKRect(4, 6, 186, 54), 22, Painter.Color(top), Painter.Color(bottom), Painter.Color("#FFF7D0"), 3, shadow: false);
            Painter.EmojiGlyph(c, glyph, 26, 30, 30);
        }
        foreach (var (tier, light, dark) in SeatArt.Metals)
        {
            using (var c = set.Add("crown_wins_" + tier, CrownSize, CrownSize, out _)) SeatArt.Crown(c, CrownSize, light, dark, wins: true);
            using (var c = set.Add("crown_score_" + tier, CrownSize, CrownSize, out _)) SeatArt.Crown(c, CrownSize, light, dark, wins: false);
        }
        return set;
    }
}
