using Zendral.Engine.Assets;

namespace Zendral.AssetManager;

/// <summary>An index of loaded assets by type name and asset name; the first asset of a name wins.</summary>
public sealed class ZDAssetBundleCache
{
    private readonly Dictionary<string, Dictionary<string, Asset>> _mapAsset = new(StringComparer.Ordinal);

    public void AddAsset(Asset? asset)
    {
        if (asset is null) return;
        var typeName = asset.GetType().Name;
        if (!_mapAsset.TryGetValue(typeName, out var byName)) _mapAsset[typeName] = byName = new(StringComparer.Ordinal);
        byName.TryAdd(asset.Name, asset);
    }

    public T? GetAsset<T>(string sAssetName) where T : Asset =>
        _mapAsset.TryGetValue(typeof(T).Name, out var byName) && byName.TryGetValue(sAssetName, out var asset) ? asset as T : null;
}
