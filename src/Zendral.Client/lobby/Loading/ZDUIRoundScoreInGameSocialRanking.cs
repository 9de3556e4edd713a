using Zendral.Engine.Scene;
using Zendral.Event;
using Zendral.Friends;
using Zendral.Game;

namespace Zendral.UI;

/// <summary>
/// The friends ranking of a machine's best round score: six rows, the top three and three around the player's
/// own place, filled from the friends system's per-machine ordering. A row with nobody at its place is hidden, and
/// with nobody in any row (no friends known yet) the empty hint shows. It refills on each ranking refresh of the
/// social hub until it is destroyed.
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
        ShownRowCount = 0;
        var ranking = _friendsSystem is null ? null : new Game.Panels.ZDFriendsRoundScoreRanking(_friendsSystem);
        var orders = Game.Panels.ZDRoundScoreRankingRows.Orders(ranking?.MyOrder(_uGameID) ?? -1);
        for (var i = 0; i < Rows.Length; i++)
        {
            if (Rows[i] is not { IsDestroyed: false } row) continue;
            var profile = profileOf(row);
            if (ranking is null || i >= orders.Length) profile.Reset();
            else Game.Panels.ZDRoundScoreRankingRows.Fill(profile, orders[i], ranking, _me, _uGameID);
            var filled = profile.UID != 0;
            row.SetActive(filled);
            if (filled) ShownRowCount++;
        }
        EmptyHint?.SetActive(ShownRowCount == 0);
    }

    private static Game.Panels.ZDUIRoundScoreSocialRankProfile profileOf(SceneObject row)
    {
        if (row.GetComponent<Game.Panels.ZDUIRoundScoreSocialRankProfile>() is { } known) return known;
        var profile = row.AddComponent<Game.Panels.ZDUIRoundScoreSocialRankProfile>();
        profile.BindParts();
        return profile;
    }
}
