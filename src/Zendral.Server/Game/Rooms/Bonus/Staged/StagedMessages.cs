/*
 * Builds the packages a staged bonus game sends to its players, from the wait-or-start reply to
 * the ranked result. Each builder fills a fresh composite from the seat, target or ranking it is
 * given and hands it to the shared reply helper, which wraps it under its response id. Nothing is
 * stored or changed here, so a package shows the seat as it stands at the call, and the game must
 * update a seat before asking for the message that reports it. Fields that differ between machines
 * are written by the StagedTargets passed in.
 */
using System.Globalization;
using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.Net;
using Zendral.Net.Schema;

namespace Zendral.Server.Game.Rooms.Bonus.Staged;

/// <summary>The staged games' replies as the server writes them.</summary>
internal static class StagedMessages
{
    /// <summary>
    /// The game passes true until the start countdown is over, so a player who joins or returns
    /// during play gets false, followed by the start messages the others already had.
    /// </summary>
    public static ZDNetPackage WaitOrStart(bool wait)
    {
        var body = new ZDWrapComposite();
        body.AddDataUInt16(ZDWireKeys.StagedWaitOrStart.Result, 0);
        body.AddDataBool(ZDWireKeys.StagedWaitOrStart.Wait, wait);
        return reply(ZDNetGameRequestFuncIDRecv_Staged.Response_WaitOrStart, body);
    }

    /// <summary>
    /// Only taken places get a record, keyed by the prefix plus the place number; an empty place is
    /// simply absent. The joining seat must already be in the sequence for its own record to be
    /// included.
    /// </summary>
    public static ZDNetPackage Init(IEnumerable<StagedSeat> seated, short myPlace, short teamMultiplier)
    {
        var body = new ZDWrapComposite();
        body.AddDataInt16(ZDWireKeys.BonusFishLikeInit.TeamMultiplier, teamMultiplier);
        body.AddDataInt16(ZDWireKeys.BonusFishLikeInit.MyPlace, myPlace);
        foreach (StagedSeat seat in seated)
            body.AddDataComposite(ZDWireKeys.BonusFishLikeInit.PlacePrefix + seat.Place.ToString(CultureInfo.InvariantCulture), player(seat));
        return reply(ZDNetGameRequestFuncIDRecv_Staged.Response_Init, body);
    }

    /// <summary>
    /// The seat's record is itself the body here, not nested under a place key as in Init, so the
    /// place is added as a field. A leaver's seat is already out of the game's table by now, hence
    /// the seat is passed in.
    /// </summary>
    public static ZDNetPackage Refresh(StagedSeat seat, bool joined)
    {
        ZDWrapComposite body = player(seat);
        body.AddDataBool(ZDWireKeys.BonusFishLikeRefresh.Joined, joined);
        body.AddDataInt16(ZDWireKeys.BonusFishLikeRefresh.Place, seat.Place);
        return reply(ZDNetGameRequestFuncIDRecv_Staged.Response_RefreshPlayer, body);
    }

    public static ZDNetPackage WeaponResult() => reply(ZDNetGameRequestFuncIDRecv_Staged.Response_WeaponResult, new ZDWrapComposite());

    /// <summary>
    /// The seconds left, or -1 once the countdown is over. With a countdown of 3 the game sends 3,
    /// 2, 1 and then -1 just before the start reply.
    /// </summary>
    public static ZDNetPackage StartCountdown(short seconds)
    {
        var body = new ZDWrapComposite();
        body.AddDataInt16(ZDWireKeys.StagedStartCountdown.Seconds, seconds);
        return reply(ZDNetGameRequestFuncIDRecv_Staged.Response_StartCountdown, body);
    }

    /// <summary>
    /// The seat matters because a returning player's start can carry what they already opened.
    /// </summary>
    public static ZDNetPackage StartGame(StagedTargets targets, StagedSeat seat)
    {
        var body = new ZDWrapComposite();
        targets.WriteStart(body, seat);
        return reply(ZDNetGameRequestFuncIDRecv_Staged.Response_StartGame, body);
    }

    /// <summary>
    /// A claim must echo both the id and the score value, or the game ignores it. Asking again
    /// while a target is held sends the same two values.
    /// </summary>
    public static ZDNetPackage NewTarget(StagedTarget target)
    {
        var body = new ZDWrapComposite();
        body.AddDataInt32(ZDWireKeys.StagedCommand.ScoreValue, target.ScoreValue);
        body.AddDataInt16(ZDWireKeys.StagedCommand.Target, target.Id);
        body.AddDataInt16(ZDWireKeys.StagedCommand.Command, ZDStagedCodes.CommandNewTarget);
        return reply(ZDNetGameRequestFuncIDRecv_Staged.Response_Command, body);
    }

    /// <summary>
    /// The gains are for this target alone, both zero on an escape, while the seat's points and the
    /// team multiplier are totals that must already include them.
    /// </summary>
    public static ZDNetPackage Point(StagedSeat seat, short target, short code, short pointsGained, short multiplierGained, short teamMultiplier)
    {
        var body = new ZDWrapComposite();
        body.AddDataInt64(ZDWireKeys.StagedPoint.PlayerId, seat.Member.Player.Id);
        body.AddDataString(ZDWireKeys.StagedPoint.Name, seat.Member.Player.Name);
        body.AddDataUInt64(ZDWireKeys.StagedPoint.FacebookId, 0);
        body.AddDataInt16(ZDWireKeys.StagedPoint.Target, target);
        body.AddDataInt16(ZDWireKeys.StagedPoint.Code, code);
        body.AddDataInt16(ZDWireKeys.StagedPoint.Place, seat.Place);
        body.AddDataInt16(ZDWireKeys.StagedPoint.PointsGained, pointsGained);
        body.AddDataInt16(ZDWireKeys.StagedPoint.MultiplierGained, multiplierGained);
        body.AddDataInt32(ZDWireKeys.StagedPoint.Points, seat.Points);
        body.AddDataInt16(ZDWireKeys.StagedPoint.TeamMultiplier, teamMultiplier);
        return reply(ZDNetGameRequestFuncIDRecv_Staged.Response_Point, body);
    }

