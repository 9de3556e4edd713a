/*
 * Binds four client requests to handlers that let the account services decide, log the outcome and
 * then answer on the asking session. The handlers read session.Player as present, so they must run
 * after a login. A paid promo code or welcome bonus goes out as two messages: the gift, then a
 * player update with the current credits. Deletion spans several requests: sendDeletionState tells
 * the client the state and notes in session.DeletionPendingShown whether a wait was shown, and
 * accountDeletion checks that note before it removes anything. A login joins the same path through
 * sendDeletionStateAtLogin.
 */
using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
using Zendral.Server.Game.Account;

namespace Zendral.Server.Game;

/// <summary>
/// The account requests of the settings pages: a promo code (request 41), a support report (request 17) and the
/// account deletion (request 50, answered by its state, reply 63); and the welcome banner's bonus (request 53). Each
/// acts only on the account logged in on the connection it comes from.
/// </summary>
public sealed partial class GameRequestTable
{
    /// <summary>Gift-pack reason of a redeemed promo code.</summary>
    public const byte PromoGiftReason = 2;

    /// <summary>Gift-pack reason of the collected welcome bonus.</summary>
    public const byte WelcomeGiftReason = 11;

    /// <summary>Message texts of a promo code that gives nothing: unknown, used before, too many tries.</summary>
    public const ushort PromoUnknownTextID = 5900, PromoUsedTextID = 5901, PromoTooManyTextID = 5902;

    /// <summary>Deletion actions and states as they travel.</summary>
    public const byte DeletionStart = 1, DeletionCancel = 2, DeletionConfirm = 3;
    /// <summary>
    /// States share numbers with the actions above: 1 means start in a request but pending in a
    /// reply, so the two sets must not be mixed.
    /// </summary>
    public const byte DeletionStateNone = 0, DeletionStatePending = 1;

    private void placeSettingsRequests()
    {
        Place(ZDNetGameSpaceFuncIDSend.TryGetHyperlinkPromoFromClient, tryPromoCode);
        Place(ZDNetGameSpaceFuncIDSend.PlayerReport, playerReport);
        Place(ZDNetGameSpaceFuncIDSend.AccountDeletion, accountDeletion);
        Place(ZDNetGameSpaceFuncIDSend.CollectWelcomeBonus, collectWelcomeBonus);
    }

