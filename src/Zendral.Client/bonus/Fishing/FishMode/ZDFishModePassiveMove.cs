/*
 * Carries out single move orders for a fish that otherwise holds still.
 * SetDestinationForPassiveMoveMode picks a half turn or a straight swim, and Loop advances
 * whichever is under way. A finished turn runs on into the swim through BeginMove, and reaching
 * the destination returns the mode to IDLE and raises the finish that Loop checks in its last
 * line. Start must run first, since it resets the order and plays the idle clip.
 */
using System.Numerics;
using Zendral.EngineUtility;
using Zendral.FunHandler.BonusController.Fishing.FishKernel;

namespace Zendral.FunHandler.BonusController.Fishing.FishMode;

/// <summary>The game fish waiting out of sight: it holds still unless given a move order, which it swims and then finishes.</summary>
public sealed class ZDFishModePassiveMove : ZDFishModeAbstract
{
    public enum MODE_MOVE
    {
        IDLE = 0,
        TURN = 1,
        MOVE = 2,
    }

    private MODE_MOVE _modeMove;
    private readonly float _fOnceMoveTimeSec = 5f;
    private Vector3 _v3DestLoc;
    private Vector3 _v3MoveDirection;
    private float _fCurveTimer;
    private float _fTotalRotationTime;
    private Quaternion _quatSrcRotationDirection;
    private Quaternion _quatDestRotationDirection;

    public ZDFishModePassiveMove(ZDFishController fish) : base(fish) { }

    public override void Start()
    {
        _modeMove = MODE_MOVE.IDLE;
        _v3DestLoc = _transFish.LocalPosition;
        _animFish.Play(ZDFishAnimation.Idle);
    }

    public void SetDestinationForPassiveMoveMode(Vector3 v3Destination)
    {
        // An order to a point less than 1 away finishes without moving. It also means BeginMove
        // has a real distance to normalize; a zero vector would give a NaN direction.
        if (Vector3.Distance(_transFish.LocalPosition, v3Destination) < 1)
        {
            enableFinishCallback();
            return;
        }
        _v3DestLoc = v3Destination;
        var yaw = ZDUUtility.ConvertVector3ToQuaternion(_transFish.LocalRotation).Y;
        if (ZDFishKernelPassive.NeedsTurn(yaw, _transFish.LocalPosition.X, v3Destination.X, out var toLeft))
        {
            _modeMove = MODE_MOVE.TURN;
            _fTotalRotationTime = 0;
            _quatSrcRotationDirection = _transFish.LocalRotation;
            _quatDestRotationDirection = Quaternion.CreateFromAxisAngle(Vector3.UnitY, toLeft ? MathF.PI : 0);
            return;
        }
        BeginMove();
    }

    public override void Loop()
    {
        switch (_modeMove)
        {
            case MODE_MOVE.TURN:
                _fTotalRotationTime += StepSeconds;
                // The blend reaches 1 after 1 / 0.75, about 1.33 s.
                var q = Quaternion.Slerp(_quatSrcRotationDirection, _quatDestRotationDirection, MathF.Min(_fTotalRotationTime * 0.75f, 1f));
                // The blended rotation is used while it is nearer to the present one than the end
                // is and still over 0.001 degrees short of the end; otherwise the turn snaps to
                // the end and the swim begins.
                if (ZDFishModeTraveling.AngleDegrees(q, _transFish.LocalRotation) < ZDFishModeTraveling.AngleDegrees(_quatDestRotationDirection, _transFish.LocalRotation)
                    && ZDFishModeTraveling.AngleDegrees(q, _quatDestRotationDirection) > 1e-3f)
                {
                    _transFish.LocalRotation = q;
                }
                else
                {
                    _transFish.LocalRotation = _quatDestRotationDirection;
                    if (MathF.Abs(Quaternion.Dot(_quatDestRotationDirection, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI))) > 0.999999f)
                        _transFish.LocalEulerAngles = new Vector3(0, -180, 0);
                    BeginMove();
                }
                _animFish.Play(ZDFishAnimation.Turn180);
                break;
            case MODE_MOVE.MOVE:
                _fCurveTimer += StepSeconds / _fOnceMoveTimeSec;
                if (_fCurveTimer > 1) _fCurveTimer -= 1;
                var step = _ctrlFish.SpeedCurve.Evaluate(_fCurveTimer) * _ctrlFish.MaxSpeed;
                var next = _transFish.LocalPosition + _v3MoveDirection * step;
                // A step is taken as long as it brings the fish nearer. With 3 left, a step of 7
                // would land 4 beyond, so the fish is put exactly on the destination and the order
                // finishes.
                if (Vector3.Distance(next, _v3DestLoc) < Vector3.Distance(_transFish.LocalPosition, _v3DestLoc))
                {
                    _transFish.LocalPosition = next;
                    // The swim clip covers the first 0.4 of each 5 s curve cycle, so 2 s, and the
                    // idle clip the rest.
                    _animFish.CrossFade(_fCurveTimer < 0.4f ? ZDFishAnimation.Move : ZDFishAnimation.Idle);
                }
                else
                {
                    _transFish.LocalPosition = _v3DestLoc;
                    _modeMove = MODE_MOVE.IDLE;
                    _fCurveTimer = 0;
                    _fTotalRotationTime = 0;
                    enableFinishCallback();
                }
                break;
        }
        loop_CheckRunModeFinishCallback();
    }

    public override void End() { }

    private void BeginMove()
    {
        _modeMove = MODE_MOVE.MOVE;
        _v3MoveDirection = Vector3.Normalize(_v3DestLoc - _transFish.LocalPosition);
        _fCurveTimer = 0;
    }
}
