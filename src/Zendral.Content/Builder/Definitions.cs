using System.Text.Json;
using System.Text.Json.Nodes;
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
    string[]? MachineChildren = null,
    string? Effects = null,
    string[]? FishTables = null,
    Dictionary<string, string>? TemplateNames = null,
    string[]? EffectEmitters = null);

/// <summary>
/// A pop-up window whose contents come later: the frame template under the asset name, with its title text id and,
/// where the game asks for the window by its component, that component on the frame.
/// </summary>
internal sealed record PopupFrameDefinition(string Name, int Title, string? Component = null);

/// <summary>The pack: its bundles, and what goes into machine bundles beside what each machine's theme makes (by bundle name).</summary>
internal sealed record PackDefinition(string Platform, string StageDefineBundle, string StageDefineName, BundleDefinition[] Bundles,
    BundleDefinition[]? MachineBundleAdditions = null);

/// <summary>
/// A machine's theme as data/machines.json describes it, for the machine of the registry with its game id: the
/// builder makes its bundle, logo and stage entry. Its configuration names the symbols to draw; <see cref="Symbols"/>
/// are the looks of its normal symbols in the configuration's order, and the four specials the looks of its wilds,
/// bonus, scatter and jackpot symbols; <see cref="MoreWilds"/> the looks of its further one-cell wilds, in order;
/// <see cref="Fish"/> the looks of a fishing machine's free-spin fish, by their full symbol ids;
/// <see cref="StageBundles"/> the further bundles its stage loads (its bonus game's).
/// </summary>
internal sealed record MachineDefinition(int Id, string[] Palette, SymbolDefinition[] Symbols,
    string Title = "", string? TitleCht = null, string? Frame = null, string? Backdrop = null, string? Tile = null, string? Music = null,
    SymbolDefinition? Wild = null, SymbolDefinition? Bonus = null, SymbolDefinition? Scatter = null, SymbolDefinition? Jackpot = null,
    SymbolDefinition[]? MoreWilds = null, SymbolDefinition[]? Fish = null, string[]? StageBundles = null)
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
    /// <summary>
    /// The themes of data/machines.json in their order, one for each machine of the registry, each titled with the
    /// machine's name in the English and Chinese text tables, so that its logo says what the lobby calls it.
    /// </summary>
    /// <exception cref="InvalidDataException">
    /// A machine of the registry has no theme or two, a theme names no machine, or a text table has no name for it.
    /// </exception>
    public static MachineDefinition[] ReadMachines(string path, string tablesFolder)
    {
        var english = names(tablesFolder, "_en");
        var chinese = names(tablesFolder, "_cht");
        var themes = Read<MachineDefinition[]>(path).Select(theme => theme with
        {
            Title = nameOf(english, theme.Id, "_en"),
            TitleCht = nameOf(chinese, theme.Id, "_cht"),
        }).ToArray();
        foreach (var theme in themes) _ = theme.Machine;
        foreach (var machine in ZDMachineRegistry.Machines)
        {
            var count = themes.Count(theme => theme.Id == machine.GameID);
            if (count != 1) throw new InvalidDataException($"{path}: machine {machine.GameID} ({machine.Name}) has {count} themes.");
        }
        return themes;
    }

    /// <summary>A machine's name is the text of 2000 + its game id.</summary>
    public const int MachineNameTextBase = 2000;

    private static Dictionary<int, string> names(string tablesFolder, string language)
    {
        var path = Path.Combine(tablesFolder, "Assets" + language, "ZDText.json");
        var table = JsonNode.Parse(File.ReadAllText(path))?["Data"]?.AsArray() ?? throw new InvalidDataException($"{path} holds no texts.");
        return table.Where(row => row?["ID"] is not null).ToDictionary(row => (int)row!["ID"]!, row => (string?)row!["Value"] ?? "");
    }

    private static string nameOf(Dictionary<int, string> texts, int id, string language) =>
        texts.TryGetValue(MachineNameTextBase + id, out var name) && name.Length > 0
            ? name
            : throw new InvalidDataException($"The {language} text table has no name (text {MachineNameTextBase + id}) for machine {id}.");

    private static readonly JsonSerializerOptions s_json = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static T Read<T>(string path) =>
        JsonSerializer.Deserialize<T>(File.ReadAllText(path), s_json) ?? throw new InvalidDataException($"{path} is empty.");
}
