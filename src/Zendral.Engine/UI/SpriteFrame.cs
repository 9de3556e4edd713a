using Zendral.Engine.Rendering;

namespace Zendral.Engine.UI;

/// <summary>A picture to draw: a texture and the rectangle of it that holds the picture (an atlas entry).</summary>
public sealed record SpriteFrame(string Name, TextureId Texture, RectF Source)
{
    public static SpriteFrame Whole(string name, TextureId texture, int width, int height) =>
        new(name, texture, new RectF(0, 0, width, height));
}
