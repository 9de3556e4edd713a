using System.Numerics;
using Zendral.Engine.Animation;
using Zendral.Engine.Scene;
using Zendral.SysMsg;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>
/// A stand-alone swimmer for a fish model with an animator: it swims along x, slowing after each push, and turns at
/// |x| = 500 by the animator's "triTurn"; its "fSpeed" follows the share of its top speed.
/// </summary>
public sealed class ZDFishControllerMotion : Component
{
    private static readonly Vector3 s_mouthOffset = new(75, -10, 0);

    private float _fMaxSpeed;
    private float _fSpeed;
    private float _fToRightSide = 1;
    private Animator? _animator;
    private bool _bInTurn;

    public float Speed => _fSpeed;

    public float Direction => _fToRightSide;

    public void Init(Vector3 position, Vector3 rotation, Vector3 scale, float fMaxSpeed)
    {
        Transform.LocalPosition = position;
        Transform.LocalRotation = Transform.FromEulerDegrees(rotation) * Transform.LocalRotation;
        Transform.LocalScale = scale;
        _fMaxSpeed = fMaxSpeed;
        _fSpeed = 0;
    }

    public Vector3 GetFishMouth() => Transform.LocalPosition + s_mouthOffset;

    protected override void FixedUpdate()
    {
        _animator ??= GetComponent<Animator>();
        if (_animator is null) return;
        var state = _animator.CurrentState?.Name;
        if (state is "Idle" or "Move")
        {
            // The animator switches states without a blend, so the turn's end shows as the return to swimming.
            if (_bInTurn)
            {
                _bInTurn = false;
                _fToRightSide = -_fToRightSide;
            }
            _fSpeed = _fSpeed < 0.5f ? _fMaxSpeed : _fSpeed - 0.025f;
            _animator.SetFloat("fSpeed", _fMaxSpeed > 0 ? _fSpeed / _fMaxSpeed : 0);
            var position = Transform.LocalPosition;
            position.X += _fSpeed * _fToRightSide;
            if (MathF.Abs(position.X) > 500)
            {
                _fSpeed = 0;
                _animator.SetTrigger("triTurn");
                ZDUMsg.Log("Turn");
                position.X = MathF.CopySign(490, position.X);
            }
            Transform.LocalPosition = position;
        }
        else
        {
            _bInTurn = true;
        }
    }
}
