/*
 * Builds three separate picture sets, one per public Draw method, each of which makes its set,
 * fills it and hands it to the caller. The methods share no state, so they can run in any order.
 * Picture names such as "window", "title_bar" and "close" occur in more than one set, so a picture
 * is identified by its atlas name together with its own. The two window sets finish through
 * CloseButton, which adds the same cross button to whichever set it is given.
 */
using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The live events' windows, one atlas each: the announcements (window, item bar, description panel, unread mark,
/// action and close buttons), the daily gift's pick-one game (window, closed, opened and passed-over gifts, the
/// result's glow, its buttons) and the lobby climate's snowflake. Texts are labels, so both languages share them.
/// </summary>
internal static class EventWindowArt
{
    public const string AnnouncementAtlas = "EventAnnouncementAtlas";
    public const string DailyGiftAtlas = "DailyGiftAtlas";
    public const string ClimateAtlas = "ClimateAtlas";

    public static PictureSet DrawAnnouncement()
    {
        var set = new PictureSet(AnnouncementAtlas);
        using (var c = set.Add("window", 760, 580, out _))
            Painter.Panel(c, new SKRect(8, 8, 752, 572), 36, Painter.Color("#2E6B3A"), Painter.Color("#12301A"), Painter.Color("#9BE7A6"), 5);
        using (var c = set.Add("title_bar", 420, 84, out _))
        {
            // Painted first so that the opaque bar covers the glow's centre and only its outer
            // part shows round the edge.
            Painter.Glow(c, 210, 42, 190, Painter.Color("#FFE27A50"));
            Painter.Panel(c, new SKRect(12, 8, 408, 76), 30, Painter.Color("#66BB6A"), Painter.Color("#1B5E20"), Painter.Color("#FFF7D0"), 4);
            Painter.EmojiGlyph(c, "📢", 46, 42, 40);
        }
        using (var c = set.Add("item_bar", 660, 76, out _))
            Painter.Panel(c, new SKRect(4, 4, 656, 72), 22, Painter.Color("#FFFFFF"), Painter.Color("#DCEFD9"), Painter.Color("#4CAF50"), 3, shadow: false);
        using (var c = set.Add("description", 640, 160, out _))
            Painter.Panel(c, new SKRect(2, 2, 638, 158), 16, Painter.Color("#0F2A16E0"), Painter.Color("#0B1F10F0"), Painter.Color("#4CAF5080"), 2, shadow: false);
        using (var c = set.Add("unread", 28, 28, out _))
            Painter.Panel(c, new SKRect(2, 2, 26, 26), 12, Painter.Color("#FF5252"), Painter.Color("#B71C1C"), SKColors.White, 2.5f, shadow: false);
        using (var c = set.Add("button_go", 170, 60, out _))
            Painter.Panel(c, new SKRect(4, 4, 166, 56), 26, Painter.Color("#FFCA28"), Painter.Color("#EF6C00"), Painter.Color("#FFF7D0"), 3);
        // Adds a picture called "close" to this set, so no other picture here should take that
        // name.
        CloseButton(set);
        return set;
    }

