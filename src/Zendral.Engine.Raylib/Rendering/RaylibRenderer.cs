using System.Numerics;
using Raylib_cs;
using Zendral.Engine.Raylib.Text;
using Zendral.Engine.Rendering;

namespace Zendral.Engine.Raylib.Rendering;

/// <summary>
/// Issues a <see cref="DrawList"/> through raylib's batch. raylib starts a new draw call whenever
/// the texture changes, so sprites, fills and glyphs all come from the shared atlas pages where
/// they can; the clip rectangle maps to the scissor, flushed on every change, and a command wholly outside its
/// clip is skipped (<see cref="ClipCull"/>). Drawing a frame
/// allocates nothing once its glyphs are rasterised. Call between BeginDrawing and EndDrawing, on the window's
/// thread: a call from another thread, or after disposal, throws.
/// </summary>
internal sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly TextureAtlas _atlas;
    private readonly RaylibTextureStore _textures;
    private readonly RaylibFontStore _fonts;
    private readonly WindowThreadGuard _guard = new(nameof(RaylibRenderer));
    private int _lastPage;
    private bool _scissorOn;
    private RectF _scissor;

    public RaylibRenderer(TextureAtlas atlas, RaylibFontStore fonts)
    {
        _atlas = atlas;
        _textures = new RaylibTextureStore(atlas);
        _fonts = fonts;
    }

    public ITextureStore Textures => _textures;
    public IFontStore Fonts => _fonts;

    public void Render(DrawList list)
    {
        _guard.Check();
        Rl.ClearBackground(ToColor(list.ClearColor));
        _lastPage = -1;
        foreach (ref readonly var command in list.Commands)
        {
            if (ClipCull.IsOutside(command) || !ApplyClip(command)) continue;
            switch (command.Kind)
            {
                case DrawKind.Sprite: DrawSprite(command); break;
                case DrawKind.Fill: DrawFill(command); break;
                case DrawKind.Text: DrawText(command); break;
            }
        }
        if (_scissorOn)
        {
            Rl.EndScissorMode();
            _scissorOn = false;
        }
    }

    public void Dispose()
    {
        if (!_guard.MarkDisposed()) return;
        _textures.Dispose();
        _fonts.Dispose();
        _atlas.Dispose();
    }

    /// <summary>Switches the scissor when the command's clip differs; false when the clip leaves nothing to draw.</summary>
    private bool ApplyClip(in DrawCommand command)
    {
        if (!command.HasClip)
        {
            if (_scissorOn)
            {
                Rl.EndScissorMode();
                _scissorOn = false;
            }
            return true;
        }
        if (command.Clip.IsEmpty) return false;
        if (_scissorOn && command.Clip == _scissor) return true;
        if (_scissorOn) Rl.EndScissorMode();
        // Whole pixels that cover the clip: a fractional edge rounds to the nearest pixel boundary.
        var left = (int)MathF.Round(command.Clip.X);
        var top = (int)MathF.Round(command.Clip.Y);
        var right = (int)MathF.Round(command.Clip.Right);
        var bottom = (int)MathF.Round(command.Clip.Bottom);
        Rl.BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
        _scissorOn = true;
        _scissor = command.Clip;
        return true;
    }

    private void DrawSprite(in DrawCommand command)
    {
        if (!_textures.TryGet(command.Texture, out var entry)) return;
        var source = command.Source;
        Rl.DrawTexturePro(
            entry.Texture,
            new Rectangle(source.X + entry.X, source.Y + entry.Y, source.Width, source.Height),
            new Rectangle(command.X, command.Y, command.Width, command.Height),
            new Vector2(command.OriginX, command.OriginY),
            command.Rotation,
            ToColor(command.Tint));
        if (entry.Page >= 0) _lastPage = entry.Page;
    }

    /// <summary>A fill is the white block of the page in use stretched and tinted, so it joins that page's batch.</summary>
    private void DrawFill(in DrawCommand command)
    {
        var page = _lastPage >= 0 ? _lastPage : _atlas.FirstPage();
        Rl.DrawTexturePro(
            _atlas.PageTexture(page),
            _atlas.WhiteSource(page),
            new Rectangle(command.X, command.Y, command.Width, command.Height),
            new Vector2(command.OriginX, command.OriginY),
            command.Rotation,
            ToColor(command.Tint));
        _lastPage = page;
    }

    private void DrawText(in DrawCommand command)
    {
        var text = command.TextSpan;
        var fontSize = command.Width;
        if (text.IsEmpty || !(fontSize > 0)) return;
        var glyphs = _fonts.Prepare(command.Font, fontSize, text);
        // At the rasterised size glyphs land on whole pixels, which keeps them sharp.
        var exact = glyphs.PixelSize == fontSize;
        var x = exact ? MathF.Round(command.X) : command.X;
        var y = exact ? MathF.Round(command.Y) : command.Y;

        if (command.Outline.A > 0)
        {
            var outline = ToColor(command.Outline);
            var width = MathF.Max(1f, MathF.Round(fontSize / 24f));
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx != 0 || dy != 0) DrawGlyphs(glyphs, text, x + dx * width, y + dy * width, fontSize, command.Spacing, outline);
                }
            }
        }
        DrawGlyphs(glyphs, text, x, y, fontSize, command.Spacing, ToColor(command.Tint));
    }

    private void DrawGlyphs(GlyphSet glyphs, ReadOnlySpan<char> text, float x, float y, float fontSize, float spacing, Color tint)
    {
        var layout = new TextLayout(glyphs, text, fontSize, spacing);
        var scale = layout.Scale;
        while (layout.Next(out var glyph, out var gx, out var gy))
        {
            if (!glyph.HasPicture) continue;
            Rl.DrawTexturePro(
                _atlas.PageTexture(glyph.Page),
                new Rectangle(glyph.X, glyph.Y, glyph.Width, glyph.Height),
                new Rectangle(x + gx, y + gy, glyph.Width * scale, glyph.Height * scale),
                Vector2.Zero,
                0,
                tint);
            _lastPage = glyph.Page;
        }
    }

    private static Color ToColor(Color32 c) => new(c.R, c.G, c.B, c.A);
}
