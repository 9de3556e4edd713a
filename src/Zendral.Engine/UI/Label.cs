using Zendral.Engine.Rendering;

namespace Zendral.Engine.UI;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>
/// A text drawn in a dynamic font. Lines break at '\n'; the block is placed by the pivot and each line
/// aligned inside it. The layout is measured once per change, never per frame. A text that changes often (a number
/// counting up) can be written with <see cref="SetText"/> into a buffer the label keeps and draws from, so no new
/// string is made per change.
/// </summary>
public sealed class Label : Widget
{
    private readonly List<(int Start, int Length, float Width)> _lines = [];
    private string _text = "";
    /// <summary>The label's own buffer, holding the text while <see cref="_fromChars"/> is set.</summary>
    private char[]? _chars;
    private int _charCount;
    private bool _fromChars;
    /// <summary>The buffer's text as a string, made only when <see cref="Text"/> is read.</summary>
    private string? _charsText;
    private FontId _font;
    private float _fontSize = 24;
    private float _spacing;
    private float _lineSpacing = 1.15f;
    private bool _layoutDirty = true;
    private string? _fontName;
    private bool _fontMissing;
    private float _blockWidth;
    private float _blockHeight;
    private int _overflowWidth;
    private int _overflowHeight;
    private float _shrink = 1f;

    public string Text
    {
        get => _fromChars ? _charsText ??= new string(_chars!, 0, _charCount) : _text;
        set
        {
            if (!_fromChars && _text == value) return;
            _fromChars = false;
            _charsText = null;
            _text = value ?? "";
            _layoutDirty = true;
        }
    }

    /// <summary>The text as it is drawn, without making a string.</summary>
    public ReadOnlySpan<char> TextSpan => _fromChars ? _chars.AsSpan(0, _charCount) : _text;

