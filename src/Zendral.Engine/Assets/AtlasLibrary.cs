using Zendral.Engine.Rendering;
using Zendral.Engine.UI;

namespace Zendral.Engine.Assets;

/// <summary>
/// The atlases and pictures of the loaded bundles, by name, for the sprites of instantiated templates to
/// find their frames. One per scene (a scene service); whoever loads a bundle registers its pictures. One asset may be
/// registered by several owners (a bundle two of them share): it stays until the last of them removes it. It is also
/// the scene's sprite source unless another was set, so sprites that name their atlas find the loaded pictures.
/// </summary>
public sealed class AtlasLibrary : ISpriteSource
{
    private readonly Dictionary<string, AtlasAsset> _atlases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PictureAsset> _pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<Asset, int> _owners = new(ReferenceEqualityComparer.Instance);
    private readonly Scene.SceneServices _services;

    private AtlasLibrary(Scene.SceneServices services) => _services = services;

    public int Version { get; private set; }

    /// <summary>The scene's library, made on first use. Every sprite binding asks for it when it wakes, so finding it allocates nothing.</summary>
    public static AtlasLibrary For(Scene.Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var services = scene.Services;
        var library = services.Get<AtlasLibrary>() ?? add(services);
        if (services.Get<ISpriteSource>() is null) services.Set<ISpriteSource>(library);
        return library;
    }

    // Apart, so that the closure of the making is allocated only when the library is made.
    private static AtlasLibrary add(Scene.SceneServices services) => services.GetOrAdd(() => new AtlasLibrary(services));

    /// <summary>Registers every atlas and picture of a bundle; a later bundle's asset of the same name wins.</summary>
    public void AddBundle(AssetBundle bundle)
    {
        foreach (var name in bundle.AssetNames)
        {
            if (bundle.KindOf(name) is AssetKind.Atlas or AssetKind.Picture) Add(bundle.Load(name)!);
        }
    }

    /// <summary>Registers an atlas or a picture under its name; other assets are ignored.</summary>
    public void Add(Asset asset)
    {
        if (asset is AtlasAsset atlas) _atlases[atlas.Name] = atlas;
        else if (asset is PictureAsset picture) _pictures[picture.Name] = picture;
        else return;
        _owners[asset] = _owners.GetValueOrDefault(asset) + 1;
        Version++;
    }

    /// <summary>
    /// Gives back one registration of an atlas or picture; it is forgotten with the last one, unless another asset of
    /// its name has replaced it since.
    /// </summary>
    public void Remove(Asset asset)
    {
        if (!_owners.TryGetValue(asset, out var owners)) return;
        if (owners > 1)
        {
            _owners[asset] = owners - 1;
            return;
        }
        _owners.Remove(asset);
        if (asset is AtlasAsset atlas && _atlases.GetValueOrDefault(atlas.Name) == atlas) _atlases.Remove(atlas.Name);
        else if (asset is PictureAsset picture && _pictures.GetValueOrDefault(picture.Name) == picture) _pictures.Remove(picture.Name);
        else return;
        Version++;
    }

    /// <summary>
    /// Frees the texture of a named atlas that nothing shows any more (its screen has closed); it stays registered.
    /// Sprites that name their atlas look their pictures up again, so one that shows it after all uploads it anew.
    /// </summary>
    public void ReleaseTexture(string atlas)
    {
        if (!_atlases.TryGetValue(atlas, out var found)) return;
        found.ReleaseTexture();
        Version++;
    }

    public SpriteFrame? Find(string atlas, string sprite) =>
        _services.Get<ITextureStore>() is { } textures ? FindSprite(textures, atlas, sprite) : null;

    public AtlasAsset? FindAtlas(string name) => _atlases.GetValueOrDefault(name);

    /// <summary>A sprite of a named atlas, or, with no atlas name, a whole picture; null when not loaded.</summary>
    public SpriteFrame? FindSprite(ITextureStore textures, string atlas, string sprite)
    {
        if (atlas.Length == 0) return _pictures.TryGetValue(sprite, out var picture) ? picture.GetFrame(textures) : null;
        return _atlases.TryGetValue(atlas, out var found) ? found.GetSprite(textures, sprite) : null;
    }
}
