using System.Reflection;
using Zendral.Engine.Scene;

namespace Zendral.Engine.Templates;

/// <summary>Component types that templates may name, by short or full type name.</summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);

    public ComponentRegistry() => RegisterAssembly(typeof(ComponentRegistry).Assembly);

    public void Register(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
            throw new ArgumentException($"{type} is not a component type that templates can create.", nameof(type));
        _byName[type.Name] = type;
        if (type.FullName is not null) _byName[type.FullName] = type;
    }

    /// <summary>Registers every concrete component type of an assembly with a public parameterless constructor.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsPublic && !type.IsAbstract && typeof(Component).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null)
                Register(type);
        }
    }

    public Type? Find(string name) => _byName.GetValueOrDefault(name);
}
