using System.Collections;
using System.Numerics;
using Zendral.Engine.Hosting;
using Zendral.Engine.Particles;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Utility;

namespace Zendral.UI;

/// <summary>Sets the engine's target frame rate when it is created.</summary>
public sealed class ZDAppFrameRate : Component
{
    public int FrameRate = 60;

    protected override void Awake()
    {
        if (Scene.Services.Get<EngineSettings>() is { } settings) settings.TargetFrameRate = FrameRate;
    }
}

/// <summary>Keeps the particle system on its object playing while <see cref="DoPlay"/> is set and stopped otherwise.</summary>
public sealed class ZDParticleUtility : Component
{
    public bool DoPlay;
    private ParticleSystem? _particleSystem;

    protected override void Start() => _particleSystem = GetComponent<ParticleSystem>();

    protected override void Update()
    {
        if (_particleSystem is null) return;
        if (DoPlay && !_particleSystem.IsPlaying) _particleSystem.Play();
        else if (!DoPlay && _particleSystem.IsPlaying) _particleSystem.Stop();
    }
}

/// <summary>Activates its targets a number of frames or seconds after it starts.</summary>
public sealed class SetActiveAtTheNextTime : Component
{
    public enum TimeUnit
    {
        Frames = 0,
        Seconds = 1,
    }

    public TimeUnit Unit = TimeUnit.Frames;
    public new float Time = 1;
    public SceneObject?[]? Targets;

    protected override void Start() => StartRoutine(activateLater());

    private IEnumerator activateLater()
    {
        switch (Unit)
        {
            case TimeUnit.Frames:
                for (var i = (int)MathF.Ceiling(Time); i > 0; i--) yield return null;
                break;
            case TimeUnit.Seconds:
                yield return Wait.Seconds(Time);
                break;
            default:
                yield break;
        }
        if (Targets is null) yield break;
        foreach (var target in Targets) target?.SetActive(true);
    }
}

/// <summary>Each time it is enabled, activates one of its objects drawn at random and deactivates the others.</summary>
public sealed class ZDURandomActiveObj : Component
{
    public SceneObject?[]? ArrayActiveObjForRandom;

    protected override void OnEnable()
    {
        if (ArrayActiveObjForRandom is not { Length: > 0 } objects) return;
        var chosen = ZDUtilityRandom.Instance.GetRandomInt32Below(objects.Length);
        for (var i = 0; i < objects.Length; i++) objects[i]?.SetActive(i == chosen);
    }
}

/// <summary>Reacts whenever another component's enabled state changes.</summary>
public abstract class ZDUIStateChainReaction : Component
{
    public Component? Target;
    protected bool _lastState;

    protected virtual bool getTargetState() => Target?.Enabled ?? false;

    protected abstract void doStateChanged(bool isEnabled);

    protected override void Update()
    {
        if (Target is null) return;
        var state = getTargetState();
        if (state == _lastState) return;
        _lastState = state;
        doStateChanged(state);
    }

    public void onStateChanged()
    {
        _lastState = getTargetState();
        doStateChanged(_lastState);
    }
}

/// <summary>Colours a widget by the enabled state of the target component.</summary>
public sealed class ZDUIStateChainWidgetColor : ZDUIStateChainReaction
{
    public Widget? Widget;
    public Engine.Rendering.Color32 EnabledColor = Engine.Rendering.Color32.White;
    public Engine.Rendering.Color32 DisabledColor = Engine.Rendering.Color32.White;

    protected override void doStateChanged(bool isEnabled)
    {
        if (Widget is not null) Widget.Color = isEnabled ? EnabledColor : DisabledColor;
    }
}

/// <summary>The game's one utility host: it outlives scene changes and takes screenshots as PNG bytes.</summary>
public sealed class ZDUUtilityComponent : Component
{
    /// <summary>The running game's utility host, or null when it has none.</summary>
    public static ZDUUtilityComponent? Instance => ZDRunningGame.Find<ZDUUtilityComponent>() is { IsDestroyed: false } host ? host : null;

