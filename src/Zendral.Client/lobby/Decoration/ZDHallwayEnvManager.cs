using Zendral.AssetManager;
using Zendral.Engine.Scene;
using Zendral.EngineUtility;
using Zendral.Profile;
using Zendral.SysMsg;
using Zendral.UI;

namespace Zendral.Hallway;

/// <summary>
/// The lobby's environment as the design tables' decoration names it: the bundles of its four screens (and the
/// machine loading screen's) are started in the lobby intro and waited for, each screen is built from its bundle's
/// asset, and the bundles are let go in the outro. A table without a decoration gets the content pack's own.
/// </summary>
public sealed class ZDHallwayEnvManager
{
    private readonly ZDGameAssetInterface? _interfaceGameAsset;
    private readonly ZDProfileDecorationHallway _profileDecoration;
    private readonly List<string> _listDynamicAssetBundle = [];
    private readonly List<string> _listDownloading = [];

    public ZDHallwayEnvManager(ZDGameAssetInterface? interfaceGameAsset, ZDProfileDecorationHallway? profileDecoration)
    {
        _interfaceGameAsset = interfaceGameAsset;
        if (profileDecoration is null) ZDUMsg.LogWarning("ZDHallwayEnvManager: the design tables name no lobby decoration; the standard lobby is shown");
        _profileDecoration = profileDecoration ?? Standard();
    }

    /// <summary>The content pack's own lobby: its four screens in the lobby bundle.</summary>
    public static ZDProfileDecorationHallway Standard() => new()
    {
        Background = new() { AssetBundleName = ZDAssetBundleName.Hallway, AssetName = "HallwayBackground" },
        GameTheme = new() { AssetBundleName = ZDAssetBundleName.Hallway, AssetName = "HallwayGameTheme" },
        MainInfo = new() { AssetBundleName = ZDAssetBundleName.Hallway, AssetName = "HallwayMainInfo" },
        Social = new() { AssetBundleName = ZDAssetBundleName.Hallway, AssetName = "HallwaySocial" },
    };

    public ZDProfileDecorationHallway Decoration => _profileDecoration;
    public IReadOnlyList<string> StartedBundles => _listDynamicAssetBundle;

    /// <summary>Starts the machine loading screen's bundle and the four screens' bundles, each name once.</summary>
    public void LoadDynamicAssetBundles()
    {
        start(ZDAssetBundleName.LoadingGame);
        start(_profileDecoration.Background.AssetBundleName);
        start(_profileDecoration.MainInfo.AssetBundleName);
        start(_profileDecoration.GameTheme.AssetBundleName);
        start(_profileDecoration.Social.AssetBundleName);
    }

    /// <summary>Whether every bundle started is loaded.</summary>
    public bool IsDynamicAssetBundleReady()
    {
        for (var i = _listDownloading.Count - 1; i >= 0; i--)
            if (_interfaceGameAsset is null || _interfaceGameAsset.IsLoadedAssetBundle(_listDownloading[i])) _listDownloading.RemoveAt(i);
        return _listDownloading.Count == 0;
    }

    public void UnloadDynamicAssetBundles()
    {
        foreach (var bundle in _listDynamicAssetBundle) _interfaceGameAsset?.Dynamic_UnloadAssetBundle(bundle);
        _listDynamicAssetBundle.Clear();
        _listDownloading.Clear();
    }

    public ZDHallwayGameThemeBackgroundBaseController? CreateBackground(Transform transParent) => create<ZDHallwayGameThemeBackgroundBaseController>(_profileDecoration.Background, transParent);
    public ZDHallwayMainInfoController? CreateMainInfo(Transform transParent) => create<ZDHallwayMainInfoController>(_profileDecoration.MainInfo, transParent);
    public ZDHallwayGameThemeController? CreateGameTheme(Transform transParent) => create<ZDHallwayGameThemeController>(_profileDecoration.GameTheme, transParent);

    private void start(string sBundle)
    {
        if (string.IsNullOrEmpty(sBundle) || _listDynamicAssetBundle.Contains(sBundle)) return;
        _listDynamicAssetBundle.Add(sBundle);
        _listDownloading.Add(sBundle);
        _interfaceGameAsset?.Dynamic_LoadAssetBundle(sBundle);
    }

    /// <summary>The component on the screen's root; a screen without one is not kept.</summary>
    private T? create<T>(ZDProfileDecorationAssetData asset, Transform transParent) where T : Component
    {
        if (_interfaceGameAsset is null || string.IsNullOrEmpty(asset.AssetBundleName) || string.IsNullOrEmpty(asset.AssetName)) return null;
        var screen = ZDUUtility.CreateAndInstantiateToParent(_interfaceGameAsset, asset.AssetBundleName, asset.AssetName, transParent);
        if (screen is null) return null;
        if (screen.GetComponent<T>() is { } component) return component;
        ZDUMsg.LogWarning($"ZDHallwayEnvManager: \"{asset.AssetName}\" of \"{asset.AssetBundleName}\" has no {typeof(T).Name}; it is not shown");
        screen.Destroy();
        return null;
    }
}
