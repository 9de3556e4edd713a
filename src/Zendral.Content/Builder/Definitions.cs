using System.Text.Json;

namespace Zendral.Content.Builder;

/// <summary>One bundle of the pack as data/pack.json describes it.</summary>
internal sealed record BundleDefinition(
    string Name,
    string[]? Art = null,
    string[]? Templates = null,
    string[]? Sounds = null,
    string[]? Tables = null,
    string? Language = null,
    string[]? Dependencies = null,
    PopupFrameDefinition[]? Popups = null,
    string[]? MachineChildren = null);

/// <summary>A pop-up window whose contents come later: the frame template under the asset name, with its title text id.</summary>
internal sealed record PopupFrameDefinition(string Name, int Title);

/// <summary>The pack: its bundles, and what goes into machine bundles beside what each machine's theme makes (by bundle name).</summary>
internal sealed record PackDefinition(string Platform, string StageDefineBundle, string StageDefineName, BundleDefinition[] Bundles,
    BundleDefinition[]? MachineBundleAdditions = null);

/// <summary>
/// A machine's theme as data/machines.json describes it: the builder makes its bundle, logo and stage entry. Its
/// configuration type names the symbols to draw; <see cref="Symbols"/> are the looks of its normal symbols in the
/// configuration's order, and the four specials the looks of its wilds, bonus, scatter and jackpot symbols.
/// </summary>
internal sealed record MachineDefinition(int Id, string Stage, string Bundle, string Atlas, string Title, string[] Palette, SymbolDefinition[] Symbols,
    string? Config = null, string? TitleCht = null, string? Frame = null, string? Backdrop = null, string? Tile = null, string? Music = null,
    SymbolDefinition? Wild = null, SymbolDefinition? Bonus = null, SymbolDefinition? Scatter = null, SymbolDefinition? Jackpot = null);

/// <summary>A reel symbol: an emoji glyph, a text (a "7", "WILD"), or both, on a tile of the machine's palette; a text may have its Chinese form.</summary>
internal sealed record SymbolDefinition(int Id, string Name, string? Glyph = null, string? Text = null, string? Color = null, string? Border = null, string? TextColor = null,
    string? TextCht = null);

internal static class DefinitionReader
{
    private static readonly JsonSerializerOptions s_json = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static T Read<T>(string path) =>
        JsonSerializer.Deserialize<T>(File.ReadAllText(path), s_json) ?? throw new InvalidDataException($"{path} is empty.");
}
