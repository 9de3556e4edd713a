using Zendral.Engine.Assets;

namespace Zendral.AssetManager;

/// <summary>The common face of a loaded bundle: a real bundle, or a local stand-in over the built-in resources.</summary>
public interface ZDAssetBundleInterface
{
    object? LoadAsset(string name, Type type);

    object[] LoadAllAssets();

    void Unload(bool unloadAllLoadedObjects);

    /// <summary>Keeps an object alive for as long as the bundle is loaded.</summary>
    void AddAssetReference(object asset);

    /// <summary>The names of the bundle's assets, in the bundle's order.</summary>
    IReadOnlyList<string> AssetNames { get; }

    /// <summary>The bundle's pictures and atlases, for the scene's sprites to find.</summary>
    IEnumerable<Asset> Pictures { get; }
}
