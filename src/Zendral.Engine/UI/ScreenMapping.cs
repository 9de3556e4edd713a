using System.Numerics;
using Zendral.Engine.Rendering;

namespace Zendral.Engine.UI;

/// <summary>
/// Maps a UI root's design space (origin at the centre, Y up) to window pixels (origin top-left, Y down),
/// seen through the root's camera: with a perspective camera a transform off the UI plane is first scaled
/// and moved along the camera's rays onto the plane.
/// </summary>
internal readonly struct ScreenMapping(float centerX, float centerY, float scale, Camera? camera = null, float planeZ = 0f)
{
    public float Scale { get; } = scale;

    /// <summary>The window pixel the root's design origin maps to.</summary>
    public Vector2 Center => new(centerX, centerY);

    public Vector2 ToScreen(Vector3 world) => new(centerX + world.X * Scale, centerY - world.Y * Scale);

    /// <summary>
    /// A world matrix as the camera sees it, flattened onto the UI plane: axes scaled by the depth factor and
    /// the origin moved onto the camera ray through it. False when the origin is at or behind the camera.
    /// </summary>
    public bool Project(in Matrix4x4 world, out Matrix4x4 seen) => Project(world, out seen, out _);

    /// <summary>As <see cref="Project(in Matrix4x4, out Matrix4x4)"/>, with the size factor applied (1 on the plane).</summary>
    public bool Project(in Matrix4x4 world, out Matrix4x4 seen, out float factor)
    {
        seen = world;
        factor = 1f;
        if (camera is null || camera.Orthographic) return true;
        factor = camera.DepthFactor(world.M43, planeZ);
        if (factor <= 0f) return false;
        if (factor == 1f) return true;
        var onPlane = camera.ProjectToPlane(world.Translation, planeZ);
        seen.M11 *= factor; seen.M12 *= factor; seen.M13 *= factor;
        seen.M21 *= factor; seen.M22 *= factor; seen.M23 *= factor;
        seen.M31 *= factor; seen.M32 *= factor; seen.M33 *= factor;
        seen.M41 = onPlane.X;
        seen.M42 = onPlane.Y;
        return true;
    }

    /// <summary>The axis-aligned screen rectangle of a local rectangle (rotation ignored), seen through the camera.</summary>
    public RectF ToScreenRect(Matrix4x4 world, Vector2 localCenter, Vector2 localSize)
    {
        if (!Project(world, out var seen)) return default;
        var (scaleX, scaleY) = AxisScales(seen);
        var center = ToScreen(Vector3.Transform(new Vector3(localCenter, 0), seen));
        var width = localSize.X * scaleX * Scale;
        var height = localSize.Y * scaleY * Scale;
        return new RectF(center.X - width / 2, center.Y - height / 2, width, height);
    }

    public static (float X, float Y) AxisScales(in Matrix4x4 m) =>
        (MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    /// <summary>Clockwise screen rotation in degrees of a Y-up matrix's counter-clockwise turn.</summary>
    public static float ScreenRotation(in Matrix4x4 m) => -MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
}
