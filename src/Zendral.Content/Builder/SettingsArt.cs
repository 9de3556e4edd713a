/*
 * Paints the pictures of the settings screens into one PictureSet. Draw adds them one by one,
 * painting each from back to front on its own canvas and disposing of that canvas before the next.
 * Switch and Tile add a whole picture under a given name, whereas Ring only paints on a canvas
 * that Draw has already added. Window, buttons and arrow come from PopupArt, which receives the
 * same set, and the icons are made in a loop over s_icons.
 */
using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The pictures of the settings window and its pages, the profile card and the rate question: the wide window, the
/// switches, the rows and tiles, the input fields and the icons, in one atlas of the shared bundle. Words are labels
/// over the pictures, so both languages share them.
/// </summary>
internal static class SettingsArt
{
    public const string AtlasName = "SettingsAtlas";

    /// <summary>
    /// Gold borders the window, the input field and the list; cream borders the card and the title
    /// bar. Changing one of them recolours all of its pictures.
    /// </summary>
    private static readonly SKColor s_gold = Painter.Color("#FFD54A");
    private static readonly SKColor s_cream = Painter.Color("#FFF7D0");

    public static PictureSet Draw()
    {
        var set = new PictureSet(AtlasName);
        using (var c = set.Add("panel", 840, 600, out _))
        {
            var rect = new SKRect(12, 12, 828, 580);
            Painter.Panel(c, rect, 44, Painter.Color("#7B34C2"), Painter.Color("#240A52"), s_gold, 8);
            // The colour is s_cream's (255, 247, 208) at an alpha of 150, so the purple shows
            // through the line.
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(255, 247, 208, 150) };
            // Inflating by a negative amount shrinks the rectangle, here to 23..817 by 23..569,
            // which sets the thin line inside the gold border. It changes rect itself, so it has
            // to come after the panel is drawn.
            rect.Inflate(-11, -11);
            c.DrawRoundRect(rect, 34, 34, rim);
        }
        using (var c = set.Add("section", 380, 440, out _))
        {
            using var plate = new SKPaint { IsAntialias = true, Color = new SKColor(20, 4, 44, 175) };
            c.DrawRoundRect(new SKRect(4, 4, 376, 436), 26, 26, plate);
            // The stroke of 3 is centred on a rectangle inset by 1.5 (5.5 against 4), so its outer
            // edge falls exactly on the plate's edge.
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(180, 140, 255, 120) };
            c.DrawRoundRect(new SKRect(5.5f, 5.5f, 374.5f, 434.5f), 25, 25, rim);
        }
        using (var c = set.Add("row", 352, 84, out _))
            Painter.Panel(c, new SKRect(4, 4, 348, 80), 26, Painter.Color("#4B1F86"), Painter.Color("#2A0B58"), Painter.Color("#A98BFF"), 2.5f, shadow: false);
        Switch(set, "switch_on", on: true);
        Switch(set, "switch_off", on: false);
        Tile(set, "tile_purple", "#9B5CF0", "#4A1C9A");
        Tile(set, "tile_blue", "#5FA8FF", "#1F4FC0");
        Tile(set, "tile_green", "#5EF07A", "#169C3A");
        Tile(set, "tile_gold", "#FFE066", "#E08A00");
        Tile(set, "tile_red", "#FF6B6B", "#B01E2E");
        using (var c = set.Add("field", 480, 76, out _))
        {
            using var back = new SKPaint { IsAntialias = true, Color = new SKColor(255, 252, 240, 245) };
            c.DrawRoundRect(new SKRect(4, 4, 476, 72), 18, 18, back);
            // This rim uses the same rectangle as the background, so its 4 pixels lie half inside
            // and half outside, reaching 2 pixels from the picture's edge.
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = s_gold };
            c.DrawRoundRect(new SKRect(4, 4, 476, 72), 18, 18, rim);
        }
        using (var c = set.Add("list", 280, 200, out _))
            Painter.Panel(c, new SKRect(4, 4, 276, 196), 22, Painter.Color("#3A1670F8"), Painter.Color("#1A0638F8"), s_gold, 3);
        using (var c = set.Add("card", 300, 420, out _))
            Painter.Panel(c, new SKRect(6, 6, 294, 414), 34, Painter.Color("#FFB627"), Painter.Color("#C2410C"), s_cream, 5);
        using (var c = set.Add("picture_ring", 180, 180, out _)) Ring(c, 180);
        using (var c = set.Add("mask", 200, 64, out _))
        {
            using var back = new SKPaint { IsAntialias = true, Color = new SKColor(30, 8, 60, 235) };
            c.DrawRoundRect(new SKRect(2, 2, 198, 62), 22, 22, back);
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(255, 255, 255, 90) };
            c.DrawRoundRect(new SKRect(3, 3, 197, 61), 21, 21, rim);
        }
        // The window parts the pop-ups share are drawn here too, so that each of these screens draws from this one atlas.
        PopupArt.Window(set, "window", 680, 520);
        using (var c = set.Add("title_bar", 460, 92, out _))
        {
            // The glow comes first so that the bar covers its middle.
            Painter.Glow(c, 230, 46, 200, Painter.Color("#FFE27A60"));
            Painter.Panel(c, new SKRect(14, 10, 446, 80), 34, Painter.Color("#FFB627"), Painter.Color("#D9480F"), s_cream, 5);
        }
        // CloseButton takes only a canvas, so its picture is added here, unlike the PopupArt calls
        // that are given the set and a name.
        using (var c = set.Add("close", 88, 88, out _)) PopupArt.CloseButton(c);
        PopupArt.Button(set, "button_green", "#5EF07A", "#169C3A");
        PopupArt.Button(set, "button_red", "#FF6B6B", "#B01E2E");
        PopupArt.Button(set, "button_blue", "#5FA8FF", "#1F4FC0");
        PopupArt.Button(set, "button_gold", "#FFE066", "#E08A00");
        PopupArt.Arrow(set, "arrow_down", left: false);
        using (var c = set.Add("avatar", 84, 84, out _))
        {
            // A corner radius of 38 on a square of 76 (80 - 4) makes the panel a full circle.
            Painter.Panel(c, new SKRect(4, 4, 80, 80), 38, Painter.Color("#FFE9B0"), Painter.Color("#F2A33A"), Painter.Color("#FFFFFF"), 3, shadow: false);
            Painter.EmojiGlyph(c, "🙂", 42, 42, 56);
        }
        using (var c = set.Add("gift", 200, 200, out _))
        {
            // Rays of radius 100 just reach the sides of the 200 pixel picture; the glow and the
            // glyph then cover their centre.
            Painter.Rays(c, 100, 100, 100, 12, Painter.Color("#FFF1A860"));
            Painter.Glow(c, 100, 100, 90, Painter.Color("#FFD54A90"));
            Painter.EmojiGlyph(c, "🎁", 100, 100, 120);
        }
        foreach (var (name, glyph) in s_icons)
        {
            // This using ends with each pass of the loop, so one icon's canvas is disposed of
            // before the next is added.
            using var c = set.Add(name, 72, 72, out _);
            Painter.EmojiGlyph(c, glyph, 36, 36, 58);
        }
        return set;
    }

    /// <summary>
    /// Each entry becomes a 72 by 72 picture under its Name, with the glyph centred on it. A new
    /// icon needs only a new entry here.
    /// </summary>
    private static readonly (string Name, string Glyph)[] s_icons =
    [
        ("icon_music", "🎵"), ("icon_sound", "🔊"), ("icon_vibrate", "📳"), ("icon_language", "🌐"),
        ("icon_profile", "👤"), ("icon_help", "❓"), ("icon_rate", "🌟"), ("icon_promo", "🎟️"),
        ("icon_friends", "👥"), ("icon_logout", "🚪"), ("icon_link", "🔗"), ("icon_mail", "✉️"),
        ("icon_delete", "🗑️"), ("icon_server", "🌏"), ("icon_copy", "📋"), ("icon_star", "⭐"),
        ("icon_crown", "👑"), ("icon_trophy", "🏆"), ("icon_coin", "🪙"), ("icon_gem", "💎"),
        ("icon_heart", "💖"), ("icon_medal", "🏅"), ("icon_vip", "💠"),
    ];

    /// <summary>A rounded switch: green with the knob on the right when on, grey with the knob on the left when off.</summary>
    private static void Switch(PictureSet set, string name, bool on)
    {
        // Both states share size and track, so swapping one picture for the other moves nothing
        // but the knob.
        using var c = set.Add(name, 132, 64, out _);
        var (top, bottom) = on ? ("#7CF59A", "#16A34A") : ("#9A9AAE", "#4B4B62");
        Painter.Panel(c, new SKRect(4, 4, 128, 60), 28, Painter.Color(top), Painter.Color(bottom), Painter.Color("#FFFFFF"), 3, shadow: false);
        // The two positions mirror each other in the 132 pixel width (132 - 96 = 36). With a
        // radius of 22 the knob spans 74 to 118 or 14 to 58, 10 pixels from the track's end either
        // way.
        var knobX = on ? 96f : 36f;
        // Centred 2 pixels lower than the knob (34 against 32) and drawn before it, so only a soft
        // rim shows beneath.
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 90), ImageFilter = SKImageFilter.CreateBlur(2.5f, 2.5f) })
            c.DrawCircle(knobX, 34, 22, shadow);
        using var knob = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 10), new SKPoint(0, 56), [SKColors.White, Painter.Color("#D8D8E8")], SKShaderTileMode.Clamp) };
        c.DrawCircle(knobX, 32, 22, knob);
    }

    /// <summary>
    /// One tile shape in a given pair of gradient colours, so all tiles keep the same size and
    /// differ by name and colour alone.
    /// </summary>
    private static void Tile(PictureSet set, string name, string top, string bottom)
    {
        using var c = set.Add(name, 176, 84, out _);
        Painter.Panel(c, new SKRect(6, 5, 170, 76), 26, Painter.Color(top), Painter.Color(bottom), Painter.Color("#FFFFFF"), 3);
    }

    /// <summary>
    /// A gold ring over a soft glow, without the light inner line that SeatArt's ring has. At size
    /// 180 the radius is 80, and the gold stroke of 9 covers radii 75.5 to 84.5.
    /// </summary>
    private static void Ring(SKCanvas canvas, int size)
    {
        var centre = size / 2f;
        // The glow's stroke is wider than the gold (12 against 9), so it shows on both sides of
        // the ring even before the blur spreads it.
        using (var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, Color = Painter.Color("#FFF1A890"), ImageFilter = SKImageFilter.CreateBlur(4, 4) })
            canvas.DrawCircle(centre, centre, centre - 10, glow);
        using var gold = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(size, size), [Painter.Color("#FFF6B0"), Painter.Color("#F0A000"), Painter.Color("#FFF0A0")], SKShaderTileMode.Clamp) };
        canvas.DrawCircle(centre, centre, centre - 10, gold);
    }
}
