using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
using Zendral.Utility;

namespace Zendral.Server.Game;

/// <summary>
/// The spin history (request 42): the asker's last spins on the machine they are in, sent only when their copy's
/// version is not the history's own.
/// </summary>
public sealed partial class GameRequestTable
{
    // liblzf keeps no state between calls, but its buffer here is reused: one codec per table, used under a lock.
    private readonly ZDUtilityCompressLZF _historyLzf = new();
    private readonly Lock _historyLzfLock = new();

    private void placeHistoryRequests() => Place(ZDNetGameSpaceFuncIDSend.AskHistory, askHistory);

    private void askHistory(GameSession session, ZDNetPackage package)
    {
        ushort held = package.Wrap.GetDataUInt16(ZDWireKeys.AskHistoryRequest.CachedVersion);
        ushort gameId = session.Room?.GameId ?? 0;
        ZDNetPackage reply;
        lock (_historyLzfLock)
            reply = session.Core.Rooms.SpinHistories.Reply(session.Player!.PlayerId, gameId, held, session.Core.Clock.GetUtcNow().UtcDateTime, _historyLzf);
        session.Send(reply);
    }
}
