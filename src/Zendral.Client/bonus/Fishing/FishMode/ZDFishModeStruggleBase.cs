/*
 * Runs a hooked fish's fight as a small state machine. Start sends the fish through the passive
 * kernel to one of two fight positions; arrival switches START to PULL_LINE and raises the finish.
 * From then on each Loop asks the subclass for the band, then continues the running dash or swing,
 * or lets Decide choose a new one. DoPullLineForStruggle switches between pulled and slack, which
 * alters the clips, and the band where the subclass reads the mode.
 */
using System.Numerics;
using Zendral.EngineUtility;
using Zendral.FunHandler.BonusController.Fishing.FishKernel;

namespace Zendral.FunHandler.BonusController.Fishing.FishMode;

/// <summary>
/// A hooked fish fighting the line: it swims to a fight position, then keeps within a band of distances from the line
/// head, dashing toward or away from it and swinging about the vertical axis; the line's state (pulled or slack)
/// and, for the tension fight, the tension move the band. The two fights differ only in their band and timings.
/// </summary>
public abstract class ZDFishModeStruggleBase : ZDFishModeAbstract
{
    public enum MODE_MOVE
    {
        START = 0,
        PULL_LINE = 1,
        LOOSEN_LINE = 2,
    }

    protected MODE_MOVE _modeMove;
    private ZDUTweenTransform? _tweenFish;
    private float _fRotationSpeed;
    private float _fRotationMaxSpeed;
    /// <summary>
    /// The point lies on the vertical axis that SwingStep turns about, so a swing leaves the fish's
    /// distance from it unchanged and only dashes move the fish within the band.
    /// </summary>
    private readonly Vector3 _v3FishlineHead = new(0, 300, 0);
    /// <summary>
    /// At most one of this flag and _bAutoRotation is set: Decide runs when both are clear and
    /// raises one of them.
    /// </summary>
    private bool _bEnableCloseOrLeave;
    private bool _bAutoRotation;
    private float _fAutoStopRotationTimer;
    private float _fAutoStopRotationTimeoutSecond;
    private float _fCloseOrLeaveSpeed;
    private float fAutoStopTimer;
    private float fAutoStopTimeoutSecond;
    private readonly CallbackFishKernelPassiveForArriveDestFunc _onArriveAtFight;

    protected ZDFishModeStruggleBase(ZDFishController fish) : base(fish) => _onArriveAtFight = OnArriveAtFight;

    public MODE_MOVE Mode => _modeMove;

    public bool IsDashing => _bEnableCloseOrLeave;

    public bool IsSwinging => _bAutoRotation;

    public float SwingSpeed => _fRotationSpeed;

    public Vector3 FishlineHead => _v3FishlineHead;

    /// <summary>The x of the two fight positions (the fish takes one of ±x).</summary>
    protected abstract float FightX { get; }

    /// <summary>The longest dash, in seconds.</summary>
    protected abstract float DashMaxSeconds { get; }

    /// <summary>The clip speed while the line is pulled.</summary>
    protected abstract float PullClipSpeed { get; }

    protected abstract bool UsesBubbles { get; }

    /// <summary>The near and far limits of the fish's distance from the line head now.</summary>
    public abstract void GetBand(out float near, out float far);

    /// <summary>
    /// The unit for the fight's speeds: units per second for dashes, degrees per second for swings.
    /// </summary>
    private float Sms => _ctrlFish.StruggleMaxSpeed;

    public override void Start()
    {
        _fRotationSpeed = 1.5f * Sms;
        _fRotationMaxSpeed = 10f * Sms;
        _bEnableCloseOrLeave = false;
        _bAutoRotation = false;
        var x = Random.GetRandomInt32RangeLess(0, 2) == 0 ? FightX : -FightX;
        _tweenFish = new ZDUTweenTransform(_transFish, _ctrlFish.Scene.Time);
        _modeMove = MODE_MOVE.START;
        // The mode stays START until the kernel reports arrival, so pull and slack changes before
        // that are ignored.
        _kernelFishPassive.BeginFastGotoDestination(new Vector3(x, -50, 0), _onArriveAtFight);
    }

    /// <summary>
    /// Acts on a real change between pulled and slack; a repeated value, or a call during START,
    /// falls to the return. A change ends a running swing so that the next Loop decides anew, while
    /// a running dash keeps its own timeout.
    /// </summary>
    public override void DoPullLineForStruggle(bool bEnablePull)
    {
        if (bEnablePull && _modeMove == MODE_MOVE.LOOSEN_LINE)
        {
            _modeMove = MODE_MOVE.PULL_LINE;
            SetClipSpeeds(PullClipSpeed);
        }
        else if (!bEnablePull && _modeMove == MODE_MOVE.PULL_LINE)
        {
            _modeMove = MODE_MOVE.LOOSEN_LINE;
            SetClipSpeeds(1);
        }
        else
        {
            return;
        }
        _fAutoStopRotationTimeoutSecond = 0;
        _bAutoRotation = false;
    }

