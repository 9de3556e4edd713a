/*
 * Caches one sprite per character and draws them left to right on a single line. The text, atlas,
 * size and spacing setters only raise the dirty flag; EnsureGlyphs rebuilds the sprite list and
 * the block width when Width is next read or the label is next emitted. A new version number from
 * the sprite source forces the same rebuild. Emit needs that step first, because the pivot offset
 * uses the finished block width.
 */
using Zendral.Engine.Rendering;

namespace Zendral.Engine.UI;

/// <summary>
/// A text drawn with a bitmap font: each character is the sprite of that name in <see cref="Atlas"/>
/// (digits, separators and signs for credit counters), scaled to <see cref="FontSize"/> in height.
/// Characters the atlas lacks take no room and are logged once. The glyphs are looked up once per change.
/// </summary>
public sealed class BitmapLabel : Widget
{
    private readonly List<SpriteFrame?> _glyphs = [];
    private string _text = "";
    private string? _atlas;
    private float _fontSize = 32;
    private float _spacing;
    private bool _dirty = true;
    private int _sourceVersion = -1;
    private float _blockWidth;

    public string Text
    {
        get => _text;
        set { if (_text != value) { _text = value ?? ""; _dirty = true; } }
    }

    public string? Atlas
    {
        get => _atlas;
        set { if (_atlas != value) { _atlas = value; _dirty = true; } }
    }

    public float FontSize
    {
        get => _fontSize;
        set { if (_fontSize != value) { _fontSize = value; _dirty = true; } }
    }

    /// <summary>Extra design units between characters.</summary>
    public float Spacing
    {
        get => _spacing;
        set { if (_spacing != value) { _spacing = value; _dirty = true; } }
    }

    public override float Width { get { EnsureGlyphs(); return _blockWidth; } set { } }
    public override float Height { get => _fontSize; set { } }

    internal override void Emit(ref WidgetDrawContext context, DrawList list)
    {
        EnsureGlyphs();
        var (scaleX, scaleY) = ScreenMapping.AxisScales(context.World);
        var origin = context.Mapping.ToScreen(context.World.Translation);
        var unitX = scaleX * context.Mapping.Scale;
        var unitY = scaleY * context.Mapping.Scale;
        var x = origin.X - Pivot.X * _blockWidth * unitX;
        // Pivot.Y counts up from the bottom edge while window y grows downward, hence 1 - Pivot.Y:
        // at 1 the origin lies on the top edge.
        var top = origin.Y - (1f - Pivot.Y) * _fontSize * unitY;
        var tint = Color.WithAlphaScaled(Alpha * context.Alpha);
        foreach (var glyph in _glyphs)
        {
            if (glyph is null) continue;
            var width = GlyphWidth(glyph);
            ref var command = ref list.Add();
            command.Kind = DrawKind.Sprite;
            command.Texture = glyph.Texture;
            command.Source = glyph.Source;
            command.Tint = tint;
            command.X = x;
            command.Y = top;
            command.Width = width * unitX;
            command.Height = _fontSize * unitY;
            command.HasClip = context.HasClip;
            command.Clip = context.Clip;
            command.Source2D = this;
            x += (width + _spacing) * unitX;
        }
    }

    /// <summary>
    /// Keeps the sprite's proportions at the font height: a 20 by 40 source at size 32 is 16 wide.
    /// A source without height gives 0 instead of a division by zero.
    /// </summary>
    private float GlyphWidth(SpriteFrame glyph) => glyph.Source.Height <= 0 ? 0 : glyph.Source.Width * _fontSize / glyph.Source.Height;

    private void EnsureGlyphs()
    {
        var source = IsAttached ? Scene.Services.Get<ISpriteSource>() : null;
        var version = source?.Version ?? 0;
        // Cached sprites are kept only while the source reports the same version; having no source
        // counts as version 0.
        if (!_dirty && version == _sourceVersion) return;
        _dirty = false;
        _sourceVersion = version;
        _glyphs.Clear();
        _blockWidth = 0;
        foreach (var c in _text)
        {
            var name = c.ToString();
            var glyph = _atlas is null ? null : source?.Find(_atlas, name);
            if (glyph is null && _atlas is not null) MissingAssetLog.Report(IsAttached ? Scene : null, "picture", _atlas + "/" + name, IsAttached ? SceneObject.Name : "");
            _glyphs.Add(glyph);
            if (glyph is not null) _blockWidth += GlyphWidth(glyph) + _spacing;
        }
        // The loop adds spacing after each found glyph, so the last one is taken off: two 16-wide
        // glyphs with spacing 4 give 36, not 40.
        if (_blockWidth > 0) _blockWidth -= _spacing;
    }
}
