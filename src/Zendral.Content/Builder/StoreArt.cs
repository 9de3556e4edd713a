using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The pictures of the credit and gem stores, in one atlas so that each window draws from one texture: the window,
/// a product card, piles of coins and gems that grow with the pack's place in its list, the two badges, the buy
/// button, the page arrows and the VIP badge. Captions and numbers are labels, so both languages share them.
/// </summary>
internal static class StoreArt
{
    public const string AtlasName = "StoreAtlas";

    /// <summary>How many pack pictures each store has: one per place of its longest list.</summary>
    public const int CreditPacks = 6, GemPacks = 4;

    public static PictureSet Draw()
    {
        var set = new PictureSet(AtlasName);
        PopupArt.Window(set, "window", 1060, 600);
        using (var c = set.Add("title_bar", 460, 92, out _))
        {
            Painter.Glow(c, 230, 46, 200, Painter.Color("#FFE27A60"));
            Painter.Panel(c, new SKRect(14, 10, 446, 80), 34, Painter.Color("#FFB627"), Painter.Color("#D9480F"), Painter.Color("#FFF7D0"), 5);
        }
        using (var c = set.Add("card", 240, 340, out _))
            Painter.Panel(c, new SKRect(6, 6, 234, 334), 28, Painter.Color("#5A26A6"), Painter.Color("#220849"), Painter.Color("#C9A8FF"), 4);
        using (var c = set.Add("vip_bar", 700, 64, out _))
            Painter.Panel(c, new SKRect(4, 4, 696, 60), 28, Painter.Color("#2D0E5E"), Painter.Color("#17052F"), Painter.Color("#A98BFF"), 3, shadow: false);
        using (var c = set.Add("vip_badge", 96, 64, out _))
        {
            Painter.Panel(c, new SKRect(4, 4, 92, 60), 26, Painter.Color("#FFE066"), Painter.Color("#C77700"), Painter.Color("#FFFFFF"), 3, shadow: false);
            Painter.OutlinedText(c, "VIP", 48, 44, 30, SKColors.White, Painter.Color("#FFF3C0"), Painter.Color("#7A3A00"));
        }
        for (int i = 0; i < CreditPacks; i++)
        {
            using var c = set.Add("coins_" + i, 180, 150, out _);
            CoinPile(c, i);
        }
        for (int i = 0; i < GemPacks; i++)
        {
            using var c = set.Add("gems_" + i, 180, 150, out _);
            GemPile(c, i);
        }
        using (var c = set.Add("badge_popular", 200, 52, out _)) Badge(c, "#FF5E7E", "#B0102A", "🔥");
        using (var c = set.Add("badge_best", 200, 52, out _)) Badge(c, "#5EF07A", "#169C3A", "👑");
        PopupArt.Button(set, "button_buy", "#FFE066", "#E08A00");
        using (var c = set.Add("close", 88, 88, out _)) PopupArt.CloseButton(c);
        PopupArt.Arrow(set, "arrow_left", left: true);
        PopupArt.Arrow(set, "arrow_right", left: false);
        return set;
    }

    // Bigger packs stack more coins: one more row, wider, each place.
    private static void CoinPile(SKCanvas c, int place)
    {
        Painter.Glow(c, 90, 80, 60 + place * 6, Painter.Color("#FFE27A50"));
        int rows = 1 + place / 2, perRow = 2 + place % 2 + place / 2;
        float radius = 26 - place;
        for (int row = 0; row < rows; row++)
        {
            float y = 120 - row * radius * 1.1f;
            int count = Math.Max(1, perRow - row);
            float start = 90 - (count - 1) * radius * 0.9f;
            for (int i = 0; i < count; i++) Painter.Coin(c, start + i * radius * 1.8f, y, radius);
        }
    }

    private static void GemPile(SKCanvas c, int place)
    {
        Painter.Glow(c, 90, 80, 60 + place * 8, Painter.Color("#8FE3FF60"));
        int count = place + 1;
        float size = 72 - place * 6;
        for (int i = 0; i < count; i++)
        {
            float x = 90 + (i - (count - 1) / 2f) * size * 0.55f;
            float y = 88 + (i % 2 == 0 ? 0 : 14);
            Painter.EmojiGlyph(c, "💎", x, y, size);
        }
    }

    // The badge's words are a label over it, in the player's language; the ribbon carries its mark at both ends.
    private static void Badge(SKCanvas c, string top, string bottom, string glyph)
    {
        Painter.Panel(c, new SKRect(4, 4, 196, 48), 22, Painter.Color(top), Painter.Color(bottom), Painter.Color("#FFFFFF"), 3, shadow: false);
        Painter.EmojiGlyph(c, glyph, 26, 26, 30);
        Painter.EmojiGlyph(c, glyph, 174, 26, 30);
    }
}
