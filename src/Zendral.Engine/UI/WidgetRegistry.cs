namespace Zendral.Engine.UI;

/// <summary>The live widgets and panels of a scene, kept so drawing does not walk the whole tree.</summary>
internal sealed class WidgetRegistry
{
    private readonly List<Widget> _widgets = [];

    public static WidgetRegistry For(Scene.Scene scene) => scene.Services.GetOrAdd(static () => new WidgetRegistry());

    public List<Widget> Widgets => _widgets;

    public void Add(Widget widget) => _widgets.Add(widget);

    public void Remove(Widget widget) => _widgets.Remove(widget);
}
