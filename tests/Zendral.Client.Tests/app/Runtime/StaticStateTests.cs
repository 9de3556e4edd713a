/*
 * Enforces by reflection that static fields in four assemblies cannot carry state from one game to
 * another. The test gathers the static fields, drops constants, generated members and the entries
 * of s_allowed, and passes the rest to CanHoldState. That decides by the field's type through
 * IsImmutable, which calls itself for array elements and struct fields and works with
 * IsStatelessZendralType on the project's own classes. A field that is reported has to move into
 * the scene, become readonly with an immutable type, or be listed in s_allowed with its reason.
 */
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Zendral.Engine.Scene;
using Zendral.Platform;

namespace Zendral.Client.Tests.App.Runtime;

/// <summary>
/// A game's state lives in its scene: a static field that can hold it would let one game reach another's (a headless
/// game once measured text through an earlier window game's font store, off the window's thread, and the process died).
/// </summary>
public sealed class StaticStateTests
{
    /// <summary>Statics that hold no game state, each with the reason.</summary>
    private static readonly Dictionary<string, string> s_allowed = new(StringComparer.Ordinal)
    {
        ["Zendral.Engine.Scene.RunningScene.t_stepping"] = "names the scene being stepped on this thread, only for the step",
        ["Zendral.Engine.Scene.RunningScene.s_started"] = "names the newest live game of a flow; a destroyed one is never returned",
        ["Zendral.Engine.LogRoute`1.s_process"] = "the process's log output outside a game, like the console, with its count of dropped lines",
        ["Zendral.Engine.UI.Panel.s_nextSequence"] = "a creation order that only breaks ties in drawing",
        ["Zendral.Engine.UI.Widget.s_nextSequence"] = "a creation order that only breaks ties in drawing",
        ["Zendral.Engine.Scene.ComponentCallbackTable.s_byType"] = "what each component type overrides, read by reflection",
        ["Zendral.Engine.Scene.SceneObjectCloner.s_members"] = "each component type's copied members, read by reflection",
        ["Zendral.Engine.Templates.SettingsApplier.s_writers"] = "each component type's settable members, read by reflection",
        ["Zendral.UI.ZDBuiltInTemplates.s_loaded"] = "templates parsed from the program's own resources, only read",
        ["Zendral.Utility.LzfNative.s_loaded"] = "whether the native library was loaded",
        ["Zendral.GameAssist.ZDDesignTables.s_texts"] = "the resource names of the program's own assembly, only read",
    };

