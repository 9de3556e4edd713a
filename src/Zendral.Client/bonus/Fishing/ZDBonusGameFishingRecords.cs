using Zendral.Hallway;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>One player at the fishing table, as the game's replies give them.</summary>
public sealed class ZDBonusGameFishingPlayer
{
    /// <summary>Seat place 0 to 6.</summary>
    public short PlaceIndex;
    public long nUID;
    public ulong uFBID;
    public ZDProfilePictureType PT;
    public string? PV;
    /// <summary>The player's points so far.</summary>
    public int Point;
    /// <summary>The last fish the player landed, its points and its multiplier in hundredths.</summary>
    public short LastF;
    public short Lastp;
    public short Lastm;
}

/// <summary>One player's line of the fishing game's final result.</summary>
public sealed class ZDBonusGameFishingPlayerResult
{
    private long _nUID;
    private ulong _uFBID;
    private ZDProfilePictureType _profilePictureType;
    private string? _profilePictureValue;
    private short _placeIndex;
    private int _nScorePoint;
    private short _nScoreRanking;
    private short _nScoreRankingBonusPercent;

    public long UID { get => _nUID; set => _nUID = value; }
    public ulong FBID { get => _uFBID; set => _uFBID = value; }
    public ZDProfilePictureType ProfilePictureType { get => _profilePictureType; set => _profilePictureType = value; }
    public string? ProfilePictureValue { get => _profilePictureValue; set => _profilePictureValue = value; }
    public short PlaceIndex { get => _placeIndex; set => _placeIndex = value; }
    public int ScorePoint { get => _nScorePoint; set => _nScorePoint = value; }
    public short ScoreRanking { get => _nScoreRanking; set => _nScoreRanking = value; }
    public short ScoreRankingBonusPercent { get => _nScoreRankingBonusPercent; set => _nScoreRankingBonusPercent = value; }
}

/// <summary>The fishing table's totals; the credits won are <see cref="TR"/> × <see cref="bt"/>.</summary>
public sealed class ZDBonusGameFishingTotalResult
{
    /// <summary>The final team multiplier in hundredths (100 is x1).</summary>
    public short m;
    /// <summary>Bet per line.</summary>
    public uint bt;
    /// <summary>Total bet.</summary>
    public ulong Tb;
    /// <summary>Team points before and after the multiplier.</summary>
    public int tp;
    public int TP;
    /// <summary>Rank reward.</summary>
    public int BR;
    /// <summary>Total reward in bets per line.</summary>
    public long TR;
}

/// <summary>One fish of the local player's haul.</summary>
public sealed class ZDBonusGameFishingFishIconData
{
    /// <summary>The icon's sprite name, filled by the result screen from its own table by <see cref="F"/>.</summary>
    public string? IconName;
    /// <summary>Fish id: the index into the machine's fish table.</summary>
    public short F;
    public short p;
    /// <summary>Multiplier in hundredths; 0 or less marks an ordinary fish.</summary>
    public short m;
}
