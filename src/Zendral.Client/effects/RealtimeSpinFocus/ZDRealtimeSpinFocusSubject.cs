/*
 * Drives the win anticipation while the reels stop. ZDRealtimeSpinFocusHandler passes spin events
 * to its subjects and refreshes the reel and symbol tables once all of them have answered. A
 * subject hands its dealt and targeted events to its current state; only Collecting acts on them,
 * asking the checker whether the combination is still possible and writing Open, OpenIdle or Stop
 * wishes back through the subject. OnSpinStart must come first, because until then a subject has
 * no state and drops those events.
 */
using Zendral.Game.Spin;
using Zendral.Slots;

namespace Zendral.Effects.RealtimeSpinFocus;

/// <summary>The state of a subject within one spin.</summary>
public enum ZDRealtimeSpinFocusSubjectStateID
{
    None = 0,
    Collecting = 1,
    Terminated = 2,
}

/// <summary>
/// One combination decided as the reels stop: its checker, and its wishes for each reel and cell, written into the
/// shared effect-state tables. It collects while the combination can still be made and ends when it cannot.
/// </summary>
public class ZDRealtimeSpinFocusSubject : ZDSpinFocusHandler
{
    private readonly ZDRealtimeSpinFocusEffectStateHandler _reelEffectStateHandler;
    private readonly ZDRealtimeSpinFocusEffectStateHandler _symbolEffectStateHandler;
    private readonly ZDRealtimeSpinFocusSubjectStateManager _stateManager;

    public ZDRealtimeSpinFocusSubject(int nSubjectID, ZDRealtimeSpinFocusChecker checker, ZDRealtimeSpinFocusEffectStateHandler reelEffectStateHandler,
        ZDRealtimeSpinFocusEffectStateHandler symbolEffectStateHandler, Func<DateTime>? now = null)
    {
        ArgumentNullException.ThrowIfNull(checker);
        ID = nSubjectID;
        IChecker = checker;
        _reelEffectStateHandler = reelEffectStateHandler;
        _symbolEffectStateHandler = symbolEffectStateHandler;
        Now = now ?? (() => DateTime.Now);
        _stateManager = new ZDRealtimeSpinFocusSubjectStateManager(this);
    }

    public int FocusSymbolOpenPromisedShowMSec { get; set; } = 1000;
    public bool StopWinFocusReelEffectWhenSpinComplete { get; set; } = true;
    public bool StopWinFocusSymbolEffectWhenSpinComplete { get; set; } = true;
    public int ID { get; }
    public ZDRealtimeSpinFocusChecker IChecker { get; }

    /// <summary>The local clock the promised show time is kept on.</summary>
    public Func<DateTime> Now { get; }

    public ZDRealtimeSpinFocusSubjectStateID StateID => _stateManager.CurrentState?.ID ?? ZDRealtimeSpinFocusSubjectStateID.None;

    public virtual bool IsFinished() => _stateManager.CurrentState?.IsFinished() ?? true;

    /// <summary>
    /// Old wishes are stopped and the checker gets the new pattern before Collecting begins.
    /// ChangeState runs OnEnter even when the subject is already Collecting, which is what resets
    /// the count of opened cells after a spin that never terminated.
    /// </summary>
    public virtual void OnSpinStart(ZDSlotsSymbolPattern symbolPattern)
    {
        StopAllReelEffects();
        StopAllSymbolEffects();
        IChecker.OnSpinStart(symbolPattern);
        _stateManager.ChangeState(ZDRealtimeSpinFocusSubjectStateID.Collecting);
    }

    /// <summary>
    /// Only withdraws wishes; the state stays as it was until the next OnSpinStart. With a flag
    /// off, that table's wishes outlive the spin and are stopped at the next start.
    /// </summary>
    public virtual void OnSpinComplete()
    {
        if (StopWinFocusReelEffectWhenSpinComplete) StopAllReelEffects();
        if (StopWinFocusSymbolEffectWhenSpinComplete) StopAllSymbolEffects();
    }

    public virtual void OnReelStartedToStop(int nReelID, IReadOnlyList<LocSymbolData>? reelSymbolAndLocIDs) => IChecker.OnReelStartedToStop(nReelID, reelSymbolAndLocIDs);
    public virtual void OnReelDealed(int nReelID) => _stateManager.CurrentState?.OnReelDealed(nReelID);
    public virtual void OnReelAllDealed() => _stateManager.CurrentState?.OnReelAllDealed();
    public virtual void OnReelTargeted(int nReelID) => _stateManager.CurrentState?.OnReelTargeted(nReelID);
    public virtual bool CanFocusOnTargetReel(int nReelID) => IChecker.CanFocusOnTargetReel(nReelID);
    public virtual bool IsCombinationComplete() => IChecker.HasCompletedTheCombination();

