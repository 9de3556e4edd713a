/*
 * Tells listeners that friends rankings have changed or that the hit-parade leaderboard should
 * open. Senders and listeners meet on Instance, where each event has its own callback list. The
 * ranking data itself is not held here.
 */
namespace Zendral.Event;

/// <summary>Friends rankings rebuilt, and the request to open the hit-parade leaderboard.</summary>
public sealed class ZDSocialEvent
{
    private readonly ZDEventCallbackList<Action<long>> _onRefreshRankingRoundScoreBestSum = new("ZDSocialEvent.RefreshRankingRoundScoreBestSum");
    /// <summary>
    /// Carries neither rank nor game id, unlike the list above, so listeners have to re-read the
    /// rankings. The sender should finish rebuilding them before it notifies.
    /// </summary>
    private readonly ZDEventCallbackList<Action> _onRefreshRankingGameRoundScoreBest = new("ZDSocialEvent.RefreshRankingGameRoundScoreBest");
    private readonly ZDEventCallbackList<Action> _onOpenHitParadeLeaderBoard = new("ZDSocialEvent.OpenHitParadeLeaderBoard");

    internal ZDSocialEvent()
    {
    }

    /// <summary>The one hub of the process, created on first use.</summary>
    public static ZDSocialEvent Instance => ZDRunningGame.Get(static () => new ZDSocialEvent());

    public void Attach_RefreshRankingRoundScoreBestSum(Action<long>? callback) => _onRefreshRankingRoundScoreBestSum.Attach(callback);
    public void Remove_RefreshRankingRoundScoreBestSum(Action<long>? callback) => _onRefreshRankingRoundScoreBestSum.Remove(callback);
    /// <summary>
    /// The rank is passed on as given, with no range check, so listeners must handle whatever value
    /// the sender uses for an unranked player.
    /// </summary>
    public void NotifyRequest_RefreshRankingRoundScoreBestSum(long nSelfRank) => _onRefreshRankingRoundScoreBestSum.Raise(nSelfRank);

    public void Attach_RefreshRankingGameRoundScoreBest(Action? callback) => _onRefreshRankingGameRoundScoreBest.Attach(callback);
    public void Remove_RefreshRankingGameRoundScoreBest(Action? callback) => _onRefreshRankingGameRoundScoreBest.Remove(callback);
    public void NotifyRequest_RefreshRankingGameRoundScoreBest() => _onRefreshRankingGameRoundScoreBest.Raise();

    public void Attach_OpenHitParadeLeaderBoard(Action? callback) => _onOpenHitParadeLeaderBoard.Attach(callback);
    public void Remove_OpenHitParadeLeaderBoard(Action? callback) => _onOpenHitParadeLeaderBoard.Remove(callback);
    /// <summary>
    /// A request only: the leaderboard appears if an attached listener opens it.
    /// </summary>
    public void NotifyRequest_OpenHitParadeLeaderBoard() => _onOpenHitParadeLeaderBoard.Raise();
}
