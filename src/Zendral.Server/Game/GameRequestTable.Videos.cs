using Microsoft.Extensions.Logging;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;

namespace Zendral.Server.Game;

/// <summary>
/// Request 30 pays a watched rewarded video: the video's number of the day and its voucher ("v") must both be the
/// next good ones, and the day's and hour's limits not reached. A paid video is told by the own update with the
/// credits and the new offer; anything else changes nothing and is only logged.
/// </summary>
public sealed partial class GameRequestTable
{
    private void placeVideoRequests()
    {
        Place(ZDNetGameSpaceFuncIDSend.CollectADsReward, collectVideoReward);
    }

    private void collectVideoReward(GameSession session, ZDNetPackage package)
    {
        PlayerAccount player = session.Player!;
        byte count = package.Wrap.GetDataByte(ZDWireKeys.CollectADsRequest.Count);
        string voucher = package.Wrap.GetDataString(ZDWireKeys.CollectADsRequest.Voucher) ?? "";
        ulong credits = session.Core.Store.Videos.Collect(player, count, voucher);
        LogVideoReward(session.Log, session.SessionId, player.PlayerId, count, voucher.Length > 0, credits);
        if (credits == 0) return;
        session.Send(OwnUpdate(session, player, video: session.Core.Store.Videos.Offer(player)));
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: player {PlayerId} video {Count} (voucher given: {HasVoucher}): {Credits} credits paid")]
    private static partial void LogVideoReward(ILogger logger, long sessionId, long playerId, byte count, bool hasVoucher, ulong credits);
}
