using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using SkiaSharp;
using Zendral.Slots;

namespace Zendral.Content.Builder;

/// <summary>
/// Fills a machine's effect template (screens/effects/GameMachineEffects.json): its reel window's size, its palette, one
/// pay line through the cells of each line of its configuration and one winning-symbol effect per symbol it draws,
/// each made from the part templates in screens/effects/parts.
/// </summary>
internal static class MachineEffectTemplate
{
    public const string File = "effects/GameMachineEffects.json";
    public const string AssetPrefix = "GameMachineEffects_";

    /// <summary>The reels' cell size in their own units.</summary>
    private const int Cell = 100;
    private const string SymbolsPath = "Templates/Symbol";

    private static readonly JsonDocumentOptions s_parts = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static Dictionary<string, string> Substitutions(string screensFolder, MachineDefinition machine, ZDSlotsGameConfigBase config,
        IReadOnlyList<MachineSymbolPicture> symbols)
    {
        var block = ZDSlotsReelBlock.Of(config);
        var (width, height) = (block.Columns * Cell, block.CellRows * Cell);
        var accent = Painter.Color(SymbolPainter.Accent(machine));
        var main = Painter.Color(machine.Palette[0]);
        var dark = machine.Palette.Length > 1 ? Painter.Color(machine.Palette[1]) : new SKColor(20, 8, 40);
        return new Dictionary<string, string>
        {
            ["GameID"] = number(machine.Id),
            ["Atlas"] = machine.Atlas,
            ["Width"] = number(width),
            ["Height"] = number(height),
            ["CenterX"] = number(width / 2f),
            ["CenterY"] = number(-height / 2f),
            ["HalfHeight"] = number(block.RowsPerReel * Cell / 2f),
            ["LeftThirdX"] = number(width / 6f),
            ["RightThirdX"] = number(width * 5 / 6f),
            ["CounterY"] = number(-height + Cell * 0.05f),
            // In portrait the seats' two rows stand right under the reel frame, so the counter keeps to the reel
            // window's lower edge there too, where nothing covers it.
            ["CounterYPortrait"] = number(-height + Cell * 0.05f),
            ["DropRadiusX"] = number(width * 0.4f),
            ["DropRadiusY"] = number(height * 0.3f),
            ["SpreadRadiusX"] = number(width * 0.45f),
            ["SpreadRadiusY"] = number(height * 0.45f),
            ["FocusReelHeight"] = number(block.RowsPerReel * Cell + 12),
            ["Dim"] = hex(SymbolPainter.Blend(dark, SKColors.Black, 0.7f)),
            ["Main"] = hex(SymbolPainter.Blend(main, SKColors.White, 0.2f)),
            ["Accent"] = hex(accent),
            ["AccentLight"] = hex(SymbolPainter.Blend(accent, SKColors.White, 0.45f)),
            // Coins stay gold, warmed a little towards the machine's accent.
            ["Coin"] = hex(SymbolPainter.Blend(SKColors.White, accent, 0.18f)),
            ["PayLines"] = payLines(screensFolder, config.PayLineConfig, block, accent),
            ["SymbolEffects"] = symbolEffects(screensFolder, machine, symbols, accent, out var ids, out var paths),
            ["SymbolIDs"] = ids,
            ["SymbolEffectPaths"] = paths,
        };
    }

    /// <summary>The colour of a pay line: the machine's accent for the first, the next ones stepping round the colour wheel from it.</summary>
    public static SKColor LineColorOf(SKColor accent, int nLineID)
    {
        accent.ToHsv(out var hue, out _, out _);
        return SKColor.FromHsv((hue + nLineID * 222.5f) % 360f, 65, 100);
    }

    private static string payLines(string screensFolder, ZDSlotsPayLineConfigBase lines, ZDSlotsReelBlock block, SKColor accent)
    {
        var line = part(screensFolder, "PayLine.json");
        var dot = part(screensFolder, "PayLineDot.json");
        var beam = part(screensFolder, "PayLineBeam.json");
        var all = new JsonArray();
        for (var id = 0; id < lines.PayLineLocIDs.Length; id++)
        {
            var color = hex(LineColorOf(accent, id));
            var cells = lines.PayLineLocIDs[id];
            var pieces = new JsonArray();
            for (var i = 0; i < cells.Length; i++)
            {
                var (x, y) = centreOf(cells[i], block);
                pieces.Add(fill(dot, ("Index", number(i)), ("X", number(x)), ("Y", number(y)), ("Color", color)));
                if (i == 0) continue;
                var (x0, y0) = centreOf(cells[i - 1], block);
                var (dx, dy) = (x - x0, y - y0);
                var length = MathF.Sqrt(dx * dx + dy * dy);
                pieces.Add(fill(beam, ("Index", number(i)), ("X", number((x0 + x) / 2)), ("Y", number((y0 + y) / 2)),
                    ("Angle", number(MathF.Atan2(dy, dx) * 180 / MathF.PI)), ("SeamLength", number(length + 10)), ("LightLength", number(length + 6)),
                    ("Color", color)));
            }
            all.Add(fill(line, ("Name", $"line{id + 1:00}"), ("Pieces", pieces.ToJsonString()), ("Color", color)));
        }
        return all.ToJsonString();
    }

    private static string symbolEffects(string screensFolder, MachineDefinition machine, IReadOnlyList<MachineSymbolPicture> symbols, SKColor accent,
        out string ids, out string paths)
    {
        var effect = part(screensFolder, "SymbolEffect.json");
        // A warm glow, touched with the machine's accent, so that a winning symbol stands out on any theme.
        var glow = hex(SymbolPainter.Blend(new SKColor(255, 190, 60), accent, 0.3f));
        var all = new JsonArray();
        var idList = new JsonArray();
        var pathList = new JsonArray();
        foreach (var symbol in symbols.Where(s => s.Role != SymbolRole.Blank))
        {
            var name = $"Effect-Symbol-{symbol.Id:X4}";
            var path = $"{SymbolsPath}/{name}";
            var (w, h) = (symbol.Columns * Cell, symbol.Rows * Cell);
            all.Add(fill(effect, ("Name", name), ("Path", path), ("Atlas", machine.Atlas), ("Sprite", symbol.Name), ("Width", number(w)), ("Height", number(h)),
                ("GlowWidth", number(w * 1.5f)), ("GlowHeight", number(h * 1.5f)), ("FrameWidth", number(w + 8)), ("FrameHeight", number(h + 8)), ("Glow", glow)));
            idList.Add(symbol.Id);
            pathList.Add(path);
        }
        ids = idList.ToJsonString();
        paths = pathList.ToJsonString();
        return all.ToJsonString();
    }

    /// <summary>The centre of a grid cell in the reels' space: where the machine's reel block puts it, rows from the top.</summary>
    private static (float X, float Y) centreOf(int nLocID, ZDSlotsReelBlock block)
    {
        var (column, row) = block.CellOf(nLocID);
        return (column * Cell + Cell / 2f, -(row * Cell + Cell / 2f));
    }

    private static string part(string screensFolder, string name) => System.IO.File.ReadAllText(Path.Combine(screensFolder, "effects", "parts", name));

    private static JsonNode fill(string text, params (string Key, string Value)[] values)
    {
        foreach (var (key, value) in values) text = text.Replace("{" + key + "}", value, StringComparison.Ordinal);
        return JsonNode.Parse(text, documentOptions: s_parts) ?? throw new InvalidDataException("An effect part template is empty.");
    }

    private static string number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static string hex(SKColor color) => $"#{color.Red:X2}{color.Green:X2}{color.Blue:X2}";
}
