using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
using Zendral.Server.Game.Vip;

namespace Zendral.Server.Game;

/// <summary>
/// The VIP free credits: request 31 plays game A, a chest's gift game or empties a piggy bank, each only in the
/// account's state that allows it (reply 41 tells a played game's values or a full piggy bank); every change is told
/// with the own update's VIP record, VIP level and the chests' stake flags. A login is told the record too.
/// </summary>
public sealed partial class GameRequestTable
{
    /// <summary>The common flags of chests B, C and D holding the stake.</summary>
    public const int StakeFlagFirstBit = 9;

    public const byte VipActionAtMaximum = 3;

    private void placeVipRequests()
    {
        Place(ZDNetGameSpaceFuncIDSend.VipFreeCredit, vipFreeCredit);
    }

    private void vipFreeCredit(GameSession session, ZDNetPackage package)
    {
        PlayerAccount player = session.Player!;
        byte type = package.Wrap.GetDataByte(ZDWireKeys.VipFreeCreditRequest.Type);
        byte action = package.Wrap.GetDataByte(ZDWireKeys.VipFreeCreditRequest.Action);
        VipFreeCreditDesk vip = session.Core.Store.Vip;
        VipOutcome outcome = type is >= (byte)VipLetter.A and <= (byte)VipLetter.D
            ? vip.Act(player, vipLevelOf(session, player), (VipLetter)type, action)
            : VipOutcome.Nothing;
        LogVipFreeCredit(session.Log, session.SessionId, player.PlayerId, type, action, outcome.Kind, outcome.Credits);
        switch (outcome.Kind)
        {
            case VipOutcomeKind.Played:
                session.Send(VipFreeCreditReply(type, action, outcome.Values));
                break;
            case VipOutcomeKind.AtMaximum:
                session.Send(VipFreeCreditReply(type, VipActionAtMaximum, null));
                return;
            case VipOutcomeKind.Nothing:
                return;
        }
        // The VIP record first: it refreshes the stakes the credits' update then carries as well.
        session.Send(VipUpdate(session, player));
        if (outcome.Credits > 0)
            session.Send(PlayerUpdates.UpdateMe(WithHoldings(session, player), session.Core.Rooms.IsGuideComplete(player.PlayerId), session.Connections, vipStakes: session.VipStakeFlags));
    }

    private static ushort vipLevelOf(GameSession session, PlayerAccount player) =>
        session.Core.Store.VipLevelOf(session.Core.Rooms.Progress.Player(player).VipPoints);

    /// <summary>Reply 41: a played game's values (picked first), or a full piggy bank without data.</summary>
    public static ZDNetPackage VipFreeCreditReply(byte type, byte action, uint[]? values)
    {
        var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseVipFreeCredit);
        package.Wrap.AddDataByte(ZDWireKeys.VipFreeCreditReply.Type, type);
        package.Wrap.AddDataByte(ZDWireKeys.VipFreeCreditReply.Action, action);
        var data = new ZDWrapComposite();
        if (values is not null) data.AddDataUInt32Array(ZDWireKeys.VipFreeCreditData.Values, values);
        package.Wrap.AddDataComposite(ZDWireKeys.VipFreeCreditReply.Data, data);
        return package;
    }

    /// <summary>Reply 10 with the VIP level, the four free credits and the common flags with the chests' stakes.</summary>
    public static ZDNetPackage VipUpdate(GameSession session, PlayerAccount player)
    {
        VipFreeCreditRecord vip = vipRecord(session, player);
        ZDPlayerRecordWriter record = new ZDPlayerRecordWriter(player.PlayerId)
            .MyId(player.PlayerId)
            .CommonFlags(PlayerUpdates.CommonFlags(session.Core.Rooms.IsGuideComplete(player.PlayerId), session.Connections) | session.VipStakeFlags)
            .VipLevel(vip.Level)
            .VipFreeCredit(vip.DueA, vip.DueB, vip.DueC, vip.DueD, vip.CreditA, vip.CreditB, vip.CreditC, vip.CreditD);
        var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseUpdateMe);
        package.Wrap.AddDataComposite(ZDWireKeys.UpdateMeReply.Player, record.Record);
        return package;
    }

    /// <summary>The account's VIP record now; the session keeps its chests' stake flags for every later own update.</summary>
    private static VipFreeCreditRecord vipRecord(GameSession session, PlayerAccount player)
    {
        VipRewardState state = session.Core.Store.Vip.States.Read(player);
        long now = session.Core.Clock.GetUtcNow().ToUnixTimeSeconds();
        int secondsTo(long due) => (int)Math.Clamp(due - now, 0, int.MaxValue);
        session.VipStakeFlags = (uint)state.StakeFlags << StakeFlagFirstBit;
        return new VipFreeCreditRecord(vipLevelOf(session, player), secondsTo(state.DueA), secondsTo(state.DueB), secondsTo(state.DueC), secondsTo(state.DueD),
            state.AmountA, state.PiggyB, state.PiggyC, state.PiggyD);
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: player {PlayerId} VIP free credit {Type} action {Action}: {Outcome}, {Credits} credits")]
    private static partial void LogVipFreeCredit(ILogger logger, long sessionId, long playerId, byte type, byte action, VipOutcomeKind outcome, ulong credits);
}
