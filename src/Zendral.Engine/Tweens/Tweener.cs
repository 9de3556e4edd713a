using Zendral.Engine.Scene;

namespace Zendral.Engine.Tweens;

public enum TweenStyle
{
    /// <summary>Runs once and disables itself at the end of its direction.</summary>
    Once,
    /// <summary>Starts again from the beginning at the end.</summary>
    Loop,
    /// <summary>Runs back and forth.</summary>
    PingPong,
}

public enum TweenDirection
{
    Reverse = -1,
    Forward = 1,
}

/// <summary>
/// Moves one property of its object from a start value (factor 0) to an end value (factor 1) over
/// <see cref="Duration"/> seconds after <see cref="Delay"/>, shaped by <see cref="Curve"/>. An enabled
/// tweener runs; a disabled one stands still. At the end of a single run the finish handlers run once,
/// then the tweener disables itself.
/// </summary>
public abstract class Tweener : Component
{
    private readonly List<Action> _onFinished = [];
    private readonly List<Action> _firing = [];
    private double _factor;
    private double _delayLeft;
    private bool _started;

    public TweenStyle Style { get; set; } = TweenStyle.Once;
    public AnimationCurve Curve { get; set; } = AnimationCurve.Linear();
    public float Delay { get; set; }
    public float Duration { get; set; } = 1f;
    /// <summary>Lets callers pick one tweener among several on an object.</summary>
    public int TweenGroup { get; set; }
    public bool IgnoreTimeScale { get; set; }
    public TweenDirection Direction { get; private set; } = TweenDirection.Forward;

    /// <summary>Progress through the run, 0 at the start state and 1 at the end state.</summary>
    public float Factor => (float)_factor;

    /// <summary>Adds a handler run each time a single run ends.</summary>
    public void AddOnFinished(Action handler) => _onFinished.Add(handler);

    public void RemoveOnFinished(Action handler) => _onFinished.Remove(handler);

    /// <summary>Replaces every finish handler with this one (none for null).</summary>
    public void SetOnFinished(Action? handler)
    {
        _onFinished.Clear();
        if (handler is not null) _onFinished.Add(handler);
    }

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Sets the direction and lets the tweener run from where it is.</summary>
    public void Play(bool forward)
    {
        Direction = forward ? TweenDirection.Forward : TweenDirection.Reverse;
        Enabled = true;
    }

    /// <summary>Puts the tweener at the beginning of its current direction (the start state forward, the end state in reverse).</summary>
    public void ResetToBeginning()
    {
        _started = false;
        _factor = Direction == TweenDirection.Reverse ? 1 : 0;
        Sample((float)_factor, false);
    }

    /// <summary>Applies the state at a factor without running.</summary>
    public void Sample(float factor, bool isFinished)
    {
        var clamped = Math.Clamp(factor, 0f, 1f);
        OnUpdate(Curve.Evaluate(clamped), isFinished);
    }

    /// <summary>Writes the property for a curve value (0 start state, 1 end state; may overshoot).</summary>
    protected abstract void OnUpdate(float value, bool isFinished);

    protected override void Update()
    {
        var delta = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Advance(delta);
    }

    private void Advance(double delta)
    {
        if (!_started)
        {
            _started = true;
            _delayLeft = Delay;
        }
        if (_delayLeft > 0)
        {
            _delayLeft -= delta;
            if (_delayLeft > 1e-7) return;
            delta = -_delayLeft;
            _delayLeft = 0;
        }
        var step = Duration > 0 ? delta / Duration : 1.0;
        _factor += step * (int)Direction;

        switch (Style)
        {
            case TweenStyle.Loop:
                if (_factor > 1) _factor -= Math.Floor(_factor);
                else if (_factor < 0) _factor += Math.Ceiling(-_factor);
                break;
            case TweenStyle.PingPong:
                if (_factor > 1)
                {
                    _factor = 1 - (_factor - Math.Floor(_factor));
                    Direction = TweenDirection.Reverse;
                }
                else if (_factor < 0)
                {
                    _factor = -_factor - Math.Floor(-_factor);
                    Direction = TweenDirection.Forward;
                }
                break;
        }

        // Frame times summed in floating point land a hair short of a whole duration.
        const double finishTolerance = 1e-6;
        if (Style == TweenStyle.Once && (_factor >= 1 - finishTolerance || _factor <= finishTolerance) && IsAtEnd())
        {
            _factor = Direction == TweenDirection.Forward ? 1 : 0;
            Sample((float)_factor, true);
            Enabled = false;
            Finish();
            return;
        }
        Sample((float)_factor, false);
    }

    private bool IsAtEnd() => Direction == TweenDirection.Forward ? _factor >= 1 - 1e-6 : _factor <= 1e-6;

    private void Finish()
    {
        if (_onFinished.Count == 0) return;
        // A handler may add, remove or restart; it sees the list as it stood when the run ended.
        _firing.Clear();
        _firing.AddRange(_onFinished);
        for (var i = 0; i < _firing.Count; i++) _firing[i]();
        _firing.Clear();
    }

    /// <summary>The first tweener of type T on an object in a group, or a new one.</summary>
    public static T GetOrAdd<T>(SceneObject target, int group = 0) where T : Tweener, new()
    {
        var list = new List<T>();
        target.GetComponents(list);
        foreach (var tweener in list)
        {
            if (tweener.TweenGroup == group) return tweener;
        }
        var created = target.AddComponent<T>();
        created.TweenGroup = group;
        return created;
    }
}
