/*
 * Scripts a fish's approach to the bait as numbered steps, each a swim, a pause or the bite. Start
 * draws the approach and the entry side, places the fish and runs step 0. Loop then advances the
 * kernel and checks the pause timer, and an arrival or an ended pause calls NextStep to run the
 * following step. The step tables FastEat, EatHook and HesitateEat give their distances for a fish
 * on the right, and Side mirrors them. Bite is the last step and marks the finish that Loop
 * reports.
 */
using System.Numerics;
using Zendral.FunHandler.BonusController.Fishing.FishKernel;
using Zendral.SysMsg;

namespace Zendral.FunHandler.BonusController.Fishing.FishMode;

/// <summary>
/// The game fish swims up and takes the bait: small fish dart straight in; bigger ones come slowly, may cross to the
/// other side first, or hesitate; the script steps on at each arrival or pause and finishes at the bite.
/// </summary>
public sealed class ZDFishModeAppear : ZDFishModeAbstract
{
    public enum APPEAR_MODE
    {
        None = 0,
        FastAppear = 1,
        Direct = 2,
        TurnEat = 3,
        Hesitate = 4,
    }

    /// <summary>Where every approach brings the mouth: the bait.</summary>
    public static readonly Vector3 BitePoint = new(0, -110, 0);

    private int _state;
    private APPEAR_MODE _modeAppear;
    private bool _bFromRight;
    private readonly CallbackFishKernelPassiveForArriveDestFunc _onArrive;
    private readonly CallbackForWaiting _onPauseEnd;

    public ZDFishModeAppear(ZDFishController fish) : base(fish)
    {
        _onArrive = NextStep;
        _onPauseEnd = NextStep;
    }

    /// <summary>The script's current step, counted from 0.</summary>
    public int State => _state;

    public APPEAR_MODE Approach => _modeAppear;

    /// <summary>The approach a fish level and a draw r in [0, 100) choose.</summary>
    public static APPEAR_MODE ChooseApproach(FISH_LEVEL level, int r) => level switch
    {
        FISH_LEVEL.Tiny or FISH_LEVEL.Small => APPEAR_MODE.FastAppear,
        FISH_LEVEL.Middle => r < 80 ? APPEAR_MODE.Direct : APPEAR_MODE.TurnEat,
        _ => r < 75 ? APPEAR_MODE.Direct : r < 90 ? APPEAR_MODE.TurnEat : APPEAR_MODE.Hesitate,
    };

    public override void Start()
    {
        _kernelFishPassive.Reset();
        _state = 0;
        var level = _ctrlFish.FishLevel;
        // Without the clamp a level of 0 would fall to the default arm of ChooseApproach and
        // behave like a large fish; clamped, it darts in as Tiny.
        if (level is < FISH_LEVEL.Tiny or > FISH_LEVEL.Monster)
        {
            var clamped = (FISH_LEVEL)Math.Clamp((int)level, (int)FISH_LEVEL.Tiny, (int)FISH_LEVEL.Monster);
            ZDUMsg.LogError($"ZDFishModeAppear '{_ctrlFish.SceneObject.Name}': fish level {(int)level} is outside 1 to 6; it approaches as level {(int)clamped}.");
            level = clamped;
        }
        _modeAppear = ChooseApproach(level, Random.GetRandomInt32RangeLess(0, 100));
        _bFromRight = Random.GetRandomInt32RangeLess(0, 2) == 0;
        _ctrlFish.ResetAppearPosition(_bFromRight);
        switch (_modeAppear)
        {
            case APPEAR_MODE.Direct:
                SetZ(0);
                break;
            case APPEAR_MODE.TurnEat:
                SetZ(200);
                // The fish already stands on the side that was drawn, so flipping the flag
                // afterwards mirrors only the step targets: the first swim crosses to the other
                // side, and the targets' z of 0 brings the fish back from 200.
                _bFromRight = !_bFromRight;
                break;
        }
        RunStep();
    }

    public override void Loop()
    {
        _kernelFishPassive.Loop();
        loop_CheckRunModeFinishCallback();
        loop_UpdateWaitingCallbackTimer();
    }

    public override void End() { }

    private void NextStep()
    {
        _state++;
        RunStep();
    }

