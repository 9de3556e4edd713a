/*
 * Draws itself as one fill command: the tint's alpha is scaled by the widget's and the context's
 * alpha, and Place sets the rectangle.
 */
using Zendral.Engine.Rendering;

namespace Zendral.Engine.UI;

/// <summary>A solid rectangle in <see cref="Widget.Color"/>.</summary>
public sealed class ColorRect : Widget
{
    internal override void Emit(ref WidgetDrawContext context, DrawList list)
    {
        ref var command = ref list.Add();
        command.Kind = DrawKind.Fill;
        command.Tint = Color.WithAlphaScaled(Alpha * context.Alpha);
        command.Source2D = this;
        context.Place(ref command, Width, Height, Pivot);
    }
}