    public override void Loop()
    {
        if (_modeMove == MODE_MOVE.START)
        {
            _kernelFishPassive.Loop();
            _tweenFish?.Loop(StepSeconds);
            // Returning here skips the finish check, so a finish raised by the arrival is seen on
            // the next Loop.
            return;
        }
        // The band is read again on each Loop because tension or line state may have moved it
        // since the dash or swing began.
        GetBand(out var near, out var far);
        if (_bEnableCloseOrLeave) DashStep(near, far);
        else if (_bAutoRotation) SwingStep();
        else Decide(near, far);
        loop_CheckRunModeFinishCallback();
        PlayClips();
    }

    public override void End()
    {
        // Clip speeds belong to the fish's animation, which other modes play too, so they go back
        // to 1 when the fight ends.
        if (UsesBubbles) _ctrlFish.BubbleParticleStop();
        SetClipSpeeds(1);
    }

    private void OnArriveAtFight()
    {
        if (_modeMove != MODE_MOVE.START) return;
        _modeMove = MODE_MOVE.PULL_LINE;
        enableFinishCallback();
    }

    /// <summary>
    /// Chooses the next action and runs its first step at once. Inside the band, two draws in three
    /// give a swing and the third a dash at 1 to 5 times the unit speed. On or outside a limit it
    /// is a faster dash, at 8 to 10 times.
    /// </summary>
    private void Decide(float near, float far)
    {
        var d = Vector3.Distance(_transFish.LocalPosition, _v3FishlineHead);
        float speed;
        if (d > near && d < far)
        {
            if (Random.GetRandomInt32RangeLess(0, 3) != 0)
            {
                _fRotationSpeed = Uniform(-4, 4) * Sms;
                _fAutoStopRotationTimer = 0;
                _fAutoStopRotationTimeoutSecond = Uniform(0.2f, 1);
                _bAutoRotation = true;
                SwingStep();
                return;
            }
            speed = Sms * Uniform(1, 5);
        }
        else
        {
            speed = Sms * Uniform(8, 10);
        }
        var e = d - near;
        var w = far - near;
        // A positive speed leads away from the line head. With a band of 100 to 200, a fish at 120
        // has e = 20, under 30, and goes outward in 85% of draws; at 180 it has e = 80, over 70,
        // and goes inward in 85%. Between those shares it goes outward.
        if (e < 0.3f * w)
        {
            if (Uniform(0, 1) >= 0.85f) speed = -speed;
        }
        else if (e > 0.7f * w)
        {
            if (Uniform(0, 1) >= 0.15f) speed = -speed;
        }
        _fCloseOrLeaveSpeed = speed;
        fAutoStopTimeoutSecond = Uniform(0.1f, DashMaxSeconds);
        fAutoStopTimer = 0;
        _bEnableCloseOrLeave = true;
        DashStep(near, far);
    }

    /// <summary>
    /// Moves the fish along the line through the line head and itself. A step that ends inside the
    /// band is taken as it is. If the fish is already outside and the step would not bring it in,
    /// it drifts back at 5 times the unit speed, whatever the dash direction. A fish inside whose
    /// step would leave the band stays where it is until the dash times out.
    /// </summary>
    private void DashStep(float near, float far)
    {
        fAutoStopTimer += StepSeconds;
        var position = _transFish.LocalPosition;
        var away = position - _v3FishlineHead;
        var length = away.Length();
        // At the line head itself there is no direction, and a zero vector avoids dividing by
        // zero.
        var u = length > 1e-6f ? away / length : Vector3.Zero;
        var next = position + u * _fCloseOrLeaveSpeed * StepSeconds;
        var nextDistance = Vector3.Distance(next, _v3FishlineHead);
        if (nextDistance > near && nextDistance < far)
        {
            _transFish.LocalPosition = next;
        }
        else if (length < near)
        {
            _transFish.LocalPosition = position + u * (Sms * 5 * StepSeconds);
            // Leaving here skips the timeout test, so the dash lasts until the fish is back,
            // although its timer goes on counting.
            return;
        }
        else if (length > far)
        {
            _transFish.LocalPosition = position - u * (Sms * 5 * StepSeconds);
            return;
        }
        if (fAutoStopTimeoutSecond != 0 && fAutoStopTimer > fAutoStopTimeoutSecond)
        {
            fAutoStopTimer = 0;
            fAutoStopTimeoutSecond = 0;
            _bEnableCloseOrLeave = false;
        }
    }

