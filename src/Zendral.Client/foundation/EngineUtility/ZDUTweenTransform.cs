/*
 * Moves and turns a transform step by step, with a piecewise linear curve to shape the speed of a
 * move. A Begin method stores the start, target and callback and sets a running flag; Loop then
 * advances whatever is flagged. Rotation and movement run independently, but fixed and curve moves
 * share one set of move state, so a newly started move replaces the one under way. On arrival the
 * exact target is written, and the flag and callback are cleared before the callback runs, so it
 * may begin the next tween.
 */
using System.Numerics;
using Zendral.Engine;
using Zendral.Engine.Scene;
using Zendral.Engine.Timing;

namespace Zendral.EngineUtility;

/// <summary>A speed curve over 0 to 1: keys (time, value) joined by straight lines.</summary>
public sealed class ZDUSpeedCurve(params (float Time, float Value)[] keys)
{
    /// <summary>
    /// Evaluate and KeyTime rely on ascending times. The sort is stable, so keys with equal times
    /// keep the order they were given in.
    /// </summary>
    private readonly (float Time, float Value)[] _keys = [.. keys.OrderBy(k => k.Time)];

    public int KeyCount => _keys.Length;

    public float KeyTime(int index) => _keys[index].Time;

    /// <summary>
    /// Finds the first key at or after the time and interpolates from the key before it; outside
    /// the keys the end values hold. With keys (0, 0), (0.5, 1) and (1, 0), time 0.25 gives 0 + 1 *
    /// 0.25 / 0.5 = 0.5.
    /// </summary>
    public float Evaluate(float time)
    {
        if (_keys.Length == 0) return 0;
        if (time <= _keys[0].Time) return _keys[0].Value;
        for (var i = 1; i < _keys.Length; i++)
        {
            if (time > _keys[i].Time) continue;
            var (t0, v0) = _keys[i - 1];
            var (t1, v1) = _keys[i];
            return t1 <= t0 ? v1 : v0 + (v1 - v0) * (time - t0) / (t1 - t0);
        }
        return _keys[^1].Value;
    }
}

/// <summary>
/// Turns an object to a target rotation over a time and moves it to a target position at a fixed speed or at a
/// curve-shaped one, calling back when each ends. Steps are distances per <see cref="Loop"/>, which the owner
/// calls once per frame.
/// </summary>
public sealed class ZDUTweenTransform(Transform transform, EngineTime time)
{
    public delegate void CallbackTweenRotationFinish(Transform transform);
    public delegate void CallbackTweenFixedMoveFinish(Transform transform);
    public delegate void CallbackTweenCurveMoveFinish(bool bIsFinish, int nCurveKeyIndexNow, Transform transform);

    private readonly Transform _transform = transform;
    private bool _bRunRotation;
    private Quaternion _quatRotationSrcDirection;
    private Quaternion _quatRotationDestDirection;
    private float _fRotationTime;
    /// <summary>
    /// The fraction of the turn done, not seconds: a step of 0.5 s in a 2 s turn adds 0.25.
    /// </summary>
    private float _fTotalRotationTimer;
    private CallbackTweenRotationFinish? _callbackRotation;
    private bool _bRunMove;
    private bool _bUseFixed = true;
    private Vector3 _v3MoveSrcPosition;
    private Vector3 _v3MoveDestPosition;
    private float _fDistanceOfDestLocTotal;
    private Vector3 _v3MoveDirection;
    private float _fFixedSpeedMoveSpeed;
    private float _fCurveSpeedMoveSpeed;
    private ZDUSpeedCurve? _animCurveMoveSpeed;
    private float _fCurveOnceMoveTimeSec;
    /// <summary>
    /// The fraction of the current pass over the curve; a new pass sets it back to 0.
    /// </summary>
    private float _fCurveMoveTimer;
    /// <summary>
    /// Index of the next curve key to report in this pass.
    /// </summary>
    private int _nCurveKeyCallbackCount;
    private CallbackTweenFixedMoveFinish? _callbackFixedMove;
    private CallbackTweenCurveMoveFinish? _callbackCurveMove;

    public bool IsRotating => _bRunRotation;
    public bool IsMoving => _bRunMove;

    /// <summary>
    /// Takes Euler degrees; the helper, despite its name, returns the quaternion made from them.
    /// </summary>
    public void BeginRotation(Vector3 v3RotationDestination, float fRotationTime, CallbackTweenRotationFinish? callback) =>
        BeginRotation(ZDUUtility.ConvertQuaternionToVector3(v3RotationDestination), fRotationTime, callback);

    public void BeginRotation(Quaternion quatRotationDestination, float fRotationTime, CallbackTweenRotationFinish? callback)
    {
        _quatRotationSrcDirection = _transform.LocalRotation;
        _quatRotationDestDirection = quatRotationDestination;
        _fRotationTime = fRotationTime;
        _fTotalRotationTimer = 0;
        _callbackRotation = callback;
        _bRunRotation = true;
    }

    public void BeginMoveByFixed(Vector3 v3Destination, float fMoveSpeed, CallbackTweenFixedMoveFinish? callback)
    {
        if (fMoveSpeed <= 0)
        {
            EngineLog.Error("beginMove: Move Speed is Invaild!");
            return;
        }
        // Closer than one unit, the object is placed at once and the callback runs before this
        // method returns.
        if (Vector3.Distance(_transform.LocalPosition, v3Destination) < 1)
        {
            _transform.LocalPosition = v3Destination;
            callback?.Invoke(_transform);
            return;
        }
        _bUseFixed = true;
        _fFixedSpeedMoveSpeed = fMoveSpeed;
        _callbackFixedMove = callback;
        StartMove(v3Destination);
    }

