using Zendral.AssetManager;
using Zendral.Engine.Scene;

namespace Zendral.Broadcast;

/// <summary>The place of an item's on-demand picture: one created picture at a time.</summary>
public sealed class ZDUIBigWinBroadcastAppearanceLoader : Component
{
    private ZDBroadcastRealtimeAssetLoader? _realtimeAssetLoader;
    private ZDDynamicAssetLoader? _instance;

    /// <summary>The loader of the picture shown now, or none.</summary>
    public ZDDynamicAssetLoader? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    public void Init(ZDBroadcastRealtimeAssetLoader? realtimeAssetLoader) => _realtimeAssetLoader = realtimeAssetLoader;

    public void Load(string assetBundleName, string assetName)
    {
        Unload();
        _instance = _realtimeAssetLoader?.LoadAndInstantiate(assetBundleName, assetName, Transform);
    }

    public void Unload()
    {
        if (_instance is { IsDestroyed: false } shown) shown.SceneObject.Destroy();
        _instance = null;
    }
}
