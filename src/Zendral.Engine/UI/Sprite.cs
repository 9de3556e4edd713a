using Zendral.Engine.Rendering;

namespace Zendral.Engine.UI;

/// <summary>Draws a <see cref="SpriteFrame"/> stretched over the widget's rectangle.</summary>
public sealed class Sprite : Widget
{
    public SpriteFrame? Frame { get; set; }

    /// <summary>Sizes the widget to the frame's own pixel size.</summary>
    public void MakePixelPerfect()
    {
        if (Frame is null) return;
        Width = Frame.Source.Width;
        Height = Frame.Source.Height;
    }

    internal override void Emit(ref WidgetDrawContext context, DrawList list)
    {
        if (Frame is null) return;
        ref var command = ref list.Add();
        command.Kind = DrawKind.Sprite;
        command.Texture = Frame.Texture;
        command.Source = Frame.Source;
        command.Tint = Color.WithAlphaScaled(Alpha * context.Alpha);
        command.Source2D = this;
        context.Place(ref command, Width, Height, Pivot);
    }
}
