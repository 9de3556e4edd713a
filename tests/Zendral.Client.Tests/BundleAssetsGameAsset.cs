using Zendral.AssetManager;
using Zendral.Engine.Assets;
using Zendral.Engine.Scene;
using Zendral.Engine.Templates;
using Zendral.UI;

namespace Zendral.Client.Tests;

/// <summary>An asset interface whose loaded bundles hold only the assets a test gives it.</summary>
internal sealed class BundleAssetsGameAsset : ZDGameAssetInterface
{
    private readonly Dictionary<(string Bundle, string Asset), Asset> _assets = [];

    public BundleAssetsGameAsset With(string bundle, Asset asset)
    {
        _assets[(bundle, asset.Name)] = asset;
        return this;
    }

    /// <summary>Adds a template read from <paramref name="json"/> under <paramref name="asset"/>.</summary>
    public BundleAssetsGameAsset With(string bundle, string asset, string json) =>
        With(bundle, new TemplateAsset(asset, Template.Parse(json)));

    public bool IsReady() => true;
    public void Init(AssetLanguage language, int ver, InitCallback initCallback) => initCallback(true, "");
    public void Init(int ver, InitCallback initCallback) => initCallback(true, "");
    public void Quit() { }
    public AssetMode GetAssetMode() => AssetMode.LoadAssetBundle;
    public T? GetAsset<T>(string sAssetBundleName, string sAssetName) where T : class =>
        _assets.GetValueOrDefault((sAssetBundleName, sAssetName)) as T;
    public bool IsLoadedAssetBundle(string sAssetBundleName) => LoadedBundles.Contains(sAssetBundleName) || _assets.Keys.Any(key => key.Bundle == sAssetBundleName);

    /// <summary>Bundles reported loaded though they hold no asset of the test's.</summary>
    public HashSet<string> LoadedBundles { get; } = [];

    /// <summary>The bundles asked for and let go dynamically, in order.</summary>
    public List<string> DynamicLoads { get; } = [];
    public List<string> DynamicUnloads { get; } = [];
    public void LoadGlobalAssetBundles(string sStageName, Action<ZDAssetDownloadProgress>? actUpdateProgress) { }
    public void LoadStageAssetBundles(string sStageName, Action<ZDAssetDownloadProgress>? actUpdateProgress) { }
    /// <summary>The stages asked to download ahead, each with the share it has; tests move the share.</summary>
    public Dictionary<string, float> Predownloads { get; } = [];

    public void PreDownloadStageAssets(string sStageName) => Predownloads.TryAdd(sStageName, 0);
    public float GetPerDownloadStageProgress(string sStageName) => Predownloads.GetValueOrDefault(sStageName);
    public void ChangeAssetLanguage_BuiltInUIAtlas(AssetLanguage language, string sFolderPath) { }
    public void UnloadUnusedAssets() { }
    public void Dynamic_LoadAssetBundle(string sAssetBundleName) => DynamicLoads.Add(sAssetBundleName);

    /// <summary>Dynamic loads with a progress report finish at once: done for a bundle that holds a test's asset, else failed.</summary>
    public bool CompleteDynamicLoads { get; set; }

    public void Dynamic_LoadAssetBundle(string sAssetBundleName, Action<ZDAssetDownloadProgress>? actUpdateProgress)
    {
        if (!CompleteDynamicLoads) return;
        DynamicLoads.Add(sAssetBundleName);
        var progress = new ZDAssetDownloadProgress(sAssetBundleName);
        if (IsLoadedAssetBundle(sAssetBundleName)) progress.SetComplete();
        else progress.SetError("no such bundle");
        actUpdateProgress?.Invoke(progress);
    }
    public void Dynamic_UnloadAssetBundle(string sAssetBundleName) => DynamicUnloads.Add(sAssetBundleName);
    /// <summary>Dynamic builds are made under a loader as the game makes them (else they are not supported).</summary>
    public bool InstantiateDynamicLoads { get; set; }

    /// <summary>Builds the asset under a loader as the game does; it arrives at once when <see cref="CompleteDynamicLoads"/> is on.</summary>
    public ZDDynamicAssetLoader Dynamic_LoadAndInstantiate(string sAssetBundleName, string sAssetName, object? customData,
        Transform transformParent, Action<bool, ZDDynamicAssetLoader>? callbackComplete)
    {
        if (!InstantiateDynamicLoads) throw new NotSupportedException();
        var loader = transformParent.SceneObject.Scene.CreateObject("Loader", transformParent).AddComponent<ZDDynamicAssetLoader>();
        loader.LoadAndInstantiate(this, null, sAssetBundleName, sAssetName, customData, callbackComplete);
        return loader;
    }

    public ZDDynamicAssetLoader Dynamic_LoadAndInstantiate(string sAssetBundleName, string sAssetName,
        Transform transformParent, Action<bool, ZDDynamicAssetLoader>? callbackComplete) =>
        Dynamic_LoadAndInstantiate(sAssetBundleName, sAssetName, null, transformParent, callbackComplete);
}
