using Zendral.Game.Panels;

namespace Zendral.Game;

/// <summary>
/// The friends a round passed on a machine's best-round-score ranking: the player's order before the round (taken
/// at its last spin) against the order now. The record gets the player's own row and, nearest first from below,
/// up to five of the friends passed.
/// </summary>
public static class ZDRoundScoreFriendsPassed
{
    public const int MaxListed = 5;

    /// <summary>Fills the record's rows; nothing when the round passed nobody.</summary>
    public static void Fill(ZDRoundScoreSettlementData record, ZDRoundScoreRankingSource ranking, ZDGamePlayer me, ushort uGameID, long nOrderBefore)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(ranking);
        ArgumentNullException.ThrowIfNull(me);
        var now = ranking.MyOrder(uGameID);
        var passed = nOrderBefore - now;
        if (passed <= 0 || now < 0) return;
        var status = me.StateStatus;
        record.SocialRankMe = new ZDRoundScoreSocialRankData
        {
            UID = me.UID,
            FBID = status?.FacebookID ?? 0,
            ProfilePictureType = status?.ProfilePictureType ?? Hallway.ZDProfilePictureType.Default,
            ProfilePictureValue = status?.ProfilePictureValue ?? "",
            Name = status?.Name ?? "",
            Rank = rankOf(ranking.MyRank(uGameID)),
        };
        record.ListPassedSocialRank = [];
        for (var k = Math.Min(passed, MaxListed); k >= 1; k--)
        {
            if (ranking.FriendAt(uGameID, now + k) is not { } friend) continue;
            record.ListPassedSocialRank.Add(new ZDRoundScoreSocialRankData
            {
                UID = friend.UID,
                FBID = friend.FBID,
                ProfilePictureType = friend.PictureType,
                ProfilePictureValue = friend.PictureValue,
                Name = friend.Name,
                Rank = rankOf(friend.Rank),
            });
        }
    }

    private static int rankOf(long nRank) => nRank is < 0 or > int.MaxValue ? int.MaxValue : (int)nRank;
}
