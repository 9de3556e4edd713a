using SkiaSharp;
using Zendral.Slots;

namespace Zendral.Content.Builder;

/// <summary>What a symbol is to the player, from the high byte of its id.</summary>
internal enum SymbolRole
{
    Blank,
    Normal,
    Wild,
    Bonus,
    Scatter,
    Jackpot,
}

/// <summary>
/// One picture a machine's reels need: a symbol its configuration registers, the look it is drawn with, the cells
/// it covers, and its variant (a second wild or a normal symbol beyond the theme's looks is drawn in gold with its
/// number, so no two ids of a machine look alike).
/// </summary>
internal sealed record MachineSymbolPicture(ushort Id, SymbolRole Role, SymbolDefinition Look, int Rows, int Columns, int Variant)
{
    /// <summary>The picture name the reels look a symbol up by.</summary>
    public static string NameOf(ushort id) => $"Symbol_{id:X4}";

    public string Name => NameOf(Id);
}

/// <summary>Reads a machine's configuration and pairs every symbol it registers with a look of the machine's theme.</summary>
internal static class MachineSymbols
{
    private static readonly SymbolDefinition s_blank = new(0, "Blank");

    public static ZDSlotsGameConfigBase ConfigOf(MachineDefinition machine) => machine.Machine.CreateInitializedConfig();

    public static IReadOnlyList<MachineSymbolPicture> Of(MachineDefinition machine, ZDSlotsGameConfigBase config)
    {
        if (machine.Symbols.Length == 0) throw new InvalidDataException($"Machine {machine.Id} has no symbol looks.");
        // Symbols of one role and one size count apart: a stacked 3x1 animal is the big form of the first animal,
        // while a second one-cell wild is the wild's golden variant.
        var counts = new Dictionary<(SymbolRole, int, int), int>();
        var pictures = new List<MachineSymbolPicture>();
        foreach (var symbol in config.SymbolConfig?.Symbols ?? [])
        {
            var role = RoleOf(symbol.ID);
            var (rows, columns) = (Math.Max((int)symbol.RowSize, 1), Math.Max((int)symbol.ColumnSize, 1));
            var index = counts.GetValueOrDefault((role, rows, columns));
            counts[(role, rows, columns)] = index + 1;
            // The fishing machines' free-spin fish are wilds with a look each, by their full symbol id.
            var (look, variant) = machine.Fish?.FirstOrDefault(fish => fish.Id == symbol.ID) is { } fishLook ? (fishLook, 0) : role switch
            {
                SymbolRole.Normal => (machine.Symbols[index % machine.Symbols.Length], index / machine.Symbols.Length),
                SymbolRole.Blank => (s_blank, index),
                SymbolRole.Wild when rows == 1 && columns == 1 && index > 0 && index <= (machine.MoreWilds?.Length ?? 0) => (machine.MoreWilds![index - 1], 0),
                _ => (SpecialLook(machine, role), index),
            };
            pictures.Add(new MachineSymbolPicture(symbol.ID, role, look, rows, columns, variant));
        }
        var undrawable = pictures.Select(p => p.Look.Glyph).OfType<string>().Distinct().Where(g => !Painter.HasEmoji(g)).ToArray();
        if (undrawable.Length > 0) throw new InvalidDataException($"Machine {machine.Id}: the emoji font has no {string.Join(", ", undrawable)}.");
        return pictures;
    }

    private static SymbolRole RoleOf(ushort id) => (id >> 8) switch
    {
        0 => SymbolRole.Blank,
        1 => SymbolRole.Normal,
        2 => SymbolRole.Wild,
        3 => SymbolRole.Bonus,
        4 => SymbolRole.Scatter,
        _ => SymbolRole.Jackpot,
    };

    /// <summary>A special without a look of its own borrows the wild's, then the first normal symbol's.</summary>
    private static SymbolDefinition SpecialLook(MachineDefinition machine, SymbolRole role) => role switch
    {
        SymbolRole.Wild => machine.Wild,
        SymbolRole.Bonus => machine.Bonus,
        SymbolRole.Scatter => machine.Scatter,
        _ => machine.Jackpot,
    } ?? machine.Wild ?? machine.Symbols[0];
}

/// <summary>Draws a symbol tile of a machine's theme at the size of the cells it covers.</summary>
internal static class SymbolPainter
{
    /// <summary>The pixels of one reel cell in the atlas.</summary>
    public const int Cell = 160;

