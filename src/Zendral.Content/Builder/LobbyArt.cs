/*
 * Draws the lobby's pictures as named sprites of a picture set, and the banners a second time as
 * PNG files. List reads the game ids from ZDGameMachine.json and adds a tile for each row, then
 * the fixed marks, the arrows and the machine floor's pieces. BannerAtlas and WriteBannerFiles
 * both walk the banner table in its two languages and share Draw, so an atlas banner and the
 * served file of the same name have one recipe. Each sprite is drawn on the canvas that
 * PictureSet.Add hands out, and that canvas is disposed before the next sprite is added. The
 * public methods leave nothing behind for each other and can be called in any order.
 */
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The lobby's pictures: a tile for every machine of the machine table (its name is a label on it), the
/// tile's marks (lock, stars, medals, new ribbon, download button and slider), the header, the machine floor's
/// cabinets, and the banners, drawn once into the banner atlas and once as the pictures the content server serves.
/// </summary>
internal static class LobbyArt
{
    /// <summary>
    /// Tile derives its right and bottom panel edges from this size, but the glyph's centre at y =
    /// 120 and the name plate from y = 240 to 284 are fixed numbers that fit a height of 300.
    /// </summary>
    public const int TileWidth = 240;
    public const int TileHeight = 300;
    /// <summary>
    /// The size of the wide "_h" banner, in the atlas and on disk. The "_v" banner's 640 x 200 is
    /// written out in both BannerAtlas and WriteBannerFiles, so those two must be changed together.
    /// </summary>
    public const int BannerWidth = 760;
    public const int BannerHeight = 150;

    /// <summary>
    /// Tile picks by (id - 1) % length, so the order ties a glyph to a machine: id 1 gets the
    /// first, id 27 the last, and id 28 starts over. Inserting an entry in the middle changes the
    /// tiles of the ids after it.
    /// </summary>
    private static readonly string[] s_glyphs = ["🐟", "🎣", "🐠", "💎", "🏺", "🍒", "🐉", "🦁", "🥚", "🌸", "🐼", "🍋", "🍣", "🧧", "🌵", "🎲", "🦊", "🏛", "🐯", "⚡", "🀄", "🍇", "🔥", "🌈", "🔔", "🥷", "👑"];
    /// <summary>
    /// Pairs of top and bottom colour, picked by id % 10: ids 10 and 20 get the first pair, id 1
    /// the second.
    /// </summary>
    private static readonly string[][] s_palettes =
    [
        ["#1E88E5", "#0D47A1"], ["#43A047", "#1B5E20"], ["#00ACC1", "#006064"], ["#8E24AA", "#4A148C"], ["#F4511E", "#BF360C"],
        ["#E53935", "#8E0000"], ["#FDD835", "#F57F17"], ["#3949AB", "#1A237E"], ["#D81B60", "#880E4F"], ["#00897B", "#004D40"],
    ];

    /// <summary>
    /// Window compares a banner's stem with this to choose its other layout, so it must stay equal
    /// to the stem in the table below.
    /// </summary>
    private const string WelcomeStem = "banner_welcome";

    /// <summary>
    /// The banners the reference server lists, by picture name stem: title and subtitle in English and in Chinese,
    /// two colours, glyph. The server names each picture with "_ref", which the client turns into its language's.
    /// </summary>
    private static readonly Banner[] s_banners =
    [
        new("banner_welcome", "WELCOME BONUS", "Spin 27 machines!", "迎新獎勵", "27 台機台任你轉！", "#FF8F00", "#C62828", "🎁"),
        new("banner_jackpot", "MEGA JACKPOT", "Ends soon - play now", "超級彩金", "即將結束，立即開玩", "#7B1FA2", "#311B92", "💰"),
        new("banner_store", "CREDIT SALE", "Double coins today", "金幣特賣", "今日金幣加倍", "#2E7D32", "#004D40", "🪙"),
        new("banner_friends", "PLAY WITH FRIENDS", "Link your account", "與好友同樂", "連結你的帳號", "#1565C0", "#0D47A1", "🤝"),
    ];

    /// <summary>
    /// Stem begins the name of each of the banner's pictures: stem, shape, language suffix, then
    /// ".png", as in "banner_store_h_cht.png".
    /// </summary>
    private sealed record Banner(string Stem, string Title, string Sub, string TitleCht, string SubCht, string Top, string Bottom, string Glyph);

