using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.FunProc;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// The room replies: each travels as game-server reply 9 with "I" the room reply id and "G" its body, which is left
/// out when the reply has no keys.
/// </summary>
internal static class RoomReplies
{
    public static ZDNetPackage Room(ZDNetGameRequestFuncIDRecv id, ZDWrapComposite? body = null) => Room((ushort)id, body);

    public static ZDNetPackage Room(ushort id, ZDWrapComposite? body = null)
    {
        var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseGame);
        package.Wrap.AddDataUInt16(ZDWireKeys.RoomEnvelope.RoomId, id);
        if (body is { Count: > 0 })
        {
            package.Wrap.AddDataComposite(ZDWireKeys.RoomEnvelope.Body, body);
        }

        return package;
    }

    /// <summary>Reply 1: the round maximum, the pattern the reels show first and the machine's number in its room list.</summary>
    public static ZDNetPackage Init(ushort roundMax, byte[] pattern, byte[] awards, uint visibleMachineId)
    {
        var body = new ZDWrapComposite();
        body.AddDataUInt16(ZDWireKeys.RoomInitReply.RoundMax, roundMax);
        body.AddDataByteArray(ZDWireKeys.RoomInitReply.Pattern, pattern);
        body.AddDataByteArray(ZDWireKeys.RoomInitReply.Awards, awards);
        body.AddDataUInt32(ZDWireKeys.RoomInitReply.VisibleMachineId, visibleMachineId);
        return Room(ZDNetGameRequestFuncIDRecv.ResponseCommon_Init, body);
    }

    /// <summary>Reply 4: the bet per line in force and the round-score bonus it earns, in percent.</summary>
    public static ZDNetPackage BetPerLine(uint betPerLine, ushort roundScoreBonusPercent = 0)
    {
        var body = new ZDWrapComposite();
        body.AddDataUInt32(ZDWireKeys.RoomBetPerLineReply.BetPerLine, betPerLine);
        body.AddDataUInt16(ZDWireKeys.RoomBetPerLineReply.RoundScoreBonusPercent, roundScoreBonusPercent);
        return Room(ZDNetGameRequestFuncIDRecv.ResponseCommon_UpdateBetPerLine, body);
    }

    /// <summary>Reply 22: the bet coins in force.</summary>
    public static ZDNetPackage BetCoins(ushort betCoins)
    {
        var body = new ZDWrapComposite();
        body.AddDataUInt16(ZDWireKeys.RoomBetCoinsReply.BetCoins, betCoins);
        return Room(ZDNetGameRequestFuncIDRecv.ResponseCommon_UpdateBetCoins, body);
    }

    /// <summary>Reply 3: the two jackpots.</summary>
    public static ZDNetPackage Jackpots(long jackpot1, long jackpot2)
    {
        var body = new ZDWrapComposite();
        body.AddDataInt64(ZDWireKeys.RoomJackpotReply.Jackpot1, jackpot1);
        body.AddDataInt64(ZDWireKeys.RoomJackpotReply.Jackpot2, jackpot2);
        return Room(ZDNetGameRequestFuncIDRecv.ResponseCommon_JpInfo, body);
    }

    public static ZDNetPackage Idle() => Room(ZDNetGameRequestFuncIDRecv.ResponseCommon_Idle);

    public static ZDNetPackage SpinFailed(ZDSpinFailedReasonEnum reason)
    {
        var body = new ZDWrapComposite();
        body.AddDataByte(ZDWireKeys.RoomSpinFailedReply.Reason, (byte)reason);
        return Room(ZDNetGameRequestFuncIDRecv.ResponseCommon_SpinFailed, body);
    }

    /// <summary>Reply 8: a free-spin series starts ("n" its name, "c" the free spins won).</summary>
    public static ZDNetPackage FreeSpinEnter(long name, int won)
    {
        var body = new ZDWrapComposite();
        body.AddDataInt64(ZDWireKeys.RoomFreeSpinEnterReply.Name, name);
        body.AddDataInt32(ZDWireKeys.RoomFreeSpinEnterReply.Won, won);
        return Room(ZDNetGameRequestFuncIDRecv.ResponseCommon_FreeSpinEnter, body);
    }

    /// <summary>Reply 51 of an animal machine: its free-spin series starts (the keys of reply 8).</summary>
    public static ZDNetPackage AnimalFreeSpinEnter(long name, int won)
    {
        var body = new ZDWrapComposite();
        body.AddDataInt64(ZDWireKeys.RoomFreeSpinEnterReply.Name, name);
        body.AddDataInt32(ZDWireKeys.RoomFreeSpinEnterReply.Won, won);
        return Room((ushort)ZDNetGameRequestFuncIDRecv_ReraroRuda.Response_FreeSpinEnter, body);
    }

    /// <summary>
    /// Reply 51 of a machine whose free spins are multiplied: its free-spin series starts (the keys of reply 8) with "m",
    /// one multiplier byte per free spin in playing order.
    /// </summary>
    public static ZDNetPackage MultipliedFreeSpinEnter(long name, int won, byte[] multipliers)
    {
        var body = new ZDWrapComposite();
        body.AddDataInt64(ZDWireKeys.RoomFreeSpinEnterReply.Name, name);
        body.AddDataInt32(ZDWireKeys.RoomFreeSpinEnterReply.Won, won);
        body.AddDataByteArray(ZDWireKeys.RoomFreeSpinEnterReply.Multipliers, multipliers);
        return Room((ushort)ZDNetGameRequestFuncIDRecv_Multiplier.Response_FreeSpinEnter, body);
    }

    /// <summary>Reply 10: the series is over ("c" free spins played, "s" what they won together).</summary>
    public static ZDNetPackage FreeSpinPay(int played, ulong winSum)
    {
        var body = new ZDWrapComposite();
        body.AddDataInt32(ZDWireKeys.RoomFreeSpinPayReply.Played, played);
        body.AddDataUInt64(ZDWireKeys.RoomFreeSpinPayReply.WinSum, winSum);
        return Room(ZDNetGameRequestFuncIDRecv.ResponseCommon_FreeSpinPay, body);
    }

    /// <summary>Reply 20: what a spin added, sent before the spin's reply: experience and the basic and bonus round score.</summary>
    public static ZDNetPackage ExpAndRoundScore(long exp, uint basicScore, uint bonusScore)
    {
        var body = new ZDWrapComposite();
        body.AddDataUInt64(ZDWireKeys.RoomExpAndRoundScoreReply.Exp, (ulong)Math.Max(0, exp));
        body.AddDataUInt32(ZDWireKeys.RoomExpAndRoundScoreReply.BasicRoundScore, basicScore);
        body.AddDataUInt32(ZDWireKeys.RoomExpAndRoundScoreReply.BonusRoundScore, bonusScore);
        return Room(ZDNetGameRequestFuncIDRecv.ResponseCommon_AddExpAndRoundScore, body);
    }

    /// <summary>
    /// Reply 17: a round is over, its total with the credits, grade, gems and VIP points it paid, and whether score and
    /// grade beat the machine's best, and the weekly boards' news of a rank passed, when there are any.
    /// </summary>
    public static ZDNetPackage RoundScoreSettlement(in Progress.RoundSettlement settlement, ZDWrapComposite? winNews = null, ZDWrapComposite? scoreNews = null)
    {
        var body = new ZDWrapComposite();
        body.AddDataBool(ZDWireKeys.RoomRoundScoreReply.NewHighScore, settlement.NewHighScore);
        body.AddDataUInt32(ZDWireKeys.RoomRoundScoreReply.TotalScore, settlement.Total);
        body.AddDataInt64(ZDWireKeys.RoomRoundScoreReply.Reward, settlement.Grade.Credits);
        body.AddDataBool(ZDWireKeys.RoomRoundScoreReply.NewHighGrade, settlement.NewHighGrade);
        body.AddDataByte(ZDWireKeys.RoomRoundScoreReply.Grade, settlement.Grade.Grade);
        body.AddDataUInt32(ZDWireKeys.RoomRoundScoreReply.GradeGems, settlement.Grade.Gems);
        body.AddDataUInt32(ZDWireKeys.RoomRoundScoreReply.GradeVipPoints, settlement.Grade.VipPoints);
        if (winNews is not null) body.AddDataComposite(ZDWireKeys.RoomRoundScoreReply.WinNews, winNews);
        if (scoreNews is not null) body.AddDataComposite(ZDWireKeys.RoomRoundScoreReply.RoundScoreNews, scoreNews);
        return Room(ZDNetGameRequestFuncIDRecv.ResponseCommon_RoundScoreSettlement, body);
    }

    /// <summary>Game-server reply 8: the player has left the room and goes back to the lobby.</summary>
    public static ZDNetPackage QuitSpace() => new((ushort)ZDNetGameSpaceFuncIDRecv.ResponseQuitSpace);
}
