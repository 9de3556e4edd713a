/*
 * Reads font files as raw bytes, both single fonts and collections that hold several faces. The
 * tests follow the order loading needs: find the face by family, extract it, then read its metrics
 * or hand it to raylib. The last test goes through FontFace.Load to see how bad files are refused.
 */
using Raylib_cs;
using Zendral.Engine.Raylib.Text;

namespace Zendral.Integration.Tests.EngineRaylib.Text;

/// <summary>Runs against the fonts the install script puts on the machine (fonts-dejavu-core, fonts-noto-cjk).</summary>
public sealed class SfntFileTests
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string NotoCjk = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";

    [Fact]
    public void A_single_font_is_used_as_it_is_and_reports_its_metrics()
    {
        var file = File.ReadAllBytes(DejaVu);
        Assert.False(SfntFile.IsCollection(file));
        // A single font must come back as the very same array, even when the family asked for does
        // not match.
        Assert.Same(file, SfntFile.ExtractFace(file, SfntFile.FindFace(file, "Anything")));
        var metrics = SfntFile.ReadMetrics(file);
        Assert.Equal(2048, metrics.UnitsPerEm);
        Assert.True(metrics.Ascender > 0 && metrics.Descender < 0);
        Assert.InRange(metrics.BaselineFraction, 0.5f, 1f);
    }

    [Fact]
    public unsafe void A_face_taken_out_of_a_collection_is_found_by_family_and_rasterises_its_glyphs()
    {
        var file = File.ReadAllBytes(NotoCjk);
        Assert.True(SfntFile.IsCollection(file));
        Assert.True(SfntFile.FaceCount(file) > 1);
        var index = SfntFile.FindFace(file, "Noto Sans CJK TC");
        // Index 0 would also be the result of a lookup that ignored the family name, so the test
        // needs a face further in.
        Assert.NotEqual(0, index);
        var face = SfntFile.ExtractFace(file, index);
        Assert.False(SfntFile.IsCollection(face));
        Assert.Equal(1000, SfntFile.ReadMetrics(face).UnitsPerEm);

        int[] codepoints = ['中', '文'];
        // raylib reads through raw pointers, so both arrays stay pinned for the whole call.
        fixed (byte* data = face)
        fixed (int* wanted = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, face.Length, 32, wanted, codepoints.Length, FontType.Default);
            Assert.True(glyphs != null);
            try
            {
                for (var i = 0; i < codepoints.Length; i++)
                {
                    Assert.Equal(codepoints[i], glyphs[i].Value);
                    Assert.True(glyphs[i].AdvanceX > 0 && glyphs[i].Image.Data != null, $"No glyph for U+{codepoints[i]:X4}.");
                }
            }
            finally
            {
                // The glyphs live in native memory that the garbage collector does not manage, so
                // they are released even when an assertion fails.
                Raylib.UnloadFontData(glyphs, codepoints.Length);
            }
        }
    }

    /// <summary>
    /// The second case carries the collection tag and a face count of 9, but ends after those 12
    /// bytes, so a check of the tag alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("not a font at all")]
    [InlineData("ttcf\0\0\0\0\0\0\0\u0009")]
    public void A_file_that_is_no_font_is_refused_with_a_clear_error(string content)
    {
        var path = Path.Combine(Path.GetTempPath(), $"zendral-font-{Guid.NewGuid():N}.ttf");
        File.WriteAllText(path, content);
        try
        {
            var error = Assert.Throws<InvalidDataException>(() => FontFace.Load(new FontSource(path)));
            Assert.Contains(path, error.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
