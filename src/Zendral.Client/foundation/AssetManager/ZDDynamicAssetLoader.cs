/*
 * Loads one bundle per component and builds a single template from it beneath the component's own
 * scene object. LoadAndInstantiate stores the request and starts it, onUpdateDownloadProgress
 * waits for the finished report, builds the asset and calls back, and OnDestroy gives the bundle
 * back. The built asset carries a ZDDynamicAsset that points to its loader, so destroying the
 * asset destroys the placeholder too, and with it the hold on the bundle.
 */
using Zendral.Engine.Assets;
using Zendral.Engine.Scene;
using Zendral.EngineUtility;

namespace Zendral.AssetManager;

/// <summary>
/// A placeholder that shows a loading icon, loads a bundle with a dynamic request, builds one of its templates
/// under itself and reports to the caller; destroying it (or the built asset) releases the bundle.
/// </summary>
public sealed class ZDDynamicAssetLoader : Component
{
    /// <summary>
    /// Set just before the bundle request and not cleared afterwards, so a loader accepts one
    /// request and OnDestroy knows there is one to release.
    /// </summary>
    private bool _bLoad;
    private ZDGameAssetInterface? _interfaceGameAsset;
    private string _sAssetBundleName = "";
    private string _sAssetName = "";
    private object? _customData;
    private Action<bool, ZDDynamicAssetLoader>? _callbackComplete;
    /// <summary>
    /// Becomes true when the finished report is handled, on failure as well, so IsDone alone does
    /// not mean an asset exists; check Error or GetLoadedAsset.
    /// </summary>
    private bool _bLoadAsset;
    private SceneObject? _loadingIcon;
    private SceneObject? _asset;
    private string _sError = "";
    private bool _bHasDestroyed;
    private bool _isShowLoadingIcon = true;

    public bool IsDone => _bLoadAsset;
    public string Error => _sError;
    public object? CustomData => _customData;

    public bool ShowLoadingIcon
    {
        get => _isShowLoadingIcon;
        set
        {
            // The value is kept even with no icon present, because SetLoadingIcon applies it to an
            // icon created later.
            _isShowLoadingIcon = value;
            _loadingIcon?.SetActive(value);
        }
    }

    public SceneObject? GetLoadedAsset() => _asset;

    public T? GetLoadedAsset<T>() where T : class => _asset?.GetComponent<T>();

    public void LoadAndInstantiate(ZDGameAssetInterface? interfaceGameAsset, TemplateAsset? loadingIcon, string sAssetBundleName,
        string sAssetName, object? customData, Action<bool, ZDDynamicAssetLoader>? callbackComplete)
    {
        if (_bLoad) return;
        if (interfaceGameAsset is null)
        {
            // Without a manager the caller hears of the failure at once, while Error stays empty
            // and IsDone stays false.
            callbackComplete?.Invoke(false, this);
            SceneObject.Destroy();
            return;
        }
        SetLoadingIcon(loadingIcon);
        SceneObject.Name = $"Loader - {sAssetBundleName}-{sAssetName}";
        _interfaceGameAsset = interfaceGameAsset;
        _sAssetBundleName = sAssetBundleName;
        _sAssetName = sAssetName;
        _customData = customData;
        _callbackComplete = callbackComplete;
        // Must precede the request: if progress is reported during the call and the callback
        // destroys this object, OnDestroy already sees a bundle to unload.
        _bLoad = true;
        interfaceGameAsset.Dynamic_LoadAssetBundle(sAssetBundleName, onUpdateDownloadProgress);
    }

    /// <summary>Destroys this placeholder when its own built asset was destroyed.</summary>
    public void OnAssetDestroy(SceneObject asset)
    {
        // The destroyed flag stops a second Destroy when the placeholder went first and its child
        // asset reports back during the teardown.
        if (asset == _asset && !_bHasDestroyed && !SceneObject.IsDestroyed) SceneObject.Destroy();
    }

    protected override void OnDestroy()
    {
        _bHasDestroyed = true;
        if (_bLoad) _interfaceGameAsset?.Dynamic_UnloadAssetBundle(_sAssetBundleName);
    }

    private void SetLoadingIcon(TemplateAsset? template)
    {
        if (_bLoadAsset) return;
        _loadingIcon?.Destroy();
        _loadingIcon = null;
        if (template is null) return;
        _loadingIcon = ZDUUtility.InstantiateAndAddToParent(template, Transform);
        _loadingIcon.SetActive(_isShowLoadingIcon);
    }

    private void onUpdateDownloadProgress(ZDAssetDownloadProgress progress)
    {
        // Reports can still arrive after destruction or completion; dropping them prevents
        // building a second asset or calling back twice.
        if (_bHasDestroyed || !progress.IsDone || _bLoadAsset) return;
        _bLoadAsset = true;
        _loadingIcon?.Destroy();
        _loadingIcon = null;
        if (progress.Error.Length == 0)
        {
            var template = _interfaceGameAsset!.GetAsset<TemplateAsset>(_sAssetBundleName, _sAssetName);
            if (template is not null)
            {
                _asset = ZDUUtility.InstantiateAndAddToParent(template, Transform);
                _asset.AddComponent<ZDDynamicAsset>().Loader = this;
            }
            else
            {
                _sError = $"Asset({_sAssetName}) does not exist in asset bundle({_sAssetBundleName}).";
            }
        }
        else
        {
            _sError = progress.Error;
        }
        // Runs last so the caller can already read the asset or the error; after a failure the
        // placeholder stays until someone destroys it.
        _callbackComplete?.Invoke(_sError.Length == 0, this);
    }
}

/// <summary>Sits on a dynamically loaded asset so that destroying the asset also destroys its placeholder.</summary>
public sealed class ZDDynamicAsset : Component
{
    public ZDDynamicAssetLoader? Loader { get; set; }

    protected override void OnDestroy()
    {
        if (Loader is { IsDestroyed: false } loader) loader.OnAssetDestroy(SceneObject);
    }
}
