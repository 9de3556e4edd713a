using System.Numerics;
using Zendral.Engine.Rendering;

namespace Zendral.Engine.UI;

/// <summary>
/// The widgets that catch the pointer, as the last frame drew them: their window rectangles in draw order
/// and the clip that cut them. The pointer hits what the player saw.
/// </summary>
public sealed class HitTargets
{
    private struct Target
    {
        public Widget Widget;
        public RectF Rect;
        public bool HasClip;
        public RectF Clip;
        public float Scale;
    }

    private Target[] _targets = new Target[64];
    private int _count;

    public static HitTargets For(Scene.Scene scene) => scene.Services.GetOrAdd(static () => new HitTargets());

    public int WindowWidth { get; private set; }
    public int WindowHeight { get; private set; }

    internal void Clear(int windowWidth, int windowHeight)
    {
        Array.Clear(_targets, 0, _count);
        _count = 0;
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
    }

    internal void Add(Widget widget, in WidgetDrawContext context, float scale)
    {
        if (_count == _targets.Length) Array.Resize(ref _targets, _targets.Length * 2);
        var (scaleX, scaleY) = ScreenMapping.AxisScales(context.World);
        var width = widget.Width * scaleX * scale;
        var height = widget.Height * scaleY * scale;
        var at = context.Mapping.ToScreen(context.World.Translation);
        _targets[_count++] = new Target
        {
            Widget = widget,
            Rect = new RectF(at.X - widget.Pivot.X * width, at.Y - (1f - widget.Pivot.Y) * height, width, height),
            HasClip = context.HasClip,
            Clip = context.Clip,
            Scale = scale,
        };
    }

    /// <summary>The topmost live widget under a window point, with the pixels per design unit of its root; null when none.</summary>
    public Widget? Hit(Vector2 point, out float scale)
    {
        for (var i = _count - 1; i >= 0; i--)
        {
            ref readonly var target = ref _targets[i];
            if (!target.Widget.IsActiveAndEnabled || !target.Rect.Contains(point.X, point.Y)) continue;
            if (target.HasClip && !target.Clip.Contains(point.X, point.Y)) continue;
            scale = target.Scale;
            return target.Widget;
        }
        scale = 1f;
        return null;
    }
}
