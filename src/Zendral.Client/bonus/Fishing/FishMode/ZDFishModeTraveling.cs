/*
 * Swims the fish back and forth by counting Loop calls. While the swim clip plays, each call moves
 * x by the run speed; a step that would pass the limit starts a half turn instead, and the end of
 * that turn reverses the speed and restarts the count. The same count, halted during a turn,
 * starts and ends the pauses. Both facing rotations come from the fish's rotation at construction,
 * so that must be set beforehand.
 */
using System.Numerics;

namespace Zendral.FunHandler.BonusController.Fishing.FishMode;

/// <summary>
/// A fish's first mode: it swims to and fro along x at half its top speed, turning round past |x| = 500, with
/// pauses ("Idle", "Hooked") at fixed counts of steps. It never finishes.
/// </summary>
public sealed class ZDFishModeTraveling : ZDFishModeAbstract
{
    private const float TurnLimitX = 500f;

    private readonly Quaternion _quatRotationTempOriginal;
    private readonly Quaternion _quatRotationTempTurnback;
    private float _fRunSpeed = 1;
    /// <summary>
    /// Starting at 250 skips the first pause: the 90th Loop reaches 339. After 429 no pause follows
    /// until a turn sets the count back to 0.
    /// </summary>
    private int _nFrameCnt = 250;
    private bool _bTurning;
    private Quaternion _quatTurnEnd;
    private bool _bNoMove;

    public ZDFishModeTraveling(ZDFishController fish) : base(fish)
    {
        _quatRotationTempOriginal = _transFish.LocalRotation;
        _quatRotationTempTurnback = _quatRotationTempOriginal * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI);
    }

    public bool IsTurning => _bTurning;

    public override void Start()
    {
        _fRunSpeed = _ctrlFish.MaxSpeed * 0.5f;
        _animFish.Play(ZDFishAnimation.Move);
    }

    public override void Loop()
    {
        if (_animFish.IsPlaying(ZDFishAnimation.Move))
        {
            var position = _transFish.LocalPosition;
            var x = position.X + (_bNoMove ? 0 : _fRunSpeed);
            if (MathF.Abs(x) <= TurnLimitX)
            {
                position.X = x;
                _transFish.LocalPosition = position;
            }
            else if (!_bTurning)
            {
                _animFish.Play(ZDFishAnimation.Turn180);
                _bTurning = true;
                _quatTurnEnd = AngleDegrees(_transFish.LocalRotation, _quatRotationTempOriginal) < 1f ? _quatRotationTempTurnback : _quatRotationTempOriginal;
            }
        }
        else if (_bTurning)
        {
            // Spreads the 180 degrees over the turn clip's length: a 1 s clip and 0.02 s steps
            // give 3.6 degrees a call.
            var step = -(180f * MathF.Min(StepSeconds / _animFish.Length(ZDFishAnimation.Turn180), 1f));
            // With less than two steps left the rotation snaps to the end, so it cannot turn past
            // it.
            if (AngleDegrees(_transFish.LocalRotation, _quatTurnEnd) >= 2 * MathF.Abs(step))
            {
                _transFish.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, step * (MathF.PI / 180f));
            }
            else
            {
                _transFish.LocalRotation = _quatTurnEnd;
                _animFish.Play(ZDFishAnimation.Move);
                _nFrameCnt = 0;
                _bTurning = false;
                _fRunSpeed = -_fRunSpeed;
            }
        }
        if (_bTurning) return;
        switch (_nFrameCnt++)
        {
            case 59: _animFish.CrossFade(ZDFishAnimation.Idle); _bNoMove = true; break;
            case 179: _animFish.CrossFade(ZDFishAnimation.Move); _bNoMove = false; break;
            case 339: _animFish.CrossFade(ZDFishAnimation.Hooked); _bNoMove = true; break;
            case 429: _animFish.CrossFade(ZDFishAnimation.Move); _bNoMove = false; break;
        }
    }

    public override void End() { }

    internal static float AngleDegrees(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value; the cap
        // at 1 keeps rounding from making Acos return NaN.
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2 * MathF.Acos(dot) * (180f / MathF.PI);
    }
}
