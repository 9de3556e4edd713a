using Microsoft.Extensions.Logging;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;

namespace Zendral.Server.Game;

/// <summary>
/// The requests that take a player into a machine's room, carry the room's requests and take them out again, and the
/// credits the rooms keep, which every player record the server sends carries.
/// </summary>
public sealed partial class GameRequestTable
{
    private void placeRoomRequests()
    {
        Place(ZDNetGameSpaceFuncIDSend.ReadyForEnterSpace, readyForEnterSpace);
        Place(ZDNetGameSpaceFuncIDSend.QuitSpace, quitSpace);
        Place(ZDNetGameSpaceFuncIDSend.RequestGame, requestGame);
    }

    // Reply 7 admits the player to a machine this server has rooms of ("a" true, no tokens: the room is on this
    // connection) whose stars the player has, and turns away any other id.
    private void answerOwnMachine(GameSession session, ushort gameId)
    {
        // An entry not made through the floor sits at no cabinet of it.
        session.FloorCabinet = null;
        bool admitted = session.Core.Rooms.Hosts(gameId);
        if (!admitted)
        {
            LogNoSuchMachine(session.Log, session.SessionId, gameId);
        }
        else
        {
            admitted = session.Core.Rooms.OpensFor(session, gameId);
        }

        var answer = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseEnterSpace);
        answer.Wrap.AddDataBool(ZDWireKeys.EnterSpaceReply.Admitted, admitted);
        answer.Wrap.AddDataUInt16(ZDWireKeys.EnterSpaceReply.GameId, gameId);
        session.Send(answer);
    }

    // The credits and total stars a login brought change with every spin: a player record always carries those kept now.
    private static PlayerAccount withCredits(GameSession session, PlayerAccount player) =>
        player with { Credit = (ulong)Math.Max(0, session.Core.Rooms.Credits.Balance(player)), TotalStars = session.Core.Rooms.TotalStarsOf(player) };

    /// <summary>
    /// Reply 10 with the player's holdings, written with the session's account connections and the VIP chests' stake
    /// flags: an update without them would clear those common flags in the client.
    /// </summary>
    internal static ZDNetPackage OwnUpdate(GameSession session, PlayerAccount player, bool withProgress = false, Videos.RewardedVideoOffer? video = null) =>
        PlayerUpdates.UpdateMe(WithHoldings(session, player), session.Core.Rooms.IsGuideComplete(player.PlayerId), session.Connections,
            withProgress ? session.Core.Rooms : null, vipStakes: session.VipStakeFlags, video: video);

    // The gems a login brought are only where an account started: the store keeps what was earned and spent since.
    internal static PlayerAccount WithHoldings(GameSession session, PlayerAccount player) =>
        withCredits(session, player) with { Gems = session.Core.Rooms.Unlocks.Read(player).Gems };

    private void readyForEnterSpace(GameSession session, ZDNetPackage package) =>
        session.Core.RoomEntrance.Enter(session, package.Wrap.GetDataUInt16(ZDWireKeys.GameIdRequest.GameId));

    private void quitSpace(GameSession session, ZDNetPackage package) => session.Core.RoomEntrance.Quit(session);

    private void requestGame(GameSession session, ZDNetPackage package) => session.Core.RoomEntrance.Request(session, package.Wrap);

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: asked for machine {GameId}, which no game space hosts; turned away")]
    private static partial void LogNoSuchMachine(ILogger logger, long sessionId, ushort gameId);
}
