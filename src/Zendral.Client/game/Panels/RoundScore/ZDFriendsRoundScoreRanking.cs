/*
 * Adapts the friends system to the ranking source that the rows read, wrapping a friend in a row
 * record and passing the local player's order and rank straight through.
 */
using Zendral.Friends;
using Zendral.Hallway;

namespace Zendral.Game.Panels;

/// <summary>The friends system's per-machine ordering by best round score, as the ranking rows and the settlement read it.</summary>
public sealed class ZDFriendsRoundScoreRanking(ZDUFriendsSystem friends) : ZDRoundScoreRankingSource
{
    public ZDRoundScoreRankingFriend? FriendAt(ushort uGameID, long nOrder)
    {
        if (friends.GetFriendByOrder_GameRoundScoreBest(uGameID, nOrder) is not { } friend) return null;
        // The stored number is kept as a picture type only when the enum defines it; any other
        // number becomes None, so a row is not handed an undefined type.
        var pictureType = Enum.IsDefined((ZDProfilePictureType)friend.ProfilePictureType) ? (ZDProfilePictureType)friend.ProfilePictureType : ZDProfilePictureType.None;
        return new ZDRoundScoreRankingFriend(friend.Index, friend.Name, friends.GetRankByUID_GameRoundScoreBest(uGameID, friend.Index),
            friend.GetRoundScoreBest(uGameID), friend.FBID, pictureType, friend.ProfilePictureValue);
    }

    public long MyOrder(ushort uGameID) => friends.GetOrderBySelf_GameRoundScoreBest(uGameID);

    public long MyRank(ushort uGameID) => friends.GetRankBySelf_GameRoundScoreBest(uGameID);
}
