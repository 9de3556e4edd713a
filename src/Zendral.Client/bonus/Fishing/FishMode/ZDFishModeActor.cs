/*
 * Drives a fish that only crosses the water, as a small script with one movement or pause per
 * step. Start leaves the script without a crossing, so DoSetWaterwayActorMode must follow it to
 * draw one, place the fish and run step 0. From then on Loop moves the fish through the shared
 * kernel, and each arrival or ended pause calls NextStep, which raises the step number and runs
 * that step. The last step of a crossing only marks the finish, which Loop then reports.
 */
using System.Numerics;
using Zendral.FunHandler.BonusController.Fishing.FishKernel;

namespace Zendral.FunHandler.BonusController.Fishing.FishMode;

/// <summary>
/// A passer-by crossing its waterway: straight across, out and back, with a dash, or (where the waterway allows it)
/// hesitating at the bait before it turns back; the finish removes it.
/// </summary>
public sealed class ZDFishModeActor : ZDFishModeAbstract
{
    public enum ACTOR_MODE
    {
        None = 0,
        Direct = 1,
        TurnBack = 2,
        DirectExplosive = 3,
        HesitateTurnBack = 4,
    }

    private ACTOR_MODE _modeActor;
    private bool _bIsAppearFromRightSide;
    private bool _bHasMode_HesitateTurnBack;
    /// <summary>
    /// The signed x where the fish entered: -x is the opposite side, and a positive value means it
    /// came from the right.
    /// </summary>
    private float _fStartPosX;
    private int _state;
    private Vector3 _v3HesitatePos;
    private readonly CallbackFishKernelPassiveForArriveDestFunc _onArrive;
    private readonly CallbackForWaiting _onPauseEnd;

    public ZDFishModeActor(ZDFishController fish) : base(fish)
    {
        _onArrive = NextStep;
        _onPauseEnd = NextStep;
    }

    public ACTOR_MODE Crossing => _modeActor;

    public bool IsAppearFromRightSide => _bIsAppearFromRightSide;

    public override void Start()
    {
        _kernelFishPassive.Reset();
        _state = 0;
        _modeActor = ACTOR_MODE.None;
    }

    /// <summary>
    /// The mode can end in the middle of a dash, so the doubled Move speed is put back here.
    /// </summary>
    public override void End() => _animFish.SetSpeed(ZDFishAnimation.Move, 1);

    public override void Loop()
    {
        // The kernel runs first, so a finish marked by an arrival in this call is reported in the
        // same call.
        _kernelFishPassive.Loop();
        loop_CheckRunModeFinishCallback();
        loop_UpdateWaitingCallbackTimer();
    }

    public override void DoSetWaterwayActorMode(bool bIsAppearFromRightSide, bool bHasMode_HesitateTurnBack)
    {
        _bIsAppearFromRightSide = bIsAppearFromRightSide;
        _bHasMode_HesitateTurnBack = bHasMode_HesitateTurnBack;
        // Draws 1 to 3, or 1 to 4 when hesitating is allowed, matching the enum's values after
        // None; renumbering the enum would break this.
        _modeActor = (ACTOR_MODE)(1 + Random.GetRandomInt32RangeLess(0, bHasMode_HesitateTurnBack ? 4 : 3));
        _ctrlFish.ResetAppearPosition(bIsAppearFromRightSide);
        _fStartPosX = _transFish.LocalPosition.X;
        var y = _ctrlFish.MinAxisY + (float)Random.GetRandomDouble() * (_ctrlFish.MaxAxisY - _ctrlFish.MinAxisY);
        _transFish.LocalPosition = new Vector3(_fStartPosX, y, 0);
        _state = 0;
        RunStep();
    }

    private void NextStep()
    {
        _state++;
        RunStep();
    }

    private void RunStep()
    {
        var x = _fStartPosX;
        switch (_modeActor)
        {
            case ACTOR_MODE.Direct:
                if (_state == 0) FastGotoX(-x);
                else enableFinishCallback();
                break;
            case ACTOR_MODE.TurnBack:
                // From x = 600 the turning point lies between -600 and 99, from x = -600 between
                // -100 and 599, so the fish may turn before the middle or only at the far side.
                if (_state == 0) GotoX(x > 0 ? Random.GetRandomInt32RangeLess((int)-x, 100) : Random.GetRandomInt32RangeLess(-100, (int)-x));
                else if (_state == 1) GotoX(x);
                else enableFinishCallback();
                break;
            case ACTOR_MODE.DirectExplosive:
                if (_state == 0) GotoX(x > 0 ? Random.GetRandomInt32RangeLess((int)-x, (int)x) : Random.GetRandomInt32RangeLess((int)x, (int)-x));
                else if (_state == 1)
                {
                    _animFish.SetSpeed(ZDFishAnimation.Move, 2);
                    FastGotoX(-x);
                }
                else
                {
                    _animFish.SetSpeed(ZDFishAnimation.Move, 1);
                    enableFinishCallback();
                }
                break;
            case ACTOR_MODE.HesitateTurnBack:
                HesitateTurnBack(x);
                break;
        }
    }

    private void HesitateTurnBack(float x)
    {
        switch (_state)
        {
            case 0:
                var position = _transFish.LocalPosition;
                // Position minus mouth is the offset from mouth to body, so the mouth, not the
                // body, is aimed 100 from the centre on the entry side. With x = 600 and the mouth
                // at 520 the target x is 180, and the first stop is drawn around (600 + 180) / 2 =
                // 390, from 290 to 489.
                _v3HesitatePos = position - _ctrlFish.GetFishMouth() + new Vector3(x > 0 ? 100 : -100, -110, position.Z);
                var a = (int)(x + _v3HesitatePos.X) / 2;
                GotoX(Random.GetRandomInt32RangeLess(a - 100, a + 100));
                break;
            case 1:
                _kernelFishPassive.BeginGotoDestination(_v3HesitatePos, _onArrive);
                break;
            case 2:
                _ctrlFish.ShowEffectExclamation();
                waitThenCallback(Random.GetRandomInt32RangeLess(1000, 5000), _onPauseEnd);
                break;
            case 3:
                _animFish.SetSpeed(ZDFishAnimation.Move, 2);
                FastGotoX(x);
                break;
            default:
                _animFish.SetSpeed(ZDFishAnimation.Move, 1);
                enableFinishCallback();
                break;
        }
    }

    private void GotoX(float x) => _kernelFishPassive.BeginGotoDestination(WithX(x), _onArrive);

    private void FastGotoX(float x) => _kernelFishPassive.BeginFastGotoDestination(WithX(x), _onArrive);

    private Vector3 WithX(float x)
    {
        var position = _transFish.LocalPosition;
        position.X = x;
        return position;
    }
}