    public static PictureSet DrawDailyGift()
    {
        var set = new PictureSet(DailyGiftAtlas);
        using (var c = set.Add("window", 940, 600, out _))
        {
            Painter.Panel(c, new SKRect(8, 8, 932, 592), 40, Painter.Color("#7B1FA2"), Painter.Color("#2A0B58"), Painter.Color("#FFD54A"), 6);
            // The rays come after the panel because its opaque fill would hide them; their colour
            // is faint enough to keep the window's own colours.
            Painter.Rays(c, 470, 300, 420, 18, Painter.Color("#FFFFFF14"));
        }
        using (var c = set.Add("title_bar", 460, 90, out _))
        {
            Painter.Glow(c, 230, 45, 210, Painter.Color("#FFE27A60"));
            Painter.Panel(c, new SKRect(14, 10, 446, 80), 34, Painter.Color("#FF8A65"), Painter.Color("#C62828"), Painter.Color("#FFF7D0"), 5);
        }
        using (var c = set.Add("gift_closed", 170, 200, out _))
        {
            // The three gift pictures share the size 170 by 200 and the panel rectangle 6 to 164
            // by 6 to 194, so one can replace another in place without a jump. Change these
            // numbers in all three together.
            Painter.Panel(c, new SKRect(6, 6, 164, 194), 26, Painter.Color("#EF5350"), Painter.Color("#8E1B1B"), Painter.Color("#FFD54A"), 4);
            Painter.Glow(c, 85, 96, 70, Painter.Color("#FFF3C480"));
            Painter.EmojiGlyph(c, "🎁", 85, 98, 96);
        }
        using (var c = set.Add("gift_open", 170, 200, out _))
        {
            // Here the rays lie under the opaque panel, so only what reaches past its edges can be
            // seen.
            Painter.Rays(c, 85, 86, 84, 12, Painter.Color("#FFE27A90"));
            Painter.Panel(c, new SKRect(6, 6, 164, 194), 26, Painter.Color("#FFE082"), Painter.Color("#F57F17"), Painter.Color("#FFFFFF"), 4);
            Painter.Coin(c, 85, 80, 44);
        }
        using (var c = set.Add("gift_other", 170, 200, out _))
        {
            Painter.Panel(c, new SKRect(6, 6, 164, 194), 26, Painter.Color("#7E57C2"), Painter.Color("#311B92"), Painter.Color("#B39DDB"), 3);
            // The coin sits at the same point as in the opened gift but is smaller, 34 against 44,
            // so the passed-over gift looks lesser.
            Painter.Coin(c, 85, 80, 34);
        }
        using (var c = set.Add("result_glow", 256, 256, out _))
        {
            Painter.Rays(c, 128, 128, 128, 16, Painter.Color("#FFE27A80"));
            Painter.Glow(c, 128, 128, 110, Painter.Color("#FFD54AA0"));
        }
        // The three buttons differ only in colour; their equal size and rectangle let them stand
        // in for one another in a layout.
        using (var c = set.Add("button_green", 220, 70, out _))
            Painter.Panel(c, new SKRect(4, 4, 216, 66), 30, Painter.Color("#66BB6A"), Painter.Color("#1B5E20"), Painter.Color("#FFF7D0"), 3);
        using (var c = set.Add("button_gold", 220, 70, out _))
            Painter.Panel(c, new SKRect(4, 4, 216, 66), 30, Painter.Color("#FFCA28"), Painter.Color("#EF6C00"), Painter.Color("#FFF7D0"), 3);
        using (var c = set.Add("button_blue", 220, 70, out _))
            Painter.Panel(c, new SKRect(4, 4, 216, 66), 30, Painter.Color("#42A5F5"), Painter.Color("#0D47A1"), Painter.Color("#FFF7D0"), 3);
        using (var c = set.Add("clock", 260, 56, out _))
            Painter.Panel(c, new SKRect(2, 2, 258, 54), 24, Painter.Color("#1A0638D0"), Painter.Color("#0D0320E0"), Painter.Color("#B38CFF"), 2, shadow: false);
        CloseButton(set);
        return set;
    }

    public static PictureSet DrawClimate()
    {
        var set = new PictureSet(ClimateAtlas);
        using var c = set.Add("flake", 48, 48, out _);
        Painter.Glow(c, 24, 24, 22, new SKColor(255, 255, 255, 120));
        using var arm = new SKPaint { IsAntialias = true, Color = SKColors.White, StrokeWidth = 3, StrokeCap = SKStrokeCap.Round };
        // Each line runs right through the centre, so three of them, 60 degrees apart, give the
        // flake its six arms.
        for (int i = 0; i < 3; i++)
        {
            double angle = i * Math.PI / 3;
            // Half the line as an offset from the centre (24, 24). For i = 1 the angle is 60
            // degrees, so dx is 8 and dy about 13.9, and the line runs from about (16, 10.1) to
            // (32, 37.9).
            float dx = (float)(Math.Cos(angle) * 16), dy = (float)(Math.Sin(angle) * 16);
            c.DrawLine(24 - dx, 24 - dy, 24 + dx, 24 + dy, arm);
        }
        return set;
    }

    /// <summary>
    /// Expects a set that has no "close" picture yet; the set stays the caller's, and only the
    /// canvas and the paint are disposed here.
    /// </summary>
    private static void CloseButton(PictureSet set)
    {
        using var c = set.Add("close", 64, 64, out _);
        Painter.Panel(c, new SKRect(4, 4, 60, 60), 28, Painter.Color("#FF5252"), Painter.Color("#B71C1C"), SKColors.White, 3);
        using var cross = new SKPaint { IsAntialias = true, Color = SKColors.White, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round };
        // The two diagonals cross at (32, 32), the middle of the 64-pixel picture.
        c.DrawLine(22, 22, 42, 42, cross);
        c.DrawLine(42, 22, 22, 42, cross);
    }
}
