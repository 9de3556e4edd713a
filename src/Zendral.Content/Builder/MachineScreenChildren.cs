using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zendral.Content.Builder;

/// <summary>
/// Puts a machine's own pieces (such as its free-spin board) into its screen template beside the face every machine
/// shares, so they are built and torn down with the machine.
/// </summary>
internal static class MachineScreenChildren
{
    private static readonly JsonDocumentOptions s_read = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The screen template with each child template appended to its root's children, in order.</summary>
    public static string Append(string screen, IEnumerable<string> children)
    {
        var root = JsonNode.Parse(screen, documentOptions: s_read)?.AsObject() ?? throw new InvalidDataException("A machine's screen template is empty.");
        if (root["Children"] is not JsonArray list) root["Children"] = list = [];
        foreach (var child in children)
            list.Add(JsonNode.Parse(child, documentOptions: s_read) ?? throw new InvalidDataException("A machine's child template is empty."));
        return root.ToJsonString();
    }

    /// <summary>
    /// A machine's own effects merged into its effect template: the manager's component takes the additions' type
    /// and settings (beside the shared ones), and the additions' children join the template's root, then the trees
    /// of the part files its "Parts" names (read through <paramref name="readPart"/>), which machines of one feature share.
    /// </summary>
    public static string MergeEffects(string effects, string additions, Func<string, string> readPart)
    {
        var root = JsonNode.Parse(effects, documentOptions: s_read)?.AsObject() ?? throw new InvalidDataException("A machine's effect template is empty.");
        var own = JsonNode.Parse(additions, documentOptions: s_read)?.AsObject() ?? throw new InvalidDataException("A machine's own effects are empty.");
        if (root["Components"] is not JsonArray { Count: > 0 } components || components[0] is not JsonObject manager)
            throw new InvalidDataException("A machine's effect template has no effect manager.");
        if (own["Manager"] is JsonObject ownManager)
        {
            if (ownManager["Type"] is { } type) manager["Type"] = type.DeepClone();
            if (manager["Settings"] is not JsonObject settings) manager["Settings"] = settings = [];
            foreach (var (name, value) in ownManager["Settings"]?.AsObject() ?? []) settings[name] = value?.DeepClone();
        }
        if (root["Children"] is not JsonArray list) root["Children"] = list = [];
        foreach (var child in own["Children"]?.AsArray() ?? []) list.Add(child?.DeepClone());
        foreach (var part in own["Parts"]?.AsArray() ?? [])
            list.Add(JsonNode.Parse(readPart((string?)part ?? throw new InvalidDataException("A machine's own effects name a part without its file.")), documentOptions: s_read)
                ?? throw new InvalidDataException($"The effect part {part} is empty."));
        mergeSymbolEffects(list, own);
        return root.ToJsonString();
    }

    /// <summary>
    /// A machine's own winning-symbol effects: "SymbolEffects" names, by symbol id in hex, a template of the machine's
    /// own that wins in place of the common one; "SymbolComponents" adds components to a symbol's common effect.
    /// </summary>
    private static void mergeSymbolEffects(JsonArray children, JsonObject own)
    {
        if (own["SymbolEffects"] is null && own["SymbolComponents"] is null) return;
        var symbols = children.OfType<JsonObject>().FirstOrDefault(static c => (string?)c["Name"] == "Templates")?["Children"]?.AsArray()
            .OfType<JsonObject>().FirstOrDefault(static c => (string?)c["Name"] == "Symbol")
            ?? throw new InvalidDataException("A machine's effect template has no winning-symbol effects for its own to replace.");
        var config = symbols["Components"]?.AsArray().OfType<JsonObject>().FirstOrDefault(static c => (string?)c["Type"] == "ZDDefaultSymbolEffectConfig")?["Settings"]
            ?? throw new InvalidDataException("A machine's winning-symbol effects have no table.");
        var ids = config["SymbolIDs"]!.AsArray().Select(static id => (int)id!).ToList();
        foreach (var (hex, path) in own["SymbolEffects"]?.AsObject() ?? [])
        {
            var index = ids.IndexOf(symbolID(hex));
            if (index < 0) throw new InvalidDataException($"A machine's own effect names symbol {hex}, which the machine does not draw.");
            config["Effects"]![index] = path?.DeepClone();
        }
        foreach (var (hex, components) in own["SymbolComponents"]?.AsObject() ?? [])
        {
            var effect = symbols["Children"]?.AsArray().OfType<JsonObject>().FirstOrDefault(c => (string?)c["Name"] == $"Effect-Symbol-{symbolID(hex):X4}")
                ?? throw new InvalidDataException($"A machine's own effect adds to symbol {hex}, which has no common effect.");
            foreach (var component in components?.AsArray() ?? []) effect["Components"]!.AsArray().Add(component?.DeepClone());
        }
    }

    private static int symbolID(string hex) => int.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out var id)
        ? id : throw new InvalidDataException($"A machine's own symbol effect is keyed by \"{hex}\", not a symbol id in hex.");
}