    /// <summary>The banner's words in one language, and the typeface that draws them (null: the default).</summary>
    private readonly record struct Words(string Suffix, string Title, string Sub, SKTypeface? Typeface);

    /// <summary>
    /// The callers draw whatever this yields, so a further language needs only an entry here and
    /// its texts in Banner. The suffix becomes part of the picture's name.
    /// </summary>
    private static IEnumerable<Words> Languages(Banner banner) =>
        [new("_en", banner.Title, banner.Sub, null), new("_cht", banner.TitleCht, banner.SubCht, Painter.Cjk)];

    /// <summary>
    /// Needs a readable machine table in the folder; a missing file or a missing "Data" array
    /// throws before any sprite is added. A GameID listed twice would add the same sprite name
    /// twice.
    /// </summary>
    public static PictureSet List(string tablesFolder)
    {
        var set = new PictureSet("LobbyAtlas");
        foreach (int id in Machines(tablesFolder)) Tile(set, "theme_" + id, id);
        // Id 0 stands for no machine: Tile gives it the grey palette and the question mark instead
        // of looking them up.
        Tile(set, "theme_soon", 0);
        // The braced using form closes each canvas at once and lets the next sprite use the name c
        // again.
        using (var c = set.Add("lock", 96, 96, out _)) Painter.EmojiGlyph(c, "🔒", 48, 48, 80);
        // The radius is half the sprite's side, because Star puts its centre at (r, r).
        using (var c = set.Add("star_on", 40, 40, out _)) Star(c, 20, "#FFD54A", "#FF8F00");
        using (var c = set.Add("star_off", 40, 40, out _)) Star(c, 20, "#5A4A7A", "#3A2A5A");
        string[] medals = ["🥇", "🥈", "🥉"];
        for (int i = 0; i < 3; i++)
        {
            // The names count from 1 while the array counts from 0: medal_1 is the gold one.
            using var c = set.Add("medal_" + (i + 1), 64, 64, out _);
            Painter.EmojiGlyph(c, medals[i], 32, 32, 58);
        }
        using (var c = set.Add("competition", 64, 64, out _)) Painter.EmojiGlyph(c, "🏆", 32, 32, 56);
        using (var c = set.Add("rank_other", 64, 64, out _))
            Painter.Panel(c, new SKRect(4, 4, 60, 60), 28, Painter.Color("#90A4AE"), Painter.Color("#455A64"), Painter.Color("#FFFFFF"), 3, shadow: false);
        using (var c = set.Add("new_ribbon", 120, 48, out _))
        {
            Painter.Panel(c, new SKRect(2, 2, 118, 46), 20, Painter.Color("#FF5252"), Painter.Color("#B71C1C"), Painter.Color("#FFFFFF"), 3, shadow: false);
            Painter.OutlinedText(c, "NEW", 60, 35, 28, Painter.Color("#FFFFFF"), Painter.Color("#FFF59D"), Painter.Color("#5D0000"));
        }
        using (var c = set.Add("download", 200, 56, out _))
            Painter.Panel(c, new SKRect(4, 4, 196, 52), 24, Painter.Color("#29B6F6"), Painter.Color("#01579B"), Painter.Color("#FFFFFF"), 3, shadow: false);
        using (var c = set.Add("slider_bg", 200, 28, out _))
            Painter.Panel(c, new SKRect(2, 2, 198, 26), 12, Painter.Color("#1A0B33"), Painter.Color("#2E1A52"), Painter.Color("#B39DDB"), 2, shadow: false);
        // Smaller than slider_bg by 4 x 6 pixels, so when centred on it the bar leaves a rim of 2
        // pixels at the sides and 3 above and below.
        using (var c = set.Add("slider_fg", 196, 22, out _))
            Painter.Panel(c, new SKRect(1, 1, 195, 21), 10, Painter.Color("#B2FF59"), Painter.Color("#33691E"), Painter.Color("#F1F8E9"), 1, shadow: false);
        // One even translucent colour, 170 of 255 opaque, so the small sprite can be stretched to
        // any size without a visible change.
        using (var c = set.Add("shade", 16, 16, out _)) c.Clear(new SKColor(10, 0, 30, 170));
        using (var c = set.Add("header_bar", 640, 64, out _))
            Painter.Panel(c, new SKRect(2, 2, 638, 62), 22, Painter.Color("#4A148C"), Painter.Color("#1A0033"), Painter.Color("#FFCA28"), 4);
        using (var c = set.Add("counter_box", 280, 56, out _))
            Painter.Panel(c, new SKRect(4, 4, 276, 52), 24, Painter.Color("#12042C"), Painter.Color("#2A0E5A"), Painter.Color("#B388FF"), 3, shadow: false);
        using (var c = set.Add("coin", 64, 64, out _)) Painter.Coin(c, 32, 32, 28);
        using (var c = set.Add("star_big", 64, 64, out _)) Star(c, 30, "#FFE082", "#FF8F00");
        using (var c = set.Add("settings", 72, 72, out _)) Painter.EmojiGlyph(c, "⚙️", 36, 36, 60);
        // Larger than the "_h" banner by 24 pixels each way, which leaves a border of 12 on each
        // side when the banner is centred on it.
        using (var c = set.Add("banner_frame", BannerWidth + 24, BannerHeight + 24, out _))
            Painter.Panel(c, new SKRect(4, 4, BannerWidth + 20, BannerHeight + 20), 26, Painter.Color("#FFE082"), Painter.Color("#FF8F00"), Painter.Color("#FFFDE7"), 5);
        // The tip at x = 12 makes this one point left. The next call's numbers are its mirror
        // image in the 64 pixel width: 44 becomes 20 and 12 becomes 52.
        Arrow(set, "arrow", 44, 12);
        Arrow(set, "arrow_right", 20, 52);
        Floor(set);
        return set;
    }

