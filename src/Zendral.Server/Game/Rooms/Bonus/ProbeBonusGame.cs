using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Server.Rules;

namespace Zendral.Server.Game.Rooms.Bonus;

/// <summary>
/// The game of machines whose own bonus game is not built: a holder who says ready is paid the rules' fixed reward
/// and sent a fish-like result with it at once, as if they had played alone at place 0. It asks nothing of the
/// client, so the whole road from the machine to a bonus game and back can be played and tested.
/// </summary>
internal sealed partial class ProbeBonusGame(ProbeBonusRules rules, ILogger log) : IBonusGame
{
    public void Ready(BonusRound round, BonusRoundMember member)
    {
        round.Pay(member, rules.Reward);
        round.SendResult(member, Result(member, rules));
    }

    public void Request(BonusRound round, BonusRoundMember member, ushort requestId, ZDWrapComposite? body) =>
        LogNoRequests(member.Player.LogOr(log), member.Player.Id, requestId);

    public static ZDNetPackage Result(BonusRoundMember member, ProbeBonusRules rules)
    {
        var place = new ZDWrapComposite();
        place.AddDataInt64(ZDWireKeys.BonusFishLikePlace.PlayerId, member.Player.Id);
        place.AddDataInt16(ZDWireKeys.BonusFishLikePlace.Place, 0);
        place.AddDataInt32(ZDWireKeys.BonusFishLikePlace.Points, rules.Points);
        place.AddDataInt16(ZDWireKeys.BonusFishLikePlace.Rank, 1);
        var all = new ZDWrapComposite();
        all.AddDataInt16(ZDWireKeys.BonusFishLikeAll.TeamMultiplier, 100);
        all.AddDataComposite(ZDWireKeys.BonusFishLikeResult.PlacePrefix + "0", place);
        all.AddData(ZDWireKeys.BonusFishLikeAll.RankOrder, new ZDWrapInt16Array { Value = [0, 0, -1] });
        var totals = new ZDWrapComposite();
        totals.AddDataUInt32(ZDWireKeys.BonusFishLikeTotals.BetPerLine, member.BetPerLine);
        totals.AddDataUInt64(ZDWireKeys.BonusFishLikeTotals.TotalBet, member.TotalBet);
        totals.AddDataInt32(ZDWireKeys.BonusFishLikeTotals.Points, rules.Points);
        totals.AddDataInt32(ZDWireKeys.BonusFishLikeTotals.TeamPoints, rules.Points);
        totals.AddDataInt32(ZDWireKeys.BonusFishLikeTotals.RankingBonus, 0);
        totals.AddDataInt64(ZDWireKeys.BonusFishLikeTotals.Reward, rules.Reward);
        var body = new ZDWrapComposite();
        body.AddDataInt64(ZDWireKeys.BonusFishLikeResult.PlayerId, member.Player.Id);
        body.AddDataComposite(ZDWireKeys.BonusFishLikeResult.All, all);
        body.AddDataComposite(ZDWireKeys.BonusFishLikeResult.Self, totals);
        return RoomReplies.Room((ushort)ZDNetGameRequestFuncIDRecv_BonusProbe.Response_Result, body);
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Player {PlayerId} sent game request {RequestId} to the probe bonus game, which takes none; ignored")]
    private static partial void LogNoRequests(ILogger logger, long playerId, ushort requestId);
}