    protected override void Awake()
    {
        if (Scene.Services.Get<ZDUUtilityComponent>() is { IsDestroyed: false } other && other != this)
        {
            SceneObject.Destroy();
            return;
        }
        Scene.Services.Set(this);
    }

    protected override void OnDestroy()
    {
        if (Scene.Services.Get<ZDUUtilityComponent>() == this) Scene.Services.Remove<ZDUUtilityComponent>();
    }

    /// <summary>After this frame is drawn, hands the whole screen to <paramref name="callback"/> as PNG bytes; nothing without a callback.</summary>
    public void TakeScreenshot(Action<byte[]>? callback)
    {
        if (callback is null) return;
        StartRoutine(capture(callback));
    }

    private IEnumerator capture(Action<byte[]> callback)
    {
        var window = Scene.Services.Get<IHostWindow>();
        if (window is null) yield break;
        var path = Path.Combine(Path.GetTempPath(), $"zendral-screen-{Guid.NewGuid():N}.png");
        if (!window.TakeScreenshot(path)) yield break;
        // The host writes the file once the frame has been drawn.
        yield return null;
        if (!File.Exists(path)) yield break;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        finally
        {
            File.Delete(path);
        }
        callback(bytes);
    }
}

/// <summary>Moves its object along a named path or to a position through the path tween helper.</summary>
public sealed class ZDPathTweenPlayer_MoveTo : Component
{
    public bool _AutoPlay = true;
    public bool _IsUsePath = true;
    public string _PathName = "";
    public Vector3 _Position;
    public bool _IsMoveToPathFromCurrent = true;
    public bool _IsOrientToPath;
    public bool _IsLocalSpace;
    public bool _IsUseTimeNotSpeed = true;
    public double _TweenTimeSecond = 5;
    public double _TweenSpeed = 5;
    public double _BeginDelay;
    public EaseType _EaseType;
    public PathLoopType _LoopType;

    private PathMoveOptions? _haseTableTweenArg;

    protected override void Start()
    {
        buildTable();
        if (_AutoPlay) PlayTween();
    }

    public void PlayTween()
    {
        var table = buildTable();
        Mover().Move(table);
    }

    /// <summary>Moves and, on arrival, calls the public method of that name on the completion object with the parameter; nothing for a null parameter.</summary>
    public void PlayTween(object? completionObject, string methodName, object? completionParameter)
    {
        if (completionParameter is null) return;
        var table = buildTable();
        var method = completionObject?.GetType().GetMethod(methodName, [completionParameter.GetType()]);
        var copy = new PathMoveOptions
        {
            Points = table.Points,
            MoveToPathFromCurrent = table.MoveToPathFromCurrent,
            OrientToPath = table.OrientToPath,
            IsLocal = table.IsLocal,
            Time = table.Time,
            Speed = table.Speed,
            Delay = table.Delay,
            Ease = table.Ease,
            Loop = table.Loop,
            OnComplete = method is null ? null : () => method.Invoke(completionObject, [completionParameter]),
        };
        Mover().Move(copy);
    }

    private PathMover Mover() => GetComponent<PathMover>() ?? SceneObject.AddComponent<PathMover>();

    private PathMoveOptions buildTable()
    {
        if (_haseTableTweenArg is not null) return _haseTableTweenArg;
        Vector3[] points = _IsUsePath ? TweenPath.Find(Scene, _PathName)?.WorldPoints() ?? [] : [_Position];
        _haseTableTweenArg = new PathMoveOptions
        {
            Points = points,
            MoveToPathFromCurrent = _IsMoveToPathFromCurrent,
            OrientToPath = _IsOrientToPath,
            IsLocal = _IsLocalSpace,
            Time = _IsUseTimeNotSpeed ? (float)_TweenTimeSecond : 0,
            Speed = _IsUseTimeNotSpeed ? 0 : (float)_TweenSpeed,
            Delay = _BeginDelay > 0 ? (float)_BeginDelay : 0,
            Ease = _EaseType,
            Loop = _LoopType,
        };
        return _haseTableTweenArg;
    }
}
