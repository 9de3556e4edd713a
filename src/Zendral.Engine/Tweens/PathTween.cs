using System.Numerics;
using Zendral.Engine.Scene;

namespace Zendral.Engine.Tweens;

/// <summary>Easing shapes for moves along paths.</summary>
public enum EaseType
{
    Linear,
    EaseInQuad,
    EaseOutQuad,
    EaseInOutQuad,
    EaseInOutSine,
    EaseOutBack,
}

public enum PathLoopType
{
    None,
    Loop,
    PingPong,
}

/// <summary>A named path: the positions of its child objects (or its own points) in order.</summary>
public sealed class TweenPath : Component
{
    public string PathName { get; set; } = "";
    /// <summary>World points used when the object has no children.</summary>
    public Vector3[] Points { get; set; } = [];

    public Vector3[] WorldPoints()
    {
        if (Transform.ChildCount == 0) return (Vector3[])Points.Clone();
        var points = new Vector3[Transform.ChildCount];
        for (var i = 0; i < points.Length; i++) points[i] = Transform.GetChild(i).Position;
        return points;
    }

    /// <summary>The first active path of that name in the scene, or null.</summary>
    public static TweenPath? Find(Scene.Scene scene, string name)
    {
        var paths = new List<TweenPath>();
        foreach (var root in scene.Roots) root.GetComponentsInChildren(paths);
        return paths.Find(p => p.PathName == name);
    }
}

/// <summary>How a <see cref="PathMover"/> moves: through points (or to one), in a time or at a speed, eased and looped.</summary>
public sealed class PathMoveOptions
{
    public Vector3[] Points { get; set; } = [];
    /// <summary>Start from where the object is rather than jumping to the first point.</summary>
    public bool MoveToPathFromCurrent { get; set; } = true;
    /// <summary>Turn the object (about z) to face the way it moves.</summary>
    public bool OrientToPath { get; set; }
    /// <summary>Points are in the parent's space rather than world space.</summary>
    public bool IsLocal { get; set; }
    /// <summary>Seconds for the whole move; used when <see cref="Speed"/> is 0 or less.</summary>
    public float Time { get; set; } = 1;
    /// <summary>Units per second; when above 0 it decides the duration from the path length.</summary>
    public float Speed { get; set; }
    public float Delay { get; set; }
    public EaseType Ease { get; set; } = EaseType.Linear;
    public PathLoopType Loop { get; set; }
    /// <summary>Run once when a move that does not loop arrives.</summary>
    public Action? OnComplete { get; set; }
}

/// <summary>
/// The path tween helper: moves its object along a polyline at an even pace by length (or to one point),
/// shaped by an ease, after a delay, once or looping.
/// </summary>
public sealed class PathMover : Component
{
    private Vector3[] _points = [];
    private float[] _lengths = [];
    private float _total;
    private float _duration;
    private float _elapsed;
    private float _delay;
    private PathMoveOptions? _options;

    public bool IsMoving => _options is not null;

    public void Move(PathMoveOptions options)
    {
        var points = new List<Vector3>();
        var current = options.IsLocal ? Transform.LocalPosition : Transform.Position;
        if (options.MoveToPathFromCurrent || options.Points.Length == 1) points.Add(current);
        points.AddRange(options.Points);
        _points = [.. points];
        _lengths = new float[_points.Length];
        _total = 0;
        for (var i = 1; i < _points.Length; i++)
        {
            _total += Vector3.Distance(_points[i - 1], _points[i]);
            _lengths[i] = _total;
        }
        _duration = options.Speed > 0 ? _total / options.Speed : options.Time;
        _elapsed = 0;
        _delay = options.Delay;
        _options = options;
        Enabled = true;
        if (_points.Length > 0 && _delay <= 0) Place(0);
    }

    public void Stop() => _options = null;

    protected override void Update()
    {
        if (_options is null) return;
        var dt = Time.DeltaTime;
        if (_delay > 0)
        {
            _delay -= dt;
            if (_delay > 0) return;
            dt = -_delay;
        }
        _elapsed += dt;
        var t = _duration <= 0 ? 1 : _elapsed / _duration;
        var options = _options;
        if (t >= 1)
        {
            switch (options.Loop)
            {
                case PathLoopType.Loop:
                    _elapsed -= _duration * MathF.Floor(t);
                    t -= MathF.Floor(t);
                    break;
                case PathLoopType.PingPong:
                    if (t >= 2) _elapsed -= 2 * _duration * MathF.Floor(t / 2);
                    t = _duration <= 0 ? 0 : _elapsed / _duration;
                    if (t > 1) t = 2 - t;
                    break;
                default:
                    Place(1);
                    _options = null;
                    options.OnComplete?.Invoke();
                    return;
            }
        }
        Place(t);
    }

    private void Place(float t)
    {
        if (_points.Length == 0) return;
        var eased = Eased(_options?.Ease ?? EaseType.Linear, t);
        var distance = eased * _total;
        var i = 1;
        while (i < _points.Length - 1 && _lengths[i] < distance) i++;
        Vector3 position;
        Vector3 direction = Vector3.Zero;
        if (_points.Length == 1) position = _points[0];
        else
        {
            var segment = _lengths[i] - _lengths[i - 1];
            var share = segment <= 0 ? 1 : (distance - _lengths[i - 1]) / segment;
            position = Vector3.Lerp(_points[i - 1], _points[i], share);
            direction = _points[i] - _points[i - 1];
        }
        if (_options?.IsLocal == true) Transform.LocalPosition = position;
        else Transform.Position = position;
        if (_options?.OrientToPath == true && direction != Vector3.Zero)
            Transform.LocalEulerAngles = new Vector3(0, 0, MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI);
    }

    public static float Eased(EaseType ease, float t) => ease switch
    {
        EaseType.EaseInQuad => t * t,
        EaseType.EaseOutQuad => 1 - (1 - t) * (1 - t),
        EaseType.EaseInOutQuad => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
        EaseType.EaseInOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
        EaseType.EaseOutBack => 1 + 2.70158f * MathF.Pow(t - 1, 3) + 1.70158f * MathF.Pow(t - 1, 2),
        _ => t,
    };
}
