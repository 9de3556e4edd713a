using System.Runtime.InteropServices;
using Raylib_cs;
using Zendral.Engine.Raylib.Rendering;
using Zendral.Engine.Rendering;

namespace Zendral.Engine.Raylib.Text;

/// <summary>
/// Dynamic fonts: a glyph is rasterised the first time a text uses it, at one of a few pixel sizes,
/// and packed into the shared atlas. Each font falls back to the default font and then to the
/// fallback fonts (CJK), so every codepoint a text uses is drawn; one no font has shows as '?'.
/// Lookups go through our own codepoint map, never raylib's linear glyph search. The window's thread only:
/// a call from another thread, or after disposal, throws.
/// </summary>
internal sealed class RaylibFontStore : IFontStore, IDisposable
{
    /// <summary>Rasterised sizes; a text is drawn from the smallest one at least its size, scaled down.</summary>
    private static readonly int[] PixelSizes = [8, 10, 12, 14, 16, 18, 20, 24, 28, 32, 40, 48, 64, 80, 96, 128];

    private readonly TextureAtlas _atlas;
    private readonly WindowThreadGuard _guard = new(nameof(RaylibFontStore));
    private readonly List<FontChain> _chains = [];
    private readonly Dictionary<string, FontId> _byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly FontFace[] _fallbacks;
    private readonly List<int> _missing = [];
    private byte[] _rgba = [];

    /// <summary>Loads the default font (id 0, also named "default"), the bold font ("bold") and the fallbacks.</summary>
    /// <exception cref="FontUnavailableException">The default font cannot be read.</exception>
    public RaylibFontStore(TextureAtlas atlas, FontSource defaultFont, FontSource? boldFont, IReadOnlyList<FontSource> fallbackFonts)
    {
        _atlas = atlas;
        FontFace primary;
        try
        {
            primary = FontFace.Load(defaultFont);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new FontUnavailableException($"The default font '{defaultFont.Path}' cannot be read ({e.Message}); install fonts-dejavu-core.", e);
        }
        _fallbacks = [.. fallbackFonts.Select(TryLoad).OfType<FontFace>()];
        Register("default", [primary, .. _fallbacks]);
        if (boldFont is not null && TryLoad(boldFont) is { } bold) Register("bold", [bold, primary, .. _fallbacks]);
    }

    public FontId LoadFile(string name, string path)
    {
        _guard.Check();
        if (_byName.TryGetValue(name, out var known)) return known;
        var face = TryLoad(new FontSource(path));
        if (face is null) return FontId.Default;
        return Register(name, [face, _chains[0].Faces[0], .. _fallbacks]);
    }

    public FontId Find(string name)
    {
        _guard.Check();
        return _byName.GetValueOrDefault(name, FontId.Default);
    }

    public (float Width, float Height) Measure(FontId font, ReadOnlySpan<char> text, float fontSize, float spacing)
    {
        _guard.Check();
        if (text.IsEmpty || !(fontSize > 0)) return (0, 0);
        return TextLayout.Measure(Prepare(font, fontSize, text), text, fontSize, spacing);
    }

    /// <summary>The glyph set to draw a text from at a font size, with every glyph the text uses already rasterised.</summary>
    public GlyphSet Prepare(FontId font, float fontSize, ReadOnlySpan<char> text)
    {
        _guard.Check();
        var chain = (uint)font.Value < (uint)_chains.Count ? _chains[font.Value] : _chains[0];
        var sizeIndex = SizeIndexFor(fontSize);
        var set = chain.Sets[sizeIndex];
        if (set is null)
        {
            set = chain.Sets[sizeIndex] = new GlyphSet(PixelSizes[sizeIndex]);
            for (var c = 32; c < 127; c++) _missing.Add(c);
            Rasterise(chain, set);
            // Control characters (a '\r' or '\t' from a text file) take no room instead of showing as '?'.
            for (var c = 0; c < 32; c++) set.Add(c, Glyph.Blank(c == '\t' && set.TryGet(' ', out var space) ? space.Advance : 0));
        }
        if (set.CollectMissing(text, _missing)) Rasterise(chain, set);
        return set;
    }

