using System.Collections;
using Zendral.AssetManager;
using Zendral.DataExchanger;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.EngineUtility;
using Zendral.Event;
using Zendral.SysMsg;

namespace Zendral.UI;

/// <summary>
/// Shows the program's pop-up screens one at a time: a pop-up that arrives while another is shown waits,
/// deactivated, in a first-in, first-out queue until the one before it is destroyed. A run of pop-ups is
/// announced on the request hub when it begins and when it ends.
/// </summary>
public sealed class ZDUIPopupManager : Component
{
    private readonly Queue<SceneObject> _quePopupUI = new();
    private ZDGameDataExchanger? _dataExchanger;
    private ZDUIPopupRequests? _requests;
    private SceneObject? _currentPopupUI;
    private bool _bPopupIsTriggeredFromQueue;
    private bool _bNextFrameRefreshPopupUIPanel = true;

    /// <summary>The panel under which the current pop-up is shown; active exactly while a pop-up is current.</summary>
    public SceneObject? PanelPopup { get; set; }

    public int QueuedCount => _quePopupUI.Count;
    public SceneObject? CurrentPopupUI => _currentPopupUI;

    /// <summary>Keeps the hub the pop-up requests call on, hides the panel and starts hearing the requests.</summary>
    public void Init(ZDGameDataExchanger dataExchanger)
    {
        _dataExchanger = dataExchanger;
        refreshPopupUIPanel();
        _requests ??= new ZDUIPopupRequests(this);
        _requests.Attach(ZDUIPopupEvent.Instance);
    }

    public void Quit()
    {
        _requests?.Remove(ZDUIPopupEvent.Instance);
        DestroyAll();
    }

    internal ZDGameAssetInterface? GameAsset => ZDRunningGame.Find<ZDGameAssetInterface>();
    internal ZDGameDataExchanger? DataExchanger => _dataExchanger;

    public bool IsProcessing() => _currentPopupUI is not null;

    /// <summary>Builds a template of a loaded bundle under the panel and shows it; null, with nothing shown, when the template is missing.</summary>
    public SceneObject? CreatePopupUI(string sAssetBundleName, string sAssetName)
    {
        var parent = PanelPopup?.Transform ?? Transform;
        var asset = GameAsset;
        var ui = asset is null ? null : ZDUUtility.CreateAndInstantiateToParent(asset, sAssetBundleName, sAssetName, parent);
        if (ui is null)
        {
            ZDUMsg.LogWarning($"Pop-up \"{sAssetName}\" of \"{sAssetBundleName}\" cannot be created; it is dropped.");
            return null;
        }
        Popup(ui);
        return ui;
    }

    public T? CreatePopupUIThenGetComponet<T>(string sAssetBundleName, string sAssetName) where T : class =>
        CreatePopupUI(sAssetBundleName, sAssetName)?.GetComponent<T>();

    /// <summary>
    /// Loads the bundle when needed and builds the template under the manager; a failed load shows nothing
    /// and is logged, so the pop-ups behind it go on as usual.
    /// </summary>
    public void CreateDynamicLoadingPopupUI<T>(string sAssetBundleName, string sAssetName, Action<T>? onLoadedCallback) where T : class
    {
        var asset = GameAsset;
        if (asset is null) return;
        asset.Dynamic_LoadAndInstantiate(sAssetBundleName, sAssetName, Transform, (bSuccess, loader) =>
        {
            if (!bSuccess)
            {
                ZDUMsg.LogWarning($"Pop-up \"{sAssetName}\" of \"{sAssetBundleName}\" failed to load: {loader.Error}");
                loader.SceneObject.Destroy();
                return;
            }
            Popup(loader.SceneObject);
            var content = loader.GetLoadedAsset<T>();
            if (content is not null) onLoadedCallback?.Invoke(content);
        });
    }

    /// <summary>Shows the object now, or deactivates and queues it while another pop-up is shown.</summary>
    public void Popup(SceneObject ui)
    {
        if (_currentPopupUI is not null)
        {
            ui.SetActive(false);
            _quePopupUI.Enqueue(ui);
            refreshPopupUIPanel();
            return;
        }
        _currentPopupUI = ui;
        if (PanelPopup is not null && ui.Transform.Parent != PanelPopup.Transform) ZDUUtility.AddChild(PanelPopup.Transform, ui.Transform);
        ui.SetActive(true);
        var listener = ui.GetComponent<ZDUIPopupListener>() ?? ui.AddComponent<ZDUIPopupListener>();
        listener.PopupManager = this;
        var content = ui.GetComponent<ZDUIPopup>();
        if (content is not null && IsActiveAndEnabled) StartRoutine(playPrelude(content));
        if (_bPopupIsTriggeredFromQueue) _bPopupIsTriggeredFromQueue = false;
        else ZDUIPopupEvent.Instance.NotifyRequest_PopupProcess(true);
        refreshPopupUIPanel();
    }

    /// <summary>Destroys every waiting pop-up and the current one, without any notice.</summary>
    public void DestroyAll()
    {
        while (_quePopupUI.TryDequeue(out var waiting)) waiting.Destroy();
        if (_currentPopupUI is not null)
        {
            _currentPopupUI.Destroy();
            _currentPopupUI = null;
        }
        refreshPopupUIPanel();
    }

    /// <summary>The current pop-up went away: the next living one in the queue is shown, or the run ends.</summary>
    public void OnPopupUIDestroy(SceneObject go)
    {
        if (go != _currentPopupUI) return;
        _currentPopupUI = null;
        while (_quePopupUI.TryDequeue(out var next))
        {
            if (next.IsDestroyed) continue;
            _bPopupIsTriggeredFromQueue = true;
            Popup(next);
            break;
        }
        if (_currentPopupUI is null) ZDUIPopupEvent.Instance.NotifyRequest_PopupProcess(false);
        // The panel is switched a frame later, not while the engine is destroying objects.
        _bNextFrameRefreshPopupUIPanel = true;
    }

    protected override void Update()
    {
        if (!_bNextFrameRefreshPopupUIPanel) return;
        _bNextFrameRefreshPopupUIPanel = false;
        refreshPopupUIPanel();
    }

    /// <summary>A manager destroyed without quitting stops hearing the requests too.</summary>
    protected override void OnDestroy() => _requests?.Remove(ZDUIPopupEvent.Instance);

    private static IEnumerator playPrelude(ZDUIPopup content)
    {
        yield return Wait.NextFrame;
        if (!content.IsDestroyed) content.Prelude();
    }

    private void refreshPopupUIPanel()
    {
        if (PanelPopup is null) return;
        var shown = _currentPopupUI is not null;
        if (PanelPopup.ActiveSelf != shown) PanelPopup.SetActive(shown);
    }
}
