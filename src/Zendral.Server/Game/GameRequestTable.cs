/*
 * Routes a session's request package to its handler through an array indexed by request id, which
 * the constructor fills by way of Place. Handle is the entry: it turns away requests the session's
 * login state does not allow, looks the handler up and calls it with the session and the package.
 * The three login handlers redeem a token into an account or null and meet in logIn, which
 * answers, then either closes the session or sets session.Player and sends the account's opening
 * state. Handlers keep per-connection state on the session and reach rooms, store and tokens
 * through session.Core, so one table serves all sessions of a core.
 */
using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
using Zendral.Server.Game.Friends;
using Zendral.SysIO;
using Zendral.Utility;

namespace Zendral.Server.Game;

/// <summary>
/// The game server's answer to every request id: the login requests and the requests this server can already
/// serve are answered; the rest belong to features that come later and are logged and left unanswered.
/// Nothing but the three logins is served before a login was accepted.
/// </summary>
public sealed partial class GameRequestTable
{
    /// <summary>Answer code of a refused login.</summary>
    public const short LoginRefused = -3;

    /// <summary>
    /// The table's own logger, used by askPlayer when a profile is not shown; Handle and the login
    /// steps write to session.Log instead, which the core closes together with the session.
    /// </summary>
    private readonly ILogger _log;
    /// <summary>
    /// Valid indexes run from 0 to MaxNum - 1, and a null entry means the request is logged and
    /// left unanswered. Handle and IsAnswered check the upper bound before indexing; Place does
    /// not, so an id of MaxNum or above throws there.
    /// </summary>
    private readonly Action<GameSession, ZDNetPackage>?[] _handlers = new Action<GameSession, ZDNetPackage>?[(int)ZDNetGameSpaceFuncIDSend.MaxNum];

    /// <summary>
    /// GameServerCore builds this table before its rooms, store and account services exist.
    /// Registration may therefore only store handlers; the handlers look those services up through
    /// session.Core when a request arrives.
    /// </summary>
    public GameRequestTable(ILogger log)
    {
        _log = log;
        Place(ZDNetGameSpaceFuncIDSend.LoginOnlineX, loginOnlineX);
        Place(ZDNetGameSpaceFuncIDSend.LoginOnline, loginOnline);
        Place(ZDNetGameSpaceFuncIDSend.LoginForReconnect, loginForReconnect);
        Place(ZDNetGameSpaceFuncIDSend.Logout, logout);
        Place(ZDNetGameSpaceFuncIDSend.RefreshName, refreshName);
        Place(ZDNetGameSpaceFuncIDSend.AskPlayer, askPlayer);
        Place(ZDNetGameSpaceFuncIDSend.Hello, hello);
        Place(ZDNetGameSpaceFuncIDSend.StringCmd, stringCmd);
        Place(ZDNetGameSpaceFuncIDSend.TryEnterSpaceForGameID, tryEnterSpaceForGameID);
        // The feature groups run after the placements above, and Place replaces what it finds, so
        // a group that places an id already used takes that request over. A new group needs its
        // call here, or its requests end in Handle's null-handler branch.
        placeRoomRequests();
        placeLobbyRequests();
        placeFriendRequests();
        placeSettingsRequests();
        placeLinkedAccountRequests();
        placeStoreRequests();
        placeSalesRequests();
        placeEventRequests();
        placeHitParadeRequests();
        placeVipRequests();
        placeVideoRequests();
        placeDailyRewardRequests();
        placeHistoryRequests();
    }

    /// <summary>
    /// Puts a handler at a request id, replacing what was there; null leaves the request unanswered.
    /// Later features register their requests here.
    /// </summary>
    public void Place(ZDNetGameSpaceFuncIDSend id, Action<GameSession, ZDNetPackage>? handler) => _handlers[(int)id] = handler;

    /// <summary>True for the requests this server answers now.</summary>
    public bool IsAnswered(ZDNetGameSpaceFuncIDSend id) => (int)id < _handlers.Length && _handlers[(int)id] is not null;

