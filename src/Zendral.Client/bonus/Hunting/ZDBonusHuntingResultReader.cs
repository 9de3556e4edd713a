using System.Globalization;
using Zendral.DataStruct;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.Net.Schema;
using Zendral.SysMsg;

namespace Zendral.FunHandler.BonusController.Hunting;

/// <summary>
/// Reply 78 of the hunting games as the shared finished-game record: the totals from "s" (the rank's bonus stays 0,
/// there is no rank) and each place's line "r0" to "r6" with its player, place and points. A missing line is skipped;
/// a line naming a place outside 0 to 6 is left out with a log line.
/// </summary>
public static class ZDBonusHuntingResultReader
{
    public const int Places = 7;

    private static readonly string[] placeKeys = [.. Enumerable.Range(0, Places).Select(k => ZDWireKeys.BonusFishLikeResult.PlacePrefix + k.ToString(CultureInfo.InvariantCulture))];

    public static ZDBonusGameFishLikeFinishGameResultData Read(ZDWrapComposite body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var totals = new ZDBonusGameFishLikeTotalResult();
        if (body.GetDataComposite(ZDWireKeys.BonusFishLikeResult.Self) is { } self)
        {
            totals.bt = self.GetDataUInt32(ZDWireKeys.BonusFishLikeTotals.BetPerLine);
            totals.Tb = self.GetDataUInt64(ZDWireKeys.BonusFishLikeTotals.TotalBet);
            totals.tp = self.GetDataInt32(ZDWireKeys.BonusFishLikeTotals.Points);
            totals.m = self.GetDataInt16(ZDWireKeys.HuntingTotals.TeamMultiplier);
            totals.TP = self.GetDataInt32(ZDWireKeys.BonusFishLikeTotals.TeamPoints);
            totals.TR = self.GetDataInt64(ZDWireKeys.BonusFishLikeTotals.Reward);
        }
        var places = new Dictionary<short, ZDBonusGameFishLikePlayerResult>();
        if (body.GetDataComposite(ZDWireKeys.BonusFishLikeResult.All) is { } all)
        {
            for (short k = 0; k < Places; k++)
            {
                if (all.GetDataComposite(placeKeys[k]) is not { } line) continue;
                short place = line.GetDataInt16(ZDWireKeys.BonusFishLikePlace.Place);
                if (place is < 0 or >= Places)
                {
                    ZDUMsg.LogWarning($"Hunting result: line {placeKeys[k]} names place {place}; left out");
                    continue;
                }
                places[k] = new ZDBonusGameFishLikePlayerResult
                {
                    UID = line.GetDataInt64(ZDWireKeys.BonusFishLikePlace.PlayerId),
                    PlaceIndex = place,
                    ScorePoint = line.GetDataInt32(ZDWireKeys.BonusFishLikePlace.Points),
                };
            }
        }
        return new ZDBonusGameFishLikeFinishGameResultData(body.GetDataInt64(ZDWireKeys.BonusFishLikeResult.PlayerId), 0, null, totals, null, places);
    }
}
