using Zendral.Engine.Scene;
using Zendral.UI;

namespace Zendral.AssetManager;

/// <summary>The asset bundle manager as the rest of the program uses it.</summary>
public interface ZDGameAssetInterface
{
    bool IsReady();

    void Init(AssetLanguage language, int ver, InitCallback initCallback);

    void Init(int ver, InitCallback initCallback);

    /// <summary>Restores the built-in atlases switched to a language.</summary>
    void Quit();

    AssetMode GetAssetMode();

    /// <summary>The asset of that name and type in a loaded bundle; null when the bundle is not loaded or has none.</summary>
    T? GetAsset<T>(string sAssetBundleName, string sAssetName) where T : class;

    bool IsLoadedAssetBundle(string sAssetBundleName);

    void LoadGlobalAssetBundles(string sStageName, Action<ZDAssetDownloadProgress>? actUpdateProgress);

    void LoadStageAssetBundles(string sStageName, Action<ZDAssetDownloadProgress>? actUpdateProgress);

    void PreDownloadStageAssets(string sStageName);

    float GetPerDownloadStageProgress(string sStageName);

    /// <summary>Switches the built-in UI atlases under a folder to a language's variants.</summary>
    void ChangeAssetLanguage_BuiltInUIAtlas(AssetLanguage language, string sFolderPath);

    void UnloadUnusedAssets();

    void Dynamic_LoadAssetBundle(string sAssetBundleName);

    void Dynamic_LoadAssetBundle(string sAssetBundleName, Action<ZDAssetDownloadProgress>? actUpdateProgress);

    void Dynamic_UnloadAssetBundle(string sAssetBundleName);

    ZDDynamicAssetLoader Dynamic_LoadAndInstantiate(string sAssetBundleName, string sAssetName, object? customData,
        Transform transformParent, Action<bool, ZDDynamicAssetLoader>? callbackComplete);

    ZDDynamicAssetLoader Dynamic_LoadAndInstantiate(string sAssetBundleName, string sAssetName,
        Transform transformParent, Action<bool, ZDDynamicAssetLoader>? callbackComplete);
}
