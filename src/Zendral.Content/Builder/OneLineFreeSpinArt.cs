using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The one-line machines' free-spin pictures, drawn into each machine's own atlas: the wild-lock machines' padlock,
/// the frosted cover of a locked reel and the locked wild's chain frame and win glow; the respin machines' neon
/// around the middle reel, the flying multiplier coins and the spot they arrive at.
/// </summary>
internal static class OneLineFreeSpinArt
{
    public static readonly int[] Multipliers = [2, 4, 6, 10, 20];

    public static PictureSet DrawWildLock()
    {
        var set = new PictureSet("WildLockFreeSpin");
        using (var c = set.Add("fs_padlock", 84, 84, out _))
        {
            Painter.Glow(c, 42, 42, 42, Painter.Color("#FFE08290"));
            Painter.EmojiGlyph(c, "🔒", 42, 44, 66);
        }
        using (var c = set.Add("fs_locked_reel", 100, 300, out _))
        {
            Painter.Panel(c, new SKRect(3, 3, 97, 297), 12, Painter.Color("#B3E5FC48"), Painter.Color("#4FC3F760"), Painter.Color("#E1F5FE"), 4, shadow: false);
            var chain = Painter.HasEmoji("⛓️") ? "⛓️" : "🔗";
            foreach (var y in new[] { 30f, 270f }) Painter.EmojiGlyph(c, chain, 50, y, 40);
        }
        using (var c = set.Add("fs_locked_frame", 116, 116, out _))
        {
            using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = Painter.Color("#FFB300") };
            using var shine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Painter.Color("#FFF8E1") };
            c.DrawRoundRect(new SKRect(6, 6, 110, 110), 14, 14, stroke);
            c.DrawRoundRect(new SKRect(6, 6, 110, 110), 14, 14, shine);
            Painter.EmojiGlyph(c, "🔒", 96, 96, 30);
        }
        using (var c = set.Add("fs_locked_win", 150, 150, out _))
        {
            Painter.Rays(c, 75, 75, 75, 12, Painter.Color("#FFF59D70"));
            Painter.Glow(c, 75, 75, 70, Painter.Color("#FFD54FB0"));
        }
        return set;
    }

    public static PictureSet DrawRespin()
    {
        var set = new PictureSet("RespinFreeSpin");
        // The tube lies over the middle reel's tile edges, inside the reel window that cuts off anything beyond it.
        using (var c = set.Add("fs_neon", 124, 304, out _))
        {
            foreach (var (width, color) in new[] { (22f, "#FF40C4A0"), (12f, "#FF6FD8E8"), (5f, "#FFF0FA") })
            {
                using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = Painter.Color(color) };
                c.DrawRoundRect(new SKRect(10, 8, 114, 296), 18, 18, line);
            }
        }
        foreach (var multiplier in Multipliers)
        {
            using var c = set.Add($"fs_multiplier_{multiplier}x", 64, 64, out _);
            Painter.Coin(c, 32, 32, 29);
            Painter.OutlinedText(c, $"x{multiplier}", 32, 42, multiplier >= 10 ? 24 : 28, Painter.Color("#FFFFFF"), Painter.Color("#FFE082"), Painter.Color("#8D1B5A"), maxWidth: 52);
        }
        using (var c = set.Add("fs_arrival", 160, 160, out _))
        {
            Painter.Rays(c, 80, 80, 80, 16, Painter.Color("#FF80DF80"));
            Painter.Glow(c, 80, 80, 62, Painter.Color("#FFF59DC0"));
            using var star = Painter.StarPath(80, 80, 44, 20, 5);
            using var fill = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFEB3B") };
            c.DrawPath(star, fill);
        }
        return set;
    }
}
