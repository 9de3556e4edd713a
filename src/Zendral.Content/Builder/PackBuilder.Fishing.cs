/*
 * Turns the rod and fish design tables into bundle entries, storing each table's raw text beside
 * the templates filled from its rows. AddBundle calls AddFishing when a bundle definition names
 * fish tables; the rods are written first, then each fish table in turn. A row becomes a
 * substitution dictionary that AddTemplate writes into a screen file, so the keys here must match
 * the placeholders there. Rows are checked as they are reached, and a bad one throws
 * InvalidDataException, which ends the build before Write touches the output.
 */
using System.Globalization;
using System.Text.Json;
using Zendral.Engine.Assets;

namespace Zendral.Content.Builder;

/// <summary>
/// The fishing game's generated parts: the five rods from <c>tables/FishingRods.json</c> ("FishingRod_0" to "_4"), and
/// per fish table under <c>tables/</c> the table itself, one template per fish ("Fish_&lt;table&gt;_&lt;id&gt;") and
/// the sea of passing fish with the table's chances ("FishingActorPanel_&lt;table&gt;").
/// </summary>
internal sealed partial class PackBuilder
{
    /// <summary>
    /// Filled by the JSON serializer through the constructor, so these names are the table's
    /// property names, matched with their case. A number left out of the table arrives as 0.
    /// </summary>
    private sealed record FishRow(int Id, int Look, int Level, float HP, float TensionMax, float TensionPull, float TensionLoosen,
        float BreakLineRate, float EscapeRate, float Pull_ExpValue, float Loosen_ExpValue, float MaxSpeed, float Size, float ShowRate);

    /// <summary>
    /// The position in Fish is the fish's id, which is why entry 0 exists and is null. Name goes
    /// into the asset names, while the stored table itself is named after its file.
    /// </summary>
    private sealed record FishTable(string Name, FishRow?[] Fish);

    /// <summary>
    /// A rod has no id of its own: its place in the array is its index, and Name is used as its
    /// sprite.
    /// </summary>
    private sealed record RodRow(string Name, float DPS, float TensionMax, float MitigatePull, float MitigateLoosen, float BreakLineAdjust, float EscapeAdjust);

    private sealed record RodTable(RodRow[] Rods);