    // A request after the bonus was paid, from a second device or a repeated tap, pays nothing and shows nothing.
    private void collectWelcomeBonus(GameSession session, ZDNetPackage package)
    {
        PlayerAccount player = session.Player!;
        // The service both decides and pays; the amount it returns is the sole sign of success,
        // and zero or less ends the request below without a message.
        long credits = session.Core.Accounts.WelcomeBonus.TryCollect(player);
        LogWelcomeBonus(session.Log, session.SessionId, player.PlayerId, credits);
        if (credits <= 0) return;
        var gift = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseGiftPackMessage);
        gift.Wrap.AddDataByte(ZDWireKeys.GiftPackReply.Reason, WelcomeGiftReason);
        gift.Wrap.AddDataInt64(ZDWireKeys.GiftPackReply.Credits, credits);
        session.Send(gift);
        // withCredits reads the balance the rooms keep now, since the player record still holds
        // the credits of the login. The stake flags go along because an update without them would
        // clear them in the client.
        session.Send(PlayerUpdates.UpdateMe(withCredits(session, player), session.Core.Rooms.IsGuideComplete(player.PlayerId), session.Connections, vipStakes: session.VipStakeFlags));
    }

    private void tryPromoCode(GameSession session, ZDNetPackage package)
    {
        PlayerAccount player = session.Player!;
        PromoCodes codes = session.Core.Accounts.PromoCodes;
        string code = package.Wrap.GetDataString(ZDWireKeys.PromoCodeRequest.PromoCode);
        // The amount in credits is used just for Redeemed; any other outcome leaves through the
        // message box below.
        PromoOutcome outcome = codes.TryRedeem(player, code, out long credits);
        LogPromo(session.Log, session.SessionId, player.PlayerId, outcome);
        if (outcome != PromoOutcome.Redeemed)
        {
            // Outcomes without an arm of their own fall to the unknown-code text: AlreadyRedeemed
            // shows 5901, TooManyTries 5902, the rest 5900. A new outcome needs its own arm to get
            // a different text.
            session.Send(messageBox(outcome switch
            {
                PromoOutcome.AlreadyRedeemed => PromoUsedTextID,
                PromoOutcome.TooManyTries => PromoTooManyTextID,
                _ => PromoUnknownTextID,
            }));
            return;
        }

        var gift = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseGiftPackMessage);
        gift.Wrap.AddDataByte(ZDWireKeys.GiftPackReply.Reason, PromoGiftReason);
        gift.Wrap.AddDataInt64(ZDWireKeys.GiftPackReply.Credits, credits);
        session.Send(gift);
        session.Send(PlayerUpdates.UpdateMe(withCredits(session, player), session.Core.Rooms.IsGuideComplete(player.PlayerId), session.Connections, vipStakes: session.VipStakeFlags));
    }

    private void playerReport(GameSession session, ZDNetPackage package)
    {
        // The report's text and address stay out of the log; only its arrival and its answer are noted.
        short result = session.Core.Accounts.Reports.Take(session.Player!.PlayerId, package.Wrap);
        // The result goes to the log and to the client unchanged, so the values Take returns are
        // part of the protocol.
        LogReport(session.Log, session.SessionId, result);
        var answer = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponsePlayerReport);
        answer.Wrap.AddDataInt16(ZDWireKeys.PlayerReportReply.Answer, result);
        session.Send(answer);
    }

    private void accountDeletion(GameSession session, ZDNetPackage package)
    {
        PlayerAccount player = session.Player!;
        AccountServices accounts = session.Core.Accounts;
        byte action = package.Wrap.GetDataByte(ZDWireKeys.AccountDeletionRequest.Action);
        // Start, cancel and a confirm that does not pass leave the switch by break and are
        // answered with the state read afresh; a completed deletion and an unknown action return
        // early, the latter without a reply.
        switch (action)
        {
            case DeletionStart:
                accounts.Deletions.Start(player.PlayerId);
                break;
            case DeletionCancel:
                accounts.Deletions.Cancel(player.PlayerId);
                break;
            // This guarded case must stay above the plain DeletionConfirm. The flag is tested
            // first, so TryComplete is not even called on a connection that was not shown the
            // wait. Example: a second device confirms with the flag false, lands in the case below
            // and is sent the state; if a wait is running, that sets its flag and a later confirm
            // reaches TryComplete.
            case DeletionConfirm when session.DeletionPendingShown && accounts.Deletions.TryComplete(player.PlayerId):
                accounts.Removal.Remove(player.PlayerId);
                LogAccountDeleted(session.Log, session.SessionId, player.PlayerId);
                // The reply goes out before the player's sessions are closed, this one among them.
                // Returning here also skips sendDeletionState, which would ask about an account
                // just removed.
                session.Send(deletionState(DeletionStateNone, null, deleted: true));
                session.Core.CloseSessionsOf(player.PlayerId);
                return;
            case DeletionConfirm:
                LogEarlyConfirm(session.Log, session.SessionId, player.PlayerId);
                break;
            default:
                LogUnknownDeletionAction(session.Log, session.SessionId, action);
                return;
        }

        sendDeletionState(session, player);
    }

    /// <summary>Tells the connection whether its account waits to be deleted, and how long the wait still runs.</summary>
    private static void sendDeletionState(GameSession session, PlayerAccount player)
    {
        AccountDeletions deletions = session.Core.Accounts.Deletions;
        DateTimeOffset? end = deletions.PendingUntil(player.PlayerId);
        // The flag follows the very value being sent. Once no wait is found it turns false, and a
        // confirm is refused until a pending state has been sent on this session again.
        session.DeletionPendingShown = end is not null;
        session.Send(end is { } until
            ? deletionState(DeletionStatePending, deletions.SecondsLeft(until), deleted: false)
            : deletionState(DeletionStateNone, null, deleted: false));
    }

    /// <summary>A login of an account that waits to be deleted brings up its pending box at once.</summary>
    private static void sendDeletionStateAtLogin(GameSession session, PlayerAccount player)
    {
        // An account with no wait gets no message here, and the session's flag is left as it was.
        if (session.Core.Accounts.Deletions.PendingUntil(player.PlayerId) is not null) sendDeletionState(session, player);
    }

    private static ZDNetPackage deletionState(byte state, int? secondsLeft, bool deleted)
    {
        var answer = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseAccountDeletion);
        answer.Wrap.AddDataByte(ZDWireKeys.AccountDeletionReply.State, state);
        var parameters = new ZDWrapComposite();
        // Absent values are left out, not sent as zero or false. State 0 is sent both for no wait
        // and for a finished deletion; the Deleted key tells them apart. The parameters composite
        // is added even when empty.
        if (secondsLeft is int seconds) parameters.AddDataInt32(ZDWireKeys.AccountDeletionParameters.SecondsLeft, seconds);
        if (deleted) parameters.AddDataBool(ZDWireKeys.AccountDeletionParameters.Deleted, true);
        answer.Wrap.AddDataComposite(ZDWireKeys.AccountDeletionReply.Parameters, parameters);
        return answer;
    }

    private static ZDNetPackage messageBox(ushort textId)
    {
        var answer = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseMsgBox);
        answer.Wrap.AddDataUInt16(ZDWireKeys.MessageBoxReply.TextId, textId);
        answer.Wrap.AddDataByte(ZDWireKeys.MessageBoxReply.ParameterCount, 0);
        return answer;
    }

    /// <summary>
    /// The logging generator writes the bodies of these methods and matches placeholders to
    /// parameters by name, so rename both together.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: player {PlayerId} asked for the welcome bonus; paid {Credits}")]
    private static partial void LogWelcomeBonus(ILogger logger, long sessionId, long playerId, long credits);

    /// <summary>
    /// Logs the outcome but not the code the player typed.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: promo code of player {PlayerId}: {Outcome}")]
    private static partial void LogPromo(ILogger logger, long sessionId, long playerId, PromoOutcome outcome);

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: player report received, answered {Result}")]
    private static partial void LogReport(ILogger logger, long sessionId, short result);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: account of player {PlayerId} deleted at the player's confirmation")]
    private static partial void LogAccountDeleted(ILogger logger, long sessionId, long playerId);

    /// <summary>
    /// One message covers both reasons for a confirm that did not pass, so the log does not tell
    /// which applied.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: deletion of player {PlayerId} confirmed before its wait was over or before its pending state was shown; kept")]
    private static partial void LogEarlyConfirm(ILogger logger, long sessionId, long playerId);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: account deletion action {Action} not known, ignored")]
    private static partial void LogUnknownDeletionAction(ILogger logger, long sessionId, byte action);
}