    /// <summary>
    /// The order of the checks is what handlers rely on: past them, a handler that is not a login
    /// has a non-null session.Player and may use it without a test, while a login handler starts
    /// with session.Player null.
    /// </summary>
    internal void Handle(GameSession session, ZDNetPackage package)
    {
        var id = (ZDNetGameSpaceFuncIDSend)package.FuncID;
        bool isLogin = id is ZDNetGameSpaceFuncIDSend.LoginOnlineX or ZDNetGameSpaceFuncIDSend.LoginOnline or ZDNetGameSpaceFuncIDSend.LoginForReconnect;
        // Before login a request is dropped without a reply, even if it has a handler. Each one is
        // counted against session.Rates, and the session is closed once that count refuses
        // another; until then the client can still log in on the same connection.
        if (session.Player is null && !isLogin)
        {
            LogBeforeLogin(session.Log, session.SessionId, package.FuncID);
            if (!session.Rates.TryCountBeforeLogin())
            {
                LogTooMuchBeforeLogin(session.Log, session.SessionId);
                session.Close();
            }

            return;
        }

        // The pattern covers both ids before the && applies, so Rates.Lookup is called for these
        // two requests and no others. A false result only adds a log line: there is no return
        // here, and the request goes on to its handler.
        if (id is ZDNetGameSpaceFuncIDSend.AskPlayer or ZDNetGameSpaceFuncIDSend.AskFriend && !session.Rates.Lookup())
        {
            LogLookupsTooFast(session.Log, session.SessionId, id);
        }

        // Returning before the handler runs means the second login's token is not redeemed, and
        // the player and client type already on the session stay as they are. The client gets no
        // answer.
        if (session.Player is not null && isLogin)
        {
            LogSecondLogin(session.Log, session.SessionId);
            return;
        }

        // FuncID comes from the package and may lie beyond the table. The bound check gives such
        // an id the same null as an unplaced one, so both are logged and ignored instead of
        // throwing.
        Action<GameSession, ZDNetPackage>? handler = package.FuncID < _handlers.Length ? _handlers[package.FuncID] : null;
        if (handler is null)
        {
            LogLeftForLater(session.Log, session.SessionId, id);
            return;
        }

        handler(session, package);
    }

    private void loginOnlineX(GameSession session, ZDNetPackage package)
    {
        // Stays null unless the token is redeemed, because null is how finishLogin and logIn
        // recognise a refusal. The out value is copied only on success, so a failed redemption
        // cannot pass an account on.
        PlayerAccount? player = null;
        if (session.Core.Tokens.TryRedeemNumeric(package.Wrap.GetDataInt64(ZDWireKeys.LoginOnlineXRequest.NumericLoginId), out PlayerAccount account))
        {
            player = account;
        }

        finishLogin(session, player, package.Wrap.GetDataUInt16(ZDWireKeys.LoginOnlineXRequest.ClientType));
    }

    private void loginOnline(GameSession session, ZDNetPackage package)
    {
        ZDWrapComposite body = package.Wrap;
        PlayerAccount? player = null;
        if (session.Core.Tokens.TryRedeem(body.GetDataString(ZDWireKeys.LoginOnlineRequest.Token), body.GetDataString(ZDWireKeys.LoginOnlineRequest.Token2), out PlayerAccount account))
        {
            player = account;
        }

        finishLogin(session, player, body.GetDataUInt16(ZDWireKeys.LoginOnlineRequest.ClientType));
    }

