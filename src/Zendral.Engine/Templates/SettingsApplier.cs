/*
 * Settings travel from a template's JSON to a live component in two stages. Apply compiles an
 * entry into CompiledSettings on first use, caches that on the entry, and writes plain values at
 * once through compiled setters. Settings that refer to scene objects are only queued, because
 * their targets may not exist yet. ResolveReferences, called after Apply has run for the whole
 * tree, looks the queued paths up from the root and empties the queues. The queues belong to the
 * instance, while the setters and JSON options are static and shared.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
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
    private static readonly ConcurrentDictionary<MemberInfo, Action<object, object?>> s_writers = new();
    /// <summary>
    /// Filled by Apply and emptied by ResolveReferences, which resolves all queued paths against a
    /// single root; entries of two trees must therefore not be mixed.
    /// </summary>
    private readonly List<(Component Target, MemberInfo Member, Type Type, string Path)> _references = [];
    private readonly List<(Component Target, MemberInfo Member, Type ElementType, string?[] Paths)> _arrayReferences = [];

    /// <summary>
    /// Writes a template component's settings. They are read from JSON once per template component and kept,
    /// so building the same template again costs only the member writes.
    /// </summary>
    public void Apply(Component component, TemplateComponent entry, string templateName, string nodeName)
    {
        var type = component.GetType();
        var compiled = entry.Compiled;
        // The cache holds for one component type, so a different type under the same entry
        // compiles again. It is assigned only after Compile returns, so an entry whose values fail
        // to read is not cached half done.
        if (compiled is null || compiled.Type != type) entry.Compiled = compiled = Compile(type, entry.Settings!, templateName, nodeName);
        foreach (var setting in compiled.Settings)
        {
            if (setting.ReferencePaths is { } paths)
            {
                _arrayReferences.Add((component, setting.Member, setting.MemberType.GetElementType()!, paths));
                continue;
            }
            if (setting.ReferencePath is { } path)
            {
                _references.Add((component, setting.Member, setting.MemberType, path));
                continue;
            }
            // A shared value was read during Compile. Any other is deserialized again here, so two
            // instances never hold the same array or object, and a malformed one throws at this
            // point and not in Compile.
            setting.Write(component, setting.Shared ? setting.Value : Deserialize(setting, templateName, nodeName));
        }
    }

    /// <summary>
    /// Sorts each setting into one of four kinds: a list of reference paths, a single path, a
    /// shared value, or JSON to be read per instance. Since the result is cached, an unknown name
    /// is warned about once per compile and not for every instance built.
    /// </summary>
    private static CompiledSettings Compile(Type type, JsonObject settings, string templateName, string nodeName)
    {
        var compiled = new List<CompiledSetting>();
        foreach (var (name, value) in settings)
        {
            var member = FindMember(type, name);
            if (member is null)
            {
                EngineLog.Warning($"Template '{templateName}', node '{nodeName}': {type.Name} has no setting '{name}'; ignored.");
                continue;
            }
            var memberType = MemberType(member);
            var setting = new CompiledSetting(name, member, memberType, value, Writer(member));
            // This test comes first because an array type is not itself a reference type to
            // IsReference. A JSON null in the list stays a null path and later leaves its slot
            // empty.
            if (memberType.IsArray && IsReference(memberType.GetElementType()!) && value is JsonArray paths)
            {
                var list = new string?[paths.Count];
                for (var i = 0; i < list.Length; i++) list[i] = paths[i]?.GetValue<string>();
                setting.ReferencePaths = list;
            }
            else if (IsReference(memberType))
            {
                // A null reference is dropped from the compiled settings, so the member keeps the
                // value the component gave it.
                if (value is null) continue;
                setting.ReferencePath = value.GetValue<string>();
            }
            else if (memberType.IsValueType || memberType == typeof(string))
            {
                // Values and strings cannot be changed through a component, so one copy serves every instance;
                // arrays and other objects are read anew for each one.
                setting.Value = Deserialize(setting, templateName, nodeName);
                // The compiled setter unboxes the value, and unboxing null to a plain value type
                // throws, so null is replaced by the type's default. A nullable type accepts null
                // and keeps it.
                if (setting.Value is null && memberType.IsValueType && Nullable.GetUnderlyingType(memberType) is null)
                    setting.Value = Activator.CreateInstance(memberType);
                setting.Shared = true;
            }
            compiled.Add(setting);
        }
        return new CompiledSettings(type, [.. compiled]);
    }

    private static object? Deserialize(CompiledSetting setting, string templateName, string nodeName)
    {
        // Conversion failures are rethrown as a TemplateException that names the template, node
        // and setting, which the serializer's own message lacks. Exceptions of other types pass
        // through unchanged.
        try
        {
            return setting.Json.Deserialize(setting.MemberType, s_json);
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or FormatException or NotSupportedException)
        {
            throw new TemplateException($"Template '{templateName}', node '{nodeName}': setting '{setting.Name}' of {setting.Member.DeclaringType?.Name} is not a {setting.MemberType.Name}: {exception.Message}", exception);
        }
    }

    /// <summary>A compiled setter for a member, made once per member and shared by every template.</summary>
    private static Action<object, object?> Writer(MemberInfo member) => s_writers.GetOrAdd(member, static m =>
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        // The setter takes plain objects, so both arguments are cast inside it: the target to the
        // declaring type, the value to the member's type. A value of the wrong type fails with a
        // cast error when written.
        var owner = Expression.Convert(target, m.DeclaringType!);
        var access = m is PropertyInfo p ? Expression.Property(owner, p) : Expression.Field(owner, (FieldInfo)m);
        var body = Expression.Assign(access, Expression.Convert(value, MemberType(m)));
        return Expression.Lambda<Action<object, object?>>(body, target, value).Compile();
    });

    /// <summary>Resolves the reference settings collected by <see cref="Apply"/> against the built tree.</summary>
    public void ResolveReferences(SceneObject root, string templateName)
    {
        foreach (var (target, member, type, path) in _references)
        {
            var value = Resolve(root, templateName, target, member, type, path);
            // An unresolved single reference is not written, so the member keeps its earlier
            // value; Resolve has already logged the reason.
            if (value is not null) Writer(member)(target, value);
        }
        _references.Clear();
        // A list of references keeps its length; an entry that does not resolve stays empty.
        foreach (var (target, member, elementType, paths) in _arrayReferences)
        {
            // Each target gets an array of its own. With paths ["Door", null, "Gone"] and only
            // Door present, the result is [Door, null, null], and just "Gone" is logged.
            var array = Array.CreateInstance(elementType, paths.Length);
            for (var i = 0; i < paths.Length; i++)
            {
                if (paths[i] is { } path) array.SetValue(Resolve(root, templateName, target, member, elementType, path), i);
            }
            Writer(member)(target, array);
        }
        _arrayReferences.Clear();
    }

    /// <summary>
    /// The path starts below the root and leaves out the root's name: "A/B" is child B of the
    /// root's child A. For a component type, GetComponent returns the first live match on that
    /// node, and a derived type counts as a match.
    /// </summary>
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

    /// <summary>
    /// Names match by exact case, and a property wins over a field. A property without a public
    /// setter does not end the search; if no writable field follows, the result is null and Compile
    /// ignores the setting.
    /// </summary>
    private static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        var property = type.GetProperty(name, flags);
        if (property is not null && property.CanWrite && property.SetMethod!.IsPublic) return property;
        var field = type.GetField(name, flags);
        return field is not null && !field.IsInitOnly ? field : null;
    }

    private static Type MemberType(MemberInfo member) => member is PropertyInfo p ? p.PropertyType : ((FieldInfo)member).FieldType;

    private static JsonSerializerOptions CreateOptions()
    {
        // IncludeFields lets structs and classes that keep their data in public fields be read.
        // Without a naming policy, JSON names must equal the member names, and the enum converter
        // accepts enum names as text.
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
            // Reading through float[] also moves the reader past the closing bracket, as a
            // converter must. A JSON null becomes an empty array and fails the length check.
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
            // Two numbers are enough, with Z then 0: [3, 4] gives (3, 4, 0).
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
            // Text that does not parse raises a JsonException, which Deserialize turns into a
            // TemplateException naming the setting.
            return Color32.TryParse(text, out var color) ? color : throw new JsonException($"'{text}' is not a #RRGGBB[AA] colour");
        }

        public override void Write(Utf8JsonWriter writer, Color32 value, JsonSerializerOptions options) =>
            writer.WriteStringValue($"#{value.R:X2}{value.G:X2}{value.B:X2}{value.A:X2}");
    }
}

/// <summary>A template component's settings, read once: the component type they were read for and each member's value.</summary>
internal sealed class CompiledSettings(Type type, CompiledSetting[] settings)
{
    public Type Type { get; } = type;
    public CompiledSetting[] Settings { get; } = settings;
}

/// <summary>
/// One setting in the form Apply consumes. Apply tests ReferencePaths, then ReferencePath, then
/// Shared; if none of them applies, Json is read anew for each component.
/// </summary>
internal sealed class CompiledSetting(string name, MemberInfo member, Type memberType, JsonNode? json, Action<object, object?> write)
{
    public string Name { get; } = name;
    public MemberInfo Member { get; } = member;
    public Type MemberType { get; } = memberType;
    public JsonNode? Json { get; } = json;
    public Action<object, object?> Write { get; } = write;
    /// <summary>The path of a scene-object, transform or component setting, resolved once the tree is built.</summary>
    public string? ReferencePath { get; set; }
    /// <summary>The paths of a list of such references.</summary>
    public string?[]? ReferencePaths { get; set; }
    /// <summary>
    /// Meaningful only when Shared is true, where null is a valid value for a string or nullable
    /// member. That is why Shared is a separate flag and not a null test.
    /// </summary>
    public object? Value { get; set; }
    public bool Shared { get; set; }
}
