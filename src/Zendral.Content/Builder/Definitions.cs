using System.Text.Json;
using System.Text.Json.Serialization;
using Zendral.Machines;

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
/// A machine's theme as data/machines.json describes it, for the machine of the registry with its game id: the
/// builder makes its bundle, logo and stage entry. Its configuration names the symbols to draw; <see cref="Symbols"/>
/// are the looks of its normal symbols in the configuration's order, and the four specials the looks of its wilds,
/// bonus, scatter and jackpot symbols.
/// </summary>
internal sealed record MachineDefinition(int Id, string Title, string[] Palette, SymbolDefinition[] Symbols,
    string? TitleCht = null, string? Frame = null, string? Backdrop = null, string? Tile = null, string? Music = null,
    SymbolDefinition? Wild = null, SymbolDefinition? Bonus = null, SymbolDefinition? Scatter = null, SymbolDefinition? Jackpot = null)
{
    /// <exception cref="InvalidDataException">The registry has no machine of this id.</exception>
    [JsonIgnore]
    public ZDMachineRegistryEntry Machine => ZDMachineRegistry.Find((uint)Id) is { } machine && machine.GameID == Id
        ? machine
        : throw new InvalidDataException($"The theme of machine {Id} names no machine of the registry.");

    [JsonIgnore] public string Stage => Machine.StageName;
    [JsonIgnore] public string Bundle => Machine.Bundle;
    [JsonIgnore] public string Atlas => Machine.ArtSet;
}

/// <summary>A reel symbol: an emoji glyph, a text (a "7", "WILD"), or both, on a tile of the machine's palette; a text may have its Chinese form.</summary>
internal sealed record SymbolDefinition(int Id, string Name, string? Glyph = null, string? Text = null, string? Color = null, string? Border = null, string? TextColor = null,
    string? TextCht = null);

internal static class DefinitionReader
{
    /// <summary>The themes of data/machines.json in their order, one for each machine of the registry.</summary>
    /// <exception cref="InvalidDataException">A machine of the registry has no theme or two, or a theme names no machine.</exception>
    public static MachineDefinition[] ReadMachines(string path)
    {
        var themes = Read<MachineDefinition[]>(path);
        foreach (var theme in themes) _ = theme.Machine;
        foreach (var machine in ZDMachineRegistry.Machines)
        {
            var count = themes.Count(theme => theme.Id == machine.GameID);
            if (count != 1) throw new InvalidDataException($"{path}: machine {machine.GameID} ({machine.Name}) has {count} themes.");
        }
        return themes;
    }

    private static readonly JsonSerializerOptions s_json = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static T Read<T>(string path) =>
        JsonSerializer.Deserialize<T>(File.ReadAllText(path), s_json) ?? throw new InvalidDataException($"{path} is empty.");
}
