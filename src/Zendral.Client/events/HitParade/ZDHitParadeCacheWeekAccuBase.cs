/*
 * Keeps a weekly leaderboard in three caches plus one set of reward data, and hands them out
 * through the board itself and two views. ReceiveHPWeekAccu is the way in: it routes each record
 * by its part number to a cache or to the reward fields. Reads then go from a view or the board to
 * the matching per-list method and on to the cache. The previous week's cache has a second use, as
 * the baseline for this week's rank moves. The derived boards add only which request is sent and
 * which UI event is raised.
 */
using Zendral.DataStruct;
using Zendral.HitParade.Interface;
using Zendral.Net.Schema;
using Zendral.Utility;

namespace Zendral.HitParade;

/// <summary>
/// One weekly board: this week's list (which the board itself reads out), the previous week's, the first-place
/// list, and the week's reward information. The concrete boards only choose their requests and events.
/// </summary>
public abstract class ZDHitParadeCacheWeekAccuBase : ZDHitParadeCacheInterface
{
    public const int HITPARADE_WAIT_FOR_REWARD_SECOND = 180;
    /// <summary>
    /// Applies while no reward bounds are held; the hall of fame also uses it when it has no wins
    /// board.
    /// </summary>
    public const ushort DEFAULT_MAX_RANK_FOR_SHOW_SELF_RANK = 100;

    protected readonly ZDHitParadeCacheSystem _hitParadeCacheSystem;
    /// <summary>
    /// Besides being shown itself, this list supplies the old ranks for the moves of this week's
    /// rows and own row, so clearing or replacing it changes those moves too.
    /// </summary>
    private readonly ZDHitParadeCache _hpWeekAccuCachePreviousWeek = new();
    private readonly ZDHitParadeCache _hpWeekAccuCacheThisWeek = new();
    private readonly ZDHitParadeCache _hpWeekAccuCache1stAccu = new();
    /// <summary>
    /// Bounds and credits are read separately from the record and their lengths are not compared,
    /// so check both lengths before pairing them by index.
    /// </summary>
    private ushort[] ArrayWeekAccuReward_RankRange = [];
    private uint[] ArrayWeekAccuReward_Credit = [];
    private uint _uRewardCredit;
    private bool _bRewardCanCollect;
    /// <summary>
    /// Set by the first non-empty reward record and left set when the lists are cleared. It gates
    /// GetRewardInfo, CanCollectReward and the validity of the previous week's view.
    /// </summary>
    private bool _bHasRewardInfo;
    private DateTime _dateEndTime = DateTime.MinValue;
    private DateTime _dateWaitForRewardRemainTime = DateTime.MinValue;

    protected ZDHitParadeCacheWeekAccuBase(ZDHitParadeCacheSystem hitParadeCacheSystem)
    {
        // The two views below only store this reference and call nothing on it, which matters
        // because the derived constructor has not finished yet.
        _hitParadeCacheSystem = hitParadeCacheSystem;
        PreviousWeekInterface = new ZDHitParadeCachePreviousWeekInterface(this);
        HitParade1stAccuInterface = new ZDHitParadeCache1stAccuInterface(this);
    }

    public ZDHitParadeCacheSystem HitParadeCacheSystem => _hitParadeCacheSystem;

    public ZDHitParadeCachePreviousWeekInterface PreviousWeekInterface { get; }

    public ZDHitParadeCache1stAccuInterface HitParade1stAccuInterface { get; }

    // ---- What each board fills ----
    public abstract void CollectHitParadeWeekAccu();
    /// <summary>
    /// Sends the same request as CollectHitParadeWeekAccu but with the flag false instead of true,
    /// in both boards.
    /// </summary>
    public abstract void AutoRefreshHitParadeWeekAccuFromUI();
    /// <summary>
    /// Raised after the first-place part is handled and after the weekly lists are cleared, but not
    /// when a this-week or previous-week part is stored.
    /// </summary>
    protected abstract void notifyCacheRefreshToUI();
    protected abstract void notifyRewardInfoRefreshToUI();

    /// <summary>Stores one part of the board; true only for the reward information.</summary>
    public bool ReceiveHPWeekAccu(ushort weekAccuClientType, ZDWrapComposite? record)
    {
        // The result names the kind of part, not success: a missing reward record still returns
        // true, and a stored list returns false.
        switch (weekAccuClientType)
        {
            case ZDWireKeys.HitParadeWeekPart.RewardInfo:
                receiveWeekAccuRewardInfo(record);
                return true;
            case ZDWireKeys.HitParadeWeekPart.FirstPlaces:
                _hpWeekAccuCache1stAccu.ReceiveCache(record);
                // This is the only list part that refreshes the UI, so the refresh also shows
                // whatever this-week and previous-week lists were stored before it. It is raised
                // even if the record was empty and the cache did not change.
                notifyCacheRefreshToUI();
                return false;
            case ZDWireKeys.HitParadeWeekPart.PreviousWeek:
                _hpWeekAccuCachePreviousWeek.ReceiveCache(record);
                return false;
            case ZDWireKeys.HitParadeWeekPart.ThisWeek:
                _hpWeekAccuCacheThisWeek.ReceiveCache(record);
                return false;
            default:
                return false;
        }
    }

