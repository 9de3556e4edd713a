using Microsoft.Extensions.Logging;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Server.Game.Friends;

namespace Zendral.Server.Game;

/// <summary>
/// A Facebook friend asked for by id (request 16): reply 19 names the player behind it with their picture and round
/// scores ("a" true), or says that nobody plays with that id ("a" false).
/// </summary>
public sealed partial class GameRequestTable
{
    private void placeFriendRequests() => Place(ZDNetGameSpaceFuncIDSend.AskFriend, askFriend);

    private void askFriend(GameSession session, ZDNetPackage package)
    {
        ulong facebookId = package.Wrap.GetDataUInt64("f");
        FriendRecord? friend = facebookId == 0 ? null : session.Core.Friends.Find(facebookId);
        var answer = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseAskFriend);
        answer.Wrap.AddDataBool("a", friend is not null);
        answer.Wrap.AddDataUInt64("f", facebookId);
        answer.Wrap.AddDataInt64("u", friend?.PlayerId ?? 0);
        answer.Wrap.AddDataByte("PT", friend?.PictureType ?? 0);
        answer.Wrap.AddDataString("PV", friend?.PictureValue ?? "");
        if (friend is not null)
        {
            answer.Wrap.AddDataUInt32("S", friend.RoundScoreBestSum);
            answer.Wrap.AddDataUInt32("W", friend.RoundScoreWeekAccu);
            answer.Wrap.AddDataUInt32Array("R", friend.RoundScoreBest);
        }
        else
        {
            LogUnknownFriend(_log, session.SessionId);
        }

        session.Send(answer);
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: asked for a Facebook friend nobody plays as")]
    private static partial void LogUnknownFriend(ILogger logger, long sessionId);
}
