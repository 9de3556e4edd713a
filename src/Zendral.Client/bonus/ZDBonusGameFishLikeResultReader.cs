using System.Globalization;
using Zendral.DataStruct;
using Zendral.Hallway;
using Zendral.Net.Schema;
using Zendral.SysMsg;

namespace Zendral.FunHandler.BonusController.FishLike;

/// <summary>Finds a player's picture by their id; None and empty when the player is not known.</summary>
public delegate void ZDBonusPictureLookup(long n64UID, out ZDProfilePictureType type, out string value);

/// <summary>
/// Reads the result reply of a fish-like game into the records its panels show. A key that is missing reads as 0,
/// false or nothing: no record "s" leaves every total 0, a place without its line "rk" is empty, and the hauls end
/// at the first target id below 1. What the panels cannot show is left out here, with one log line for the reply:
/// a line whose place is outside 0 to 6 or whose rank is outside 1 to 7, and rank-order entries past the places
/// (the order ends there); a rank order shorter than the ranked lines is said in the same line.
/// </summary>
public static class ZDBonusGameFishLikeResultReader
{
    public const int Places = 7;
    private const int MaxHauls = 256;

    private static readonly string[] placeKeys = [.. Enumerable.Range(0, Places).Select(k => ZDWireKeys.BonusFishLikeResult.PlacePrefix + k.ToString(CultureInfo.InvariantCulture))];

    /// <summary>The result; <paramref name="withHauls"/> for the games that send the record "H".</summary>
    public static ZDBonusGameFishLikeFinishGameResultData Read(ZDWrapComposite body, ZDBonusPictureLookup? pictures, bool withHauls = false)
    {
        ArgumentNullException.ThrowIfNull(body);
        var totals = new ZDBonusGameFishLikeTotalResult();
        var places = new Dictionary<short, ZDBonusGameFishLikePlayerResult>();
        short[]? rankOrder = null;
        List<string>? problems = null;
        if (body.GetDataComposite(ZDWireKeys.BonusFishLikeResult.All) is { } all)
        {
            totals.m = all.GetDataInt16(ZDWireKeys.BonusFishLikeAll.TeamMultiplier);
            for (short k = 0; k < Places; k++)
            {
                if (all.GetDataComposite(placeKeys[k]) is not { } line) continue;
                long uid = line.GetDataInt64(ZDWireKeys.BonusFishLikePlace.PlayerId);
                var result = new ZDBonusGameFishLikePlayerResult
                {
                    UID = uid,
                    FBID = line.GetDataUInt64(ZDWireKeys.BonusFishLikePlace.FacebookId),
                    PlaceIndex = line.GetDataInt16(ZDWireKeys.BonusFishLikePlace.Place),
                    ScorePoint = line.GetDataInt32(ZDWireKeys.BonusFishLikePlace.Points),
                    ScoreRanking = line.GetDataInt16(ZDWireKeys.BonusFishLikePlace.Rank),
                    ScoreRankingBonusPercent = line.GetDataInt16(ZDWireKeys.BonusFishLikePlace.BonusPercent),
                };
                if (result.PlaceIndex is < 0 or >= Places || result.ScoreRanking is < 1 or > Places)
                {
                    (problems ??= []).Add($"line {placeKeys[k]} at place {result.PlaceIndex} with rank {result.ScoreRanking}");
                    continue;
                }
                lookUp(pictures, uid, out var type, out var value);
                result.ProfilePictureType = type;
                result.ProfilePictureValue = value;
                places[k] = result;
            }
            rankOrder = all.GetDataInt16Array(ZDWireKeys.BonusFishLikeAll.RankOrder);
            checkRankOrder(rankOrder, places.Count, ref problems);
        }
        if (problems is not null)
            ZDUMsg.LogWarning($"Bonus game result: left out what no panel can show: {string.Join("; ", problems)}");

        if (body.GetDataComposite(ZDWireKeys.BonusFishLikeResult.Self) is { } self)
        {
            totals.bt = self.GetDataUInt32(ZDWireKeys.BonusFishLikeTotals.BetPerLine);
            totals.Tb = self.GetDataUInt64(ZDWireKeys.BonusFishLikeTotals.TotalBet);
            totals.tp = self.GetDataInt32(ZDWireKeys.BonusFishLikeTotals.Points);
            totals.TP = self.GetDataInt32(ZDWireKeys.BonusFishLikeTotals.TeamPoints);
            totals.BR = self.GetDataInt32(ZDWireKeys.BonusFishLikeTotals.RankingBonus);
            totals.TR = self.GetDataInt64(ZDWireKeys.BonusFishLikeTotals.Reward);
        }

        return new ZDBonusGameFishLikeFinishGameResultData(body.GetDataInt64(ZDWireKeys.BonusFishLikeResult.PlayerId), body.GetDataByte(ZDWireKeys.BonusFishLikeResult.Other),
            rankOrder, totals, withHauls ? readHauls(body.GetDataComposite(ZDWireKeys.BonusFishLikeResult.Hauls)) : null, places);
    }

    // An entry naming a place past 6 ends the order there, as a negative entry does.
    private static void checkRankOrder(short[]? rankOrder, int rankedLines, ref List<string>? problems)
    {
        int entries = 0;
        for (int i = 1; rankOrder is not null && i < rankOrder.Length; i++)
        {
            if (rankOrder[i] < 0) break;
            if (rankOrder[i] >= Places)
            {
                (problems ??= []).Add($"rank-order entry {i} names place {rankOrder[i]}");
                rankOrder[i] = -1;
                break;
            }
            entries++;
        }
        if (entries < rankedLines) (problems ??= []).Add($"the rank order lists {entries} of {rankedLines} ranked lines");
    }

    // Target ids under "0", "1", ...; the first below 1 (or missing) ends the list. A list longer than any game's is cut.
    private static List<ZDBonusGameFishLikeSingleResultData> readHauls(ZDWrapComposite? hauls)
    {
        var list = new List<ZDBonusGameFishLikeSingleResultData>();
        if (hauls is null) return list;
        for (int i = 0; i < MaxHauls; i++)
        {
            string index = i.ToString(CultureInfo.InvariantCulture);
            short id = hauls.GetDataInt16(index);
            if (id < 1) break;
            var haul = new ZDBonusGameFishLikeSingleResultData();
            haul.SetResultData(0, id, hauls.GetDataInt16(ZDWireKeys.BonusFishLikeHauls.PointsPrefix + index), hauls.GetDataInt16(ZDWireKeys.BonusFishLikeHauls.MultiplierPrefix + index), true);
            list.Add(haul);
        }
        return list;
    }

    private static void lookUp(ZDBonusPictureLookup? pictures, long uid, out ZDProfilePictureType type, out string value)
    {
        type = ZDProfilePictureType.None;
        value = "";
        pictures?.Invoke(uid, out type, out value);
    }
}
