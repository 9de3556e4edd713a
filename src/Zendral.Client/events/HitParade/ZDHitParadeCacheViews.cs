/*
 * Presents leaderboard lists through ZDHitParadeCacheInterface. The two weekly views hold no rows
 * of their own: each stores the weekly board that created it and forwards its reads there, so it
 * shows whatever the board holds at that moment. The hall of fame instead owns a cache, which
 * Receive fills and the read methods query. Profile requests from these views end at the cache
 * system, either directly or by way of the board.
 */
using Zendral.DataStruct;
using Zendral.HitParade.Interface;
using Zendral.Utility;

namespace Zendral.HitParade;

/// <summary>The read view of a weekly board's previous week; valid once its list and the reward information arrived.</summary>
public sealed class ZDHitParadeCachePreviousWeekInterface(ZDHitParadeCacheWeekAccuBase weekAccuCacheBase) : ZDHitParadeCacheInterface
{
    /// <summary>
    /// The board passes itself in from its own constructor, so this view may only store the
    /// reference while it is being built.
    /// </summary>
    private readonly ZDHitParadeCacheWeekAccuBase _weekAccuCacheBase = weekAccuCacheBase;

    public bool IsValid() => _weekAccuCacheBase.IsValidOfPreviousWeek();
    public int Count() => _weekAccuCacheBase.CountOfPreviousWeek();
    public uint GetRByID(long nID) => _weekAccuCacheBase.GetROfPreviousWeekByID(nID);

    /// <summary>
    /// The board reports a rank move of 0 for each of these rows, because no week before the
    /// previous one is kept to compare with.
    /// </summary>
    public bool GetData(uint uIndex, out short outUoD, out uint outR, out long outID, out ulong outFB, out byte outPT, out string outPV, out string outN, out long outV) =>
        _weekAccuCacheBase.GetDataOfPreviousWeek(uIndex, out outUoD, out outR, out outID, out outFB, out outPT, out outPV, out outN, out outV);

    /// <summary>
    /// The value can come back as -1: the board turns an own value of 0 into that once the own id
    /// is known.
    /// </summary>
    public void GetSelf(out short outUoD, out uint outR, out long outID, out ulong outFB, out string outN, out long outV) =>
        _weekAccuCacheBase.GetSelfOfPreviousWeek(out outUoD, out outR, out outID, out outFB, out outN, out outV);

    public void AskPlayer(long nIndex) => _weekAccuCacheBase.AskPlayer(nIndex);
    public int WriteValue(Span<char> destination, long nValue, bool bUseSuffix) => ZDHitParadeCacheWeekAccuBase.ProcessWriteValue(destination, nValue, bUseSuffix);
    public ushort GetMaxRankForShowSelfRank() => _weekAccuCacheBase.GetMaxRankForShowSelfRank();
}

/// <summary>The read view of a weekly board's first-place list: how many weeks each player finished first.</summary>
public sealed class ZDHitParadeCache1stAccuInterface(ZDHitParadeCacheWeekAccuBase weekAccuCacheBase) : ZDHitParadeCacheInterface
{
    /// <summary>The texts after a count of weeks: two or more, and none or one.</summary>
    public const uint TextWeeks = 3201, TextWeek = 3202;

    private readonly ZDHitParadeCacheWeekAccuBase _weekAccuCacheBase = weekAccuCacheBase;

    public bool IsValid() => _weekAccuCacheBase.IsValidOf1stAccu();
    public int Count() => _weekAccuCacheBase.CountOf1stAccu();
    public uint GetRByID(long nID) => _weekAccuCacheBase.GetROf1stAccuByID(nID);

    public bool GetData(uint uIndex, out short outUoD, out uint outR, out long outID, out ulong outFB, out byte outPT, out string outPV, out string outN, out long outV) =>
        _weekAccuCacheBase.GetDataOf1stAccu(uIndex, out outUoD, out outR, out outID, out outFB, out outPT, out outPV, out outN, out outV);

    public void GetSelf(out short outUoD, out uint outR, out long outID, out ulong outFB, out string outN, out long outV) =>
        _weekAccuCacheBase.GetSelfOf1stAccu(out outUoD, out outR, out outID, out outFB, out outN, out outV);

