using Zendral.DataStruct.DSRank;

namespace Zendral.Friends;

/// <summary>
/// The player ranked among the friends who play, by three figures: the sum of best round scores, the weekly
/// accumulated round score, and the best round score on each machine (one ranking per game id, none at 0).
/// </summary>
public sealed class ZDUFriendsRankings
{
    private readonly ZDRankContainer<uint>[] _arrayRankContainer_GameRoundScoreBest;

    public ZDUFriendsRankings(int nGameRankingCount)
    {
        _arrayRankContainer_GameRoundScoreBest = new ZDRankContainer<uint>[Math.Max(1, nGameRankingCount)];
        for (int i = 0; i < _arrayRankContainer_GameRoundScoreBest.Length; i++) _arrayRankContainer_GameRoundScoreBest[i] = new();
    }

    public ZDRankContainer<uint> RoundScoreBestSum { get; } = new();
    public ZDRankContainer<uint> RoundScoreWeekAccu { get; } = new();

    /// <summary>The number of per-machine rankings, the largest game id plus one.</summary>
    public int GameCount => _arrayRankContainer_GameRoundScoreBest.Length;

    /// <summary>The ranking of one machine; none for game id 0 or beyond the machine table.</summary>
    public ZDRankContainer<uint>? Game(ushort u16GameID) =>
        u16GameID > 0 && u16GameID < _arrayRankContainer_GameRoundScoreBest.Length ? _arrayRankContainer_GameRoundScoreBest[u16GameID] : null;

    /// <summary>Enters a friend's figures; per machine only as far as both the friend's scores and the machine table reach.</summary>
    public void Enter(ZDUSingleFriendData friend)
    {
        if (friend.Index <= 0) return;
        RoundScoreBestSum.UpdateContender(friend.Index, friend.RoundScoreBestSum);
        RoundScoreWeekAccu.UpdateContender(friend.Index, friend.RoundScoreWeekAccu);
        uint[] best = friend.ArrayGameRoundScoreBest ?? [];
        int end = Math.Min(_arrayRankContainer_GameRoundScoreBest.Length, best.Length);
        for (int gameID = 1; gameID < end; gameID++) _arrayRankContainer_GameRoundScoreBest[gameID].UpdateContender(friend.Index, best[gameID]);
    }

    public void RefreshGames()
    {
        for (int gameID = 1; gameID < _arrayRankContainer_GameRoundScoreBest.Length; gameID++) _arrayRankContainer_GameRoundScoreBest[gameID].RefreshRank();
    }
}
