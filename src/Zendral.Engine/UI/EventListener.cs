using System.Numerics;
using Zendral.Engine.Scene;

namespace Zendral.Engine.UI;

/// <summary>Hands the pointer notices of its object to delegates, for screens that wire handlers in code.</summary>
public sealed class EventListener : Component, IClickHandler, IPressHandler, IDragHandler, IScrollHandler, IHoverHandler
{
    public Action<SceneObject>? Click { get; set; }
    public Action<SceneObject, bool>? Press { get; set; }
    public Action<SceneObject, Vector2>? Drag { get; set; }
    public Action<SceneObject, float>? Scroll { get; set; }
    public Action<SceneObject, bool>? Hover { get; set; }

    /// <summary>The listener of an object, added when it has none.</summary>
    public static EventListener Get(SceneObject target) => target.GetComponent<EventListener>() ?? target.AddComponent<EventListener>();

    public void OnClick() => Click?.Invoke(SceneObject);
    public void OnPress(bool pressed) => Press?.Invoke(SceneObject, pressed);
    public void OnDrag(Vector2 delta) => Drag?.Invoke(SceneObject, delta);
    public void OnScroll(float delta) => Scroll?.Invoke(SceneObject, delta);
    public void OnHover(bool over) => Hover?.Invoke(SceneObject, over);
}
