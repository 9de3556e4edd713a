using System.Text.Json;
using Zendral.Content;
using Zendral.Engine.Assets;
using Zendral.Server.Rules;

namespace Zendral.Integration.Tests.Content;

/// <summary>
/// The fishing machines' fish as the server deals them and as the packed game fights them: every fish the server may
/// deal is in the machine's table, fought no longer than its model's energy allows at the rod's best, and a heavy
/// form, which shares its fish's saved auto-play target, is that fish bigger.
/// </summary>
public sealed class FishingTablesTests
{
    private sealed record Fish(int Id, int Look, int Level, float HP);

    private sealed record Table(string Name, Fish?[] Fish);

    private static readonly JsonSerializerOptions s_json = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static Table packed(string name)
    {
        var bundle = AssetBundle.ReadFile("bonus/fishing.bytes", Path.Combine(ContentPack.BundleFolder, "bonus/fishing.bytes"));
        var text = Assert.IsType<TextAsset>(bundle.Load($"FishingFish{name}")).Text;
        return JsonSerializer.Deserialize<Table>(text, s_json)!;
    }

    public static TheoryData<ushort, string, int, int> Machines => new()
    {
        // machine, table, fish, heavy forms from (their fish from 1)
        { 1, "Sea", 22, 0 },
        { 2, "Bass", 76, 37 },
        { 3, "Lake", 12, 5 },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void Every_fish_the_server_deals_is_one_the_game_fights_and_no_sooner_landed_than_its_model_allows(ushort machine, string name, int fish, int heavyFrom)
    {
        var table = packed(name);
        var dealt = ServerRules.BuiltIn.Bonus.Fishing!.Fish[machine];

        Assert.Equal(fish + 1, table.Fish.Length);
        Assert.Equal(Enumerable.Range(1, fish), dealt.Select(f => (int)f.Id).Order());
        Assert.All(dealt, f => Assert.True(f.Hp <= table.Fish[f.Id]!.HP, $"{name} fish {f.Id}: the server's {f.Hp} over the model's {table.Fish[f.Id]!.HP}"));
        for (var heavy = heavyFrom; heavyFrom > 0 && heavy < heavyFrom + (heavyFrom - 1); heavy++)
        {
            Fish form = table.Fish[heavy]!, of = table.Fish[heavy - heavyFrom + 1]!;
            Assert.True(form.Look == of.Look && form.Level > of.Level, $"{name} fish {heavy} is not fish {of.Id} bigger");
        }
    }
}
