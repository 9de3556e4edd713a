using System.Numerics;
using Raylib_cs;
using Zendral.Engine.Raylib.Rendering;
using Zendral.Engine.Rendering;

namespace Zendral.Bench.Rendering;

/// <summary>
/// A frame's draw list, taken once, issued straight to raylib with the same textures and source rectangles our
/// renderer draws with (the atlas page and each picture's place on it): the baseline of the frame benchmarks.
/// </summary>
internal sealed class RawRaylibFrame
{
    private readonly DrawCommand[] _commands;
    private readonly Texture2D[] _textureOf;
    private readonly Rectangle[] _sourceOf;

    public RawRaylibFrame(DrawList list, RaylibRenderer renderer, TextureAtlas atlas)
    {
        _commands = [.. list.Commands.ToArray()];
        var store = (RaylibTextureStore)renderer.Textures;
        _textureOf = new Texture2D[_commands.Length];
        _sourceOf = new Rectangle[_commands.Length];
        for (var i = 0; i < _commands.Length; i++)
        {
            var c = _commands[i];
            if (c.Kind == DrawKind.Sprite && store.TryGet(c.Texture, out var entry))
            {
                _textureOf[i] = entry.Texture;
                _sourceOf[i] = new Rectangle(c.Source.X + entry.X, c.Source.Y + entry.Y, c.Source.Width, c.Source.Height);
            }
            else
            {
                _textureOf[i] = atlas.PageTexture(atlas.FirstPage());
                _sourceOf[i] = atlas.WhiteSource(atlas.FirstPage());
            }
        }
    }

    public int Count => _commands.Length;

    /// <summary>Draws the quads on the given background, buffer swap included.</summary>
    public void Draw(Color background)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        for (var i = 0; i < _commands.Length; i++)
        {
            ref readonly var c = ref _commands[i];
            var tint = new Color(c.Tint.R, c.Tint.G, c.Tint.B, c.Tint.A);
            Raylib.DrawTexturePro(_textureOf[i], _sourceOf[i], new Rectangle(c.X, c.Y, c.Width, c.Height), new Vector2(c.OriginX, c.OriginY), c.Rotation, tint);
        }
        Raylib.EndDrawing();
    }
}
