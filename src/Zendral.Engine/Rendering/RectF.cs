/*
 * A rectangle value kept as corner and size, with derived edges, a half-open point test and an
 * overlap operation.
 */
namespace Zendral.Engine.Rendering;

/// <summary>An axis-aligned rectangle; in screen space X grows right and Y grows down.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public bool Contains(float x, float y) => x >= X && x < Right && y >= Y && y < Bottom;

    public RectF Intersect(RectF other)
    {
        // Rectangles that miss each other give zero size: X spans 0–10 and 15–20 yield left 15,
        // right 10, width 0.
        var left = MathF.Max(X, other.X);
        var top = MathF.Max(Y, other.Y);
        var right = MathF.Min(Right, other.Right);
        var bottom = MathF.Min(Bottom, other.Bottom);
        return new RectF(left, top, MathF.Max(0, right - left), MathF.Max(0, bottom - top));
    }
}
