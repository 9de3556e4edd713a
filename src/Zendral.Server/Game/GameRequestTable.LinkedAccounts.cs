/*
 * Connects an account to an outside sign-in and pays gifts for having done so. The three bind
 * handlers differ only in the sign-in kind, the field they read and the reply id; they all end in
 * bind, which asks the login service's AccountConnections for the verdict. The session keeps a
 * copy of the connections in session.Connections, which loadConnections replaces after a
 * successful bind and after a claim attempt, and which the claim check reads. AccountConnections
 * can be null: binds are then answered as an invalid sign-in, claims are ignored and the reward
 * table is not sent.
 */
using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
using Zendral.Server.Game.LinkedAccounts;
using Zendral.Server.Login;

namespace Zendral.Server.Game;

/// <summary>
/// Linked accounts: binding the account to Facebook, Apple or Google (requests 5, 48, 51, answered by replies 6, 61,
/// 65 with "ack"), and the account-connection rewards (reply 66 with the table after a login, request 52 to claim).
/// The login service checks every sign-in and keeps the bindings and the claims.
/// </summary>
public sealed partial class GameRequestTable
{
    private void placeLinkedAccountRequests()
    {
        Place(ZDNetGameSpaceFuncIDSend.BindFacebook, bindFacebook);
        Place(ZDNetGameSpaceFuncIDSend.BindSignInWithApple, bindSignInWithApple);
        Place(ZDNetGameSpaceFuncIDSend.BindSignInWithGoogle, bindSignInWithGoogle);
        Place(ZDNetGameSpaceFuncIDSend.AccountConnectionRewards, accountConnectionRewards);
    }

    /// <summary>What a login brings of the account's connections; the reward table follows the player record.</summary>
    private static void loadConnections(GameSession session, PlayerAccount player) =>
        session.Connections = session.Core.AccountConnections?.Load(player.PlayerId) ?? PlayerConnections.None;

    /// <summary>
    /// The table is sent only when there is a service that could honour a claim from it.
    /// </summary>
    private static void sendConnectionRewards(GameSession session)
    {
        if (session.Core.AccountConnections is not null)
            session.Send(session.Core.ConnectionRewards.InfosReply());
    }

    private void bindFacebook(GameSession session, ZDNetPackage package) =>
        bind(session, HttpLoginRESID.FB, package.Wrap.GetDataString(ZDWireKeys.BindFacebookRequest.AccessToken), ZDNetGameSpaceFuncIDRecv.ResponseBindFacebook);

    private void bindSignInWithApple(GameSession session, ZDNetPackage package) =>
        bind(session, HttpLoginRESID.APPLE, package.Wrap.GetDataString(ZDWireKeys.BindAppleRequest.AppleAccountKey), ZDNetGameSpaceFuncIDRecv.ResponseBindSignInWithApple);

    private void bindSignInWithGoogle(GameSession session, ZDNetPackage package) =>
        bind(session, HttpLoginRESID.GOOGLE, package.Wrap.GetDataString(ZDWireKeys.BindGoogleRequest.SignInJson), ZDNetGameSpaceFuncIDRecv.ResponseBindSignInWithGoogle);

    /// <summary>
    /// Needs a session with a player. The reply goes out whatever the outcome, and a player update
    /// follows it only when the account was bound.
    /// </summary>
    private void bind(GameSession session, HttpLoginRESID kind, string? data, ZDNetGameSpaceFuncIDRecv replyId)
    {
        PlayerAccount player = session.Player!;
        // Null or empty sign-in data never reaches the service; it gets the same answer as a
        // server without one.
        short ack = session.Core.AccountConnections is { } connections && !string.IsNullOrEmpty(data)
            ? connections.Bind(player.PlayerId, kind, data)
            : ZDAccountBinding.Answer.InvalidSignIn;
        // Logs the kind and the answer but not the sign-in data, which is a credential.
        LogBind(session.Log, session.SessionId, player.PlayerId, kind, ack);
        var answer = new ZDNetPackage((ushort)replyId);
        answer.Wrap.AddDataInt16(ZDWireKeys.BindingReply.Answer, ack);
        session.Send(answer);
        if (ack != ZDAccountBinding.Answer.Bound)
            return;
        // Reload before the update below, which sends session.Connections; in the other order the
        // client would be shown the connections from before the bind.
        loadConnections(session, player);
        session.Send(PlayerUpdates.UpdateMe(WithHoldings(session, player), session.Core.Rooms.IsGuideComplete(player.PlayerId), session.Connections, vipStakes: session.VipStakeFlags));
    }

