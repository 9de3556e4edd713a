using Zendral.Engine.Raylib.Text;

namespace Zendral.Integration.Tests.EngineRaylib.Text;

public sealed class TextLayoutTests
{
    /// <summary>At 10 px: 'a' advances 6, 'é' 7, '?' 5, '中' 10, the emoji 12; space is blank and advances 3.</summary>
    private static GlyphSet Glyphs()
    {
        var set = new GlyphSet(10);
        set.Add('a', new Glyph(0, 0, 0, 5, 7, 1, 3, 6));
        set.Add('é', new Glyph(0, 10, 0, 5, 9, 1, 1, 7));
        set.Add('?', new Glyph(0, 20, 0, 4, 8, 1, 2, 5));
        set.Add(' ', Glyph.Blank(3));
        set.Add('中', new Glyph(1, 0, 0, 10, 10, 0, 0, 10));
        set.Add(0x1F600, new Glyph(1, 20, 0, 12, 12, 0, 0, 12));
        return set;
    }

    [Theory]
    [InlineData("a", 10, 0, 6, 10)]
    [InlineData("aa", 10, 0, 12, 10)]
    [InlineData("aa", 10, 2, 14, 10)] // spacing between the two, not after the last
    [InlineData("a a", 20, 0, 30, 20)] // twice the rasterised size: everything doubles
    [InlineData("é中", 10, 0, 17, 10)]
    [InlineData("\U0001F600", 10, 0, 12, 10)] // a surrogate pair is one glyph
    [InlineData("ab", 10, 0, 11, 10)] // 'b' is not in the set: drawn as '?'
    [InlineData("aaa\na", 10, 1, 20, 20)] // widest line, one font size per line
    [InlineData("", 10, 0, 0, 0)]
    public void Measure_adds_advances_and_spacing_per_line(string text, float size, float spacing, float width, float height)
    {
        var (w, h) = TextLayout.Measure(Glyphs(), text, size, spacing);
        Assert.Equal(width, w, 3);
        Assert.Equal(height, h, 3);
    }

    [Fact]
    public void Drawing_places_each_glyph_by_its_offset_and_the_advances_before_it_like_measuring_does()
    {
        const string text = "a é\na";
        var layout = new TextLayout(Glyphs(), text, 20, 1);
        var placed = new List<(float X, float Y, bool Picture)>();
        while (layout.Next(out var glyph, out var x, out var y)) placed.Add((x, y, glyph.HasPicture));

        Assert.Equal(
            [
                (2f, 6f, true),             // 'a' at offset (1, 3) x2
                (13f, 0f, false),           // space after 6x2 + 1
                (13f + 6f + 1f + 2f, 2f, true), // 'é' after the space's 3x2 + 1, offset (1, 1) x2
                (2f, 26f, true),            // next line, one font size lower
            ],
            placed);
        Assert.Equal(20f, layout.Scale * 10f);
    }

    [Fact]
    public void Missing_codepoints_are_collected_once_each_and_newlines_never()
    {
        var set = Glyphs();
        var missing = new List<int>();
        Assert.True(set.CollectMissing("bab\n\U0001F601ñ\U0001F601", missing));
        Assert.Equal(['b', 0x1F601, 'ñ'], missing);

        missing.Clear();
        Assert.False(set.CollectMissing("a é中\n", missing));
        Assert.Empty(missing);
    }

    [Fact]
    public void A_lone_surrogate_reads_as_the_replacement_character()
    {
        var reader = new CodepointReader("a\uD800b");
        var read = new List<int>();
        while (reader.Next(out var codepoint)) read.Add(codepoint);
        Assert.Equal(['a', 0xFFFD, 'b'], read);
    }
}