    private void receiveWeekAccuRewardInfo(ZDWrapComposite? record)
    {
        // An empty record keeps the earlier reward data and raises no event.
        if (record is null || record.Count == 0) return;
        // Read once, so that the week's end and the settlement wait are measured from the same
        // moment.
        DateTime now = _hitParadeCacheSystem.Now();
        // A missing array becomes an empty one, so the length checks in GetRewardHelpList and
        // GetMaxRankForShowSelfRank need no null test.
        ArrayWeekAccuReward_RankRange = record.GetDataUInt16Array(ZDWireKeys.HitParadeRewardInfo.RankBounds) ?? [];
        ArrayWeekAccuReward_Credit = record.GetDataUInt32Array(ZDWireKeys.HitParadeRewardInfo.Credits) ?? [];
        _uRewardCredit = record.GetDataUInt32(ZDWireKeys.HitParadeRewardInfo.OwnReward);
        _bRewardCanCollect = record.GetDataBool(ZDWireKeys.HitParadeRewardInfo.Collectable);
        int remain = record.GetDataInt32(ZDWireKeys.HitParadeRewardInfo.SecondsLeft);
        int total = record.GetDataInt32(ZDWireKeys.HitParadeRewardInfo.WeekSeconds);
        // The server sends seconds, not a date; adding them to the client's time gives an end that
        // later reads can compare with the same clock.
        _dateEndTime = now.AddSeconds(remain);
        _dateWaitForRewardRemainTime = SettlementWaitEnd(now, total, remain);
        _bHasRewardInfo = true;
        // Raised last, so a listener that calls GetRewardInfo at once reads the complete new
        // state.
        notifyRewardInfoRefreshToUI();
    }

    /// <summary>
    /// The finished week's results are settled during the first 180 s of a new week: the wait ends that long after
    /// the week began; none once it passed or without a week length.
    /// </summary>
    public static DateTime SettlementWaitEnd(DateTime now, int totalSeconds, int remainSeconds)
    {
        // Widened to long before subtracting, so extreme inputs cannot overflow. With a week of
        // 604800 s and 604740 s left, 60 s have elapsed and the wait ends 120 s from now. At 180 s
        // elapsed the comparison fails and the result is DateTime.MinValue.
        long elapsed = (long)totalSeconds - remainSeconds;
        return totalSeconds > 0 && elapsed < HITPARADE_WAIT_FOR_REWARD_SECOND
            ? now.AddSeconds(HITPARADE_WAIT_FOR_REWARD_SECOND - elapsed)
            : DateTime.MinValue;
    }

    public bool GetRewardHelpList(out ushort[] rankRange, out uint[] credit)
    {
        // Hands out the stored arrays themselves, so a caller must not write to them. A later
        // reward record replaces the arrays rather than changing them, and a caller that kept the
        // old ones goes on seeing the old data.
        rankRange = ArrayWeekAccuReward_RankRange;
        credit = ArrayWeekAccuReward_Credit;
        return rankRange.Length > 0;
    }

    public void GetRewardInfo(out uint reward, out bool canCollect, out DateTime end, out DateTime wait)
    {
        if (!_bHasRewardInfo)
        {
            reward = 0;
            canCollect = false;
            // Until reward data arrives the end is worked out anew on each call, so it stays seven
            // days ahead instead of counting down.
            end = _hitParadeCacheSystem.Now().AddDays(7);
            wait = DateTime.MinValue;
            return;
        }

        reward = _uRewardCredit;
        canCollect = _bRewardCanCollect;
        end = _dateEndTime;
        wait = _dateWaitForRewardRemainTime;
    }

    public bool CanCollectReward() => _bHasRewardInfo && _bRewardCanCollect;

    /// <summary>The week ended while the window was open: this and the previous week's lists are gone until the server sends the new ones.</summary>
    public void ClearCacheByRewardBoard()
    {
        // Clearing keeps the own id but sets the own rank to 1001. The first-place list and the
        // reward data are left alone.
        _hpWeekAccuCacheThisWeek.ClearCache();
        _hpWeekAccuCachePreviousWeek.ClearCache();
        // Raised only after both lists are empty, so the UI does not redraw with one old list and
        // one cleared list.
        notifyCacheRefreshToUI();
    }

