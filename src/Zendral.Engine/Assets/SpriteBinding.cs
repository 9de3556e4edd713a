using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.Engine.Assets;

/// <summary>
/// Lets a template name its sprite's picture: on wake it looks <see cref="Sprite"/> up in
/// <see cref="Atlas"/> (or, with no atlas, among the loaded pictures) and sets the sibling
/// <see cref="UI.Sprite"/>'s frame.
/// </summary>
public sealed class SpriteBinding : Component
{
    public string Atlas { get; set; } = "";
    public string Sprite { get; set; } = "";
    /// <summary>Sizes the sprite to the picture's pixel size.</summary>
    public bool PixelPerfect { get; set; }

    protected override void Awake() => Bind();

    /// <summary>Looks the picture up again (after a language switch or a bundle load).</summary>
    public void Bind()
    {
        var sprite = GetComponent<Sprite>();
        var textures = Scene.Services.Get<ITextureStore>();
        if (sprite is null || textures is null) return;
        var frame = AtlasLibrary.For(Scene).FindSprite(textures, Atlas, Sprite);
        if (frame is null)
        {
            EngineLog.Warning($"'{SceneObject.Name}': no picture '{Sprite}' in atlas '{Atlas}' is loaded.");
            return;
        }
        sprite.Frame = frame;
        if (PixelPerfect) sprite.MakePixelPerfect();
    }
}
