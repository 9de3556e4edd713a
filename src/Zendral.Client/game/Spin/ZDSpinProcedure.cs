using Zendral.Game.GameReel;
using Zendral.Slots;

namespace Zendral.Game.Spin;

/// <summary>One way of driving the reels through a spin.</summary>
public abstract class ZDSpinProcedureAbstract
{
    protected ZDGameReelManager? _mng;
    protected IReadOnlyList<ZDGameReelBase> _reels = [];

    /// <summary>The anticipation the procedure asks; none by default.</summary>
    public ZDSpinFocusHandler ISpinFocus { get; set; } = new ZDNoSpinFocusHandler();

    public virtual void OnInit(ZDGameReelManager mng)
    {
        ArgumentNullException.ThrowIfNull(mng);
        _mng = mng;
        _reels = mng.GetReels();
    }

    public abstract void Lock();
    public abstract void Unlock();

    /// <summary>Frame update with the frame's seconds.</summary>
    public abstract void OnUpdate(float fDeltaSec);

    /// <summary>
    /// Spins the listed reels (all, in the default stop order, when null) to the pattern, stopping them in the order
    /// listed; false, starting nothing and calling nothing back, when the pattern cannot be laid out.
    /// </summary>
    public abstract bool Spin(int[]? specifiedReelIDs, ZDSlotsSymbolPattern? symbols, Action? onSpinComplete, Action<int>? onSingleReelSpinComplete);

    /// <summary>Stops the listed reels now (the player's stop).</summary>
    public abstract void Stop(int[]? arrayStopReelID);

    /// <summary>Lays the pattern in without motion; false when it cannot be laid out.</summary>
    public abstract bool SetSymbolPattern(ZDSlotsSymbolPattern? symbols);
}

/// <summary>
/// The spin of every machine. All reels start together and run for the spin-to-brake time; then the next reel in the
/// stop order is chosen, and one stop interval later it is told to stop while the next is chosen. A reel the
/// anticipation wants waits until every reel told to stop before it has landed, runs fast for the focus time and is
/// then stopped like any other. The spin is complete once every reel has landed and the anticipation has had its
/// time. Everything is paced by one 100 ms step of the frame time, so a busy frame never skips a state.
/// </summary>
public sealed class ZDSpinProcedureGeneral : ZDSpinProcedureAbstract
{
    public enum State
    {
        Idle = 0,
        SpinLoop = 1,
        ToStop = 2,
        PrepareFocus = 3,
        WaitStop = 4,
        Complete = 5,
    }

    public const int CountdownIntervalMSec = 100;

    private readonly List<ZDSpinPerform> _listSpinPerform = [];
    private readonly List<ZDSpinPerform> _listSpinningPerform = [];
    private readonly List<ZDSpinPerform> _listStoppingPerform = [];
    private int[] _allSpinPreformIDs = [];
    private ZDSpinData? _spinData;
    private bool _bLocked;
    private State _state;
    private Action? _onSpinComplete;
    private Action<int>? _onSingleReelSpinComplte;
    private float _fStepElapsedMsec;
    private int _nCountdownCounter;
    private ZDSpinPerform? _target;

    public State CurrentState => _state;
    public bool IsRunning => _state != State.Idle;

    /// <summary>The destination data of the last pattern laid out.</summary>
    public ZDSpinData? SpinData => _spinData;

    public override void OnInit(ZDGameReelManager mng)
    {
        base.OnInit(mng);
        var count = _reels.Count;
        _listSpinPerform.Capacity = count;
        _listSpinningPerform.Capacity = count;
        _listStoppingPerform.Capacity = count;
        _listSpinPerform.Clear();
        for (var i = 0; i < count; i++)
            if (mng.GetSpinPerform(i) is { } perform) _listSpinPerform.Add(perform);
        _allSpinPreformIDs = new int[_listSpinPerform.Count];
        for (var i = 0; i < _allSpinPreformIDs.Length; i++) _allSpinPreformIDs[i] = i;
        _spinData = createSpinParser(mng);
    }

    /// <summary>Replaces the default stop order; a null order is refused.</summary>
    public bool SetSpinReelOrder(int[]? arrayOrderedReelID)
    {
        if (arrayOrderedReelID is null) return false;
        _allSpinPreformIDs = (int[])arrayOrderedReelID.Clone();
        return true;
    }

    public override void Lock() => _bLocked = true;
    public override void Unlock() => _bLocked = false;

    public override bool Spin(int[]? specifiedReelIDs, ZDSlotsSymbolPattern? symbols, Action? onSpinComplete, Action<int>? onSingleReelSpinComplete)
    {
        if (_mng is null || symbols is null || !parseSpinData(symbols)) return false;
        ISpinFocus.OnSpinStart(symbols);
        for (var id = 0; id < _reels.Count; id++)
        {
            _mng.IEffect.StopFocusReel(id);
            if (_spinData!.GetReelSpinData(id) is { } data) _reels[id].SetSpinData(data);
        }
        _onSpinComplete = onSpinComplete;
        _onSingleReelSpinComplte = onSingleReelSpinComplete;
        _nCountdownCounter = _mng.SpinToBrakeMsec;
        _target = null;
        _listSpinningPerform.Clear();
        foreach (var index in specifiedReelIDs ?? _allSpinPreformIDs)
        {
            if ((uint)index >= (uint)_listSpinPerform.Count) continue;
            var perform = _listSpinPerform[index];
            perform.Spin(0);
            _listSpinningPerform.Add(perform);
        }
        changeState(State.SpinLoop);
        return true;
    }

