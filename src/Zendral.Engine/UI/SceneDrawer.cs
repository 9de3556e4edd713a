using Zendral.Engine.Animation;
using Zendral.Engine.Rendering;

namespace Zendral.Engine.UI;

/// <summary>
/// Turns the live widgets of a scene into a frame's draw list: each widget under a UI root, sorted by
/// root order, panel depth, panel, widget depth and creation, placed in window pixels.
/// Reuses its buffers, so a steady scene draws without allocating.
/// </summary>
public sealed class SceneDrawer
{
    private readonly struct Entry(Widget widget, UIRoot root, Panel? panel, bool ambient)
    {
        public readonly Widget Widget = widget;
        public readonly UIRoot Root = root;
        public readonly Panel? Panel = panel;
        public readonly bool Ambient = ambient;
    }

    private static readonly Comparison<Entry> s_order = CompareEntries;
    private Entry[] _entries = new Entry[256];
    private int _frameStamp;

    public void Draw(Scene.Scene scene, DrawList list, int windowWidth, int windowHeight)
    {
        list.Clear();
        list.TargetWidth = windowWidth;
        list.TargetHeight = windowHeight;
        _frameStamp++;

        var widgets = WidgetRegistry.For(scene).Widgets;
        var count = 0;
        foreach (var widget in widgets)
        {
            var root = widget.SceneObject.GetComponentInParent<UIRoot>();
            if (root is null || !root.IsActiveAndEnabled) continue;
            if (count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
            _entries[count++] = new Entry(widget, root, widget.SceneObject.GetComponentInParent<Panel>(),
                widget.SceneObject.GetComponentInParent<AmbientMotion>() is not null);
        }
        var hits = HitTargets.For(scene);
        hits.Clear(windowWidth, windowHeight);
        var entries = _entries.AsSpan(0, count);
        entries.Sort(s_order);

        UIRoot? mappedRoot = null;
        var mapping = default(ScreenMapping);
        var hasViewport = false;
        var viewport = default(RectF);
        foreach (ref readonly var entry in entries)
        {
            // Entries are sorted by root, so each root's camera is looked up once per frame.
            if (entry.Root != mappedRoot)
            {
                mappedRoot = entry.Root;
                var camera = mappedRoot.FindViewCamera();
                viewport = ViewportPixels(camera, windowWidth, windowHeight, out hasViewport);
                mapping = new ScreenMapping(viewport.X + viewport.Width / 2f, viewport.Y + viewport.Height / 2f,
                    mappedRoot.ScaleFor((int)MathF.Round(viewport.Width), (int)MathF.Round(viewport.Height)), camera, mappedRoot.Transform.Position.Z);
            }
            var context = new WidgetDrawContext { Mapping = mapping, Alpha = 1f };
            if (!mapping.Project(entry.Widget.Transform.WorldMatrix, out context.World, out context.DepthFactor)) continue;
            if (entry.Panel is not null)
                entry.Panel.Resolve(context.Mapping, _frameStamp, out context.Alpha, out context.HasClip, out context.Clip);
            if (hasViewport)
            {
                context.Clip = context.HasClip ? context.Clip.Intersect(viewport) : viewport;
                context.HasClip = true;
            }
            if (context.HasClip && context.Clip.IsEmpty) continue;
            if (context.Alpha <= 0f) continue;
            if (entry.Widget.HitTarget) hits.Add(entry.Widget, context);
            var first = list.Count;
            entry.Widget.Emit(ref context, list);
            if (entry.Ambient)
            {
                for (var i = first; i < list.Count; i++) list[i].Ambient = true;
            }
        }
        entries.Clear();
    }

    /// <summary>The window rectangle a camera draws into; the whole window (and no clip) without a camera or with a full viewport.</summary>
    private static RectF ViewportPixels(Camera? camera, int windowWidth, int windowHeight, out bool clipped)
    {
        var share = camera?.ViewportRect ?? Camera.FullViewport;
        clipped = share != Camera.FullViewport;
        // The share's y runs up from the window's bottom edge; pixels run down from the top.
        return new RectF(share.X * windowWidth, (1f - share.Y - share.Height) * windowHeight, share.Width * windowWidth, share.Height * windowHeight);
    }

    private static int CompareEntries(Entry a, Entry b)
    {
        var c = a.Root.Order.CompareTo(b.Root.Order);
        if (c != 0) return c;
        c = (a.Panel?.Depth ?? 0).CompareTo(b.Panel?.Depth ?? 0);
        if (c != 0) return c;
        c = PanelSequence(a.Panel).CompareTo(PanelSequence(b.Panel));
        if (c != 0) return c;
        c = a.Widget.Depth.CompareTo(b.Widget.Depth);
        return c != 0 ? c : a.Widget.Sequence.CompareTo(b.Widget.Sequence);
    }

    private static int PanelSequence(Panel? panel) => panel?.Sequence ?? 0;
}
