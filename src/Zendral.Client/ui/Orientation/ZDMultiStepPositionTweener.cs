/*
 * Plays queued moves as a chain: Init clears the queue and sets the start places, AddStep appends,
 * and a caller's PlayNext sets the chain going. Each PlayNext takes one step, loads the tween and
 * starts a routine that calls PlayNext again when the step's time is over. The Now fields hold the
 * current step's ends for both orientations, so a turn can swap the tween's end. With the queue
 * empty, PlayNext reports the finish and may destroy the object.
 */
using System.Collections;
using System.Numerics;
using Zendral.Engine.Routines;
using Zendral.Engine.Tweens;

namespace Zendral.UI;

public enum ZDMultiStepPositionTweenerShowType
{
    DirectTween = 0,
}

/// <summary>
/// Moves its object through a queue of position tweens, one step after another, each with a landscape and a
/// portrait destination; a turn during a step bends the running tween to the new orientation's destination.
/// </summary>
public sealed class ZDMultiStepPositionTweener : ZDUMobileRotateCtrlBase
{
    public struct StepData
    {
        public ZDMultiStepPositionTweenerShowType ShowType;
        public float StartDelay;
        public float TweenDuration;
        public Vector3 H_toDest;
        public Vector3 V_toDest;
        public AnimationCurve? AnimCurve;
    }

    public delegate void MultiStepTweenerFinishCallback(ZDMultiStepPositionTweener stepTweener);

    private MultiStepTweenerFinishCallback? _multiStepTweenerFinishCallback;
    public TweenPosition? _tweenPosition;
    private readonly Queue<StepData> _queueTweenStep = new();
    private Vector3 _H_SrcNow;
    private Vector3 _V_SrcNow;
    private Vector3 _H_DestNow;
    private Vector3 _V_DestNow;
    private bool _bAutoDestroy;

    public int QueuedSteps => _queueTweenStep.Count;

    public void Init(Vector3 startLocH, Vector3 startLocV)
    {
        _queueTweenStep.Clear();
        // Source and destination start equal, because PlayNext moves the destination into the
        // source before it loads the first step.
        _H_SrcNow = _H_DestNow = startLocH;
        _V_SrcNow = _V_DestNow = startLocV;
        RefreshMobileRotation(true);
    }

    public void AddStep(ref StepData newStep) => _queueTweenStep.Enqueue(newStep);

    public void SetFinishCallback(MultiStepTweenerFinishCallback? onCallback) => _multiStepTweenerFinishCallback = onCallback;

    public void SetAutoDestroy(bool bAutoDestroy) => _bAutoDestroy = bAutoDestroy;

    public void PlayNext()
    {
        if (_queueTweenStep.Count == 0)
        {
            // The destroy flag is read after the callback, so the callback can still change it.
            _multiStepTweenerFinishCallback?.Invoke(this);
            if (_bAutoDestroy) SceneObject.Destroy();
            return;
        }
        var step = _queueTweenStep.Dequeue();
        if (step.ShowType != ZDMultiStepPositionTweenerShowType.DirectTween) return;
        // Both pairs advance whichever way the screen is held, so a step begun after a turn finds
        // its source. With a landscape start at x 0 and steps to 100 and 250, the second runs from
        // 100 to 250.
        _H_SrcNow = _H_DestNow;
        _V_SrcNow = _V_DestNow;
        _H_DestNow = step.H_toDest;
        _V_DestNow = step.V_toDest;
        if (_tweenPosition is null) return;
        // A step without a curve runs on the one the tween already has, which may come from an
        // earlier step.
        if (step.AnimCurve is not null) _tweenPosition.Curve = step.AnimCurve;
        var portrait = IsPortraitTheMobileOrientation();
        _tweenPosition.From = portrait ? _V_SrcNow : _H_SrcNow;
        _tweenPosition.To = portrait ? _V_DestNow : _H_DestNow;
        _tweenPosition.Delay = step.StartDelay;
        _tweenPosition.Duration = step.TweenDuration;
        _tweenPosition.PlayForward();
        _tweenPosition.ResetToBeginning();
        StartRoutine(waitForStep(_tweenPosition.Delay + _tweenPosition.Duration));
    }

    private IEnumerator waitForStep(float seconds)
    {
        // Even a step of no length ends in a later frame, never in the call that began it.
        yield return Wait.NextFrame;
        // One frame has already gone by and is taken off: 0.7 s at 0.02 s a frame waits another
        // 0.68 s.
        if (seconds > 0) yield return Wait.Seconds(seconds - Time.DeltaTime);
        PlayNext();
    }

    protected override void OnVersionControl() { }

    protected override void OnApplyHorizontal(bool bTriggeredByStart) => Apply(_H_DestNow, bTriggeredByStart);

    protected override void OnApplyVertical(bool bTriggeredByStart) => Apply(_V_DestNow, bTriggeredByStart);

    private void Apply(Vector3 destination, bool bTriggeredByStart)
    {
        if (bTriggeredByStart) Transform.LocalPosition = destination;
        else if (_tweenPosition is not null) _tweenPosition.To = destination;
    }
}
