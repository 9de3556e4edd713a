using Zendral.DataStruct;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.FunHandler.BonusController.Vedor.SushiData;
using Zendral.Net.Schema;
using Zendral.SysMsg;

namespace Zendral.FunHandler.BonusController.Vedor;

/// <summary>
/// The dishes a player already opened, as the start reply lists them in four arrays of one element a dish. Arrays
/// of unequal length count to the shortest; a dish whose place or food the conveyor does not have is left out. Each
/// is said in one log line for the reply.
/// </summary>
public static class ZDBonusSushiPlayedStateReader
{
    public static ZDBonusGameFishLikeSingleResultData[] Read(ZDWrapComposite body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (body.GetDataInt16Array(ZDWireKeys.StagedSushiStart.OpenedFoods) is not { } foods) return [];
        short[] places = body.GetDataInt16Array(ZDWireKeys.StagedSushiStart.OpenedPlaces) ?? [];
        int[] points = body.GetDataInt32Array(ZDWireKeys.StagedSushiStart.OpenedPoints) ?? [];
        short[] multipliers = body.GetDataInt16Array(ZDWireKeys.StagedSushiStart.OpenedMultipliers) ?? [];
        int count = Math.Min(Math.Min(foods.Length, places.Length), Math.Min(points.Length, multipliers.Length));
        if (count != foods.Length || count != places.Length || count != points.Length || count != multipliers.Length)
            ZDUMsg.LogWarning($"Sushi game start: the opened dishes' arrays differ in length (foods {foods.Length}, places {places.Length}, points {points.Length}, multipliers {multipliers.Length}); took the first {count}");
        var results = new List<ZDBonusGameFishLikeSingleResultData>(count);
        var seen = new HashSet<short>();
        int leftOut = 0;
        for (int i = 0; i < count; i++)
        {
            if (!ZDSushiFoodTable.IsDish(places[i]) || !ZDSushiFoodTable.IsFood(foods[i]) || !seen.Add(places[i]))
            {
                leftOut++;
                continue;
            }
            var result = new ZDBonusGameFishLikeSingleResultData();
            result.SetResultData(places[i], foods[i], (short)Math.Clamp(points[i], short.MinValue, short.MaxValue), multipliers[i], true);
            results.Add(result);
        }
        if (leftOut > 0) ZDUMsg.LogWarning($"Sushi game start: left out {leftOut} opened dishes whose place or food the conveyor does not have, or a place named twice");
        return [.. results];
    }
}
