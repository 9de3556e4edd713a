using System.Numerics;

namespace Zendral.Engine.UI;

/// <summary>Told when the pointer goes down on the object (true) and when that press ends (false).</summary>
public interface IPressHandler
{
    void OnPress(bool pressed);
}

/// <summary>Told when a press ends on the object it began on without having dragged.</summary>
public interface IClickHandler
{
    void OnClick();
}

/// <summary>Told of every pointer move of a press that began on the object, in design units (x right, y up).</summary>
public interface IDragHandler
{
    void OnDrag(Vector2 delta);
}

/// <summary>Told of wheel movement over the object; positive is away from the player.</summary>
public interface IScrollHandler
{
    void OnScroll(float delta);
}

/// <summary>Told when the pointer comes over the object (true) and leaves it (false).</summary>
public interface IHoverHandler
{
    void OnHover(bool over);
}
