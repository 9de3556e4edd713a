using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Zendral.Engine.Templates;

/// <summary>A stored scene-object tree: names, transforms, active flags and component settings, as JSON data.</summary>
public sealed class Template
{
    private static readonly JsonSerializerOptions s_json = new()
    {
        PropertyNamingPolicy = null,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public required TemplateNode Root { get; init; }

    /// <summary>Reads a template; a malformed one is reported with the reason, never half-built.</summary>
    public static Template Parse(string json)
    {
        TemplateNode? root;
        try
        {
            root = JsonSerializer.Deserialize<TemplateNode>(json, s_json);
        }
        catch (JsonException exception)
        {
            throw new TemplateException($"Template is not valid JSON: {exception.Message}", exception);
        }
        return new Template { Root = root ?? throw new TemplateException("Template is empty.") };
    }

    public string ToJson() => JsonSerializer.Serialize(Root, s_json);
}

/// <summary>One node of a template.</summary>
public sealed class TemplateNode
{
    public string Name { get; set; } = "Object";
    public bool Active { get; set; } = true;
    /// <summary>The object's tag; absent is none.</summary>
    public string? Tag { get; set; }
    /// <summary>Local position (x, y[, z]); absent is the origin.</summary>
    public float[]? Position { get; set; }
    /// <summary>Local rotation as Euler degrees (x, y, z); absent is none.</summary>
    public float[]? Rotation { get; set; }
    /// <summary>Local scale (x, y[, z]); absent is one.</summary>
    public float[]? Scale { get; set; }
    public List<TemplateComponent>? Components { get; set; }
    public List<TemplateNode>? Children { get; set; }
}

/// <summary>A component of a template node: its type name and its settings by member name.</summary>
public sealed class TemplateComponent
{
    public string Type { get; set; } = "";
    public bool Enabled { get; set; } = true;
    public JsonObject? Settings { get; set; }

    /// <summary>The settings as read for the component type, kept for the next instance.</summary>
    [JsonIgnore]
    internal CompiledSettings? Compiled { get; set; }
}

public sealed class TemplateException(string message, Exception? inner = null) : Exception(message, inner);