    /// <summary>
    /// Tables may hold comments and trailing commas. They stay in the text that is stored, since
    /// the raw file goes into the bundle and not a rewritten one.
    /// </summary>
    private static readonly JsonSerializerOptions s_tableJson = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The invariant culture keeps the point as decimal separator; under a culture with a comma,
    /// 0.5 would become "0,5" and break the template's JSON.
    /// </summary>
    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    private void AddFishing(BundleWriter writer, string[] fishTables)
    {
        AddTemplate(writer, "fishing/FishingUIBroadcast.json");
        AddTemplate(writer, "fishing/FishingUIEffect.json");
        AddTemplate(writer, "fishing/FishingUIPreparation.json");
        var rodText = File.ReadAllText(Path.Combine(dataFolder, "tables", "FishingRods.json"));
        var rods = JsonSerializer.Deserialize<RodTable>(rodText, s_tableJson)?.Rods ?? throw new InvalidDataException("tables/FishingRods.json has no rods.");
        if (rods.Length != 5) throw new InvalidDataException($"tables/FishingRods.json has {rods.Length} rods; the game has five.");
        writer.AddText(AssetKind.Table, "FishingRods", rodText);
        for (var i = 0; i < rods.Length; i++)
        {
            var rod = rods[i];
            AddTemplate(writer, "fishing/FishingUIRod.json", new Dictionary<string, string> { ["Index"] = i.ToString(CultureInfo.InvariantCulture), ["Sprite"] = rods[i].Name },
                $"FishingUIRod_{i}");
            AddTemplate(writer, "fishing/FishingRod.json", new Dictionary<string, string>
            {
                ["Index"] = i.ToString(CultureInfo.InvariantCulture), ["Sprite"] = rod.Name, ["DPS"] = Number(rod.DPS), ["TensionMax"] = Number(rod.TensionMax),
                ["MitigatePull"] = Number(rod.MitigatePull), ["MitigateLoosen"] = Number(rod.MitigateLoosen),
                ["BreakLineAdjust"] = Number(rod.BreakLineAdjust), ["EscapeAdjust"] = Number(rod.EscapeAdjust),
            }, $"FishingRod_{i}");
        }
        foreach (var file in fishTables)
        {
            var path = Path.Combine(dataFolder, "tables", file);
            var text = File.ReadAllText(path);
            var table = JsonSerializer.Deserialize<FishTable>(text, s_tableJson) ?? throw new InvalidDataException($"{path} is empty.");
            if (table.Fish.Length < 2 || table.Fish[0] is not null) throw new InvalidDataException($"{path}: fish id 0 must be empty and at least one fish follow it.");
            writer.AddText(AssetKind.Table, Path.GetFileNameWithoutExtension(file), text);
            // Summed as decimal because the cast rounds each float to about seven digits: ten
            // chances of 0.1 give exactly 1, where float addition gives 1.0000001 and would fail
            // the exact test after the loop.
            var sum = 0m;
            for (var id = 1; id < table.Fish.Length; id++)
            {
                var fish = table.Fish[id] ?? throw new InvalidDataException($"{path}: fish id {id} is missing.");
                // The id must equal the position, because the icon and chance lists below carry no
                // ids and are read by position.
                if (fish.Id != id) throw new InvalidDataException($"{path}: the fish at {id} says it is {fish.Id}.");
                if (fish.Look < 0 || fish.Look >= FishingArt.Looks.Length) throw new InvalidDataException($"{path}: fish {id} has look {fish.Look}, not one of 0 to {FishingArt.Looks.Length - 1}.");
                if (fish.Level is < 1 or > 6) throw new InvalidDataException($"{path}: fish {id} has level {fish.Level}, not one of 1 to 6.");
                sum += (decimal)fish.ShowRate;
                // The size is the width, and the other measures follow from it: a size of 100
                // gives a height of 75, a mouth at 45 and a tail at -45, both 5 inside the half
                // width.
                AddTemplate(writer, "fishing/Fish.json", new Dictionary<string, string>
                {
                    ["Name"] = $"Fish_{table.Name}_{id}", ["Level"] = Number(fish.Level), ["HP"] = Number(fish.HP), ["TensionMax"] = Number(fish.TensionMax),
                    ["TensionPull"] = Number(fish.TensionPull), ["TensionLoosen"] = Number(fish.TensionLoosen), ["BreakLineRate"] = Number(fish.BreakLineRate),
                    ["EscapeRate"] = Number(fish.EscapeRate), ["Pull_ExpValue"] = Number(fish.Pull_ExpValue), ["Loosen_ExpValue"] = Number(fish.Loosen_ExpValue),
                    ["MaxSpeed"] = Number(fish.MaxSpeed), ["Width"] = Number(fish.Size), ["Height"] = Number(fish.Size * 0.75f),
                    ["MouthX"] = Number(fish.Size * 0.45f), ["TailX"] = Number(-fish.Size * 0.45f),
                    ["SpriteRight"] = FishingArt.LookSprite(fish.Look, right: true), ["SpriteLeft"] = FishingArt.LookSprite(fish.Look, right: false),
                }, $"Fish_{table.Name}_{id}");
            }
            if (sum != 1) throw new InvalidDataException($"{path}: the fish's chances add up to {sum}, not 1.");
            // Each fish's icon on the screens is its picture facing right; id 0 is never shown.
            var icons = string.Join(", ", table.Fish.Select(f => f is null ? "\"\"" : $"\"{FishingArt.LookSprite(f.Look, right: true)}\""));
            // Icons is a run of quoted names without brackets, so the template must place it
            // inside an array. The empty first entry keeps fish 1 at index 1.
            foreach (var screen in (string[])["FishingUIPlaying", "FishingUIGameResult", "FishingUIOtherPlayer"])
                AddTemplate(writer, $"fishing/{screen}.json", new Dictionary<string, string> { ["Stem"] = table.Name, ["Icons"] = icons }, $"{screen}_{table.Name}");
            // Id 0 gets chance 0 to keep positions equal to ids: two fish with 0.25 and 0.75 give
            // "0, 0.25, 0.75".
            var rates = string.Join(", ", table.Fish.Select(f => Number(f?.ShowRate ?? 0)));
            AddTemplate(writer, "fishing/FishingActorPanel.json", new Dictionary<string, string> { ["Stem"] = table.Name, ["ShowRate"] = rates },
                $"FishingActorPanel_{table.Name}");
        }
    }
}