    private void SwingStep()
    {
        _fAutoStopRotationTimer += StepSeconds;
        if (_fAutoStopRotationTimer > _fAutoStopRotationTimeoutSecond)
        {
            _fAutoStopRotationTimeoutSecond = 0;
            _bAutoRotation = false;
            return;
        }
        // The swing speed wanders by up to 0.6 times the unit speed per step; a change that would
        // pass the maximum is dropped and the old speed kept.
        var added = _fRotationSpeed + Random.GetRandomInt32RangeEqual(-2, 2) * 0.3f * Sms;
        if (MathF.Abs(added) <= _fRotationMaxSpeed) _fRotationSpeed = added;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _fRotationSpeed * StepSeconds * (MathF.PI / 180f));
        // Position and rotation get the same turn, so the fish keeps its heading relative to the
        // axis while it circles.
        _transFish.LocalPosition = Vector3.Transform(_transFish.LocalPosition, turn);
        _transFish.LocalRotation = turn * _transFish.LocalRotation;
    }

    /// <summary>
    /// A pulled line shows the hooked clip throughout; a slack one shows it during a dash and the
    /// swim clip otherwise. Testing IsPlaying first keeps a running clip, and the bubbles that go
    /// with it, from being restarted on each Loop.
    /// </summary>
    private void PlayClips()
    {
        if (_modeMove == MODE_MOVE.LOOSEN_LINE)
        {
            if (_bEnableCloseOrLeave)
            {
                if (_animFish.IsPlaying(ZDFishAnimation.Hooked)) return;
                if (UsesBubbles) _ctrlFish.BubbleParticlePlay();
                _animFish.CrossFade(ZDFishAnimation.Hooked);
            }
            else if (!_animFish.IsPlaying(ZDFishAnimation.Move))
            {
                if (UsesBubbles) _ctrlFish.BubbleParticleStop();
                _animFish.CrossFade(ZDFishAnimation.Move);
            }
        }
        else if (!_animFish.IsPlaying(ZDFishAnimation.Hooked))
        {
            if (UsesBubbles) _ctrlFish.BubbleParticlePlay();
            _animFish.Play(ZDFishAnimation.Hooked);
        }
    }

    private void SetClipSpeeds(float speed)
    {
        _animFish.SetSpeed(ZDFishAnimation.Hooked, speed);
        _animFish.SetSpeed(ZDFishAnimation.Move, speed);
    }

    private float Uniform(float low, float high) => low + (float)Random.GetRandomDouble() * (high - low);
}

/// <summary>The fight the game plays: the band follows the line tension, closer to the line head the tighter the line.</summary>
public sealed class ZDFishModeStruggleForTension : ZDFishModeStruggleBase
{
    /// <summary>
    /// A fraction, with 0 for the slack end; until the first update the band therefore lies
    /// farthest from the line head.
    /// </summary>
    private float _fFishingLineTensionPercent;

    public ZDFishModeStruggleForTension(ZDFishController fish) : base(fish) { }

    protected override float FightX => _ctrlFish.StruggleStartX;
    protected override float DashMaxSeconds => 1f;
    protected override float PullClipSpeed => 1.4f;
    protected override bool UsesBubbles => true;

    public override void DoUpdateFishingLineTensionPercent(float fFishingLineTensionPercent) =>
        _fFishingLineTensionPercent = fFishingLineTensionPercent;

    /// <summary>A band of 100 round a centre that slides from the slack limits toward the line head as the tension rises; never clamped.</summary>
    public override void GetBand(out float near, out float far)
    {
        var min = _ctrlFish.StruggleLoosenMinDistance;
        // With slack limits of 200 and 400, tension 0 puts the centre at 460 (band 410 to 510),
        // 0.5 at 360 and 1 at 260 (band 210 to 310).
        var centre = min + 60 + (1 - _fFishingLineTensionPercent) * (_ctrlFish.StruggleLoosenMaxDistance - min);
        near = centre - 50;
        far = centre + 50;
    }
}

/// <summary>The fight with fixed bands for a pulled and a slack line; built beside the tension fight, which the game plays instead.</summary>
public sealed class ZDFishModeStruggle : ZDFishModeStruggleBase
{
    public ZDFishModeStruggle(ZDFishController fish) : base(fish) { }

    protected override float FightX => 200f;
    protected override float DashMaxSeconds => 2f;
    protected override float PullClipSpeed => 2f;
    protected override bool UsesBubbles => false;

    public override void GetBand(out float near, out float far)
    {
        if (_modeMove == MODE_MOVE.LOOSEN_LINE)
        {
            near = _ctrlFish.StruggleLoosenMinDistance;
            far = _ctrlFish.StruggleLoosenMaxDistance;
        }
        else
        {
            near = _ctrlFish.StruggleMinDistance;
            far = _ctrlFish.StruggleMaxDistance;
        }
    }
}
