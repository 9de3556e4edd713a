using Zendral.Game.GameReel;

namespace Zendral.Effects.RealtimeSpinFocus;

/// <summary>What a reel or a cell shows of the anticipation, by the wish of its subjects.</summary>
public enum ZDRealtimeSpinFocusEffectStateID
{
    Stop = 0,
    OpenIdle = 50,
    OpenIdle2 = 51,
    OpenIdle3 = 52,
    Open = 100,
    Open2 = 101,
    Open3 = 102,
}

/// <summary>
/// The wishes of every subject for one member (a reel or a cell); the wish of the highest priority is shown (the
/// first one met on equal priority), and only a change of the shown state plays an effect.
/// </summary>
public class ZDRealtimeSpinFocusEffectState
{
    private readonly Dictionary<int, ZDRealtimeSpinFocusEffectStateID> _subjectStates = [];
    private readonly Dictionary<ZDRealtimeSpinFocusEffectStateID, int> _statePriority = [];
    private bool _isChanged;

    public ZDRealtimeSpinFocusEffectStateID StateID { get; private set; } = ZDRealtimeSpinFocusEffectStateID.Stop;

    public void RegState(ZDRealtimeSpinFocusEffectStateID stateID, int nPriority)
    {
        if (!_statePriority.TryAdd(stateID, nPriority)) throw new InvalidOperationException($"{GetType().Name}: state {stateID} is registered twice.");
    }

    public void RegState(ZDRealtimeSpinFocusEffectStateID stateID) => RegState(stateID, (int)stateID);

    /// <summary>Every state with its own id as priority.</summary>
    public void RegAllStates()
    {
        foreach (var state in Enum.GetValues<ZDRealtimeSpinFocusEffectStateID>()) RegState(state);
    }

    public void OnChangeState(int nSubjectID, ZDRealtimeSpinFocusEffectStateID stateID)
    {
        if (!_statePriority.ContainsKey(stateID)) return;
        if (_subjectStates.TryGetValue(nSubjectID, out var known) && known == stateID) return;
        _subjectStates[nSubjectID] = stateID;
        _isChanged = true;
    }

    public void Refresh(bool bForcedRefresh)
    {
        if (!bForcedRefresh && !_isChanged) return;
        _isChanged = false;
        if (_subjectStates.Count == 0) return;
        var best = ZDRealtimeSpinFocusEffectStateID.Stop;
        var bestPriority = int.MinValue;
        foreach (var state in _subjectStates.Values)
        {
            var priority = _statePriority[state];
            if (priority <= bestPriority) continue;
            best = state;
            bestPriority = priority;
        }
        if (best == StateID) return;
        StateID = best;
        playStateEffect(best);
    }

    protected virtual void playStateEffect(ZDRealtimeSpinFocusEffectStateID stateID)
    {
    }
}

/// <summary>The anticipation of one reel, played on the reel manager's effect handler.</summary>
public sealed class ZDRealtimeSpinFocusReelEffecState(int nReelID, ZDGameReelManager reelManager) : ZDRealtimeSpinFocusEffectState
{
    public int ReelID => nReelID;
    public ZDGameReelEffectInterface IReelEffect => reelManager.IEffect;

    protected override void playStateEffect(ZDRealtimeSpinFocusEffectStateID stateID)
    {
        switch (stateID)
        {
            case ZDRealtimeSpinFocusEffectStateID.Stop: IReelEffect.StopFocusReel(nReelID); break;
            case ZDRealtimeSpinFocusEffectStateID.OpenIdle: IReelEffect.PlayFocusReelOpenIdle(nReelID); break;
            case ZDRealtimeSpinFocusEffectStateID.Open: IReelEffect.PlayFocusReelOpen(nReelID); break;
        }
    }
}

/// <summary>The anticipation of one cell: its symbol opens with the sound of its place (first, second, third and later).</summary>
public sealed class ZDRealtimeSpinFocusSymbolEffectState(byte byLocID, ZDGameReelManager reelManager) : ZDRealtimeSpinFocusEffectState
{
    public byte LocID => byLocID;
    public ZDGameReelEffectInterface IReelEffect => reelManager.IEffect;

    protected override void playStateEffect(ZDRealtimeSpinFocusEffectStateID stateID)
    {
        var order = stateID switch
        {
            ZDRealtimeSpinFocusEffectStateID.Open => 0,
            ZDRealtimeSpinFocusEffectStateID.Open2 => 1,
            ZDRealtimeSpinFocusEffectStateID.Open3 => 2,
            _ => -1,
        };
        if (stateID == ZDRealtimeSpinFocusEffectStateID.Stop) IReelEffect.StopFocusSymbol(byLocID);
        if (order < 0) return;
        IReelEffect.PlayFocusSymbolOpen(byLocID, order);
        reelManager.IAudio.PlayFocusSymbolSound(order);
    }
}

/// <summary>The members of one kind (reels or cells) by id.</summary>
public sealed class ZDRealtimeSpinFocusEffectStateHandler
{
    private readonly Dictionary<int, ZDRealtimeSpinFocusEffectState> _members = [];

    public IReadOnlyDictionary<int, ZDRealtimeSpinFocusEffectState> Members => _members;

    public void AddMember(int nMemberID, ZDRealtimeSpinFocusEffectState member)
    {
        ArgumentNullException.ThrowIfNull(member);
        if (!_members.TryAdd(nMemberID, member)) throw new InvalidOperationException($"ZDRealtimeSpinFocusEffectStateHandler: member {nMemberID} is added twice.");
    }

    public void OnChangeState(int nMemberID, int nSubjectID, ZDRealtimeSpinFocusEffectStateID stateID) =>
        _members.GetValueOrDefault(nMemberID)?.OnChangeState(nSubjectID, stateID);

    public void OnChangeAllMemberState(int nSubjectID, ZDRealtimeSpinFocusEffectStateID stateID)
    {
        foreach (var member in _members.Values) member.OnChangeState(nSubjectID, stateID);
    }

    public void Refresh(bool bForcedRefresh)
    {
        foreach (var member in _members.Values) member.Refresh(bForcedRefresh);
    }
}
