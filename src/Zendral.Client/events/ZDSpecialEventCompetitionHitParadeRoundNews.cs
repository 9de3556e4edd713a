namespace Zendral.SpecialEvents;

/// <summary>Whether the local player's rank in a competition rose, fell or held.</summary>
public enum ZDSpecialEventRankUpOrDown
{
    RankHold = 0,
    RankUp = 1,
    RankDown = 2,
}

/// <summary>A change of rank in a hit-parade competition: the local player's side and the player passed or passing.</summary>
public sealed class ZDSpecialEventCompetitionHitParadeRoundNews
{
    public ZDProfileSpecialEventCompetitionHitParadeCompetitionType CompetitionType;
    public ZDSpecialEventRankUpOrDown RankUpOrDown;
    public ushort RankSelf;
    public ushort RankRef;
    public long UIDSelf;
    public long UIDRef;
    public ulong FacebookIDSelf;
    public ulong FacebookIDRef;
    public byte ProfilePictureTypeSelf;
    public byte ProfilePictureTypeRef;
    public string ProfilePictureValueSelf = "";
    public string ProfilePictureValueRef = "";
    public string NameSelf = "";
    public string NameRef = "";
}
