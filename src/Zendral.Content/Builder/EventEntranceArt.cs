/*
 * Draws the entrance bar's pictures into one set. Draw goes through the badge table first,
 * painting one 88 by 88 badge per row, then adds four fixed pieces under names of their own and
 * returns the set. Each canvas is disposed before the next picture is added, and within a picture
 * later calls paint over earlier ones, so the order of calls is part of the design.
 */
using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The live events' entrance bar: a round badge per event kind with its glyph, the bar's plate, its expand tab,
/// and the red attention mark and the gold rewards mark. Names are labels under the badges, so both languages share them.
/// </summary>
internal static class EventEntranceArt
{
    public const string AtlasName = "EventEntranceAtlas";

    /// <summary>
    /// Name becomes the picture's name in the set, and Top and Bottom go to the panel in that
    /// order. A new row gives a new badge without touching Draw.
    /// </summary>
    private static readonly (string Name, string Glyph, string Top, string Bottom)[] s_icons =
    [
        ("icon_daily_gift", "🎁", "#FF8A65", "#C62828"),
        ("icon_big_win", "🏆", "#FFD54F", "#EF6C00"),
        ("icon_competition", "🏁", "#64B5F6", "#1565C0"),
        ("icon_announcement", "📢", "#81C784", "#2E7D32"),
        ("icon_fight", "⚔", "#BA68C8", "#6A1B9A"),
    ];

    public static PictureSet Draw()
    {
        var set = new PictureSet(AtlasName);
        foreach (var (name, glyph, top, bottom) in s_icons)
        {
            using var c = set.Add(name, 88, 88, out _);
            // The glow goes down before the panel, which then covers its middle and leaves only a
            // halo at the rim.
            Painter.Glow(c, 44, 44, 42, new SKColor(255, 230, 120, 90));
            Painter.Panel(c, new SKRect(6, 6, 82, 82), 38, Painter.Color(top), Painter.Color(bottom), Painter.Color("#FFF3C4"), 4);
            Painter.EmojiGlyph(c, glyph, 44, 45, 48);
        }
        using (var c = set.Add("plate", 120, 100, out _))
            Painter.Panel(c, new SKRect(4, 4, 116, 96), 28, new SKColor(40, 10, 80, 210), new SKColor(18, 4, 44, 230), Painter.Color("#B38CFF"), 3, shadow: false);
        using (var c = set.Add("tab", 44, 88, out _))
        {
            Painter.Panel(c, new SKRect(4, 4, 40, 84), 16, Painter.Color("#7B34C2"), Painter.Color("#3A1470"), Painter.Color("#FFD54A"), 3, shadow: false);
            using var arrow = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFF7D0") };
            using var builder = new SKPathBuilder();
            // The three corners make an arrow pointing right, centred on y = 44, half the tab's
            // height of 88.
            builder.MoveTo(15, 30);
            builder.LineTo(30, 44);
            builder.LineTo(15, 58);
            builder.Close();
            using var path = builder.Detach();
            c.DrawPath(path, arrow);
        }
        using (var c = set.Add("attention", 32, 32, out _))
        {
            Painter.Panel(c, new SKRect(2, 2, 30, 30), 14, Painter.Color("#FF5252"), Painter.Color("#B71C1C"), SKColors.White, 2.5f, shadow: false);
            Painter.OutlinedText(c, "!", 16, 25, 22, SKColors.White, Painter.Color("#FFE0E0"), Painter.Color("#7F0000"));
        }
        using (var c = set.Add("rewards", 40, 40, out _)) Painter.Coin(c, 20, 20, 17);
        return set;
    }
}
