using SkiaSharp;
using Zendral.Slots;
using Zendral.Slots.Zuzav8;

namespace Zendral.Content.Builder;

/// <summary>
/// The ticker's all-of-a-kind pictures of a machine that pays a window of one kind: a bundle of its own per machine,
/// loaded only while such a win is on show, with one badge per symbol of that pay table (a group of symbols shows
/// its first member): three of the symbol on the ticker's badge, the same size as the badges of the other kinds.
/// </summary>
internal static class AllOfAKindArt
{
    /// <summary>The screen of one badge, filled in per symbol.</summary>
    public const string TemplateFile = "events/AllOfAKind.json";

    private const int Width = 190, Height = 60, SymbolSize = 46;

    public static string BundleOf(int gameId) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"broadcast/game{gameId}.bytes");

    public static string AtlasOf(int gameId) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"AllOfAKind{gameId}Atlas");

    /// <summary>The asset the ticker asks for by the symbol the server names.</summary>
    public static string AssetOf(ushort symbol) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"AllOfAKind-{symbol}");

    /// <summary>Each symbol of the machine's all-of-a-kind pay table with the picture that shows it; none for a machine without one.</summary>
    public static IReadOnlyList<(ushort Symbol, MachineSymbolPicture Picture)> Of(ZDSlotsGameConfigBase config, IReadOnlyList<MachineSymbolPicture> pictures)
    {
        if (!config.ChangeGameMode(SlotsGameMode.NormalSpin) || config.PayChecker is not { } checker) return [];
        var rule = checker.GetRules().Where(r => r.PayType == SlotsPayType.Zuzav8_AllOfAKind).Select(r => r.Rule).OfType<ZDSlotsPayRuleZuzav8SpecialCount>().FirstOrDefault();
        if (rule is null) return [];
        var byId = pictures.Where(p => p.Rows == 1 && p.Columns == 1).ToDictionary(p => p.Id);
        var shown = new List<(ushort, MachineSymbolPicture)>();
        foreach (ushort symbol in rule.PayTable.Symbols)
        {
            ushort drawn = byId.ContainsKey(symbol) ? symbol
                : rule.AnySymbol.AnyByMember.Where(m => m.Value == symbol).Select(m => m.Key).Where(byId.ContainsKey).DefaultIfEmpty(symbol).Min();
            if (!byId.TryGetValue(drawn, out var picture))
                throw new InvalidDataException($"Machine {config.GetType().Name} pays all of a kind of symbol {symbol}, which has no picture of its own or of a member.");
            shown.Add((symbol, picture));
        }
        return shown;
    }

    public static PictureSet Draw(MachineDefinition machine, IReadOnlyList<(ushort Symbol, MachineSymbolPicture Picture)> symbols)
    {
        var set = new PictureSet(AtlasOf(machine.Id));
        foreach (var (symbol, picture) in symbols)
        {
            using var cell = Painter.NewBitmap(SymbolPainter.Cell, SymbolPainter.Cell);
            using (var c = new SKCanvas(cell)) SymbolPainter.Draw(c, machine, picture, chinese: false);
            using var badge = set.Add(AssetOf(symbol), Width, Height, out _);
            Painter.Glow(badge, Width / 2f, Height / 2f, 90, Painter.Color("#FFF3C440"));
            Painter.Panel(badge, new SKRect(4, 6, Width - 4, Height - 6), 22, Painter.Color("#FFE082"), Painter.Color("#FF6F00"), Painter.Color("#FFF7D0"), 3, shadow: false);
            var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
            for (int i = 0; i < 3; i++)
            {
                float left = Width / 2f - SymbolSize * 1.5f - 4 + i * (SymbolSize + 4);
                badge.DrawBitmap(cell, new SKRect(left, (Height - SymbolSize) / 2f, left + SymbolSize, (Height + SymbolSize) / 2f), sampling, null);
            }
        }
        return set;
    }
}
