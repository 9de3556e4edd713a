/*
 * Handles three lobby requests: the time reward, the daily sign-in and the daily bonus wheel. Each
 * handler takes its desk from session.Core.DailyRewards, reads a step or way byte from the
 * package, lets the desk decide and pay, then sends packages built from the desk's state after
 * that decision. A missing desk or an unknown byte is logged and gets no reply. The handlers keep
 * no state of their own; the VIP benefits that shape rewards are worked out anew for each request
 * by vipOf.
 */
using Microsoft.Extensions.Logging;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
using Zendral.Server.Game.DailyRewards;
using Zendral.Server.Rules;

namespace Zendral.Server.Game;

/// <summary>
/// The lobby's daily rewards: the daily bonus wheel (request 34, reply 46). The server draws and pays every value;
/// the client's rank among its friends is only believed up to the friends the server knows. A request out of
/// step changes nothing.
/// </summary>
public sealed partial class GameRequestTable
{
    /// <summary>
    /// Values of the request's step byte, compared as they arrive, so a changed number no longer
    /// matches what the client sends.
    /// </summary>
    private const byte BonusStepLook = 0, BonusStepCollect = 1, BonusStepExtraForGems = 2, BonusStepExtraByVideo = 3, BonusStepSpun = 100;

    /// <summary>
    /// The handlers placed here read session.Player without a null check, so they may run only for
    /// a session that already has a player.
    /// </summary>
    private void placeDailyRewardRequests()
    {
        Place(ZDNetGameSpaceFuncIDSend.CollectDailyBonusV2, collectDailyBonus);
        Place(ZDNetGameSpaceFuncIDSend.CollectDailySignIn, collectDailySignIn);
        Place(ZDNetGameSpaceFuncIDSend.CollectTimeReward, collectTimeReward);
    }

    // Every request is answered with the record as it now stands, a refused one too: the lobby's panel then shows
    // what the server holds rather than what the client guessed.
    private void collectTimeReward(GameSession session, ZDNetPackage package)
    {
        // Without a desk there is no record to show, so the request is only logged.
        if (session.Core.DailyRewards.TimeReward is not { } desk)
        {
            LogLeftForLater(session.Log, session.SessionId, ZDNetGameSpaceFuncIDSend.CollectTimeReward);
            return;
        }
        PlayerAccount player = session.Player!;
        byte how = package.Wrap.GetDataByte(ZDWireKeys.CollectTimeRewardRequest.How);
        // UseGem is the highest way accepted. The check must precede the casts below, because a C#
        // enum cast takes any byte and would hand the desk an undefined way.
        if (how > (byte)TimeRewardWay.UseGem)
        {
            LogEventRequestOutOfStep(session.Log, session.SessionId, "time reward way", how);
            return;
        }
        VipBenefits vip = vipOf(session, player);
        // A request without a voucher passes an empty string, so the desk is never given null
        // here.
        TimeRewardOutcome outcome = desk.Collect(player, (TimeRewardWay)how, vip, package.Wrap.GetDataString(ZDWireKeys.CollectTimeRewardRequest.Voucher) ?? "");
        LogTimeReward(session.Log, session.SessionId, player.PlayerId, (TimeRewardWay)how, outcome.Result, outcome.Credits);
        // Sent whatever the outcome was, and only after Collect, so the record and the balances
        // include any payment just made.
        sendTimeReward(session, player);
    }

    /// <summary>The player's time-reward record, base credit, credits and gems, as the lobby's panel shows them.</summary>
    private static void sendTimeReward(GameSession session, PlayerAccount player)
    {
        if (TimeRewardOf(session, player) is not { } record) return;
        PlayerAccount held = WithHoldings(session, player);
        // The credit is capped at long.MaxValue before the cast; a larger balance would otherwise
        // wrap to a negative number.
        session.Send(PlayerUpdates.UpdateTimeReward(player.PlayerId, record, (long)Math.Min(held.Credit, long.MaxValue), held.Gems));
    }

    /// <summary>The player's time reward as the own update carries it; null when the rules have none.</summary>
    internal static TimeRewardRecord? TimeRewardOf(GameSession session, PlayerAccount player) =>
        session.Core.DailyRewards.TimeReward is { } desk ? new TimeRewardRecord(desk.View(player), desk.Rules.Multipliers, desk.BaseCredit(vipOf(session, player))) : null;

    /// <summary>
    /// The logging source generator writes the body and matches the placeholders to the parameters
    /// by name, so rename both together.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: player {PlayerId} asks for the time reward ({Way}): {Result}, {Credits} credits")]
    private static partial void LogTimeReward(ILogger logger, long sessionId, long playerId, TimeRewardWay way, TimeRewardResult result, long credits);

