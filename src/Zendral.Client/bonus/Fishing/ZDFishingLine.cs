using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>
/// A straight line between two points of its parent's space, drawn as a thin strip (the widget on the same object)
/// laid from point 0 to point 1 once per frame after everything has moved.
/// </summary>
public sealed class ZDFishingLine : Component
{
    public float Thickness = 3;

    private Vector3 _point0;
    private Vector3 _point1;
    private Widget? _strip;

    public Vector3 GetPosition(int index) => index == 0 ? _point0 : _point1;

    public void SetPosition(int index, Vector3 position)
    {
        if (index == 0) _point0 = position;
        else _point1 = position;
    }

    /// <summary>The strip's widget, whose colour the line's colour effect drives.</summary>
    public Widget? Strip => _strip ??= GetComponent<Widget>();

    protected override void LateUpdate()
    {
        if (Strip is not { } strip) return;
        var delta = _point1 - _point0;
        var length = new Vector2(delta.X, delta.Y).Length();
        Transform.LocalPosition = (_point0 + _point1) * 0.5f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(delta.Y, delta.X));
        strip.Width = MathF.Max(length, 1);
        strip.Height = Thickness;
    }
}
