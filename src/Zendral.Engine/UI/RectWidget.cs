using Zendral.Engine.Rendering;

namespace Zendral.Engine.UI;

/// <summary>A widget that draws nothing: a rectangle that lists and containers lay their content out in.</summary>
public class RectWidget : Widget
{
    internal override void Emit(ref WidgetDrawContext context, DrawList list) { }
}
