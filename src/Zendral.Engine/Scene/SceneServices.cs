namespace Zendral.Engine.Scene;

/// <summary>
/// The services of one running game that its components look up: the engine's (the renderer's stores, the window,
/// input) and the game's own. What the game made for itself (<see cref="Own"/>, <see cref="GetOrAdd"/>) ends with the
/// scene; what a host lends it (<see cref="Set"/>: its window, renderer, clock) stays the host's to dispose.
/// The game's own threads (sockets, timers) look services up too, such as the log routes, so the table is guarded;
/// a factory runs outside the guard, as it may ask for other services.
/// </summary>
public sealed class SceneServices
{
    private readonly Lock _guard = new();
    private readonly Dictionary<Type, object> _services = [];
    private readonly List<object> _owned = [];

    /// <summary>Registers a service the scene uses but does not own.</summary>
    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        lock (_guard) Register(service, owned: false);
    }

    /// <summary>Registers a service that belongs to the scene and is disposed with it.</summary>
    public void Own<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        lock (_guard) Register(service, owned: true);
    }

    /// <summary>Forgets the service of type <typeparamref name="T"/>; the next <see cref="GetOrAdd"/> makes a fresh one.</summary>
    public void Remove<T>() where T : class
    {
        lock (_guard)
        {
            if (_services.Remove(typeof(T), out var removed)) _owned.Remove(removed);
        }
    }

    public T? Get<T>() where T : class
    {
        lock (_guard) return _services.TryGetValue(typeof(T), out var service) ? (T)service : null;
    }

    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        var existing = Get<T>();
        if (existing is not null) return existing;
        var created = create();
        Own(created);
        return created;
    }

    /// <summary>Disposes the owned services that can be, newest first, and forgets every service; a failure is logged.</summary>
    internal void DisposeAll()
    {
        object[] owned;
        lock (_guard)
        {
            owned = [.. _owned];
            _owned.Clear();
        }
        for (var i = owned.Length - 1; i >= 0; i--)
        {
            if (owned[i] is not IDisposable disposable) continue;
            try
            {
                disposable.Dispose();
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception, $"Disposing {disposable.GetType().Name}");
            }
        }
        lock (_guard)
        {
            _owned.Clear();
            _services.Clear();
        }
    }

    private void Register<T>(T service, bool owned) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var replaced)) _owned.Remove(replaced);
        _services[typeof(T)] = service;
        if (owned) _owned.Add(service);
    }
}
