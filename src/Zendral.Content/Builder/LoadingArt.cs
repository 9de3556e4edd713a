using System.Globalization;
using System.Text.Json;
using SkiaSharp;
using Zendral.Machines;

namespace Zendral.Content.Builder;

/// <summary>
/// The pictures of the loading screens: the plain and lobby screens share "LoadingAtlas", the machine loading
/// screen has "LoadingGameAtlas" with every machine's title, and each of the lobby's theme backgrounds an atlas of its own.
/// Backgrounds are square so one picture covers a landscape and a portrait window.
/// </summary>
internal static class LoadingArt
{
    /// <summary>The registry's machine ids run below this; the title lists of the machine loading screen have one entry per id.</summary>
    private static readonly int MaxGameID = ZDMachineRegistry.Machines.Max(static machine => machine.GameID) + 1;

    public static PictureSet Share()
    {
        var set = new PictureSet("LoadingAtlas");
        using (var c = set.Add("background", 640, 640, out _)) Background(c, "#D046FF", "#5A12A8", "#14042E", 11);
        using (var c = set.Add("logo", 600, 230, out _))
        {
            EllipseGlow(c, 300, 110, 290, 112, Painter.Color("#FFC83D90"));
            Painter.Panel(c, new SKRect(40, 28, 560, 160), 44, Painter.Color("#FF3D7F"), Painter.Color("#8E0038"), Painter.Color("#FFE066"), 8);
            Painter.OutlinedText(c, "ZENDRAL", 300, 126, 88, Painter.Color("#FFFFFF"), Painter.Color("#FFD700"), Painter.Color("#5A0020"), maxWidth: 400);
            Painter.Panel(c, new SKRect(190, 150, 410, 212), 26, Painter.Color("#FFE45C"), Painter.Color("#E08A00"), Painter.Color("#FFF7D0"), 4);
            Painter.OutlinedText(c, "SLOTS", 300, 197, 42, Painter.Color("#7A1F00"), Painter.Color("#4A0E00"), Painter.Color("#FFF3B0"));
            Painter.EmojiGlyph(c, "🎰", 62, 42, 80);
            Painter.EmojiGlyph(c, "💰", 540, 42, 74);
        }
        AddBarParts(set);
        using (var c = set.Add("offer_panel", 560, 270, out _))
        {
            var panel = new SKRect(8, 8, 552, 262);
            Painter.Panel(c, panel, 34, Painter.Color("#6A2BC0"), Painter.Color("#2A0B5C"), Painter.Color("#FFD54A"), 6);
            c.Save();
            c.ClipRoundRect(new SKRoundRect(panel, 34), antialias: true);
            Painter.Rays(c, 110, 135, 200, 14, Painter.Color("#FFE27A30"));
            c.Restore();
        }
        using (var c = set.Add("offer_icon", 170, 170, out _))
        {
            Painter.Glow(c, 85, 85, 85, Painter.Color("#FFE27AB0"));
            Painter.EmojiGlyph(c, "🎬", 78, 76, 104);
            Painter.Coin(c, 128, 128, 28);
        }
        Button(set, "button_watch", 240, 80, "#FFB800", "#D35400");
        using (var c = set.Add("button_close", 64, 64, out _))
        {
            using var disc = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, 60), [Painter.Color("#FF6B6B"), Painter.Color("#B01818")], SKShaderTileMode.Clamp) };
            c.DrawCircle(32, 32, 28, disc);
            using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = SKColors.White };
            c.DrawCircle(32, 32, 27, ring);
            using var cross = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round, Color = SKColors.White };
            c.DrawLine(22, 22, 42, 42, cross);
            c.DrawLine(42, 22, 22, 42, cross);
        }
        return set;
    }

    public static PictureSet Game(IReadOnlyList<MachineDefinition> machines)
    {
        var set = new PictureSet("LoadingGameAtlas");
        AddBarParts(set);
        using (var c = set.Add("rank_panel", 300, 380, out _))
            Painter.Panel(c, new SKRect(6, 6, 294, 374), 28, Painter.Color("#2A0B5CE6"), Painter.Color("#12032AE6"), Painter.Color("#FFD54A"), 5);
        using (var c = set.Add("rank_row", 260, 40, out _))
            Painter.Panel(c, new SKRect(2, 2, 258, 38), 14, Painter.Color("#FFFFFF38"), Painter.Color("#FFFFFF14"), Painter.Color("#FFFFFF40"), 2, shadow: false);
        foreach (var machine in machines)
        {
            using (var c = set.Add(TitleName(machine.Id), 620, 210, out _))
            {
                var glyph = machine.Symbols[0].Glyph ?? "🎰";
                Painter.Panel(c, new SKRect(50, 40, 570, 170), 50, Painter.Color(machine.Palette[0]), Painter.Color(machine.Palette[1]), Painter.Color("#FFE066"), 8);
                Painter.OutlinedText(c, machine.Title.ToUpperInvariant(), 310, 128, 70, Painter.Color("#FFFFFF"), Painter.Color("#FFD700"), Painter.Color("#2A0010"), maxWidth: 400);
                Painter.EmojiGlyph(c, glyph, 58, 105, 96);
                Painter.EmojiGlyph(c, glyph, 562, 105, 96);
            }
            // Drawn at two thirds of its shown size; every part fades out before the picture's edge.
            using (var c = set.Add(TitleBGName(machine.Id), 480, 480, out _))
            {
                Painter.Glow(c, 240, 240, 238, Painter.Color(machine.Palette[0]).WithAlpha(200));
                Painter.Rays(c, 240, 240, 236, 18, Painter.Color("#FFF2B060"));
                Painter.Glow(c, 240, 240, 120, Painter.Color("#FFFFFF70"));
            }
        }
        return set;
    }

    /// <summary>
    /// The lobby's theme backgrounds, each on an atlas of its own: the lobby shows one or two at a time, so only those
    /// are uploaded, rather than one page of every machine's.
    /// </summary>
    public static IEnumerable<PictureSet> ThemeBackgrounds(IReadOnlyList<MachineDefinition> machines)
    {
        var set = new PictureSet(ThemeBackgroundAtlasOf(DefaultThemeBackground));
        using (var c = set.Add(DefaultThemeBackground, 640, 640, out _)) Background(c, "#9A3BFF", "#3A0E7A", "#0C0320", 5);
        yield return set;
        foreach (var machine in machines)
        {
            var name = ThemeBackgroundName(machine.Id);
            set = new PictureSet(ThemeBackgroundAtlasOf(name));
            using (var c = set.Add(name, 640, 640, out _))
            {
                Background(c, machine.Palette[0], machine.Palette[1], "#05000C", machine.Id);
                // The machine's symbols drift faintly over its background.
                using var faint = new SKPaint { Color = new SKColor(255, 255, 255, 70) };
                c.SaveLayer(faint);
                var random = new Random(machine.Id);
                for (var i = 0; i < 14; i++)
                {
                    var symbol = machine.Symbols[i % machine.Symbols.Length];
                    if (symbol.Glyph is { } glyph) Painter.EmojiGlyph(c, glyph, 40 + random.Next(560), 40 + random.Next(560), 46 + random.Next(40));
                }
                c.Restore();
            }
            yield return set;
        }
    }

    private const string DefaultThemeBackground = "theme_bg_default";

    private static string ThemeBackgroundName(int id) => "theme_bg_" + id.ToString(CultureInfo.InvariantCulture);

    private static string ThemeBackgroundAtlasOf(string picture) => "ThemeBackgroundAtlas_" + picture["theme_bg_".Length..];

    /// <summary>The machine loading screen's title lists and the lobby background's picture lists (indexed by game id) for their templates.</summary>
    public static IReadOnlyDictionary<string, string> TemplateSubstitutions(IReadOnlyList<MachineDefinition> machines)
    {
        var titles = new string[MaxGameID];
        var plates = new string[MaxGameID];
        Array.Fill(titles, "");
        Array.Fill(plates, "");
        foreach (var machine in machines)
        {
            if (machine.Id <= 0 || machine.Id >= MaxGameID) throw new InvalidDataException($"Machine id {machine.Id} is outside 1 to {MaxGameID - 1}.");
            titles[machine.Id] = TitleName(machine.Id);
            plates[machine.Id] = TitleBGName(machine.Id);
        }
        // The lobby background's pictures by game id: each machine's own, the default for ids without a machine.
        var backgrounds = new string[MaxGameID];
        Array.Fill(backgrounds, DefaultThemeBackground);
        backgrounds[0] = "";
        foreach (var machine in machines) backgrounds[machine.Id] = ThemeBackgroundName(machine.Id);
        var backgroundAtlases = backgrounds.Select(b => b.Length == 0 ? "" : ThemeBackgroundAtlasOf(b)).ToArray();
        return new Dictionary<string, string>
        {
            ["TitleSprites"] = JsonSerializer.Serialize(titles),
            ["TitleBGSprites"] = JsonSerializer.Serialize(plates),
            ["ThemeBackgroundSprites"] = JsonSerializer.Serialize(backgrounds),
            ["ThemeBackgroundAtlases"] = JsonSerializer.Serialize(backgroundAtlases),
        };
    }

    private static string TitleName(int id) => "title_" + id.ToString(CultureInfo.InvariantCulture);

    private static string TitleBGName(int id) => "title_bg_" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The bar's track, its ball, the line that replaces the balls, the tip plate and the tap-to-play button.</summary>
    private static void AddBarParts(PictureSet set)
    {
        using (var c = set.Add("bar_track", 720, 60, out _))
        {
            Painter.Panel(c, new SKRect(4, 4, 716, 56), 26, Painter.Color("#12032A"), Painter.Color("#3B1670"), Painter.Color("#FFD54A"), 4, shadow: false);
            using var groove = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 90) };
            c.DrawRoundRect(new SKRect(16, 16, 704, 44), 14, 14, groove);
        }
        using (var c = set.Add("ball", 32, 32, out _)) Ball(c);
        using (var c = set.Add("bar_line", 640, 32, out _))
        {
            Painter.Panel(c, new SKRect(2, 2, 638, 30), 14, Painter.Color("#8CF6FF"), Painter.Color("#0E9BE0"), Painter.Color("#FFFFFF"), 3, shadow: false);
        }
        using (var c = set.Add("tip_plate", 900, 56, out _))
        {
            using var plate = new SKPaint { IsAntialias = true, Color = new SKColor(10, 0, 30, 150) };
            c.DrawRoundRect(new SKRect(2, 2, 898, 54), 26, 26, plate);
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = Painter.Color("#FFD54A90") };
            c.DrawRoundRect(new SKRect(3, 3, 897, 53), 25, 25, edge);
        }
        Button(set, "button_play", 360, 96, "#5BE36B", "#1E8C3A");
    }

    private static void Button(PictureSet set, string name, int width, int height, string top, string bottom)
    {
        using var c = set.Add(name, width, height, out _);
        Painter.Panel(c, new SKRect(6, 6, width - 6, height - 10), (height - 16) / 2f, Painter.Color(top), Painter.Color(bottom), Painter.Color("#FFFFFF"), 4);
    }

    /// <summary>A soft glow stretched into an ellipse of the two radii, so it fades out inside a wide picture.</summary>
    private static void EllipseGlow(SKCanvas c, float x, float y, float radiusX, float radiusY, SKColor color)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(radiusX / radiusY, 1);
        Painter.Glow(c, 0, 0, radiusY, color);
        c.Restore();
    }

    /// <summary>A bright radial sky with rays, sparkles and coins round the edge.</summary>
    private static void Background(SKCanvas c, string centre, string middle, string edge, int seed)
    {
        using var sky = new SKPaint { Shader = SKShader.CreateRadialGradient(new SKPoint(320, 300), 470, [Painter.Color(centre), Painter.Color(middle), Painter.Color(edge)], [0, 0.5f, 1], SKShaderTileMode.Clamp) };
        c.DrawRect(0, 0, 640, 640, sky);
        Painter.Rays(c, 320, 300, 460, 22, Painter.Color("#FFE27A38"));
        var random = new Random(seed);
        for (var i = 0; i < 90; i++) Painter.Glow(c, random.Next(640), random.Next(640), 1.5f + random.Next(4), Painter.Color("#FFF6C8C0"));
        for (var i = 0; i < 10; i++)
        {
            var angle = i * 2 * Math.PI / 10 + 0.3;
            Painter.Coin(c, 320 + 270 * (float)Math.Cos(angle), 320 + 270 * (float)Math.Sin(angle), 16 + random.Next(8));
        }
    }

    /// <summary>A glossy, nearly white 32 px ball: the progress bars tint it, so its colour comes from them.</summary>
    internal static void Ball(SKCanvas c)
    {
        using var body = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(12, 10), 24, [SKColors.White, Painter.Color("#E8F4FF"), Painter.Color("#B8D4F0")], [0, 0.55f, 1], SKShaderTileMode.Clamp) };
        c.DrawRoundRect(new SKRect(1, 1, 31, 31), 15, 15, body);
        using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 220) };
        c.DrawOval(new SKRect(7, 4, 25, 12), shine);
    }
}
