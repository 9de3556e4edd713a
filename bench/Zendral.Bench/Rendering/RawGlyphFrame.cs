/*
 * Flattens a draw list into textured quads once, in the constructor, so that Draw only replays
 * them and no lookup or text layout falls into the measured frame. A sprite or fill becomes one
 * quad; a text goes through AddText, which calls AddGlyphs once per pass. The quads keep the
 * textures and page positions found at construction, so the atlas must stay alive and unchanged
 * for as long as Draw is called.
 */
using System.Numerics;
using Raylib_cs;
using Zendral.Engine.Raylib.Rendering;
using Zendral.Engine.Raylib.Text;
using Zendral.Engine.Rendering;

namespace Zendral.Bench.Rendering;

/// <summary>
/// A frame's draw list, taken once, as every quad our renderer issues for it: the sprites and fills, and each text's
/// glyphs with their outline passes, in the list's order, laid out once and issued straight to raylib (no scissor).
/// The baseline of a text-heavy frame, which <see cref="RawRaylibFrame"/> (one quad per text) understates.
/// </summary>
internal sealed class RawGlyphFrame
{
    private readonly List<(Texture2D Texture, Rectangle Source, Rectangle Target, Vector2 Origin, float Rotation, Color Tint)> _quads = [];

    public RawGlyphFrame(DrawList list, RaylibRenderer renderer, TextureAtlas atlas)
    {
        var store = (RaylibTextureStore)renderer.Textures;
        var fonts = (RaylibFontStore)renderer.Fonts;
        foreach (ref readonly var c in list.Commands)
        {
            var tint = new Color(c.Tint.R, c.Tint.G, c.Tint.B, c.Tint.A);
            switch (c.Kind)
            {
                // The command's source is relative to its picture, so the picture's place on the
                // page is added: source X 4 in a picture at 100 reads from 104. A sprite whose
                // texture the store lacks adds no quad.
                case DrawKind.Sprite when store.TryGet(c.Texture, out var entry):
                    _quads.Add((entry.Texture, new Rectangle(c.Source.X + entry.X, c.Source.Y + entry.Y, c.Source.Width, c.Source.Height),
                        new Rectangle(c.X, c.Y, c.Width, c.Height), new Vector2(c.OriginX, c.OriginY), c.Rotation, tint));
                    break;
                case DrawKind.Fill:
                    _quads.Add((atlas.PageTexture(atlas.FirstPage()), atlas.WhiteSource(atlas.FirstPage()), new Rectangle(c.X, c.Y, c.Width, c.Height),
                        new Vector2(c.OriginX, c.OriginY), c.Rotation, tint));
                    break;
                // For text, Width carries the font size, not an extent.
                case DrawKind.Text when !c.TextSpan.IsEmpty && c.Width > 0:
                    AddText(fonts, atlas, c, tint);
                    break;
            }
        }
    }

    public int Count => _quads.Count;

    private void AddText(RaylibFontStore fonts, TextureAtlas atlas, in DrawCommand c, Color tint)
    {
        var glyphs = fonts.Prepare(c.Font, c.Width, c.TextSpan);
        // Only glyphs prepared at exactly the asked size snap to whole pixels; scaled ones keep
        // their fractional position.
        var exact = glyphs.PixelSize == c.Width;
        var x = exact ? MathF.Round(c.X) : c.X;
        var y = exact ? MathF.Round(c.Y) : c.Y;
        if (c.Outline.A > 0)
        {
            var outline = new Color(c.Outline.R, c.Outline.G, c.Outline.B, c.Outline.A);
            // At least one pixel: size 10 gives 1, size 72 gives 3.
            var width = MathF.Max(1f, MathF.Round(c.Width / 24f));
            // Eight shifted copies go in before the face, which must come last to lie on top. Five
            // pictured glyphs with an outline thus make 45 quads.
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx != 0 || dy != 0) AddGlyphs(glyphs, atlas, c, x + dx * width, y + dy * width, outline);
                }
            }
        }
        AddGlyphs(glyphs, atlas, c, x, y, tint);
    }

    private void AddGlyphs(GlyphSet glyphs, TextureAtlas atlas, in DrawCommand c, float x, float y, Color tint)
    {
        var layout = new TextLayout(glyphs, c.TextSpan, c.Width, c.Spacing);
        while (layout.Next(out var glyph, out var gx, out var gy))
        {
            // A glyph without a picture adds no quad, but the layout has already stepped past it.
            if (!glyph.HasPicture) continue;
            _quads.Add((atlas.PageTexture(glyph.Page), new Rectangle(glyph.X, glyph.Y, glyph.Width, glyph.Height),
                new Rectangle(x + gx, y + gy, glyph.Width * layout.Scale, glyph.Height * layout.Scale), Vector2.Zero, 0, tint));
        }
    }

    /// <summary>Draws the quads on the given background, buffer swap included.</summary>
    public void Draw(Color background)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        // The span walks the list's own storage, which is sound because nothing is added after
        // construction.
        foreach (var (texture, source, target, origin, rotation, tint) in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_quads))
            Raylib.DrawTexturePro(texture, source, target, origin, rotation, tint);
        Raylib.EndDrawing();
    }
}
