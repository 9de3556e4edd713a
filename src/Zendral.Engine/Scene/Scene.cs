using Zendral.Engine.Routines;
using Zendral.Engine.Timing;

namespace Zendral.Engine.Scene;

/// <summary>
/// Every scene object of a running game, and the per-frame order in which their components are called:
/// starts, fixed steps, updates, routines, late updates, then the destruction of what was destroyed.
/// </summary>
public sealed class Scene
{
    private static readonly Action<Component> s_start = static c => c.InvokeStart();
    private static readonly Action<Component> s_update = static c => c.InvokeUpdate();
    private static readonly Action<Component> s_lateUpdate = static c => c.InvokeLateUpdate();
    private static readonly Action<Component> s_fixedUpdate = static c => c.InvokeFixedUpdate();
    private static readonly Action<Component> s_quit = static c => c.InvokeQuit();
    private static readonly Predicate<Component> s_leavesStartQueue = static component =>
    {
        if (!component.Started && !component.IsDestroyed) return false;
        component.StartQueued = false;
        return true;
    };

    private readonly List<SceneObject> _roots = [];
    private readonly List<Component> _startQueue = [];
    private readonly CallbackList _update = new();
    private readonly CallbackList _lateUpdate = new();
    private readonly CallbackList _fixedUpdate = new();
    private readonly CallbackList _focus = new();
    private readonly CallbackList _quit = new();
    private readonly List<SceneObject> _objectsToDestroy = [];
    private readonly List<Component> _componentsToDestroy = [];
    private bool _focusValue;

    public Scene(EngineTime? time = null)
    {
        Time = time ?? new EngineTime();
        Routines = new RoutineScheduler(this);
    }

