using SkiaSharp;
using Zendral.Slots;

namespace Zendral.Content.Builder;

/// <summary>
/// The pictures of a machine's screen in one atlas: a picture for every symbol its configuration registers (at the
/// size of the cells it covers, and again in Chinese where it carries a word), the reel frame fitted to its grid, the
/// theme background in landscape and portrait, and the logo in both languages.
/// </summary>
internal static class MachineScreenArt
{
    /// <summary>The suffix of a picture's Chinese variant; the client asks for it first when it plays in Chinese.</summary>
    public const string ChineseSuffix = "_cht";

    public static PictureSet Draw(MachineDefinition machine, ZDSlotsGameConfigBase config, IReadOnlyList<MachineSymbolPicture> symbols)
    {
        var set = new PictureSet(machine.Atlas);
        foreach (var symbol in symbols)
        {
            var (w, h) = (symbol.Columns * SymbolPainter.Cell, symbol.Rows * SymbolPainter.Cell);
            using (var c = set.Add(symbol.Name, w, h, out _)) SymbolPainter.Draw(c, machine, symbol, chinese: false);
            if (symbol.Look.TextCht is null || symbol.Role == SymbolRole.Blank) continue;
            using var cht = set.Add(symbol.Name + ChineseSuffix, w, h, out _);
            SymbolPainter.Draw(cht, machine, symbol, chinese: true);
        }
        var block = ZDSlotsReelBlock.Of(config);
        var (columns, rows) = (block.Columns, block.CellRows);
        var (frameWidth, frameHeight) = FramePainter.SizeOf(columns, rows);
        using (var c = set.Add("reel_frame", frameWidth, frameHeight, out _)) FramePainter.Draw(c, machine, columns, rows, frameWidth, frameHeight);
        var (focusWidth, focusHeight) = ((int)(100 * FramePainter.PixelsPerUnit), (int)(block.RowsPerReel * 100 * FramePainter.PixelsPerUnit));
        using (var c = set.Add("reel_focus", focusWidth, focusHeight, out _)) Focus(c, machine, focusWidth, focusHeight);
        using (var c = set.Add("background", 960, 540, out _)) BackdropPainter.Draw(c, machine, 960, 540);
        using (var c = set.Add("background_portrait", 540, 960, out _)) BackdropPainter.Draw(c, machine, 540, 960);
        using (var c = set.Add("logo", 520, 150, out _)) Logo(c, machine, machine.Title, Painter.Bold);
        using (var c = set.Add("logo" + ChineseSuffix, 520, 150, out _)) Logo(c, machine, machine.TitleCht ?? machine.Title, Painter.Cjk);
        return set;
    }

    /// <summary>The glow around a reel spinning on in anticipation: a bright edge in the accent colour fading inwards.</summary>
    private static void Focus(SKCanvas c, MachineDefinition machine, int w, int h)
    {
        var accent = Painter.Color(SymbolPainter.Accent(machine));
        for (var i = 0; i < 10; i++)
        {
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = accent.WithAlpha((byte)(230 - i * 22)) };
            c.DrawRoundRect(new SKRect(2 + i * 2, 2 + i * 2, w - 2 - i * 2, h - 2 - i * 2), 14, 14, edge);
        }
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = SKColors.White };
        c.DrawRoundRect(new SKRect(3, 3, w - 3, h - 3), 14, 14, rim);
        using var haze = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [accent.WithAlpha(70), accent.WithAlpha(10), accent.WithAlpha(70)], SKShaderTileMode.Clamp) };
        c.DrawRect(6, 6, w - 12, h - 12, haze);
    }

    /// <summary>The machine's name on a plaque of its palette, with its first symbol on each side.</summary>
    private static void Logo(SKCanvas c, MachineDefinition machine, string title, SKTypeface typeface)
    {
        var main = Painter.Color(machine.Palette[0]);
        var dark = Painter.Color(machine.Palette[1]);
        var accent = Painter.Color(SymbolPainter.Accent(machine));
        Painter.Glow(c, 260, 75, 250, main.WithAlpha(120));
        Painter.Panel(c, new SKRect(40, 28, 480, 128), 46, SymbolPainter.Blend(main, SKColors.White, 0.25f), dark, accent, 6);
        Painter.OutlinedText(c, title, 260, 96, 54, Painter.Color("#FFFFFF"), accent, Painter.Color("#1A0010"), typeface, maxWidth: 330);
        var glyph = machine.Wild?.Glyph ?? machine.Symbols[0].Glyph;
        if (glyph is null) return;
        Painter.EmojiGlyph(c, glyph, 48, 78, 80);
        Painter.EmojiGlyph(c, glyph, 472, 78, 80);
    }
}
