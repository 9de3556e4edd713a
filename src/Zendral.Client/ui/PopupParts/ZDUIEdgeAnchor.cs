using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>Which edge of a widget an anchored object keeps its distance to.</summary>
public enum ZDUIEdge
{
    Top = 0,
    Bottom = 1,
}

/// <summary>
/// Keeps its object a fixed distance from the top or bottom edge of a widget whose height changes (a box that
/// grows with its rows), so the title, the rows and the buttons stay inside it. The widget is the object's parent
/// or a sibling.
/// </summary>
public sealed class ZDUIEdgeAnchor : Component
{
    public Widget? Target { get; set; }
    public ZDUIEdge Edge { get; set; } = ZDUIEdge.Top;

    /// <summary>Distance from the edge, upwards positive.</summary>
    public float Offset { get; set; }

    protected override void LateUpdate() => Apply();

    /// <summary>Moves the object to its place now.</summary>
    public void Apply()
    {
        if (Target is null) return;
        var target = Target.Transform;
        var baseY = target == Transform.Parent ? 0f : target.LocalPosition.Y;
        var edgeY = Edge == ZDUIEdge.Top ? Target.Height * (1f - Target.Pivot.Y) : -Target.Height * Target.Pivot.Y;
        var position = Transform.LocalPosition;
        var y = baseY + edgeY + Offset;
        if (position.Y != y) Transform.LocalPosition = position with { Y = y };
    }
}
