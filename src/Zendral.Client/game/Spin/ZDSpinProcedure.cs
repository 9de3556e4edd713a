using Zendral.Game.GameReel;
using Zendral.Slots;

namespace Zendral.Game.Spin;

/// <summary>One way of driving the reels through a spin.</summary>
public abstract class ZDSpinProcedureAbstract
{
    public ISpinFocus FocusHandler { get; set; } = new ZDSpinFocusNone();

    public abstract void OnInit(ZDGameReelManager mng);
    public abstract void Lock();
    public abstract void Unlock();

    /// <summary>Frame update with the frame's seconds.</summary>
    public abstract void OnUpdate(float fDeltaSec);

    /// <summary>Spins the listed reels (all when null) to the pattern; false, starting nothing, when the pattern does not fit.</summary>
    public abstract bool Spin(int[]? specifiedReelIDs, ZDSlotsSymbolPattern pattern, Action? onAllReelsComplete, Action<int>? onSingleReelComplete);

    /// <summary>Stops the listed reels at once (the quick stop).</summary>
    public abstract void Stop(int[] aReelIDs);

    /// <summary>Lays the pattern in without motion; false when it does not fit.</summary>
    public abstract bool SetSymbolPattern(ZDSlotsSymbolPattern pattern);
}

/// <summary>
/// The spin of every machine: all reels start together; after the manager's spin-to-brake time the reels are ordered
/// to stop one by one, the reel-stop interval apart; a reel the focus handler names first waits until the reels being
/// stopped are dealt, then spins fast for the focus time before its stop. When every reel is dealt the callback runs.
/// </summary>
public sealed class ZDSpinProcedureGeneral : ZDSpinProcedureAbstract
{
    private ZDGameReelManager? _mng;
    private ZDSpinDataParser? _parser;
    private int[] _stopOrder = [];
    private bool[] _ordered = [];
    private bool[] _focused = [];
    private readonly List<int> _stopping = [];
    private Action? _onAllReelsComplete;
    private Action<int>? _onSingleReelComplete;
    private float _countdownMs;
    private int _nextStop;
    private bool _running;
    private bool _locked;

    public bool IsRunning => _running;

    public override void OnInit(ZDGameReelManager mng)
    {
        _mng = mng;
        var count = mng.GetReels().Count;
        _stopOrder = new int[count];
        for (var i = 0; i < count; i++) _stopOrder[i] = i;
        _ordered = new bool[count];
        _focused = new bool[count];
        _stopping.Capacity = count;
        _parser = new ZDSpinDataParser(mng);
    }

    public override void Lock() => _locked = true;
    public override void Unlock() => _locked = false;

    public override bool Spin(int[]? specifiedReelIDs, ZDSlotsSymbolPattern pattern, Action? onAllReelsComplete, Action<int>? onSingleReelComplete)
    {
        if (_mng is null || _parser is null || !_parser.Parse(pattern)) return false;
        FocusHandler.Begin(pattern);
        _mng.IEffect.StopAllFocusReels();
        _stopping.Clear();
        for (var id = 0; id < _stopOrder.Length; id++)
        {
            var listed = specifiedReelIDs is null || Array.IndexOf(specifiedReelIDs, id) >= 0;
            _ordered[id] = !listed;
            _focused[id] = false;
            if (!listed) continue;
            _mng.GetReel(id)?.SetSpinData(_parser.GetSpinData(id));
            _mng.GetSpinPerform(id)?.Spin(0);
        }
        _onAllReelsComplete = onAllReelsComplete;
        _onSingleReelComplete = onSingleReelComplete;
        _countdownMs = _mng.SpinToBrakeMsec;
        _nextStop = 0;
        _running = true;
        return true;
    }

    public override void Stop(int[] aReelIDs)
    {
        ArgumentNullException.ThrowIfNull(aReelIDs);
        if (!_running || _mng is null) return;
        _countdownMs = 0;
        foreach (var id in _stopOrder)
            if (!_ordered[id] && Array.IndexOf(aReelIDs, id) >= 0) orderStop(id);
    }

    public override bool SetSymbolPattern(ZDSlotsSymbolPattern pattern)
    {
        if (_mng is null || _parser is null || !_parser.Parse(pattern)) return false;
        for (var id = 0; id < _stopOrder.Length; id++) _mng.GetReel(id)?.MakeSpinDestinationDirectly(_parser.GetSpinData(id));
        return true;
    }

    public override void OnUpdate(float fDeltaSec)
    {
        if (!_running || _locked || _mng is null) return;
        reportDealtReels();
        while (_nextStop < _stopOrder.Length && _ordered[_stopOrder[_nextStop]]) _nextStop++;
        if (_nextStop < _stopOrder.Length)
        {
            _countdownMs -= fDeltaSec * 1000f;
            stopDueReels();
            return;
        }
        if (_stopping.Count > 0 || !FocusHandler.IsFinished) return;
        _running = false;
        _mng.IEffect.StopAllFocusReels();
        _onAllReelsComplete?.Invoke();
    }

    private void stopDueReels()
    {
        while (_countdownMs <= 0 && _nextStop < _stopOrder.Length)
        {
            var id = _stopOrder[_nextStop];
            if (_ordered[id])
            {
                _nextStop++;
                continue;
            }
            if (FocusHandler.IsFocusReel(id) && !_focused[id])
            {
                if (_stopping.Count > 0)
                {
                    _countdownMs = 0;
                    return;
                }
                _focused[id] = true;
                _mng!.GetSpinPerform(id)?.ChangeState(ZDSpinPerform.StateType.Focus);
                _mng.IEffect.PlayFocusReelOpen(id);
                _mng.IAudio.PlayFocusReelSound();
                _countdownMs = _mng.ReelFocusMsec;
                return;
            }
            orderStop(id);
            _nextStop++;
            _countdownMs += _mng!.ReelStopIntervalMsec;
        }
    }

    private void orderStop(int nReelID)
    {
        _ordered[nReelID] = true;
        _mng!.GetSpinPerform(nReelID)?.ChangeState(ZDSpinPerform.StateType.SpinDestItem);
        if (_focused[nReelID]) _mng.IEffect.StopFocusReel(nReelID);
        _stopping.Add(nReelID);
    }

    private void reportDealtReels()
    {
        for (var i = 0; i < _stopping.Count;)
        {
            var id = _stopping[i];
            if (_mng!.GetSpinPerform(id)?.IsDeal() ?? true)
            {
                _stopping.RemoveAt(i);
                FocusHandler.OnReelStopped(id);
                _onSingleReelComplete?.Invoke(id);
            }
            else i++;
        }
    }
}
