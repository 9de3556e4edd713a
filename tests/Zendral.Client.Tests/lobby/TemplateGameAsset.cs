/*
 * Serves templates from memory in place of real asset bundles. A test adds each one with With,
 * under a bundle and an asset name, and code under test gets it back through GetAsset; loading and
 * unloading do nothing, since what was added is there from the start.
 */
using Zendral.AssetManager;
using Zendral.Engine.Assets;
using Zendral.Engine.Scene;
using Zendral.Engine.Templates;
using Zendral.UI;

namespace Zendral.Client.Tests.Lobby;

/// <summary>An asset manager whose loaded bundles hold only the templates a test gives it.</summary>
internal sealed class TemplateGameAsset : ZDGameAssetInterface
{
    private readonly Dictionary<(string Bundle, string Asset), TemplateAsset> _templates = [];

    public TemplateGameAsset With(string bundle, string asset, string json)
    {
        // Parsed at once, so bad JSON fails while the test is being set up. A repeated pair of
        // names replaces the earlier template.
        _templates[(bundle, asset)] = new TemplateAsset(asset, Template.Parse(json));
        return this;
    }

    public bool IsReady() => true;
    /// <summary>
    /// Reports success before returning, so the caller's callback runs inside its own call to Init.
    /// </summary>
    public void Init(AssetLanguage language, int ver, InitCallback initCallback) => initCallback(true, "");
    public void Init(int ver, InitCallback initCallback) => initCallback(true, "");
    public void Quit() { }
    public AssetMode GetAssetMode() => AssetMode.LoadAssetBundle;
    /// <summary>
    /// Gives null for an unknown pair of names and also when T is a type the stored TemplateAsset
    /// cannot be cast to, such as an audio clip.
    /// </summary>
    public T? GetAsset<T>(string sAssetBundleName, string sAssetName) where T : class =>
        _templates.GetValueOrDefault((sAssetBundleName, sAssetName)) as T;
    /// <summary>
    /// A bundle counts as loaded once it has one template. The names are compared exactly,
    /// including case.
    /// </summary>
    public bool IsLoadedAssetBundle(string sAssetBundleName) => _templates.Keys.Any(key => key.Bundle == sAssetBundleName);
    public void LoadGlobalAssetBundles(string sStageName, Action<ZDAssetDownloadProgress>? actUpdateProgress) { }
    public void LoadStageAssetBundles(string sStageName, Action<ZDAssetDownloadProgress>? actUpdateProgress) { }
    public void PreDownloadStageAssets(string sStageName) { }
    public float GetPerDownloadStageProgress(string sStageName) => 0;
    public void ChangeAssetLanguage_BuiltInUIAtlas(AssetLanguage language, string sFolderPath) { }
    public void UnloadUnusedAssets() { }
    /// <summary>
    /// Progress is never reported, so code that waits for a progress callback would not go on.
    /// Unloading likewise keeps the templates.
    /// </summary>
    public void Dynamic_LoadAssetBundle(string sAssetBundleName) { }
    public void Dynamic_LoadAssetBundle(string sAssetBundleName, Action<ZDAssetDownloadProgress>? actUpdateProgress) { }
    public void Dynamic_UnloadAssetBundle(string sAssetBundleName) { }
    /// <summary>
    /// Throws instead of returning an empty loader, so a test that strays onto this path stops
    /// right there.
    /// </summary>
    public ZDDynamicAssetLoader Dynamic_LoadAndInstantiate(string sAssetBundleName, string sAssetName, object? customData,
        Transform transformParent, Action<bool, ZDDynamicAssetLoader>? callbackComplete) => throw new NotSupportedException();
    public ZDDynamicAssetLoader Dynamic_LoadAndInstantiate(string sAssetBundleName, string sAssetName,
        Transform transformParent, Action<bool, ZDDynamicAssetLoader>? callbackComplete) => throw new NotSupportedException();
}
