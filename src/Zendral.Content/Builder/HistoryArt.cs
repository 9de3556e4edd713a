/*
 * Paints the spin-history window's pictures into one set. Draw adds them one after another, each
 * on a canvas that is closed before the next, using Painter for panels, glows, glyphs and the
 * coin, and PopupArt for the title bar and close button. The four tier icons come from a table and
 * share one layout, so only their colours and glyph differ.
 */
using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The spin-history window's pictures, one atlas so the window draws in one batch: the window, the windows' title bar,
/// close button and coin, its list's ground, a row, the new mark, the tier icons of big wins, the pay-table button and
/// the two faces of the name-or-date toggle. Texts are labels.
/// </summary>
internal static class HistoryArt
{
    public const string AtlasName = "HistoryAtlas";

    /// <summary>
    /// Name becomes the picture's name in the set, so it must differ from the others in Draw; Top
    /// and Bottom are the panel's two colours.
    /// </summary>
    private static readonly (string Name, string Top, string Bottom, string Glyph)[] s_icons =
    [
        ("icon_big", "#9CCC65", "#2E7D32", "⭐"),
        ("icon_super", "#4FC3F7", "#1565C0", "🌟"),
        ("icon_mega", "#CE93D8", "#6A1B9A", "💎"),
        ("icon_epic", "#FF8A80", "#B71C1C", "👑"),
    ];

    public static PictureSet Draw()
    {
        var set = new PictureSet(AtlasName);
        using (var c = set.Add("window", 940, 620, out _))
            Painter.Panel(c, new SKRect(8, 8, 932, 612), 40, Painter.Color("#4527A0"), Painter.Color("#1A0B4A"), Painter.Color("#FFD54A"), 6);
        // PopupArt gets only the canvas here, not its size, so check its drawing before changing
        // the size of this picture or the next.
        using (var c = set.Add("title_bar", 460, 92, out _)) PopupArt.TitleBar(c);
        using (var c = set.Add("close", 88, 88, out _)) PopupArt.CloseButton(c);
        using (var c = set.Add("icon_coin", 80, 80, out _)) Painter.Coin(c, 40, 40, 36);
        using (var c = set.Add("list", 860, 430, out _))
            Painter.Panel(c, new SKRect(2, 2, 858, 428), 20, Painter.Color("#120A33E8"), Painter.Color("#0B0624F0"), Painter.Color("#7E57C2A0"), 2, shadow: false);
        using (var c = set.Add("row", 820, 64, out _))
            Painter.Panel(c, new SKRect(3, 3, 817, 61), 18, Painter.Color("#5E35B1"), Painter.Color("#311B92"), Painter.Color("#B39DDB"), 2, shadow: false);
        // The order matters: the glow reaches 22 px from the centre and the panel over it only 16,
        // which leaves a halo, and the glyph goes on top.
        using (var c = set.Add("new_mark", 44, 44, out _))
        {
            Painter.Glow(c, 22, 22, 22, Painter.Color("#FFEB3B80"));
            Painter.Panel(c, new SKRect(6, 6, 38, 38), 16, Painter.Color("#FF5252"), Painter.Color("#B71C1C"), SKColors.White, 2.5f, shadow: false);
            Painter.EmojiGlyph(c, "✨", 22, 22, 20);
        }
        foreach (var (name, top, bottom, glyph) in s_icons)
        {
            using var c = set.Add(name, 52, 52, out _);
            // A radius of 24 on a 46 px square is over half its side, so the icon's ground is
            // asked for as a disc.
            Painter.Panel(c, new SKRect(3, 3, 49, 49), 24, Painter.Color(top), Painter.Color(bottom), Painter.Color("#FFF7D0"), 2.5f, shadow: false);
            Painter.EmojiGlyph(c, glyph, 26, 26, 28);
        }
        using (var c = set.Add("button", 220, 64, out _))
            Painter.Panel(c, new SKRect(4, 4, 216, 60), 28, Painter.Color("#FFCA28"), Painter.Color("#EF6C00"), Painter.Color("#FFF7D0"), 3);
        // Both toggle faces share the same size, panel and glyph position, so exchanging them
        // moves nothing. The glyph sits at the left, at x 34 of 220, which keeps the rest free for
        // the label.
        using (var c = set.Add("toggle_machine", 220, 64, out _))
        {
            Painter.Panel(c, new SKRect(4, 4, 216, 60), 28, Painter.Color("#4FC3F7"), Painter.Color("#1565C0"), Painter.Color("#FFF7D0"), 3);
            Painter.EmojiGlyph(c, "🎰", 34, 32, 30);
        }
        using (var c = set.Add("toggle_date", 220, 64, out _))
        {
            Painter.Panel(c, new SKRect(4, 4, 216, 60), 28, Painter.Color("#81C784"), Painter.Color("#2E7D32"), Painter.Color("#FFF7D0"), 3);
            Painter.EmojiGlyph(c, "🕒", 34, 32, 30);
        }
        return set;
    }
}
