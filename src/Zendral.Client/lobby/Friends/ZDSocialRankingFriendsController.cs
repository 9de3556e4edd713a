/*
 * Shows the friends ranking by best round score sum, with zero-based orders 0 to 2 on fixed podium
 * widgets and later orders in list rows. OnInit must run first: it stores the friends system and
 * player, wires the taps, draws once and then subscribes to ranking changes. Each change runs
 * Refresh, which takes a new total that the podium, the list callback and the podium taps all use
 * as their bound. Podium and row taps both end in ClickFriendSingle, which asks for the profile.
 */
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.Game;
using Zendral.Social;
using Zendral.UI;

namespace Zendral.Friends;

/// <summary>
/// The ranking part of the friends window: the first three of the best-sum ranking on a podium, everyone after them
/// in a recycling list, following the ranking live while the window is open.
/// </summary>
public sealed class ZDSocialRankingFriendsController : Component
{
    public const int PodiumPlaces = 3;

    private ZDSocialRankingController? _window;
    private ZDUFriendsSystem? _friendsSystem;
    private ZDGamePlayer? _me;
    private Action<long>? _onRefresh;
    /// <summary>
    /// Ranking size as of the last Refresh, counting the player as well as the friends; 0 without
    /// an initialised friends system.
    /// </summary>
    private long _nTotal;

    /// <summary>
    /// Podium scores from this value on are shortened; list rows have their own, lower default of
    /// 1,000,000.
    /// </summary>
    public uint ScoreSuffixIfReached { get; set; } = 10_000_000;
    public SceneObject? No1Object { get; set; }
    public SceneObject? No2Object { get; set; }
    public SceneObject? No3Object { get; set; }
    public Label? No1LabelRank { get; set; }
    public Label? No2LabelRank { get; set; }
    public Label? No3LabelRank { get; set; }
    public Label? No1LabelName { get; set; }
    public Label? No2LabelName { get; set; }
    public Label? No3LabelName { get; set; }
    public Label? No1LabelScore { get; set; }
    public Label? No2LabelScore { get; set; }
    public Label? No3LabelScore { get; set; }
    public ZDUIProfilePicture? No1ProfilePicture { get; set; }
    public ZDUIProfilePicture? No2ProfilePicture { get; set; }
    public ZDUIProfilePicture? No3ProfilePicture { get; set; }
    public ZDUIDynamicListFocus? _AfterNo3FriendsRankList { get; set; }
    /// <summary>An invitation shown under the list while its rows leave room for it; optional.</summary>
    public SceneObject? _FewFriendsHint { get; set; }
    /// <summary>The most list rows that leave room for the invitation.</summary>
    public int FewFriendsHintRows { get; set; } = 3;

    public ZDSocialRankingController? Window => _window;
    public long Total => _nTotal;

    public void OnInit(ZDSocialRankingController window, ZDUFriendsSystem? friendsSystem, ZDGamePlayer? me)
    {
        _window = window;
        _friendsSystem = friendsSystem;
        _me = me;
        _AfterNo3FriendsRankList?.Init(onListItemUpdate, static (_, _) => { });
        SceneObject?[] podium = [No1Object, No2Object, No3Object];
        for (int order = 0; order < podium.Length; order++)
        {
            // Each handler needs its own copy: the loop variable is shared, so every button would
            // otherwise pass its final value, 3.
            int tapped = order;
            podium[order]?.GetComponent<Button>()?.AddClick(() => clickPodium(tapped));
        }
        Refresh();
        // The delegate is kept in a field so that OnDestroy removes the very instance attached
        // here.
        ZDSocialEvent.Instance.Attach_RefreshRankingRoundScoreBestSum(_onRefresh ??= _ => Refresh());
    }

    public void Refresh()
    {
        _nTotal = _friendsSystem?.GetTotalCount_RoundScoreBestSum() ?? 0;
        fillPodium(0, No1LabelRank, No1LabelName, No1LabelScore, No1ProfilePicture);
        fillPodium(1, No2LabelRank, No2LabelName, No2LabelScore, No2ProfilePicture);
        fillPodium(2, No3LabelRank, No3LabelName, No3LabelScore, No3ProfilePicture);
        // A total of 5 gives 2 rows; a total of 3 or less gives none.
        int rows = _nTotal > PodiumPlaces ? (int)(_nTotal - PodiumPlaces) : 0;
        _FewFriendsHint?.SetActive(rows <= FewFriendsHintRows);
        if (_AfterNo3FriendsRankList is not { } list) return;
        list.SetDynamicItemNum(rows);
        list.RefreshItem(false);
    }

    /// <summary>Asks the server for a ranked player's profile; nothing for an empty place.</summary>
    public void ClickFriendSingle(long nIndex)
    {
        if (nIndex > 0) _friendsSystem?.AskPlayer(nIndex);
    }

    protected override void OnDestroy()
    {
        if (_onRefresh is not null) ZDSocialEvent.Instance.Remove_RefreshRankingRoundScoreBestSum(_onRefresh);
    }

    private void fillPodium(long nOrder, Label? rank, Label? name, Label? score, ZDUIProfilePicture? picture)
    {
        // With a total of 2, orders 0 and 1 show and order 2 is hidden.
        bool shown = nOrder < _nTotal;
        rank?.SceneObject.SetActive(shown);
        name?.SceneObject.SetActive(shown);
        score?.SceneObject.SetActive(shown);
        picture?.SceneObject.SetActive(shown);
        if (shown) ZDSocialRankingPlace.Fill(_friendsSystem, _me, nOrder, ScoreSuffixIfReached, rank, name, score, picture);
    }

    private void onListItemUpdate(int nDataIndex, SceneObject item)
    {
        // List rows count from 0 after the podium, so row 0 is order 3, the fourth place.
        long order = nDataIndex + PodiumPlaces;
        if (order < _nTotal) item.GetComponent<ZDSocialRankingFriendsListSingleController>()?.RefreshRankingFriend(this, _friendsSystem, _me, order);
    }

    private void clickPodium(int nOrder)
    {
        if (nOrder >= _nTotal || _friendsSystem is null) return;
        // The lookup gives no friend at the player's own order, so that case is recognised
        // separately and uses the player's UID.
        if (_friendsSystem.GetFriendByOrder_RoundScoreBestSum(nOrder) is { } friend) ClickFriendSingle(friend.Index);
        else if (_me is not null && nOrder == _friendsSystem.GetOrderBySelf_RoundScoreBestSum()) ClickFriendSingle(_me.UID);
    }
}