    /// <summary>The rank move from a previous rank to the current one, 0 meaning absent: 1 up, -1 down, 0 held.</summary>
    public static short checkUoD(uint uPR, uint uR)
    {
        // Equal ranks come first, which also settles absent in both weeks (0 and 0). The tests for
        // 0 must stay ahead of the numeric comparison, since 0 would otherwise count as better
        // than rank 1. From 5 to 3 gives 1, from 3 to 5 gives -1, from 0 to 7 gives 1 and from 7
        // to 0 gives -1.
        if (uPR == uR) return 0;
        if (uR == 0) return -1;
        if (uPR == 0) return 1;
        return uR < uPR ? (short)1 : (short)-1;
    }

    /// <summary>
    /// Static, so the views, the hall of fame and the competition can print values the same way
    /// without needing a board.
    /// </summary>
    public static int ProcessWriteValue(Span<char> destination, long nValue, bool bUseSuffix) =>
        bUseSuffix ? ZDUtilityNumberFormat.WriteSuffix(destination, nValue, 3) : ZDUtilityNumberFormat.WriteNumberFormat(destination, nValue, 0, true);

    // ---- This week (the board's own interface) ----
    public bool IsValid() => IsValidOfThisWeek();
    public int Count() => CountOfThisWeek();
    public uint GetRByID(long nID) => GetROfThisWeekByID(nID);

    public bool GetData(uint uIndex, out short outUoD, out uint outR, out long outID, out ulong outFB, out byte outPT, out string outPV, out string outN, out long outV) =>
        GetDataOfThisWeek(uIndex, out outUoD, out outR, out outID, out outFB, out outPT, out outPV, out outN, out outV);

    public void GetSelf(out short outUoD, out uint outR, out long outID, out ulong outFB, out string outN, out long outV) =>
        GetSelfOfThisWeek(out outUoD, out outR, out outID, out outFB, out outN, out outV);

    public void AskPlayer(long nIndex) => _hitParadeCacheSystem.AskPlayer(nIndex);

    public int WriteValue(Span<char> destination, long nValue, bool bUseSuffix) => ProcessWriteValue(destination, nValue, bUseSuffix);

    /// <summary>
    /// Takes the last bound as the largest, which holds only if the bounds arrive in ascending
    /// order: 1, 3, 10, 50 gives 50.
    /// </summary>
    public ushort GetMaxRankForShowSelfRank() =>
        ArrayWeekAccuReward_RankRange.Length > 0 ? ArrayWeekAccuReward_RankRange[^1] : DEFAULT_MAX_RANK_FOR_SHOW_SELF_RANK;

    // ---- Per list ----
    public bool IsValidForThisWeek() => _hpWeekAccuCacheThisWeek.IsValid;
    public bool IsValidOfThisWeek() => _hpWeekAccuCacheThisWeek.IsValid;
    public bool IsValidForPreviousWeek() => _hpWeekAccuCachePreviousWeek.IsValid;
    /// <summary>
    /// Stricter than IsValidForPreviousWeek, which looks at the list alone: the view stays invalid
    /// until reward data is there as well.
    /// </summary>
    public bool IsValidOfPreviousWeek() => _hpWeekAccuCachePreviousWeek.IsValid && _bHasRewardInfo;
    public bool IsValidOf1stAccu() => _hpWeekAccuCache1stAccu.IsValid;
    public int CountOfThisWeek() => _hpWeekAccuCacheThisWeek.Count;
    public int CountOfPreviousWeek() => _hpWeekAccuCachePreviousWeek.Count;
    public int CountOf1stAccu() => _hpWeekAccuCache1stAccu.Count;
    public uint GetROfThisWeekByID(long nID) => _hpWeekAccuCacheThisWeek.GetRByID(nID);
    public uint GetROfPreviousWeekByID(long nID) => _hpWeekAccuCachePreviousWeek.GetRByID(nID);
    public uint GetROf1stAccuByID(long nID) => _hpWeekAccuCache1stAccu.GetRByID(nID);

    /// <summary>This week's row, its move measured against the same player's rank last week.</summary>
    public bool GetDataOfThisWeek(uint uIndex, out short outUoD, out uint outR, out long outID, out ulong outFB, out byte outPT, out string outPV, out string outN, out long outV)
    {
        bool found = _hpWeekAccuCacheThisWeek.GetData(uIndex, out outR, out outID, out outFB, out outPT, out outPV, out outN, out outV);
        // Must follow the read above, which fills outID and outR. A player missing from last
        // week's list has the old rank 0 and so shows as up; an index past the end gives 0.
        outUoD = found ? checkUoD(_hpWeekAccuCachePreviousWeek.GetRByID(outID), outR) : (short)0;
        return found;
    }

