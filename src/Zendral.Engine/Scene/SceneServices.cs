namespace Zendral.Engine.Scene;

/// <summary>Engine services a scene's components can look up (the renderer's stores, the window, input).</summary>
public sealed class SceneServices
{
    private readonly Dictionary<Type, object> _services = [];

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var created = create();
        _services[typeof(T)] = created;
        return created;
    }
}
