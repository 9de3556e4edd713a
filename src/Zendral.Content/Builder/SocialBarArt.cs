using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The lobby's social bar, one atlas: the bar with its clock, the gauge of collections in a row, the collect button
/// and its glow, the sparks of the collection effect, the leaderboard button with its hint, and the play-again offer
/// with its gem and video marks. Texts are labels, so both languages share the pictures.
/// </summary>
internal static class SocialBarArt
{
    public const string SocialBarAtlas = "SocialBarAtlas";

    public static PictureSet Draw()
    {
        var set = new PictureSet(SocialBarAtlas);
        using (var c = set.Add("bar", 420, 100, out _))
            Painter.Panel(c, new SKRect(6, 6, 414, 94), 30, Painter.Color("#6A1B9A"), Painter.Color("#311B92"), Painter.Color("#FFD54A"), 4);
        using (var c = set.Add("clock", 72, 72, out _))
        {
            Painter.Glow(c, 36, 36, 34, Painter.Color("#FFE08260"));
            Painter.EmojiGlyph(c, "⏰", 36, 36, 58);
        }
        using (var c = set.Add("gauge_back", 240, 20, out _))
            Painter.Panel(c, new SKRect(1, 1, 239, 19), 9, Painter.Color("#1A0B3D"), Painter.Color("#2A1659"), Painter.Color("#9575CD"), 2, shadow: false);
        using (var c = set.Add("gauge_fill", 236, 14, out _))
            Painter.Panel(c, new SKRect(0, 0, 236, 14), 7, Painter.Color("#FFF176"), Painter.Color("#FF8F00"), Painter.Color("#FFF8E1"), 1, shadow: false);
        using (var c = set.Add("button_collect", 180, 56, out _))
            Painter.Panel(c, new SKRect(3, 3, 177, 53), 24, Painter.Color("#76FF03"), Painter.Color("#1B5E20"), Painter.Color("#FFF7D0"), 3);
        using (var c = set.Add("glow", 220, 90, out _)) Painter.Glow(c, 110, 45, 44, Painter.Color("#FFEB3BB0"));
        using (var c = set.Add("spark", 32, 32, out _)) Painter.Glow(c, 16, 16, 15, Painter.Color("#FFF59DF0"));
        using (var c = set.Add("burst", 120, 120, out _))
        {
            Painter.Glow(c, 60, 60, 58, Painter.Color("#FFD54AC0"));
            Painter.Rays(c, 60, 60, 58, 12, Painter.Color("#FFFFFF70"));
        }
        using (var c = set.Add("leaderboard", 72, 72, out _))
        {
            Painter.Panel(c, new SKRect(4, 4, 68, 68), 30, Painter.Color("#FFB300"), Painter.Color("#E65100"), Painter.Color("#FFF8E1"), 3);
            Painter.EmojiGlyph(c, "🏆", 36, 36, 42);
        }
        using (var c = set.Add("hint", 30, 30, out _))
        {
            Painter.Panel(c, new SKRect(2, 2, 28, 28), 13, Painter.Color("#FF5252"), Painter.Color("#B71C1C"), SKColors.White, 2, shadow: false);
            Painter.OutlinedText(c, "!", 15, 22, 20, SKColors.White, SKColors.White, Painter.Color("#B71C1C"));
        }
        using (var c = set.Add("play_again", 300, 56, out _))
            Painter.Panel(c, new SKRect(3, 3, 297, 53), 24, Painter.Color("#FF7043"), Painter.Color("#BF360C"), Painter.Color("#FFF7D0"), 3);
        using (var c = set.Add("gem", 48, 48, out _)) Painter.EmojiGlyph(c, "💎", 24, 24, 40);
        using (var c = set.Add("video", 48, 48, out _)) Painter.EmojiGlyph(c, "🎬", 24, 24, 40);
        return set;
    }
}
