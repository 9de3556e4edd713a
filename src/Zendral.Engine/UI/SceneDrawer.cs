using Zendral.Engine.Rendering;

namespace Zendral.Engine.UI;

/// <summary>
/// Turns the live widgets of a scene into a frame's draw list: each widget under a UI root, sorted by
/// root order, panel depth, panel, widget depth and creation, placed in window pixels.
/// Reuses its buffers, so a steady scene draws without allocating.
/// </summary>
public sealed class SceneDrawer
{
    private readonly struct Entry(Widget widget, UIRoot root, Panel? panel)
    {
        public readonly Widget Widget = widget;
        public readonly UIRoot Root = root;
        public readonly Panel? Panel = panel;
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
            _entries[count++] = new Entry(widget, root, widget.SceneObject.GetComponentInParent<Panel>());
        }
        var hits = HitTargets.For(scene);
        hits.Clear(windowWidth, windowHeight);
        var entries = _entries.AsSpan(0, count);
        entries.Sort(s_order);

        foreach (ref readonly var entry in entries)
        {
            var scale = entry.Root.ScaleFor(windowWidth, windowHeight);
            var context = new WidgetDrawContext
            {
                Mapping = new ScreenMapping(windowWidth / 2f, windowHeight / 2f, scale),
                World = entry.Widget.Transform.WorldMatrix,
                Alpha = 1f,
            };
            if (entry.Panel is not null)
            {
                entry.Panel.Resolve(context.Mapping, _frameStamp, out context.Alpha, out context.HasClip, out context.Clip);
                if (context.HasClip && context.Clip.IsEmpty) continue;
            }
            if (context.Alpha <= 0f) continue;
            if (entry.Widget.HitTarget) hits.Add(entry.Widget, context, scale);
            entry.Widget.Emit(ref context, list);
        }
        entries.Clear();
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
