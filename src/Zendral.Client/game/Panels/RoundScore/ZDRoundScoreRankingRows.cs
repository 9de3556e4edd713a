namespace Zendral.Game.Panels;

/// <summary>A friend in the per-machine ordering by best round score, with what a row shows of their picture.</summary>
public sealed record ZDRoundScoreRankingFriend(long UID, string Name, long Rank, long BestScore, ulong FBID = 0,
    Hallway.ZDProfilePictureType PictureType = Hallway.ZDProfilePictureType.None, string PictureValue = "");

/// <summary>What the friends ranking of a machine reads: the friends by order (from 0) and the local player's own order and rank (-1 for none).</summary>
public interface ZDRoundScoreRankingSource
{
    ZDRoundScoreRankingFriend? FriendAt(ushort uGameID, long nOrder);
    long MyOrder(ushort uGameID);
    long MyRank(ushort uGameID);
}

/// <summary>
/// The six rows of a machine's friends ranking: the three best, then three around the local player, who sits in the
/// middle of them from the fifth place on; before it (or without a place) the rows simply go on with the fourth to
/// the sixth. A row with neither a friend nor the player at its order stays empty.
/// </summary>
public static class ZDRoundScoreRankingRows
{
    public const int RowCount = 6;

    public static long[] Orders(long myOrder) =>
        myOrder < 4 ? [0, 1, 2, 3, 4, 5] : [0, 1, 2, myOrder - 1, myOrder, myOrder + 1];

    /// <summary>Fills one row for an order: the friend there, else the local player with the highlight, else nobody.</summary>
    public static void Fill(ZDUIRoundScoreSocialRankProfile row, long nOrder, ZDRoundScoreRankingSource source, ZDGamePlayer? me, ushort uGameID)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(source);
        row.Reset();
        if (source.FriendAt(uGameID, nOrder) is { } friend)
        {
            row.SetProfilePicture(friend.UID);
            row.SetName(friend.Name);
            row.SetRank(friend.Rank);
            row.SetScore(Math.Max(0, friend.BestScore), true);
        }
        else if (me is not null && nOrder >= 0 && nOrder == source.MyOrder(uGameID))
        {
            row.SetProfilePicture(me.UID);
            row.SetName(me.StateStatus?.Name ?? "");
            row.SetRank(source.MyRank(uGameID));
            row.SetScore(me.StateInGame.GetRoundScoreBest(uGameID), true);
            row.UseSelfFeature(true);
        }
    }
}
