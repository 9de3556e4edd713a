using Zendral.Engine.Assets;
using Zendral.Engine.Rendering;
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>Points a sprite at a picture of a loaded bundle's atlas, chosen at run time.</summary>
internal static class ZDLoadingSprite
{
    /// <summary>The picture of that atlas and name, or none when it is not loaded (or no name is given).</summary>
    public static SpriteFrame? Find(Sprite sprite, string? atlas, string name)
    {
        if (string.IsNullOrEmpty(atlas) || name.Length == 0 || !sprite.IsAttached) return null;
        var textures = sprite.Scene.Services.Get<ITextureStore>();
        return textures is null ? null : AtlasLibrary.For(sprite.Scene).FindSprite(textures, atlas, name);
    }

    /// <summary>Shows the picture at its own pixel size, or hides the sprite when there is none.</summary>
    public static void Show(Sprite? sprite, string? atlas, string name)
    {
        if (sprite is null) return;
        var frame = Find(sprite, atlas, name);
        sprite.Frame = frame;
        if (frame is not null) sprite.MakePixelPerfect();
        sprite.SceneObject.SetActive(frame is not null);
    }
}
