using Zendral.DataExchanger;
using Zendral.Engine.Scene;
using Zendral.EngineUtility;
using Zendral.Event;
using Zendral.SysMsg;

namespace Zendral.UI;

/// <summary>
/// Shows the message boxes raised through the message hub, stacked: a new box hides the shown one, and
/// closing the shown box uncovers the box hidden most recently. A dimming background is active while a box is shown.
/// </summary>
public sealed class ZDMessageBoxManager
{
    public const string TemplateFolder = "_BuiltIn/MessageBox/";
    public const string BackgroundTemplate = "MessageBoxArea";
    public const string DefaultTemplate = "MessageBoxDefault";
    public const string DecisionTemplate = "MessageBoxDecision";
    public const string ContactUsTemplate = "MessageBoxContactUs";
    public const string GiftPackTemplate = "MessageBoxGiftPack";
    public const string AccountDeletionPendingTemplate = "MessageBoxAccountDeletionPending";
    public const string AccountDeletionReconfirmationTemplate = "MessageBoxAccountDeletionReconfirmation";

    private readonly List<SceneObject> _listMessageBox = [];
    private ZDGameDataExchanger? _dataExchanger;
    private SceneObject? _goCurrent;
    private SceneObject? _goBackground;
    private bool _bNextFrameRefreshBackground = true;
    private ZDMessageBoxBuiltInArt? _builtInArt;
    private readonly ZDMessageBoxBound _bound = new();

    public SceneObject? Current => _goCurrent;
    public SceneObject? Background => _goBackground;
    public int HiddenCount => _listMessageBox.Count;
    /// <summary>The bound on the plain and gift-pack boxes, the kinds a server raises.</summary>
    public ZDMessageBoxBound Bound => _bound;

    /// <summary>Builds the background under the 3D UI layer and starts hearing the requests.</summary>
    public void Init(ZDGameDataExchanger dataExchanger)
    {
        _dataExchanger = dataExchanger;
        _builtInArt = new ZDMessageBoxBuiltInArt((dataExchanger.IGameAsset as AssetManager.ZDAssetManagerManifest)?.BuiltInBundles
            ?? new AssetManager.Bundle.Loader.ZDStreamingAssetBundleLoader(AssetManager.ZDAssetManagerManifest.DefaultStreamingAssetsPath, AssetManager.ZDAssetManagerManifest.Platform));
        var template = ZDBuiltInTemplates.Load(TemplateFolder + BackgroundTemplate);
        if (template is not null && dataExchanger.StageRoot is { } root)
            _goBackground = ZDUUtility.InstantiateAndAddToParent(template, root.Layer3D);
        refreshBackground();
        var hub = ZDMsgEvent.Instance;
        hub.Attach_MessageBox(onMessageBox);
        hub.Attach_MessageBoxDecision(onMessageBoxDecision);
        hub.Attach_MessageBoxContactUs(onMessageBoxContactUs);
        hub.Attach_MessageBoxGiftPack(onMessageBoxGiftPack);
        hub.Attach_MessageBoxAccountDeletionPending(onMessageBoxAccountDeletionPending);
        hub.Attach_MessageBoxAccountDeletionReconfirmation(onMessageBoxAccountDeletionReconfirmation);
    }

    public void Destroy()
    {
        var hub = ZDMsgEvent.Instance;
        hub.Remove_MessageBox(onMessageBox);
        hub.Remove_MessageBoxDecision(onMessageBoxDecision);
        hub.Remove_MessageBoxContactUs(onMessageBoxContactUs);
        hub.Remove_MessageBoxGiftPack(onMessageBoxGiftPack);
        hub.Remove_MessageBoxAccountDeletionPending(onMessageBoxAccountDeletionPending);
        hub.Remove_MessageBoxAccountDeletionReconfirmation(onMessageBoxAccountDeletionReconfirmation);
    }

    /// <summary>Called once per frame by the service hub.</summary>
    public void OnUpdate()
    {
        if (_builtInArt is not null && _goBackground is not null)
        {
            _builtInArt.Poll(_goBackground.Scene);
            if (_builtInArt.IsPolled) _builtInArt = null;
        }
        if (!_bNextFrameRefreshBackground) return;
        _bNextFrameRefreshBackground = false;
        refreshBackground();
    }

