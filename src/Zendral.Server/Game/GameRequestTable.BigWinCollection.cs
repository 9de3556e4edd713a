using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Server.Game.Events;
using Zendral.Server.Rules;

namespace Zendral.Server.Game;

/// <summary>
/// The big-win collection's requests: the definition and the player's progress on entering the lobby, and the
/// collect of a finished task. Progress comes from the rooms' settled spins alone; a collect names a task and
/// the server decides whether it is finished and still unpaid.
/// </summary>
public sealed partial class GameRequestTable
{
    private const byte BigWinCollectReward = 1;

    private static void sendBigWinCollection(GameSession session, PlayerAccount player)
    {
        BigWinCollection collection = session.Core.BigWinCollection;
        BigWinCollectionRule? running = collection.Running;
        session.Send(BigWinCollectionReplies.Definition(running, collection.Now, isNew: false));
        if (running is not null)
            session.Send(BigWinCollectionReplies.Progress(player.PlayerId, running.Key, collection.CollectedFlags(player), collection.CounterWords(player.PlayerId)));
    }

    private void specialEventBigWinCollection(GameSession session, ZDNetPackage package)
    {
        PlayerAccount player = session.Player!;
        byte request = package.Wrap.GetDataByte(ZDWireKeys.BigWinCollectionRequest.Request);
        ZDWrapComposite parameters = package.Wrap.GetDataComposite(ZDWireKeys.BigWinCollectionRequest.Parameters) ?? new ZDWrapComposite();
        if (request != BigWinCollectReward)
        {
            LogEventRequestOutOfStep(session.Log, session.SessionId, "big-win collection request", request);
            return;
        }

        int group = parameters.GetDataByte(ZDWireKeys.BigWinCollectionCollect.Group), task = parameters.GetDataByte(ZDWireKeys.BigWinCollectionCollect.Task);
        // The client's collected bit of a task is (group × 8 + task) mod 32: a task beyond those would read another's bit.
        if (group >= BigWinCollectionRule.MaxGroups || task >= BigWinCollectionRule.MaxTasks)
        {
            LogBigWinTaskOutOfRange(session.Log, session.SessionId, player.PlayerId, group, task);
            return;
        }

        BigWinCollection collection = session.Core.BigWinCollection;
        BigWinCollectResult result = collection.TryCollect(player, group, task);
        LogBigWinCollect(session.Log, session.SessionId, player.PlayerId, group, task, result);
        if (collection.Rule is not { } rule) return;
        if (result == BigWinCollectResult.Paid)
            session.Send(OwnUpdate(session, player));
        // The answer is the progress as it stands, so a client that showed the task collected learns the truth either way.
        session.Send(BigWinCollectionReplies.Progress(player.PlayerId, rule.Key, collection.CollectedFlags(player), collection.CounterWords(player.PlayerId)));
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: player {PlayerId} asked to collect big-win collection task {Task} of group {Group}, beyond the four groups of six tasks; dropped")]
    private static partial void LogBigWinTaskOutOfRange(ILogger logger, long sessionId, long playerId, int group, int task);

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: player {PlayerId} collected big-win collection task {Task} of group {Group}: {Result}")]
    private static partial void LogBigWinCollect(ILogger logger, long sessionId, long playerId, int group, int task, BigWinCollectResult result);
}
