using Zendral.AssetManager;
using Zendral.Engine.Scene;
using Zendral.EngineUtility;
using Zendral.Event;

namespace Zendral.UI;

/// <summary>
/// Shows the toasts raised through the toast hub one at a time; the others wait in a first-in, first-out
/// queue, and a record that cannot be shown is dropped.
/// </summary>
public sealed class ZDNotifyBoxHandler
{
    private readonly Queue<ZDNotifyBoxDataBase> _queueNotifyData = new();
    private ZDNotifyBoxUIMainController? _notifyBoxUIMainController;

    /// <summary>Builds the toast layer from the shared bundle under the top layer and starts hearing the hub.</summary>
    public ZDNotifyBoxHandler(ZDGameAssetInterface interfaceGameAsset, Transform transLayerTop)
        : this(ZDUUtility.CreateAndInstantiateToParent<ZDNotifyBoxUIMainController>(interfaceGameAsset, ZDAssetBundleName.Share,
            ZDAssetName.NotifyBoxUIMain, transLayerTop))
    {
    }

    internal ZDNotifyBoxHandler(ZDNotifyBoxUIMainController? layer)
    {
        _notifyBoxUIMainController = layer;
        layer?.Init(onNextNotifyBoxCanCreate);
        ZDUINotifyBoxEvent.Instance.Attach_CreateNotifyBox(onEventCreateNotifyBox);
    }

    public int QueuedCount => _queueNotifyData.Count;

    public void ChangeToHallwayMode() => _notifyBoxUIMainController?.ChangeToHallwayMode();

    public void ChangeToGameMode() => _notifyBoxUIMainController?.ChangeToGameMode();

    public void DestroyAll()
    {
        ZDUINotifyBoxEvent.Instance.Remove_CreateNotifyBox(onEventCreateNotifyBox);
        if (_notifyBoxUIMainController is null) return;
        _notifyBoxUIMainController.DestroyAll();
        _notifyBoxUIMainController.SceneObject.Destroy();
        _notifyBoxUIMainController = null;
    }

    private void onEventCreateNotifyBox(ZDNotifyBoxDataBase notifyBoxData)
    {
        if (_notifyBoxUIMainController is null) return;
        if (_notifyBoxUIMainController.TryCreateNotifyBox(notifyBoxData) == ZDNotifyBoxUIMainController.CreateNotifyBoxResponse.Existed)
            _queueNotifyData.Enqueue(notifyBoxData);
    }

    private void onNextNotifyBoxCanCreate()
    {
        while (_notifyBoxUIMainController is not null && _queueNotifyData.TryPeek(out var next))
        {
            var response = _notifyBoxUIMainController.TryCreateNotifyBox(next);
            if (response == ZDNotifyBoxUIMainController.CreateNotifyBoxResponse.Existed) return;
            _queueNotifyData.Dequeue();
            if (response == ZDNotifyBoxUIMainController.CreateNotifyBoxResponse.Success) return;
        }
    }
}
