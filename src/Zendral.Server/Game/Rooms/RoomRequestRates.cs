using Microsoft.Extensions.Logging;
using Zendral.FunHandler;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// The rates a connection's spins and state reports are held to, noted for a request bound for its room wherever
/// the room is: one over its rate makes the connection's next request wait.
/// </summary>
internal static partial class RoomRequestRates
{
    public static void Note(GameSession session, ushort requestId)
    {
        switch ((ZDNetGameRequestFuncIDSend)requestId)
        {
            case ZDNetGameRequestFuncIDSend.Common_Spin when !session.Rates.Spin():
                LogSpinsTooFast(session.Log, session.SessionId);
                break;
            case ZDNetGameRequestFuncIDSend.Common_GetNextState when !session.Rates.StateReport():
                LogReportsTooFast(session.Log, session.SessionId);
                break;
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: spins faster than its rate allows; its next request waits")]
    private static partial void LogSpinsTooFast(ILogger logger, long sessionId);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: state reports faster than its rate allows; its next request waits")]
    private static partial void LogReportsTooFast(ILogger logger, long sessionId);
}
