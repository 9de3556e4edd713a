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

/// <summary>One goal of the fight for the top of the hit parade.</summary>
public sealed class ZDFightForTheTopGoal
{
}

/// <summary>The kind of a hit-parade competition.</summary>
public enum ZDProfileSpecialEventCompetitionHitParadeCompetitionType
{
    None = 0,
    MaxOneTimeRoundScore = 1,
    AccumulateRoundScore = 2,
    AccumulateWinCredit = 3,
}