    /// <summary>Refuses every later call; the glyphs' atlas is disposed by its owner.</summary>
    public void Dispose() => _guard.MarkDisposed();

    internal static int SizeIndexFor(float fontSize)
    {
        for (var i = 0; i < PixelSizes.Length; i++)
        {
            if (PixelSizes[i] >= fontSize) return i;
        }
        return PixelSizes.Length - 1;
    }

    private FontId Register(string name, FontFace[] faces)
    {
        _chains.Add(new FontChain(faces, new GlyphSet?[PixelSizes.Length]));
        var id = new FontId(_chains.Count - 1);
        _byName[name] = id;
        return id;
    }

    private FontFace? TryLoad(FontSource source)
    {
        try
        {
            return FontFace.Load(source);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            EngineLog.Warning($"Font '{source.Path}' cannot be used ({e.Message}); its glyphs show as '?'.");
            return null;
        }
    }

    /// <summary>Rasterises the codepoints in <see cref="_missing"/> from the first face of the chain that has each, then empties the list.</summary>
    private unsafe void Rasterise(FontChain chain, GlyphSet set)
    {
        var primary = chain.Faces[0].Metrics;
        foreach (var face in chain.Faces)
        {
            if (_missing.Count == 0) break;
            // Every face is drawn at the same em size and on the primary face's baseline, whatever its own line metrics.
            var rasterSize = Math.Max(1, (int)MathF.Round(set.PixelSize * face.Metrics.LineHeightEm / primary.LineHeightEm));
            var baselineShift = MathF.Round(set.PixelSize * primary.BaselineFraction - rasterSize * face.Metrics.BaselineFraction);
            var codepoints = CollectionsMarshal.AsSpan(_missing);
            GlyphInfo* glyphs;
            fixed (byte* data = face.Data)
            fixed (int* wanted = codepoints)
            {
                glyphs = Rl.LoadFontData(data, face.Data.Length, rasterSize, wanted, codepoints.Length, FontType.Default);
            }
            if (glyphs == null) continue;
            var kept = 0;
            for (var i = 0; i < codepoints.Length; i++)
            {
                var info = glyphs[i];
                var found = info.Value == codepoints[i] && (info.AdvanceX > 0 || info.Image.Data != null);
                if (found) set.Add(codepoints[i], Pack(info, baselineShift));
                else codepoints[kept++] = codepoints[i];
            }
            Rl.UnloadFontData(glyphs, codepoints.Length);
            _missing.RemoveRange(kept, _missing.Count - kept);
        }
        foreach (var codepoint in _missing) set.Add(codepoint, set.GetOrReplacement(codepoint));
        _missing.Clear();
    }

    private unsafe Glyph Pack(GlyphInfo info, float baselineShift)
    {
        var width = info.Image.Width;
        var height = info.Image.Height;
        var alpha = info.Image.Data == null || width <= 0 || height <= 0
            ? default
            : new ReadOnlySpan<byte>(info.Image.Data, width * height);
        if (alpha.IndexOfAnyExcept((byte)0) < 0) return Glyph.Blank(info.AdvanceX);

        var byteCount = width * height * 4;
        if (_rgba.Length < byteCount) _rgba = new byte[byteCount];
        for (var p = 0; p < alpha.Length; p++)
        {
            _rgba[p * 4] = _rgba[p * 4 + 1] = _rgba[p * 4 + 2] = 255;
            _rgba[p * 4 + 3] = alpha[p];
        }
        var region = _atlas.Place(width, height, _rgba.AsSpan(0, byteCount));
        var advance = info.AdvanceX > 0 ? info.AdvanceX : width;
        return new Glyph(region.Page, region.X, region.Y, width, height, info.OffsetX, info.OffsetY + baselineShift, advance);
    }

    private sealed record FontChain(FontFace[] Faces, GlyphSet?[] Sets);
}
