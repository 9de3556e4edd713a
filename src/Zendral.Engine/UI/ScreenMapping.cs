using System.Numerics;
using Zendral.Engine.Rendering;

namespace Zendral.Engine.UI;

/// <summary>Maps a UI root's design space (origin at the centre, Y up) to window pixels (origin top-left, Y down).</summary>
internal readonly struct ScreenMapping(float centerX, float centerY, float scale)
{
    public float Scale { get; } = scale;

    public Vector2 ToScreen(Vector3 world) => new(centerX + world.X * Scale, centerY - world.Y * Scale);

    /// <summary>The axis-aligned screen rectangle of a local rectangle (rotation ignored).</summary>
    public RectF ToScreenRect(Matrix4x4 world, Vector2 localCenter, Vector2 localSize)
    {
        var (scaleX, scaleY) = AxisScales(world);
        var center = ToScreen(Vector3.Transform(new Vector3(localCenter, 0), world));
        var width = localSize.X * scaleX * Scale;
        var height = localSize.Y * scaleY * Scale;
        return new RectF(center.X - width / 2, center.Y - height / 2, width, height);
    }

    public static (float X, float Y) AxisScales(in Matrix4x4 m) =>
        (MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    /// <summary>Clockwise screen rotation in degrees of a Y-up matrix's counter-clockwise turn.</summary>
    public static float ScreenRotation(in Matrix4x4 m) => -MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
}
