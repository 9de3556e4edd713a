using Zendral.Engine.Assets;

namespace Zendral.AssetManager.Bundle;

/// <summary>
/// A bundle read from a bundle file. A language reference bundle also answers, for the names its variant
/// replaced, with the variant's asset.
/// </summary>
public sealed class ZDAssetBundleEngine(AssetBundle bundle) : ZDAssetBundleInterface
{
    private List<object>? _listAssetReference;
    private Dictionary<string, Asset>? _replacements;

    public AssetBundle Bundle => bundle;
    public IReadOnlyList<string> AssetNames => bundle.AssetNames;
    public int AssetReferenceCount => _listAssetReference?.Count ?? 0;

    public IEnumerable<Asset> Pictures
    {
        get
        {
            foreach (var name in bundle.AssetNames)
            {
                if (bundle.KindOf(name) is AssetKind.Atlas or AssetKind.Picture && bundle.Load(name) is { } asset) yield return asset;
            }
        }
    }

    public object? LoadAsset(string name, Type type)
    {
        if (_replacements is not null && _replacements.TryGetValue(name, out var replaced)) return type.IsInstanceOfType(replaced) ? replaced : null;
        return bundle.Load(name, type);
    }

    public object[] LoadAllAssets() => bundle.LoadAll();

    public void Unload(bool unloadAllLoadedObjects)
    {
        bundle.Unload(unloadAllLoadedObjects);
        _listAssetReference = null;
        _replacements = null;
    }

    public void AddAssetReference(object asset) => (_listAssetReference ??= []).Add(asset);

    /// <summary>Makes <paramref name="name"/> answer with another bundle's asset (a language variant's).</summary>
    public void Replace(string name, Asset asset) => (_replacements ??= new(StringComparer.Ordinal))[name] = asset;
}