    public override void Stop(int[]? arrayStopReelID)
    {
        if (arrayStopReelID is null) return;
        _nCountdownCounter = 0;
        foreach (var reelID in arrayStopReelID)
            for (var i = _listSpinningPerform.Count - 1; i >= 0; i--)
            {
                if (i >= _listSpinningPerform.Count) continue;
                var perform = _listSpinningPerform[i];
                if (holds(perform, reelID)) stopTarget(perform);
            }
    }

    public override bool SetSymbolPattern(ZDSlotsSymbolPattern? symbols)
    {
        if (_mng is null || symbols is null || !parseSpinData(symbols)) return false;
        for (var id = 0; id < _reels.Count; id++) _reels[id].MakeSpinDestinationDirectly(_spinData!.GetReelSpinData(id));
        return true;
    }

    public override void OnUpdate(float fDeltaSec)
    {
        if (_bLocked) return;
        _fStepElapsedMsec += fDeltaSec * 1000f;
        if (_fStepElapsedMsec >= CountdownIntervalMSec)
        {
            // The step restarts from the moment it is read, as a polled timer does.
            _fStepElapsedMsec = 0;
            if (_nCountdownCounter > 0) _nCountdownCounter -= CountdownIntervalMSec;
            onUpdateStoppingPerforms();
        }
        onUpdateAfterCountdown();
    }

    private static ZDSpinData createSpinParser(ZDGameReelManager mng) => new(mng);

    /// <summary>A reel at least 30 % through its landing shake has landed; noticed on the next step.</summary>
    private void onUpdateStoppingPerforms()
    {
        for (var i = _listStoppingPerform.Count - 1; i >= 0; i--)
        {
            var perform = _listStoppingPerform[i];
            if (!perform.IsDeal()) continue;
            _listStoppingPerform.RemoveAt(i);
            doSpinPerformComplete(perform);
        }
    }

    private void onUpdateAfterCountdown()
    {
        switch (_state)
        {
            case State.SpinLoop: handleState_SpinLoop(); break;
            case State.ToStop: handleState_ToStop(); break;
            case State.PrepareFocus: handleState_PrepareFocus(); break;
            case State.WaitStop: handleState_WaitStop(); break;
            case State.Complete: handleState_Complete(); break;
        }
    }

    private void handleState_SpinLoop()
    {
        if (_nCountdownCounter > 0) return;
        _nCountdownCounter = 0;
        changeState(State.ToStop);
    }

    private void handleState_ToStop()
    {
        if (_nCountdownCounter > 0) return;
        if (_target is not null) stopTarget(_target);
        _target = PopNextStoppingTarget();
        if (_target is null)
        {
            changeState(State.WaitStop);
            return;
        }
        if (isTriggerFocus(_target))
        {
            _nCountdownCounter = CountdownIntervalMSec;
            changeState(State.PrepareFocus);
            return;
        }
        _nCountdownCounter = _mng!.ReelStopIntervalMsec;
        targeted(_target);
    }

    private void handleState_PrepareFocus()
    {
        if (_nCountdownCounter > 0) return;
        if (_listStoppingPerform.Count > 0)
        {
            _nCountdownCounter = CountdownIntervalMSec;
            return;
        }
        if (_target is not null)
        {
            _target.ChangeState(ZDSpinPerform.StateType.Focus);
            targeted(_target);
        }
        _nCountdownCounter = _mng!.ReelFocusMsec;
        changeState(State.ToStop);
    }

    private void handleState_WaitStop()
    {
        if (_nCountdownCounter > 0) return;
        if (_listStoppingPerform.Count == 0 && ISpinFocus.IsFinished()) changeState(State.Complete);
        else _nCountdownCounter = CountdownIntervalMSec;
    }

    private void handleState_Complete()
    {
        if (_nCountdownCounter > 0) return;
        ISpinFocus.OnSpinComplete();
        changeState(State.Idle);
        _onSpinComplete?.Invoke();
    }

    private ZDSpinPerform? PopNextStoppingTarget()
    {
        if (_listSpinningPerform.Count == 0) return null;
        var next = _listSpinningPerform[0];
        _listSpinningPerform.RemoveAt(0);
        return next;
    }

    private void doSpinPerformComplete(ZDSpinPerform spinPerform)
    {
        var ids = spinPerform.GetReelIDs();
        for (var i = 0; i < ids.Count; i++)
        {
            ISpinFocus.OnReelDealed(ids[i]);
            _onSingleReelSpinComplte?.Invoke(ids[i]);
        }
    }

    private void stopTarget(ZDSpinPerform target)
    {
        target.ChangeState(ZDSpinPerform.StateType.SpinDestItem);
        _listSpinningPerform.Remove(target);
        if (!_listStoppingPerform.Contains(target)) _listStoppingPerform.Add(target);
        var ids = target.GetReelIDs();
        for (var i = 0; i < ids.Count; i++) ISpinFocus.OnReelStartedToStop(ids[i], _spinData?.GetReelSpinData(ids[i])?.SymbolAndLocIDs);
    }

    private void targeted(ZDSpinPerform target)
    {
        var ids = target.GetReelIDs();
        for (var i = 0; i < ids.Count; i++) ISpinFocus.OnReelTargeted(ids[i]);
    }

    private bool parseSpinData(ZDSlotsSymbolPattern symbols) => _spinData?.TryParseSymbolPattern(symbols) ?? false;

    private bool isTriggerFocus(ZDSpinPerform spinPerform)
    {
        var ids = spinPerform.GetReelIDs();
        for (var i = 0; i < ids.Count; i++)
            if (ISpinFocus.CanFocusOnTargetReel(ids[i])) return true;
        return false;
    }

    private static bool holds(ZDSpinPerform perform, int nReelID)
    {
        var ids = perform.GetReelIDs();
        for (var i = 0; i < ids.Count; i++)
            if (ids[i] == nReelID) return true;
        return false;
    }

    private void changeState(State state) => _state = state;
}