    [Fact]
    public void No_static_field_of_the_client_engine_platform_or_shared_code_can_hold_game_state()
    {
        // One known type stands for each assembly, so an assembly is checked only once a type of
        // it is listed here.
        Assembly[] assemblies =
            [typeof(ZDMBMain).Assembly, typeof(Scene).Assembly, typeof(PlatformServices).Assembly, typeof(Zendral.Net.ZDNetPackage).Assembly];
        // GetTypes also returns nested and non-public types, and DeclaredOnly reports a field
        // once, at the type that declares it. The allow list is consulted before CanHoldState
        // because that may read the field's value, which runs the type's static constructor.
        var offenders = assemblies
            .SelectMany(static a => a.GetTypes())
            .Where(static t => !IsCompilerGenerated(t))
            .SelectMany(static t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(static f => !f.IsLiteral && !IsCompilerGenerated(f) && !s_allowed.ContainsKey(Name(f)) && CanHoldState(f))
            .Select(static f => $"{Name(f)} ({f.FieldType.Name})")
            .Order(StringComparer.Ordinal)
            .ToList();

        // Each line of the message reads like "Namespace.Type.s_field (Dictionary`2)". The part
        // before the space is exactly the key that s_allowed expects.
        Assert.True(offenders.Count == 0, "Statics that can hold game state:\n" + string.Join("\n", offenders));
    }

    /// <summary>
    /// Reflection writes a nested type as Outer+Inner, which becomes Outer.Inner here. A generic
    /// type keeps its arity, as in LogRoute`1, so the keys of s_allowed must be spelled that way
    /// too.
    /// </summary>
    private static string Name(FieldInfo field) => $"{field.DeclaringType!.FullName}.{field.Name}".Replace('+', '.');

    /// <summary>
    /// No C# identifier can contain '&lt;', so the name test also catches generated members that
    /// lack the attribute.
    /// </summary>
    private static bool IsCompilerGenerated(MemberInfo member) =>
        member.IsDefined(typeof(CompilerGeneratedAttribute)) || member.Name.Contains('<', StringComparison.Ordinal);

    /// <summary>
    /// FullName includes the enclosing types, so a type nested in a generated one is dropped as
    /// well. It is not null here because GetTypes returns type definitions.
    /// </summary>
    private static bool IsCompilerGenerated(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.FullName!.Contains('<', StringComparison.Ordinal);

    /// <summary>
    /// A thread-static field counts only if its type is a scene part. Any other writable field
    /// counts whatever its type. A readonly field passes if its declared type is immutable or,
    /// failing that, if the object it holds now is: a field declared as an interface passes when it
    /// holds a rule class without fields. A readonly field holding null is judged by its declared
    /// type alone.
    /// </summary>
    private static bool CanHoldState(FieldInfo field) =>
        field.IsDefined(typeof(ThreadStaticAttribute)) ? HoldsSceneParts(field.FieldType) : !field.IsInitOnly || !(IsImmutable(field.FieldType) || field.GetValue(null) is { } value && IsImmutable(value.GetType()));

    /// <summary>A per-thread scratch buffer is no game's state; a scene part kept per thread would be.</summary>
    private static bool HoldsSceneParts(Type type) =>
        typeof(Scene).IsAssignableFrom(type) || typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type);

    /// <summary>Values that cannot change once made (a readonly field of one is a constant table or a shared tool).</summary>
    private static bool IsImmutable(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(Type)
        || typeof(Delegate).IsAssignableFrom(type)
        || (type.IsArray && IsImmutable(type.GetElementType()!)) // readonly tables of constants
        || type == typeof(Regex) || type == typeof(JsonSerializerOptions) || typeof(Encoding).IsAssignableFrom(type)
        || type == typeof(TimeSpan) || type == typeof(DateTime) || type == typeof(System.Globalization.CultureInfo)
        || type == typeof(Lock) || type == typeof(HttpClient)
        || (type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(FrozenDictionary<,>)
            || type.GetGenericTypeDefinition() == typeof(FrozenSet<>)
            || type.GetGenericTypeDefinition() == typeof(IReadOnlyList<>)
            || type.GetGenericTypeDefinition() == typeof(IReadOnlyDictionary<,>)
            || type.GetGenericTypeDefinition() == typeof(ImmutableArray<>)
            || type.GetGenericTypeDefinition() == typeof(Lazy<>)))
        || (type.IsValueType && type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).All(static f => IsImmutable(f.FieldType)))
        || IsStatelessZendralType(type);

    /// <summary>Our own classes without instance fields (rules and strategies) or with only readonly immutable ones.</summary>
    private static bool IsStatelessZendralType(Type type) =>
        type.Namespace?.StartsWith("Zendral", StringComparison.Ordinal) == true && !type.IsInterface && !type.IsAbstract
        && !typeof(Component).IsAssignableFrom(type) && !typeof(SceneObject).IsAssignableFrom(type)
        && AllInstanceFields(type).All(static f => f.IsInitOnly && IsImmutable(f.FieldType));

    /// <summary>
    /// Reflection on a derived type does not return the private fields of its base classes, so the
    /// chain is walked up to object. Without this, mutable state hidden in a base class would pass
    /// as stateless.
    /// </summary>
    private static IEnumerable<FieldInfo> AllInstanceFields(Type type)
    {
        // DeclaredOnly keeps inherited public and protected fields from being returned again at
        // each level.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return field;
    }
}
