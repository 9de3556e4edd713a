using System.Collections;
using Zendral.Engine.Routines;
using Zendral.Engine.Timing;

namespace Zendral.Engine.Scene;

/// <summary>
/// Behaviour attached to a scene object. The scene calls, in order: <see cref="Awake"/> once when the
/// object is first active, <see cref="OnEnable"/> each time it becomes active and enabled,
/// <see cref="Start"/> once before its first update, <see cref="Update"/> and <see cref="LateUpdate"/>
/// every frame (and <see cref="FixedUpdate"/> per fixed step), <see cref="OnDisable"/> when it stops being
/// active and enabled, and <see cref="OnDestroy"/> once. Routines it starts stop when it is disabled or destroyed.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;
    private bool _awoken;
    private bool _live;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("The component is not attached.");
    public Transform Transform => SceneObject.Transform;
    public Scene Scene => SceneObject.Scene;
    public EngineTime Time => Scene.Time;
    public bool IsDestroyed { get; private set; }
    public bool IsAttached => _sceneObject is not null;
    internal bool Started { get; set; }

    /// <summary>Waiting in the scene's start queue: an object shown and hidden again before it starts waits there once.</summary>
    internal bool StartQueued { get; set; }

    /// <summary>Whether Awake has run, OnEnable has run and OnDisable has not run since.</summary>
    public bool IsActiveAndEnabled => _live;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            if (_sceneObject is null || !_sceneObject.ActiveInHierarchy) return;
            if (value) GoLive();
            else GoDormant();
        }
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Runs <paramref name="body"/> up to its first yield now, then continues it over frames.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        if (!_live) throw new InvalidOperationException($"A routine cannot start on inactive '{_sceneObject?.Name}'.");
        return Scene.Routines.Start(this, body);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) Scene.Routines.Stop(routine);
    }

    public void StopAllRoutines()
    {
        if (_sceneObject is not null) Scene.Routines.StopAll(this);
    }

    /// <summary>Removes this component (at the end of the frame).</summary>
    public void Destroy() => Scene.DestroyLater(this);

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    internal void InvokeStart() { Started = true; Start(); }
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeFocus(bool focused) => OnApplicationFocus(focused);
    internal void InvokeQuit() => OnApplicationQuit();

    internal void Bind(SceneObject owner) => _sceneObject = owner;

    internal void OnOwnerActivated()
    {
        if (!_awoken)
        {
            _awoken = true;
            Scene.Guard(this, static c => c.Awake());
            if (IsDestroyed || _sceneObject is null || !_sceneObject.ActiveInHierarchy) return;
        }
        if (_enabled) GoLive();
    }

    internal void OnOwnerDeactivated()
    {
        if (_live) GoDormant();
    }

    private void GoLive()
    {
        if (_live) return;
        _live = true;
        Scene.Register(this);
        Scene.Guard(this, static c => c.OnEnable());
    }

    private void GoDormant()
    {
        if (!_live) return;
        _live = false;
        Scene.Routines.StopAll(this);
        Scene.Unregister(this);
        Scene.Guard(this, static c => c.OnDisable());
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        GoDormant();
        IsDestroyed = true;
        if (_awoken) Scene.Guard(this, static c => c.OnDestroy());
    }
}
