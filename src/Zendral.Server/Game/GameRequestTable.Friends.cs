using Microsoft.Extensions.Logging;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
using Zendral.Server.Game.Friends;

namespace Zendral.Server.Game;

/// <summary>
/// A Facebook friend asked for by id (request 16): reply 19 names the player behind it with their picture and round
/// scores ("a" true) when the id is a friend of the asker's own Facebook, or says that nobody plays with that id
/// ("a" false), as it does for every id of a stranger.
/// </summary>
public sealed partial class GameRequestTable
{
    private void placeFriendRequests() => Place(ZDNetGameSpaceFuncIDSend.AskFriend, askFriend);

    private void askFriend(GameSession session, ZDNetPackage package)
    {
        ulong facebookId = package.Wrap.GetDataUInt64(ZDWireKeys.AskFriendRequest.FacebookId);
        // Only a friend of the asker's own Facebook is named; to anyone else the id belongs to nobody who plays.
        FriendRecord? friend = session.Core.Friends.IsFriendOf(session.Connections.FacebookId, facebookId) ? session.Core.Friends.Find(facebookId) : null;
        var answer = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseAskFriend);
        answer.Wrap.AddDataBool(ZDWireKeys.AskFriendReply.Known, friend is not null);
        answer.Wrap.AddDataUInt64(ZDWireKeys.AskFriendReply.FacebookId, facebookId);
        answer.Wrap.AddDataInt64(ZDWireKeys.AskFriendReply.PlayerId, friend?.PlayerId ?? 0);
        answer.Wrap.AddDataByte(ZDWireKeys.AskFriendReply.PictureType, friend?.PictureType ?? 0);
        answer.Wrap.AddDataString(ZDWireKeys.AskFriendReply.PictureValue, friend?.PictureValue ?? "");
        if (friend is not null)
        {
            FriendScores scores = FriendScores.Read(session.Core.Rooms.Progress, new PlayerAccount(friend.PlayerId, friend.Name, 0, 0, 0),
                Progress.ProgressRules.WeekOf(session.Core.Clock.GetUtcNow()));
            answer.Wrap.AddDataUInt32(ZDWireKeys.AskFriendReply.RoundScoreBestSum, scores.BestSum);
            answer.Wrap.AddDataUInt32(ZDWireKeys.AskFriendReply.RoundScoreWeekSum, scores.WeekSum);
            answer.Wrap.AddDataUInt32Array(ZDWireKeys.AskFriendReply.RoundScoreBestPerMachine, scores.BestPerMachine);
        }
        else
        {
            LogUnknownFriend(session.Log, session.SessionId);
        }

        session.Send(answer);
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: asked for a Facebook friend nobody plays as")]
    private static partial void LogUnknownFriend(ILogger logger, long sessionId);
}
