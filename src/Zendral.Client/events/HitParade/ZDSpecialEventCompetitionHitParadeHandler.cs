/*
 * Tracks one ranking competition from server reply to expiry. ReceiveHPCompetitionHitParade turns
 * the remaining seconds into client times, stores condition, board and rank move, and then reports
 * the state to the entrances and the UI. Loop must run regularly, because it notices when the end
 * time passes and reports the competition as inactive. Both paths share reportActivity, which
 * records the last reported state so that Loop acts only once per ending. The remaining members
 * let a list widget read the board and give out the stored condition.
 */
using Zendral.DataStruct;
using Zendral.Event;
using Zendral.SpecialEvents;
using Zendral.HitParade.Interface;
using Zendral.Net.Schema;

namespace Zendral.HitParade;

/// <summary>What a competition ranks: its kind, its machine (0 every machine), the credits of each rank range and its VIP bonus rows.</summary>
public sealed class ZDSpecialEventCompetitionHitParadeCondition
{
    public ZDProfileSpecialEventCompetitionHitParadeCompetitionType _competitionType;
    public ushort _uGameID;
    /// <summary>
    /// Inclusive upper bounds of the rank ranges. They must ascend, because the reward lookup stops
    /// at the first bound that reaches the rank.
    /// </summary>
    public ushort[] _arrayRankRange = [];
    /// <summary>
    /// Paired by index with _arrayRankRange; it may be shorter, and the ranges left over then pay
    /// 0.
    /// </summary>
    public long[] _arrayRewardCredit = [];
    public IReadOnlyList<ZDSpecialEventDataVipBonus>? _arrayVipBonus;

    /// <summary>
    /// Missing arrays become empty, so the reward lookup can loop without null tests. The kind is
    /// cast unchecked: a value outside 1 to 3 matches none of the entrances in reportActivity.
    /// </summary>
    public static ZDSpecialEventCompetitionHitParadeCondition Read(ZDWrapComposite record) => new()
    {
        _competitionType = (ZDProfileSpecialEventCompetitionHitParadeCompetitionType)record.GetDataByte(ZDWireKeys.CompetitionCondition.Kind),
        _uGameID = record.GetDataUInt16(ZDWireKeys.CompetitionCondition.GameId),
        _arrayRankRange = record.GetDataUInt16Array(ZDWireKeys.CompetitionCondition.RankBounds) ?? [],
        _arrayRewardCredit = record.GetDataInt64Array(ZDWireKeys.CompetitionCondition.Credits) ?? [],
        _arrayVipBonus = ZDSpecialEventDataVipBonus.ReadRows(record.GetDataComposite(ZDWireKeys.CompetitionCondition.VipBonus)),
    };
}

/// <summary>
/// The live competition: its condition, its board, its times and the player's last rank move. It keeps the
/// competition's entrance (3 to 5 by kind) and ends it when its seconds run out, as the other events do, even
/// without a further reply.
/// </summary>
public sealed class ZDSpecialEventCompetitionHitParadeHandler(ZDHitParadeCacheSystem hitParadeCacheSystem) : ZDHitParadeCacheInterface
{
    public const ushort MaxRankForShowSelfRank = 1000;

    private readonly ZDHitParadeCacheSystem _hitParadeCacheSystem = hitParadeCacheSystem;
    private readonly ZDHitParadeCache _hpCacheCompetitionHitParade = new();
    /// <summary>
    /// Null until a reply first carries a condition, and kept after the competition ends, so the
    /// kind, game id and rewards can still be read then.
    /// </summary>
    private ZDSpecialEventCompetitionHitParadeCondition? _eventActiveCondition;
    private DateTime _tEventConcludedTimeForClient = DateTime.MinValue;
    private bool _bIsDeliveredReward;
    private DateTime _tEventEndTimeForClient = DateTime.MinValue;
    private ZDSpecialEventRankUpOrDown _rankUpOrDownForLastRankSelf;
    /// <summary>
    /// The state last sent out by reportActivity, not the current one; Loop compares it with the
    /// clock to detect the ending.
    /// </summary>
    private bool _bReportedActive;

    public bool ReceiveHPCompetitionHitParade(int secondsToConclusion, bool delivered, int secondsToEnd, ZDWrapComposite? condition, ZDWrapComposite? board, byte rankMove, ZDWrapComposite? news)
    {
        DateTime now = _hitParadeCacheSystem.Now();
        // Anything below 1 second is stored as DateTime.MinValue, which reads as long past. The
        // end time below follows the same rule.
        _tEventConcludedTimeForClient = secondsToConclusion >= 1 ? now.AddSeconds(secondsToConclusion) : DateTime.MinValue;
        _bIsDeliveredReward = delivered;
        _tEventEndTimeForClient = secondsToEnd >= 1 ? now.AddSeconds(secondsToEnd) : DateTime.MinValue;
        // A reply without a condition keeps the one already held, so later replies can update only
        // the times and the board.
        if (condition is not null) _eventActiveCondition = ZDSpecialEventCompetitionHitParadeCondition.Read(condition);
        // False for a missing or empty board, which leaves the old rows in place; the other values
        // of the reply are still applied and reported.
        bool accepted = _hpCacheCompetitionHitParade.ReceiveCache(board);
        // A byte above RankDown is read as no move, so an unknown value never reaches the UI as an
        // undefined enum member.
        _rankUpOrDownForLastRankSelf = rankMove <= (byte)ZDSpecialEventRankUpOrDown.RankDown ? (ZDSpecialEventRankUpOrDown)rankMove : ZDSpecialEventRankUpOrDown.RankHold;
        // Must come after the end time and the condition are stored, since it derives the active
        // state from both.
        reportActivity();
        if (news is not null) _hitParadeCacheSystem.ShowNotifyForCompetitionHitParadeNews(news);
        ZDUIRefreshEvent.Instance.NotifyRequest_HPCompetitionHitParade_CacheRefresh();
        return accepted;
    }

