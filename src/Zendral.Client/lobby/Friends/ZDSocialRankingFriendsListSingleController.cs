using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.Social;

namespace Zendral.Friends;

/// <summary>One row of the friends ranking after the podium; a tap asks for the profile of the player it shows.</summary>
public sealed class ZDSocialRankingFriendsListSingleController : Component
{
    private ZDSocialRankingFriendsController? _rankingPart;
    private long _nIndex;
    private bool _bClickAdded;

    public uint ScoreSuffixIfReached { get; set; } = 1_000_000;
    public Label? LabelRank { get; set; }
    public Label? LabelName { get; set; }
    public Label? LabelScore { get; set; }
    public ZDUIProfilePicture? ProfilePicture { get; set; }

    /// <summary>The player id shown; 0 for an empty row.</summary>
    public long ShownIndex => _nIndex;

    public void RefreshRankingFriend(ZDSocialRankingFriendsController rankingPart, ZDUFriendsSystem? friends, ZDGamePlayer? me, long nOrder)
    {
        _rankingPart = rankingPart;
        if (!_bClickAdded && SceneObject.GetComponent<Button>() is { } button)
        {
            button.AddClick(onClick);
            _bClickAdded = true;
        }
        _nIndex = ZDSocialRankingPlace.Fill(friends, me, nOrder, ScoreSuffixIfReached, LabelRank, LabelName, LabelScore, ProfilePicture);
    }

    private void onClick() => _rankingPart?.ClickFriendSingle(_nIndex);
}
