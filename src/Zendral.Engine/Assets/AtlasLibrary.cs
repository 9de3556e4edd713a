using Zendral.Engine.Rendering;
using Zendral.Engine.UI;

namespace Zendral.Engine.Assets;

/// <summary>
/// The atlases and pictures of the loaded bundles, by name, for the sprites of instantiated templates to
/// find their frames. One per scene (a scene service); whoever loads a bundle registers its pictures.
/// </summary>
public sealed class AtlasLibrary
{
    private readonly Dictionary<string, AtlasAsset> _atlases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PictureAsset> _pictures = new(StringComparer.Ordinal);

    public static AtlasLibrary For(Scene.Scene scene) => scene.Services.GetOrAdd(static () => new AtlasLibrary());

    /// <summary>Registers every atlas and picture of a bundle; a later bundle's asset of the same name wins.</summary>
    public void AddBundle(AssetBundle bundle)
    {
        foreach (var name in bundle.AssetNames)
        {
            switch (bundle.KindOf(name))
            {
                case AssetKind.Atlas: _atlases[name] = bundle.Load<AtlasAsset>(name)!; break;
                case AssetKind.Picture: _pictures[name] = bundle.Load<PictureAsset>(name)!; break;
            }
        }
    }

    public void RemoveBundle(AssetBundle bundle)
    {
        foreach (var name in bundle.AssetNames)
        {
            if (_atlases.TryGetValue(name, out var atlas) && bundle.Load(name) == atlas) _atlases.Remove(name);
            if (_pictures.TryGetValue(name, out var picture) && bundle.Load(name) == picture) _pictures.Remove(name);
        }
    }

    public void Add(AtlasAsset atlas) => _atlases[atlas.Name] = atlas;

    public AtlasAsset? FindAtlas(string name) => _atlases.GetValueOrDefault(name);

    /// <summary>A sprite of a named atlas, or, with no atlas name, a whole picture; null when not loaded.</summary>
    public SpriteFrame? FindSprite(ITextureStore textures, string atlas, string sprite)
    {
        if (atlas.Length == 0) return _pictures.TryGetValue(sprite, out var picture) ? picture.GetFrame(textures) : null;
        return _atlases.TryGetValue(atlas, out var found) ? found.GetSprite(textures, sprite) : null;
    }
}
