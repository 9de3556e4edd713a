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
        public Vector2 Origin;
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

    /// <summary>Adds a widget where it was drawn: its rectangle from the camera-projected world matrix of the context.</summary>
    internal void Add(Widget widget, in WidgetDrawContext context)
    {
        var scale = context.Mapping.Scale;
        var seenScale = scale * context.DepthFactor;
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
            Scale = seenScale,
            Origin = context.Mapping.Center,
        };
    }

    /// <summary>
    /// The topmost live widget under a window point; null when none. With it come the pixels per design unit
    /// at which it was seen (its root's scale times its depth factor) and the window pixel of its root's origin;
    /// without a hit, 1 and the window centre.
    /// </summary>
    public Widget? Hit(Vector2 point, out float scale, out Vector2 origin)
    {
        for (var i = _count - 1; i >= 0; i--)
        {
            ref readonly var target = ref _targets[i];
            if (!target.Widget.IsActiveAndEnabled || !target.Rect.Contains(point.X, point.Y)) continue;
            if (target.HasClip && !target.Clip.Contains(point.X, point.Y)) continue;
            scale = target.Scale;
            origin = target.Origin;
            return target.Widget;
        }
        scale = 1f;
        origin = new Vector2(WindowWidth / 2f, WindowHeight / 2f);
        return null;
    }
}
