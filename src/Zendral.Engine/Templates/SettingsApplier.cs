using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;

namespace Zendral.Engine.Templates;

/// <summary>
/// Writes a template component's settings onto the component's public properties and fields by name.
/// A setting for a scene object, transform or component holds a path (relative to the template's root,
/// "" for the root itself) and is resolved once the whole tree exists.
/// </summary>
internal sealed class SettingsApplier
{
    private static readonly JsonSerializerOptions s_json = CreateOptions();
    private readonly List<(Component Target, MemberInfo Member, Type Type, string Path)> _references = [];
    private readonly List<(Component Target, MemberInfo Member, Type ElementType, string?[] Paths)> _arrayReferences = [];

    public void Apply(Component component, JsonObject settings, string context)
    {
        var type = component.GetType();
        foreach (var (name, value) in settings)
        {
            var member = FindMember(type, name);
            if (member is null)
            {
                EngineLog.Warning($"{context}: {type.Name} has no setting '{name}'; ignored.");
                continue;
            }
            var memberType = MemberType(member);
            if (memberType.IsArray && IsReference(memberType.GetElementType()!) && value is JsonArray paths)
            {
                var list = new string?[paths.Count];
                for (var i = 0; i < list.Length; i++) list[i] = paths[i]?.GetValue<string>();
                _arrayReferences.Add((component, member, memberType.GetElementType()!, list));
                continue;
            }
            if (IsReference(memberType))
            {
                if (value is null) continue;
                _references.Add((component, member, memberType, value.GetValue<string>()));
                continue;
            }
            try
            {
                SetValue(member, component, value.Deserialize(memberType, s_json));
            }
            catch (Exception exception) when (exception is JsonException or InvalidOperationException or FormatException or NotSupportedException)
            {
                throw new TemplateException($"{context}: setting '{name}' of {type.Name} is not a {memberType.Name}: {exception.Message}", exception);
            }
        }
    }

    /// <summary>Resolves the reference settings collected by <see cref="Apply"/> against the built tree.</summary>
    public void ResolveReferences(SceneObject root, string templateName)
    {
        foreach (var (target, member, type, path) in _references)
        {
            var value = Resolve(root, templateName, target, member, type, path);
            if (value is not null) SetValue(member, target, value);
        }
        _references.Clear();
        // A list of references keeps its length; an entry that does not resolve stays empty.
        foreach (var (target, member, elementType, paths) in _arrayReferences)
        {
            var array = Array.CreateInstance(elementType, paths.Length);
            for (var i = 0; i < paths.Length; i++)
            {
                if (paths[i] is { } path) array.SetValue(Resolve(root, templateName, target, member, elementType, path), i);
            }
            SetValue(member, target, array);
        }
        _arrayReferences.Clear();
    }

    private static object? Resolve(SceneObject root, string templateName, Component target, MemberInfo member, Type type, string path)
    {
        var node = path.Length == 0 ? root.Transform : root.Transform.Find(path);
        if (node is null)
        {
            EngineLog.Warning($"Template '{templateName}': {target.GetType().Name}.{member.Name} points at missing '{path}'.");
            return null;
        }
        object? value = type == typeof(SceneObject) ? node.SceneObject
            : type == typeof(Transform) ? node
            : node.SceneObject.GetComponent(type);
        if (value is null) EngineLog.Warning($"Template '{templateName}': '{path}' has no {type.Name} for {target.GetType().Name}.{member.Name}.");
        return value;
    }

    private static bool IsReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    private static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        var property = type.GetProperty(name, flags);
        if (property is not null && property.CanWrite && property.SetMethod!.IsPublic) return property;
        var field = type.GetField(name, flags);
        return field is not null && !field.IsInitOnly ? field : null;
    }

    private static Type MemberType(MemberInfo member) => member is PropertyInfo p ? p.PropertyType : ((FieldInfo)member).FieldType;

    private static void SetValue(MemberInfo member, object target, object? value)
    {
        if (member is PropertyInfo property) property.SetValue(target, value);
        else ((FieldInfo)member).SetValue(target, value);
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions { IncludeFields = true, PropertyNamingPolicy = null };
        options.Converters.Add(new JsonStringEnumConverter());
        options.Converters.Add(new Vector2Converter());
        options.Converters.Add(new Vector3Converter());
        options.Converters.Add(new Color32Converter());
        return options;
    }

    private sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var values = JsonSerializer.Deserialize<float[]>(ref reader, options) ?? [];
            if (values.Length != 2) throw new JsonException("a 2-vector needs two numbers");
            return new Vector2(values[0], values[1]);
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize(writer, new[] { value.X, value.Y }, options);
    }

    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var values = JsonSerializer.Deserialize<float[]>(ref reader, options) ?? [];
            if (values.Length is not (2 or 3)) throw new JsonException("a 3-vector needs two or three numbers");
            return new Vector3(values[0], values[1], values.Length == 3 ? values[2] : 0);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize(writer, new[] { value.X, value.Y, value.Z }, options);
    }

    private sealed class Color32Converter : JsonConverter<Color32>
    {
        public override Color32 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var text = reader.GetString();
            return Color32.TryParse(text, out var color) ? color : throw new JsonException($"'{text}' is not a #RRGGBB[AA] colour");
        }

        public override void Write(Utf8JsonWriter writer, Color32 value, JsonSerializerOptions options) =>
            writer.WriteStringValue($"#{value.R:X2}{value.G:X2}{value.B:X2}{value.A:X2}");
    }
}
