using Zendral.Engine.Scene;
using Zendral.Event;
using Zendral.Friends;
using Zendral.Game;

namespace Zendral.UI;

/// <summary>
/// The friends ranking of a machine's best round score: six rows, the top three and three around the player's
/// own place. Until the friends system keeps round-score rankings the list is empty: every row is hidden and the
/// empty hint shows. It refills on each ranking refresh of the social hub until it is destroyed.
/// </summary>
public sealed class ZDUIRoundScoreInGameSocialRanking : Component
{
    public const int RowCount = 6;

    public SceneObject?[] Rows = [];
    public SceneObject? EmptyHint;

    private ZDUFriendsSystem? _friendsSystem;
    private ushort _uGameID;
    private ZDGamePlayer? _me;
    private bool _bSubscribed;

    public ushort GameID => _uGameID;
    public ZDGamePlayer? Me => _me;
    public ZDUFriendsSystem? FriendsSystem => _friendsSystem;
    public int ShownRowCount { get; private set; }

    public void OnInit(ZDUFriendsSystem? friendsSystem, ushort uGameID, ZDGamePlayer? me)
    {
        _friendsSystem = friendsSystem;
        _uGameID = uGameID;
        _me = me;
        refreshRows();
        if (_bSubscribed) return;
        _bSubscribed = true;
        ZDSocialEvent.Instance.Attach_RefreshRankingGameRoundScoreBest(refreshRows);
    }

    protected override void OnDestroy()
    {
        if (_bSubscribed) ZDSocialEvent.Instance.Remove_RefreshRankingGameRoundScoreBest(refreshRows);
        _bSubscribed = false;
    }

    private void refreshRows()
    {
        // The friends system holds no round-score ranking yet, so there is no row to fill.
        ShownRowCount = 0;
        foreach (var row in Rows) row?.SetActive(false);
        EmptyHint?.SetActive(true);
    }
}