    /// <summary>
    /// Redeems a token pair as loginOnline does, but answers with its own reply, which carries a
    /// game id of 0 and no player id. The client type comes from what LoggedIn stored for the
    /// account at this core, or 0 if it stored none.
    /// </summary>
    private void loginForReconnect(GameSession session, ZDNetPackage package)
    {
        ZDWrapComposite body = package.Wrap;
        PlayerAccount? player = null;
        if (session.Core.Tokens.TryRedeem(body.GetDataString(ZDWireKeys.LoginForReconnectRequest.Token), body.GetDataString(ZDWireKeys.LoginForReconnectRequest.Token2), out PlayerAccount account))
        {
            player = account;
        }

        var answer = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseLoginReconnect);
        answer.Wrap.AddDataInt16(ZDWireKeys.LoginReconnectReply.AnswerCode, player is null ? LoginRefused : (short)0);
        answer.Wrap.AddDataUInt16(ZDWireKeys.LoginReconnectReply.GameId, 0);
        // A reconnect states no client type: it resumes the one its account logged in with.
        logIn(session, answer, player, player is null ? (ushort)0 : session.Core.ClientTypeOf(player.PlayerId));
    }

    /// <summary>
    /// Builds the answer shared by the two online logins: code 0 with the player's id when
    /// accepted, LoginRefused (-3) with id 0 when player is null. logIn sends it.
    /// </summary>
    private void finishLogin(GameSession session, PlayerAccount? player, ushort clientType)
    {
        var answer = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseLoginOnline);
        answer.Wrap.AddDataInt16(ZDWireKeys.LoginReply.AnswerCode, player is null ? LoginRefused : (short)0);
        answer.Wrap.AddDataInt64(ZDWireKeys.LoginReply.OwnPlayerId, player?.PlayerId ?? 0);
        logIn(session, answer, player, clientType);
    }

    // Every login, a reconnect too: the session takes its client type, then the login is answered and accepted or refused.
    private void logIn(GameSession session, ZDNetPackage answer, PlayerAccount? player, ushort clientType)
    {
        // Must be set before LoggedIn, which copies session.ClientType into the core's per-account
        // map. Set later, the map would keep the session's earlier value and the next reconnect
        // would resume with that.
        session.ClientType = clientType;
        // Sent ahead of both branches, so a refused client is sent its answer code before the
        // close, and an accepted one gets the answer before any update.
        session.Send(answer);
        if (player is null)
        {
            LogLoginRefused(session.Log, session.SessionId, ZDLogText.Escape(session.Remote));
            session.Close();
            return;
        }

        // From here on Handle lets the session's other requests through, the core's broadcasts
        // include it, and its timer checks for silence instead of a missing login.
        session.Player = player;
        // Closes the account's earlier connection, if there is one. When that session ends, the
        // core removes the player's entry only if it still points to that session, so this new
        // registration survives.
        session.Core.LoggedIn(session, player);
        LogLoggedIn(session.Log, session.SessionId, player.PlayerId);
        loadConnections(session, player);
        // Besides returning the record, vipRecord stores session.VipStakeFlags, which the update
        // below passes as vipStakes, so the call has to come first. The flags are shifted left by
        // StakeFlagFirstBit (9): a state value of 1 becomes 512.
        VipFreeCreditRecord vip = vipRecord(session, player);
        session.Send(PlayerUpdates.UpdateMe(WithHoldings(session, player), session.Core.Rooms.IsGuideComplete(player.PlayerId), session.Connections, session.Core.Rooms,
            vipStakes: session.VipStakeFlags, vip: vip, timeReward: TimeRewardOf(session, player), video: session.Core.Store.Videos.Offer(player)));
        foreach (ZDNetPackage table in DesignTables.Replies())
        {
            session.Send(table);
        }

        sendConnectionRewards(session);

        session.SendGreeting(true);
        sendDeletionStateAtLogin(session, player);
        sendStoreStateAtLogin(session, player);
    }

    // A machine of another game space: reply 7 lets the player in with fresh tokens for that space and its address.
    // A machine of this space is answered by its rooms.
    private void tryEnterSpaceForGameID(GameSession session, ZDNetPackage package)
    {
        ushort gameId = package.Wrap.GetDataUInt16(ZDWireKeys.GameIdRequest.GameId);
        // A move needs a machine registered elsewhere, a logged-in player and a port from 1 to
        // 65535; anything else is answered as a machine of this space, before any move token is
        // issued. The range also protects the cast to ushort below, where 70000 would wrap to
        // 4464.
        if (session.Core.SpaceOf(gameId) is not { } space || session.Player is not { } player || space.Port is <= 0 or > ushort.MaxValue)
        {
            answerOwnMachine(session, gameId);
            return;
        }

        (string token, string token2) = session.Core.Tokens.IssueForMove(player);
        var answer = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseEnterSpace);
        answer.Wrap.AddDataBool(ZDWireKeys.EnterSpaceReply.Admitted, true);
        answer.Wrap.AddDataUInt16(ZDWireKeys.EnterSpaceReply.GameId, gameId);
        answer.Wrap.AddDataString(ZDWireKeys.EnterSpaceReply.Token, token);
        answer.Wrap.AddDataString(ZDWireKeys.EnterSpaceReply.Token2, token2);
        answer.Wrap.AddDataString(ZDWireKeys.EnterSpaceReply.Address, space.Host);
        answer.Wrap.AddDataUInt16(ZDWireKeys.EnterSpaceReply.Port, (ushort)space.Port);
        LogMovedToOtherSpace(session.Log, session.SessionId, player.PlayerId, gameId);
        session.Send(answer);
    }

    private void logout(GameSession session, ZDNetPackage package)
    {
        // Only acknowledges the request: this handler neither clears session.Player nor closes the
        // connection.
        session.Send(new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseLogout));
    }

    private void refreshName(GameSession session, ZDNetPackage package)
    {
        byte[]? utf16 = package.Wrap.GetDataByteArray(ZDWireKeys.RefreshNameRequest.Utf16Name);
        // UTF-16 takes two bytes per code unit, so an odd length cannot be a whole name. A missing
        // or odd array leaves the old name in place without a reply; an empty array passes and is
        // decoded to an empty string.
        if (utf16 is null || utf16.Length % 2 != 0)
        {
            LogBadName(session.Log, session.SessionId);
            return;
        }

        // The name changes in a copy of the account record, which then replaces session.Player.
        // Code still holding the earlier instance keeps seeing the old name.
        PlayerAccount renamed = session.Player! with { Name = ZDDisplayName.Clean(System.Text.Encoding.Unicode.GetString(utf16), ZDDisplayName.MaxLength) };
        session.Player = renamed;
        // The stake flags go along because they share the common flags with other bits, as
        // VipUpdate shows; the VIP record, time reward and video offer of the login update are
        // left out.
        session.Send(PlayerUpdates.UpdateMe(WithHoldings(session, renamed), session.Core.Rooms.IsGuideComplete(renamed.PlayerId), session.Connections, vipStakes: session.VipStakeFlags));
    }

    private void askPlayer(GameSession session, ZDNetPackage package)
    {
        long asked = package.Wrap.GetDataInt64(ZDWireKeys.AskPlayerRequest.PlayerId);
        if (!isShownTo(session, asked))
        {
            // A stranger's name and credits are nobody else's business: the same silence as for an unknown id.
            LogPlayerNotShown(_log, session.SessionId, asked);
            return;
        }

        bool own = session.Player!.PlayerId == asked;
        // Another player is searched for among the open sessions. One that has not logged in has a
        // null Player, which never equals the asked id.
        PlayerAccount? player = own
            ? session.Player
            : session.Core.Sessions.Select(s => s.Player).FirstOrDefault(p => p?.PlayerId == asked);
        // Tried only when no session holds the id. A negative bot balance is raised to 0 before
        // the cast to ulong, which would otherwise turn it into a huge number, and the card gets
        // default records because none are read for a bot.
        if (player is null && session.Room?.Occupants.FirstOrDefault(occupant => occupant.Id == asked && occupant.IsBot) is { } bot)
        {
            // A bot is a player of the room like any other: its card shows the name and picture its seat shows.
            var botAccount = new PlayerAccount(bot.Id, bot.Name, (ulong)Math.Max(0, bot.Credits), 0, bot.TotalStars);
            session.Send(session.PlayerCard.Fill(botAccount, session.Core.Rooms.PlayerPictureBaseAddress, default));
            return;
        }

        if (player is null)
        {
            // A Facebook friend who is not online is known by their friend record.
            if (session.Core.Friends.FindPlayer(asked) is { } friend)
                session.Send(FriendReplies.Profile(friend.FacebookId, friend.Friend, session.Core.Rooms.Credits.Balance(new PlayerAccount(asked, friend.Friend.Name, 0, 0, 0))));
            else LogUnknownPlayer(session.Log, session.SessionId, asked);
            return;
        }

        // Gems are told to their owner alone, as the room's records do.
        PlayerAccount shown = own ? WithHoldings(session, player) : withCredits(session, player) with { Gems = 0 };
        // The adjusted copy supplies the account figures on the card, while the records are read
        // with the unadjusted account.
        session.Send(session.PlayerCard.Fill(shown, session.Core.Rooms.PlayerPictureBaseAddress, session.Core.Rooms.Records.Read(player)));
    }

    // A profile is shown to the player themselves, to those who share a room with them, and to their Facebook
    // friends; the server keeps no leaderboards whose entries could show anyone else.
    private static bool isShownTo(GameSession session, long asked) =>
        session.Player!.PlayerId == asked
        || session.Room?.Occupants.Any(occupant => occupant.Id == asked) == true
        || session.Core.Friends.IsFriendPlayerOf(session.Connections.FacebookId, asked);

    private void stringCmd(GameSession session, ZDNetPackage package) =>
        DeveloperCommands.Run(session, package.Wrap.GetDataString(ZDWireKeys.StringCommandRequest.Command));

    /// <summary>
    /// Hello is not a login id, so Handle drops it before login; afterwards the reply is an empty
    /// package.
    /// </summary>
    private void hello(GameSession session, ZDNetPackage package) =>
        session.Send(new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseHello));

    /// <summary>
    /// The logging source generator writes the bodies of these partial methods and matches each
    /// placeholder to a parameter by name, ignoring case. Rename the two together.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: request {Request} belongs to a feature this server does not serve yet; left unanswered")]
    private static partial void LogLeftForLater(ILogger logger, long sessionId, ZDNetGameSpaceFuncIDSend request);

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: player {PlayerId} moves to the game space of machine {GameId}")]
    private static partial void LogMovedToOtherSpace(ILogger logger, long sessionId, long playerId, ushort gameId);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: request {FuncId} before login, dropped")]
    private static partial void LogBeforeLogin(ILogger logger, long sessionId, ushort funcId);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: more requests before its login than a client sends; closing")]
    private static partial void LogTooMuchBeforeLogin(ILogger logger, long sessionId);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: {Request} faster than its rate allows; its next request waits")]
    private static partial void LogLookupsTooFast(ILogger logger, long sessionId, ZDNetGameSpaceFuncIDSend request);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: a second login on a logged-in connection, ignored")]
    private static partial void LogSecondLogin(ILogger logger, long sessionId);

    /// <summary>
    /// The remote text is written as passed in; logIn runs it through ZDLogText.Escape first, and a
    /// new caller has to do the same.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId} from {Remote}: login refused")]
    private static partial void LogLoginRefused(ILogger logger, long sessionId, string remote);

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: player {PlayerId} logged in")]
    private static partial void LogLoggedIn(ILogger logger, long sessionId, long playerId);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: name change without a UTF-16 name, ignored")]
    private static partial void LogBadName(ILogger logger, long sessionId);

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: asked for player {PlayerId}, who is neither in their room nor their friend; not shown")]
    private static partial void LogPlayerNotShown(ILogger logger, long sessionId, long playerId);

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: asked for unknown player {PlayerId}")]
    private static partial void LogUnknownPlayer(ILogger logger, long sessionId, long playerId);
}
