using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.Timing;
using Zendral.EngineUtility;

namespace Zendral.FunHandler.BonusController.Fishing.FishKernel;

public delegate void CallbackFishKernelPassiveForArriveDestFunc();

/// <summary>
/// The movement most fish modes share: go to a point, turning round first when the point lies behind the fish, along
/// the fish's speed curve (or at twice its top speed), and report the arrival on the step after it.
/// </summary>
public sealed class ZDFishKernelPassive
{
    public enum MODE_MOVE
    {
        IDLE = 0,
        TURN180 = 1,
        MOVE = 2,
    }

    private const float StepSeconds = (float)EngineTime.FixedDeltaTime;
    private static readonly Quaternion s_facingRight = Quaternion.Identity;
    private static readonly Quaternion s_facingLeft = Transform.FromEulerDegrees(new Vector3(0, 180, 0));

    private MODE_MOVE _modeMove;
    private readonly ZDFishController _ctrlFish;
    private readonly Transform _transFish;
    private readonly ZDFishAnimation _animFish;
    private readonly ZDUTweenTransform _tweenFish;
    private CallbackFishKernelPassiveForArriveDestFunc? _callbackForArriveDest;
    private Vector3 _v3DestLoc;
    private readonly float _fOnceRotationTimeSec = 1.3333f;
    private readonly float _fOnceMoveTimeSec = 5f;
    private bool _bMoveFast;
    private bool _bDoCallback;
    private readonly float _fPlusSpeed = 2f;

    // Tween callbacks made once, so a goto allocates nothing.
    private readonly ZDUTweenTransform.CallbackTweenRotationFinish _onTurnEnd;
    private readonly ZDUTweenTransform.CallbackTweenRotationFinish _onFastTurnEnd;
    private readonly ZDUTweenTransform.CallbackTweenCurveMoveFinish _onCurveProgress;
    private readonly ZDUTweenTransform.CallbackTweenFixedMoveFinish _onFastMoveEnd;

    public ZDFishKernelPassive(ZDFishController fish)
    {
        _ctrlFish = fish;
        _transFish = fish.Transform;
        _animFish = fish.Animation;
        _tweenFish = new ZDUTweenTransform(_transFish, fish.Scene.Time);
        _onTurnEnd = OnTurnEnd;
        _onFastTurnEnd = OnFastTurnEnd;
        _onCurveProgress = OnCurveProgress;
        _onFastMoveEnd = OnFastMoveEnd;
    }

    public MODE_MOVE Mode => _modeMove;

    public void Reset()
    {
        _tweenFish.Reset();
        _modeMove = MODE_MOVE.IDLE;
        _animFish.Play(ZDFishAnimation.Idle);
    }

    public void Loop()
    {
        _tweenFish.Loop(StepSeconds);
        switch (_modeMove)
        {
            case MODE_MOVE.MOVE:
                _animFish.CrossFade(_bMoveFast ? ZDFishAnimation.Move : ZDFishAnimation.Idle);
                break;
            case MODE_MOVE.TURN180:
                if (!_animFish.IsPlaying(ZDFishAnimation.Turn180)) _animFish.Play(ZDFishAnimation.Turn180);
                break;
        }
        if (!_bDoCallback) return;
        var callback = _callbackForArriveDest;
        _callbackForArriveDest = null;
        _modeMove = MODE_MOVE.IDLE;
        // Cleared before the call: the callback's own next goto may already be due (a point closer than 1).
        _bDoCallback = false;
        callback?.Invoke();
    }

    public void BeginGotoDestination(Vector3 v3Destination, CallbackFishKernelPassiveForArriveDestFunc? callback)
    {
        _callbackForArriveDest = callback;
        _bDoCallback = false;
        var turning = StartTurnIfNeeded(v3Destination, _fOnceRotationTimeSec, _onTurnEnd);
        _v3DestLoc = v3Destination;
        if (turning) return;
        StartCurveMove();
    }

    public void BeginFastGotoDestination(Vector3 v3Destination, CallbackFishKernelPassiveForArriveDestFunc? callback)
    {
        _callbackForArriveDest = callback;
        _bDoCallback = false;
        var turning = StartTurnIfNeeded(v3Destination, _fOnceRotationTimeSec / _fPlusSpeed, _onFastTurnEnd);
        _v3DestLoc = v3Destination;
        if (turning)
        {
            _animFish.SetSpeed(ZDFishAnimation.Turn180, 2f);
            return;
        }
        StartFastMove();
    }

    /// <summary>
    /// Whether a goto to the point turns first: a fish facing right (yaw up to 10°) turns for a point on its left, a
    /// fish facing left (yaw past 90°) for a point on its right; one in between goes on as it faces.
    /// </summary>
    public static bool NeedsTurn(float fYawDegrees, float fFishX, float fDestinationX, out bool bToLeft)
    {
        bToLeft = fYawDegrees <= 10f && fDestinationX < fFishX;
        return bToLeft || fYawDegrees > 90f && fDestinationX > fFishX;
    }

    private bool StartTurnIfNeeded(Vector3 destination, float seconds, ZDUTweenTransform.CallbackTweenRotationFinish onEnd)
    {
        var yaw = ZDUUtility.ConvertVector3ToQuaternion(_transFish.LocalRotation).Y;
        if (!NeedsTurn(yaw, _transFish.LocalPosition.X, destination.X, out var toLeft)) return false;
        _tweenFish.BeginRotation(toLeft ? s_facingLeft : s_facingRight, seconds, onEnd);
        _modeMove = MODE_MOVE.TURN180;
        return true;
    }

    private void StartCurveMove()
    {
        _tweenFish.BeginMoveByCurve(_v3DestLoc, _ctrlFish.MaxSpeed, _ctrlFish.SpeedCurve, _fOnceMoveTimeSec, _onCurveProgress);
        // An arrival inside the call (a point closer than 1) has already set the mode back to rest.
        if (!_bDoCallback) _modeMove = MODE_MOVE.MOVE;
    }

    private void StartFastMove()
    {
        _bMoveFast = true;
        _animFish.SetSpeed(ZDFishAnimation.Move, _fPlusSpeed);
        _modeMove = MODE_MOVE.MOVE;
        _tweenFish.BeginMoveByFixed(_v3DestLoc, _ctrlFish.MaxSpeed * _fPlusSpeed, _onFastMoveEnd);
    }

    private void FixFacingLeft()
    {
        if (MathF.Abs(Quaternion.Dot(_transFish.LocalRotation, s_facingLeft)) >= 0.999999f)
            _transFish.LocalEulerAngles = new Vector3(0, -180, 0);
    }

    private void OnTurnEnd(Transform transform)
    {
        FixFacingLeft();
        if (_modeMove != MODE_MOVE.TURN180) return;
        StartCurveMove();
    }

    private void OnFastTurnEnd(Transform transform)
    {
        _animFish.SetSpeed(ZDFishAnimation.Turn180, 1f);
        FixFacingLeft();
        if (_modeMove != MODE_MOVE.TURN180) return;
        StartFastMove();
    }

    private void OnCurveProgress(bool bIsFinish, int nCurveKeyIndexNow, Transform transform)
    {
        if (!bIsFinish)
        {
            _bMoveFast = nCurveKeyIndexNow is >= 1 and <= 3;
            return;
        }
        if (_callbackForArriveDest is not null) _bDoCallback = true;
    }

    private void OnFastMoveEnd(Transform transform)
    {
        _bMoveFast = false;
        _animFish.SetSpeed(ZDFishAnimation.Move, 1f);
        if (_callbackForArriveDest is not null) _bDoCallback = true;
    }
}
