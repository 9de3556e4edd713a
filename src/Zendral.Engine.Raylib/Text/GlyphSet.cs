namespace Zendral.Engine.Raylib.Text;

/// <summary>
/// The glyphs of one font at one rasterised pixel size, by codepoint. ASCII sits in an array so the
/// common case costs no hashing; everything else goes through a dictionary filled on first use.
/// </summary>
internal sealed class GlyphSet
{
    private const int AsciiCount = 128;
    private readonly Glyph[] _ascii = new Glyph[AsciiCount];
    private readonly bool[] _hasAscii = new bool[AsciiCount];
    private readonly Dictionary<int, Glyph> _others = [];

    public GlyphSet(int pixelSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelSize);
        PixelSize = pixelSize;
    }

    /// <summary>The size the glyphs were rasterised at: a line of text is this many pixels high.</summary>
    public int PixelSize { get; }

    public int Count { get; private set; }

    public bool Contains(int codepoint) =>
        (uint)codepoint < AsciiCount ? _hasAscii[codepoint] : _others.ContainsKey(codepoint);

    public bool TryGet(int codepoint, out Glyph glyph)
    {
        if ((uint)codepoint < AsciiCount)
        {
            glyph = _ascii[codepoint];
            return _hasAscii[codepoint];
        }
        return _others.TryGetValue(codepoint, out glyph);
    }

    /// <summary>The glyph of a codepoint, or of '?' when the set has none for it.</summary>
    public Glyph GetOrReplacement(int codepoint)
    {
        if (TryGet(codepoint, out var glyph)) return glyph;
        return _hasAscii['?'] ? _ascii['?'] : Glyph.Blank(PixelSize / 2f);
    }

    public void Add(int codepoint, Glyph glyph)
    {
        if (Contains(codepoint)) return;
        if ((uint)codepoint < AsciiCount)
        {
            _ascii[codepoint] = glyph;
            _hasAscii[codepoint] = true;
        }
        else
        {
            _others.Add(codepoint, glyph);
        }
        Count++;
    }

    /// <summary>Adds to <paramref name="missing"/> each distinct codepoint of the text the set lacks; false when none is missing.</summary>
    public bool CollectMissing(ReadOnlySpan<char> text, List<int> missing)
    {
        var start = missing.Count;
        var cursor = new CodepointReader(text);
        while (cursor.Next(out var codepoint))
        {
            if (codepoint == '\n' || Contains(codepoint)) continue;
            if (!missing.Contains(codepoint)) missing.Add(codepoint);
        }
        return missing.Count > start;
    }
}
