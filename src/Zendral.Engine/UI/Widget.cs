using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;

namespace Zendral.Engine.UI;

/// <summary>
/// Something drawn in a UI tree: a rectangle of <see cref="Width"/> by <see cref="Height"/> design units
/// placed at its transform by its <see cref="Pivot"/>, tinted by <see cref="Color"/>, ordered by <see cref="Depth"/>
/// inside its panel.
/// </summary>
public abstract class Widget : Component
{
    private static int s_nextSequence;

    protected Widget() => Sequence = Interlocked.Increment(ref s_nextSequence);

    /// <summary>Creation order; breaks ties between equal depths so the draw order never flickers.</summary>
    internal int Sequence { get; }

    public int Depth { get; set; }
    public virtual float Width { get; set; } = 100;
    public virtual float Height { get; set; } = 100;
    public Vector2 Pivot { get; set; } = UI.Pivot.Center;
    public Color32 Color { get; set; } = Color32.White;
    public float Alpha { get; set; } = 1f;

    /// <summary>Whether the pointer can hit this widget's rectangle (the object then gets press, click, drag and wheel notices).</summary>
    public bool HitTarget { get; set; }

    /// <summary>Writes this widget's draw commands.</summary>
    internal abstract void Emit(ref WidgetDrawContext context, DrawList list);

    protected override void OnEnable() => WidgetRegistry.For(Scene).Add(this);
    protected override void OnDisable() => WidgetRegistry.For(Scene).Remove(this);
}

/// <summary>Where one widget lands this frame: its screen placement, combined alpha and clip.</summary>
internal struct WidgetDrawContext
{
    public ScreenMapping Mapping;
    public Matrix4x4 World;
    /// <summary>How much larger the camera shows the widget than on the UI plane (1 there).</summary>
    public float DepthFactor;
    public float Alpha;
    public bool HasClip;
    public RectF Clip;

    /// <summary>Fills the placement fields of a command for a rectangle of the given local size and pivot.</summary>
    public readonly void Place(ref DrawCommand command, float width, float height, Vector2 pivot)
    {
        var (scaleX, scaleY) = ScreenMapping.AxisScales(World);
        var position = Mapping.ToScreen(World.Translation);
        command.X = position.X;
        command.Y = position.Y;
        command.Width = width * scaleX * Mapping.Scale;
        command.Height = height * scaleY * Mapping.Scale;
        command.OriginX = pivot.X * command.Width;
        command.OriginY = (1f - pivot.Y) * command.Height;
        command.Rotation = ScreenMapping.ScreenRotation(World);
        command.HasClip = HasClip;
        command.Clip = Clip;
    }
}
