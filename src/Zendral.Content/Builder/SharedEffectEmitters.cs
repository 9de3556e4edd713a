using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zendral.Content.Builder;

/// <summary>
/// Lifts emitters out of a filled machine effect template as templates of their own: each emitter's node under
/// "Templates" becomes the root of "Emitter-" and its name, its references made relative to that root.
/// </summary>
internal static class SharedEffectEmitters
{
    public const string TemplatesNode = "Templates", NamePrefix = "Emitter-";

    /// <summary>The shared emitters' colours: a warm gold on a deep purple, the game's own colours off any machine.</summary>
    public static readonly string[] Palette = ["#FFD54A", "#2A0F4A", "#FFB300"];

    private static readonly JsonDocumentOptions s_read = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static IEnumerable<(string Name, string Json)> Extract(string filledTemplate, IEnumerable<string> emitters)
    {
        var root = JsonNode.Parse(filledTemplate, documentOptions: s_read)!.AsObject();
        var templates = childNamed(root, TemplatesNode) ?? throw new InvalidDataException($"The machine effect template has no \"{TemplatesNode}\" node.");
        foreach (var emitter in emitters)
        {
            var node = (childNamed(templates, emitter) ?? throw new InvalidDataException($"The machine effect template has no emitter \"{emitter}\" under \"{TemplatesNode}\"."))
                .DeepClone().AsObject();
            node["Name"] = NamePrefix + emitter;
            node.Remove("Active");
            rebase(node, $"{TemplatesNode}/{emitter}");
            yield return (NamePrefix + emitter, node.ToJsonString());
        }
    }

    private static JsonObject? childNamed(JsonObject parent, string name) =>
        parent["Children"] is JsonArray children ? children.OfType<JsonObject>().FirstOrDefault(child => (string?)child["Name"] == name) : null;

    /// <summary>Settings that point into the emitter's node point from its new root: "Templates/X/a/b" becomes "a/b", "Templates/X" the root itself.</summary>
    private static void rebase(JsonObject node, string oldRoot)
    {
        foreach (var component in node["Components"]?.AsArray().OfType<JsonObject>() ?? [])
            if (component["Settings"] is JsonObject settings) rebaseValues(settings, oldRoot);
        foreach (var child in node["Children"]?.AsArray().OfType<JsonObject>() ?? []) rebase(child, oldRoot);
    }

    private static void rebaseValues(JsonNode node, string oldRoot)
    {
        switch (node)
        {
            case JsonObject values:
                foreach (var key in values.Select(pair => pair.Key).ToArray())
                {
                    if (values[key] is not { } value) continue;
                    if (rebasedPath(value, oldRoot) is { } path) values[key] = path;
                    else rebaseValues(value, oldRoot);
                }
                break;
            case JsonArray items:
                for (var i = 0; i < items.Count; i++)
                {
                    if (items[i] is not { } item) continue;
                    if (rebasedPath(item, oldRoot) is { } path) items[i] = path;
                    else rebaseValues(item, oldRoot);
                }
                break;
        }
    }

    /// <summary>The path relative to the new root, or none for a value that is no path into the emitter's node.</summary>
    private static string? rebasedPath(JsonNode value, string oldRoot)
    {
        if (value is not JsonValue text || !text.TryGetValue<string>(out var path)) return null;
        if (path == oldRoot) return "";
        return path.StartsWith(oldRoot + "/", StringComparison.Ordinal) ? path[(oldRoot.Length + 1)..] : null;
    }
}