    public void AskPlayer(long nIndex) => _weekAccuCacheBase.AskPlayer(nIndex);

    /// <summary>A count of weeks, always in full, with its word.</summary>
    public int WriteValue(Span<char> destination, long nValue, bool bUseSuffix)
    {
        // The digits go first and the word takes what room is left; bUseSuffix has no effect here.
        // Values 0 and 1 take TextWeek, 2 and above take TextWeeks.
        int written = ZDUtilityNumberFormat.WriteNumberFormat(destination, nValue, 0, true);
        ReadOnlySpan<char> word = GameAssist.ZDGameAssist.Instance.GetText(nValue >= 2 ? TextWeeks : TextWeek);
        // The word is cut before copying because CopyTo throws when the target span is too short.
        // With room for 8 characters and 3 already written, a 7-character word is cut to 5 and the
        // method returns 8.
        word = word[..Math.Min(word.Length, destination.Length - written)];
        word.CopyTo(destination[written..]);
        return written + word.Length;
    }

    public ushort GetMaxRankForShowSelfRank() => _weekAccuCacheBase.GetMaxRankForShowSelfRank();
}

/// <summary>The hall of fame of one game id: the best round scores ever; its own row is bounded by the wins board's reward ranges.</summary>
public sealed class ZDHitParadeCacheHallOfFame(ZDHitParadeCacheSystem hitParadeCacheSystem, ZDHitParadeCacheWeekAccuBase? hitParadeCacheWeekAccuForGotSomething) : ZDHitParadeCacheInterface
{
    private readonly ZDHitParadeCacheSystem _hitParadeCacheSystem = hitParadeCacheSystem;
    private readonly ZDHitParadeCache _hpCacheHallOfFame = new();
    /// <summary>
    /// Used only to bound the own row's rank. It may be null, and then the default bound applies.
    /// </summary>
    private readonly ZDHitParadeCacheWeekAccuBase? _hitParadeCacheWeekAccuForGotSomething = hitParadeCacheWeekAccuForGotSomething;

    /// <summary>
    /// False means the record was missing or empty and the earlier list still stands. True only
    /// means that a record was read; IsValid tells whether a complete list has arrived.
    /// </summary>
    public bool Receive(ZDWrapComposite? record) => _hpCacheHallOfFame.ReceiveCache(record);

    public bool IsValid() => _hpCacheHallOfFame.IsValid;
    public int Count() => _hpCacheHallOfFame.Count;
    public uint GetRByID(long nID) => _hpCacheHallOfFame.GetRByID(nID);

    public bool GetData(uint uIndex, out short outUoD, out uint outR, out long outID, out ulong outFB, out byte outPT, out string outPV, out string outN, out long outV)
    {
        // There is no earlier hall of fame list to measure against, so rows report no move.
        outUoD = 0;
        return _hpCacheHallOfFame.GetData(uIndex, out outR, out outID, out outFB, out outPT, out outPV, out outN, out outV);
    }

    public void GetSelf(out short outUoD, out uint outR, out long outID, out ulong outFB, out string outN, out long outV)
    {
        outUoD = 0;
        _hpCacheHallOfFame.GetSelf(out outR, out outID, out outFB, out outN, out outV);
    }

    public void AskPlayer(long nIndex) => _hitParadeCacheSystem.AskPlayer(nIndex);
    public int WriteValue(Span<char> destination, long nValue, bool bUseSuffix) => ZDHitParadeCacheWeekAccuBase.ProcessWriteValue(destination, nValue, bUseSuffix);

    /// <summary>
    /// Falls back to 100 without a wins board. With one, the answer is that board's last reward
    /// bound, or again 100 while it has no bounds.
    /// </summary>
    public ushort GetMaxRankForShowSelfRank() =>
        _hitParadeCacheWeekAccuForGotSomething?.GetMaxRankForShowSelfRank() ?? ZDHitParadeCacheWeekAccuBase.DEFAULT_MAX_RANK_FOR_SHOW_SELF_RANK;
}