    /// <summary>
    /// Copies <paramref name="text"/> into the label's own buffer and draws it from there; the same text again changes
    /// nothing. The buffer grows only for a longer text than any before, so a counter allocates nothing per change.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(TextSpan)) return;
        if (_chars is null || _chars.Length < text.Length) _chars = new char[Math.Max(16, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)text.Length))];
        text.CopyTo(_chars);
        _charCount = text.Length;
        _fromChars = true;
        _charsText = null;
        _layoutDirty = true;
    }

    public FontId Font
    {
        get => _font;
        set { if (_font != value) { _font = value; _fontName = null; _fontMissing = false; _layoutDirty = true; } }
    }

    /// <summary>A font by the name it was registered under in the scene's <see cref="FontLibrary"/>; a missing one draws nothing.</summary>
    public string? FontName
    {
        get => _fontName;
        set
        {
            if (_fontName == value) return;
            _fontName = value;
            _fontMissing = false;
            if (value is not null && IsAttached) ResolveFontName();
            _layoutDirty = true;
        }
    }

    /// <summary>Bumped on every text layout; lets tests and benchmarks see that an unchanged label is not laid out again.</summary>
    public int LayoutCount { get; private set; }

    /// <summary>Font size in design units (pixels at the design size).</summary>
    public float FontSize
    {
        get => _fontSize;
        set { if (_fontSize != value) { _fontSize = value; _layoutDirty = true; } }
    }

    /// <summary>Extra design units between characters.</summary>
    public float Spacing
    {
        get => _spacing;
        set { if (_spacing != value) { _spacing = value; _layoutDirty = true; } }
    }

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set { if (_lineSpacing != value) { _lineSpacing = value; _layoutDirty = true; } }
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public Color32 Outline { get; set; } = Color32.Transparent;

    /// <summary>The laid-out text block's size; a label's rectangle is its text.</summary>
    public override float Width { get { EnsureLayout(); return _blockWidth * _shrink; } set { } }
    public override float Height { get { EnsureLayout(); return _blockHeight * _shrink; } set { } }

    /// <summary>Largest width in design units; a longer text is drawn smaller to fit (0: no limit).</summary>
    public int OverflowWidth
    {
        get => _overflowWidth;
        set { if (_overflowWidth != value) { _overflowWidth = value; _layoutDirty = true; } }
    }

    /// <summary>Largest height in design units; a taller text is drawn smaller to fit (0: no limit).</summary>
    public int OverflowHeight
    {
        get => _overflowHeight;
        set { if (_overflowHeight != value) { _overflowHeight = value; _layoutDirty = true; } }
    }

    public int LineCount { get { EnsureLayout(); return _lines.Count; } }

    internal override void Emit(ref WidgetDrawContext context, DrawList list)
    {
        EnsureLayout();
        if (TextSpan.IsEmpty || _fontMissing) return;
        var (scaleX, scaleY) = ScreenMapping.AxisScales(context.World);
        var pixelsPerUnitX = scaleX * context.Mapping.Scale * _shrink;
        var pixelsPerUnitY = scaleY * context.Mapping.Scale * _shrink;
        var origin = context.Mapping.ToScreen(context.World.Translation);
        // Top-left corner of the block in screen pixels.
        var left = origin.X - Pivot.X * _blockWidth * pixelsPerUnitX;
        var top = origin.Y - (1f - Pivot.Y) * _blockHeight * pixelsPerUnitY;
        var lineHeight = _fontSize * _lineSpacing * pixelsPerUnitY;
        var tint = Color.WithAlphaScaled(Alpha * context.Alpha);
        var outline = Outline.WithAlphaScaled(Alpha * context.Alpha);
        for (var i = 0; i < _lines.Count; i++)
        {
            var (start, length, width) = _lines[i];
            if (length == 0) continue;
            var offset = Alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => _blockWidth - width,
                _ => (_blockWidth - width) / 2f,
            };
            ref var command = ref list.Add();
            command.Kind = DrawKind.Text;
            command.Text = _fromChars ? null : _text;
            command.TextChars = _fromChars ? _chars : null;
            command.TextStart = start;
            command.TextLength = length;
            command.Font = _font;
            command.X = left + offset * pixelsPerUnitX;
            command.Y = top + i * lineHeight;
            command.Width = _fontSize * pixelsPerUnitY;
            command.Spacing = _spacing * pixelsPerUnitX;
            command.Tint = tint;
            command.Outline = outline;
            command.HasClip = context.HasClip;
            command.Clip = context.Clip;
            command.Source2D = this;
        }
    }

    private void EnsureLayout()
    {
        if (!_layoutDirty) return;
        _layoutDirty = false;
        LayoutCount++;
        if (_fontName is not null && IsAttached) ResolveFontName();
        _lines.Clear();
        var fonts = IsAttached ? Scene.Services.Get<IFontStore>() : null;
        var start = 0;
        _blockWidth = 0;
        var text = TextSpan;
        while (true)
        {
            var newline = text[start..].IndexOf('\n');
            if (newline >= 0) newline += start;
            var end = newline < 0 ? text.Length : newline;
            var width = Measure(fonts, text[start..end]);
            _lines.Add((start, end - start, width));
            _blockWidth = MathF.Max(_blockWidth, width);
            if (newline < 0) break;
            start = newline + 1;
        }
        _blockHeight = _fontSize * (_lines.Count == 1 ? 1f : 1f + (_lines.Count - 1) * _lineSpacing);
        _shrink = 1f;
        if (_overflowWidth > 0 && _blockWidth > _overflowWidth) _shrink = _overflowWidth / _blockWidth;
        if (_overflowHeight > 0 && _blockHeight * _shrink > _overflowHeight) _shrink = _overflowHeight / _blockHeight;
    }

    private void ResolveFontName()
    {
        var library = Scene.Services.Get<FontLibrary>();
        if (library is not null && library.TryFind(_fontName!, out var font))
        {
            _font = font;
            _fontMissing = false;
            return;
        }
        _fontMissing = true;
        MissingAssetLog.Report(Scene, "font", _fontName!, SceneObject.Name);
    }

    /// <summary>Width in design units of a piece of text in this label's font and size (for carets and fitting).</summary>
    public float MeasureWidth(ReadOnlySpan<char> text) => Measure(IsAttached ? Scene.Services.Get<IFontStore>() : null, text);

    /// <summary>Asks for a fresh layout at the next draw (after the font's glyphs or the text source changed).</summary>
    public void Invalidate() => _layoutDirty = true;

    private float Measure(IFontStore? fonts, ReadOnlySpan<char> line)
    {
        if (line.IsEmpty) return 0;
        if (fonts is not null) return fonts.Measure(_font, line, _fontSize, _spacing).Width;
        // Without a font store (a scene with no renderer) assume an average glyph of half the size.
        return line.Length * (_fontSize * 0.5f + _spacing);
    }
}
