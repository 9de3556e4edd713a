using System.Text.Json;
using Zendral.GameAssist;

namespace Zendral.Purchase;

/// <summary>
/// The store configuration the client carries: the application's package name, which every product id contains (the
/// purchase flow knows its own purchases by it), and every product id it sells.
/// </summary>
public sealed record ZDIAP(string PN, IReadOnlyList<string> PIDs)
{
    public const string ResourcePath = "_Builtin/ZDIAP";

    /// <summary>The configuration built into the client.</summary>
    public static ZDIAP BuiltIn() => Parse(ZDEmbeddedBuiltInResources.Instance.LoadText(ResourcePath) ?? "{}");

    /// <summary>A configuration from its JSON ({"PN": ..., "PIDs": [...]}); what cannot be read gives an empty one, whose empty PN the purchase system refuses.</summary>
    public static ZDIAP Parse(string json)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            JsonElement root = document.RootElement;
            string pn = root.TryGetProperty(nameof(PN), out JsonElement name) && name.ValueKind == JsonValueKind.String ? name.GetString() ?? "" : "";
            var ids = new List<string>();
            if (root.TryGetProperty(nameof(PIDs), out JsonElement list) && list.ValueKind == JsonValueKind.Array)
                ids.AddRange(list.EnumerateArray().Where(id => id.ValueKind == JsonValueKind.String).Select(id => id.GetString()!).Where(id => id.Length > 0));
            return new ZDIAP(pn, ids);
        }
        catch (JsonException)
        {
            return new ZDIAP("", []);
        }
    }
}
