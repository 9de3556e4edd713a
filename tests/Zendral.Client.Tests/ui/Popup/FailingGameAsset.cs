/*
 * Stands in for the asset system in pop-up tests and lets no load succeed. Asset lookups return
 * null and bundle loads report an error inside the call, so a test sees the failure without
 * waiting for frames. Both leave an entry in Asked, in the order they came, which lets tests check
 * what a screen asked for. Start-up calls succeed at once, and the remaining operations do
 * nothing.
 */
using Zendral.AssetManager;
using Zendral.Engine.Scene;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.Popup;

/// <summary>An asset interface whose every bundle fails to load, at once, and whose pre-downloads report a set progress.</summary>
internal sealed class FailingGameAsset : ZDGameAssetInterface
{
    public bool IsReady() => true;
    public void Init(AssetLanguage language, int ver, InitCallback initCallback) => initCallback(true, "");
    public void Init(int ver, InitCallback initCallback) => initCallback(true, "");
    public void Quit() { }
    public AssetMode GetAssetMode() => AssetMode.Local;
    /// <summary>Every asset asked for, as (bundle, asset).</summary>
    public List<(string Bundle, string Asset)> Asked { get; } = [];

    public T? GetAsset<T>(string sAssetBundleName, string sAssetName) where T : class
    {
        // Recorded before the null is returned, so a failed lookup still shows up in Asked.
        Asked.Add((sAssetBundleName, sAssetName));
        return null;
    }
    public bool IsLoadedAssetBundle(string sAssetBundleName) => false;
    public void LoadGlobalAssetBundles(string sStageName, Action<ZDAssetDownloadProgress>? actUpdateProgress) { }
    public void LoadStageAssetBundles(string sStageName, Action<ZDAssetDownloadProgress>? actUpdateProgress) { }
    /// <summary>The stages asked to pre-download, and the progress every pre-download reports.</summary>
    public List<string> PreDownloads { get; } = [];
    public float PreDownloadProgress { get; set; }

    public void PreDownloadStageAssets(string sStageName) => PreDownloads.Add(sStageName);
    public float GetPerDownloadStageProgress(string sStageName) => PreDownloadProgress;
    public void ChangeAssetLanguage_BuiltInUIAtlas(AssetLanguage language, string sFolderPath) { }
    public void UnloadUnusedAssets() { }
    public void Dynamic_LoadAssetBundle(string sAssetBundleName) { }

    /// <summary>
    /// Reports the failure before it returns. The empty asset name in Asked tells a bundle load
    /// from an asset lookup. The overload without a callback neither records nor reports.
    /// </summary>
    public void Dynamic_LoadAssetBundle(string sAssetBundleName, Action<ZDAssetDownloadProgress>? actUpdateProgress)
    {
        Asked.Add((sAssetBundleName, ""));
        var progress = new ZDAssetDownloadProgress(sAssetBundleName);
        progress.SetError("no such bundle");
        actUpdateProgress?.Invoke(progress);
    }

    public void Dynamic_UnloadAssetBundle(string sAssetBundleName) { }

    /// <summary>
    /// Builds a real loader under the given parent and passes this object as its asset source, so
    /// the loader's own failure path runs and calls callbackComplete. The loader object is left for
    /// the caller or the loader to remove.
    /// </summary>
    public ZDDynamicAssetLoader Dynamic_LoadAndInstantiate(string sAssetBundleName, string sAssetName, object? customData,
        Transform transformParent, Action<bool, ZDDynamicAssetLoader>? callbackComplete)
    {
        var loader = transformParent.SceneObject.Scene.CreateObject("Loader", transformParent).AddComponent<ZDDynamicAssetLoader>();
        loader.LoadAndInstantiate(this, null, sAssetBundleName, sAssetName, customData, callbackComplete);
        return loader;
    }

    public ZDDynamicAssetLoader Dynamic_LoadAndInstantiate(string sAssetBundleName, string sAssetName,
        Transform transformParent, Action<bool, ZDDynamicAssetLoader>? callbackComplete) =>
        Dynamic_LoadAndInstantiate(sAssetBundleName, sAssetName, null, transformParent, callbackComplete);
}