    /// <summary>
    /// Steps the client may send: 0 asks for the calendar, 100 signs for today.
    /// </summary>
    private const byte SignInStepLook = 0, SignInStepSign = 100;
    /// <summary>
    /// Steps the server answers with: 0 and 101 carry the calendar, 100 the result of signing. 101
    /// follows a signing that raised the VIP level.
    /// </summary>
    private const byte SignInReplyCalendar = 0, SignInReplyResult = 100, SignInReplyReopen = 101;

    private void collectDailySignIn(GameSession session, ZDNetPackage package)
    {
        if (session.Core.DailyRewards.SignIn is not { } desk)
        {
            LogLeftForLater(session.Log, session.SessionId, ZDNetGameSpaceFuncIDSend.CollectDailySignIn);
            return;
        }
        PlayerAccount player = session.Player!;
        byte step = package.Wrap.GetDataByte(ZDWireKeys.DailySignInRequest.Step);
        // Taken before signing, because the level-up test further down compares the level after
        // the grant with this one.
        VipBenefits vip = vipOf(session, player);
        switch (step)
        {
            case SignInStepLook:
                SignInState state = desk.State(player);
                // A player who cannot sign today gets no reply to a look.
                if (state.CanSignIn) session.Send(SignInCalendar(SignInReplyCalendar, desk, state, vip));
                break;
            case SignInStepSign:
                // A null grant means the desk refused; the result package below is sent in either
                // case and tells the two apart by Accepted.
                SignInGrant? grant = desk.TrySignIn(player, vip);
                LogSignIn(session.Log, session.SessionId, player.PlayerId, grant is not null);
                // The new level comes from the points the grant reports; a refusal keeps the level
                // read above.
                VipBenefits after = grant is null ? vip : VipBenefits.Of(grant.VipPointsAfter, session.Core.Store);
                var result = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseDailySignIn);
                result.Wrap.AddDataByte(ZDWireKeys.DailySignInReply.Step, SignInReplyResult);
                result.Wrap.AddDataUInt16(ZDWireKeys.DailySignInReply.VipLevel, after.Level);
                // The state is read again after TrySignIn, so the counter includes a signing just
                // accepted.
                result.Wrap.AddDataByte(ZDWireKeys.DailySignInReply.DayCounter, (byte)desk.State(player).Signed);
                result.Wrap.AddDataBool(ZDWireKeys.DailySignInReply.Accepted, grant is not null);
                // A refusal still fills the field, with four zeros.
                result.Wrap.AddDataUInt32Array(ZDWireKeys.DailySignInReply.SignedInRewardValues, grant?.Amounts ?? new uint[4]);
                session.Send(result);
                // Nothing was granted, so there is no balance to update and no level to announce.
                if (grant is null) break;
                session.Send(OwnUpdate(session, player, withProgress: true));
                // Only a real rise counts: going from level 2 to 3 sends the level-up and then a
                // fresh calendar built with the new benefits, while staying at 3 sends neither.
                if (after.Level > vip.Level)
                {
                    session.Send(VipLevelUp(after.Level));
                    session.Send(SignInCalendar(SignInReplyReopen, desk, desk.State(player), after));
                }
                break;
            default:
                LogEventRequestOutOfStep(session.Log, session.SessionId, "daily sign-in step", step);
                break;
        }
    }

    /// <summary>Reply 45 with the calendar: the counter, whether today can be signed, each day's reward and the bonus records.</summary>
    public static ZDNetPackage SignInCalendar(byte step, DailySignInDesk desk, SignInState state, VipBenefits vip)
    {
        ArgumentNullException.ThrowIfNull(desk);
        DailySignInRules rules = desk.Rules;
        var answer = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseDailySignIn);
        var b = answer.Wrap;
        b.AddDataByte(ZDWireKeys.DailySignInReply.Step, step);
        b.AddDataUInt16(ZDWireKeys.DailySignInReply.VipLevel, vip.Level);
        b.AddDataByte(ZDWireKeys.DailySignInReply.DayCounter, (byte)state.Signed);
        b.AddDataBool(ZDWireKeys.DailySignInReply.CanSignIn, state.CanSignIn);
        // Entry 0 belongs to no day: the days are numbered from 1.
        b.AddDataByteArray(ZDWireKeys.DailySignInReply.RewardKinds, [0, .. rules.Days.Select(d => (byte)d.Kind)]);
        // Padded like the kinds, so both arrays are indexed by day: amounts 100 and 200 go out as
        // [0, 100, 200], with day 2 at index 2.
        b.AddDataUInt32Array(ZDWireKeys.DailySignInReply.RewardValues, [0, .. rules.Days.Select(d => d.Amount)]);
        // Sorting by day fixes the order of the numbered records below: bonuses on days 14 and 7
        // become record 0 for day 7 and record 1 for day 14.
        var bonuses = rules.Bonuses.OrderBy(pair => pair.Key).ToList();
        b.AddDataInt16(ZDWireKeys.DailySignInReply.BonusRewardCount, (short)bonuses.Count);
        for (int i = 0; i < bonuses.Count; i++)
        {
            var record = new Zendral.DataStruct.ZDWrapComposite();
            // The record's number is only its position, so the day itself has to travel inside it.
            record.AddDataByte(ZDWireKeys.DailySignInBonusRecord.Day, (byte)bonuses[i].Key);
            record.AddDataByteArray(ZDWireKeys.DailySignInBonusRecord.RewardKinds, [.. bonuses[i].Value.Select(r => (byte)r.Kind)]);
            record.AddDataUInt32Array(ZDWireKeys.DailySignInBonusRecord.RewardValues, [.. bonuses[i].Value.Select(r => r.Amount)]);
            b.AddDataComposite(ZDWireKeys.DailySignInReply.BonusRecord(i), record);
        }
        return answer;
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: player {PlayerId} signs in for today: {Accepted}")]
    private static partial void LogSignIn(ILogger logger, long sessionId, long playerId, bool accepted);

    /// <summary>
    /// Runs one round through its stages: a look shows the wheel, a spun report advances it, a
    /// collect pays it, and an extra spin brings a new wheel to show. The desk refuses steps that
    /// do not fit the stage.
    /// </summary>
    private void collectDailyBonus(GameSession session, ZDNetPackage package)
    {
        if (session.Core.DailyRewards.Bonus is not { } desk)
        {
            LogLeftForLater(session.Log, session.SessionId, ZDNetGameSpaceFuncIDSend.CollectDailyBonusV2);
            return;
        }
        PlayerAccount player = session.Player!;
        byte step = package.Wrap.GetDataByte(ZDWireKeys.DailyBonusRequest.Step);
        switch (step)
        {
            case BonusStepLook:
            {
                ushort friends = KnownFriends(session);
                // The claimed rank is capped at one more than the known friends: with 5 friends a
                // claim of 9 becomes 6 and a claim of 3 stays 3. Without friends the rank is 0.
                // The sum fits a ushort because KnownFriends stops one below the maximum.
                ushort rank = friends == 0 ? (ushort)0 : Math.Min(package.Wrap.GetDataUInt16(ZDWireKeys.DailyBonusRequest.Rank), (ushort)(friends + 1));
                DailyBonusRound round = desk.Look(player, rank, friends);
                // A round already collected has nothing left to show, so the look goes unanswered.
                if (round.Stage != DailyBonusStage.Collected) session.Send(DailyBonus(desk, round, vipOf(session, player)));
                break;
            }
            case BonusStepSpun:
                // The client's report only moves the round on; no package goes back, and a null
                // result is just logged.
                if (desk.TrySpin(player) is null) LogEventRequestOutOfStep(session.Log, session.SessionId, "daily bonus step", step);
                break;
            case BonusStepCollect:
                // Null means nothing could be collected: it is logged as -1, and since null > 0 is
                // false, no update follows. A payment of 0 sends no update either.
                long? paid = desk.TryCollect(player, vipOf(session, player));
                LogDailyBonusCollect(session.Log, session.SessionId, player.PlayerId, paid ?? -1);
                if (paid > 0) session.Send(OwnUpdate(session, player));
                break;
            case BonusStepExtraForGems:
            case BonusStepExtraByVideo:
                ExtraSpinResult extra = step == BonusStepExtraForGems
                    ? desk.TryExtraSpinForGems(player)
                    : desk.TryExtraSpinByVideo(player, package.Wrap.GetDataString(ZDWireKeys.DailyBonusRequest.Voucher) ?? "");
                LogDailyBonusExtraSpin(session.Log, session.SessionId, player.PlayerId, step, extra);
                // A refused extra spin ends with the log line alone.
                if (extra != ExtraSpinResult.Granted) break;
                // Only the gem spin changes the player's holdings; a video spin needs no balance
                // update.
                if (step == BonusStepExtraForGems) session.Send(OwnUpdate(session, player));
                session.Send(DailyBonus(desk, desk.Current(player), vipOf(session, player)));
                break;
            default:
                LogEventRequestOutOfStep(session.Log, session.SessionId, "daily bonus step", step);
                break;
        }
    }

    /// <summary>The Facebook friends the server knows for the player: none without Facebook, never the player themselves.</summary>
    internal static ushort KnownFriends(GameSession session)
    {
        ulong facebookId = session.Connections.FacebookId;
        // An id of 0 stands for no Facebook connection, which gives no friends and, through the
        // look step, a rank of 0.
        if (facebookId == 0) return 0;
        Friends.FriendDirectory friends = session.Core.Friends;
        // The player's own entry is taken off when the directory holds one: 10 entries including
        // the player count as 9 friends.
        int count = friends.Count - (friends.Find(facebookId) is null ? 0 : 1);
        // The upper bound is 65534 rather than 65535, leaving room for the look step to add 1 to
        // it within a ushort.
        return (ushort)Math.Clamp(count, 0, ushort.MaxValue - 1);
    }

    /// <summary>
    /// Derives the benefits from the VIP points held in the rooms' progress at the moment of the
    /// call, so call it again after points may have changed.
    /// </summary>
    private static VipBenefits vipOf(GameSession session, PlayerAccount player) =>
        VipBenefits.Of(session.Core.Rooms.Progress.Player(player).VipPoints, session.Core.Store);

    /// <summary>Reply 46: the round's wheel, its spin and its summary; "isshow" once the wheel was spun.</summary>
    public static ZDNetPackage DailyBonus(DailyBonusDesk desk, DailyBonusRound round, VipBenefits vip)
    {
        ArgumentNullException.ThrowIfNull(desk);
        ArgumentNullException.ThrowIfNull(round);
        DailyBonusRules rules = desk.Rules;
        // The day, rank, friend and VIP shares and the total come from this one calculation, so
        // the figures in the reply belong to the same round and VIP level.
        DailyBonusSummary summary = DailyBonusSummary.Of(rules, round, vip);
        var answer = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseDailyBonusV2);
        var b = answer.Wrap;
        // True only between the spin and the collect; a round still waiting for its spin sends
        // false, and the wheel is played.
        b.AddDataBool(ZDWireKeys.DailyBonusReply.ShowSummarizeOnly, round.Stage == DailyBonusStage.Spun);
        b.AddDataUInt32Array(ZDWireKeys.DailyBonusReply.SpinBonusList, [.. rules.Values]);
        b.AddDataByteArray(ZDWireKeys.DailyBonusReply.SpinBonusLv1, [.. rules.OuterRing]);
        b.AddDataByteArray(ZDWireKeys.DailyBonusReply.SpinBonusLv2, [.. rules.InnerRing]);
        // Sent with the wheel whatever the stage, so the client is told the round's value and does
        // not choose it.
        b.AddDataUInt32(ZDWireKeys.DailyBonusReply.SpinValue, round.Spin);
        b.AddDataUInt16Array(ZDWireKeys.DailyBonusReply.DayBonusList, [.. rules.DayPercents]);
        // Capped to fit the byte: 300 days in a row are sent as 255, while the day's percentage
        // and credits still come from the summary.
        b.AddDataByte(ZDWireKeys.DailyBonusReply.Day, (byte)Math.Clamp(summary.DaysInRow, 0, byte.MaxValue));
        b.AddDataUInt16(ZDWireKeys.DailyBonusReply.DayRate, summary.DayPercent);
        b.AddDataUInt32(ZDWireKeys.DailyBonusReply.DayResult, summary.DayCredits);
        b.AddDataUInt16(ZDWireKeys.DailyBonusReply.Rank, round.Rank);
        b.AddDataUInt16(ZDWireKeys.DailyBonusReply.RankRate, summary.RankPercent);
        b.AddDataUInt32(ZDWireKeys.DailyBonusReply.RankResult, summary.RankCredits);
        b.AddDataUInt16(ZDWireKeys.DailyBonusReply.Friend, round.Friends);
        b.AddDataUInt16(ZDWireKeys.DailyBonusReply.FriendRate, summary.FriendPercent);
        b.AddDataUInt32(ZDWireKeys.DailyBonusReply.FriendResult, summary.FriendCredits);
        b.AddDataUInt16(ZDWireKeys.DailyBonusReply.VipLevel, summary.VipLevel);
        b.AddDataUInt16(ZDWireKeys.DailyBonusReply.VipRate, summary.VipPercent);
        b.AddDataUInt32(ZDWireKeys.DailyBonusReply.TotalBonus, summary.Total);
        b.AddDataUInt16(ZDWireKeys.DailyBonusReply.GemCostToSpinAgain, rules.ExtraSpinGems);
        b.AddDataByte(ZDWireKeys.DailyBonusReply.RemainSpin, (byte)Math.Clamp(desk.ExtraSpinsLeft(round), 0, byte.MaxValue));
        return answer;
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: player {PlayerId} collects the daily bonus: {Credits} credits (-1: nothing waited)")]
    private static partial void LogDailyBonusCollect(ILogger logger, long sessionId, long playerId, long credits);

    /// <summary>
    /// The step tells how the spin was asked for: 2 with gems, 3 with a video.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: player {PlayerId} asks for an extra daily-bonus spin (step {Step}): {Result}")]
    private static partial void LogDailyBonusExtraSpin(ILogger logger, long sessionId, long playerId, byte step, ExtraSpinResult result);
}