    /// <summary>Once a frame: an active competition whose end passed ends here, its entrance with it.</summary>
    public void Loop()
    {
        // Leaves at once in ordinary frames. After an ending, reportActivity sets _bReportedActive
        // to false, so the lines below run once and not on each frame.
        if (!_bReportedActive || IsEventActive) return;
        _tEventEndTimeForClient = DateTime.MinValue;
        _tEventConcludedTimeForClient = DateTime.MinValue;
        reportActivity();
    }

    private void reportActivity()
    {
        // The condition is required as well as the time, because the kind and game id sent below
        // are read from it.
        bool active = IsEventActive && _eventActiveCondition is not null;
        int kind = active ? (int)_eventActiveCondition!._competitionType : 0;
        // All three entrances are set on each report, so a change of kind also closes the old one.
        // Kind 2 sets entrance 3 off, 4 on and 5 off; an inactive competition sets all three off.
        for (int k = 1; k <= 3; k++)
        {
            ZDEventEntranceEvent.Instance.NotifyRequest_EventActivityToModifyEntrance((ZDEventEntranceType)(k + 2), active && kind == k);
        }

        _bReportedActive = active;
        ZDUIRefreshEvent.Instance.NotifyRequest_SpecialEventCompetitionHitParadeCondition(
            active ? _eventActiveCondition!._competitionType : ZDProfileSpecialEventCompetitionHitParadeCompetitionType.None,
            active ? _eventActiveCondition!._uGameID : (ushort)0, active);
    }

    public bool IsEventActive => (_tEventEndTimeForClient - _hitParadeCacheSystem.Now()).TotalSeconds > 0;
    /// <summary>
    /// Negative once the end has passed, and hugely so when no end is set, so callers must check
    /// the sign before showing it.
    /// </summary>
    public TimeSpan EventRemainTimeSpan => _tEventEndTimeForClient - _hitParadeCacheSystem.Now();
    public TimeSpan EventConcludedRemainTimeSpan => _tEventConcludedTimeForClient - _hitParadeCacheSystem.Now();
    public bool IsDeliveredReward => _bIsDeliveredReward;
    public ushort EventGameID => _eventActiveCondition?._uGameID ?? 0;
    public ZDProfileSpecialEventCompetitionHitParadeCompetitionType EventCompetitionType => _eventActiveCondition?._competitionType ?? 0;
    public bool HasVIPBonus => _eventActiveCondition?._arrayVipBonus is { Count: > 0 };
    public IReadOnlyList<ZDSpecialEventDataVipBonus>? ArrayVipBonus => _eventActiveCondition?._arrayVipBonus;
    public ZDSpecialEventRankUpOrDown IsUpOrDownForLastRankSelf => _rankUpOrDownForLastRankSelf;
    /// <summary>
    /// Resets the stored move to RankHold; the next server reply sets it again.
    /// </summary>
    public void ClearUpOrDownForLastRankSelf() => _rankUpOrDownForLastRankSelf = ZDSpecialEventRankUpOrDown.RankHold;

    /// <summary>The credits of the first range whose bound reaches the rank; 0 beyond the last range, without a condition or a credit for the range.</summary>
    public long GetRewardCreditByRank(uint rank)
    {
        if (_eventActiveCondition is not { } condition) return 0;
        for (int i = 0; i < condition._arrayRankRange.Length; i++)
        {
            // With bounds 1, 3, 10 and credits 500, 200, 50, rank 2 stops at bound 3 and earns
            // 200, while rank 11 passes every bound and earns 0.
            if (condition._arrayRankRange[i] >= rank) return i < condition._arrayRewardCredit.Length ? condition._arrayRewardCredit[i] : 0;
        }

        return 0;
    }

    // ---- The board's read view ----
    public bool IsValid() => _hpCacheCompetitionHitParade.IsValid;
    public int Count() => _hpCacheCompetitionHitParade.Count;
    public uint GetRByID(long nID) => _hpCacheCompetitionHitParade.GetRByID(nID);

    public bool GetData(uint uIndex, out short outUoD, out uint outR, out long outID, out ulong outFB, out byte outPT, out string outPV, out string outN, out long outV)
    {
        // Rows carry no move here; the player's own move is read from IsUpOrDownForLastRankSelf
        // instead.
        outUoD = 0;
        return _hpCacheCompetitionHitParade.GetData(uIndex, out outR, out outID, out outFB, out outPT, out outPV, out outN, out outV);
    }

    public void GetSelf(out short outUoD, out uint outR, out long outID, out ulong outFB, out string outN, out long outV)
    {
        outUoD = 0;
        _hpCacheCompetitionHitParade.GetSelf(out outR, out outID, out outFB, out outN, out outV);
    }

    public void AskPlayer(long nIndex) => _hitParadeCacheSystem.AskPlayer(nIndex);

    public int WriteValue(Span<char> destination, long nValue, bool bUseSuffix) => ZDHitParadeCacheWeekAccuBase.ProcessWriteValue(destination, nValue, bUseSuffix);

    /// <summary>
    /// A fixed bound, unlike the weekly boards, which take theirs from the reward ranges.
    /// </summary>
    public ushort GetMaxRankForShowSelfRank() => MaxRankForShowSelfRank;
}