    /// <summary>Builds the built-in box template under the background and shows it; null when the client has no such template.</summary>
    public SceneObject? CreateUI(string sAssetName)
    {
        var template = ZDBuiltInTemplates.Load(TemplateFolder + sAssetName);
        var parent = _goBackground?.Transform ?? _dataExchanger?.StageRoot?.Layer3D;
        if (template is null || parent is null)
        {
            ZDUMsg.LogWarning($"Message box \"{sAssetName}\" has no template; it is dropped.");
            return null;
        }
        var box = ZDUUtility.InstantiateAndAddToParent(template, parent);
        popUp(box);
        return box;
    }

    /// <summary>
    /// The box component of a new box. A template without it would never tell the manager it closed, so such an
    /// object is removed at once and the stack goes on as before.
    /// </summary>
    public T? CreateUIThenGetComponet<T>(string sAssetName) where T : class
    {
        var box = CreateUI(sAssetName);
        if (box is null) return null;
        var component = box.GetComponent<T>();
        if (component is null)
        {
            ZDUMsg.LogWarning($"Message box \"{sAssetName}\" lacks its {typeof(T).Name}; it is removed.");
            OnMessageBoxDestoryed(box);
        }
        return component;
    }

    /// <summary>Shows the object on top, hiding the box shown until now.</summary>
    public void popUp(SceneObject? obj)
    {
        if (obj is null) return;
        if (_goCurrent is not null)
        {
            _goCurrent.SetActive(false);
            _listMessageBox.Insert(0, _goCurrent);
        }
        _goCurrent = obj;
        obj.SetActive(true);
        refreshBackground();
    }

    /// <summary>The shown box closed: the box hidden most recently comes back; the background follows a frame later.</summary>
    public void OnMessageBoxDestoryed(SceneObject? msgBox)
    {
        if (msgBox is null) return;
        if (msgBox == _goCurrent)
        {
            _goCurrent.Destroy();
            _goCurrent = null;
            var next = PopNextMessageBox();
            if (next is not null) popUp(next);
            _bNextFrameRefreshBackground = true;
        }
        _bound.OnClosed(msgBox);
    }

    public SceneObject? PopNextMessageBox()
    {
        while (_listMessageBox.Count > 0)
        {
            var box = _listMessageBox[0];
            _listMessageBox.RemoveAt(0);
            if (!box.IsDestroyed) return box;
        }
        return null;
    }

    private void refreshBackground() => _goBackground?.SetActive(_goCurrent is not null);

    private void onMessageBox(string? msg, Action? onClose) => _bound.Request(DefaultTemplate + "\n" + msg, onClose, closed =>
    {
        var box = CreateUIThenGetComponet<ZDUIMessageBoxDefault>(DefaultTemplate);
        box?.Init(this);
        box?.SetMessage(msg, closed);
        return box;
    });

    private void onMessageBoxDecision(string? msg, Action<bool>? onDecision) => showDecision(DecisionTemplate, msg, onDecision);

    private void onMessageBoxAccountDeletionPending(string? msg, DateTime pendingDelayEndTime, Action<bool>? onDecision)
    {
        var box = CreateUIThenGetComponet<ZDUIMessageBoxAccDelPending>(AccountDeletionPendingTemplate);
        box?.Init(this);
        box?.SetMessage(msg, onDecision);
        box?.SetPendingDelayEndTime(pendingDelayEndTime);
    }

    private void onMessageBoxAccountDeletionReconfirmation(string? msg, Action<bool>? onDecision) =>
        showDecision(AccountDeletionReconfirmationTemplate, msg, onDecision);

    private void showDecision(string sAssetName, string? msg, Action<bool>? onDecision)
    {
        var box = CreateUIThenGetComponet<ZDUIMessageBoxDecision>(sAssetName);
        box?.Init(this);
        box?.SetMessage(msg, onDecision);
    }

    private void onMessageBoxContactUs(string? msg, Action? onClose)
    {
        var box = CreateUIThenGetComponet<ZDUIMessageBoxContactUs>(ContactUsTemplate);
        box?.Init(this);
        box?.SetMessage(msg, onClose);
    }

    private void onMessageBoxGiftPack(byte byteReason, long nCredit, int nGem, ulong uVipExp, uint uMonthlyPremium, long nParam, long nParam2) =>
        _bound.Request(string.Join(',', GiftPackTemplate, byteReason, nCredit, nGem, uVipExp, uMonthlyPremium, nParam, nParam2), null, closed =>
        {
            var box = CreateUIThenGetComponet<ZDUIMessageBoxGiftPack>(GiftPackTemplate);
            box?.Init(this);
            box?.SetMessage(byteReason, nCredit, nGem, uVipExp, uMonthlyPremium, nParam, nParam2, closed);
            return box;
        });
}
