using System.Numerics;
using Zendral.Engine.Input;
using Zendral.Engine.Scene;

namespace Zendral.Engine.UI;

/// <summary>
/// Turns the pointer (the mouse standing in for touch) into widget notices: it hits the topmost hit-target
/// widget of the last drawn frame, then sends hover, press, drag, click and wheel notices to the handlers on
/// that widget's object. A press keeps its object until release; moving farther than <see cref="DragThreshold"/>
/// pixels makes it a drag, which cancels its click.
/// </summary>
public sealed class UIPointer
{
    /// <summary>Window pixels a press may move and still count as a click.</summary>
    public const float DragThreshold = 5f;

    private readonly List<Component> _handlers = [];
    private Vector2 _pressStart;
    private Vector2 _last;
    private float _scale = 1f;
    private Vector2 _origin;
    private bool _wasDown;

    public static UIPointer For(Scene.Scene scene) => scene.Services.GetOrAdd(static () => new UIPointer());

    /// <summary>The object under the pointer, when it is a hit target.</summary>
    public SceneObject? Hovered { get; private set; }
    /// <summary>The object the current press began on; null while the pointer is up.</summary>
    public SceneObject? Pressed { get; private set; }
    /// <summary>Whether the current press has moved far enough to be a drag.</summary>
    public bool IsDragging { get; private set; }
    /// <summary>Movement of the current press so far, in design units (x right, y up).</summary>
    public Vector2 TotalDelta { get; private set; }
    /// <summary>
    /// The pointer in the design units of the pressed (or hovered) widget's root, y up, from the root's origin,
    /// at the scale the widget was seen (so moves match the widget under a perspective camera).
    /// </summary>
    public Vector2 DesignPosition { get; private set; }

    /// <summary>Whether the current press can still become a click.</summary>
    public bool ClickPending { get; private set; }

    /// <summary>Ends the current press's chance of a click (a list that started scrolling).</summary>
    public void CancelClick() => ClickPending = false;

    /// <summary>Reads one frame of input and sends the notices. The runtime calls it before the frame's updates.</summary>
    public void Process(Scene.Scene scene, InputState input)
    {
        var targets = HitTargets.For(scene);
        // Each press and release is taken in turn where it happened, so a quick click between two frames still
        // clicks, and press, release, press presses twice.
        foreach (ref readonly var edge in input.PointerEdges)
        {
            if (edge.Button == PointerButton.Left) Track(targets, new Vector2(edge.X, edge.Y), edge.Down);
        }
        // Then the state the frame ends in; a host that only sets the button between frames is read from it alone.
        var hit = Track(targets, new Vector2(input.PointerX, input.PointerY), input.IsDown(PointerButton.Left));
        if (input.Wheel != 0 && hit is not null) SendScroll(hit, input.Wheel);
    }

    /// <summary>Moves the pointer to <paramref name="point"/> with the button <paramref name="down"/> or up; returns the object hit there.</summary>
    private SceneObject? Track(HitTargets targets, Vector2 point, bool down)
    {
        var hit = targets.Hit(point, out var hitScale, out var hitOrigin)?.SceneObject;
        // An earlier change of the same frame may have destroyed what the last drawn frame showed there.
        if (hit is { IsDestroyed: true }) hit = null;
        if (Pressed is null)
        {
            _scale = hitScale;
            _origin = hitOrigin;
        }
        DesignPosition = new Vector2((point.X - _origin.X) / _scale, (_origin.Y - point.Y) / _scale);

        if (Pressed is null && hit != Hovered)
        {
            var old = Hovered;
            Hovered = hit;
            if (old is not null) SendHover(old, false);
            if (hit is not null) SendHover(hit, true);
        }

        var wentDown = down && !_wasDown;
        _wasDown = down;

        if (wentDown && Pressed is null && hit is not null)
        {
            Pressed = hit;
            _pressStart = point;
            _last = point;
            TotalDelta = Vector2.Zero;
            IsDragging = false;
            ClickPending = true;
            SendPress(hit, true);
        }

        if (Pressed is not null && point != _last)
        {
            var pixels = point - _last;
            _last = point;
            var delta = new Vector2(pixels.X, -pixels.Y) / _scale;
            TotalDelta += delta;
            if (!IsDragging && Vector2.Distance(point, _pressStart) > DragThreshold)
            {
                IsDragging = true;
                ClickPending = false;
            }
            if (IsDragging && !Pressed.IsDestroyed) SendDrag(Pressed, delta);
        }

        if (Pressed is not null && !down)
        {
            var pressed = Pressed;
            Pressed = null;
            IsDragging = false;
            if (!pressed.IsDestroyed)
            {
                SendPress(pressed, false);
                if (ClickPending && hit == pressed) SendClick(pressed);
            }
            ClickPending = false;
            if (hit != Hovered)
            {
                var old = Hovered;
                Hovered = hit;
                if (old is not null && !old.IsDestroyed) SendHover(old, false);
                if (hit is not null) SendHover(hit, true);
            }
        }

        return hit;
    }

    private enum Notice
    {
        Hover,
        Press,
        Click,
        Drag,
        Scroll,
    }

    private void SendHover(SceneObject target, bool over) => Send(target, Notice.Hover, over, default, 0);
    private void SendPress(SceneObject target, bool pressed) => Send(target, Notice.Press, pressed, default, 0);
    private void SendClick(SceneObject target) => Send(target, Notice.Click, false, default, 0);
    private void SendDrag(SceneObject target, Vector2 delta) => Send(target, Notice.Drag, false, delta, 0);
    private void SendScroll(SceneObject target, float wheel) => Send(target, Notice.Scroll, false, default, wheel);

    // The handlers are copied first: a notice may add or remove components on the object.
    private void Send(SceneObject target, Notice notice, bool flag, Vector2 delta, float wheel)
    {
        _handlers.Clear();
        var components = target.Components;
        for (var i = 0; i < components.Count; i++) _handlers.Add(components[i]);
        for (var i = 0; i < _handlers.Count; i++)
        {
            var component = _handlers[i];
            if (!component.IsActiveAndEnabled) continue;
            try
            {
                switch (notice)
                {
                    case Notice.Hover when component is IHoverHandler h: h.OnHover(flag); break;
                    case Notice.Press when component is IPressHandler h: h.OnPress(flag); break;
                    case Notice.Click when component is IClickHandler h: h.OnClick(); break;
                    case Notice.Drag when component is IDragHandler h: h.OnDrag(delta); break;
                    case Notice.Scroll when component is IScrollHandler h: h.OnScroll(wheel); break;
                }
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception, $"{component.GetType().Name} on '{target.Name}'");
            }
        }
        _handlers.Clear();
    }
}
