using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Hallway;

/// <summary>
/// Passes a tile's press and drag to the machine list, and turns the mouse wheel into whole tiles: one notch
/// moves the list by one tile, within its ends.
/// </summary>
public sealed class ZDHallwayGameThemeListDrager : Component, IPressHandler, IDragHandler, IScrollHandler
{
    private ZDUIDynamicListFocus? _list;

    public void OnPress(bool pressed)
    {
        if (list() is { } l && IsActiveAndEnabled) l.Press(pressed);
    }

    public void OnDrag(Vector2 delta)
    {
        if (list() is { } l && SceneObject.ActiveInHierarchy) l.Drag();
    }

    public void OnScroll(float delta)
    {
        if (list() is not { } l || !SceneObject.ActiveInHierarchy || delta == 0) return;
        float low = Math.Min(l.getPosMinimumForVerticalStartOrHorizontalEnd(), l.getPosMaximumForVerticalEndOrHorizontalStart());
        float high = Math.Max(l.getPosMinimumForVerticalStartOrHorizontalEnd(), l.getPosMaximumForVerticalEndOrHorizontalStart());
        l.SetCurrentPos(Math.Clamp(l.CurrentPos + MathF.Sign(delta) * l.ListItemSize, low, high));
    }

    private ZDUIDynamicListFocus? list() => _list ??= SceneObject.GetComponentInParent<ZDUIDynamicListFocus>();
}
