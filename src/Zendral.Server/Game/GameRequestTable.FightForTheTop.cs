using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Server.Game.Events;

namespace Zendral.Server.Game;

/// <summary>
/// The fight for the top's requests: the event's goals and the asker's daily ranks (also on entering the lobby),
/// and the players who met one of the server's goals. A goal request names a board and an index; the server answers
/// with its own goal there, whatever else the request carries.
/// </summary>
public sealed partial class GameRequestTable
{
    private static void sendFightForTheTop(GameSession session, long playerId)
    {
        FightForTheTop fight = session.Core.FightForTheTop;
        session.Send(fight.Info(playerId, out IReadOnlyList<(long PlayerId, long Credits)> paid));
        foreach ((long paidId, long credits) in paid)
        {
            LogFightForTheTopPaid(session.Log, paidId, credits);
            long balance = session.Core.Rooms.Credits.Balance(new PlayerAccount(paidId, "", 0, 0, 0));
            session.Core.CurrentSessionOf(paidId)?.Send(PlayerUpdates.UpdateMyCredit(paidId, balance));
        }
    }

    private void specialEventFightForTheTop(GameSession session, ZDNetPackage package)
    {
        long playerId = session.Player!.PlayerId;
        byte request = package.Wrap.GetDataByte(ZDWireKeys.FightForTheTopRequest.RequestType);
        ZDWrapComposite parameters = package.Wrap.GetDataComposite(ZDWireKeys.FightForTheTopRequest.Parameters) ?? new ZDWrapComposite();
        switch (request)
        {
            case FightForTheTop.EventInfo:
                sendFightForTheTop(session, playerId);
                break;
            case FightForTheTop.GoalOrder:
                byte goalType = parameters.GetDataByte(ZDWireKeys.FightForTheTopGoalOrder.GoalType);
                ushort goalIndex = parameters.GetDataUInt16(ZDWireKeys.FightForTheTopGoalOrder.GoalIndex);
                if (session.Core.FightForTheTop.GoalOrderReply(goalType, goalIndex) is { } order) session.Send(order);
                else LogEventRequestOutOfStep(session.Log, session.SessionId, "fight for the top goal of board", goalType);
                break;
            default:
                LogEventRequestOutOfStep(session.Log, session.SessionId, "fight for the top request", request);
                break;
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "The fight for the top concluded: player {PlayerId} paid {Credits} credits")]
    private static partial void LogFightForTheTopPaid(ILogger logger, long playerId, long credits);
}