    /// <summary>
    /// Reel or cell comes first and the subject's own ID second. Both are plain ints, so swapping
    /// them would compile and file the wish under the wrong subject.
    /// </summary>
    public virtual void ChangeReelEffectState(int nReelID, ZDRealtimeSpinFocusEffectStateID stateID) => _reelEffectStateHandler.OnChangeState(nReelID, ID, stateID);
    public virtual void ChangeSymbolEffectState(int nLocID, ZDRealtimeSpinFocusEffectStateID stateID) => _symbolEffectStateHandler.OnChangeState(nLocID, ID, stateID);
    public virtual void StopAllReelEffects() => _reelEffectStateHandler.OnChangeAllMemberState(ID, ZDRealtimeSpinFocusEffectStateID.Stop);
    public virtual void StopAllSymbolEffects() => _symbolEffectStateHandler.OnChangeAllMemberState(ID, ZDRealtimeSpinFocusEffectStateID.Stop);

    internal void ChangeState(ZDRealtimeSpinFocusSubjectStateID stateID) => _stateManager.ChangeState(stateID);
}

/// <summary>Keeps one state object per state id, made on first use, and moves the subject between them.</summary>
public sealed class ZDRealtimeSpinFocusSubjectStateManager(ZDRealtimeSpinFocusSubject subject)
{
    /// <summary>
    /// Indexed by the numeric state id, 0 to 2, so a new id of 3 would need a longer array.
    /// </summary>
    private readonly ZDRealtimeSpinFocusSubjectState?[] _cachedState = new ZDRealtimeSpinFocusSubjectState?[3];

    public ZDRealtimeSpinFocusSubjectState? CurrentState { get; private set; }

    /// <summary>
    /// The old state quits first, and CurrentState already points at the new one when OnEnter runs.
    /// State objects are reused across spins, so whatever a state must forget between spins has to
    /// be reset in OnEnter, not in its constructor.
    /// </summary>
    public void ChangeState(ZDRealtimeSpinFocusSubjectStateID sid)
    {
        CurrentState?.OnQuit();
        var index = (int)sid;
        var state = _cachedState[index] ??= ZDRealtimeSpinFocusSubjectState.CreateState(sid, subject);
        CurrentState = state;
        state.OnEnter();
    }
}

/// <summary>A state of a subject within one spin.</summary>
public abstract class ZDRealtimeSpinFocusSubjectState(ZDRealtimeSpinFocusSubject subject, ZDRealtimeSpinFocusSubjectStateID id)
{
    public ZDRealtimeSpinFocusSubject Subject => subject;
    public ZDRealtimeSpinFocusSubjectStateID ID => id;

    /// <summary>
    /// Only Collecting has behaviour of its own; None and Terminated both get the inert state,
    /// which keeps the id it was asked for.
    /// </summary>
    public static ZDRealtimeSpinFocusSubjectState CreateState(ZDRealtimeSpinFocusSubjectStateID sid, ZDRealtimeSpinFocusSubject subject) =>
        sid == ZDRealtimeSpinFocusSubjectStateID.Collecting ? new ZDRealtimeSpinFocusSubjectCollectingState(subject) : new ZDRealtimeSpinFocusSubjectTerminatedState(subject, sid);

    public virtual void OnEnter()
    {
    }

    public virtual void OnQuit()
    {
    }

    public abstract bool IsFinished();

    public virtual void OnReelDealed(int nReelID)
    {
    }

    public virtual void OnReelAllDealed()
    {
    }

    public virtual void OnReelTargeted(int nReelID)
    {
    }
}

/// <summary>
/// Collecting: a targeted reel that can complete the combination opens; a landed reel with counting cells idles open
/// and opens its cells (first, second, then third and later), each keeping the spin open for the promised time.
/// </summary>
public class ZDRealtimeSpinFocusSubjectCollectingState : ZDRealtimeSpinFocusSubjectState
{
    private int _accumulatedFocusSymbolCount;
    /// <summary>
    /// The latest moment up to which an opened cell was promised to show. It starts at the time the
    /// state is made and only moves later, so a Collecting subject that has opened no cell is
    /// already finished.
    /// </summary>
    private DateTime _focusShowFinishTime;

    public ZDRealtimeSpinFocusSubjectCollectingState(ZDRealtimeSpinFocusSubject subject) : base(subject, ZDRealtimeSpinFocusSubjectStateID.Collecting) =>
        _focusShowFinishTime = subject.Now();

    public override void OnEnter() => _accumulatedFocusSymbolCount = 0;

    public override bool IsFinished() => Subject.Now() >= _focusShowFinishTime;

    public override void OnReelTargeted(int nReelID)
    {
        Subject.IChecker.OnReelTargeted(nReelID);
        if (Subject.IChecker.CanFocusOnTargetReel(nReelID)) Subject.ChangeReelEffectState(nReelID, ZDRealtimeSpinFocusEffectStateID.Open);
    }

