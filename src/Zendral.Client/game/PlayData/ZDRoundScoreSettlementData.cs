namespace Zendral.Game;

/// <summary>The last round-score settlement of the room: its score, reward, grade, and the player's moves among friends and on the hit parades.</summary>
public sealed class ZDRoundScoreSettlementData
{
    public ZDRoundScoreSettlementData() => Reset();

    public ushort GameID;
    public bool NewHighScore;
    public uint TotalScore;
    public long RoundScoreReward;
    public bool NewHighGrade;
    public RoundScoreGrade Grade;
    public uint GradeGem;
    public uint GradeVP;
    public ZDRoundScoreSocialRankData SocialRankMe = new();
    public List<ZDRoundScoreSocialRankData> ListPassedSocialRank = [];
    public ZDHitParadeRoundNews? HitParadeWinNews;
    public ZDHitParadeRoundNews? HitParadeRoundScoreNews;

    public void Reset()
    {
        GameID = 0;
        TotalScore = 0;
        RoundScoreReward = 0;
        GradeGem = 0;
        GradeVP = 0;
        NewHighScore = false;
        NewHighGrade = false;
        Grade = RoundScoreGrade.None;
        SocialRankMe = new ZDRoundScoreSocialRankData();
        ListPassedSocialRank = [];
        HitParadeWinNews = null;
        HitParadeRoundScoreNews = null;
    }
}

/// <summary>One player's place among friends after a round.</summary>
public sealed class ZDRoundScoreSocialRankData
{
    public long UID;
    public ulong FBID;
    public Hallway.ZDProfilePictureType ProfilePictureType;
    public string ProfilePictureValue = "";
    public string Name = "";
    public int Rank = int.MaxValue;
}

/// <summary>The player's movement on one hit-parade leaderboard and the player passed or next.</summary>
public sealed class ZDHitParadeRoundNews
{
    public int Delta;
    public ushort RankSelf;
    public long UIDSelf;
    public ulong FacebookIDSelf;
    public Hallway.ZDProfilePictureType ProfilePictureTypeSelf;
    public string ProfilePictureValueSelf = "";
    public string NameSelf = "";
    public ushort RankRef;
    public long UIDRef;
    public ulong FacebookIDRef;
    public Hallway.ZDProfilePictureType ProfilePictureTypeRef;
    public string ProfilePictureValueRef = "";
    public string NameRef = "";
}