    private void accountConnectionRewards(GameSession session, ZDNetPackage package)
    {
        PlayerAccount player = session.Player!;
        byte action = package.Wrap.GetDataByte(ZDWireKeys.AccountConnectionRewardsRequest.Action);
        // The reward id must be present and be a byte. Reading the raw entry tells a missing id
        // apart from id 0, which is a valid index, so an incomplete request cannot claim the first
        // reward.
        if (action != ConnectionRewardTable.ActClaimReward
            || package.Wrap.GetDataComposite(ZDWireKeys.AccountConnectionRewardsRequest.Parameters)?.GetData(ZDWireKeys.ClaimConnectionRewardParameters.RewardId) is not ZDWrapByte { Value: var rewardId }
            || session.Core.AccountConnections is not { } connections)
        {
            LogRewardRequestIgnored(session.Log, session.SessionId, player.PlayerId, action);
            return;
        }

        IReadOnlyList<ConnectionReward> rewards = session.Core.ConnectionRewards.Rewards;
        // The id is an index into the reward list, so the range test must come first: with 3
        // rewards, ids 0 to 2 go on and 3 is refused before the list is indexed.
        if (rewardId >= rewards.Count || !session.Connections.IsRewardable
            || !rewards[rewardId].IsReachedBy(session.Core.Rooms.TotalStarsOf(player), 0))
        {
            LogRewardRefused(session.Log, session.SessionId, player.PlayerId, rewardId);
            return;
        }

        ConnectionReward reward = rewards[rewardId];
        // Capped before the cast so that it cannot overflow: 9223372036854775808 becomes
        // 9223372036854775807.
        long value = (long)Math.Min(reward.GiftValue, long.MaxValue);
        // The amount goes in the argument of its own currency and the other stays 0: a gift of 500
        // gems passes 0 credits and 500 gems.
        bool paid = connections.TryClaim(player.PlayerId, rewardId,
            reward.GiftType == Purchase.ZDGiftPackItemType.Credits ? value : 0,
            reward.GiftType == Purchase.ZDGiftPackItemType.Gems ? value : 0);
        LogRewardClaim(session.Log, session.SessionId, player.PlayerId, rewardId, paid);
        // Runs whether or not the claim paid, so the client gets the current state either way; no
        // separate refusal is sent.
        loadConnections(session, player);
        session.Send(PlayerUpdates.UpdateMe(WithHoldings(session, player), session.Core.Rooms.IsGuideComplete(player.PlayerId), session.Connections, vipStakes: session.VipStakeFlags));
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: player {PlayerId} bind of kind {Kind} answered {Ack}")]
    private static partial void LogBind(ILogger logger, long sessionId, long playerId, HttpLoginRESID kind, short ack);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: player {PlayerId} sent account-connection action {Action}, which is not a claim; ignored")]
    private static partial void LogRewardRequestIgnored(ILogger logger, long sessionId, long playerId, byte action);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: player {PlayerId} claimed reward {RewardId}, which is not theirs to claim; refused")]
    private static partial void LogRewardRefused(ILogger logger, long sessionId, long playerId, byte rewardId);

    /// <summary>
    /// Paid is the result of TryClaim, so false marks a claim that passed the checks here but paid
    /// nothing this time.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: player {PlayerId} claimed reward {RewardId}; paid now: {Paid}")]
    private static partial void LogRewardClaim(ILogger logger, long sessionId, long playerId, byte rewardId, bool paid);
}
