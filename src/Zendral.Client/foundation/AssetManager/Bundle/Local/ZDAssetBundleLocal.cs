using System.Text;
using Zendral.Engine.Assets;

namespace Zendral.AssetManager.Bundle.Local;

/// <summary>
/// Stands in for a bundle in local mode: the objects of the built-in resource folder its name maps to,
/// indexed by type and name (the first of a type and name wins).
/// </summary>
public sealed class ZDAssetBundleLocal : ZDAssetBundleInterface
{
    private readonly string _sBundleName;
    private object[] _aAsset;
    private Dictionary<Type, Dictionary<string, object>> _mapAssetPath = [];
    private List<object>? _listAssetReference;

    public ZDAssetBundleLocal(string sBundleName, string language, Func<string, object[]> loadResourceFolder)
    {
        _sBundleName = sBundleName;
        var folder = ResourceFolderOf(sBundleName, language);
        _aAsset = folder.Length == 0 ? [] : loadResourceFolder(folder);
        foreach (var asset in _aAsset)
        {
            if (asset is not Asset named) continue;
            if (!_mapAssetPath.TryGetValue(asset.GetType(), out var byName)) _mapAssetPath[asset.GetType()] = byName = new(StringComparer.Ordinal);
            byName.TryAdd(named.Name, asset);
        }
    }

    public string Name => _sBundleName;
    public IReadOnlyList<string> AssetNames => [.. _aAsset.OfType<Asset>().Select(a => a.Name)];
    public IEnumerable<Asset> Pictures => _aAsset.OfType<Asset>().Where(a => a is AtlasAsset or PictureAsset);

    public object? LoadAsset(string name, Type type) =>
        _mapAssetPath.TryGetValue(type, out var byName) && byName.TryGetValue(name, out var asset) ? asset : null;

    public object[] LoadAllAssets() => _aAsset;

    public AtlasAsset[] LoadAllWidgetAtlases() => [.. _aAsset.OfType<AtlasAsset>()];

    /// <summary>With true forgets every object; with false keeps them available.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (!unloadAllLoadedObjects) return;
        _aAsset = [];
        _mapAssetPath = [];
    }

    public void AddAssetReference(object asset) => (_listAssetReference ??= []).Add(asset);

    /// <summary>
    /// The built-in resource folder of a bundle name: "a_share/assets.bytes" is "A_share/Assets",
    /// "special_event/big_win_collection.bytes" is "SpecialEvent/BigWinCollection", "profile/assets_en.bytes"
    /// under English "Profile/Assets_en"; "_share" and a final "_ref" or language name keep their underscore.
    /// </summary>
    public static string ResourceFolderOf(string sBundleName, string language)
    {
        var name = sBundleName.EndsWith(".bytes", StringComparison.Ordinal) ? sBundleName[..sBundleName.LastIndexOf(".bytes", StringComparison.Ordinal)] : sBundleName;
        if (name.Length == 0) return "";
        name = name.Replace("_share", "#", StringComparison.Ordinal);
        if (name.EndsWith("_ref", StringComparison.Ordinal)) name = name[..^4] + "@";
        else if (language.Length > 0 && name.EndsWith(language, StringComparison.Ordinal)) name = name[..^language.Length] + "$";
        var builder = new StringBuilder(name.Length);
        var upper = true;
        foreach (var c in name)
        {
            builder.Append(upper ? char.ToUpperInvariant(c) : c);
            upper = c is '_' or '/';
        }
        return builder.ToString().Replace("_", "", StringComparison.Ordinal)
            .Replace("#", "_share", StringComparison.Ordinal)
            .Replace("@", "_ref", StringComparison.Ordinal)
            .Replace("$", language, StringComparison.Ordinal);
    }
}