    /// <summary>
    /// Counts down to 0, which goes out in the second the play ends.
    /// </summary>
    public static ZDNetPackage EndCountdown(ushort seconds)
    {
        var body = new ZDWrapComposite();
        body.AddDataUInt16(ZDWireKeys.StagedEndCountdown.Seconds, seconds);
        return reply(ZDNetGameRequestFuncIDRecv_Staged.Response_EndCountdown, body);
    }

    /// <summary>A seat's ranked result: every ranked line, the rank order of the places, and the seat's own totals.</summary>
    public static ZDNetPackage Result(StagedRanking ranking, StagedSeat self, StagedTargets targets)
    {
        var all = new ZDWrapComposite();
        all.AddDataInt16(ZDWireKeys.BonusFishLikeAll.TeamMultiplier, ranking.TeamMultiplier);
        // Lines come best first but are keyed by place: the winner at place 3 is written first,
        // under the prefix plus 3.
        foreach (StagedRanking.Line line in ranking.Lines)
        {
            var record = new ZDWrapComposite();
            record.AddDataInt64(ZDWireKeys.BonusFishLikePlace.PlayerId, line.Seat.Member.Player.Id);
            record.AddDataUInt64(ZDWireKeys.BonusFishLikePlace.FacebookId, 0);
            record.AddDataInt16(ZDWireKeys.BonusFishLikePlace.Place, line.Seat.Place);
            record.AddDataInt32(ZDWireKeys.BonusFishLikePlace.Points, line.Seat.Points);
            record.AddDataInt16(ZDWireKeys.BonusFishLikePlace.Rank, line.Rank);
            record.AddDataInt16(ZDWireKeys.BonusFishLikePlace.BonusPercent, line.BonusPercent);
            all.AddDataComposite(ZDWireKeys.BonusFishLikeResult.PlacePrefix + line.Seat.Place.ToString(CultureInfo.InvariantCulture), record);
        }
        // With place 2 ranked ahead of place 0 and no other seats, the array is 0, 2, 0, then five
        // times -1.
        all.AddData(ZDWireKeys.BonusFishLikeAll.RankOrder, new ZDWrapInt16Array { Value = ranking.RankOrder() });
        // Throws if the seat is not in the ranking, so a player who found no place is ranked alone
        // in one of their own.
        StagedRanking.Line own = ranking.LineOf(self);
        BonusRoundMember member = self.Member;
        var totals = new ZDWrapComposite();
        totals.AddDataUInt32(ZDWireKeys.BonusFishLikeTotals.BetPerLine, member.BetPerLine);
        totals.AddDataUInt64(ZDWireKeys.BonusFishLikeTotals.TotalBet, member.TotalBet);
        totals.AddDataInt32(ZDWireKeys.BonusFishLikeTotals.Points, self.Points);
        totals.AddDataInt32(ZDWireKeys.BonusFishLikeTotals.TeamPoints, own.TeamPoints);
        totals.AddDataInt32(ZDWireKeys.BonusFishLikeTotals.RankingBonus, own.RankingBonus);
        // Sent as 64 bits because it sums two amounts that can each reach the 32-bit maximum.
        totals.AddDataInt64(ZDWireKeys.BonusFishLikeTotals.Reward, own.Reward);
        var body = new ZDWrapComposite();
        body.AddDataInt64(ZDWireKeys.BonusFishLikeResult.PlayerId, member.Player.Id);
        body.AddDataByte(ZDWireKeys.BonusFishLikeResult.Other, 0);
        body.AddDataComposite(ZDWireKeys.BonusFishLikeResult.All, all);
        body.AddDataComposite(ZDWireKeys.BonusFishLikeResult.Self, totals);
        // Adds the machine's own part, such as the opened dishes; by default it adds nothing.
        targets.WriteResult(body, self);
        return reply(ZDNetGameRequestFuncIDRecv_Staged.Response_Result, body);
    }

    /// <summary>
    /// The last target and its gains change only on a got claim, so after an escape they still show
    /// the earlier success.
    /// </summary>
    private static ZDWrapComposite player(StagedSeat seat)
    {
        var record = new ZDWrapComposite();
        record.AddDataInt64(ZDWireKeys.BonusFishLikePlayer.PlayerId, seat.Member.Player.Id);
        record.AddDataUInt64(ZDWireKeys.BonusFishLikePlayer.FacebookId, 0);
        record.AddDataInt32(ZDWireKeys.BonusFishLikePlayer.Points, seat.Points);
        record.AddDataInt16(ZDWireKeys.BonusFishLikePlayer.LastTarget, seat.LastTarget);
        record.AddDataInt16(ZDWireKeys.BonusFishLikePlayer.LastPoints, seat.LastPoints);
        record.AddDataInt16(ZDWireKeys.BonusFishLikePlayer.LastMultiplier, seat.LastMultiplier);
        return record;
    }

    private static ZDNetPackage reply(ZDNetGameRequestFuncIDRecv_Staged id, ZDWrapComposite body) => RoomReplies.Room((ushort)id, body);
}