    /// <summary>
    /// The checker must hear of the landed reel before it is asked, so that its answers can take
    /// that reel into account.
    /// </summary>
    public override void OnReelDealed(int nReelID)
    {
        var checker = Subject.IChecker;
        checker.OnReelDealed(nReelID);
        if (!checker.IsThereAnyChanceToCompleteTheCombination())
        {
            // Once Terminated is current, later reels are ignored and IsFinished is true at once,
            // even if an earlier cell's promised time is still running. The return keeps this
            // state, no longer current, from writing more wishes.
            Subject.ChangeState(ZDRealtimeSpinFocusSubjectStateID.Terminated);
            return;
        }
        if (checker.GetWinData(nReelID) is not { IsWin: true } record)
        {
            Subject.ChangeReelEffectState(nReelID, ZDRealtimeSpinFocusEffectStateID.Stop);
            return;
        }
        Subject.ChangeReelEffectState(nReelID, ZDRealtimeSpinFocusEffectStateID.OpenIdle);
        foreach (var cell in record.WinLocAndSymbolIDs)
        {
            // The count runs on across reels: with two cells on the first reel and one on the
            // second, they get Open, Open2 and Open3.
            Subject.ChangeSymbolEffectState(cell.LocID, getFocusSymbolOpenEffectStateByAccumulatedCount(_accumulatedFocusSymbolCount));
            var promised = Subject.Now().AddMilliseconds(Subject.FocusSymbolOpenPromisedShowMSec);
            // Promises overlap and do not add up. At 1000 ms, cells opened at 0 ms move the end to
            // 1000, and a reel landing at 400 ms moves it to 1400. The comparison keeps a shorter
            // promise, or a clock set back, from pulling the end earlier.
            if (promised > _focusShowFinishTime) _focusShowFinishTime = promised;
            _accumulatedFocusSymbolCount++;
        }
    }

    protected virtual ZDRealtimeSpinFocusEffectStateID getFocusSymbolOpenEffectStateByAccumulatedCount(int nCount) => nCount switch
    {
        0 => ZDRealtimeSpinFocusEffectStateID.Open,
        1 => ZDRealtimeSpinFocusEffectStateID.Open2,
        _ => ZDRealtimeSpinFocusEffectStateID.Open3,
    };
}

/// <summary>Terminated (and the state before any spin): finished, deaf to every event.</summary>
public sealed class ZDRealtimeSpinFocusSubjectTerminatedState(ZDRealtimeSpinFocusSubject subject, ZDRealtimeSpinFocusSubjectStateID id)
    : ZDRealtimeSpinFocusSubjectState(subject, id)
{
    public override bool IsFinished() => true;
}

/// <summary>
/// The realtime anticipation of a machine: its subjects decide reel by reel, and after every call both effect-state
/// tables show what the subjects now wish. No machine of this client installs it; it fits any spin procedure as its
/// focus handler.
/// </summary>
public sealed class ZDRealtimeSpinFocusHandler(ZDRealtimeSpinFocusEffectStateHandler reelEffectHandler, ZDRealtimeSpinFocusEffectStateHandler symbolEffectHandler)
    : ZDSpinFocusHandler
{
    private readonly List<ZDSpinFocusHandler> _subjects = [];

    public void AddSubject(ZDSpinFocusHandler subject) => _subjects.Add(subject);

    public bool IsFinished() => true;

    public void OnSpinStart(ZDSlotsSymbolPattern symbolPattern)
    {
        foreach (var subject in _subjects) subject.OnSpinStart(symbolPattern);
        // Refreshing once after the loop lets the tables settle on the wishes of all subjects
        // together; inside it, they could show a state that a later subject changes at once.
        refresh();
    }

    public void OnSpinComplete()
    {
        foreach (var subject in _subjects) subject.OnSpinComplete();
        refresh();
    }

    public void OnReelStartedToStop(int nReelID, IReadOnlyList<LocSymbolData>? reelSymbolAndLocIDs)
    {
        foreach (var subject in _subjects) subject.OnReelStartedToStop(nReelID, reelSymbolAndLocIDs);
        refresh();
    }

    public void OnReelDealed(int nReelID)
    {
        foreach (var subject in _subjects) subject.OnReelDealed(nReelID);
        refresh();
    }

    public void OnReelAllDealed()
    {
    }

    public void OnReelTargeted(int nReelID)
    {
        foreach (var subject in _subjects) subject.OnReelTargeted(nReelID);
        refresh();
    }

    /// <summary>
    /// One willing subject is enough: the search stops at the first, and with no subjects the
    /// answer is false.
    /// </summary>
    public bool CanFocusOnTargetReel(int nReelID)
    {
        foreach (var subject in _subjects)
            if (subject.CanFocusOnTargetReel(nReelID)) return true;
        return false;
    }

    private void refresh()
    {
        reelEffectHandler.Refresh(false);
        symbolEffectHandler.Refresh(false);
    }
}
