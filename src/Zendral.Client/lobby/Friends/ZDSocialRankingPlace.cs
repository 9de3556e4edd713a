using System.Globalization;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.Utility;

namespace Zendral.Friends;

/// <summary>
/// One place of the friends ranking (a podium step or a list row): rank, name, score and picture of the friend at an
/// order of the best-sum ranking, or of the player at their own order.
/// </summary>
public static class ZDSocialRankingPlace
{
    /// <summary>A score below <paramref name="uSuffixIfReached"/> in full with separators, from there on shortened with a magnitude suffix.</summary>
    public static string ScoreText(uint uScore, uint uSuffixIfReached) => uScore < uSuffixIfReached
        ? ZDUtilityNumberFormat.ConvertNumberFormat(uScore, 0, true)
        : ZDUtilityNumberFormat.ConvertNumberFormatSuffix(uScore, 3);

    /// <summary>Fills the place for <paramref name="nOrder"/>; answers the player id shown, 0 for an order whose friend is no longer known.</summary>
    public static long Fill(ZDUFriendsSystem? friends, ZDGamePlayer? me, long nOrder, uint uSuffixIfReached,
        Label? rank, Label? name, Label? score, Social.ZDUIProfilePicture? picture)
    {
        if (friends?.GetFriendByOrder_RoundScoreBestSum(nOrder) is { } friend)
        {
            set(rank, friends.GetRankByUID_RoundScoreBestSum(friend.Index).ToString(CultureInfo.InvariantCulture));
            set(name, friend.Name);
            set(score, ScoreText(friend.RoundScoreBestSum, uSuffixIfReached));
            picture?.SetData(friend.Index, friend.FBID, friend.ProfilePictureType, friend.ProfilePictureValue);
            return friend.Index;
        }
        if (friends is not null && me?.StateStatus is { } own && nOrder == friends.GetOrderBySelf_RoundScoreBestSum())
        {
            set(rank, friends.GetRankBySelf_RoundScoreBestSum().ToString(CultureInfo.InvariantCulture));
            set(name, own.Name);
            set(score, ScoreText(own.RoundScoreBestSum, uSuffixIfReached));
            picture?.SetData(me.UID, own.FacebookID, own.ProfilePictureType, own.ProfilePictureValue);
            return me.UID;
        }
        set(rank, "");
        set(name, "");
        set(score, "");
        picture?.SetData(0, 0, (byte)0, "");
        return 0;
    }

    private static void set(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