    private void RunStep()
    {
        // The horizontal distance from body to mouth plus 120; the absolute value makes it the
        // same whichever way the fish faces. With the mouth 80 from the body m is 200, and Side(m,
        // 60) gives 260 or -260.
        var m = MathF.Abs(_transFish.LocalPosition.X - _ctrlFish.GetFishMouth().X) + 120;
        switch (_modeAppear)
        {
            case APPEAR_MODE.FastAppear: FastEat(m); break;
            case APPEAR_MODE.Hesitate: HesitateEat(m); break;
            default: EatHook(m); break;
        }
    }

    private void FastEat(float m)
    {
        switch (_state)
        {
            case 0:
                _ctrlFish.ShowEffectExclamation();
                // Replaces the entry position outright, so the dart starts close to the bait. It
                // must precede the goto, which compares the current position with the destination
                // to decide on a turn.
                _transFish.LocalPosition = new Vector3(Side(m, 60), -80, 0);
                _animFish.SetSpeed(ZDFishAnimation.Move, 2);
                _kernelFishPassive.BeginGotoDestination(MouthTo(BitePoint), _onArrive);
                break;
            case 1:
                Bite();
                break;
        }
    }

    private void EatHook(float m)
    {
        switch (_state)
        {
            case 0: Goto(Side(m, 60), -80); break;
            case 1: Goto(Side(m, 10), -100); break;
            // With an extra distance of 0 a fish facing the bait still has its mouth 120 to the
            // side of it, which leaves room for the final dart in step 4.
            case 2: Goto(Side(m, 0), -110); break;
            case 3:
                _ctrlFish.ShowEffectExclamation();
                waitThenCallback(1000, _onPauseEnd);
                break;
            case 4:
                _animFish.SetSpeed(ZDFishAnimation.Move, 2);
                _kernelFishPassive.BeginGotoDestination(MouthTo(BitePoint), _onArrive);
                break;
            case 5:
                Bite();
                break;
        }
    }

    private void HesitateEat(float m)
    {
        switch (_state)
        {
            // The stops creep inwards: with m = 200 on the right they are 260, 220, 215, 213 and
            // 210. Steps 2, 4, 6 and 8 are pauses, whose end moves the script on just as an
            // arrival does.
            case 0: Goto(Side(m, 60), -110); break;
            case 1: Goto(Side(m, 20), -105); break;
            case 2: waitThenCallback(Random.GetRandomInt32RangeLess(100, 300), _onPauseEnd); break;
            case 3: _animFish.CrossFade(ZDFishAnimation.Move); Goto(Side(m, 15), -115); break;
            case 4:
                _ctrlFish.ShowEffectExclamation();
                waitThenCallback(Random.GetRandomInt32RangeLess(300, 500), _onPauseEnd);
                break;
            case 5: _animFish.CrossFade(ZDFishAnimation.Move); Goto(Side(m, 13), -105); break;
            case 6: waitThenCallback(Random.GetRandomInt32RangeLess(100, 300), _onPauseEnd); break;
            case 7: _animFish.CrossFade(ZDFishAnimation.Move); Goto(Side(m, 10), -110); break;
            case 8: waitThenCallback(Random.GetRandomInt32RangeLess(300, 600), _onPauseEnd); break;
            case 9:
                _animFish.SetSpeed(ZDFishAnimation.Move, 2);
                _kernelFishPassive.BeginGotoDestination(MouthTo(BitePoint), _onArrive);
                break;
            case 10:
                Bite();
                break;
        }
    }

    private void Bite()
    {
        // Undoes the doubled speed that the final dart set.
        _animFish.SetSpeed(ZDFishAnimation.Move, 1);
        enableFinishCallback();
    }

    private void Goto(float x, float y) => _kernelFishPassive.BeginGotoDestination(new Vector3(x, y, 0), _onArrive);

    /// <summary>An x of the right-side script, mirrored for a fish that comes from the left.</summary>
    private float Side(float m, float a) => _bFromRight ? m + a : -a - m;

    /// <summary>
    /// Keeps the offset from mouth to body: a fish at x 200 with its mouth at 120, sent to x 0,
    /// swims to 80.
    /// </summary>
    private Vector3 MouthTo(Vector3 point) => _transFish.LocalPosition - _ctrlFish.GetFishMouth() + point;

    private void SetZ(float z)
    {
        var position = _transFish.LocalPosition;
        position.Z = z;
        _transFish.LocalPosition = position;
    }
}