    public void BeginMoveByCurve(Vector3 v3Destination, float fMoveMaxSpeed, ZDUSpeedCurve curveMoveSpeed, float fOnceCurveMoveTimeSec, CallbackTweenCurveMoveFinish? callback)
    {
        if (Vector3.Distance(_transform.LocalPosition, v3Destination) < 1)
        {
            _transform.LocalPosition = v3Destination;
            callback?.Invoke(true, 0, _transform);
            return;
        }
        _bUseFixed = false;
        _fCurveSpeedMoveSpeed = fMoveMaxSpeed;
        _animCurveMoveSpeed = curveMoveSpeed;
        _fCurveOnceMoveTimeSec = fOnceCurveMoveTimeSec;
        _callbackCurveMove = callback;
        _fCurveMoveTimer = 0;
        _nCurveKeyCallbackCount = 0;
        StartMove(v3Destination);
    }

    public void Loop() => Loop(time.DeltaTime);

    /// <summary>One step of <paramref name="deltaSeconds"/>: owners that step on the fixed step pass its length, not the frame's.</summary>
    public void Loop(float deltaSeconds)
    {
        // Rotation goes first, so a move begun in its callback already takes a step in this same
        // call.
        if (_bRunRotation) StepRotation(deltaSeconds);
        if (_bRunMove) StepMove(deltaSeconds);
    }

    /// <summary>
    /// Stops both where they stand, without calling back.
    /// </summary>
    public void Reset()
    {
        _bRunRotation = false;
        _bRunMove = false;
    }

    private void StartMove(Vector3 destination)
    {
        _v3MoveSrcPosition = _transform.LocalPosition;
        _v3MoveDestPosition = destination;
        _fDistanceOfDestLocTotal = Vector3.Distance(_v3MoveSrcPosition, destination);
        // A start that all but equals the destination gets a zero direction instead of a division
        // by almost zero.
        _v3MoveDirection = _fDistanceOfDestLocTotal > 1e-5f ? (destination - _v3MoveSrcPosition) / _fDistanceOfDestLocTotal : Vector3.Zero;
        _bRunMove = true;
    }

    private void StepRotation(float deltaSeconds)
    {
        _fTotalRotationTimer += deltaSeconds / _fRotationTime;
        var candidate = Quaternion.Slerp(_quatRotationSrcDirection, _quatRotationDestDirection, Math.Clamp(_fTotalRotationTimer, 0, 1));
        var current = _transform.LocalRotation;
        // The turn goes on while the target is farther from the current rotation than this step
        // reaches. For 90 degrees in 1 s with 0.25 s steps, the first compares 90 with 22.5 and
        // continues; at the fourth both are 22.5 and it ends.
        if (Angle(current, _quatRotationDestDirection) > Angle(candidate, current))
        {
            _transform.LocalRotation = candidate;
            return;
        }
        _transform.LocalRotation = _quatRotationDestDirection;
        _bRunRotation = false;
        var callback = _callbackRotation;
        _callbackRotation = null;
        callback?.Invoke(_transform);
    }

    private void StepMove(float deltaSeconds)
    {
        Vector3 step;
        if (_bUseFixed)
        {
            step = _v3MoveDirection * _fFixedSpeedMoveSpeed;
        }
        else
        {
            // A move longer than one pass replays the curve from its start and reports the keys
            // again.
            if (_fCurveMoveTimer >= 1)
            {
                _fCurveMoveTimer = 0;
                _nCurveKeyCallbackCount = 0;
            }
            _fCurveMoveTimer += deltaSeconds / _fCurveOnceMoveTimeSec;
            step = _v3MoveDirection * _animCurveMoveSpeed!.Evaluate(_fCurveMoveTimer) * _fCurveSpeedMoveSpeed;
            // At most one key is reported per step, once the timer has gone past the key's time.
            if (_nCurveKeyCallbackCount < _animCurveMoveSpeed.KeyCount && _fCurveMoveTimer > _animCurveMoveSpeed.KeyTime(_nCurveKeyCallbackCount))
            {
                _callbackCurveMove?.Invoke(false, _nCurveKeyCallbackCount, _transform);
                _nCurveKeyCallbackCount++;
            }
        }
        // Measures from the start, so a step that would reach or pass the target ends the move.
        // Over 10 units at speed 4 the object stands at 4, then 8, and the third step (12) places
        // it at 10.
        if (Vector3.Distance(_v3MoveSrcPosition, _transform.LocalPosition + step) < _fDistanceOfDestLocTotal)
        {
            _transform.LocalPosition += step;
            return;
        }
        _transform.LocalPosition = _v3MoveDestPosition;
        _bRunMove = false;
        if (_bUseFixed)
        {
            var callback = _callbackFixedMove;
            _callbackFixedMove = null;
            callback?.Invoke(_transform);
        }
        else
        {
            var callback = _callbackCurveMove;
            _callbackCurveMove = null;
            callback?.Invoke(true, 1, _transform);
        }
    }

    /// <summary>The angle in degrees between two rotations; 0 when they are all but equal.</summary>
    private static float Angle(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value; the cap
        // at 1 keeps rounding from making Acos return NaN.
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1);
        var angle = 2 * MathF.Acos(dot) * (180f / MathF.PI);
        // The threshold corresponds to about 0.16 degrees; a remaining angle below it reads as 0
        // and lets StepRotation finish.
        return dot > 0.999999f ? 0 : angle;
    }
}
