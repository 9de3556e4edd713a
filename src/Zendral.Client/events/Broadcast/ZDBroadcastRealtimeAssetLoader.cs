using Zendral.AssetManager;
using Zendral.Engine.Scene;
using Zendral.Utility;

namespace Zendral.Broadcast;

/// <summary>
/// Loads the ticker's on-demand pictures and lets their bundles go by use: a bundle not used for a minute is
/// unloaded at the next check, which runs once a second; everything still loaded goes when the loader does.
/// </summary>
public sealed class ZDBroadcastRealtimeAssetLoader : Component
{
    public const int BundleLifeMSec = 60_000;
    public const int CheckExpirationMSec = 1_000;

    private readonly Dictionary<string, ZDUtilityTimer> _loadedAssetBundles = new(StringComparer.Ordinal);
    private readonly List<string> _expiredAssetBundles = [];
    private readonly ZDUtilityTimer _checkExpirationTimer = new(CheckExpirationMSec, false);

    public ZDGameAssetInterface? IGameAsset { get; private set; }

    public void Init(ZDGameAssetInterface? interfaceGameAsset)
    {
        IGameAsset = interfaceGameAsset;
        _checkExpirationTimer.Start();
    }

    /// <summary>Creates the asset under the parent, loading its bundle first when it is not loaded yet; null without an asset interface.</summary>
    public ZDDynamicAssetLoader? LoadAndInstantiate(string assetBundleName, string assetName, Transform parent)
    {
        if (IGameAsset is not { } assets) return null;
        if (!_loadedAssetBundles.TryGetValue(assetBundleName, out ZDUtilityTimer? life))
        {
            assets.Dynamic_LoadAssetBundle(assetBundleName);
            life = new ZDUtilityTimer(BundleLifeMSec, true);
            _loadedAssetBundles.Add(assetBundleName, life);
        }
        life.Restart();
        ZDDynamicAssetLoader loader = assets.Dynamic_LoadAndInstantiate(assetBundleName, assetName, parent, null);
        loader.ShowLoadingIcon = false;
        return loader;
    }

    public IReadOnlyDictionary<string, ZDUtilityTimer> GetLoadedAssets() => _loadedAssetBundles;

    protected override void Update()
    {
        if (!_checkExpirationTimer.IsTimeout()) return;
        foreach (var (bundle, life) in _loadedAssetBundles)
        {
            if (life.IsTimeout()) _expiredAssetBundles.Add(bundle);
        }
        if (_expiredAssetBundles.Count == 0) return;
        foreach (string bundle in _expiredAssetBundles)
        {
            _loadedAssetBundles.Remove(bundle);
            IGameAsset?.Dynamic_UnloadAssetBundle(bundle);
        }
        _expiredAssetBundles.Clear();
    }

    protected override void OnDestroy()
    {
        foreach (string bundle in _loadedAssetBundles.Keys) IGameAsset?.Dynamic_UnloadAssetBundle(bundle);
        _loadedAssetBundles.Clear();
    }
}
