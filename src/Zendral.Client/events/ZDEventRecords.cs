namespace Zendral.SpecialEvents;

/// <summary>The kind of live event shown in the lobby's entrance bar.</summary>
public enum ZDEventEntranceType
{
    Unknow = 0,
    DailyGiftLeveling = 1,
    BigWinCollection = 2,
    CompetitionHitParade_Type1 = 3,
    CompetitionHitParade_Type2 = 4,
    CompetitionHitParade_Type3 = 5,
    Announcement = 6,
    FightForTheTopOfHitParade = 7,
    MaxNum = 8,
}

/// <summary>The goal kind of the fight for the top of the hit parade.</summary>
public enum FightForTheTopOfHitParadeGoalType
{
    None = 0,
    HitParadeWinCredit = 1,
    HitParadeRoundScore = 2,
}

/// <summary>How a fight-for-the-top goal compares a day's rank with its own.</summary>
public enum ZDProfileSpecialEventFightForTheTopOfHitParadeCondition
{
    None = 0,
    Equal = 1,
    LessThanOrEqual = 2,
    GreaterThanOrEqual = 3,
}

/// <summary>One goal of the fight for the top of the hit parade: a day's rank compared with <see cref="Rank"/> on <see cref="Count"/> days.</summary>
public sealed class ZDFightForTheTopGoal(string sCondition, ushort uRank, ushort uCount, long nRewardCredit)
{
    public string ConditionString { get; } = sCondition;
    public ZDProfileSpecialEventFightForTheTopOfHitParadeCondition Condition { get; } = Parse(sCondition);
    public ushort Rank { get; } = uRank;
    public ushort Count { get; } = uCount;
    public long RewardCredit { get; } = nRewardCredit;

    /// <summary>"=", "&lt;=" and "&gt;=" as sent; any other text (also "==") is a condition that is never met.</summary>
    public static ZDProfileSpecialEventFightForTheTopOfHitParadeCondition Parse(string? sCondition) => sCondition switch
    {
        "=" => ZDProfileSpecialEventFightForTheTopOfHitParadeCondition.Equal,
        "<=" => ZDProfileSpecialEventFightForTheTopOfHitParadeCondition.LessThanOrEqual,
        ">=" => ZDProfileSpecialEventFightForTheTopOfHitParadeCondition.GreaterThanOrEqual,
        _ => ZDProfileSpecialEventFightForTheTopOfHitParadeCondition.None,
    };

    /// <summary>Whether a day's rank meets the goal; 0 and 4,294,967,295 are no rank and never do.</summary>
    public bool IsMetBy(uint rank) => rank is >= 1 and <= uint.MaxValue - 1 && Condition switch
    {
        ZDProfileSpecialEventFightForTheTopOfHitParadeCondition.Equal => rank == Rank,
        ZDProfileSpecialEventFightForTheTopOfHitParadeCondition.LessThanOrEqual => rank <= Rank,
        ZDProfileSpecialEventFightForTheTopOfHitParadeCondition.GreaterThanOrEqual => rank >= Rank,
        _ => false,
    };
}

/// <summary>The kind of a hit-parade competition.</summary>
public enum ZDProfileSpecialEventCompetitionHitParadeCompetitionType
{
    None = 0,
    MaxOneTimeRoundScore = 1,
    AccumulateRoundScore = 2,
    AccumulateWinCredit = 3,
}