    public static void Draw(SKCanvas c, MachineDefinition machine, MachineSymbolPicture picture, bool chinese)
    {
        var (w, h) = (picture.Columns * Cell, picture.Rows * Cell);
        if (picture.Role == SymbolRole.Blank)
        {
            DrawBlank(c, machine, w, h);
            return;
        }
        var look = picture.Look;
        var special = picture.Role != SymbolRole.Normal;
        var gold = picture.Variant > 0;
        var top = gold ? Painter.Color("#FFE27A") : Painter.Color(look.Color ?? machine.Palette[0]);
        var bottom = gold ? Painter.Color("#B8860B") : Blend(Painter.Color(look.Color ?? machine.Palette[0]), Painter.Color(machine.Palette[1]), 0.55f);
        var border = Painter.Color(look.Border ?? (special ? "#FFF4B0" : Accent(machine)));
        var rect = new SKRect(7, 7, w - 7, h - 7);
        Tile(c, machine.Tile ?? "Square", rect, top, bottom, border, special);
        var text = chinese && look.TextCht is not null ? look.TextCht : look.Text;
        var unit = Math.Min(w, h);
        var (cx, cy) = (w / 2f, h / 2f);
        if (special) Painter.Rays(c, cx, cy, unit * 0.62f, 12, new SKColor(255, 255, 255, 70));
        if (look.Glyph is { } stacked && picture.Rows > picture.Columns)
        {
            // A tall symbol is its glyph stacked, one to a cell, as the reels of a stacked symbol show it.
            for (var row = 0; row < picture.Rows; row++)
            {
                var y = (row + 0.5f) * h / picture.Rows - (text is not null && row == picture.Rows - 1 ? unit * 0.1f : 0);
                Painter.Glow(c, cx, y, unit * 0.4f, new SKColor(255, 255, 255, 110));
                Painter.EmojiGlyph(c, stacked, cx, y, unit * 0.62f);
            }
        }
        else if (look.Glyph is { } glyph)
        {
            var size = unit * (text is null ? 0.7f : 0.58f);
            var shift = text is null ? 0 : unit * 0.1f;
            Painter.Glow(c, cx, cy - shift, unit * 0.4f, new SKColor(255, 255, 255, 110));
            Painter.EmojiGlyph(c, glyph, cx, cy - shift, size);
        }
        if (text is not null)
        {
            var typeface = ContainsCjk(text) ? Painter.Cjk : Painter.Bold;
            if (look.Glyph is null)
            {
                var size = text.Length <= 1 ? unit * 0.72f : text.Length <= 3 ? unit * 0.4f : unit * 0.27f;
                Painter.OutlinedText(c, text, cx, cy + size * 0.36f, size, Painter.Color("#FFFFFF"), Painter.Color(look.TextColor ?? "#FFD700"), Painter.Color("#2A0010"), typeface, maxWidth: w - 30);
            }
            else Banner(c, text, w, h, unit, look, typeface);
        }
        if (gold) Badge(c, w - 30, 30, (picture.Variant + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public static string Accent(MachineDefinition machine) => machine.Palette.Length > 2 ? machine.Palette[2] : "#FFE066";

    public static SKColor Blend(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t), (byte)(a.Blue + (b.Blue - a.Blue) * t), 255);

    private static bool ContainsCjk(string text) => text.Any(ch => ch >= 0x2E80);

    /// <summary>The text of a special across the lower part of its tile, on a ribbon so it reads over any glyph.</summary>
    private static void Banner(SKCanvas c, string text, int w, int h, int unit, SymbolDefinition look, SKTypeface typeface)
    {
        var height = unit * 0.26f;
        var ribbon = new SKRect(12, h - 14 - height, w - 12, h - 14);
        using var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, ribbon.Top), new SKPoint(0, ribbon.Bottom), [Painter.Color("#3A0A40"), Painter.Color("#12001A")], SKShaderTileMode.Clamp) };
        c.DrawRoundRect(ribbon, height / 2, height / 2, fill);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Painter.Color("#FFE27A") };
        c.DrawRoundRect(ribbon, height / 2, height / 2, edge);
        var size = height * 0.82f;
        Painter.OutlinedText(c, text, w / 2f, ribbon.MidY + size * 0.36f, size, Painter.Color("#FFFFFF"), Painter.Color(look.TextColor ?? "#FFD700"), Painter.Color("#1A0010"), typeface, maxWidth: ribbon.Width - 16);
    }

    private static void Badge(SKCanvas c, float x, float y, string number)
    {
        using var disc = new SKPaint { IsAntialias = true, Color = Painter.Color("#D50000") };
        c.DrawCircle(x, y, 20, disc);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = SKColors.White };
        c.DrawCircle(x, y, 20, ring);
        Painter.OutlinedText(c, number, x, y + 9, 26, SKColors.White, Painter.Color("#FFE066"), Painter.Color("#400000"));
    }

    /// <summary>The tile under the glyph, in the machine's tile shape.</summary>
    private static void Tile(SKCanvas c, string shape, SKRect rect, SKColor top, SKColor bottom, SKColor border, bool special)
    {
        var radius = Math.Min(rect.Width, rect.Height);
        switch (shape)
        {
            case "Round":
                Painter.Panel(c, rect, radius * 0.42f, top, bottom, border, special ? 7 : 5);
                break;
            case "Coin":
                {
                    Painter.Panel(c, rect, radius * 0.5f, Painter.Color("#FFE9A0"), Painter.Color("#A8780A"), Painter.Color("#FFF7D6"), 4);
                    var inner = rect;
                    inner.Inflate(-radius * 0.07f, -radius * 0.07f);
                    Painter.Panel(c, inner, radius * 0.44f, top, bottom, border, special ? 5 : 3, shadow: false);
                    break;
                }
            case "Gem":
                Gem(c, rect, top, bottom, border, special ? 7 : 5);
                break;
            case "Card":
                {
                    Painter.Panel(c, rect, radius * 0.1f, Painter.Color("#FFFFFF"), Painter.Color("#E8E4D8"), border, 5);
                    var inner = rect;
                    inner.Inflate(-radius * 0.08f, -radius * 0.08f);
                    Painter.Panel(c, inner, radius * 0.07f, top.WithAlpha(210), bottom.WithAlpha(230), Painter.Color("#FFFFFF90"), 2, shadow: false);
                    break;
                }
            default:
                Painter.Panel(c, rect, radius * 0.16f, top, bottom, border, special ? 7 : 5);
                break;
        }
    }

    /// <summary>An octagonal, faceted tile: a jewel cut.</summary>
    private static void Gem(SKCanvas c, SKRect rect, SKColor top, SKColor bottom, SKColor border, float borderWidth)
    {
        var cut = Math.Min(rect.Width, rect.Height) * 0.24f;
        using var builder = new SKPathBuilder();
        builder.MoveTo(rect.Left + cut, rect.Top);
        builder.LineTo(rect.Right - cut, rect.Top);
        builder.LineTo(rect.Right, rect.Top + cut);
        builder.LineTo(rect.Right, rect.Bottom - cut);
        builder.LineTo(rect.Right - cut, rect.Bottom);
        builder.LineTo(rect.Left + cut, rect.Bottom);
        builder.LineTo(rect.Left, rect.Bottom - cut);
        builder.LineTo(rect.Left, rect.Top + cut);
        builder.Close();
        using var path = builder.Detach();
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 110), ImageFilter = SKImageFilter.CreateBlur(5, 5) };
        c.Save();
        c.Translate(0, 5);
        c.DrawPath(path, shadow);
        c.Restore();
        using var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(rect.Left, rect.Top), new SKPoint(rect.Right, rect.Bottom), [top, bottom], SKShaderTileMode.Clamp) };
        c.DrawPath(path, fill);
        using var facet = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 60) };
        using var facetBuilder = new SKPathBuilder();
        facetBuilder.MoveTo(rect.Left + cut, rect.Top);
        facetBuilder.LineTo(rect.Right - cut, rect.Top);
        facetBuilder.LineTo(rect.Right - cut * 1.6f, rect.Top + cut);
        facetBuilder.LineTo(rect.Left + cut * 1.6f, rect.Top + cut);
        facetBuilder.Close();
        using var facetPath = facetBuilder.Detach();
        c.DrawPath(facetPath, facet);
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = borderWidth, Color = border, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(path, stroke);
    }

    /// <summary>The empty stop between symbols of a one-line reel: a faint bar in the machine's colours.</summary>
    private static void DrawBlank(SKCanvas c, MachineDefinition machine, int w, int h)
    {
        var bar = new SKRect(w * 0.2f, h * 0.45f, w * 0.8f, h * 0.55f);
        using var paint = new SKPaint { IsAntialias = true, Color = Painter.Color(machine.Palette[0]).WithAlpha(120) };
        c.DrawRoundRect(bar, bar.Height / 2, bar.Height / 2, paint);
        Painter.Glow(c, w / 2f, h / 2f, w * 0.12f, Painter.Color(Accent(machine)).WithAlpha(140));
    }
}