    public bool GetDataOfPreviousWeek(uint uIndex, out short outUoD, out uint outR, out long outID, out ulong outFB, out byte outPT, out string outPV, out string outN, out long outV)
    {
        outUoD = 0;
        return _hpWeekAccuCachePreviousWeek.GetData(uIndex, out outR, out outID, out outFB, out outPT, out outPV, out outN, out outV);
    }

    public bool GetDataOf1stAccu(uint uIndex, out short outUoD, out uint outR, out long outID, out ulong outFB, out byte outPT, out string outPV, out string outN, out long outV)
    {
        outUoD = 0;
        return _hpWeekAccuCache1stAccu.GetData(uIndex, out outR, out outID, out outFB, out outPT, out outPV, out outN, out outV);
    }

    /// <summary>The own row of this week; its move compares with the own rank last week (1001 after a week's clear).</summary>
    public void GetSelfOfThisWeek(out short outUoD, out uint outR, out long outID, out ulong outFB, out string outN, out long outV)
    {
        _hpWeekAccuCacheThisWeek.GetSelf(out outR, out outID, out outFB, out outN, out outV);
        // After both lists are cleared, both ranks are 1001 and the move is 0. If this week's list
        // then arrives first with own rank 40, the move is 1, because 40 is better than 1001.
        outUoD = checkUoD(_hpWeekAccuCachePreviousWeek.SelfRank, outR);
    }

    /// <summary>The own row of the previous week; a value of 0 reads as -1, which prints as "-".</summary>
    public void GetSelfOfPreviousWeek(out short outUoD, out uint outR, out long outID, out ulong outFB, out string outN, out long outV)
    {
        _hpWeekAccuCachePreviousWeek.GetSelf(out outR, out outID, out outFB, out outN, out outV);
        outUoD = 0;
        // The id test leaves the value at 0 while no own row has ever been received. A cleared
        // list keeps its id, so its value does read as -1.
        if (outID > 0 && outV == 0) outV = -1;
    }

    public void GetSelfOf1stAccu(out short outUoD, out uint outR, out long outID, out ulong outFB, out string outN, out long outV)
    {
        _hpWeekAccuCache1stAccu.GetSelf(out outR, out outID, out outFB, out outN, out outV);
        outUoD = 0;
    }
}

/// <summary>The wins board: the week's accumulated win credit.</summary>
public sealed class ZDHitParadeCacheWeekAccuWinsBoard(ZDHitParadeCacheSystem hitParadeCacheSystem) : ZDHitParadeCacheWeekAccuBase(hitParadeCacheSystem)
{
    /// <summary>
    /// The flag passed to SendWinsBoard is all that separates this request from the automatic
    /// refresh below.
    /// </summary>
    public override void CollectHitParadeWeekAccu() => _hitParadeCacheSystem.SendWinsBoard(true);
    public override void AutoRefreshHitParadeWeekAccuFromUI() => _hitParadeCacheSystem.SendWinsBoard(false);
    protected override void notifyCacheRefreshToUI() => Event.ZDUIRefreshEvent.Instance.NotifyRequest_HPWeekAccu_WinsBoardCacheRefresh();
    protected override void notifyRewardInfoRefreshToUI() => Event.ZDUIRefreshEvent.Instance.NotifyRequest_HPWeekAccu_WinsBoardRewardInfoRefresh();
}

/// <summary>The score board: the week's accumulated round score.</summary>
public sealed class ZDHitParadeCacheWeekAccuScoreBoard(ZDHitParadeCacheSystem hitParadeCacheSystem) : ZDHitParadeCacheWeekAccuBase(hitParadeCacheSystem)
{
    /// <summary>
    /// Mirrors the wins board with the score request and the score events, so a change to the true
    /// and false flags there usually belongs here too.
    /// </summary>
    public override void CollectHitParadeWeekAccu() => _hitParadeCacheSystem.SendScoreBoard(true);
    public override void AutoRefreshHitParadeWeekAccuFromUI() => _hitParadeCacheSystem.SendScoreBoard(false);
    protected override void notifyCacheRefreshToUI() => Event.ZDUIRefreshEvent.Instance.NotifyRequest_HPWeekAccu_ScoreBoardCacheRefresh();
    protected override void notifyRewardInfoRefreshToUI() => Event.ZDUIRefreshEvent.Instance.NotifyRequest_HPWeekAccu_ScoreBoardRewardInfoRefresh();
}
