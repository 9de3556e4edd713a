using Zendral.Engine.Scene;

namespace Zendral.UI;

/// <summary>
/// Where the toasts appear: an orientation-following anchor placed for the lobby or for the machines, carrying a
/// small pool of anchor tweeners used in turn, so a toast's entrance never shares an anchor with the exit before it.
/// </summary>
public sealed class ZDNotifyBoxUIAnchorController : Component, ZDNotifyBoxUITweenerInterface
{
    private readonly List<ZDNotifyBoxUITweener> _arrayPoolOfAnchorTweener = [];
    private int _nUsedAnchorIndex;

    public ZDUMobileRotateTransformCtrl? _anchorMain { get; set; }
    public ZDUMobileRotateTransformCtrl? _anchorProto_Hallway { get; set; }
    public ZDUMobileRotateTransformCtrl? _anchorProto_Game { get; set; }
    public ZDNotifyBoxUITweener? _anchorTweenerPrototype { get; set; }
    public int _tweenerPoolNum { get; set; } = 3;

    public int UsedAnchorIndex => _nUsedAnchorIndex;
    public Transform? UsedAnchor => _arrayPoolOfAnchorTweener.Count == 0 ? null : _arrayPoolOfAnchorTweener[_nUsedAnchorIndex].Transform;

    /// <summary>Slot 0 is the prototype itself; the other slots are copies of it beside it.</summary>
    public void Init()
    {
        _arrayPoolOfAnchorTweener.Clear();
        _nUsedAnchorIndex = 0;
        if (_anchorTweenerPrototype is null) return;
        _arrayPoolOfAnchorTweener.Add(_anchorTweenerPrototype);
        var parent = _anchorTweenerPrototype.Transform.Parent;
        for (var i = 1; i < _tweenerPoolNum; i++)
        {
            var copy = SceneObjectCloner.Clone(_anchorTweenerPrototype.SceneObject, parent);
            var tweener = copy.GetComponent<ZDNotifyBoxUITweener>();
            if (tweener is not null) _arrayPoolOfAnchorTweener.Add(tweener);
        }
    }

    public int SwitchToNewAnchor()
    {
        if (_arrayPoolOfAnchorTweener.Count == 0) return 0;
        _nUsedAnchorIndex = (_nUsedAnchorIndex + 1) % _arrayPoolOfAnchorTweener.Count;
        return _nUsedAnchorIndex;
    }

    public float PlayIntroForUsedAnchor() => _arrayPoolOfAnchorTweener.Count == 0 ? 0 : _arrayPoolOfAnchorTweener[_nUsedAnchorIndex].PlayIntro();

    public float PlayOutroForUsedAnchor() => _arrayPoolOfAnchorTweener.Count == 0 ? 0 : _arrayPoolOfAnchorTweener[_nUsedAnchorIndex].PlayOutro();

    public void ChangeAnchorToHallwayMode() => copyPlacement(_anchorProto_Hallway);

    public void ChangeAnchorToGameMode() => copyPlacement(_anchorProto_Game);

    /// <summary>Destroys the pool's copies (the prototype stays) and empties the pool.</summary>
    public void DestroyAll()
    {
        for (var i = 1; i < _arrayPoolOfAnchorTweener.Count; i++) _arrayPoolOfAnchorTweener[i].SceneObject.Destroy();
        _arrayPoolOfAnchorTweener.Clear();
        _nUsedAnchorIndex = 0;
    }

    private void copyPlacement(ZDUMobileRotateTransformCtrl? placement)
    {
        if (_anchorMain is null || placement is null) return;
        _anchorMain.UseTween = placement.UseTween;
        _anchorMain.V_Position = placement.V_Position;
        _anchorMain.V_Rotation = placement.V_Rotation;
        _anchorMain.V_Scale = placement.V_Scale;
        _anchorMain.H_Position = placement.H_Position;
        _anchorMain.H_Rotation = placement.H_Rotation;
        _anchorMain.H_Scale = placement.H_Scale;
        _anchorMain.RefreshMobileRotation(false);
    }
}
