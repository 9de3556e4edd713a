using Zendral.Engine.Scene;
using Zendral.Engine.Timing;
using Zendral.FunHandler.BonusController.Fishing.FishKernel;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.Fishing.FishMode;

/// <summary>The behaviour modes of a fish, by the index the fish keeps them under.</summary>
public enum FISH_MODE
{
    TestTween = 0,
    Appear = 1,
    Traveling = 2,
    Struggle = 3,
    StruggleForTension = 4,
    PassiveMove = 5,
    RunAway = 6,
    Got = 7,
    WaitingForSomething = 8,
    Actor = 9,
    MaxNum = 10,
}

/// <summary>Called once when a mode's script is done, with the fish.</summary>
public delegate void CallbackForModeFinishFunc(ZDFishController fish);

/// <summary>
/// One behaviour of a fish: it moves and turns the fish on every fixed step while it is the fish's current mode, and
/// reports its end once through the finish callback it was handed. Modes are made once per fish and restarted.
/// </summary>
public abstract class ZDFishModeAbstract
{
    public delegate void CallbackForWaiting();

    /// <summary>Seconds of one fixed step, the step every mode and tween advances by.</summary>
    protected const float StepSeconds = (float)EngineTime.FixedDeltaTime;

    protected readonly ZDFishController _ctrlFish;
    protected readonly Transform _transFish;
    protected readonly ZDFishAnimation _animFish;
    protected readonly ZDFishKernelPassive _kernelFishPassive;
    private bool _bEnableFinishCallback;
    private CallbackForModeFinishFunc? _callbackForModeFinish;
    private readonly ZDUtilityTimerRealtime _timerWaiting = new(10, false);
    private CallbackForWaiting? _callbackForWaiting;

    protected ZDFishModeAbstract(ZDFishController fish)
    {
        _ctrlFish = fish;
        _transFish = fish.Transform;
        _animFish = fish.Animation;
        _kernelFishPassive = fish.FishKernelPassive;
    }

    /// <summary>A new instance of the mode's class for the fish; null for a value that names no mode.</summary>
    public static ZDFishModeAbstract? CreateFishMode(FISH_MODE mode, ZDFishController fish) => mode switch
    {
        FISH_MODE.TestTween => new ZDFishModeTestTween(fish),
        FISH_MODE.Appear => new ZDFishModeAppear(fish),
        FISH_MODE.Traveling => new ZDFishModeTraveling(fish),
        FISH_MODE.Struggle => new ZDFishModeStruggle(fish),
        FISH_MODE.StruggleForTension => new ZDFishModeStruggleForTension(fish),
        FISH_MODE.PassiveMove => new ZDFishModePassiveMove(fish),
        FISH_MODE.RunAway => new ZDFishModeRunAway(fish),
        FISH_MODE.Got => new ZDFishModeGot(fish),
        FISH_MODE.WaitingForSomething => new ZDFishModeWaitingForSomething(fish),
        FISH_MODE.Actor => new ZDFishModeActor(fish),
        _ => null,
    };

    public virtual void Start() { }
    public virtual void Loop() { }
    public abstract void End();
    public virtual void DoPullLineForStruggle(bool bEnablePull) { }
    public virtual void DoUpdateFishingLineTensionPercent(float fFishingLineTensionPercent) { }
    public virtual void DoSetWaterwayActorMode(bool bIsAppearFromRightSide, bool bHasMode_HesitateTurnBack) { }

    public void SetFinishCallback(CallbackForModeFinishFunc? callback) => _callbackForModeFinish = callback;

    /// <summary>Marks the finish as due (reported on the mode's next check) when someone waits for it.</summary>
    protected void enableFinishCallback()
    {
        if (_callbackForModeFinish is not null) _bEnableFinishCallback = true;
    }

    /// <summary>Reports a due finish: the callback is let go before it is called, so it is called once per arming.</summary>
    protected void loop_CheckRunModeFinishCallback()
    {
        if (!_bEnableFinishCallback) return;
        var callback = _callbackForModeFinish;
        _callbackForModeFinish = null;
        _bEnableFinishCallback = false;
        callback?.Invoke(_ctrlFish);
    }

    protected void waitThenCallback(int nMilliseconds, CallbackForWaiting callback)
    {
        _timerWaiting.SetDurTime(nMilliseconds);
        _timerWaiting.Start();
        _callbackForWaiting = callback;
    }

    /// <summary>A pause fires once: the timer stops itself before it calls back.</summary>
    protected void loop_UpdateWaitingCallbackTimer()
    {
        if (!_timerWaiting.IsTimeout()) return;
        _timerWaiting.Stop();
        _callbackForWaiting?.Invoke();
    }

    protected ZDUtilityRandom Random => _ctrlFish.Random;
}