    public EngineTime Time { get; }
    public RoutineScheduler Routines { get; }
    public SceneServices Services { get; } = new();
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>True once <see cref="Destroy"/> ran: the game that owned the scene is gone.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Raised when a component callback throws; the scene logs it and carries on with the next one.</summary>
    public event Action<Component, Exception>? ComponentFailed;

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var created = new SceneObject(this, name);
        _roots.Add(created);
        if (parent is not null) created.Transform.SetParent(parent);
        return created;
    }

    /// <summary>
    /// Finds an active object: a path "A/B/C" starts at a root named A; a plain name is searched depth-first
    /// through every active object.
    /// </summary>
    public SceneObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
        if (slash >= 0)
        {
            var rootName = nameOrPath.AsSpan(0, slash);
            foreach (var root in _roots)
            {
                if (!root.ActiveInHierarchy || !rootName.SequenceEqual(root.Name)) continue;
                var found = root.Transform.Find(nameOrPath[(slash + 1)..]);
                if (found is not null && found.SceneObject.ActiveInHierarchy) return found.SceneObject;
            }
            return null;
        }
        foreach (var root in _roots)
        {
            var found = FindDepthFirst(root, nameOrPath);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Runs one frame's worth of component callbacks (the host advances time first).</summary>
    public void RunFrame()
    {
        RunPendingStarts();
        while (Time.TryConsumeFixedStep()) _fixedUpdate.ForEach(this, s_fixedUpdate);
        RunPendingStarts();
        _update.ForEach(this, s_update);
        Routines.Step();
        _lateUpdate.ForEach(this, s_lateUpdate);
        FlushDestroyed();
    }

    public void BroadcastFocus(bool focused)
    {
        _focusValue = focused;
        _focus.ForEach(this, c => c.InvokeFocus(_focusValue));
    }

    public void BroadcastQuit() => _quit.ForEach(this, s_quit);

    /// <summary>
    /// Ends the scene with its game: every object is destroyed (their components hear it and let go of what they
    /// subscribed to), then the services that can be disposed are, newest first. Nothing the game built outlives it.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        using (RunningScene.Enter(this))
        {
            while (_roots.Count > 0)
            {
                var root = _roots[^1];
                root.DestroyNow();
                _roots.Remove(root);
            }
            _startQueue.Clear();
            _objectsToDestroy.Clear();
            _componentsToDestroy.Clear();
            Routines.StopAll();
            Services.DisposeAll();
        }
        IsDestroyed = true;
        RunningScene.Ended(this);
    }

    /// <summary>Destroys an object and its children at once (outside the frame's iteration).</summary>
    public static void DestroyImmediate(SceneObject sceneObject) => sceneObject.DestroyNow();

    internal void DestroyLater(SceneObject sceneObject)
    {
        if (!sceneObject.IsDestroyed && !_objectsToDestroy.Contains(sceneObject)) _objectsToDestroy.Add(sceneObject);
    }

    internal void DestroyLater(Component component)
    {
        if (!component.IsDestroyed && !_componentsToDestroy.Contains(component)) _componentsToDestroy.Add(component);
    }

    internal void Register(Component component)
    {
        var callbacks = ComponentCallbackTable.For(component.GetType());
        if (!component.Started && !component.StartQueued)
        {
            component.StartQueued = true;
            _startQueue.Add(component);
        }
        if ((callbacks & ComponentCallbacks.Update) != 0) _update.Add(component);
        if ((callbacks & ComponentCallbacks.LateUpdate) != 0) _lateUpdate.Add(component);
        if ((callbacks & ComponentCallbacks.FixedUpdate) != 0) _fixedUpdate.Add(component);
        if ((callbacks & ComponentCallbacks.ApplicationFocus) != 0) _focus.Add(component);
        if ((callbacks & ComponentCallbacks.ApplicationQuit) != 0) _quit.Add(component);
    }

    internal void Unregister(Component component)
    {
        var callbacks = ComponentCallbackTable.For(component.GetType());
        if ((callbacks & ComponentCallbacks.Update) != 0) _update.Remove(component);
        if ((callbacks & ComponentCallbacks.LateUpdate) != 0) _lateUpdate.Remove(component);
        if ((callbacks & ComponentCallbacks.FixedUpdate) != 0) _fixedUpdate.Remove(component);
        if ((callbacks & ComponentCallbacks.ApplicationFocus) != 0) _focus.Remove(component);
        if ((callbacks & ComponentCallbacks.ApplicationQuit) != 0) _quit.Remove(component);
    }

    internal void Guard(Component component, Action<Component> action)
    {
        try
        {
            action(component);
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception, $"{component.GetType().Name} on '{component.SceneObject.Name}'");
            ComponentFailed?.Invoke(component, exception);
        }
    }

    internal void AddRoot(SceneObject sceneObject) => _roots.Add(sceneObject);
    internal void RemoveRoot(SceneObject sceneObject) => _roots.Remove(sceneObject);
    internal int RootIndexOf(SceneObject sceneObject) => _roots.IndexOf(sceneObject);

    private void RunPendingStarts()
    {
        // Starts may enable further components; those start in the same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var component = _startQueue[i];
            if (component.IsActiveAndEnabled && !component.Started) Guard(component, s_start);
        }
        _startQueue.RemoveAll(s_leavesStartQueue);
    }

    private void FlushDestroyed()
    {
        for (var i = 0; i < _componentsToDestroy.Count; i++)
        {
            var component = _componentsToDestroy[i];
            if (component.IsDestroyed) continue;
            component.DestroyNow();
            component.SceneObject.RemoveComponent(component);
        }
        _componentsToDestroy.Clear();
        for (var i = 0; i < _objectsToDestroy.Count; i++) _objectsToDestroy[i].DestroyNow();
        _objectsToDestroy.Clear();
    }

    private static SceneObject? FindDepthFirst(SceneObject node, string name)
    {
        if (!node.ActiveInHierarchy) return null;
        if (node.Name == name) return node;
        for (var i = 0; i < node.Transform.ChildCount; i++)
        {
            var found = FindDepthFirst(node.Transform.GetChild(i).SceneObject, name);
            if (found is not null) return found;
        }
        return null;
    }
}
