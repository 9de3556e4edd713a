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
}
