using System.Numerics;
using Zendral.Engine.Scene;

namespace Zendral.Engine.UI;

public enum ScrollMovement
{
    Horizontal,
    Vertical,
    Both,
}

/// <summary>
/// Scrolls its <see cref="Content"/> inside a view rectangle by drag and wheel: a release keeps the content
/// moving with decaying momentum, content pulled past an end moves at half speed and springs back.
/// Content offset 0 shows the content's top-left corner at the view's top-left.
/// </summary>
public sealed class ScrollView : Component, IPressHandler, IDragHandler, IScrollHandler
{
    private Vector2 _offset;
    private Vector2 _momentum;
    private bool _pressed;
    private Vector3 _contentRest;
    private bool _restKnown;

    public Transform? Content { get; set; }
    public ScrollMovement Movement { get; set; } = ScrollMovement.Vertical;
    public Vector2 ViewSize { get; set; } = new(100, 100);
    public Vector2 ContentSize { get; set; }
    /// <summary>Design units moved per wheel step.</summary>
    public float WheelStep { get; set; } = 40;
    /// <summary>How quickly momentum fades (larger stops sooner).</summary>
    public float Dampening { get; set; } = 9;

    /// <summary>How far the content is scrolled (x to the left, y upward), in design units.</summary>
    public Vector2 Offset => _offset;
    public Vector2 MaxOffset => Vector2.Max(Vector2.Zero, ContentSize - ViewSize);
    public bool IsMoving => _momentum.LengthSquared() > 1e-4f || _offset != Clamp(_offset);

    public void SetOffset(Vector2 offset)
    {
        _offset = Clamp(Axis(offset));
        _momentum = Vector2.Zero;
        Apply();
    }

    public void OnPress(bool pressed)
    {
        _pressed = pressed;
        if (pressed) _momentum = Vector2.Zero;
    }

    public void OnDrag(Vector2 delta)
    {
        // Content follows the pointer: dragging up scrolls down the content.
        var step = Axis(new Vector2(-delta.X, delta.Y));
        var beyond = _offset + step != Clamp(_offset + step);
        if (beyond) step *= 0.5f;
        _offset += step;
        _momentum = Vector2.Lerp(_momentum, step * 30f, 0.5f);
        Apply();
    }

    public void OnScroll(float delta)
    {
        var step = Movement == ScrollMovement.Horizontal ? new Vector2(-delta * WheelStep, 0) : new Vector2(0, -delta * WheelStep);
        _offset = Clamp(_offset + step);
        Apply();
    }

    protected override void LateUpdate()
    {
        if (_pressed) return;
        var dt = Time.UnscaledDeltaTime;
        if (_momentum != Vector2.Zero)
        {
            _offset += _momentum * dt;
            _momentum *= MathF.Pow(1 - Math.Clamp(Dampening * 0.001f, 0, 1), dt * 1000);
            if (_momentum.LengthSquared() < 1e-4f) _momentum = Vector2.Zero;
        }
        var clamped = Clamp(_offset);
        if (clamped != _offset)
        {
            // Past an end: stop the momentum and spring back.
            _momentum = Vector2.Zero;
            var spring = 1 - MathF.Pow(1 - 0.013f, dt * 1000);
            _offset = Vector2.Distance(clamped, _offset) < 0.05f ? clamped : Vector2.Lerp(_offset, clamped, spring);
        }
        Apply();
    }

    private Vector2 Axis(Vector2 v) => Movement switch
    {
        ScrollMovement.Horizontal => new Vector2(v.X, 0),
        ScrollMovement.Vertical => new Vector2(0, v.Y),
        _ => v,
    };

    private Vector2 Clamp(Vector2 v) => Vector2.Clamp(v, Vector2.Zero, MaxOffset);

    private void Apply()
    {
        if (Content is null) return;
        if (!_restKnown)
        {
            _restKnown = true;
            _contentRest = Content.LocalPosition;
        }
        Content.LocalPosition = _contentRest + new Vector3(-_offset.X, _offset.Y, 0);
    }
}

/// <summary>Passes the press, drag and wheel notices of its object (a scroll view's item) to the scroll view.</summary>
public sealed class DragScrollView : Component, IPressHandler, IDragHandler, IScrollHandler
{
    public ScrollView? View { get; set; }

    protected override void Start() => View ??= SceneObject.GetComponentInParent<ScrollView>();

    public void OnPress(bool pressed) => View?.OnPress(pressed);
    public void OnDrag(Vector2 delta) => View?.OnDrag(delta);
    public void OnScroll(float delta) => View?.OnScroll(delta);
}
