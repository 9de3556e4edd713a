using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>
/// The lobby background that scrolls an endless strip downwards: two copies of one picture, overlapping by
/// <see cref="OverlapPixel"/>, follow each other at <see cref="SpeedPixelBySecond"/>. It shows the same strip
/// whichever machine is in view.
/// </summary>
public sealed class ZDHallwayGameThemeBackground1Controller : ZDHallwayGameThemeBackgroundBaseController
{
    public Sprite? FlowPrototype;
    public float SpeedPixelBySecond = 100;
    public float OverlapPixel = 200;

    private Sprite? _flowB;
    private float _fABdiff;
    private float _fFlowBaseY;

    public Sprite? FlowB => _flowB;
    public float Distance => _fABdiff;

    protected override void Start()
    {
        if (FlowPrototype is null) return;
        _flowB ??= SceneObjectCloner.Clone(FlowPrototype.SceneObject, Transform).GetComponent<Sprite>();
        _fABdiff = FlowPrototype.Height - OverlapPixel;
        _fFlowBaseY = 0;
        place();
    }

    protected override void Update()
    {
        if (FlowPrototype is null || _fABdiff <= 0) return;
        _fFlowBaseY -= Scene.Time.DeltaTime * SpeedPixelBySecond;
        if (_fFlowBaseY <= -_fABdiff) _fFlowBaseY += _fABdiff;
        place();
    }

    public override void SwitchBackground(ushort uGameID, bool bWithoutTransition) => GameID = uGameID;

    private void place()
    {
        FlowPrototype!.Transform.LocalPosition = new Vector3(0, _fFlowBaseY, 0);
        if (_flowB is not null) _flowB.Transform.LocalPosition = new Vector3(0, _fFlowBaseY + _fABdiff, 0);
    }
}
