using Zendral.Engine.Assets;

namespace Zendral.AssetManager.Bundle.Loader;

/// <summary>
/// Reads the bundles shipped with the application: the built-in bundle folder joined with the platform name. A bundle
/// that more than one owner uses (the message boxes' pictures, which the bundle manager loads again as a dependency)
/// is read once through <see cref="LoadShared"/>: a later <see cref="Load"/> of it answers the same read, so its
/// pictures are decoded and uploaded once.
/// </summary>
public sealed class ZDStreamingAssetBundleLoader(string streamingAssetsPath, string platform)
{
    private readonly Dictionary<string, BundleLoad> _shared = new(StringComparer.Ordinal);

    public string AssetsPath { get; } = Path.Combine(streamingAssetsPath, platform);

    /// <summary>
    /// Starts reading a built-in bundle, or answers the shared read of it while that is under way or its bundle is
    /// loaded; null when the name is unsafe or no such file exists.
    /// </summary>
    public BundleLoad? Load(string assetBundleName)
    {
        if (_shared.TryGetValue(assetBundleName, out var shared) && (!shared.IsDone || shared.Bundle is { IsUnloaded: false })) return shared;
        var path = BundlePath.Resolve(AssetsPath, assetBundleName);
        if (path is null || !File.Exists(path)) return null;
        return BundleLoad.FromFile(assetBundleName, path);
    }

    /// <summary>Like <see cref="Load"/>, and later loads of the same bundle answer this read.</summary>
    public BundleLoad? LoadShared(string assetBundleName)
    {
        var load = Load(assetBundleName);
        if (load is not null) _shared[assetBundleName] = load;
        return load;
    }
}
