using Zendral.Engine;
using Zendral.Engine.Assets;
using Zendral.Engine.Particles;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Game.BigWin;

/// <summary>
/// A sprite whose picture carries words: on wake it takes the variant of the player's language
/// ("{Sprite}_en" or "{Sprite}_cht") from its atlas.
/// </summary>
public sealed class ZDBigWinLanguageSprite : Component
{
    public string Atlas { get; set; } = "";
    public string Sprite { get; set; } = "";

    protected override void Awake()
    {
        var language = ZDRunningGame.Find<ZDLocalizationHandler>()?.GetLanguage() ?? AssetLanguage._en;
        if (GetComponent<Sprite>() is { } sprite && ZDBigWinPictures.Find(Scene, Atlas, Sprite + language) is { } frame) sprite.Frame = frame;
    }
}

/// <summary>Gives a particle system on the same object its picture from an atlas, as a sprite binding does for a sprite.</summary>
public sealed class ZDBigWinParticlePicture : Component
{
    public string Atlas { get; set; } = "";
    public string Sprite { get; set; } = "";

    protected override void Awake()
    {
        if (GetComponent<ParticleSystem>() is { } particles && ZDBigWinPictures.Find(Scene, Atlas, Sprite) is { } frame) particles.Frame = frame;
    }
}

internal static class ZDBigWinPictures
{
    public static SpriteFrame? Find(Scene scene, string atlas, string sprite)
    {
        if (scene.Services.Get<ITextureStore>() is not { } textures) return null;
        var frame = AtlasLibrary.For(scene).FindSprite(textures, atlas, sprite);
        if (frame is null) EngineLog.Warning($"No picture '{sprite}' in atlas '{atlas}' is loaded.");
        return frame;
    }
}
