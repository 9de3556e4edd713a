namespace Zendral.Engine.Raylib.Text;

/// <summary>
/// Places the glyphs of a text, left to right from its top-left corner, with '\n' starting a new
/// line one font size lower. Drawing and measuring both walk text through it, so a label is drawn
/// exactly as wide as it measures.
/// </summary>
internal ref struct TextLayout
{
    private readonly GlyphSet _glyphs;
    private readonly float _fontSize;
    private readonly float _scale;
    private readonly float _spacing;
    private CodepointReader _reader;
    private float _penX;
    private float _penY;

    public TextLayout(GlyphSet glyphs, ReadOnlySpan<char> text, float fontSize, float spacing)
    {
        _glyphs = glyphs;
        _fontSize = fontSize;
        _scale = fontSize / glyphs.PixelSize;
        _spacing = spacing;
        _reader = new CodepointReader(text);
    }

    /// <summary>Scale from the rasterised size to the drawn size.</summary>
    public readonly float Scale => _scale;

    /// <summary>
    /// The next glyph and the top-left corner of its picture relative to the text's corner;
    /// false at the end. Blank glyphs (spaces) come back too, with no picture.
    /// </summary>
    public bool Next(out Glyph glyph, out float x, out float y)
    {
        while (_reader.Next(out var codepoint))
        {
            if (codepoint == '\n')
            {
                _penX = 0;
                _penY += _fontSize;
                continue;
            }
            glyph = _glyphs.GetOrReplacement(codepoint);
            x = _penX + glyph.OffsetX * _scale;
            y = _penY + glyph.OffsetY * _scale;
            _penX += glyph.Advance * _scale + _spacing;
            return true;
        }
        glyph = default;
        x = y = 0;
        return false;
    }

    /// <summary>Width of the widest line and height of all lines; spacing goes between characters, not after the last.</summary>
    public static (float Width, float Height) Measure(GlyphSet glyphs, ReadOnlySpan<char> text, float fontSize, float spacing)
    {
        if (text.IsEmpty) return (0, 0);
        var scale = fontSize / glyphs.PixelSize;
        float widest = 0, line = 0;
        var lines = 1;
        var charsOnLine = 0;
        var reader = new CodepointReader(text);
        while (reader.Next(out var codepoint))
        {
            if (codepoint == '\n')
            {
                widest = MathF.Max(widest, LineWidth(line, charsOnLine, spacing));
                line = 0;
                charsOnLine = 0;
                lines++;
                continue;
            }
            line += glyphs.GetOrReplacement(codepoint).Advance * scale;
            charsOnLine++;
        }
        widest = MathF.Max(widest, LineWidth(line, charsOnLine, spacing));
        return (widest, lines * fontSize);
    }

    private static float LineWidth(float advances, int chars, float spacing) =>
        chars == 0 ? 0 : advances + spacing * (chars - 1);
}
