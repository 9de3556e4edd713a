/*
 * Builds the packages that carry a hunting game's progress to its players: preparation,
 * countdowns, start, round records, settlements and the final result. Each method fills a
 * composite under the shared wire keys, or lets a round or settlement object write its own, and
 * hands it to one private helper that pairs it with a response id. Nothing is stored or sent here,
 * so the caller decides the order and the recipients.
 */
using System.Globalization;
using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.Net;
using Zendral.Net.Schema;

namespace Zendral.Server.Game.Rooms.Bonus.Hunting;

/// <summary>The hunting games' replies as the server writes them.</summary>
internal static class HuntingMessages
{
    public static ZDNetPackage OpenPreparation(bool wait)
    {
        var body = new ZDWrapComposite();
        body.AddDataBool(ZDWireKeys.HuntingOpenPreparation.Wait, wait);
        return reply(ZDNetGameRequestFuncIDRecv_HuntingBonus.Response_OpenPreparation, body);
    }

    public static ZDNetPackage StartCountdown(short seconds)
    {
        var body = new ZDWrapComposite();
        body.AddDataInt16(ZDWireKeys.HuntingCountdown.Seconds, seconds);
        return reply(ZDNetGameRequestFuncIDRecv_HuntingBonus.Response_SetStartGameCountdown, body);
    }

    /// <summary>
    /// The body is empty because the response id alone tells the client to start.
    /// </summary>
    public static ZDNetPackage StartGame() => reply(ZDNetGameRequestFuncIDRecv_HuntingBonus.Response_StartGame, new ZDWrapComposite());

    public static ZDNetPackage Round(ZDBonusHuntingWorkflowOnceRoundBase round) => reply(ZDNetGameRequestFuncIDRecv_HuntingBonus.Response_OnceRoundInfo, round.ToComposite());

    public static ZDNetPackage Settle(ZDBonusHuntingWorkflowSettleResponse_Base settle) => reply(ZDNetGameRequestFuncIDRecv_HuntingBonus.Response_OnceRoundResult, settle.ToComposite());

    public static ZDNetPackage EndCountdown(ushort seconds)
    {
        var body = new ZDWrapComposite();
        // Written as an unsigned 16-bit value, while the start countdown writes the same key as a
        // signed one; the two calls can't be merged without changing the wire type.
        body.AddDataUInt16(ZDWireKeys.HuntingCountdown.Seconds, seconds);
        return reply(ZDNetGameRequestFuncIDRecv_HuntingBonus.Response_SetEndGameCountdown, body);
    }

    /// <summary>A seat's result: every seat's points by place and the seat's own totals, whose reward it was paid.</summary>
    public static ZDNetPackage Result(IEnumerable<HuntingSeat> seats, HuntingSeat self, short teamMultiplier)
    {
        var all = new ZDWrapComposite();
        // The receiving seat gets no line of its own outside this loop, so it shows among the
        // places only if the caller includes it in the seats.
        foreach (HuntingSeat seat in seats)
        {
            var line = new ZDWrapComposite();
            line.AddDataInt64(ZDWireKeys.BonusFishLikePlace.PlayerId, seat.Member.Player.Id);
            line.AddDataInt16(ZDWireKeys.BonusFishLikePlace.Place, seat.Place);
            line.AddDataInt32(ZDWireKeys.BonusFishLikePlace.Points, seat.Points);
            // The place number is part of the key, so each seat needs a different place; the
            // invariant culture keeps the server's locale out of it.
            all.AddDataComposite(ZDWireKeys.BonusFishLikeResult.PlacePrefix + seat.Place.ToString(CultureInfo.InvariantCulture), line);
        }
        BonusRoundMember member = self.Member;
        var totals = new ZDWrapComposite();
        totals.AddDataUInt32(ZDWireKeys.BonusFishLikeTotals.BetPerLine, member.BetPerLine);
        totals.AddDataUInt64(ZDWireKeys.BonusFishLikeTotals.TotalBet, member.TotalBet);
        totals.AddDataInt32(ZDWireKeys.BonusFishLikeTotals.Points, self.Points);
        totals.AddDataInt16(ZDWireKeys.HuntingTotals.TeamMultiplier, teamMultiplier);
        // The division drops the fraction: 7 points at a multiplier of 150 give 1050 / 100 = 10.
        int teamPoints = TeamPoints(self.Points, teamMultiplier);
        totals.AddDataInt32(ZDWireKeys.BonusFishLikeTotals.TeamPoints, teamPoints);
        // The same number as the team points, widened to 64 bits; the bet per line is not
        // multiplied in.
        totals.AddDataInt64(ZDWireKeys.BonusFishLikeTotals.Reward, teamPoints);
        var body = new ZDWrapComposite();
        body.AddDataInt64(ZDWireKeys.BonusFishLikeResult.PlayerId, member.Player.Id);
        body.AddDataComposite(ZDWireKeys.BonusFishLikeResult.All, all);
        body.AddDataComposite(ZDWireKeys.BonusFishLikeResult.Self, totals);
        return reply(ZDNetGameRequestFuncIDRecv_HuntingBonus.Response_Result, body);
    }

    /// <summary>Points × team multiplier / 100, held within the result's 32 bits: the reward in bets per line.</summary>
    public static int TeamPoints(int points, short teamMultiplier) => (int)Math.Clamp((long)points * teamMultiplier / 100, 0, int.MaxValue);

    private static ZDNetPackage reply(ZDNetGameRequestFuncIDRecv_HuntingBonus id, ZDWrapComposite body) => RoomReplies.Room((ushort)id, body);
}
