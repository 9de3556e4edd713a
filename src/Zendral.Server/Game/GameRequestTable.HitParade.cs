using Microsoft.Extensions.Logging;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
using Zendral.Server.Game.HitParade;

namespace Zendral.Server.Game;

/// <summary>
/// The leaderboards' requests: the weekly boards (with collecting the finished week's reward), the halls of fame and
/// the competition. A request only reads the boards and collects what they pay; what the boards rank comes from
/// the rooms' settled play alone.
/// </summary>
public sealed partial class GameRequestTable
{
    private void placeHitParadeRequests()
    {
        Place(ZDNetGameSpaceFuncIDSend.HitParadeRoundScoreWeekAccu, (session, package) => weekBoard(session, package, scoreBoard: true));
        Place(ZDNetGameSpaceFuncIDSend.HitParadeWinCreditWeekAccu, (session, package) => weekBoard(session, package, scoreBoard: false));
        Place(ZDNetGameSpaceFuncIDSend.HitParadeHallOfFame, hallOfFame);
        Place(ZDNetGameSpaceFuncIDSend.SpecialEventCompetitionHitParade, (session, _) => competition(session));
    }

    /// <summary>
    /// The competition's answer ranks every entrant again; a client refreshes it far less often, so a connection asking
    /// sooner than this after its last answer is left unanswered.
    /// </summary>
    internal static readonly TimeSpan CompetitionAskInterval = TimeSpan.FromSeconds(3);

    private static void competition(GameSession session)
    {
        if (!session.CompetitionAsks.Take(session.Core.Clock.GetUtcNow()))
        {
            LogCompetitionAskedTooSoon(session.Log, session.SessionId, CompetitionAskInterval.TotalSeconds);
            return;
        }

        session.Send(session.Core.Rooms.HitParade.Competition(session.Player!));
    }

    private static void weekBoard(GameSession session, ZDNetPackage package, bool scoreBoard)
    {
        PlayerAccount player = session.Player!;
        bool collect = package.Wrap.GetDataBool(ZDWireKeys.HitParadeWeekRequest.Flag);
        IReadOnlyList<ZDNetPackage> parts = session.Core.Rooms.HitParade.WeekParts(scoreBoard, player, collect, out long? creditsAfterReward);
        foreach (ZDNetPackage part in parts)
        {
            session.Send(part);
        }

        if (creditsAfterReward is { } credits)
        {
            LogWeekRewardCollected(session.Log, session.SessionId, player.PlayerId, scoreBoard ? "score" : "wins", credits);
            session.Send(PlayerUpdates.UpdateMyCredit(player.PlayerId, credits));
        }
    }

    private static void hallOfFame(GameSession session, ZDNetPackage package)
    {
        ushort gameId = package.Wrap.GetDataUInt16(ZDWireKeys.HallOfFameRequest.GameId);
        if (gameId >= HitParadeBoards.HallOfFameGames)
        {
            LogNoHallOfFame(session.Log, session.SessionId, gameId);
            return;
        }

        session.Send(session.Core.Rooms.HitParade.HallOfFame(gameId, session.Player!));
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: player {PlayerId} collected the finished week's {Board} board reward; credits now {Credits}")]
    private static partial void LogWeekRewardCollected(ILogger logger, long sessionId, long playerId, string board, long credits);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: asked for the competition again within {Seconds} s of its last answer; left unanswered")]
    private static partial void LogCompetitionAskedTooSoon(ILogger logger, long sessionId, double seconds);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: asked for the hall of fame of game id {GameId}, which has none; left unanswered")]
    private static partial void LogNoHallOfFame(ILogger logger, long sessionId, ushort gameId);
}
