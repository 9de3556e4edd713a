/*
 * Cloning runs in two passes over the tree. CopyTree first builds every object and its
 * unconfigured components under an inactive holder, entering each original and its copy in a map
 * and listing the component pairs. CopySettings then copies member values by reflection, and Remap
 * swaps references through that map. The second pass has to wait for the first, since a setting
 * may point at something copied later. Moving the finished copy out of the holder is what lets its
 * components activate.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Zendral.Engine.Scene;

/// <summary>
/// Copies a scene-object tree: names, active flags, transforms and every component with its public settings
/// (writable properties and fields). References to objects, transforms and components inside the copied tree
/// point at their copies; references outside it stay. Like a template, the copy is built and configured
/// before any of its components wakes.
/// </summary>
public static class SceneObjectCloner
{
    private static readonly ConcurrentDictionary<Type, MemberInfo[]> s_members = new();

    public static SceneObject Clone(SceneObject original, Transform? parent)
    {
        var scene = original.Scene;
        // Below an inactive holder nothing is active in the hierarchy, so adding a component does
        // not call OnOwnerActivated while its settings are still missing.
        var holder = scene.CreateObject("(cloning " + original.Name + ")");
        holder.SetActive(false);
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var copy = CopyTree(original, holder.Transform, map, pairs);
        foreach (var (from, to) in pairs) CopySettings(from, to, map);
        // Reparenting refreshes the active state and so activates the configured components, if
        // the copy and its new ancestors are active. It must precede destroying the holder, which
        // would take the copy along as its child.
        copy.Transform.SetParent(parent);
        Scene.DestroyImmediate(holder);
        return copy;
    }

    private static SceneObject CopyTree(SceneObject original, Transform parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = original.Scene.CreateObject(original.Name, parent);
        copy.SetActive(original.ActiveSelf);
        copy.Tag = original.Tag;
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        map[original] = copy;
        map[original.Transform] = copy.Transform;
        foreach (var component in original.Components)
        {
            if (component.IsDestroyed) continue;
            var created = copy.AddComponent(component.GetType());
            map[component] = created;
            pairs.Add((component, created));
        }
        for (var i = 0; i < original.Transform.ChildCount; i++) CopyTree(original.Transform.GetChild(i).SceneObject, copy.Transform, map, pairs);
        return copy;
    }

    private static void CopySettings(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var member in s_members.GetOrAdd(from.GetType(), FindMembers))
        {
            object? value;
            // Reflection wraps whatever an accessor throws in TargetInvocationException, so one
            // failing property is logged and the remaining members are still copied.
            try
            {
                value = member is PropertyInfo p ? p.GetValue(from) : ((FieldInfo)member).GetValue(from);
                value = Remap(value, map);
                if (member is PropertyInfo property) property.SetValue(to, value);
                else ((FieldInfo)member).SetValue(to, value);
            }
            catch (TargetInvocationException exception)
            {
                EngineLog.Warning($"Copying {from.GetType().Name}.{member.Name} of '{from.SceneObject.Name}' failed: {exception.InnerException?.Message}");
            }
        }
    }

    /// <summary>
    /// Looks the value up by identity. An array of scene references is rebuilt entry by entry:
    /// [inside, outside, null] becomes [copy of inside, outside, null]. Anything else is returned
    /// as it is, so a list, for example, is then the same instance in both components.
    /// </summary>
    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        if (value is null) return null;
        if (map.TryGetValue(value, out var mapped)) return mapped;
        if (value is Array array && IsSceneReference(array.GetType().GetElementType()!))
        {
            var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
            for (var i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
            return copy;
        }
        return value;
    }

    private static bool IsSceneReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    /// <summary>
    /// Runs once per type for the s_members cache. Indexers are skipped because the copying passes
    /// no index, and readonly fields because they are not settings.
    /// </summary>
    private static MemberInfo[] FindMembers(Type type)
    {
        var members = new List<MemberInfo>();
        foreach (var property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (property.CanRead && property.CanWrite && property.SetMethod!.IsPublic && property.GetIndexParameters().Length == 0)
                members.Add(property);
        }
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (!field.IsInitOnly) members.Add(field);
        }
        return [.. members];
    }
}
