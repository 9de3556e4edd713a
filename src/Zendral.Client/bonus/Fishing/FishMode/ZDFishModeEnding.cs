using System.Numerics;
using Zendral.EngineUtility;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.Fishing.FishMode;

/// <summary>A lost fish (or a passer-by sent off) swims out on the side it is on, a fish at x = 0 to the right; the finish lets its owner remove it.</summary>
public sealed class ZDFishModeRunAway : ZDFishModeAbstract
{
    private readonly float _fTurn180TimeTotalSec = 0.5f;
    private readonly ZDUTweenTransform _tweenFish;
    private readonly ZDUTweenTransform.CallbackTweenFixedMoveFinish _onArrive;

    public ZDFishModeRunAway(ZDFishController fish) : base(fish)
    {
        _tweenFish = new ZDUTweenTransform(_transFish, fish.Scene.Time);
        _onArrive = _ => enableFinishCallback();
    }

    /// <summary>Whether the fish left to the right at its last start.</summary>
    public bool LeavesRight { get; private set; }

    public override void Start()
    {
        _tweenFish.Reset();
        _animFish.Play(ZDFishAnimation.Move);
        var position = _transFish.LocalPosition;
        LeavesRight = position.X >= 0;
        var leaveX = LeavesRight ? _ctrlFish.RightSideLeavePosX : _ctrlFish.LeftSideLeavePosX;
        var leaveRotation = LeavesRight ? _ctrlFish.RightSideLeaveRotation : _ctrlFish.LeftSideLeaveRotation;
        _tweenFish.BeginRotation(leaveRotation, _fTurn180TimeTotalSec, null);
        _tweenFish.BeginMoveByFixed(new Vector3(leaveX, position.Y * 1.2f, position.Z * 1.1f), _ctrlFish.MaxSpeed * 3, _onArrive);
    }

    public override void Loop()
    {
        _tweenFish.Loop(StepSeconds);
        loop_CheckRunModeFinishCallback();
    }

    public override void End() { }
}

/// <summary>A landed fish is lifted to its landed pose; a tenth of a second after it gets there the mode finishes.</summary>
public sealed class ZDFishModeGot : ZDFishModeAbstract
{
    private readonly ZDUTweenTransform _tweenFish;
    private readonly ZDUtilityTimerRealtime _timerWaiting = new(10, false);
    private readonly ZDUTweenTransform.CallbackTweenFixedMoveFinish _onArrive;

    public ZDFishModeGot(ZDFishController fish) : base(fish)
    {
        _tweenFish = new ZDUTweenTransform(_transFish, fish.Scene.Time);
        _onArrive = _ =>
        {
            _animFish.Stop();
            _timerWaiting.SetDurTime(100);
            _timerWaiting.Start();
        };
    }

    public override void Start()
    {
        _tweenFish.Reset();
        _animFish.Play(ZDFishAnimation.Move);
        _animFish.SetSpeed(ZDFishAnimation.Move, 2);
        _tweenFish.BeginRotation(_ctrlFish.GotFishRotation, 0.1f, null);
        _tweenFish.BeginMoveByFixed(_ctrlFish.GotFishPosition, 50, _onArrive);
    }

    public override void Loop()
    {
        _tweenFish.Loop(StepSeconds);
        if (_timerWaiting.IsTimeout())
        {
            enableFinishCallback();
            _timerWaiting.Stop();
        }
        loop_CheckRunModeFinishCallback();
    }

    public override void End() => _animFish.SetSpeed(ZDFishAnimation.Move, 1);
}

/// <summary>A landed fish held still while its prize is shown.</summary>
public sealed class ZDFishModeWaitingForSomething : ZDFishModeAbstract
{
    public ZDFishModeWaitingForSomething(ZDFishController fish) : base(fish) { }

    public override void End() { }
}

/// <summary>A mode nothing enters: it only holds the fish still.</summary>
public sealed class ZDFishModeTestTween : ZDFishModeAbstract
{
    public ZDFishModeTestTween(ZDFishController fish) : base(fish) { }

    public override void Start() => _animFish.Play(ZDFishAnimation.Idle);

    public override void End() { }
}
