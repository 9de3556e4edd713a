using System.Globalization;

namespace Zendral.FunHandler.BonusController.FishLike;

/// <summary>The sprite names of a result line's rank (large on the own line, small on the others') and of its reward percent.</summary>
public static class ZDBonusFishLikeRankSprites
{
    public const short MinRank = 1, MaxRank = 7;

    private static readonly string[] large = ["1st", "2st", "3st", "4st", "5st", "6st", "7st"];
    private static readonly string[] small = ["1st_s", "2nd_s", "3rd_s", "4th_s", "5th_s", "6th_s", "7th_s"];

    /// <summary>The rank's sprite; the empty name for a rank outside 1 to 7.</summary>
    public static string Rank(short nRank, bool bSmall) =>
        nRank is < MinRank or > MaxRank ? "" : (bSmall ? small : large)[nRank - MinRank];

    public static string Reward(short nPercent) => "plus_" + nPercent.ToString(CultureInfo.InvariantCulture) + "%";
}
