/*
 * Owns the single toast slot and turns a queued record into a panel under the current anchor. Init
 * must run first, since without an anchor every record fails. TryCreateNotifyBox fills the slot,
 * and the panel gives it back through onIgnore, which then asks the queue's owner for the next
 * toast.
 */
using Zendral.Engine.Scene;

namespace Zendral.UI;

/// <summary>The toast layer: one slot for the toast being shown, and the panel prototypes of the two kinds.</summary>
public sealed class ZDNotifyBoxUIMainController : Component
{
    /// <summary>
    /// Existed means the slot is taken and the record should wait; after Success or Failed the
    /// caller no longer keeps it.
    /// </summary>
    public enum CreateNotifyBoxResponse
    {
        Success = 0,
        Existed = 1,
        Failed = 2,
    }

    private ZDNotifyBoxUIAnchorController? _ctrlAnchor;
    /// <summary>
    /// The panel holding the slot, or null when free; a panel playing its exit has already left it.
    /// </summary>
    private ZDNotifyBoxUIBoxBaseController? _ctrlNotifyBoxBuffer;
    private Action? _callbackNextNotifyBoxCanCreate;
    private readonly Game.ZDBigwinTextMiniDefine _bigwinTextMiniDefine = new();

    /// <summary>The anchor, built under the layer at start.</summary>
    public SceneObject? _templateUIAnchorController { get; set; }
    public SceneObject? _templateNotifyBoxBigWinCollection { get; set; }
    public SceneObject? _templateNotifyBoxCompetitionHitParade { get; set; }

    public ZDNotifyBoxUIAnchorController? Anchor => _ctrlAnchor;
    public ZDNotifyBoxUIBoxBaseController? Current => _ctrlNotifyBoxBuffer;

    /// <summary>The win-text table the big-win collection toasts name their wins from.</summary>
    public Game.ZDBigwinTextMiniDefine BigwinTextMiniDefine => _bigwinTextMiniDefine;

    public void Init(Action callbackNextNotifyBoxCanCreate)
    {
        _callbackNextNotifyBoxCanCreate = callbackNextNotifyBoxCanCreate;
        if (_templateUIAnchorController is null) return;
        var anchor = SceneObjectCloner.Clone(_templateUIAnchorController, Transform);
        anchor.SetActive(true);
        _ctrlAnchor = anchor.GetComponent<ZDNotifyBoxUIAnchorController>();
        _ctrlAnchor?.Init();
        // The lobby placement applies until ChangeToGameMode is called.
        _ctrlAnchor?.ChangeAnchorToHallwayMode();
    }

    public CreateNotifyBoxResponse TryCreateNotifyBox(ZDNotifyBoxDataBase notifyBoxData)
    {
        if (_ctrlNotifyBoxBuffer is not null) return CreateNotifyBoxResponse.Existed;
        var template = notifyBoxData.NotifyBoxType switch
        {
            ZDNotifyBoxType.BigWinCollection => _templateNotifyBoxBigWinCollection,
            ZDNotifyBoxType.CompetitionHitParade => _templateNotifyBoxCompetitionHitParade,
            _ => null,
        };
        if (template is null || _ctrlAnchor is null) return CreateNotifyBoxResponse.Failed;
        // Moves on before the parent is read, so the new panel's entrance does not disturb the
        // previous panel's exit.
        _ctrlAnchor.SwitchToNewAnchor();
        var parent = _ctrlAnchor.UsedAnchor;
        if (parent is null) return CreateNotifyBoxResponse.Failed;
        var panelObject = SceneObjectCloner.Clone(template, parent);
        panelObject.SetActive(true);
        var panel = panelObject.GetComponent<ZDNotifyBoxUIBoxBaseController>();
        if (panel is null)
        {
            panelObject.Destroy();
            return CreateNotifyBoxResponse.Failed;
        }
        // Taken before Init, so the slot is already held while the panel starts up.
        _ctrlNotifyBoxBuffer = panel;
        if (panel.Init(_bigwinTextMiniDefine, notifyBoxData, _ctrlAnchor, onIgnore)) return CreateNotifyBoxResponse.Success;
        // A failed Init has cleared the panel's callback, so destroying it does not call onIgnore;
        // the slot is freed here without asking for the next toast, which is left to the caller.
        panelObject.Destroy();
        _ctrlNotifyBoxBuffer = null;
        return CreateNotifyBoxResponse.Failed;
    }

    public void ChangeToHallwayMode() => _ctrlAnchor?.ChangeAnchorToHallwayMode();

    public void ChangeToGameMode() => _ctrlAnchor?.ChangeAnchorToGameMode();

    public void DestroyAll()
    {
        if (_ctrlAnchor is null) return;
        _ctrlAnchor.DestroyAll();
        _ctrlAnchor.SceneObject.Destroy();
        _ctrlAnchor = null;
    }

    private void onIgnore()
    {
        // Freed before the callback, because that calls TryCreateNotifyBox again and would
        // otherwise get Existed.
        _ctrlNotifyBoxBuffer = null;
        _callbackNextNotifyBoxCanCreate?.Invoke();
    }
}
