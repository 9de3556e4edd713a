/*
 * Works out by reflection which per-frame and application callbacks a component type really
 * overrides, and caches the answer as flags per type. For answers from the cache and falls back to
 * Inspect, which asks Overrides about one method name per flag. The names are plain strings and
 * must match the methods of Component.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Zendral.Engine.Scene;

/// <summary>Which per-frame callbacks a component type overrides, so the scene only calls those.</summary>
[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    ApplicationFocus = 8,
    ApplicationQuit = 16,
}

internal static class ComponentCallbackTable
{
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> s_byType = new();

    public static ComponentCallbacks For(Type type) => s_byType.GetOrAdd(type, Inspect);

    private static ComponentCallbacks Inspect(Type type)
    {
        var result = ComponentCallbacks.None;
        if (Overrides(type, "Update")) result |= ComponentCallbacks.Update;
        if (Overrides(type, "LateUpdate")) result |= ComponentCallbacks.LateUpdate;
        if (Overrides(type, "FixedUpdate")) result |= ComponentCallbacks.FixedUpdate;
        if (Overrides(type, "OnApplicationFocus")) result |= ComponentCallbacks.ApplicationFocus;
        if (Overrides(type, "OnApplicationQuit")) result |= ComponentCallbacks.ApplicationQuit;
        return result;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // The base definition rules out a method that merely hides Component's with "new"; the
        // declaring type rules out the inherited empty one. An override in an intermediate base
        // class still counts.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component)
            && method.DeclaringType != typeof(Component);
    }
}
