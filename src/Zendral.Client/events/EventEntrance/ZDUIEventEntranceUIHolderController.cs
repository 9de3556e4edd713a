using Zendral.DataExchanger;
using Zendral.Engine.Scene;
using Zendral.Event;
using Zendral.SysMsg;

namespace Zendral.SpecialEvents;

/// <summary>
/// The place of the entrance bar in a top bar (the lobby's, a machine room's): the bar is loaded while at least one
/// live event runs and destroyed when the last one stops, so a later event loads a fresh bar, collapsed.
/// </summary>
public sealed class ZDUIEventEntranceUIHolderController : Component
{
    public const string BundleName = "event_entrance.bytes";

    private ZDGameDataExchanger? _gameDataExchanger;
    private AssetManager.ZDDynamicAssetLoader? _dynamicAssetLoader;
    private bool _bSubscribed;

    /// <summary>The bar's asset in <see cref="BundleName"/>.</summary>
    public string UIAssetName { get; set; } = "";

    public ZDUIEventEntranceController? Bar { get; private set; }

    /// <summary>The bar's left end in the holder's space, or null while no bar stands.</summary>
    public float? BarLeftEnd => Bar is { } bar ? offsetOf(bar.Transform) + bar.LeftEnd : null;

    /// <summary>Raised when the bar was laid out anew or went: <see cref="BarLeftEnd"/> may have moved.</summary>
    public event Action? BarLaidOut;

    public void Init(ZDGameDataExchanger hub)
    {
        _gameDataExchanger = hub;
        onEvent_ActivityEventDirty(hub.ClientEventEntranceHandler?.ActivityEventCount ?? 0);
        ZDEventEntranceEvent.Instance.Attach_EventEntranceIsDirty(onEvent_ActivityEventDirty);
        _bSubscribed = true;
    }

    public void DestoryAll()
    {
        destroyBar();
        if (!_bSubscribed) return;
        ZDEventEntranceEvent.Instance.Remove_EventEntranceIsDirty(onEvent_ActivityEventDirty);
        _bSubscribed = false;
    }

    protected override void OnDestroy() => DestoryAll();

    private void onEvent_ActivityEventDirty(int count)
    {
        if (count <= 0)
        {
            destroyBar();
            return;
        }
        if (Bar is not null || _dynamicAssetLoader is not null || _gameDataExchanger?.IGameAsset is not { } assets) return;
        _dynamicAssetLoader = assets.Dynamic_LoadAndInstantiate(BundleName, UIAssetName, Transform, (bSuccess, loader) =>
        {
            var bar = bSuccess ? loader.GetLoadedAsset()?.GetComponent<ZDUIEventEntranceController>() : null;
            if (bar is null || _gameDataExchanger is not { } hub)
            {
                if (bSuccess) ZDUMsg.LogWarning($"Entrance bar: {UIAssetName} of {BundleName} holds no bar");
                loader.SceneObject.Destroy();
                _dynamicAssetLoader = null;
                return;
            }
            Bar = bar;
            bar.LaidOut += onBarLaidOut;
            bar.Init(hub);
        });
    }

    // The bar stands under its loader's object; neither is scaled.
    private float offsetOf(Transform part)
    {
        float x = 0;
        for (Transform? at = part; at is not null && at != Transform; at = at.Parent) x += at.LocalPosition.X;
        return x;
    }

    private void onBarLaidOut() => BarLaidOut?.Invoke();

    private void destroyBar()
    {
        bool hadBar = Bar is not null;
        if (Bar is { } bar)
        {
            bar.LaidOut -= onBarLaidOut;
            bar.DestoryAll();
        }
        Bar = null;
        _dynamicAssetLoader?.SceneObject.Destroy();
        _dynamicAssetLoader = null;
        if (hadBar) BarLaidOut?.Invoke();
    }
}
