using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>Slides the sea's light pattern sideways along a curve, over and over: by default from x = 0 to 50 in 10 s, then back to the start.</summary>
public sealed class ZDSeaLightingController : Component
{
    public AnimationCurve _curveMoving = new(new CurveKey(0, 0, 0, 1), new CurveKey(1, 1, 1, 0));
    public float _TotalCurveDistance = 50;
    public float _OnceTimeSecond = 10;

    private float _fTotalTime;

    protected override void OnEnable() => _fTotalTime = 0;

    protected override void Update()
    {
        // A period of 0 (or less) would divide by zero: the light then runs a 1 s period.
        if (_OnceTimeSecond <= 0) _OnceTimeSecond = 1;
        _fTotalTime += Time.DeltaTime;
        if (_fTotalTime > _OnceTimeSecond) _fTotalTime = 0;
        var position = Transform.LocalPosition;
        position.X = _TotalCurveDistance * _curveMoving.Evaluate(_fTotalTime / _OnceTimeSecond);
        Transform.LocalPosition = position;
    }
}
