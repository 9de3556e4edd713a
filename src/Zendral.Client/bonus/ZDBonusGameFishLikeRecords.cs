using Zendral.Hallway;

namespace Zendral.FunHandler.BonusController.FishLike;

/// <summary>One player seated in a fish-like bonus game, as the game's replies give them.</summary>
public sealed class ZDBonusGameFishLikePlayer
{
    public short PlaceIndex;
    public long nUID;
    public ulong uFBID;
    public ZDProfilePictureType PT;
    public string PV = "";
    public int Point;
    public short LastF;
    public short Lastp;
    public short Lastm;
}

/// <summary>One player's line of a fish-like game's final result.</summary>
public sealed class ZDBonusGameFishLikePlayerResult
{
    public long UID { get; set; }
    public ulong FBID { get; set; }
    public ZDProfilePictureType ProfilePictureType { get; set; }
    public string ProfilePictureValue { get; set; } = "";
    public short PlaceIndex { get; set; }
    public int ScorePoint { get; set; }
    public short ScoreRanking { get; set; }
    public short ScoreRankingBonusPercent { get; set; }
}

/// <summary>The local player's totals of a fish-like game; the reward in credits is <see cref="TR"/> × <see cref="bt"/>.</summary>
public sealed class ZDBonusGameFishLikeTotalResult
{
    /// <summary>The team multiplier in hundredths (100 is x1).</summary>
    public short m;
    public uint bt;
    public ulong Tb;
    public int tp;
    public int TP;
    public int BR;
    /// <summary>The total reward in bets per line.</summary>
    public long TR;

    /// <summary>The reward in credits: 0 for a negative reward, the largest credit where the product passes 64 bits.</summary>
    public ulong RewardCredits => TR <= 0 ? 0 : (UInt128)(ulong)TR * bt > ulong.MaxValue ? ulong.MaxValue : (ulong)TR * bt;
}

/// <summary>A target that was picked or won.</summary>
public sealed class ZDBonusGameFishLikeSingleResultData
{
    public bool IsOpen { get; private set; }
    public short Place { get; private set; }
    public short FPID { get; private set; }
    public short Score { get; private set; }
    public short Multiply { get; private set; }

    public void SetResultData(short nPlace, short nFPID, short nScore, short nMultiply, bool bIsOpen)
    {
        Place = nPlace;
        FPID = nFPID;
        Score = nScore;
        Multiply = nMultiply;
        IsOpen = bIsOpen;
    }

    public void Clone(ZDBonusGameFishLikeSingleResultData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        SetResultData(other.Place, other.FPID, other.Score, other.Multiply, other.IsOpen);
    }
}

/// <summary>Everything a fish-like game's result panels show, built once per game from the decoded result.</summary>
public sealed class ZDBonusGameFishLikeFinishGameResultData(long u, byte o, short[]? arrayRankOrderToPlace, ZDBonusGameFishLikeTotalResult selfTotalResult,
    IReadOnlyList<ZDBonusGameFishLikeSingleResultData>? liHaul, IReadOnlyDictionary<short, ZDBonusGameFishLikePlayerResult> mapPlaceToPlayerResult)
{
    /// <summary>The local player's id as the server sent it: the panels find "self" by it.</summary>
    public long U { get; } = u;
    public byte O { get; } = o;
    /// <summary>Index = rank (1 to 7; 0 is not read), value = the place holding it; a negative value ends the list.</summary>
    public short[]? ArrayRankOrderToPlace { get; } = arrayRankOrderToPlace;
    public ZDBonusGameFishLikeTotalResult SelfTotalResult { get; } = selfTotalResult;
    public IReadOnlyList<ZDBonusGameFishLikeSingleResultData>? SelfHaul { get; } = liHaul;
    public IReadOnlyDictionary<short, ZDBonusGameFishLikePlayerResult> MapPlaceToPlayerResult { get; } = mapPlaceToPlayerResult;
}
