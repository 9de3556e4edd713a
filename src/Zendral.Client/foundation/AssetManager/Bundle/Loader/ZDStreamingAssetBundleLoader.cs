using Zendral.Engine.Assets;

namespace Zendral.AssetManager.Bundle.Loader;

/// <summary>Reads the bundles shipped with the application: the built-in bundle folder joined with the platform name.</summary>
public sealed class ZDStreamingAssetBundleLoader(string streamingAssetsPath, string platform)
{
    public string AssetsPath { get; } = Path.Combine(streamingAssetsPath, platform);

    /// <summary>Starts reading a built-in bundle; null when the name is unsafe or no such file exists.</summary>
    public BundleLoad? Load(string assetBundleName)
    {
        var path = BundlePath.Resolve(AssetsPath, assetBundleName);
        if (path is null || !File.Exists(path)) return null;
        return BundleLoad.FromFile(assetBundleName, path);
    }
}