    /// <summary>
    /// Four banners in two languages and two shapes make 16 sprites. Their names end in ".png",
    /// unlike those of List, and so equal the names WriteBannerFiles gives its files. The "_window"
    /// pictures are not in the atlas.
    /// </summary>
    public static PictureSet BannerAtlas()
    {
        var set = new PictureSet("BannerAtlas");
        foreach (var banner in s_banners)
        {
            foreach (var words in Languages(banner))
            {
                using (var c = set.Add(banner.Stem + "_h" + words.Suffix + ".png", BannerWidth, BannerHeight, out _)) Draw(c, banner, words, BannerWidth, BannerHeight);
                using (var c = set.Add(banner.Stem + "_v" + words.Suffix + ".png", 640, 200, out _)) Draw(c, banner, words, 640, 200);
            }
        }
        return set;
    }

    /// <summary>The banner pictures as files the content server serves by name (banners and their message windows).</summary>
    public static void WriteBannerFiles(string folder)
    {
        // Does nothing when the folder exists. Files of the same names are overwritten below, and
        // others in the folder are left alone.
        Directory.CreateDirectory(folder);
        foreach (var banner in s_banners)
        {
            foreach (var words in Languages(banner))
            {
                write(folder, banner.Stem + "_h" + words.Suffix + ".png", BannerWidth, BannerHeight, c => Draw(c, banner, words, BannerWidth, BannerHeight));
                write(folder, banner.Stem + "_v" + words.Suffix + ".png", 640, 200, c => Draw(c, banner, words, 640, 200));
                write(folder, banner.Stem + "_window" + words.Suffix + ".png", 720, 480, c => Window(c, banner, words));
            }
        }
    }

    private static void write(string folder, string name, int width, int height, Action<SKCanvas> draw)
    {
        using var bitmap = Painter.NewBitmap(width, height);
        // The canvas is disposed before the bitmap is encoded, so the drawing is finished by the
        // time Painter.Png reads the pixels.
        using (var canvas = new SKCanvas(bitmap)) draw(canvas);
        File.WriteAllBytes(Path.Combine(folder, name), Painter.Png(bitmap));
    }

