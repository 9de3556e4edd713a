namespace Zendral.UI;

/// <summary>The kinds of toast.</summary>
public enum ZDNotifyBoxType
{
    None = 0,
    BigWinCollection = 1,
    CompetitionHitParade = 2,
}

/// <summary>One toast waiting to be shown: created by the raiser, owned by the queue until it is shown.</summary>
public abstract class ZDNotifyBoxDataBase(ZDNotifyBoxType notifyBoxType)
{
    private readonly ZDNotifyBoxType _notifyBoxType = notifyBoxType;

    public ZDNotifyBoxType NotifyBoxType => _notifyBoxType;
}

/// <summary>A step of the big-win collection: the condition's machine group, the condition and the count collected now.</summary>
public sealed class ZDNotifyBoxDataBigWinCollection(ushort uGroupConditionGameID, SpecialEvents.ZDSpecialEventBigWinCollectionSingleCondition? singleEventCondition, ushort uAccumulateCount)
    : ZDNotifyBoxDataBase(ZDNotifyBoxType.BigWinCollection)
{
    private readonly ushort _uGroupConditionGameID = uGroupConditionGameID;
    private readonly SpecialEvents.ZDSpecialEventBigWinCollectionSingleCondition? _singleEventCondition = singleEventCondition;
    private readonly ushort _uAccumulateCount = uAccumulateCount;

    public ushort GroupConditionGameID => _uGroupConditionGameID;
    public SpecialEvents.ZDSpecialEventBigWinCollectionSingleCondition? SingleEventCondition => _singleEventCondition;
    public ushort AccumulateCount => _uAccumulateCount;
}

/// <summary>A change of rank in a hit-parade competition.</summary>
public sealed class ZDNotifyBoxDataCompetitionHitParade(SpecialEvents.ZDSpecialEventCompetitionHitParadeRoundNews? competitionSPHPNews)
    : ZDNotifyBoxDataBase(ZDNotifyBoxType.CompetitionHitParade)
{
    private readonly SpecialEvents.ZDSpecialEventCompetitionHitParadeRoundNews? _competitionSPHPNews = competitionSPHPNews;

    public SpecialEvents.ZDSpecialEventCompetitionHitParadeRoundNews? CompetitionHitParadeNews => _competitionSPHPNews;
}
