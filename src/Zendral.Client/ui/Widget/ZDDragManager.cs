using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>
/// Collects the drags of its own object and of every object registered with it, reports each step and,
/// when a press that dragged ends, the summed drag of the gesture.
/// </summary>
public sealed class ZDDragManager : Component, IPressHandler, IDragHandler
{
    public delegate void DragDelegate(Vector2 delta);
    public delegate void DragEndDelegate(Vector2 total);

    public DragDelegate? DragCallback;
    public DragEndDelegate? DragEndCallback;

    private bool _bWasDragging;
    private Vector2 _dragDelta;

    public void RegisterListener(SceneObject? target)
    {
        if (target is null) return;
        var listener = target.GetComponent<ZDDragListener>() ?? target.AddComponent<ZDDragListener>();
        listener.DragManager = this;
    }

    public void OnPress(bool pressed)
    {
        if (pressed || !_bWasDragging) return;
        _bWasDragging = false;
        var total = _dragDelta;
        _dragDelta = Vector2.Zero;
        DragEndCallback?.Invoke(total);
    }

    public void OnDrag(Vector2 delta)
    {
        _bWasDragging = true;
        _dragDelta += delta;
        DragCallback?.Invoke(delta);
    }
}

/// <summary>Forwards the press and drag notices of its object to a <see cref="ZDDragManager"/>.</summary>
public sealed class ZDDragListener : Component, IPressHandler, IDragHandler
{
    public ZDDragManager? DragManager;

    public void OnPress(bool pressed) => DragManager?.OnPress(pressed);

    public void OnDrag(Vector2 delta) => DragManager?.OnDrag(delta);
}
