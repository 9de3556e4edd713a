using Zendral.Engine.Rendering;

namespace Zendral.Engine.UI;

/// <summary>Draws a <see cref="SpriteFrame"/> stretched over the widget's rectangle.</summary>
public sealed class Sprite : Widget
{
    private SpriteFrame? _frame;
    private string? _atlas;
    private string? _spriteName;
    private int _resolvedVersion = -1;

    /// <summary>The picture drawn; set directly, or found from <see cref="Atlas"/> and <see cref="SpriteName"/>.</summary>
    public SpriteFrame? Frame
    {
        get
        {
            Resolve();
            if (_frame is { IsReleased: true } released && IsAttached) _frame = released.Current(Scene);
            return _frame;
        }
        set { _frame = value; _atlas = null; _spriteName = value?.Name; }
    }

    /// <summary>The atlas the sprite's picture comes from (looked up through the scene's <see cref="ISpriteSource"/>).</summary>
    public string? Atlas
    {
        get => _atlas;
        set { if (_atlas != value) { _atlas = value; _resolvedVersion = -1; } }
    }

    public string? SpriteName
    {
        get => _spriteName;
        set { if (_spriteName != value) { _spriteName = value; _resolvedVersion = -1; } }
    }

    // Looks the picture up once per change of name or of the source, never per frame.
    private void Resolve()
    {
        if (_atlas is null || !IsAttached) return;
        var source = Scene.Services.Get<ISpriteSource>();
        var version = source?.Version ?? 0;
        if (_resolvedVersion == version) return;
        _resolvedVersion = version;
        _frame = _spriteName is null ? null : source?.Find(_atlas, _spriteName);
        if (_frame is null && !string.IsNullOrEmpty(_spriteName)) MissingAssetLog.Report(Scene, "picture", _atlas + "/" + _spriteName, SceneObject.Name);
    }

    /// <summary>Sizes the widget to the frame's own pixel size.</summary>
    public void MakePixelPerfect()
    {
        if (Frame is null) return;
        Width = Frame.Source.Width;
        Height = Frame.Source.Height;
    }

    internal override void Emit(ref WidgetDrawContext context, DrawList list)
    {
        var frame = Frame;
        if (frame is null) return;
        ref var command = ref list.Add();
        command.Kind = DrawKind.Sprite;
        command.Texture = frame.Texture;
        command.Source = frame.Source;
        command.Tint = Color.WithAlphaScaled(Alpha * context.Alpha);
        command.Source2D = this;
        context.Place(ref command, Width, Height, Pivot);
    }
}
