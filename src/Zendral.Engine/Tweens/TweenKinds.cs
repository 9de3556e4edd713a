using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.Engine.Tweens;

/// <summary>Moves the object's local position from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed class TweenPosition : Tweener
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }

    protected override void OnUpdate(float value, bool isFinished) =>
        Transform.LocalPosition = From + (To - From) * value;

    /// <summary>Starts a tween of the object from where it is to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static TweenPosition Begin(SceneObject target, float duration, Vector3 to)
    {
        var tween = GetOrAdd<TweenPosition>(target);
        tween.From = target.Transform.LocalPosition;
        tween.To = to;
        tween.Duration = duration;
        tween.Delay = 0;
        tween.Play(true);
        tween.ResetToBeginning();
        return tween;
    }
}

/// <summary>Scales the object from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed class TweenScale : Tweener
{
    public Vector3 From { get; set; } = Vector3.One;
    public Vector3 To { get; set; } = Vector3.One;

    protected override void OnUpdate(float value, bool isFinished) =>
        Transform.LocalScale = From + (To - From) * value;
}

/// <summary>Turns the object between two sets of Euler angles in degrees.</summary>
public sealed class TweenRotation : Tweener
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }

    protected override void OnUpdate(float value, bool isFinished) =>
        Transform.LocalEulerAngles = From + (To - From) * value;
}

/// <summary>Fades the widget (or, without one, the panel) on the object.</summary>
public sealed class TweenAlpha : Tweener
{
    private Widget? _widget;
    private Panel? _panel;
    private bool _looked;

    public float From { get; set; } = 1f;
    public float To { get; set; } = 1f;

    protected override void OnUpdate(float value, bool isFinished)
    {
        if (!_looked)
        {
            _looked = true;
            _widget = GetComponent<Widget>();
            _panel = _widget is null ? GetComponent<Panel>() : null;
        }
        var alpha = From + (To - From) * value;
        if (_widget is not null) _widget.Alpha = alpha;
        else if (_panel is not null) _panel.Alpha = alpha;
    }
}

/// <summary>Tints the widget on the object from one colour to another.</summary>
public sealed class TweenColor : Tweener
{
    public Color32 From { get; set; } = Color32.White;
    public Color32 To { get; set; } = Color32.White;

    protected override void OnUpdate(float value, bool isFinished)
    {
        var widget = GetComponent<Widget>();
        if (widget is null) return;
        widget.Color = new Color32(Mix(From.R, To.R, value), Mix(From.G, To.G, value), Mix(From.B, To.B, value), Mix(From.A, To.A, value));
    }

    private static byte Mix(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + (b - a) * t), 0f, 255f);
}

/// <summary>Changes the width of the widget on the object.</summary>
public sealed class TweenWidth : Tweener
{
    public int From { get; set; } = 100;
    public int To { get; set; } = 100;

    protected override void OnUpdate(float value, bool isFinished)
    {
        var widget = GetComponent<Widget>();
        if (widget is not null) widget.Width = MathF.Round(From + (To - From) * value);
    }
}

/// <summary>Changes the height of the widget on the object.</summary>
public sealed class TweenHeight : Tweener
{
    public int From { get; set; } = 100;
    public int To { get; set; } = 100;

    protected override void OnUpdate(float value, bool isFinished)
    {
        var widget = GetComponent<Widget>();
        if (widget is not null) widget.Height = MathF.Round(From + (To - From) * value);
    }
}