    /// <summary>
    /// The file is read and parsed at the call, but the rows are converted only as the caller
    /// loops. A row without a numeric GameID therefore throws after the tiles of the rows before it
    /// have been drawn.
    /// </summary>
    private static IEnumerable<int> Machines(string tablesFolder) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(tablesFolder, "ZDGameMachine.json")))!["Data"]!.AsArray().Select(row => (int)row!["GameID"]!);

    private static void Tile(PictureSet set, string name, int id)
    {
        using var c = set.Add(name, TileWidth, TileHeight, out _);
        // Ids must not be negative, since the remainder would then be a negative index and throw.
        // Id 12, for example, takes palette 12 % 10 = 2 and, further down, glyph (12 - 1) % 27 =
        // 11, the lemon.
        string[] palette = id == 0 ? ["#546E7A", "#263238"] : s_palettes[id % s_palettes.Length];
        Painter.Panel(c, new SKRect(6, 6, TileWidth - 6, TileHeight - 6), 28, Painter.Color(palette[0]), Painter.Color(palette[1]), Painter.Color("#FFE082"), 6);
        // The rays and the glow share the glyph's centre and come before it, so they shine out
        // from behind it.
        Painter.Rays(c, TileWidth / 2f, 120, 150, 14, Painter.Color("#FFFFFF28"));
        Painter.Glow(c, TileWidth / 2f, 120, 80, Painter.Color("#FFFFFF50"));
        Painter.EmojiGlyph(c, id == 0 ? "❔" : s_glyphs[(id - 1) % s_glyphs.Length], TileWidth / 2f, 120, 120);
        // The name plate; the tile's label writes the machine's name in the player's language on it.
        Painter.Panel(c, new SKRect(18, 240, TileWidth - 18, 284), 18, Painter.Color("#1A0033E0"), Painter.Color("#3A0A5AE0"), Painter.Color("#FFE082"), 2, shadow: false);
    }

    // A chevron from the tip at x = tip to the open ends at x = ends.
    private static void Arrow(PictureSet set, string name, float ends, float tip)
    {
        // The round caps of the 12 pixel stroke reach 6 pixels past the open ends, so ends at y =
        // 10 and 86 stay 4 pixels inside the 96 pixel height.
        using var c = set.Add(name, 64, 96, out _);
        using var builder = new SKPathBuilder();
        builder.MoveTo(ends, 10);
        builder.LineTo(tip, 48);
        builder.LineTo(ends, 86);
        using var path = builder.Detach();
        using var paint = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFE082"), Style = SKPaintStyle.Stroke, StrokeWidth = 12, StrokeCap = SKStrokeCap.Round };
        c.DrawPath(path, paint);
    }

    /// <summary>
    /// Fills the square from (0, 0) to (2r, 2r), so the canvas must be at least 2r wide and high.
    /// The gradient runs over that same height, and the radii scale with r: 19 and 8.4 for r = 20.
    /// </summary>
    private static void Star(SKCanvas c, float r, string top, string bottom)
    {
        using var path = Painter.StarPath(r, r, r * 0.95f, r * 0.42f, 5);
        using var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, r * 2), [Painter.Color(top), Painter.Color(bottom)], SKShaderTileMode.Clamp) };
        c.DrawPath(path, fill);
        // Stroked after the fill, so the inner half of the line covers the fill's border.
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = Painter.Color("#3E2723") };
        c.DrawPath(path, edge);
    }

    private static void Floor(PictureSet set)
    {
        using (var c = set.Add("floor_panel", 640, 360, out _))
            Painter.Panel(c, new SKRect(6, 6, 634, 354), 30, Painter.Color("#311B92"), Painter.Color("#12005E"), Painter.Color("#FFD54F"), 6);
        (string Name, string Top, string Bottom)[] cabinets = [("cabinet_empty", "#43A047", "#1B5E20"), ("cabinet_busy", "#757575", "#212121"), ("cabinet_held", "#FFB300", "#E65100")];
        // The cabinets differ only in name and panel colours. The screen drawn on each is centred
        // on (60, 60), the same point as its glyph.
        foreach (var (name, top, bottom) in cabinets)
        {
            using var c = set.Add(name, 120, 160, out _);
            Painter.Panel(c, new SKRect(6, 6, 114, 154), 18, Painter.Color(top), Painter.Color(bottom), Painter.Color("#FFFFFF"), 3);
            Painter.Panel(c, new SKRect(20, 30, 100, 90), 10, Painter.Color("#ECEFF1"), Painter.Color("#90A4AE"), Painter.Color("#263238"), 3, shadow: false);
            Painter.EmojiGlyph(c, "🎰", 60, 60, 44);
        }
        using (var c = set.Add("blur", 80, 60, out _))
        {
            // The gradient is symmetric about y = 30 and has the same colour at both ends, so
            // copies stacked above each other join without a seam.
            using var paint = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 60), [Painter.Color("#FFFFFF00"), Painter.Color("#FFFFFFCC"), Painter.Color("#FFFFFF00")], SKShaderTileMode.Clamp) };
            c.DrawRect(0, 0, 80, 60, paint);
        }
        // Has the size of a cabinet and its glow in the middle, so it lines up when laid over one.
        using (var c = set.Add("light", 120, 160, out _)) Painter.Glow(c, 60, 80, 56, Painter.Color("#FFEB3BC0"));
        using (var c = set.Add("button_green", 240, 72, out _))
            Painter.Panel(c, new SKRect(4, 4, 236, 68), 30, Painter.Color("#66BB6A"), Painter.Color("#1B5E20"), Painter.Color("#FFFFFF"), 4);
        using (var c = set.Add("button_gold", 240, 72, out _))
            Painter.Panel(c, new SKRect(4, 4, 236, 68), 30, Painter.Color("#FFCA28"), Painter.Color("#E65100"), Painter.Color("#FFFFFF"), 4);
        using (var c = set.Add("button_red", 72, 72, out _))
        {
            Painter.Panel(c, new SKRect(4, 4, 68, 68), 32, Painter.Color("#EF5350"), Painter.Color("#B71C1C"), Painter.Color("#FFFFFF"), 4);
            Painter.OutlinedText(c, "X", 36, 50, 38, Painter.Color("#FFFFFF"), Painter.Color("#FFFFFF"), Painter.Color("#5D0000"));
        }
    }

    /// <summary>
    /// Positions and text sizes are shares of the height, which lets one layout serve both 760 x
    /// 150 and 640 x 200. The picture must be clearly wider than 1.4 times its height, or no width
    /// is left for the words.
    /// </summary>
    private static void Draw(SKCanvas c, Banner banner, Words words, int width, int height)
    {
        Painter.Panel(c, new SKRect(0, 0, width, height), 22, Painter.Color(banner.Top), Painter.Color(banner.Bottom), Painter.Color("#FFF8E1"), 4, shadow: false);
        Painter.Rays(c, height * 0.6f, height / 2f, height * 1.2f, 12, Painter.Color("#FFFFFF30"));
        Painter.EmojiGlyph(c, banner.Glyph, height * 0.6f, height / 2f, height * 0.7f);
        // The middle of the space between 1.1 heights, just right of the glyph, and the right
        // edge: (760 + 165) / 2 = 462.5 for the wide banner, (640 + 220) / 2 = 430 for the other.
        float x = (width + height * 1.1f) / 2;
        // The limit is 0.3 heights narrower than that space, a margin of 0.15 on each side. In the
        // wide banner the words get 550 pixels, from x = 187.5 to 737.5, clear of the glyph, which
        // is centred at x = 90.
        Painter.OutlinedText(c, words.Title, x, height * 0.48f, height * 0.3f, Painter.Color("#FFFFFF"), Painter.Color("#FFE066"), Painter.Color("#2A0A00"), words.Typeface, maxWidth: width - height * 1.4f);
        Painter.OutlinedText(c, words.Sub, x, height * 0.8f, height * 0.17f, Painter.Color("#FFFFFF"), Painter.Color("#FFFFFF"), Painter.Color("#2A0A00"), words.Typeface, maxWidth: width - height * 1.4f);
    }

    /// <summary>
    /// The positions are fixed for 720 x 480, the size WriteBannerFiles passes with it. A text
    /// limit of 660 keeps 30 pixels free at each side.
    /// </summary>
    private static void Window(SKCanvas c, Banner banner, Words words)
    {
        Painter.Panel(c, new SKRect(0, 0, 720, 480), 30, Painter.Color(banner.Top), Painter.Color(banner.Bottom), Painter.Color("#FFF8E1"), 6, shadow: false);
        Painter.Rays(c, 360, 200, 360, 18, Painter.Color("#FFFFFF28"));
        // This layout moves the title up from y = 380 to 250, shrinks the glyph and leaves out the
        // subtitle, so the welcome banner's Sub appears only in its "_h" and "_v" pictures.
        if (banner.Stem == WelcomeStem)
        {
            // The lower part is left free for the bonus's credits and the button that collects it (Container-ADPanel's "Bonus").
            Painter.EmojiGlyph(c, banner.Glyph, 360, 110, 150);
            Painter.OutlinedText(c, words.Title, 360, 250, 56, Painter.Color("#FFFFFF"), Painter.Color("#FFE066"), Painter.Color("#2A0A00"), words.Typeface, maxWidth: 660);
            return;
        }
        Painter.EmojiGlyph(c, banner.Glyph, 360, 190, 200);
        Painter.OutlinedText(c, words.Title, 360, 380, 56, Painter.Color("#FFFFFF"), Painter.Color("#FFE066"), Painter.Color("#2A0A00"), words.Typeface, maxWidth: 660);
        Painter.OutlinedText(c, words.Sub, 360, 440, 32, Painter.Color("#FFFFFF"), Painter.Color("#FFFFFF"), Painter.Color("#2A0A00"), words.Typeface, maxWidth: 660);
    }
}
