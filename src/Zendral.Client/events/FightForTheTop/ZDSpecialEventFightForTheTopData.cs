using Zendral.DataStruct;
using Zendral.GameAssist;
using Zendral.Net.Schema;

namespace Zendral.SpecialEvents;

/// <summary>A VIP bonus row: players from VIP level <see cref="GreaterThanOrEqualToVip"/> on get <see cref="BonusPercentage"/> percent more.</summary>
public sealed record ZDSpecialEventDataVipBonus(ushort GreaterThanOrEqualToVip, ushort BonusPercentage)
{
    /// <summary>100 plus the percentage of the first row, in order, whose level the player reaches; 100 when none does.</summary>
    public static long Multiplier(IReadOnlyList<ZDSpecialEventDataVipBonus>? rows, ushort vipLevel) =>
        100 + (rows?.FirstOrDefault(r => r.GreaterThanOrEqualToVip <= vipLevel)?.BonusPercentage ?? 0);

    /// <summary>The reward with the bonus in 64-bit whole credits, the fraction dropped.</summary>
    public static long WithBonus(long reward, IReadOnlyList<ZDSpecialEventDataVipBonus>? rows, ushort vipLevel) => reward * Multiplier(rows, vipLevel) / 100;

    /// <summary>The rows of a VIP bonus record ("v" levels, "p" percentages); none without one or when the arrays differ in length.</summary>
    public static IReadOnlyList<ZDSpecialEventDataVipBonus>? ReadRows(ZDWrapComposite? vb) =>
        vb?.GetDataUInt16Array(ZDWireKeys.FightForTheTopVipBonus.VipLevels) is { } levels
        && vb.GetDataUInt16Array(ZDWireKeys.FightForTheTopVipBonus.Percentages) is { } percents
        && levels.Length == percents.Length
            ? [.. levels.Select((v, i) => new ZDSpecialEventDataVipBonus(v, percents[i]))]
            : null;

    /// <summary>The rows' hint: each row's text, a comma between rows and a line break before every second pair.</summary>
    public static string GenerateVIPBonusHint(IReadOnlyList<ZDSpecialEventDataVipBonus> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ZDGameAssist assist = ZDGameAssist.Instance;
        var hint = new System.Text.StringBuilder();
        for (int i = 0; i < rows.Count; i++)
        {
            if (i > 0)
            {
                hint.Append(assist.GetText((uint)ZDMessageID.SpecialEventUsed_VIPBonusText_Comma));
                if (i % 2 == 0) hint.Append('\n');
            }

            hint.Append(assist.GetText((uint)ZDMessageID.SpecialEventUsed_VIPBonusText_Format, rows[i].GreaterThanOrEqualToVip, rows[i].BonusPercentage));
        }

        return hint.ToString();
    }
}

/// <summary>The event's goals of both boards, in priority order, and its VIP bonus rows.</summary>
public sealed class ZDSpecialEventFightForTheTopOfHitParadeCondition
{
    public IReadOnlyList<ZDFightForTheTopGoal> _arrayWinCreditGoal { get; private init; } = [];
    public IReadOnlyList<ZDFightForTheTopGoal> _arrayRoundScoreGoal { get; private init; } = [];
    public IReadOnlyList<ZDSpecialEventDataVipBonus>? _arrayVipBonus { get; private init; }

    public bool HasVipBonus => _arrayVipBonus is { Count: > 0 };

    /// <summary>The condition as sent, or none when a goal list is missing or incomplete (the one in force then stays).</summary>
    public static ZDSpecialEventFightForTheTopOfHitParadeCondition? Read(ZDWrapComposite record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (goals(record.GetDataComposite(ZDWireKeys.FightForTheTopCondition.WinCreditGoals)) is not { } win
            || goals(record.GetDataComposite(ZDWireKeys.FightForTheTopCondition.RoundScoreGoals)) is not { } score)
            return null;
        return new ZDSpecialEventFightForTheTopOfHitParadeCondition { _arrayWinCreditGoal = win, _arrayRoundScoreGoal = score, _arrayVipBonus = ZDSpecialEventDataVipBonus.ReadRows(record.GetDataComposite(ZDWireKeys.FightForTheTopCondition.VipBonus)) };
    }

    private static List<ZDFightForTheTopGoal>? goals(ZDWrapComposite? list)
    {
        if (list?.GetDataStringArray(ZDWireKeys.FightForTheTopGoals.Conditions) is not { } conditions
            || list.GetDataUInt16Array(ZDWireKeys.FightForTheTopGoals.Ranks) is not { } ranks
            || list.GetDataUInt16Array(ZDWireKeys.FightForTheTopGoals.Counts) is not { } counts
            || list.GetDataInt64Array(ZDWireKeys.FightForTheTopGoals.RewardCredits) is not { } rewards)
            return null;
        // Parallel arrays: a shorter one gives as many goals as all describe in full.
        int n = Math.Min(conditions.Length, Math.Min(ranks.Length, Math.Min(counts.Length, rewards.Length)));
        return [.. Enumerable.Range(0, n).Select(i => new ZDFightForTheTopGoal(conditions[i] ?? "", ranks[i], counts[i], rewards[i]))];
    }

}

/// <summary>The player's rank on each day of the event, day 0 first, and which day is today; the days before it are complete.</summary>
public sealed class ZDSpecialEventFightForTheTopOfHitParadeSelfRankInfo(uint[] arrayRankOfRoundScore, uint[] arrayRankOfWinCredit, int nTodayIndex)
{
    public uint[] ArrayRankOfRoundScore { get; } = arrayRankOfRoundScore;
    public uint[] ArrayRankOfWinCredit { get; } = arrayRankOfWinCredit;
    public int IndexOfToday { get; } = nTodayIndex;

    public static ZDSpecialEventFightForTheTopOfHitParadeSelfRankInfo Read(ZDWrapComposite record) => new(
        record.GetDataUInt32Array(ZDWireKeys.FightForTheTopSelfRank.RoundScoreRanks) ?? [],
        record.GetDataUInt32Array(ZDWireKeys.FightForTheTopSelfRank.WinCreditRanks) ?? [],
        record.GetDataByte(ZDWireKeys.FightForTheTopSelfRank.TodayIndex));

    /// <summary>The days of <paramref name="ranks"/> that meet the goal among the complete days (the first min(days, today)).</summary>
    public static int DaysMet(IReadOnlyList<uint> ranks, int todayIndex, ZDFightForTheTopGoal goal)
    {
        ArgumentNullException.ThrowIfNull(ranks);
        ArgumentNullException.ThrowIfNull(goal);
        int met = 0;
        for (int d = 0; d < Math.Min(ranks.Count, todayIndex); d++)
        {
            if (goal.IsMetBy(ranks[d])) met++;
        }

        return met;
    }
}
